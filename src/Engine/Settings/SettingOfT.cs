using System.Text.Json.Nodes;

namespace PeckingOrder.Engine;

/// <summary>A setting holding one value of type <typeparamref name="T"/>.</summary>
public abstract class Setting<T> : Setting
{
    private T _value;

    protected Setting(string key, string label, string? row, T @default)
        : base(key, label, row)
    {
        Default = @default;
        _value = @default;
    }

    public T Default { get; }

    /// <summary>The player's choice. Setting it to what it already is does nothing, not even an event.</summary>
    public T Value
    {
        get => _value;
        set
        {
            var next = Normalize(value);
            if (EqualityComparer<T>.Default.Equals(_value, next)) return;
            _value = next;
            RaiseChanged();
        }
    }

    /// <summary>
    /// What is in force now when the host may show something else than the stored choice (fullscreen
    /// asked for on the command line); the screen shows this and steps on from it.
    /// </summary>
    public Func<T>? InForce { get; set; }

    public T Current => InForce is null ? _value : InForce();

    public override void Reset() => Value = Default;

    /// <summary>Takes an entry that holds a <typeparamref name="T"/> as it is; else says it <paramref name="wants"/> something else.</summary>
    protected string? ReadPlain(JsonNode? node, string wants)
    {
        if (node is JsonValue v && v.TryGetValue<T>(out var value))
        {
            Value = value;
            return null;
        }
        return $"wants {wants}, not {Quote(node)}";
    }

    /// <summary>The value as it is kept: clamped, trimmed or otherwise made valid.</summary>
    protected virtual T Normalize(T value) => value;
}
