using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>Opens the end-of-fight panels and writes their XP texts.</summary>
public class GameController : Component
{
    public TextWidget? time;
#pragma warning disable CS0414 // kept as the scene knows it; no operation reads it
    private float timeCount = 60f;
#pragma warning restore CS0414
    public SceneObject? winPanel;
    public SceneObject? LossPanel;
    public SceneObject? winTournamentPanel;
    public SceneObject? lossTournamentPanel;
    public SceneObject? trophyWinPanel;
    public TextWidget? scorewin;
    public TextWidget? scorelose;
    public TextWidget? scoreloseT;
    public TextWidget? scorewinT;

    /// <summary>The trophy panel's bonus, by the tournament's difficulty.</summary>
    public TextWidget? scoreTrophy;

    /// <summary>
    /// Activates one panel for every result flag that is set; it never hides one (the next fight's
    /// setup does). A won trophy shows only the trophy panel, with its bonus. Each panel's XP text is
    /// written before the panel shows, so the panel opens on the text it keeps.
    /// </summary>
    public void PanelActivater()
    {
        Sound_Manager.soundManager?.PlayResultJingle();
        if (globalVariables.isWinTrophy)
        {
            if (globalVariables.easyModeT) SetText(scoreTrophy, "+20Xp!");
            if (globalVariables.normalModeT) SetText(scoreTrophy, "+30Xp!");
            if (globalVariables.hardModeT) SetText(scoreTrophy, "+40Xp!");
            if (globalVariables.reallyHardT) SetText(scoreTrophy, "+50Xp!");
            trophyWinPanel?.SetActive(true);
            return;
        }

        var controller = Game_Controler.gamecotroler;
        if (controller is not null && controller.isEnemyDead)
        {
            if (globalVariables.easyMode) SetText(scorewin, "+5Xp!");
            if (globalVariables.normalMode) SetText(scorewin, "+10Xp!");
            if (globalVariables.hardMode) SetText(scorewin, "+20Xp!");
            if (globalVariables.reallyHard) SetText(scorewin, "+30Xp!");
            winPanel?.SetActive(true);
        }

        if (controller is not null && controller.isPlayerDead)
        {
            if (globalVariables.easyMode || globalVariables.normalMode || globalVariables.hardMode || globalVariables.reallyHard)
                SetText(scorelose, "-0Xp!");
            LossPanel?.SetActive(true);
        }

        if (globalVariables.isWinTournament)
        {
            // tournament fights earn by the single-match difficulty
            if (globalVariables.easyMode) SetText(scorewinT, "+10Xp!");
            if (globalVariables.normalMode) SetText(scorewinT, "+20Xp!");
            if (globalVariables.hardMode) SetText(scorewinT, "+30Xp!");
            if (globalVariables.reallyHard) SetText(scorewinT, "+40Xp!");
            winTournamentPanel?.SetActive(true);
        }

        if (globalVariables.isLossTournament)
        {
            if (globalVariables.easyModeT || globalVariables.normalModeT || globalVariables.hardModeT || globalVariables.reallyHardT)
                SetText(scoreloseT, "-0Xp!");
            lossTournamentPanel?.SetActive(true);
        }
    }

    private static void SetText(TextWidget? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
