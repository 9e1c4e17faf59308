using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>Opens the end-of-fight panels and writes their XP texts.</summary>
public class GameController : Component
{
    public SceneObject? winPanel;
    public SceneObject? LossPanel;
    public SceneObject? winTournamentPanel;
    public SceneObject? lossTournamentPanel;
    public SceneObject? trophyWinPanel;
    public TextWidget? scorewin;
    public TextWidget? scorelose;
    public TextWidget? scoreloseT;
    public TextWidget? scorewinT;

    /// <summary>The Versus result: who won the match and how.</summary>
    public SceneObject? versusPanel;

    /// <summary>The trophy panel's bonus, by the tournament's difficulty.</summary>
    public TextWidget? scoreTrophy;

    /// <summary>The trophy panel's XP of the last rung, which the bonus comes on top of.</summary>
    public TextWidget? scoreTrophyRung;

    /// <summary>
    /// Activates one panel for every result flag that is set; it never hides one (the next fight's
    /// setup does). A won trophy shows only the trophy panel, with the last rung's XP and the bonus.
    /// Each panel's XP text is written before the panel shows, so the panel opens on the text it keeps.
    /// </summary>
    public void PanelActivater()
    {
        Sound_Manager.soundManager?.PlayResultJingle();
        if (VersusMatch.Running)
        {
            // a round of a longer match leads straight into the next one's countdown
            if (VersusMatch.Current.Over) versusPanel?.SetActive(true);
            else Scene.First<buttonScript>()?.startGameCR();
            return;
        }

        if (globalVariables.isWinTrophy)
        {
            // the trophy comes with the knock-out of the last rung, which paid its own XP just before
            SetText(scoreTrophyRung, MatchRewards.PanelText(MatchResult.LadderWin));
            SetText(scoreTrophy, MatchRewards.PanelText(MatchResult.Trophy));
            trophyWinPanel?.SetActive(true);
            return;
        }

        var controller = Game_Controler.gamecotroler;
        if (controller is not null && controller.isEnemyDead)
        {
            SetText(scorewin, MatchRewards.PanelText(MatchResult.SingleWin));
            winPanel?.SetActive(true);
        }

        if (controller is not null && controller.isPlayerDead)
        {
            SetText(scorelose, MatchRewards.PanelText(MatchResult.SingleLoss));
            LossPanel?.SetActive(true);
        }

        if (globalVariables.isWinTournament)
        {
            SetText(scorewinT, MatchRewards.PanelText(MatchResult.LadderWin));
            winTournamentPanel?.SetActive(true);
        }

        if (globalVariables.isLossTournament)
        {
            SetText(scoreloseT, MatchRewards.PanelText(MatchResult.LadderLoss, byTournamentLevel: true));
            lossTournamentPanel?.SetActive(true);
        }
    }

    // no difficulty set leaves the label as it was
    private static void SetText(TextWidget? label, string? text)
    {
        if (label is not null && text is not null) label.Text = text;
    }
}
