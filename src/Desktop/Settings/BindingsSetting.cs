using System.Text.Json.Nodes;
using PeckingOrder.Desktop.Input;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Settings;

/// <summary>
/// The key and pad bindings as one setting of the file: two entries, <c>keys</c> (two key names for
/// each action) and <c>pad</c> (a pad button for each action that has one). The Keys &amp; pad screen
/// changes them, so this setting has no line of the settings screen.
/// </summary>
public sealed class BindingsSetting : Setting
{
    private const string PadKey = "pad";
    private static readonly string[] ActionKeys = { "moveLeft", "moveRight", "kick", "peck", "pause" };

    public BindingsSetting()
        : base("keys", "Keys & pad", null) => Bindings.Changed += RaiseChanged;

    public ControlBindings Bindings { get; } = new();

    public override string ValueText => "";

    public override void Reset() => Bindings.ResetToDefaults();

    public override void ReadFrom(JsonObject document, ICollection<string> problems)
    {
        var keysNode = document[Key];
        var padNode = document[PadKey];
        if (document.ContainsKey(Key) || document.ContainsKey(PadKey)) MarkStored();
        var keys = keysNode as JsonObject;
        var pad = padNode as JsonObject;
        if (keysNode is not null and not JsonObject) problems.Add($"{Key} wants an object of actions, not {Quote(keysNode)}");
        if (padNode is not null and not JsonObject) problems.Add($"{PadKey} wants an object of actions, not {Quote(padNode)}");
        for (var a = 0; a < ActionKeys.Length; a++)
        {
            var action = (PlayerAction)a;
            var current = new InputKey?[ControlBindings.Slots];
            for (var slot = 0; slot < current.Length; slot++) current[slot] = Bindings.Key(action, slot);
            var padButton = Bindings.Pad(action);
            if (keys?[ActionKeys[a]] is { } node)
            {
                if (ReadKeys(node) is { } read) current = read;
                else problems.Add($"{Key}.{ActionKeys[a]} wants up to {ControlBindings.Slots} key names, not {Quote(node)}");
            }
            if (pad?[ActionKeys[a]] is { } button)
            {
                if (button is JsonValue v && v.TryGetValue<string>(out var name) && Enum.TryParse<PadButton>(name, ignoreCase: true, out var b)
                    && Enum.IsDefined(b) && !int.TryParse(name, out _))
                    padButton = b;
                else problems.Add($"{PadKey}.{ActionKeys[a]} wants a pad button name, not {Quote(button)}");
            }
            Bindings.Load(action, current, padButton);
        }
    }

    public override void WriteTo(JsonObject document)
    {
        var keys = document[Key] as JsonObject ?? new JsonObject();
        var pad = document[PadKey] as JsonObject ?? new JsonObject();
        foreach (var (action, actionKeys, button) in Bindings.All())
        {
            var list = new JsonArray();
            foreach (var k in actionKeys) list.Add((JsonNode?)(k is { } key ? JsonValue.Create(key.ToString()) : null));
            keys[ActionKeys[(int)action]] = list;
            if (button is { } b) pad[ActionKeys[(int)action]] = b.ToString();
        }
        document[Key] = keys;
        document[PadKey] = pad;
    }

    protected override string? Read(JsonNode? node) => throw new NotSupportedException("the bindings read two entries of the file");

    protected override JsonNode? ToJson() => throw new NotSupportedException("the bindings write two entries of the file");

    private static InputKey?[]? ReadKeys(JsonNode node)
    {
        if (node is not JsonArray list || list.Count > ControlBindings.Slots) return null;
        var keys = new InputKey?[ControlBindings.Slots];
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is null) continue;
            if (list[i] is not JsonValue v || !v.TryGetValue<string>(out var name)
                || !Enum.TryParse<InputKey>(name, ignoreCase: true, out var key) || !Enum.IsDefined(key) || int.TryParse(name, out _))
                return null;
            keys[i] = key;
        }
        return keys;
    }
}
