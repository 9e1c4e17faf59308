/*
 * Carries two players' key and pad bindings between the live ControlBindings and four entries of
 * the settings document. ReadFrom and WriteTo each run a per-player helper, player 1 first, then
 * player 2 when there is one. ReadPlayer starts from the bindings in force and lays the valid
 * entries of the document over them, reporting the others as problems; WritePlayer puts the
 * bindings back as names.
 */
using System.Text.Json.Nodes;
using PeckingOrder.Desktop.Input;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Settings;

/// <summary>
/// The key and pad bindings as one setting of the file: <c>keys</c> (two key names for each action)
/// and <c>pad</c> (a pad button for each action that has one) for player 1, <c>keys2</c> and
/// <c>pad2</c> the same for player 2. The Keys &amp; pad screen changes them, so this setting has no
/// line of the settings screen.
/// </summary>
public sealed class BindingsSetting : Setting
{
    private const string PadKey = "pad";
    private const string SecondKeys = "keys2";
    private const string SecondPad = "pad2";
    /// <summary>
    /// Indexed by the numeric value of PlayerAction, so the order must follow that enum. The words
    /// are also the property names in the file: a renamed one no longer finds what was stored under
    /// the old name.
    /// </summary>
    private static readonly string[] ActionKeys = { "moveLeft", "moveRight", "kick", "peck", "pause" };

    /// <summary>
    /// The base's key, "keys", doubles as the name of player 1's keys entry. A change in the
    /// bindings is passed on as a change of this setting.
    /// </summary>
    public BindingsSetting()
        : base("keys", "Keys & pad", null) => Bindings.Changed += RaiseChanged;

    /// <summary>Player 1's bindings, player 2's as their <see cref="ControlBindings.SecondPlayer"/>.</summary>
    public ControlBindings Bindings { get; } = new();

    public override string ValueText => "";

    public override void Reset() => Bindings.ResetToDefaults();

    public override void ReadFrom(JsonObject document, ICollection<string> problems)
    {
        // Presence alone counts: an entry that is null or of the wrong kind still marks the
        // setting as stored.
        if (document.ContainsKey(Key) || document.ContainsKey(PadKey) || document.ContainsKey(SecondKeys) || document.ContainsKey(SecondPad))
            MarkStored();
        ReadPlayer(document, Bindings, Key, PadKey, problems);
        // player 2's after player 1's, so a key of player 1's for another action is left out of them
        if (Bindings.SecondPlayer is { } second) ReadPlayer(document, second, SecondKeys, SecondPad, problems);
    }

    public override void WriteTo(JsonObject document)
    {
        WritePlayer(document, Bindings, Key, PadKey);
        if (Bindings.SecondPlayer is { } second) WritePlayer(document, second, SecondKeys, SecondPad);
    }

    private static void ReadPlayer(JsonObject document, ControlBindings bindings, string keysName, string padName, ICollection<string> problems)
    {
        var keysNode = document[keysName];
        var padNode = document[padName];
        var keys = keysNode as JsonObject;
        var pad = padNode as JsonObject;
        // A JSON null reads as a null node, just like a missing entry, so neither is reported and
        // the bindings in force stay.
        if (keysNode is not null and not JsonObject) problems.Add($"{keysName} wants an object of actions, not {Quote(keysNode)}");
        if (padNode is not null and not JsonObject) problems.Add($"{padName} wants an object of actions, not {Quote(padNode)}");
        for (var a = 0; a < ActionKeys.Length; a++)
        {
            var action = (PlayerAction)a;
            // Filled with the present keys first, so an action that is missing or refused is
            // loaded again with what it had.
            var current = new InputKey?[ControlBindings.Slots];
            for (var slot = 0; slot < current.Length; slot++) current[slot] = bindings.Key(action, slot);
            var padButton = bindings.Pad(action);
            if (keys?[ActionKeys[a]] is { } node)
            {
                if (ReadKeys(node) is { } read) current = read;
                else problems.Add($"{keysName}.{ActionKeys[a]} wants up to {ControlBindings.Slots} key names, not {Quote(node)}");
            }
            if (pad?[ActionKeys[a]] is { } button)
            {
                // Enum.TryParse also takes numbers, so a text such as "3" could pass as a defined
                // button; the int test turns it away.
                if (button is JsonValue v && v.TryGetValue<string>(out var name) && Enum.TryParse<PadButton>(name, ignoreCase: true, out var b)
                    && Enum.IsDefined(b) && !int.TryParse(name, out _))
                    padButton = b;
                else problems.Add($"{padName}.{ActionKeys[a]} wants a pad button name, not {Quote(button)}");
            }
            bindings.Load(action, current, padButton);
        }
    }

    private static void WritePlayer(JsonObject document, ControlBindings bindings, string keysName, string padName)
    {
        // An object already in the document is reused, which keeps properties this code does not
        // know; anything else is replaced.
        var keys = document[keysName] as JsonObject ?? new JsonObject();
        var pad = document[padName] as JsonObject ?? new JsonObject();
        foreach (var (action, actionKeys, button) in bindings.All())
        {
            var list = new JsonArray();
            // An empty slot is written as null to hold its place: a key in the second slot alone
            // gives [null, "J"], and reading puts it back there.
            foreach (var k in actionKeys) list.Add((JsonNode?)(k is { } key ? JsonValue.Create(key.ToString()) : null));
            keys[ActionKeys[(int)action]] = list;
            if (button is { } b) pad[ActionKeys[(int)action]] = b.ToString();
        }
        document[keysName] = keys;
        document[padName] = pad;
    }

    /// <summary>
    /// ReadFrom and WriteTo are overridden without using this single-node pair.
    /// </summary>
    protected override string? Read(JsonNode? node) => throw new NotSupportedException("the bindings read two entries of the file");

    protected override JsonNode? ToJson() => throw new NotSupportedException("the bindings write two entries of the file");

    /// <summary>
    /// Null refuses the whole list, so one bad name drops its neighbour too. A short list leaves
    /// the remaining slots empty, and [] clears the action's keys.
    /// </summary>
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
