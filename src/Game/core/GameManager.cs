using System.Globalization;
using System.Reflection;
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
    internal SceneObject? championImage;
    internal SceneObject? easyImageT;
    internal SceneObject? normalImageT;
    internal SceneObject? hardImageT;
    internal SceneObject? reallyHardImageT;
    internal SceneObject? championImageT;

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
    internal TextWidget? championWon;
    internal TextWidget? championLost;
    internal TextWidget? championDrawn;
    internal TextWidget? championTrophies;

    private (TextWidget? Label, IReadOnlyList<string> Keys)[] _labels = Array.Empty<(TextWidget?, IReadOnlyList<string>)>();
    private int[] _shown = Array.Empty<int>();
    private long? _shownRevision;
    private IProgressStore? _shownStore;

    private static readonly string[] WinKeys = ProgressKeys.Wins;
    private static readonly string[] LoseKeys = ProgressKeys.Losses;

    protected override void OnStart()
    {
        // easy until a level is chosen; a level chosen before the arena was built again ("retry",
        // "home") stays the only one, or a fight would pay the easy row on top of its own
        if (!MatchRewards.Levels.Any(l => l.SingleChosen)) globalVariables.easyMode = true;
        if (!MatchRewards.Levels.Any(l => l.LadderChosen)) globalVariables.easyModeT = true;
        using var step = Progress.BeginStep();
        Gamewins();
        GameLose();
        step.Commit();
    }

    protected override void OnPhysicsStep()
    {
        difficultySelection();
        textInit();
    }

    public void Gamewins() => Progress.SetInt(ProgressKeys.Win, Sum(WinKeys));

    public void GameLose() => Progress.SetInt(ProgressKeys.Lose, Sum(LoseKeys));

    /// <summary>Shows the image of each set single-match difficulty in turn; the last one set stays.</summary>
    public void difficultySelection()
    {
        if (globalVariables.easyMode) Show(easyImage, normalImage, hardImage, reallyHardImage, championImage);
        if (globalVariables.normalMode) Show(normalImage, easyImage, hardImage, reallyHardImage, championImage);
        if (globalVariables.hardMode) Show(hardImage, easyImage, normalImage, reallyHardImage, championImage);
        if (globalVariables.reallyHard) Show(reallyHardImage, easyImage, normalImage, hardImage, championImage);
        if (globalVariables.champion) Show(championImage, easyImage, normalImage, hardImage, reallyHardImage);
    }

    /// <summary>Every label shows its counter, read anew.</summary>
    public void textInit()
    {
        if (_labels.Length == 0) BindLabels();
        // the store is found once; each key is still read from it anew
        var store = Progress.Store;
        // nothing was written since the last pass, so every label already shows its number
        var revision = store.Revision;
        if (revision is not null && revision == _shownRevision && ReferenceEquals(store, _shownStore)) return;
        _shownRevision = revision;
        _shownStore = store;
        for (var n = 0; n < _labels.Length; n++)
        {
            var (label, keys) = _labels[n];
            var value = Sum(store, keys);
            if (label is null) continue;
            // the text only changes when the number does, so a steady screen costs no strings
            if (_shown[n] == value) continue;
            _shown[n] = value;
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Pairs each label field with its counter, as the statistics table names them.</summary>
    private void BindLabels()
    {
        var labels = new List<(TextWidget?, IReadOnlyList<string>)>();
        foreach (var row in StatisticsTable.Totals) Bind(row, labels);
        foreach (var row in StatisticsTable.Difficulties) Bind(row, labels);
        Bind(StatisticsTable.Champion, labels);
        _labels = labels.ToArray();
        _shown = new int[_labels.Length];
        Array.Fill(_shown, int.MinValue);
    }

    private void Bind(StatisticsRow row, List<(TextWidget?, IReadOnlyList<string>)> into)
    {
        for (var c = 0; c < row.Columns; c++)
            for (var g = 0; g < row.Groups; g++)
                into.Add(((TextWidget?)LabelField(row.Label(c, g)).GetValue(this), row.Keys(c)));
    }

    /// <summary>The label field of <paramref name="name"/>; the screen fills the fields by these names.</summary>
    internal static FieldInfo LabelField(string name) =>
        LabelFields.TryGetValue(name, out var field) ? field
            : throw new InvalidOperationException($"The statistics have no label named '{name}'.");

    // looked up by name for every label of every fresh game; the fields never change, so once is enough
    private static readonly Dictionary<string, FieldInfo> LabelFields =
        typeof(GameManager).GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
            .Where(f => f.FieldType == typeof(TextWidget))
            .ToDictionary(f => f.Name, StringComparer.Ordinal);

    private static int Sum(string[] keys) => Sum(Progress.Store, keys);

    private static int Sum(IProgressStore store, IReadOnlyList<string> keys)
    {
        if (keys.Count == 1) return store.GetInt(keys[0]);
        var total = 0L;
        for (var i = 0; i < keys.Count; i++) total += store.GetInt(keys[i]);
        return (int)Math.Clamp(total, int.MinValue, int.MaxValue);
    }

    private static void Show(SceneObject? shown, SceneObject? a, SceneObject? b, SceneObject? c, SceneObject? d)
    {
        shown?.SetActive(true);
        a?.SetActive(false);
        b?.SetActive(false);
        c?.SetActive(false);
        d?.SetActive(false);
    }
}
