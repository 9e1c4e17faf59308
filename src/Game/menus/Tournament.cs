using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// The tournament ladder: its position, which is also the index of the current opponent, the ladder
/// shown on both tournament result panels (the next rung highlighted, beaten rungs crossed out), and
/// the trophy once the eighth opponent is knocked out.
/// </summary>
public class Tournament : Component
{
    internal SceneObject[] Tournament_Player_Won = new SceneObject[8];
    internal SceneObject[] TournamentCrossWin = new SceneObject[8];
    internal SceneObject[] Tournament_Player_Lose = new SceneObject[8];
    internal SceneObject[] TournamentCrossLose = new SceneObject[8];

    internal static int btnNo { get => GameState.Current.ladderBtnNo; set => GameState.Current.ladderBtnNo = value; }

    /// <summary>Opponents knocked out since the ladder was reset; 8 completes the ladder.</summary>
    public static int Win_Count { get => GameState.Current.Win_Count; set => GameState.Current.Win_Count = value; }

    /// <summary>
    /// The rung of the ladder fight set up last (0 to 7). The position moves on when that fight's
    /// rival goes down; the arena behind its result panel stays the one it was fought on.
    /// </summary>
    public static int Rung { get => GameState.Current.ladderRung; set => GameState.Current.ladderRung = value; }

    /// <summary>The caption of the lost rung's retry button, "Try rung 5 again"; filled by the scene.</summary>
    internal TextWidget? retryCaption;

    internal Score_Controller? sc;
    internal changeBackgroundScript? bg;

    protected override void OnStart() => inIt();

    public void inIt()
    {
        sc = Scene.First<Score_Controller>();
        bg = Scene.First<changeBackgroundScript>();
        var won = Scene.FindByName("YouWon_Tournament")!.Transform.Child(0).Child(0);
        var lost = Scene.FindByName("YouLose_Tournament")!.Transform.Child(0).Child(0);
        Tournament_Player_Won = Rungs(won, 0);
        Tournament_Player_Lose = Rungs(lost, 0);
        TournamentCrossWin = Rungs(won, 2);
        TournamentCrossLose = Rungs(lost, 2);
    }

    protected override void OnPhysicsStep()
    {
        if (globalVariables.isWinTrophy) return;
        TaskOnClick();
        bg!.backSelection();
    }

    /// <summary>
    /// The ladder step, run every physics step (it answers no click, whatever its name says): redraws
    /// the ladder from the position, or books the trophy at 8.
    /// </summary>
    public void TaskOnClick()
    {
        var w = Win_Count;
        if (w == 0)
        {
            btnNo = 1;
            SelectionImage();
        }
        else if (w is >= 1 and <= 7)
        {
            btnNo = w + 1;
            CrossImgSelection();
            SelectionImage();
        }
        else if (w == 8)
        {
            CrossImgSelection();
            Log.Debug("You won the trophy.");
            ScoreCounterTrophyWin();
            globalVariables.isWinTrophy = true;
            globalVariables.isWinTournament = false;
            // the labels first, so the trophy panel opens on the new balance
            sc!.UpdateScore();
            Scene.First<GameController>()!.PanelActivater();
            resetCrossImg();
        }
    }

    /// <summary>
    /// Draws the ladder of both result panels for the position as it stands, booking nothing: the
    /// rung to fight highlighted, the beaten ones crossed out and the others plain. Match setup calls
    /// it before every ladder fight, so a panel never shows a rung left from an earlier ladder.
    /// </summary>
    public void ShowLadder()
    {
        // the panel may not have been shown yet, and its own start is what finds the rungs
        if (Tournament_Player_Won[0] is null) inIt();
        var w = Math.Clamp(Win_Count, 0, 7);
        btnNo = w + 1;
        SelectionImage();
        if (retryCaption is not null) retryCaption.Text = RetryText(w + 1);
        for (var n = 0; n < 8; n++)
        {
            TournamentCrossWin[n].SetActive(n < w);
            TournamentCrossLose[n].SetActive(n < w);
        }
    }

    public void SelectionImage()
    {
        for (var n = 0; n < 8; n++)
        {
            var next = n == btnNo - 1;
            Tournament_Player_Won[n].SetActive(next);
            Tournament_Player_Lose[n].SetActive(next);
        }
    }

    public void CrossImgSelection()
    {
        for (var n = 0; n <= Win_Count - 1 && n < 8; n++)
        {
            TournamentCrossWin[n].SetActive(true);
            TournamentCrossLose[n].SetActive(true);
        }
    }

    public void resetCrossImg()
    {
        for (var n = 0; n < 8; n++)
        {
            TournamentCrossWin[n].SetActive(false);
            TournamentCrossLose[n].SetActive(false);
        }
    }

    /// <summary>The trophy is booked by the tournament's own difficulty.</summary>
    public void ScoreCounterTrophyWin() => MatchRewards.Book(MatchResult.Trophy);

    /// <summary>What the lost rung's retry button says for rung <paramref name="rung"/> (1 to 8).</summary>
    public static string RetryText(int rung) => "Try rung " + rung.ToString(System.Globalization.CultureInfo.InvariantCulture) + " again";

    private static SceneObject[] Rungs(Transform ladder, int element)
    {
        var rungs = new SceneObject[8];
        for (var n = 0; n < 8; n++) rungs[n] = ladder.Child(n).Child(element).Object;
        return rungs;
    }
}
