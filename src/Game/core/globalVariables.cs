/*
 * Forwards each flag to the GameState that is current at the moment of the call, so nothing is
 * stored in this class and a read after the current state changes sees the other state's value.
 * MatchRewards reads the ten difficulty flags through its table to decide what a result pays and
 * counts. Each setter changes its own flag alone, so whoever picks a difficulty must also clear
 * the one picked before.
 */
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// Owner of the game-wide flags every component reads and writes in place. They are static so they
/// outlive scene loads, and kept per running loop (<see cref="GameState"/>) so that two loops never
/// share them; nothing looks the component itself up.
/// </summary>
public class globalVariables : Component
{
    public static bool isTournament { get => GameState.Current.isTournament; set => GameState.Current.isTournament = value; }
    /// <summary>
    /// startGameCR sets this true when its countdown ends and never lowers it.
    /// </summary>
    public static bool isGameStart { get => GameState.Current.isGameStart; set => GameState.Current.isGameStart = value; }
    public static bool isWinTournament { get => GameState.Current.isWinTournament; set => GameState.Current.isWinTournament = value; }
    public static bool isLossTournament { get => GameState.Current.isLossTournament; set => GameState.Current.isLossTournament = value; }
    public static bool isPSelected { get => GameState.Current.isPSelected; set => GameState.Current.isPSelected = value; }
    public static bool isESelected { get => GameState.Current.isESelected; set => GameState.Current.isESelected = value; }
    public static bool isWinTrophy { get => GameState.Current.isWinTrophy; set => GameState.Current.isWinTrophy = value; }
    /// <summary>
    /// These five flags pay fights, ladder rungs included. With easyMode and hardMode both set, a
    /// single win pays 5 + 20 = 25 XP and SingleLevelNow gives 2.
    /// </summary>
    public static bool easyMode { get => GameState.Current.easyMode; set => GameState.Current.easyMode = value; }
    public static bool normalMode { get => GameState.Current.normalMode; set => GameState.Current.normalMode = value; }
    public static bool hardMode { get => GameState.Current.hardMode; set => GameState.Current.hardMode = value; }
    public static bool reallyHard { get => GameState.Current.reallyHard; set => GameState.Current.reallyHard = value; }
    public static bool champion { get => GameState.Current.champion; set => GameState.Current.champion = value; }
    /// <summary>
    /// The tournament's five flags decide the trophy: easyModeT alone pays 20 XP for it, yet
    /// nothing for a rung won.
    /// </summary>
    public static bool easyModeT { get => GameState.Current.easyModeT; set => GameState.Current.easyModeT = value; }
    public static bool normalModeT { get => GameState.Current.normalModeT; set => GameState.Current.normalModeT = value; }
    public static bool hardModeT { get => GameState.Current.hardModeT; set => GameState.Current.hardModeT = value; }
    public static bool reallyHardT { get => GameState.Current.reallyHardT; set => GameState.Current.reallyHardT = value; }
    public static bool championT { get => GameState.Current.championT; set => GameState.Current.championT = value; }
}
