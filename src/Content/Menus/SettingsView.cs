using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// Keeps the settings screen showing the values as they are: each row's value text, a level's bar and
/// knob, and whether the row's buttons can be used. The values can change from elsewhere (F11, a file).
/// </summary>
public sealed class SettingsView : Component
{
    private readonly List<Line> _lines = new();

    internal void Add(Setting row, TextWidget value, ButtonWidget[] buttons, ImageWidget? fill, Widget? knob) =>
        _lines.Add(new Line(row, value, buttons, fill, knob));

    protected override void OnFrame()
    {
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            var text = line.Row.ValueText;
            if (!string.Equals(line.Value.Text, text, StringComparison.Ordinal)) line.Value.Text = text;
            var available = line.Row.Available;
            for (var b = 0; b < line.Buttons.Length; b++)
                if (line.Buttons[b].Interactable != available) line.Buttons[b].Interactable = available;
            if (line.Row is not LevelSetting level || line.Fill is null) continue;
            line.Fill.Fill = level.Value;
            if (line.Knob is not null)
            {
                var width = line.Fill.Rect!.Size.X;
                line.Knob.AnchoredPosition = new Vector2((level.Value - 0.5f) * width, 0f);
            }
        }
    }

    private sealed record Line(Setting Row, TextWidget Value, ButtonWidget[] Buttons, ImageWidget? Fill, Widget? Knob);
}
