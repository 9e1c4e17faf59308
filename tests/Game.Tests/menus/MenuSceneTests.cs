/*
 * Checks the menu scene that a new MenuDriver builds: which objects the components hold, where
 * names lead, what is visible at the start and whether labels fit their boxes. Tests that need
 * started components go through AllShown; those about the opening state use a plain driver.
 * Subtree walks down the hierarchy for the tests that visit whole canvases, while Under, ScreenOf
 * and Backing climb the parents to place a single object. For text, Check adds to a shared problem
 * list instead of asserting, so one run reports all the overflows it finds.
 */
using System.Numerics;
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.menus;

/// <summary>The menus as the arena builds them: every lookup the menu components make, the layout's text, the first screen.</summary>
public class MenuSceneTests
{
    /// <summary>
    /// HUD is left out on purpose of the walk over labels; the button test appends it for itself. A
    /// canvas added here is covered by both tests.
    /// </summary>
    private static readonly string[] Canvases = { "Menus", "Results", "PauseMenu", "Notices" };

    /// <summary>Every screen shown at once, so every component on them has started and made its lookups.</summary>
    private static MenuDriver AllShown()
    {
        var menus = new MenuDriver();
        foreach (var name in new[] { "ChickenSelection", "OpponentSelection", "TournamentPreview", "CoopRoot", "BuyPanel", "NotEnoughPanel",
                     "SettingsScreen", "StatisticsScreen", "winPanel", "LossPanel", "winTournamentPanel", "lossTournamentPanel",
                     "trophyWinPanel", "PausePanel", "adNotAvailable" })
            menus.Only(name).SetActive(true);
        // Screens just activated have not been through a frame yet, so the frames run here, before
        // a test reads the fields the components fill in for themselves.
        menus.Host.RunFrames(2);
        return menus;
    }

    /// <summary>
    /// Each button script holds its own references, so the whole set is compared and not one
    /// sample. Assert.Same compares identity: another object that merely has the expected name
    /// would fail.
    /// </summary>
    [Fact]
    public void The_menu_button_component_finds_every_panel_label_and_roster_image()
    {
        var menus = AllShown();
        var buttons = menus.Scene.All<buttonScript>();
        // The lower bound keeps the loop below honest, since with an empty list it would pass
        // without checking anything.
        Assert.True(buttons.Count > 60);
        var root = menus.Panel("Your_Coop");
        // The shop's checker is expected to hold children 13 and 14 of this panel; counted from
        // zero, those need at least 15 children.
        Assert.True(root.Transform.ChildCount >= 15);
        foreach (var b in buttons)
        {
            Assert.Same(menus.Panel("Single_Opponent"), b.opponentSelectionPanel);
            Assert.Same(menus.Panel("singlePlayer"), b.singlePlayerSelectionPanel);
            Assert.Same(menus.Only("TournamentPreview"), b.tournamentPanel);
            Assert.Same(menus.Only("winPanel"), b.winPanelSinglematch);
            Assert.Same(menus.Only("LossPanel"), b.losePanelSinglematch);
            Assert.Same(menus.Only("winTournamentPanel"), b.winPanelT);
            Assert.Same(menus.Only("lossTournamentPanel"), b.losePanelt);
            Assert.Same(menus.Only("BuyPanel"), b.buypannel);
            Assert.Same(menus.Only("NotEnoughPanel"), b.notenough);
            Assert.Same(menus.Only("Price").Get<TextWidget>(), b.chicken_price);
            Assert.Same(menus.Only("BuyPanel price").Get<TextWidget>(), b.chicken_xp);
            Assert.Same(menus.Only("warningText").Get<TextWidget>(), b.warningText1);
            Assert.Same(menus.Only("CountDown").Get<TextWidget>(), b.CountDown);
            Assert.Same(menus.Arena.PlayerObject, b.player);
            Assert.Same(menus.Arena.EnemyObject, b.enemy);
            Assert.Same(menus.Arena.EnemyObject.Get<characterAnimation>(), b.myanim);
            Assert.NotNull(b.so);
            for (var i = 0; i < 8; i++)
            {
                // Arrays count from 0 and object names from 1, so element 0 belongs to
                // "Select_coop 1" and element 7 to "Select_coop 8".
                var n = i + 1;
                Assert.Equal("CoopList Select_coop " + n + " card", b.myCopImages[i].Name);
                Assert.Equal("CoopList Select_coop " + n + " chosen", b.SelectCoop[i].Name);
                Assert.Equal("Roster Select_coop " + n + " card", b.single_selection[i].Name);
                Assert.Equal("Roster Select_coop " + n + " chosen", b.single_yellow[i].Name);
                Assert.Equal("Buy " + n + " picked", b.yourcope[i].Name);
                // Both fields must hold the one picture, so a change made through either shows on
                // the same mark.
                Assert.Same(b.yourcope[i], b.yellowimg[i]);
                Assert.Equal("Buy " + n + " owned", b.ourcope[i].Name);
                Assert.Equal("Buy " + n, b.yourcope[i].Transform.Parent!.Object.Name);
                // The card has to sit directly under its button. A wrapper object put between the
                // two would fail here.
                Assert.NotNull(b.myCopImages[i].Transform.Parent!.Object.Get<ButtonWidget>());
                Assert.NotNull(b.single_selection[i].Transform.Parent!.Object.Get<ButtonWidget>());
            }
        }
    }

