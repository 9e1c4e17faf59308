namespace PeckingOrder.Engine;

/// <summary>
/// A keyframed pose over time: float tracks by name ("head.rot", "body.y" ... as a <see cref="Rig"/>
/// names them). Made with <see cref="Create"/>; immutable once built.
/// </summary>
public sealed class AnimationClip
{
    private readonly Dictionary<string, AnimationTrack> _byName;
    private readonly AnimationTrack[] _tracks;

    internal AnimationClip(string name, float length, bool loop, AnimationTrack[] tracks)
    {
        Name = name;
        Length = length;
        Loop = loop;
        _tracks = tracks;
        _byName = new Dictionary<string, AnimationTrack>(tracks.Length, StringComparer.Ordinal);
        foreach (var track in tracks) _byName.Add(track.Name, track);
    }

    /// <summary>
    /// Starts a clip of <paramref name="length"/> seconds. A looping clip wraps round; one that plays
    /// once holds its last pose after its end.
    /// </summary>
    public static AnimationClipBuilder Create(string name, float length, bool loop) => new(name, length, loop);

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>In the order they were first keyed.</summary>
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    public bool HasTrack(string track) => _byName.ContainsKey(track);

    /// <summary>The value of <paramref name="track"/> at <paramref name="time"/> seconds; false when the clip does not key it.</summary>
    public bool TrySample(string track, float time, out float value)
    {
        if (_byName.TryGetValue(track, out var found))
        {
            value = found.Sample(time);
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>The value of <paramref name="track"/> at <paramref name="time"/> seconds.</summary>
    /// <exception cref="ArgumentException">The clip does not key <paramref name="track"/>.</exception>
    public float Sample(string track, float time) =>
        TrySample(track, time, out var value)
            ? value
            : throw new ArgumentException($"Clip '{Name}' has no track '{track}'.", nameof(track));

    public override string ToString() => Name;
}
