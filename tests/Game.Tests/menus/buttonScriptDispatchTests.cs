/*
 * Clicks the buttons that act on the whole game instead of on one match, and checks their effect
 * on the clock, the audio, the scene, the platform and the difficulty flags. Tests about pausing
 * start from InAFight; the others start at the main menu. A RecordingPlatform stands in for the
 * system, so opened addresses, clipboard text and quit requests can be read back. Bits and Marks
 * turn the difficulty flags and their on-screen marks into strings of the same form, which lets
 * one expected value check both.
 */
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.menus;

/// <summary>The system buttons: pause and what leaves it, sound, rating, quitting and the difficulty groups.</summary>
public class buttonScriptDispatchTests
{
    /// <summary>
    /// Runs past the countdown and a few frames into the fight, so the match clock is already
    /// counting when a test pauses it.
    /// </summary>
    private static MenuDriver InAFight()
    {
        var menus = new MenuDriver();
        menus.StartSingleMatch(chicken: 1, rival: 2);
        menus.RunCountdown();
        menus.Host.RunFrames(25);
        return menus;
    }

    [Fact]
    public void Pause_stops_the_fight_and_resume_carries_on_where_it_stood()
    {
        var menus = InAFight();
        // The clock still loses 0.04 between this reading and the pause taking hold, and the check
        // below allows for exactly that. The three seconds run while paused must add nothing to
        // it.
        var left = menus.Arena.Match.currenttime;

        menus.Click("pause");
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(menus.Shown("PausePanel"));
        menus.Host.RunSeconds(3f);
        Assert.Equal(left - 0.04f, menus.Arena.Match.currenttime, 3);
        Assert.False(menus.Shown("kick"));

        menus.Click("resume");
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(menus.Shown("PausePanel"));
        menus.Host.RunSeconds(1f);
        Assert.True(menus.Shown("kick"));
        // One second of play plus the 0.04 from before gives a loss of about 1.04. Had the three
        // paused seconds counted, the loss would be about 4 and fall outside the range.
        Assert.InRange(menus.Arena.Match.currenttime, left - 1.2f, left - 0.9f);
    }

    [Theory]
    [InlineData("retry", GameScenes.Arena)]
    [InlineData("home", GameScenes.Title)]
    public void Leaving_a_paused_fight_loads_a_scene_and_unpauses(string button, int scene)
    {
        var menus = InAFight();
        // Kept because a retry loads the arena index again: the index alone could not tell a new
        // scene from the old one.
        var before = menus.Scene;
        menus.Click("pause");

        menus.Click(button);

        Assert.Equal(1f, Clock.TimeScale);
        Assert.NotSame(before, menus.Scene);
        Assert.Equal(scene, menus.Scene.Index);
        Assert.True(before.IsUnloaded);
        // the fight that ran is over either way; a retried one starts again from its countdown
        Assert.False(globalVariables.isGameStart);
    }

    [Fact]
    public void The_sound_check_boxes_tick_one_pause_all_audio_and_remember_the_choice()
    {
        var menus = new MenuDriver();
        menus.Click("Settings");
        Assert.True(menus.Shown("soundOn tick"));
        Assert.False(menus.Shown("CheckboxOff tick"));

        // Clicked twice on purpose: the box selects "off" and does not toggle, so the second click
        // has to leave it ticked.
        menus.Click("CheckboxOff");
        menus.Click("CheckboxOff");
        Assert.True(menus.Shown("CheckboxOff tick"));
        Assert.False(menus.Shown("soundOn tick"));
        // The stored value is 1 while audio is paused and 0 while it plays.
        Assert.Equal(1, menus.Stored("sound"));
        Assert.True(Audio.Paused);

        menus.Click("soundOn");
        Assert.False(menus.Shown("CheckboxOff tick"));
        Assert.True(menus.Shown("soundOn tick"));
        Assert.Equal(0, menus.Stored("sound"));
        Assert.False(Audio.Paused);
    }

    [Fact]
    public void The_arena_loaded_again_shows_the_sound_as_it_is()
    {
        var menus = new MenuDriver();
        menus.Click("Settings");
        menus.Click("CheckboxOff");
        // The reload builds the arena scene anew, so the ticks have to be set again from the
        // sound's state and not from a click.
        Scenes.Reload();
        menus.Host.RunFrames(2);

        Assert.True(Audio.Paused);
        // Settings is not opened after the reload, so the tick's own Active flag is read, which
        // does not depend on the screen around it being visible.
        Assert.True(menus.Only("CheckboxOff").Transform.Child(1).Object.Active);
        Assert.False(menus.Only("soundOn").Transform.Child(1).Object.Active);
    }

