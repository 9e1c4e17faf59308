using System.Globalization;

namespace PeckingOrder.Engine;

/// <summary>A level from 0 to 1 shown as a percentage: a slider with a step down and a step up.</summary>
public sealed class LevelSetting : SettingRow
{
    private readonly Func<float> _get;
    private readonly Action<float> _set;
    private int _shownPercent = -1;
    private string _shownText = "";

    public LevelSetting(string name, string caption, Func<float> get, Action<float> set, float step = 0.1f)
        : base(name, caption)
    {
        _get = get;
        _set = set;
        Step = step;
    }

    /// <summary>How far one press of the step buttons moves the level.</summary>
    public float Step { get; }

    public float Value
    {
        get => Math.Clamp(_get(), 0f, 1f);
        // whole percents: what the screen shows is what is kept
        set => _set(MathF.Round(Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f) * 100f) / 100f);
    }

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
    public void Nudge(int direction)
    {
        var steps = MathF.Round(Value / Step) + direction;
        Value = steps * Step;
    }
}