    [Fact]
    public void The_rival_ladder_result_statistics_shop_and_ad_components_find_theirs()
    {
        var menus = AllShown();
        var rivals = menus.Scene.All<Select_Opponent>();
        // Eight of the nine sit on the tiles "Single_Opponent 1" to "Single_Opponent 8", checked
        // after the loop; the ninth is on another object.
        Assert.Equal(9, rivals.Count);
        // First and All must agree on order, so code that takes the first component gets element 0
        // of the list.
        Assert.Same(rivals[0], menus.Scene.First<Select_Opponent>());
        foreach (var r in rivals)
        {
            Assert.Same(menus.Only("Background").Get<changeBackgroundScript>(), r.bg);
            for (var i = 0; i < 8; i++)
            {
                Assert.Equal("Single_Opponent " + (i + 1) + " chosen", r.Opponent_Player[i].Name);
                Assert.Equal("winPanel rival mark " + (i + 1), r.SelectOpponent_Afterwon[i].Name);
                Assert.Equal("LossPanel rival mark " + (i + 1), r.SelectOpponent_Afterlost[i].Name);
            }
        }
        Assert.All(Enumerable.Range(1, 8), n => Assert.NotNull(menus.Only("Single_Opponent " + n).Get<Select_Opponent>()));

        // Inactive objects are searched too, so a second ladder component on a hidden panel would
        // also break the demand for exactly one.
        var ladder = Assert.Single(menus.Scene.All<Tournament>(includeInactive: true));
        Assert.Same(menus.Panel("YouWon_Tournament"), ladder.Object);
        for (var i = 0; i < 8; i++)
        {
            Assert.Equal("winTournamentPanel next " + (i + 1), ladder.Tournament_Player_Won[i].Name);
            Assert.Equal("lossTournamentPanel next " + (i + 1), ladder.Tournament_Player_Lose[i].Name);
            Assert.Equal("winTournamentPanel beaten " + (i + 1), ladder.TournamentCrossWin[i].Name);
            Assert.Equal("lossTournamentPanel beaten " + (i + 1), ladder.TournamentCrossLose[i].Name);
        }

        var panels = menus.Arena.Panels;
        Assert.Same(menus.Panel("You_won"), panels.winPanel);
        Assert.Same(menus.Panel("You_Lost"), panels.LossPanel);
        Assert.Same(menus.Panel("YouWon_Tournament"), panels.winTournamentPanel);
        Assert.Same(menus.Panel("YouLose_Tournament"), panels.lossTournamentPanel);
        Assert.Same(menus.Only("trophyWinPanel"), panels.trophyWinPanel);

        var checker = menus.Only("Buy").Get<Checker>()!;
        Assert.Same(menus.Only("Price").Get<TextWidget>(), checker.pCost);
        // These two are tied to their position among the panel's children. Inserting a child ahead
        // of them shifts the indexes and fails the test, even if all the names stay right.
        Assert.Same(menus.Panel("Your_Coop").Transform.Child(13).Object, checker.buyPanel);
        Assert.Same(menus.Panel("Your_Coop").Transform.Child(14).Object, checker.notEnoughxpText);
        Assert.Same(SoundBank.Get(SoundBank.NotEnoughXp), checker.notEnoughcoins!.Clip);

        Assert.Same(menus.Only("adNotAvailable"), menus.Scene.First<AdController>()!.adNotAvailablePanel);
        var stats = menus.Scene.First<GameManager>()!;
        Assert.Equal("GameManager", stats.Object.Name);
        Assert.Null(stats.Transform.Parent);
        // Names and images are paired by position, so both lists must keep the same order: four
        // images without the T suffix, then the four with it.
        Assert.Equal(new[] { "easyMode chosen", "normalMode chosen", "hardMode chosen", "reallyHardMode chosen",
                "easyModet chosen", "normalModet chosen", "hardModet chosen", "rhardModet chosen" },
            new[] { stats.easyImage, stats.normalImage, stats.hardImage, stats.reallyHardImage,
                stats.easyImageT, stats.normalImageT, stats.hardImageT, stats.reallyHardImageT }.Select(o => o!.Name));
    }

