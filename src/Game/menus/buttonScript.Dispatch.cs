using PeckingOrder.Engine;

namespace PeckingOrder.Game;

public partial class buttonScript
{
    private static readonly string[] BuyNames = { "Buy 1", "Buy 2", "Buy 3", "Buy 4", "Buy 5", "Buy 6", "Buy 7", "Buy 8" };

    private static readonly string[] ChooseNames =
        { "Select_coop 1", "Select_coop 2", "Select_coop 3", "Select_coop 4", "Select_coop 5", "Select_coop 6", "Select_coop 7", "Select_coop 8" };

    /// <summary>Acts on the name of the button this component sits on; every row is tested on its own.</summary>
    public void TaskOnClick() => Act(Object.Name);

    /// <summary>Does what the button named <paramref name="name"/> does when clicked.</summary>
    internal void Act(string name)
    {
        for (var n = 0; n < 8; n++)
            if (name == BuyNames[n]) BuyRow(n + 1);
        for (var n = 0; n < 8; n++)
            if (name == ChooseNames[n]) ChooseRow(n + 1);
        if (name == "Ok") Purchase();
        if (name == "pause") Clock.TimeScale = 0f;
        if (name == "resume") Clock.TimeScale = 1f;
        if (name == "retry")
        {
            // the reloaded arena starts the fight afresh, countdown and all (FightRestart)
            EndFight();
            FightRestart.pending = true;
            Scenes.Load(Scenes.CurrentIndex);
            Clock.TimeScale = 1f;
        }
        if (name == "exit") App.Quit();
        if (name == "home")
        {
            // a ladder under way is not dropped without a word
            if (LeaveLadderDialog.LadderUnderWay && Scene.First<LeaveLadderDialog>() is { } ask) ask.Open();
            else GoHome();
        }
        if (name == "LeaveLadder") GoHome();
        if (name == "CheckboxOff") Sound(off: true);
        if (name == "soundOn") Sound(off: false);
        // a desktop has no phone store: the game's page opens in the browser, or its address is shown
        if (name == "rate_us") Scene.First<RatePageDialog>()?.Open();
        if (name == "easyMode") Single(true, false, false, false);
        if (name == "normalMode") Single(false, true, false, false);
        if (name == "hardMode") Single(false, false, true, false);
        if (name == "reallyHardMode") Single(false, false, false, true);
        if (name == "championMode" && MatchRewards.Champion.Unlocked) Single(false, false, false, false, champion: true);
        if (name == "easyModet") Ladder(true, false, false, false);
        if (name == "normalModet") Ladder(false, true, false, false);
        if (name == "hardModet") Ladder(false, false, true, false);
        if (name == "rhardModet") Ladder(false, false, false, true);
        if (name == "championModet" && MatchRewards.Champion.Unlocked) Ladder(false, false, false, false, champion: true);
        if (name == "Match") Match();
        if (name == "PlaySingleMatch") playSingleMatch();
        if (name == "WinSinglePlay") winSinglePlayBtn();
        if (name == "LoseSinglePlay") loseSinglePlayBtn();
        if (name == "Tournament") tournament();
        if (name == "PlayTournament") PlayTournament();
        if (name == "WinTournamentMatch") startGameCR();
        if (name == "BackBtnWon") BackToSelection();
        if (name == "VersusRematch") VersusRematch();
        if (name == "VersusChange") VersusChange();
    }

    /// <summary>The fight is over: the next arena opens on its menus, as after a fresh start.</summary>
    private static void GoHome()
    {
        EndFight();
        VersusMatch.Current.Leave();
        FightRestart.pending = false;
        Scenes.Current.First<TrainingRoom>()?.Leave();
        Clock.TimeScale = 1f;
        Scenes.Load(0);
    }

    /// <summary>
    /// Leaves the fight that runs, if any: the running flag outlives the scene, and a scene built while
    /// it is set would open straight on a fight with no menus.
    /// </summary>
    private static void EndFight() => globalVariables.isGameStart = false;

    /// <summary>The sound check boxes: the tick of one shows, the other hides, and all audio pauses or resumes.</summary>
    private void Sound(bool off)
    {
        var offTick = Scene.FindByName("CheckboxOff")!.Transform.Child(1).Object;
        var onTick = Scene.FindByName("soundOn")!.Transform.Child(1).Object;
        offTick.SetActive(off);
        onTick.SetActive(!off);
        Progress.SetInt(ProgressKeys.Sound, off ? 1 : 0);
        Audio.Paused = off;
        // kept in the settings file too, so the next start begins as the player left it
        if (GameSettings.Current is { } settings) settings.Sound.Value = !off;
    }

    private static void Single(bool easy, bool normal, bool hard, bool reallyHard, bool champion = false)
    {
        globalVariables.champion = champion;
        globalVariables.easyMode = easy;
        globalVariables.normalMode = normal;
        globalVariables.hardMode = hard;
        globalVariables.reallyHard = reallyHard;
    }

    private static void Ladder(bool easy, bool normal, bool hard, bool reallyHard, bool champion = false)
    {
        globalVariables.championT = champion;
        globalVariables.easyModeT = easy;
        globalVariables.normalModeT = normal;
        globalVariables.hardModeT = hard;
        globalVariables.reallyHardT = reallyHard;
    }
}
