using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The end-of-fight panels, hidden until a result opens them. Each sits as child 0 of a holder that
/// the menu components find by name: the single-match panels list the eight rivals with the chosen
/// one marked, the tournament panels show the ladder (next rival highlighted, beaten ones crossed
/// out). On a panel, child 0 is the card, which is also the list: its first eight children are the
/// rival tiles, so they are drawn on the card and not under it.
/// </summary>
internal static class ResultPanels
{
    public sealed record Parts(
        SceneObject Win, SceneObject Loss, SceneObject WinTournament, SceneObject LossTournament, SceneObject Trophy,
        TextWidget ScoreWin, TextWidget ScoreLose, TextWidget ScoreLoseT, TextWidget ScoreWinT,
        TextWidget WonBalance, TextWidget FailedBalance, TextWidget TournamentWonBalance, TextWidget TournamentLoseBalance,
        TextWidget TrophyBalance, ButtonWidget BackAfterLoss, ButtonWidget ContinueAfterTrophy, TextWidget TrophyBonus,
        TextWidget TrophyRungXp, SceneObject Versus);

    private static readonly Vector2 CardSize = new(1560f, 860f);
    private static readonly Vector2 RungSize = new(150f, 170f);
    private const float RungGap = 24f;
    private const float RowY = -10f;

    public static Parts Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Results", sortOrder: 10);

        var win = Card(canvas, "You_won", "winPanel");
        Rivals(win, "winPanel");
        Decorate(win, "winPanel", "YOU WIN!", "Your rival is plucked!", UiStyle.HealthFill, "scorewin", "+0Xp!", "Won_Screen",
            out var scoreWin, out var wonBalance);
        // the card opens on playing again, not on watching the replay above it
        MenuKit.Button(win, "WinSinglePlay", Ui.Center, new Vector2(-470f, -330f), new Vector2(420f, 130f), "Play again").IsDefault = true;
        MenuKit.QuietButton(win, "BackBtnWon", Ui.Center, new Vector2(0f, -330f), new Vector2(460f, 130f), "Pick chicken");
        MenuKit.QuietButton(win, "home", Ui.Center, new Vector2(470f, -330f), new Vector2(380f, 130f), "Home");

        WatchButton(win);

        var loss = Card(canvas, "You_Lost", "LossPanel");
        Rivals(loss, "LossPanel");
        Decorate(loss, "LossPanel", "YOU LOSE", "Shake off the feathers and try again.", UiStyle.Accent, "scorelose", "-0Xp!",
            "Failed_score", out var scoreLose, out var failedBalance);
        MenuKit.Button(loss, "LoseSinglePlay", Ui.Center, new Vector2(-470f, -330f), new Vector2(420f, 130f), "Try again").IsDefault = true;
        var back = MenuKit.QuietButton(loss, "BackBtnLost", Ui.Center, new Vector2(0f, -330f), new Vector2(460f, 130f), "Pick chicken");
        MenuKit.QuietButton(loss, "home", Ui.Center, new Vector2(470f, -330f), new Vector2(380f, 130f), "Home");

        WatchButton(loss);

        var winT = Card(canvas, "YouWon_Tournament", "winTournamentPanel");
        Ladder(winT, "winTournamentPanel");
        Decorate(winT, "winTournamentPanel", "ROUND WON!", "On to the next rival of the ladder.", UiStyle.HealthFill, "scorewinT",
            "+0Xp!", "TournamentWon_score", out var scoreWinT, out var tournamentWonBalance);
        MenuKit.GoButton(winT, "WinTournamentMatch", Ui.Center, new Vector2(-230f, -330f), new Vector2(460f, 130f), "Next fight");
        MenuKit.QuietButton(winT, "home", Ui.Center, new Vector2(290f, -330f), new Vector2(380f, 130f), "Home");
        // the ladder runs only while its win panel shows: knock-outs in single matches move the
        // ladder position too, and a ladder running all the time would hand out a trophy for them
        PanelOf(winT).Add<Tournament>();

        WatchButton(winT);

        var lossT = Card(canvas, "YouLose_Tournament", "lossTournamentPanel");
        Ladder(lossT, "lossTournamentPanel");
        Decorate(lossT, "lossTournamentPanel", "KNOCKED OUT", "Your rung is kept: fight it again, or start the ladder over.",
            UiStyle.Accent, "scoreloseT", "-0Xp!", "TournamentWLose_score", out var scoreLoseT, out var tournamentLoseBalance);
        // the same rung again is the default; starting over is the ladder's own start
        var retry = MenuKit.GoButton(lossT, "TryRungAgain", Ui.Center, new Vector2(-470f, -330f), new Vector2(560f, 130f),
            Tournament.RetryText(1));
        var retryLabel = retry.Object.Transform.Child(0).Object.Get<TextWidget>()!;
        retryLabel.FontSize = 54f;
        retry.Clicked += () => retry.Object.Get<buttonScript>()!.loseTournamentPlayBtn();
        MenuKit.Button(lossT, "PlayTournament", Ui.Center, new Vector2(120f, -330f), new Vector2(560f, 130f), "Start the ladder over",
            fontSize: 46f);
        MenuKit.QuietButton(lossT, "home", Ui.Center, new Vector2(580f, -330f), new Vector2(300f, 130f), "Home");
        WatchButton(lossT);
        var ladder = PanelOf(winT).Get<Tournament>()!;
        ladder.retryCaption = retryLabel;