    [Fact]
    public void Names_the_components_look_up_lead_to_the_right_objects()
    {
        // No screen is opened first, so the names must resolve in the scene as it starts.
        var menus = new MenuDriver();
        // the holder is found by its name before the selection's button of the same name
        Assert.Equal("TournamentPreview", menus.Scene.FindByName("Tournament")!.Transform.Child(0).Object.Name);
        Assert.Equal("Roster", menus.Panel("singlePlayer").Transform.Child(0).Object.Name);
        // Child positions matter as much as names here: the owned mark must be the third child of
        // its tile, index 2.
        Assert.Equal("Buy 1 owned", menus.Only("Buy 1").Transform.Child(2).Object.Name);
        // Nothing has been bought in this test, so the first chicken's mark must be active from
        // the start.
        Assert.True(menus.Only("Buy 1 owned").Active);
        Assert.Equal("CheckboxOff tick", menus.Only("CheckboxOff").Transform.Child(1).Object.Name);
        Assert.Equal("soundOn tick", menus.Only("soundOn").Transform.Child(1).Object.Name);
        // Two steps down: the panel's first child, then that child's fourth.
        Assert.Equal("BuyPanel price", menus.Only("BuyPanel").Transform.Child(0).Child(3).Object.Name);
        foreach (var holder in new[] { "Your_Coop", "singlePlayer", "Single_Opponent", "Tournament", "You_won", "You_Lost",
                     "YouWon_Tournament", "YouLose_Tournament" })
            Assert.NotNull(menus.Scene.FindByName(holder));
        Assert.NotNull(menus.Scene.FindByName("warningText"));
        Assert.NotNull(menus.Scene.FindByName("CountDown"));

        var xp = menus.Scene.First<Score_Controller>()!;
        // ScreenOf turns each label into the name of the screen around it. Two labels swapped
        // between screens therefore fail with both screen names in the message.
        Assert.Equal("ChickenSelection", ScreenOf(xp.Single_PlayerScore!));
        Assert.Equal("OpponentSelection", ScreenOf(xp.Single_opponentScore!));
        Assert.Equal("TournamentPreview", ScreenOf(xp.Tournament_score!));
        Assert.Equal("winPanel", ScreenOf(xp.Won_Screen!));
        Assert.Equal("LossPanel", ScreenOf(xp.Failed_score!));
        Assert.Equal("winTournamentPanel", ScreenOf(xp.TournamentWon_score!));
        Assert.Equal("lossTournamentPanel", ScreenOf(xp.TournamentWLose_score!));
        Assert.Equal("trophyWinPanel", ScreenOf(xp.TrophyPanelScore!));
    }

    [Fact]
    public void Every_menu_button_carries_the_menu_button_component()
    {
        // A plain driver is enough, because Subtree follows child transforms without looking at
        // whether they are active and so reaches hidden screens as well.
        var menus = new MenuDriver();
        foreach (var canvas in Canvases.Append("HUD"))
            foreach (var obj in Subtree(menus.Only(canvas)))
            {
                var button = obj.Get<ButtonWidget>();
                var script = obj.Get<buttonScript>();
                // This half of the rule comes before the exemptions, so an exempt object that
                // carries the script must still be a button.
                if (script is not null) Assert.NotNull(button);
                // a locked tile's cover only opens the shop; it is no button of the game's
                if (button is null || obj.Name is "OpponentMarks" or "kick" or "peck" || obj.Name.EndsWith(" locked", StringComparison.Ordinal)) continue;
                // the replays screen's buttons act through their own handlers, on the replays folder
                if (Under(obj, "ReplaysScreen")) continue;
                Assert.True(script is not null, $"{obj.Name} has no menu button component");
            }
    }

