namespace PeckingOrder.Desktop.Rendering;

/// <summary>
/// Breaks a notice into lines that fit a width, at spaces. The last few layouts are kept, so a
/// notice on screen is measured once rather than every frame.
/// </summary>
internal sealed class NoticeLayout
{
    private readonly List<(string Text, float Size, float Width, List<string> Lines)> _cache = new();

    public IReadOnlyList<string> LinesOf(string text, float size, float maxWidth, TextFont font) =>
        Cached(text, size, maxWidth) ?? Measured(text, size, maxWidth, font);

    // apart from the lookup: the capture would otherwise cost an allocation on every call, not only on a miss
    private List<string> Measured(string text, float size, float maxWidth, TextFont font) =>
        Remember(text, size, maxWidth, Wrap(text, maxWidth, s => font.Measure(s, size).X));

    /// <summary>The lines of <paramref name="text"/> with widths from <paramref name="measure"/>.</summary>
    public IReadOnlyList<string> LinesOf(string text, float maxWidth, Func<string, float> measure) =>
        Cached(text, 0f, maxWidth) ?? Remember(text, 0f, maxWidth, Wrap(text, maxWidth, measure));

    private List<string>? Cached(string text, float size, float maxWidth)
    {
        for (var i = 0; i < _cache.Count; i++)
        {
            var c = _cache[i];
            if (c.Text == text && c.Size == size && c.Width == maxWidth) return c.Lines;
        }
        return null;
    }

    private List<string> Remember(string text, float size, float maxWidth, List<string> lines)
    {
        if (_cache.Count == 8) _cache.RemoveAt(0);
        _cache.Add((text, size, maxWidth, lines));
        return lines;
    }

    private static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var words = paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var line = "";
            foreach (var word in words)
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            lines.Add(line);
        }
        return lines;
    }
}
