/*
 * Trims text through Normalize before the base class compares and stores it, whether assigned or
 * read from the file.
 */
using System.Text.Json.Nodes;

namespace PeckingOrder.Engine;

/// <summary>A line of text, trimmed; a blank one is the default.</summary>
public sealed class TextSetting : Setting<string>
{
    public TextSetting(string key, string label, string? row, string @default)
        : base(key, label, row, @default)
    {
    }

    public override string ValueText => Current;

    /// <summary>
    /// Null also gives Default, which is itself returned untrimmed.
    /// </summary>
    protected override string Normalize(string value) => string.IsNullOrWhiteSpace(value) ? Default : value.Trim();

    /// <summary>
    /// A blank string becomes the default without a reported problem.
    /// </summary>
    protected override string? Read(JsonNode? node) => ReadPlain(node, "text");

    protected override JsonNode? ToJson() => JsonValue.Create(Value);
}