    private static bool Under(SceneObject obj, string name)
    {
        // The climb starts at the parent, so an object that itself bears the name does not count
        // as under it. Past the root the parent is null and the answer is false.
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
            if (t.Object.Name == name) return true;
        return false;
    }

    [Fact]
    public void The_main_menu_names_the_game_s_version_and_licence()
    {
        var menus = new MenuDriver();

        var about = menus.Only("MainMenu about").Get<TextWidget>()!.Text;

        // Escaping makes the dots of the version match only dots; unescaped, "1.2.3" would also
        // accept "1x2x3". One whitespace character, which may be a line break, must follow the
        // version.
        Assert.Matches($@"^Pecking Order {System.Text.RegularExpressions.Regex.Escape(App.Version)}\s.*MIT licence$", about);
        // Exactly three numeric parts: "1.12.0" passes, while "1.12" and "1.12.0-beta" fail.
        Assert.Matches(@"^\d+\.\d+\.\d+$", App.Version);
    }

    [Fact]
    public void The_arena_opens_on_the_main_menu_with_the_fight_out_of_sight()
    {
        var menus = new MenuDriver();
        Assert.True(menus.Shown("MainMenu"));
        // The canvas's Enabled flag is what hides the fight here, which is separate from whether
        // the objects beneath can be looked up.
        Assert.False(menus.Only("HUD").Get<Canvas>()!.Enabled);
        Assert.All(new[] { "Joystick", "kick", "peck", "pause" }, c => Assert.False(menus.Shown(c)));
        // what the fight's setup and the hits look up stays findable
        Assert.NotNull(menus.Scene.FindByTag(tags.Player_helth_bar));
        Assert.NotNull(menus.Scene.FindByTag(tags.Enemy_helth_bar));
        Assert.All(new[] { "ChickenSelection", "OpponentSelection", "TournamentPreview", "CoopRoot", "winPanel", "PausePanel" },
            p => Assert.False(menus.Shown(p)));
    }

    [Fact]
    public void Every_text_fits_its_box_with_its_longest_wording()
    {
        // No frame runs after this, so no component update can replace the sample texts before
        // they are measured.
        var menus = AllShown();
        var fonts = FontWidths.Load();
        foreach (var name in new[] { "Single_PlayerScore", "Single_opponentScore", "Tournament_score", "Coop XP", "Won_Screen",
                     "Failed_score", "TournamentWon_score", "TournamentWLose_score", "TrophyPanelScore" })
            menus.Only(name).Get<TextWidget>()!.Text = "99999";
        menus.Only("Price").Get<TextWidget>()!.Text = "400";
        menus.Only("BuyPanel price").Get<TextWidget>()!.Text = "Buy Chicken 400 XP";
        menus.Only("BuyPanel owned").Get<TextWidget>()!.Text = MenuDirector.OwnedText;
        foreach (var name in new[] { "scorewin", "scorewinT", "scorelose", "scoreloseT" })
            menus.Only(name).Get<TextWidget>()!.Text = "+40Xp!";
        // The statistics labels are non-public fields, so reflection collects those of type
        // TextWidget. A new label field of that kind is picked up without a change here, and one
        // left null stops the test with an exception.
        foreach (var label in menus.Scene.First<GameManager>()!.GetType()
                     .GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)
                     .Where(f => f.FieldType == typeof(TextWidget)))
            ((TextWidget)label.GetValue(menus.Scene.First<GameManager>())!).Text = "9999";