    [Fact]
    public void Rate_us_opens_the_rating_page_and_quit_asks_the_platform_to_end()
    {
        var platform = new RecordingPlatform();
        var menus = new MenuDriver(platform: platform);
        menus.Click("Settings");
        menus.Click("rate_us");
        menus.Host.RunFrame();
        // With an opener that works, the address is handed over once, and neither the dialog nor
        // the clipboard is used.
        Assert.Equal(new[] { GameSettings.DefaultRatePageUrl }, platform.OpenedUrls);
        Assert.False(menus.Shown("RatePageDialog"));
        Assert.Null(platform.Clipboard);

        menus.Click("CloseSettings");
        menus.Click("exit");
        Assert.Equal(1, platform.QuitCount);
        Assert.True(menus.Host.Loop.QuitRequested);
    }

    /// <summary>
    /// A usable https address is opened as it stands, while "--help" and a file address give way to
    /// the default page. The last row also has no clipboard, so its note changes to the not-copied
    /// text.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/rate-pecking-order", true, "https://example.org/rate-pecking-order", RatePageDialog.CopiedText)]
    [InlineData("", true, GameSettings.DefaultRatePageUrl, RatePageDialog.CopiedText)]
    [InlineData("--help", true, GameSettings.DefaultRatePageUrl, RatePageDialog.CopiedText)]
    [InlineData("file:///etc/passwd", false, GameSettings.DefaultRatePageUrl, RatePageDialog.NotCopiedText)]
    public void With_no_opener_that_works_the_address_is_shown_and_copied(string setting, bool clipboard, string opened, string note)
    {
        var platform = new RecordingPlatform { OpenerWorks = false, HasClipboard = clipboard };
        var menus = new MenuDriver(platform: platform);
        GameSettings.Of(menus.Host.Loop.Settings).RatePage.Value = setting;
        menus.Click("Settings");

        menus.Click("rate_us");
        menus.Host.RunFrame();

        // The recorder lists the address even though its opener fails, so this shows which one was
        // tried before the dialog took over.
        Assert.Equal(new[] { opened }, platform.OpenedUrls);
        Assert.True(menus.Shown("RatePageDialog"));
        Assert.Equal(opened, menus.Text("RatePageDialog address"));
        Assert.Equal(note, menus.Text("RatePageDialog note"));
        Assert.Equal(clipboard ? opened : null, platform.Clipboard);
        menus.Click("CloseRatePage");
        Assert.False(menus.Shown("RatePageDialog"));
        Assert.True(menus.Shown("SettingsScreen"));
    }

    /// <summary>
    /// Strings read easy, normal, hard, really hard, champion. A group that no button touches stays
    /// at easy, "10000", and within a group the last click wins: "championModet" then "hardModet"
    /// ends as "00100" for the ladder.
    /// </summary>
    [Theory]
    [InlineData(new[] { "hardMode" }, "00100", "10000")]
    [InlineData(new[] { "easyModet", "hardMode" }, "00100", "10000")]
    [InlineData(new[] { "rhardModet" }, "10000", "00010")]
    [InlineData(new[] { "normalMode", "hardModet", "reallyHardMode" }, "00010", "00100")]
    [InlineData(new[] { "normalModet", "easyMode" }, "10000", "01000")]
    [InlineData(new[] { "championMode", "rhardModet" }, "00001", "00010")]
    [InlineData(new[] { "reallyHardMode", "championModet", "championMode" }, "00001", "00001")]
    [InlineData(new[] { "championModet", "hardModet" }, "10000", "00100")]
    public void Each_difficulty_button_sets_its_own_group_alone_and_its_mark_shows(string[] buttons, string single, string ladder)
    {
        // The trophy is written before the driver is built on this store, so the menus start with
        // it already won.
        var store = new MemoryProgressStore();
        // the Champion's buttons open with a really-hard trophy
        store.SetInt(ProgressKeys.Trophies[3], 1);
        var menus = new MenuDriver(store: store);
        menus.Click("Play");
        menus.Click("Select_coop 1");
        foreach (var button in buttons)
        {
            // Ladder buttons end in 't' and sit on the tournament preview; the single-match ones
            // sit on the chicken screen. The test changes screens only when the next button is on
            // the other one.
            var onLadder = button.EndsWith('t');
            var tournament = menus.Shown("TournamentPreview");
            if (onLadder && !tournament) menus.Click("Tournament");
            if (!onLadder && tournament) menus.Click("BackFromTournament");
            menus.Click(button);
        }
        menus.Host.RunFrames(2);

        Assert.Equal(single, Bits(globalVariables.easyMode, globalVariables.normalMode, globalVariables.hardMode, globalVariables.reallyHard,
            globalVariables.champion));
        Assert.Equal(ladder, Bits(globalVariables.easyModeT, globalVariables.normalModeT, globalVariables.hardModeT, globalVariables.reallyHardT,
            globalVariables.championT));
        // The flags and the marks are compared with the same expected strings, so a mark that lags
        // behind its flag fails here.
        Assert.Equal(single, Marks(menus, ChickenSelection.DifficultyNames));
        Assert.Equal(ladder, Marks(menus, TournamentPreview.DifficultyNames));
    }