        var trophy = Card(canvas, "Trophy", "trophyWinPanel");
        Decorate(trophy, "trophyWinPanel", "CHAMPION!", "All eight rivals beaten: the golden trophy is yours!", UiStyle.Gold, "scoreTrophy",
            "+0Xp!", "TrophyPanelScore", out var trophyBonus, out var trophyBalance);
        Ui.Image(trophy, "trophy cup", Ui.Center, new Vector2(0f, -10f), new Vector2(220f, 220f), Color.White, sprite: UiStyle.Trophy)
            .RaycastTarget = false;
        // the last rung paid its XP a moment before the trophy: both show, side by side, and add up to
        // the rise of the total
        trophyBonus.Rect!.AnchoredPosition = new Vector2(300f, 190f);
        trophyBonus.Rect.Size = new Vector2(460f, 120f);
        MenuKit.Text(trophy, "trophyWinPanel bonus caption", Ui.Center, new Vector2(300f, 112f), new Vector2(460f, 44f), "trophy bonus", 36f);
        var rungXp = Ui.Label(trophy, "scoreTrophyRung", Ui.Center, new Vector2(-300f, 190f), new Vector2(460f, 120f), "+0Xp!", 100f,
            UiStyle.Gold);
        MenuKit.Text(trophy, "trophyWinPanel rung caption", Ui.Center, new Vector2(-300f, 112f), new Vector2(460f, 44f), "last rung", 36f);
        Ui.Label(trophy, "trophyWinPanel plus", Ui.Center, new Vector2(0f, 190f), new Vector2(120f, 120f), "+", 100f, UiStyle.Gold);
        var carryOn = MenuKit.GoButton(trophy, "continue", Ui.Center, new Vector2(-230f, -330f), new Vector2(460f, 130f), "Continue");
        MenuKit.QuietButton(trophy, "home", Ui.Center, new Vector2(290f, -330f), new Vector2(380f, 130f), "Home");

        var versus = Card(canvas, "Versus_Result", "versusPanel");
        var view = PanelOf(versus).Add<VersusResultView>();
        view.Title = MenuKit.Ribbon(versus, "versusPanel banner", Ui.Top, Vector2.Zero, 900f, "", UiStyle.Gold, 100f);
        view.Portrait = MenuKit.Portrait(versus, "versusPanel portrait", 0, new Vector2(0f, 150f), 320f);
        view.Line = MenuKit.Text(versus, "versusPanel line", Ui.Center, new Vector2(0f, -65f), new Vector2(1440f, 80f), "", 64f);
        view.Score = MenuKit.Text(versus, "versusPanel score", Ui.Center, new Vector2(0f, -160f), new Vector2(800f, 64f), "", 50f,
            color: UiStyle.Accent);
        MenuKit.GoButton(versus, "VersusRematch", Ui.Center, new Vector2(-490f, -330f), new Vector2(420f, 130f), "Rematch");
        MenuKit.Button(versus, "VersusChange", Ui.Center, new Vector2(0f, -330f), new Vector2(500f, 130f), "Change chickens", fontSize: 48f);
        MenuKit.QuietButton(versus, "home", Ui.Center, new Vector2(490f, -330f), new Vector2(380f, 130f), "Home");
        // the match's last round: each round is a replay of its own
        WatchButton(versus);

        CountUp(PanelOf(win), scoreWin, wonBalance, SoundBank.XpGain);
        CountUp(PanelOf(winT), scoreWinT, tournamentWonBalance, SoundBank.XpGain);
        CountUp(PanelOf(trophy), trophyBonus, trophyBalance, SoundBank.Trophy, rungXp);

