namespace PeckingOrder.Engine;

/// <summary>One of a few named choices; a click moves on to the next one, wrapping.</summary>
public sealed class ChoiceSetting : SettingRow
{
    private readonly Func<int> _get;
    private readonly Action<int> _set;
    private readonly Func<bool>? _available;

    public ChoiceSetting(string name, string caption, IReadOnlyList<string> choices, Func<int> get, Action<int> set, Func<bool>? available = null)
        : base(name, caption)
    {
        if (choices.Count == 0) throw new ArgumentException("A choice needs at least one option.", nameof(choices));
        Choices = choices;
        _get = get;
        _set = set;
        _available = available;
    }

    public IReadOnlyList<string> Choices { get; }

    public int Index
    {
        get => Math.Clamp(_get(), 0, Choices.Count - 1);
        set => _set(((value % Choices.Count) + Choices.Count) % Choices.Count);
    }

    public override string ValueText => Choices[Index];

    public override bool Available => _available?.Invoke() ?? true;

    /// <summary>The next choice, after the last the first.</summary>
    public void Next() => Index = Index + 1;

    /// <summary>An on/off row over a flag.</summary>
    public static ChoiceSetting OnOff(string name, string caption, Func<bool> get, Action<bool> set) =>
        new(name, caption, new[] { "Off", "On" }, () => get() ? 1 : 0, i => set(i == 1));
}
