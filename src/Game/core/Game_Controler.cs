using System.Globalization;
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// The match controller: the per-fight flags every other component tests, the 60-second timer and
/// the decision at time-out.
/// </summary>
public class Game_Controler : Component
{
    // whole seconds the timer can show, made once so the label is rewritten every step without garbage
    private static readonly string[] SecondTexts = MakeSecondTexts(120);

    public SceneObject? Player;
    public SceneObject? Enemy;
    public Score_Controller? sc;
    public static float defaulttime { get => GameState.Current.defaulttime; set => GameState.Current.defaulttime = value; }
    public static Game_Controler? gamecotroler { get => GameState.Current.gamecotroler; set => GameState.Current.gamecotroler = value; }
    internal TextWidget? timertex;
    internal float currenttime;
    public bool isGameFinish;
    public bool isEnemyDead;
    public bool isPlayerDead;

    protected override void OnCreate()
    {
        sc = Scene.First<Score_Controller>();
        gamecotroler = this;
    }

    protected override void OnStart() => Prepare();

    /// <summary>
    /// Readies the timer and both healths for a fight; match setup calls it before every fight.
    /// The result flags and the health bars are left to the caller.
    /// </summary>
    public void Prepare()
    {
        defaulttime = 60f;
        isGameFinish = false;
        currenttime = defaulttime;
        HitController.playerHealth = 1f;
        hitscript.enemyHealth = 1f;
        updateui();
    }

    protected override void OnFrame() => FightRecorder.Current.EndOfFrame();

    protected override void OnPhysicsStep()
    {
        // training has no clock: its fight never times out
        if (!globalVariables.isGameStart || isGameFinish || TrainingSession.Running) return;
        checkisGamefinished();
        updateui();
    }

    /// <summary>Shows the remaining time in whole seconds.</summary>
    public void updateui()
    {
        if (timertex is null) return;
        // halves round away from zero; a value a hair below zero still reads "0"
        var seconds = (int)MathF.Round(currenttime, MidpointRounding.AwayFromZero);
        if (seconds <= 0) seconds = 0;
        timertex.Text = seconds < SecondTexts.Length
            ? SecondTexts[seconds]
            : seconds.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One step of the timer; at time-out the higher health wins.</summary>
    public void checkisGamefinished()
    {
        if (isGameFinish) return;
        currenttime -= Clock.FrameDelta;
        if (currenttime > 0f)
        {
            // ends only a fight that was started with a result left over
            if (isEnemyDead || isPlayerDead) isGameFinish = true;
            return;
        }

        isGameFinish = true;
        globalVariables.isGameStart = false;

        if (VersusMatch.Running)
        {
            // a friendly fight at time-out: the higher health takes the round, equal ones draw it
            var winner = VersusMatch.ByHealth(HitController.playerHealth, hitscript.enemyHealth);
            isEnemyDead = winner == VersusWinner.Left;
            isPlayerDead = winner == VersusWinner.Right;
            VersusMatch.Current.Decide(winner, VersusFinish.Time);
            Schedule(nameof(actGameOVerPanel), 1f);
            return;
        }

        if (HitController.playerHealth > hitscript.enemyHealth)
        {
            if (globalVariables.isTournament)
            {
                globalVariables.isWinTournament = true;
                isGameFinish = true;
                globalVariables.isGameStart = false;
                isEnemyDead = true;
                ScoreCounterTournamentWin();
            }
            else
            {
                isEnemyDead = true;
                isGameFinish = true;
                globalVariables.isGameStart = false;
                ScoreCounterWin();
            }
            Schedule(nameof(actGameOVerPanel), 1f);
            sc?.UpdateScore();
        }

        if (HitController.playerHealth < hitscript.enemyHealth)
        {
            if (globalVariables.isTournament)
            {
                globalVariables.isLossTournament = true;
                globalVariables.isGameStart = false;
                isGameFinish = true;
                ScoreCounterTournamentLose();
                Scene.First<GameController>()?.PanelActivater();
            }
            else
            {
                isPlayerDead = true;
                isGameFinish = true;
                globalVariables.isGameStart = false;
                ScoreCounterLose();
                Schedule(nameof(actGameOVerPanel), 1f);
            }
            sc?.UpdateScore();
        }

        if (HitController.playerHealth == hitscript.enemyHealth)
        {
            if (globalVariables.isTournament)
            {
                // a tournament draw shows the win panel and pays nothing; a level that keeps draws counts it
                globalVariables.isWinTournament = true;
                isGameFinish = true;
                globalVariables.isGameStart = false;
                MatchRewards.Book(MatchResult.LadderDraw);
            }
            else
            {
                isEnemyDead = true;
                isGameFinish = true;
                globalVariables.isGameStart = false;
                MatchRewards.Book(MatchResult.SingleDraw);
            }
            Schedule(nameof(actGameOVerPanel), 1f);
            sc?.UpdateScore();
        }
    }

    public void actGameOVerPanel() => Scene.First<GameController>()?.PanelActivater();

    public void ScoreCounterWin() => MatchRewards.Book(MatchResult.SingleWin);

    public void ScoreCounterLose() => MatchRewards.Book(MatchResult.SingleLoss);

    public void ScoreCounterTournamentWin() => MatchRewards.Book(MatchResult.LadderWin);

    public void ScoreCounterTournamentLose() => MatchRewards.Book(MatchResult.LadderLoss);

    private static string[] MakeSecondTexts(int count)
    {
        var texts = new string[count + 1];
        for (var i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
