using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

public partial class buttonScript
{
    /// <summary>
    /// The fighters start 12 units apart on x, from -7 to 5, at the same height and depth.
    /// </summary>
    internal static readonly Vector3 PlayerStart = new(-7f, 0f, 660f);
    internal static readonly Vector3 EnemyStart = new(5f, 0f, 660f);
    /// <summary>
    /// Sound_Manager compares names exactly, case included, and plays nothing without an error when
    /// none matches.
    /// </summary>
    internal const string FightMusic = "BGSound1";

    /// <summary>Puts both fighters in place, resets every per-fight flag and value and opens the countdown.</summary>
    public void startGameCR()
    {
        // first of all: the fight's random numbers and step phase start here, and it is recorded from here
        FightRecorder.Current.Begin(FightRecorder.Current.CurrentChoices());
        // a training session keeps nothing unless the player asks
        if (TrainingSession.Running) FightRecorder.Current.Abandon();
        Scene.First<Game_Controler>()!.Prepare();
        player!.Transform.Position = PlayerStart;
        enemy!.Transform.Position = EnemyStart;
        Playerontroller.instance!.isjump = true;
        var match = Game_Controler.gamecotroler!;
        match.isGameFinish = false;
        match.isPlayerDead = false;
        match.isEnemyDead = false;
        // a ladder fight's result is its own: a flag left from an earlier rung would open that
        // rung's panel too, and a loss left on top of a win takes the clicks meant for the win
        globalVariables.isWinTournament = false;
        globalVariables.isLossTournament = false;
        PlayerAttack.instance!.isAttackingKick = false;
        PlayerAttack.instance.isAttackingPeck = false;
        myanim!.die1(false);
        enemy.Get<Enemy>()!.isDie = false;
        enemy.Get<AnimationMachine>()!.Rebind();
        player.Get<Playerontroller>()!.isDie = false;
        player.Get<AnimationMachine>()!.Rebind();
        enemy.Get<enemySelector>()!.EnemySelector();
        var versus = VersusMatch.Running;
        var ai = enemy.Get<Enemy>()!;
        ai.Prepare();
        if (versus)
        {
            // player 2 drives the right chicken: the computer's tuning stays out of it
            enemy.Get<VersusFighter>()?.Prepare();
            versusPanel?.SetActive(false);
        }
        else
        {
            ai.valueInit();
            ai.AiInit();
        }
        FillBars();
        // the bursts and feathers of the fight before belong to it, not to the arena of this one
        Blood_Contrller.ClearAll(Scene);
        if (globalVariables.isTournament && !globalVariables.isWinTrophy)
        {
            // this fight's rung: its arena comes now, with the countdown, and stays behind its result panel
            Tournament.Rung = Tournament.Win_Count;
            winPanelT!.Get<Tournament>()?.ShowLadder();
        }
        Scene.First<changeBackgroundScript>()?.backSelection();
        opponentSelectionPanel!.SetActive(false);
        winPanelSinglematch!.SetActive(false);
        losePanelSinglematch!.SetActive(false);
        tournamentPanel!.SetActive(false);
        winPanelT!.SetActive(false);
        losePanelt!.SetActive(false);
        // a training fight or a friendly one is not one of the games played
        if (!TrainingSession.Running && !versus) Bookkeeping.Add(ProgressKeys.TotalGames, 1);
        Sound_Manager.soundManager!.StopAllSound();
        Sound_Manager.soundManager.PlayBGSound(FightMusic);
        gameStart.instance!.StartRoutine(gameStart.instance.startGameCR());
    }

    public void Match()
    {
        if (!globalVariables.isPSelected)
        {
            warningText1!.Text = "Select Your Chicken For Fight !";
            return;
        }
        globalVariables.isTournament = false;
        globalVariables.isWinTournament = false;
        globalVariables.isLossTournament = false;
        singlePlayerSelectionPanel!.SetActive(false);
        opponentSelectionPanel!.SetActive(true);
    }

    public void playSingleMatch()
    {
        // Only the opponent is tested, since Match has tested the chicken before showing this
        // list.
        if (!globalVariables.isESelected)
        {
            warningText1!.Text = "Select Your Enemy For Fight !";
            return;
        }
        StartSingleMatch();
    }

    /// <summary>Replay after a won single match: the same opponent again.</summary>
    public void winSinglePlayBtn()
    {
        if (!globalVariables.isPSelected)
        {
            warningText1!.Text = "Select Your Enemy For Fight !";
            return;
        }
        StartSingleMatch();
    }

    /// <summary>Replay after a lost single match: the same opponent again.</summary>
    public void loseSinglePlayBtn()
    {
        if (!globalVariables.isPSelected)
        {
            warningText1!.Text = "Select Your Enemy For Fight !";
            return;
        }
        StartSingleMatch();
    }

    public void tournament()
    {
        if (!globalVariables.isPSelected)
        {
            warningText1!.Text = "Select Your Chicken For Fight !";
            return;
        }
        singlePlayerSelectionPanel!.SetActive(false);
        tournamentPanel!.SetActive(true);
        Tournament.Win_Count = 0;
        Tournament.Rung = 0;
        globalVariables.isWinTrophy = false;
    }

    public void PlayTournament()
    {
        if (!globalVariables.isPSelected) return;
        // the ladder's opponent and the game count are one step
        using var step = Progress.BeginStep();
        EnterLadder();
        Tournament.Win_Count = 0;
        startGameCR();
        step.Commit();
    }

