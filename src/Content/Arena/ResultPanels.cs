using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// The five end-of-fight panels, hidden until a result opens them, each with its XP text and the
/// XP balance; and the XP labels of the menu screens, kept hidden here until those screens exist.
/// </summary>
internal static class ResultPanels
{
    public sealed record Parts(
        SceneObject Win, SceneObject Loss, SceneObject WinTournament, SceneObject LossTournament, SceneObject Trophy,
        TextWidget ScoreWin, TextWidget ScoreLose, TextWidget ScoreLoseT, TextWidget ScoreWinT,
        TextWidget WonBalance, TextWidget FailedBalance, TextWidget TournamentWonBalance, TextWidget TournamentLoseBalance,
        TextWidget TrophyBalance, TextWidget SinglePlayerBalance, TextWidget SingleOpponentBalance, TextWidget TournamentBalance);

    public static Parts Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Results", sortOrder: 10);

        var win = Panel(canvas, "winPanel", "YOU WIN!", "The rival is plucked.", UiStyle.HealthFill, UiStyle.ButtonFrame,
            "scorewin", "Won_Screen", out var scoreWin, out var wonBalance);
        var loss = Panel(canvas, "LossPanel", "YOU LOSE", "Back to the coop...", UiStyle.Accent, UiStyle.ButtonFrame,
            "scorelose", "Failed_score", out var scoreLose, out var failedBalance);
        var winT = Panel(canvas, "winTournamentPanel", "ROUND WON!", "On to the next rival.", UiStyle.HealthFill, UiStyle.ButtonFrame,
            "scorewinT", "TournamentWon_score", out var scoreWinT, out var tournamentWonBalance);
        var lossT = Panel(canvas, "lossTournamentPanel", "KNOCKED OUT", "The ladder ends here.", UiStyle.Accent, UiStyle.ButtonFrame,
            "scoreloseT", "TournamentWLose_score", out var scoreLoseT, out var tournamentLoseBalance);
        var trophy = Panel(canvas, "trophyWinPanel", "CHAMPION!", "The golden trophy is yours.", UiStyle.Gold, UiStyle.ButtonFrame,
            null, "TrophyPanelScore", out _, out var trophyBalance);
        Trophy(trophy.Transform.Child(0).Object);

        var menus = Ui.Group(canvas, "MenuXpLabels", active: false);
        var single = Ui.Label(menus, "Single_PlayerScore", Ui.Center, Vector2.Zero, new Vector2(300f, 80f), "0", 48f, UiStyle.TextLight);
        var opponent = Ui.Label(menus, "Single_opponentScore", Ui.Center, Vector2.Zero, new Vector2(300f, 80f), "0", 48f, UiStyle.TextLight);
        var tournament = Ui.Label(menus, "Tournament_score", Ui.Center, Vector2.Zero, new Vector2(300f, 80f), "0", 48f, UiStyle.TextLight);

        return new Parts(win, loss, winT, lossT, trophy, scoreWin, scoreLose, scoreLoseT, scoreWinT,
            wonBalance, failedBalance, tournamentWonBalance, tournamentLoseBalance, trophyBalance, single, opponent, tournament);
    }

    /// <summary>A dimmed screen (the object that is shown) with a framed card on it.</summary>
    private static SceneObject Panel(SceneObject canvas, string name, string title, string line, Color banner, Color bannerRim,
        string? xpName, string balanceName, out TextWidget xp, out TextWidget balance)
    {
        var screen = Ui.Group(canvas, name, active: false);
        screen.Add<ImageWidget>().Color = UiStyle.Backdrop;

        var card = Ui.Panel(screen, name + " card", Ui.Center, new Vector2(0f, -20f), new Vector2(1040f, 640f),
            UiStyle.PanelFill, UiStyle.PanelFrame, radius: UiStyle.PanelCornerRadius, rimWidth: UiStyle.PanelFrameWidth);
        var ribbon = Ui.Panel(card.Object, name + " banner", Ui.Top, new Vector2(0f, 0f), new Vector2(820f, 170f),
            banner, bannerRim, radius: 40f, rimWidth: 8f);
        Ui.Label(ribbon.Object, name + " title", Ui.Center, Vector2.Zero, new Vector2(800f, 150f), title, 104f, UiStyle.TextLight);
        var text = Ui.Label(card.Object, name + " line", Ui.Center, new Vector2(0f, 110f), new Vector2(900f, 80f), line, 54f, UiStyle.Text);
        text.OutlineWidth = 0f;

        xp = Ui.Label(card.Object, xpName ?? name + " xp", Ui.Center, new Vector2(0f, -10f), new Vector2(600f, 130f),
            xpName is null ? "" : "+0Xp!", 110f, UiStyle.Accent);

        var shelf = Ui.Panel(card.Object, name + " balance", Ui.Bottom, new Vector2(0f, 110f), new Vector2(560f, 100f),
            UiStyle.PanelFrame, UiStyle.ButtonFrame, radius: 50f, rimWidth: 6f);
        Ui.Label(shelf.Object, name + " balance caption", new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(260f, 80f),
            "Total XP", 50f, UiStyle.Gold);
        balance = Ui.Label(shelf.Object, balanceName, new Vector2(1f, 0.5f), new Vector2(-140f, 0f), new Vector2(240f, 80f),
            "0", 58f, UiStyle.TextLight);
        return screen;
    }

    /// <summary>The cup on the champion's card, in place of the XP line.</summary>
    private static void Trophy(SceneObject card) =>
        Ui.Image(card, "trophy cup", Ui.Center, new Vector2(0f, -20f), new Vector2(190f, 190f), Color.White, sprite: UiStyle.Trophy);
}