    [Fact]
    public void Buttons_that_only_move_between_screens_leave_the_game_as_it_was()
    {
        var menus = new MenuDriver();
        // Each pair opens a screen from the main menu and closes it again, so every round has to
        // end where the next one begins.
        foreach (var (open, close) in new[] { ("Statistics", "CloseStatistics"), ("Settings", "CloseSettings"), ("Coop", "CloseCoop"), ("Play", "BackToMainMenu") })
        {
            menus.Click(open);
            menus.Click(close);
        }

        Assert.True(menus.Shown("MainMenu"));
        Assert.Equal("", menus.Warning);
        Assert.False(globalVariables.isTournament);
        Assert.Equal(0, buttonScript.btnNo);
        Assert.Equal(0, menus.Stored("totalGames") + menus.Stored("pindex") + menus.Stored("score"));
    }

    /// <summary>
    /// Writes one character per flag in argument order, so only the third being true gives "00100".
    /// Callers must pass the flags in the order the expected strings use.
    /// </summary>
    private static string Bits(params bool[] flags) => string.Concat(flags.Select(f => f ? '1' : '0'));

    /// <summary>
    /// Reads the mark's own Active flag instead of Shown, so the group whose screen is not open at
    /// the moment is counted too.
    /// </summary>
    private static string Marks(MenuDriver menus, string[] buttons) =>
        string.Concat(buttons.Select(b => menus.Only(b + " chosen").Active ? '1' : '0'));

    [Fact]
    public void The_pause_panels_quit_button_ends_the_game()
    {
        var menus = InAFight();
        var platform = (RecordingPlatform)menus.Host.Platform;
        menus.Click("pause");

        // found by what a player reads on it, so a button that lost its name to the dispatch shows
        var quit = FindByCaption(menus.Only("PausePanel"), "Quit game");
        // Presses at the button's place on the screen instead of clicking by name, with a frame
        // after the press and another after the release so that the loop handles both.
        var at = menus.Host.Loop.Pointer.ScreenCenterOf(quit);
        menus.Host.Press(at);
        menus.Host.RunFrame();
        menus.Host.Release(at);
        menus.Host.RunFrame();

        Assert.Equal(1, platform.QuitCount);
        Assert.True(menus.Host.Loop.QuitRequested);
    }

    /// <summary>
    /// Goes through the scene's active buttons and climbs from each one through its parents;
    /// reaching the panel proves that the button belongs to it. The first text found in the button
    /// must equal the caption exactly. With no match it throws, naming the caption and the panel.
    /// </summary>
    private static SceneObject FindByCaption(SceneObject panel, string caption)
    {
        foreach (var obj in panel.Scene.AllObjects())
        {
            if (obj.Get<ButtonWidget>() is null || !obj.ActiveInHierarchy) continue;
            for (var t = obj.Transform; t is not null; t = t.Parent)
                if (t.Object == panel && obj.GetInChildren<TextWidget>()?.Text == caption) return obj;
        }
        throw new InvalidOperationException($"no button reads '{caption}' on {panel.Name}");
    }
}
