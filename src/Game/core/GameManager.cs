using System.Globalization;
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// The statistics screen and the difficulty indicator: every counter of the player's progress in its
/// labels, refreshed every physics step. At its start easy becomes the default difficulty of both
/// sets and the win and loss totals are worked out anew.
/// </summary>
public class GameManager : Component
{
    internal SceneObject? easyImage;
    internal SceneObject? normalImage;
    internal SceneObject? hardImage;
    internal SceneObject? reallyHardImage;
    internal SceneObject? easyImageT;
    internal SceneObject? normalImageT;
    internal SceneObject? hardImageT;
    internal SceneObject? reallyHardImageT;

    internal TextWidget? totalGamesText;
    internal TextWidget? tournamentWins;
    internal TextWidget? wins;
    internal TextWidget? loses;
    internal TextWidget? currentExtraPoints;
    internal TextWidget? totalExtraPoints;
    internal TextWidget? easyWin;
    internal TextWidget? normalWin;
    internal TextWidget? hardWin;
    internal TextWidget? reallyHardWin;
    internal TextWidget? easyLose;
    internal TextWidget? normalLose;
    internal TextWidget? hardLose;
    internal TextWidget? reallyHardLose;
    internal TextWidget? easyWinw;
    internal TextWidget? normalWinw;
    internal TextWidget? hardWinw;
    internal TextWidget? reallyHardWinw;
    internal TextWidget? easyLosew;
    internal TextWidget? normalLosew;
    internal TextWidget? hardLosew;
    internal TextWidget? reallyHardLosew;
    internal TextWidget? easyWinl;
    internal TextWidget? normalWinl;
    internal TextWidget? hardWinl;
    internal TextWidget? reallyHardWinl;
    internal TextWidget? easyLosel;
    internal TextWidget? normalLosel;
    internal TextWidget? hardLosel;
    internal TextWidget? reallyHardLosel;
    internal TextWidget? easyWint;
    internal TextWidget? normalWint;
    internal TextWidget? hardWint;
    internal TextWidget? reallyHardWint;
    internal TextWidget? easyLoset;
    internal TextWidget? normalLoset;
    internal TextWidget? hardLoset;
    internal TextWidget? reallyHardLoset;
    internal TextWidget? easyTrophie;
    internal TextWidget? normalTrophie;
    internal TextWidget? hardTrophie;
    internal TextWidget? reallyHardTrophie;
    internal TextWidget? easyWintw;
    internal TextWidget? normalWintw;
    internal TextWidget? hardWintw;
    internal TextWidget? reallyHardWintw;
    internal TextWidget? easyLosetw;
    internal TextWidget? normalLosetw;
    internal TextWidget? hardLosetw;
    internal TextWidget? reallyHardLosetw;
    internal TextWidget? easyTrophiew;
    internal TextWidget? normalTrophiew;
    internal TextWidget? hardTrophiew;
    internal TextWidget? reallyHardTrophiew;
    internal TextWidget? easyWintl;
    internal TextWidget? normalWintl;
    internal TextWidget? hardWintl;
    internal TextWidget? reallyHardWintl;
    internal TextWidget? easyLosetl;
    internal TextWidget? normalLosetl;
    internal TextWidget? hardLosetl;
    internal TextWidget? reallyHardLosetl;
    internal TextWidget? easyTrophiel;
    internal TextWidget? normalTrophiel;
    internal TextWidget? hardTrophiel;
    internal TextWidget? reallyHardTrophiel;
    internal TextWidget? easyWintt;
    internal TextWidget? normalWintt;
    internal TextWidget? hardWintt;
    internal TextWidget? reallyHardWintt;
    internal TextWidget? easyLosett;
    internal TextWidget? normalLosett;
    internal TextWidget? hardLosett;
    internal TextWidget? reallyHardLosett;
    internal TextWidget? easyTrophiet;
    internal TextWidget? normalTrophiet;
    internal TextWidget? hardTrophiet;
    internal TextWidget? reallyHardTrophiet;

    private (TextWidget? Label, string Key)[] _labels = Array.Empty<(TextWidget?, string)>();
    private int[] _shown = Array.Empty<int>();

    private static readonly string[] WinKeys = ProgressKeys.Wins;
    private static readonly string[] LoseKeys = ProgressKeys.Losses;

    protected override void OnStart()
    {
        globalVariables.easyMode = true;
        globalVariables.easyModeT = true;
        Gamewins();
        GameLose();
    }

    protected override void OnPhysicsStep()
    {
        difficultySelection();
        textInit();
    }

    public void Gamewins() => Progress.SetInt("win", Sum(WinKeys));

    public void GameLose() => Progress.SetInt("lose", Sum(LoseKeys));