    /// <summary>
    /// The ladder as a player finds it who started it and won its first <paramref name="wins"/> rungs
    /// in a row: the won rung's card up, its "Next fight" starting the rung after. A replay of a later
    /// rung starts there, so its fight is set up as the one played.
    /// </summary>
    internal void ResumeLadder(int wins)
    {
        if (!globalVariables.isPSelected || wins is < 1 or >= 8) return;
        EnterLadder();
        Tournament.Win_Count = wins;
        Tournament.Rung = wins - 1;
        globalVariables.isWinTournament = true;
        tournamentPanel!.SetActive(false);
        winPanelT!.SetActive(true);
        winPanelT.Get<Tournament>()?.ShowLadder();
    }

    private void EnterLadder()
    {
        VersusMatch.Current.Leave();
        globalVariables.isTournament = true;
        FightAtLadderLevel();
        Progress.SetInt(ProgressKeys.EnemyIndex, 0);
        Select_Opponent.btnNo = 1;
        // the ladder's first opponent is now also the single match's, so every list marks it
        so!.ShowChoice();
    }

    /// <summary>
    /// After a lost rung: the same rung again, the ladder position kept ("Start the ladder over" is
    /// <see cref="PlayTournament"/>). Match setup plays the fight music and stands the player up.
    /// </summary>
    public void loseTournamentPlayBtn()
    {
        if (!globalVariables.isPSelected) return;
        VersusMatch.Current.Leave();
        globalVariables.isTournament = true;
        FightAtLadderLevel();
        tournamentPanel!.SetActive(false);
        startGameCR();
    }

    /// <summary>
    /// The ladder's fights are tuned, paid, counted and worded by the single-match level, so the
    /// level picked for the ladder becomes the single-match level too (the chicken screen then shows
    /// it chosen). With no ladder level set the single-match level stays.
    /// </summary>
    private static void FightAtLadderLevel()
    {
        var any = globalVariables.easyModeT || globalVariables.normalModeT || globalVariables.hardModeT || globalVariables.reallyHardT
            || globalVariables.championT;
        if (!any) return;
        Single(globalVariables.easyModeT, globalVariables.normalModeT, globalVariables.hardModeT, globalVariables.reallyHardT,
            globalVariables.championT);
    }

    /// <summary>From a won single match back to the chicken selection.</summary>
    private void BackToSelection()
    {
        singlePlayerSelectionPanel!.SetActive(true);
        winPanelSinglematch!.SetActive(false);
        // The fighters are only put back in place; the game count, the opponent's set-up and the
        // countdown wait for startGameCR.
        Scene.First<Game_Controler>()!.Prepare();
        player!.Transform.Position = PlayerStart;
        enemy!.Transform.Position = EnemyStart;
        myanim!.die1(false);
        enemy.Get<Enemy>()!.isDie = false;
        player.Get<Playerontroller>()!.isDie = false;
        player.Get<AnimationMachine>()!.Rebind();
        Game_Controler.gamecotroler!.isGameFinish = false;
        Game_Controler.gamecotroler.isPlayerDead = false;
        FillBars();
    }

    internal void StartSingleMatch()
    {
        VersusMatch.Current.Leave();
        globalVariables.isTournament = false;
        globalVariables.isWinTournament = false;
        globalVariables.isLossTournament = false;
        globalVariables.isWinTrophy = false;
        startGameCR();
    }

    /// <summary>
    /// Fill runs up to 1 for a full bar; only the two images change here, not the fighters' health
    /// values.
    /// </summary>
    private void FillBars()
    {
        Scene.FindByTag(tags.Enemy_helth_bar)!.Get<ImageWidget>()!.Fill = 1f;
        Scene.FindByTag(tags.Player_helth_bar)!.Get<ImageWidget>()!.Fill = 1f;
    }

    /// <summary>
    /// A Versus match of the chickens and arena picked: one round, or up to three with
    /// <paramref name="bestOfThree"/>. The single-match flags are left as they were.
    /// </summary>
    public void StartVersus(bool bestOfThree)
    {
        EnterVersus(bestOfThree);
        startGameCR();
    }

    /// <summary>
    /// Round <paramref name="roundsPlayed"/> + 1 of a Versus match of the chickens and arena picked,
    /// as its replay starts it: its fight starts among the next frame's scheduled calls, where the end
    /// of the round before starts it in a match played through.
    /// </summary>
    internal void ResumeVersus(int roundsPlayed)
    {
        EnterVersus(bestOfThree: true);
        VersusMatch.Current.Resume(roundsPlayed);
        Schedule(nameof(startGameCR), 0f);
    }

    private void EnterVersus(bool bestOfThree)
    {
        globalVariables.isTournament = false;
        globalVariables.isWinTournament = false;
        globalVariables.isLossTournament = false;
        VersusMatch.Current.Begin(bestOfThree);
        versusPickPanel?.SetActive(false);
    }

    /// <summary>"Rematch": the same chickens, arena and rounds, from the countdown.</summary>
    public void VersusRematch()
    {
        if (!VersusMatch.Running) return;
        VersusMatch.Current.Again();
        startGameCR();
    }

    /// <summary>"Change chickens": the Versus picks again, the fighters stood up for the next fight.</summary>
    public void VersusChange()
    {
        VersusMatch.Current.Leave();
        versusPanel?.SetActive(false);
        BackToSelection();
        singlePlayerSelectionPanel!.SetActive(false);
        versusPickPanel?.SetActive(true);
    }
}
