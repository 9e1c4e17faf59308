namespace PeckingOrder.Engine;

/// <summary>
/// Keys a clip track by track or pose by pose; the two can be mixed, and keys may come in any order.
/// <code>
/// var walk = AnimationClip.Create("walk", 0.6f, loop: true)
///     .Track("leg_l.rot", (0f, 25f), (0.3f, -25f))
///     .Pose(0.15f, ("body.y", 0.04f), ("head.rot", -3f))
///     .Pose(0.45f, ("body.y", 0.04f), ("head.rot", 3f))
///     .Build();
/// </code>
/// In a looping clip a key at the very end stands for the start, so the loop may be keyed closed.
/// </summary>
public sealed class AnimationClipBuilder
{
    private readonly string _name;
    private readonly float _length;
    private readonly bool _loop;
    private readonly Dictionary<string, List<Keyframe>> _keys = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    internal AnimationClipBuilder(string name, float length, bool loop)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A clip needs a name.", nameof(name));
        if (!float.IsFinite(length) || length <= 0f)
            throw new ArgumentException($"Clip '{name}' must last longer than 0 seconds, not {length}.", nameof(length));
        _name = name;
        _length = length;
        _loop = loop;
    }

    /// <summary>Keys one track at several times.</summary>
    public AnimationClipBuilder Track(string track, params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException($"Track '{track}' of clip '{_name}' is given no key.", nameof(keys));
        foreach (var (time, value) in keys) Key(track, time, value);
        return this;
    }

    /// <summary>Keys several tracks at one time.</summary>
    public AnimationClipBuilder Pose(float time, params (string Track, float Value)[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach (var (track, value) in values) Key(track, time, value);
        return this;
    }

    public AnimationClipBuilder Key(string track, float time, float value)
    {
        if (string.IsNullOrWhiteSpace(track)) throw new ArgumentException($"Clip '{_name}' has a track without a name.", nameof(track));
        if (!float.IsFinite(time) || time < 0f || time > _length)
            throw new ArgumentException($"Track '{track}' of clip '{_name}' has a key at {time} s, outside the clip's 0 to {_length} s.", nameof(time));
        if (!float.IsFinite(value))
            throw new ArgumentException($"Track '{track}' of clip '{_name}' has a key of {value} at {time} s.", nameof(value));
        if (!_keys.TryGetValue(track, out var list))
        {
            list = new List<Keyframe>();
            _keys.Add(track, list);
            _order.Add(track);
        }
        list.Add(new Keyframe(time, value));
        return this;
    }

    public AnimationClip Build()
    {
        var tracks = new AnimationTrack[_order.Count];
        for (var i = 0; i < tracks.Length; i++)
        {
            var name = _order[i];
            tracks[i] = new AnimationTrack(name, Arrange(name, _keys[name]), _length, _loop);
        }
        return new AnimationClip(_name, _length, _loop, tracks);
    }

    private Keyframe[] Arrange(string track, List<Keyframe> keys)
    {
        var sorted = new List<Keyframe>(keys);
        sorted.Sort((a, b) => a.Time.CompareTo(b.Time));
        for (var i = 1; i < sorted.Count; i++)
            if (sorted[i].Time == sorted[i - 1].Time)
                throw new ArgumentException($"Track '{track}' of clip '{_name}' is keyed twice at {sorted[i].Time} s.");
        if (_loop && sorted[^1].Time == _length)
        {
            // the end of a loop is its start: fold a closing key onto time 0
            var end = sorted[^1];
            sorted.RemoveAt(sorted.Count - 1);
            if (sorted.Count == 0 || sorted[0].Time > 0f) sorted.Insert(0, end with { Time = 0f });
            else if (MathF.Abs(sorted[0].Value - end.Value) > 1e-4f * MathF.Max(1f, MathF.Abs(end.Value)))
                throw new ArgumentException(
                    $"Track '{track}' of looping clip '{_name}' ends at {end.Value} but starts at {sorted[0].Value}; the loop would jump.");
        }
        return sorted.ToArray();
    }
}
