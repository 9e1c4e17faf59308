using System.Globalization;
using System.Text.Json.Nodes;

namespace PeckingOrder.Engine;

/// <summary>
/// A level from 0 to 1, kept in whole percents (what the screen shows is what is kept) and written
/// to the file as a percentage; on the screen a slider with a step down and a step up.
/// </summary>
public sealed class LevelSetting : Setting<float>
{
    private int _shownPercent = -1;
    private string _shownText = "";

    public LevelSetting(string key, string label, string? row, float @default, float step = 0.1f)
        : base(key, label, row, @default) => Step = step;

    /// <summary>How far one press of the step buttons moves the level.</summary>
    public float Step { get; }

    public int Percent => (int)MathF.Round(Value * 100f);

    public override string ValueText
    {
        get
        {
            var p = Percent;
            if (p != _shownPercent)
            {
                _shownPercent = p;
                _shownText = p.ToString(CultureInfo.InvariantCulture) + " %";
            }
            return _shownText;
        }
    }

    /// <summary>One step up (+1) or down (-1), landing on a whole step.</summary>
    public void Nudge(int direction) => Value = (MathF.Round(Value / Step) + direction) * Step;

    protected override float Normalize(float value) => MathF.Round(Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f) * 100f) / 100f;

    protected override string? Read(JsonNode? node)
    {
        if (node is not JsonValue v || !TryNumber(v, out var percent) || !double.IsFinite(percent))
            return $"wants a percentage from 0 to 100, not {Quote(node)}";
        var kept = Math.Clamp(percent, 0, 100);
        Value = (float)(kept / 100);
        return kept == percent ? null : string.Create(CultureInfo.InvariantCulture, $"{Quote(node)} is out of range 0 to 100: {Percent} is used");
    }

    protected override JsonNode? ToJson() => JsonValue.Create(Percent);

    /// <summary>A number however it is held: read from a file it is one kind of value, made in code another.</summary>
    private static bool TryNumber(JsonValue v, out double number)
    {
        if (v.TryGetValue(out number)) return true;
        if (v.TryGetValue<int>(out var i)) number = i;
        else if (v.TryGetValue<long>(out var l)) number = l;
        else if (v.TryGetValue<float>(out var f)) number = f;
        else return false;
        return true;
    }
}