    /// <summary>Shows the image of each set single-match difficulty in turn; the last one set stays.</summary>
    public void difficultySelection()
    {
        if (globalVariables.easyMode) Show(easyImage, normalImage, hardImage, reallyHardImage);
        if (globalVariables.normalMode) Show(normalImage, easyImage, hardImage, reallyHardImage);
        if (globalVariables.hardMode) Show(hardImage, easyImage, normalImage, reallyHardImage);
        if (globalVariables.reallyHard) Show(reallyHardImage, easyImage, normalImage, hardImage);
    }

    /// <summary>Every label shows its counter, read anew.</summary>
    public void textInit()
    {
        if (_labels.Length == 0) BindLabels();
        // the store is found once; each key is still read from it anew
        var store = Progress.Store;
        for (var n = 0; n < _labels.Length; n++)
        {
            var (label, key) = _labels[n];
            var value = store.GetInt(key);
            if (label is null) continue;
            // the text only changes when the number does, so a steady screen costs no strings
            if (_shown[n] == value) continue;
            _shown[n] = value;
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void difficultySelectionT() { }

    public void TournamentWins() { }

    private void BindLabels()
    {
        _labels = new (TextWidget?, string)[]
        {
            (totalGamesText, ProgressKeys.TotalGames),
            (tournamentWins, "tournamentWins"),
            (wins, "win"),
            (loses, "lose"),
            (currentExtraPoints, ProgressKeys.Score),
            (totalExtraPoints, ProgressKeys.TotalScore),
            (easyWin, "ewin"),
            (normalWin, "nwin"),
            (hardWin, "hwin"),
            (reallyHardWin, "rhwin"),
            (easyLose, "elose"),
            (normalLose, "nlose"),
            (hardLose, "hlose"),
            (reallyHardLose, "rhlose"),
            (easyWinw, "ewin"),
            (normalWinw, "nwin"),
            (hardWinw, "hwin"),
            (reallyHardWinw, "rhwin"),
            (easyLosew, "elose"),
            (normalLosew, "nlose"),
            (hardLosew, "hlose"),
            (reallyHardLosew, "rhlose"),
            (easyWinl, "ewin"),
            (normalWinl, "nwin"),
            (hardWinl, "hwin"),
            (reallyHardWinl, "rhwin"),
            (easyLosel, "elose"),
            (normalLosel, "nlose"),
            (hardLosel, "hlose"),
            (reallyHardLosel, "rhlose"),
            (easyWint, "ewint"),
            (normalWint, "nwint"),
            (hardWint, "hwint"),
            (reallyHardWint, "rhwint"),
            (easyLoset, "eloset"),
            (normalLoset, "nloset"),
            (hardLoset, "hloset"),
            (reallyHardLoset, "rhloset"),
            (easyTrophie, "et"),
            (normalTrophie, "nt"),
            (hardTrophie, "ht"),
            (reallyHardTrophie, "rht"),
            (easyWintw, "ewint"),
            (normalWintw, "nwint"),
            (hardWintw, "hwint"),
            (reallyHardWintw, "rhwint"),
            (easyLosetw, "eloset"),
            (normalLosetw, "nloset"),
            (hardLosetw, "hloset"),
            (reallyHardLosetw, "rhloset"),
            (easyTrophiew, "et"),
            (normalTrophiew, "nt"),
            (hardTrophiew, "ht"),
            (reallyHardTrophiew, "rht"),
            (easyWintl, "ewint"),
            (normalWintl, "nwint"),
            (hardWintl, "hwint"),
            (reallyHardWintl, "rhwint"),
            (easyLosetl, "eloset"),
            (normalLosetl, "nloset"),
            (hardLosetl, "hloset"),
            (reallyHardLosetl, "rhloset"),
            (easyTrophiel, "et"),
            (normalTrophiel, "nt"),
            (hardTrophiel, "ht"),
            (reallyHardTrophiel, "rht"),
            (easyWintt, "ewint"),
            (normalWintt, "nwint"),
            (hardWintt, "hwint"),
            (reallyHardWintt, "rhwint"),
            (easyLosett, "eloset"),
            (normalLosett, "nloset"),
            (hardLosett, "hloset"),
            (reallyHardLosett, "rhloset"),
            (easyTrophiet, "et"),
            (normalTrophiet, "nt"),
            (hardTrophiet, "ht"),
            (reallyHardTrophiet, "rht"),
        };
        _shown = new int[_labels.Length];
        Array.Fill(_shown, int.MinValue);
    }

    private static int Sum(string[] keys)
    {
        var total = 0;
        foreach (var key in keys) total += Progress.GetInt(key);
        return total;
    }

    private static void Show(SceneObject? shown, SceneObject? a, SceneObject? b, SceneObject? c)
    {
        shown?.SetActive(true);
        a?.SetActive(false);
        b?.SetActive(false);
        c?.SetActive(false);
    }
}
