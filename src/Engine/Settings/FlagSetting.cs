using System.Text.Json.Nodes;

namespace PeckingOrder.Engine;

/// <summary>On or off, written as true or false; on the screen one button naming the state ("Off", "On" unless told other words).</summary>
public sealed class FlagSetting : Setting<bool>, ISteppedSetting
{
    private readonly string _off;
    private readonly string _on;

    public FlagSetting(string key, string label, string? row, bool @default, string off = "Off", string on = "On")
        : base(key, label, row, @default)
    {
        _off = off;
        _on = on;
    }

    public override string ValueText => Current ? _on : _off;

    public void Next() => Value = !Current;

    protected override string? Read(JsonNode? node) => ReadPlain(node, "true or false");

    protected override JsonNode? ToJson() => JsonValue.Create(Value);
}
