namespace PeckingOrder.Engine;

/// <summary>
/// One line of the settings screen: a name the screen's widgets are named after, the caption a player
/// reads, and a value that the row reads and writes itself. The screen is built from a list of rows,
/// the game's own first, then the host's, so a new choice is one more row in a list.
/// </summary>
public abstract class SettingRow
{
    protected SettingRow(string name, string caption)
    {
        Name = name;
        Caption = caption;
    }

    public string Name { get; }

    public string Caption { get; }

    /// <summary>The value as a player reads it ("80 %", "Windowed").</summary>
    public abstract string ValueText { get; }

    /// <summary>False while the choice does nothing (a window size in fullscreen); the row is shown disabled.</summary>
    public virtual bool Available => true;
}
