using System.Numerics;
using System.Runtime.CompilerServices;
using PeckingOrder.Engine;
using Color = PeckingOrder.Engine.Color;

namespace PeckingOrder.Desktop.Rendering;

// Labels: lines measured once per text and size, outlined rims drawn once into textures or copy by copy.
public sealed partial class RaylibRenderer
{
    private readonly ConditionalWeakTable<TextWidget, LabelLines> _labels = new();
    private readonly OutlinedLabels _outlined = new();

    /// <summary>The widths of a label's lines at one size, measured again only when its text or size changes.</summary>
    private sealed class LabelLines
    {
        private string? _text;
        private float _size = -1f;

        public List<float> Widths { get; } = new();

        public LabelLines Fit(string text, float size, TextFont font)
        {
            if (ReferenceEquals(text, _text) && size.Equals(_size)) return this;
            _text = text;
            _size = size;
            Widths.Clear();
            var start = 0;
            while (start <= text.Length)
            {
                var end = text.IndexOf('\n', start);
                if (end < 0) end = text.Length;
                Widths.Add(end > start ? font.Measure(text.AsSpan(start, end - start), size).X : 0f);
                start = end + 1;
            }
            return this;
        }
    }

    private void DrawText(in WidgetLook look)
    {
        var content = look.Text ?? "";
        if (content.Length == 0) return;
        var text = (TextWidget)look.Owner;
        var rect = look.Rect;
        var size = look.FontSize * look.Scale;
        if (size < 1f) return;
        var color = look.Color;
        var outline = look.Outline;
        var rim = look.OutlineWidth * look.Scale;
        var lineHeight = size * 1.1f;
        var lines = 1;
        foreach (var ch in content)
            if (ch == '\n') lines++;
        var y = rect.Center.Y - (lineHeight * (lines - 1) + size) * 0.5f;
        var widths = _labels.GetValue(text, static _ => new LabelLines()).Fit(content, size, _font).Widths;
        var start = 0;
        var lineIndex = 0;
        while (start <= content.Length)
        {
            var end = content.IndexOf('\n', start);
            if (end < 0) end = content.Length;
            var line = content.AsSpan(start, end - start);
            if (line.Length > 0)
            {
                var lineSize = size;
                var width = widths[lineIndex];
                if (look.Shrink && width > rect.Width && rect.Width > 0f)
                {
                    lineSize = size * rect.Width / width;
                    width = _font.Measure(line, lineSize).X;
                }
                var x = look.Align switch
                {
                    TextAlign.Left => rect.Min.X,
                    TextAlign.Right => rect.Max.X - width,
                    _ => rect.Center.X - width * 0.5f,
                };
                // a shrunk line keeps the middle of the full-size one
                var at = new Vector2(MathF.Round(x), MathF.Round(y + (size - lineSize) * 0.5f));
                // a smoothed frame covers each rim copy's edges sample by sample, which a texture drawn once cannot
                // repeat exactly; smoothing is a GPU's setting, where the copies cost little
                if (rim > 0f && outline.A > 0 && Reuse && _multisample.Samples == 0)
                {
                    _outlined.Draw(text, lineIndex, line, _font, at, lineSize, rim, width, ToRl(color), ToRl(outline), _bindFrame, _clip is not null);
                }
                else if (rim > 0f && outline.A > 0)
                {
                    var o = ToRl(outline);
                    // more copies for a wider rim, so its edge stays round instead of star-shaped
                    var copies = rim > 3f ? 16 : 8;
                    for (var k = 0; k < copies; k++)
                    {
                        var (s, c) = MathF.SinCos(k * (MathF.Tau / copies));
                        _font.Draw(line, at + new Vector2(c * rim, s * rim), lineSize, o);
                    }
                    _font.Draw(line, at, lineSize, ToRl(color));
                }
                else
                {
                    _font.Draw(line, at, lineSize, ToRl(color));
                }
            }
            y += lineHeight;
            start = end + 1;
            lineIndex++;
        }
    }
}
