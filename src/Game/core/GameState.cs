using System.Reflection;
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// The game's shared fields (the flags of <see cref="globalVariables"/>, the <c>instance</c> fields,
/// the ladder's wins ...), one set per running loop. The static members that carry the game's names
/// read and write the set of the loop running on the calling thread, so two fights on two threads
/// never share a field and a new loop starts from the values of program start.
/// </summary>
internal sealed class GameState
{
    // globalVariables
    public bool isTournament;
    public bool isGameStart;
    public bool isWinTournament;
    public bool isLossTournament;
    public bool isPSelected;
    public bool isESelected;
    public bool isWinTrophy;
    public bool easyMode;
    public bool normalMode;
    public bool hardMode;
    public bool reallyHard;
    public bool champion;
    public bool easyModeT;
    public bool normalModeT;
    public bool hardModeT;
    public bool reallyHardT;
    public bool championT;

    // the fighters and the match
    public float defaulttime;
    public Game_Controler? gamecotroler;
    public float enemyHealth;
    public hitscript? hitscriptInstance;
    public float playerHealth;
    public Enemy? enemyInstance;
    public bool moveF;
    public Playerontroller? playerInstance;
    public PlayerAttack? attackInstance;
    public gameStart? gameStartInstance;

    // the menus and services
    public Sound_Manager? soundManager;
    public int rosterBtnNo;
    public int opponentBtnNo;
    public int ladderBtnNo;
    public int Win_Count;
    public int ladderRung;
    public bool mynet;
    public bool fightRestartPending;

    // two players on one machine
    public VersusMatch versus = new();

    // the arena
    public ArenaWalls? wallsInstance;

    /// <summary>The set of the loop running on the calling thread.</summary>
    internal static GameState Current => GameLoop.SharedOfCurrent<GameState>();

    /// <summary>Returns every shared field of the calling thread's loop to its value at program start.</summary>
    internal static void ResetForTests()
    {
        var current = Current;
        var fresh = new GameState();
        foreach (var field in typeof(GameState).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            field.SetValue(current, field.GetValue(fresh));
    }
}
