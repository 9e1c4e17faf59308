using System.Text.Json.Nodes;

namespace PeckingOrder.Engine;

/// <summary>One of a few named choices: written as the choice's name in the file, shown as its label, a click moves on to the next.</summary>
public sealed class ChoiceSetting<T> : Setting<T>, ISteppedSetting
{
    private readonly (T Value, string Name, string Label)[] _choices;

    public ChoiceSetting(string key, string label, string? row, T @default, params (T Value, string Name, string Label)[] choices)
        : base(key, label, row, @default)
    {
        if (choices.Length == 0) throw new ArgumentException("A choice needs at least one option.", nameof(choices));
        _choices = choices;
    }

    public int Count => _choices.Length;

    /// <summary>The place of the choice in force among the choices; 0 when it is none of them.</summary>
    public int Index => Math.Max(0, IndexOf(Current));

    public override string ValueText => _choices[Index].Label;

    public void Next() => Value = _choices[(Index + 1) % _choices.Length].Value;

    protected override string? Read(JsonNode? node)
    {
        if (node is JsonValue v && v.TryGetValue<string>(out var text))
        {
            var name = text.Trim();
            foreach (var choice in _choices)
            {
                if (!string.Equals(choice.Name, name, StringComparison.OrdinalIgnoreCase)) continue;
                Value = choice.Value;
                return null;
            }
        }
        return $"wants one of {string.Join(", ", Array.ConvertAll(_choices, c => c.Name))}, not {Quote(node)}";
    }

    /// <summary>A value that is none of the choices (null for "not chosen yet") leaves the key out.</summary>
    protected override JsonNode? ToJson()
    {
        var i = IndexOf(Value);
        return i < 0 ? null : JsonValue.Create(_choices[i].Name);
    }

    private int IndexOf(T value)
    {
        for (var i = 0; i < _choices.Length; i++)
            if (EqualityComparer<T>.Default.Equals(_choices[i].Value, value)) return i;
        return -1;
    }
}