        var problems = new List<string>();
        // One label shows either wording, so both are measured against its box without being
        // assigned. The walk below skips this label for that reason.
        foreach (var text in new[] { "Select Your Chicken For Fight !", "Select Your Enemy For Fight !" })
            Check(menus.Only("warningText").Get<TextWidget>()!, text, fonts, problems);
        foreach (var text in new[] { AdNoticePanel.OfflineText, AdNoticePanel.NoVideoText })
            Check(menus.Only("adNotAvailable message").Get<TextWidget>()!, text, fonts, problems);
        // Hidden labels are measured too, with whatever text they hold at this point, including
        // the samples set above.
        foreach (var canvas in Canvases)
            foreach (var obj in Subtree(menus.Only(canvas)))
                if (obj.Get<TextWidget>() is { } label && obj.Name != "warningText")
                    Check(label, label.Text, fonts, problems);
        Assert.Empty(problems);
    }

    /// <summary>
    /// The text, drawn as the renderer draws it (lines centred in the label's box, the rim round the
    /// letters), must lie inside the picture it is written on, and inside the reference screen.
    /// </summary>
    private static void Check(TextWidget label, string text, FontWidths fonts, List<string> problems)
    {
        // Without this, an empty label would still be given a width from its rim and a height of
        // one line.
        if (text.Length == 0) return;
        var rect = label.Rect!.CanvasRect;
        var lines = text.Split('\n');
        // The widest line decides, plus the rim on both sides: lines of 100 and 140 with a rim of
        // 3 give 146.
        var widest = lines.Max(l => fonts.Width(l, label.FontSize)) + 2f * label.OutlineWidth;
        // Each line after the first adds 1.1 font sizes. At size 20 one line is 20 high and two
        // lines are 42.
        var height = (lines.Length - 1) * label.FontSize * 1.1f + label.FontSize;
        // Only the left edge depends on alignment. With a width of 146, a right-aligned label
        // whose box ends at 300 starts at 154, and one centred on 200 starts at 127.
        var left = label.Align switch
        {
            TextAlign.Left => rect.Min.X,
            TextAlign.Right => rect.Max.X - widest,
            _ => rect.Center.X - widest / 2f,
        };
        var drawn = new Rect(new Vector2(left, rect.Center.Y - height / 2f), new Vector2(left + widest, rect.Center.Y + height / 2f));
        var box = Backing(label.Object);
        var canvas = label.Rect!.Canvas!.CanvasRect;
        // The reference screen is laid around the canvas centre, so on a larger canvas the text
        // must still stay within the reference size.
        var screen = new Rect(canvas.Center - Canvas.DefaultReference / 2f, canvas.Center + Canvas.DefaultReference / 2f);
        // One unit of slack is allowed on each side: against a box starting at 10, text starting
        // at 9.5 passes and at 8.5 fails. The two limits are tested separately, so one label can
        // be reported twice.
        foreach (var (within, what) in new[] { (box.Rect, box.Name), (screen, "the screen") })
            if (drawn.Min.X < within.Min.X - 1f || drawn.Max.X > within.Max.X + 1f || drawn.Min.Y < within.Min.Y - 1f || drawn.Max.Y > within.Max.Y + 1f)
                problems.Add($"'{text}' ({label.Object.Name}, {drawn.Width:0} × {drawn.Height:0}) runs out of {what}");
    }

    /// <summary>The nearest picture under the label (itself included) that is not a whole screen.</summary>
    private static (Rect Rect, string Name) Backing(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            // An object without an image is passed over, and so is a fully transparent image with
            // no outline, since neither gives the text a visible frame.
            if (t.Object.Get<ImageWidget>() is not { } image || image.Color.A == 0 && image.OutlineWidth == 0f) continue;
            var r = image.Rect!.CanvasRect;
            // A picture at least as wide as the reference screen is a backdrop. The climb ends
            // there and the canvas becomes the limit.
            if (r.Width >= Canvas.DefaultReference.X) break;
            return (r, t.Object.Name);
        }
        var canvas = obj.Get<Widget>()!.Canvas!.CanvasRect;
        return (canvas, "the screen");
    }

    private static string ScreenOf(TextWidget label)
    {
        // The nearest listed ancestor wins, the label itself included. A screen missing from this
        // pattern gives "none", so a new screen with a score label must be added.
        for (var t = label.Object.Transform; t is not null; t = t.Parent)
            if (t.Object.Name is "ChickenSelection" or "OpponentSelection" or "TournamentPreview" or "winPanel" or "LossPanel"
                or "winTournamentPanel" or "lossTournamentPanel" or "trophyWinPanel")
                return t.Object.Name;
        return "none";
    }

    private static IEnumerable<SceneObject> Subtree(SceneObject root)
    {
        // An object comes before its children, and each child's whole branch before the next
        // sibling. The walk is lazy and reads the child count as it goes, so the hierarchy should
        // not change during a loop over it.
        yield return root;
        for (var i = 0; i < root.Transform.ChildCount; i++)
            foreach (var o in Subtree(root.Transform.Child(i).Object)) yield return o;
    }
}