        return new Parts(PanelOf(win), PanelOf(loss), PanelOf(winT), PanelOf(lossT), PanelOf(trophy),
            scoreWin, scoreLose, scoreLoseT, scoreWinT,
            wonBalance, failedBalance, tournamentWonBalance, tournamentLoseBalance, trophyBalance, back, carryOn, trophyBonus, rungXp,
            PanelOf(versus));
    }

    /// <summary>The panel counts its XP up as it opens, with a short, quiet sound; <paramref name="before"/> is XP earned with it.</summary>
    private static void CountUp(SceneObject panel, TextWidget earned, TextWidget balance, string sound, TextWidget? before = null)
    {
        // the sound first, so it runs by the time the counter starts it
        var chime = panel.Add<AudioSource>();
        chime.Clip = SoundBank.Get(sound);
        var counter = panel.Add<XpCountUp>();
        counter.Earned = earned;
        counter.Balance = balance;
        counter.EarnedCount = LabelTwin.Make(earned);
        counter.BalanceCount = LabelTwin.Make(balance);
        counter.Chime = chime;
        if (before is null) return;
        counter.EarnedBefore = before;
        counter.EarnedBeforeCount = LabelTwin.Make(before);
    }

    /// <summary>
    /// A holder (always shown, found by name) whose child 0 is the panel: a dimmed screen with the
    /// card on it as its child 0. Returns the card.
    /// </summary>
    private static SceneObject Card(SceneObject canvas, string holderName, string panelName)
    {
        var holder = Ui.Group(canvas, holderName);
        var screen = MenuKit.Screen(holder, panelName, active: false);
        return MenuKit.Box(screen, panelName + " card", Ui.Center, new Vector2(0f, -20f), CardSize).Object;
    }

    private static SceneObject PanelOf(SceneObject card) => card.Transform.Parent!.Object;

    /// <summary>"Watch replay" at the card's right, under its line and beside the XP: the fight just decided, in the viewer.</summary>
    private static void WatchButton(SceneObject card)
    {
        var watch = MenuKit.QuietButton(card, "WatchReplay", Ui.TopRight, new Vector2(-200f, -240f), new Vector2(340f, 90f), "Watch replay", 36f);
        watch.Clicked += () => ReplayWatch.Current.Watch(FightRecorder.Current.Last);
    }

    /// <summary>The card's title ribbon, its line, the XP it earned and the balance, made after the eight tiles.</summary>
    private static void Decorate(SceneObject card, string panelName, string title, string line, Color banner,
        string? xpName, string xpText, string balanceName, out TextWidget xp, out TextWidget balance)
    {
        MenuKit.Ribbon(card, panelName + " banner", Ui.Top, Vector2.Zero, 900f, title, banner, 100f);
        MenuKit.Text(card, panelName + " line", Ui.Center, new Vector2(0f, 290f), new Vector2(1440f, 70f), line, 46f);
        xp = Ui.Label(card, xpName ?? panelName + " xp", Ui.Center, new Vector2(0f, 190f), new Vector2(600f, 120f), xpText, 100f,
            UiStyle.Gold);
        var shelf = Ui.Panel(card, panelName + " balance", Ui.Center, new Vector2(0f, -185f), new Vector2(560f, 100f),
            UiStyle.PanelFrame, UiStyle.ButtonFrame, radius: 50f, rimWidth: 6f);
        shelf.RaycastTarget = false;
        Ui.Label(shelf.Object, panelName + " balance caption", new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(280f, 80f),
            "Total XP", 48f, UiStyle.Gold);
        balance = Ui.Label(shelf.Object, balanceName, new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(220f, 80f), "0", 56f,
            UiStyle.TextLight, TextAlign.Right);
    }

    /// <summary>The eight rivals of a single match, child 0 of each the mark of the chosen one.</summary>
    private static void Rivals(SceneObject card, string panelName)
    {
        for (var i = 0; i < 8; i++)
        {
            var tile = Tile(card, panelName + " rival " + (i + 1), i);
            MenuKit.Ring(tile, panelName + " rival mark " + (i + 1), RungSize, active: false);
            MenuKit.Portrait(tile, panelName + " rival portrait " + (i + 1), i, new Vector2(0f, 8f), 136f);
        }
    }

    /// <summary>The ladder: per rung the highlight of the next rival (child 0), the rival (child 1) and the cross of a beaten one (child 2).</summary>
    private static void Ladder(SceneObject card, string panelName)
    {
        for (var i = 0; i < 8; i++)
        {
            var rung = Tile(card, panelName + " rung " + (i + 1), i);
            MenuKit.Ring(rung, panelName + " next " + (i + 1), RungSize, active: i == 0);
            var rival = Ui.Group(rung, panelName + " rival " + (i + 1));
            MenuKit.Portrait(rival, panelName + " rung portrait " + (i + 1), i, new Vector2(0f, 14f), 124f);
            Ui.Label(rival, panelName + " rung number " + (i + 1), Ui.Bottom, new Vector2(0f, 24f), new Vector2(140f, 44f),
                (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 40f, UiStyle.TextLight);
            var cross = Ui.Image(rung, panelName + " beaten " + (i + 1), Ui.Center, Vector2.Zero, new Vector2(140f, 140f), Color.White,
                sprite: UiStyle.CrossMark);
            cross.RaycastTarget = false;
            cross.Object.SetActive(false);
        }
    }

    private static SceneObject Tile(SceneObject card, string name, int index)
    {
        var tile = Ui.Panel(card, name, Ui.Center, new Vector2(MenuKit.RowX(index, 8, RungSize.X, RungGap), RowY), RungSize,
            UiStyle.PortraitBack, UiStyle.PortraitFrame, radius: 24f, rimWidth: 6f);
        tile.RaycastTarget = false;
        return tile.Object;
    }
}
