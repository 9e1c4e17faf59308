namespace PeckingOrder.Game;

/// <summary>
/// One line of the statistics: its caption and, per column, the counter's key (or the counters it
/// adds up) and the stem of the names of the labels that show it. The screen shows the label named
/// stem + the first group; the other groups are copies the statistics fill as well.
/// </summary>
public sealed class StatisticsRow
{
    public StatisticsRow(string caption, string[] stems, string[] keys, string[] groups)
        : this(caption, stems, Array.ConvertAll(keys, k => new[] { k }), groups)
    {
    }

    public StatisticsRow(string caption, string[] stems, string[][] sums, string[] groups)
    {
        if (stems.Length != sums.Length) throw new ArgumentException("A row needs its keys for each column.", nameof(sums));
        if (Array.Exists(sums, k => k.Length == 0)) throw new ArgumentException("A column needs at least one key.", nameof(sums));
        Caption = caption;
        _stems = stems;
        _sums = sums;
        _groups = groups;
    }

    private readonly string[] _stems;
    private readonly string[][] _sums;
    private readonly string[] _groups;

    public string Caption { get; }

    public int Columns => _sums.Length;

    public int Groups => _groups.Length;

    /// <summary>The store key of the counter in <paramref name="column"/> (the first, when it adds up several).</summary>
    public string Key(int column) => _sums[column][0];

    /// <summary>The counters that <paramref name="column"/> shows the sum of.</summary>
    public IReadOnlyList<string> Keys(int column) => _sums[column];

    /// <summary>The name of the label of <paramref name="column"/> in <paramref name="group"/>; group 0 is on the screen.</summary>
    public string Label(int column, int group = 0) => _stems[column] + _groups[group];
}
