namespace PeckingOrder.Game;

/// <summary>The process-wide fields of the game, as one place to put them back.</summary>
internal static class GameState
{
    /// <summary>Returns every shared field to its value at program start.</summary>
    internal static void ResetForTests()
    {
        globalVariables.isTournament = false;
        globalVariables.isGameOver = false;
        globalVariables.isGameStart = false;
        globalVariables.isWinTournament = false;
        globalVariables.isLossTournament = false;
        globalVariables.isPSelected = false;
        globalVariables.isESelected = false;
        globalVariables.isWinTrophy = false;
        globalVariables.easyMode = false;
        globalVariables.normalMode = false;
        globalVariables.hardMode = false;
        globalVariables.reallyHard = false;
        globalVariables.easyModeT = false;
        globalVariables.normalModeT = false;
        globalVariables.hardModeT = false;
        globalVariables.reallyHardT = false;
        globalVariables.isNearToEnemy = false;
        globalVariables.winCount = 0;

        Game_Controler.defaulttime = 0f;
        Game_Controler.gamecotroler = null;
        hitscript.enemyHealth = 0f;
        hitscript.instance = null;
        ArenaWalls.instance = null;
        HitController.playerHealth = 0f;
        Enemy.instance = null;
        Enemy.moveF = false;
        Playerontroller.instance = null;
        PlayerAttack.instance = null;
        gameStart.instance = null;
        Sound_Manager.soundManager = null;
        buttonScript.btnNo = 0;
        Select_Opponent.btnNo = 0;
        Select_Opponent.sc = null;
        Tournament.btnNo = 0;
        Tournament.Win_Count = 0;
        FightRestart.pending = false;
        AdController.mynet = false;
    }
}
