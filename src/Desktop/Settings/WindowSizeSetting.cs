using System.Globalization;
using System.Text.Json.Nodes;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Settings;

/// <summary>
/// The window's size when not in fullscreen, written as <c>"1280x720"</c>. The screen steps through
/// the presets; a size set by hand in the file is kept and offered as one more choice.
/// </summary>
public sealed class WindowSizeSetting : Setting<(int W, int H)>, ISteppedSetting
{
    /// <summary>The windowed sizes the settings screen offers, smallest first.</summary>
    public static readonly IReadOnlyList<(int W, int H)> Presets = new[] { (960, 540), (1024, 768), (1280, 720), (1600, 900), (1920, 1080) };

    public WindowSizeSetting(string key, string label, string? row)
        : base(key, label, row, (DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight))
    {
    }

    /// <summary>The sizes to step through: the presets, and the size in force when it is none of them.</summary>
    public List<(int W, int H)> Choices
    {
        get
        {
            var sizes = new List<(int W, int H)>(Presets);
            if (sizes.Contains(Value)) return sizes;
            sizes.Add(Value);
            sizes.Sort();
            return sizes;
        }
    }

    public override string ValueText => Name(Value);

    public void Next()
    {
        var sizes = Choices;
        Value = sizes[(sizes.IndexOf(Value) + 1) % sizes.Count];
    }

    public static string Name((int W, int H) size) => $"{size.W} × {size.H}";

    public static (int W, int H)? Parse(string text)
    {
        var x = text.IndexOfAny(['x', 'X', '×']);
        if (x <= 0) return null;
        if (!int.TryParse(text.AsSpan(0, x).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(text.AsSpan(x + 1).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var h))
            return null;
        return (w, h);
    }

    protected override (int W, int H) Normalize((int W, int H) value) =>
        (Math.Clamp(value.W, DesktopOptions.MinimumWidth, DesktopOptions.MaximumSide), Math.Clamp(value.H, DesktopOptions.MinimumHeight, DesktopOptions.MaximumSide));

    protected override string? Read(JsonNode? node)
    {
        if (node is not JsonValue v || !v.TryGetValue<string>(out var text) || Parse(text) is not { } size)
            return $"wants a size such as \"1280x720\", not {Quote(node)}";
        Value = size;
        return Value == size ? null : $"{Quote(node)} is out of range {DesktopOptions.MinimumWidth}x{DesktopOptions.MinimumHeight} to {DesktopOptions.MaximumSide}x{DesktopOptions.MaximumSide}: {Value.W}x{Value.H} is used";
    }

    protected override JsonNode? ToJson() => JsonValue.Create(string.Create(CultureInfo.InvariantCulture, $"{Value.W}x{Value.H}"));
}
