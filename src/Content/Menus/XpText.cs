using System.Globalization;

namespace PeckingOrder.Content;

/// <summary>The number in an XP text such as "+10Xp!" or "120", and the same text with another number.</summary>
internal static class XpText
{
    public static bool TryNumber(string text, out int value)
    {
        value = 0;
        var (start, length) = Digits(text);
        return length > 0 && int.TryParse(text.AsSpan(start, length), NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    /// <summary><paramref name="template"/> with its number replaced by <paramref name="value"/>.</summary>
    public static string With(string template, int value)
    {
        var (start, length) = Digits(template);
        var number = value.ToString(CultureInfo.InvariantCulture);
        return length == 0 ? number : string.Concat(template.AsSpan(0, start), number, template.AsSpan(start + length));
    }

    private static (int Start, int Length) Digits(string text)
    {
        var start = 0;
        while (start < text.Length && !char.IsAsciiDigit(text[start])) start++;
        var end = start;
        while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
        return (start, end - start);
    }
}
