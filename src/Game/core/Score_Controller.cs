using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>Shows the spendable XP balance on every screen that has an XP label.</summary>
public class Score_Controller : Component
{
    public TextWidget? score;
    public TextWidget? Single_PlayerScore;
    public TextWidget? Single_opponentScore;
    public TextWidget? Won_Screen;
    public TextWidget? Tournament_score;
    public TextWidget? TournamentWon_score;
    public TextWidget? Failed_score;
    public TextWidget? TournamentWLose_score;
    public TextWidget? TrophyPanelScore;

    protected override void OnStart() => UpdateScore();

    /// <summary>Rewrites the nine labels, reading the balance afresh for each so none can lag behind.</summary>
    public void UpdateScore()
    {
        Show(score);
        Show(Single_PlayerScore);
        Show(Single_opponentScore);
        Show(Won_Screen);
        Show(Tournament_score);
        Show(TournamentWon_score);
        Show(Failed_score);
        Show(TournamentWLose_score);
        Show(TrophyPanelScore);
    }

    /// <summary>Forgets all progress.</summary>
    public void deletePref() => Progress.DeleteAll();

    /// <summary>A balance for trying out the shop.</summary>
    public void getScore() => Progress.SetInt(ProgressKeys.Score, 5000);

    private static void Show(TextWidget? label)
    {
        var value = Progress.GetInt(ProgressKeys.Score);
        if (label is not null) label.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
