namespace PeckingOrder.Game;

/// <summary>
/// One line of the statistics: its caption and, per column, the counter's key and the stem of the
/// names of the labels that show it. The screen shows the label named stem + the first group; the
/// other groups are copies the statistics fill as well.
/// </summary>
public sealed class StatisticsRow
{
    public StatisticsRow(string caption, string[] stems, string[] keys, string[] groups)
    {
        if (stems.Length != keys.Length) throw new ArgumentException("A row needs one key for each column.", nameof(keys));
        Caption = caption;
        _stems = stems;
        _keys = keys;
        _groups = groups;
    }

    private readonly string[] _stems;
    private readonly string[] _keys;
    private readonly string[] _groups;

    public string Caption { get; }

    public int Columns => _keys.Length;

    public int Groups => _groups.Length;

    /// <summary>The store key of the counter in <paramref name="column"/>.</summary>
    public string Key(int column) => _keys[column];

    /// <summary>The name of the label of <paramref name="column"/> in <paramref name="group"/>; group 0 is on the screen.</summary>
    public string Label(int column, int group = 0) => _stems[column] + _groups[group];
}
