using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// Owner of the game-wide flags every component reads and writes in place. The fields are static
/// so they outlive scene loads; nothing looks the component itself up.
/// </summary>
public class globalVariables : Component
{
    public static bool isTournament;
    public static bool isGameOver;
    public static bool isGameStart;
    public static bool isWinTournament;
    public static bool isLossTournament;
    public static bool isPSelected;
    public static bool isESelected;
    public static bool isWinTrophy;
    public static bool easyMode;
    public static bool normalMode;
    public static bool hardMode;
    public static bool reallyHard;
    public static bool easyModeT;
    public static bool normalModeT;
    public static bool hardModeT;
    public static bool reallyHardT;
    public static bool isNearToEnemy;
    public static int winCount;
}
