namespace PeckingOrder.Engine;

/// <summary>
/// Sound as PCM samples in memory, channels interleaved: floats from -1 to 1, or, for a compact clip
/// (a long song), 16-bit whole numbers at half the memory of floats. A clip can be made on demand:
/// its samples are then worked out the first time something needs them (the mixer, or a reader of
/// <see cref="Samples"/>), once, whichever thread asks first; such a clip can also let go of them
/// (<see cref="Forget"/>) and make them again when next needed.
/// </summary>
public sealed class AudioClip
{
    private const float ShortScale = 32767f;

    private readonly Func<float[]>? _make;
    private readonly object _gate = new();
    private volatile Pcm? _pcm;
    private int _backgroundStarted;

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
        : this(name, sampleRate, channels, compact: false)
    {
        ArgumentNullException.ThrowIfNull(samples);
        _pcm = new Pcm(samples, null);
    }

    /// <summary>
    /// A clip whose samples <paramref name="make"/> works out when they are first needed; with
    /// <paramref name="compact"/> they are kept as 16-bit numbers.
    /// </summary>
    public AudioClip(string name, int sampleRate, Func<float[]> make, int channels = 1, bool compact = false)
        : this(name, sampleRate, channels, compact)
    {
        ArgumentNullException.ThrowIfNull(make);
        _make = make;
    }

    private AudioClip(string name, int sampleRate, int channels, bool compact)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Clips have one or two channels.");
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        IsCompact = compact;
    }

    public string Name { get; }

    /// <summary>
    /// The samples as floats; makes them first when the clip is made on demand and not made yet. For
    /// a compact clip this is a new copy at every call (for measuring; the mixer reads the 16-bit store).
    /// </summary>
    public float[] Samples
    {
        get
        {
            var pcm = Made();
            if (pcm.Floats is { } floats) return floats;
            var shorts = pcm.Shorts!;
            var copy = new float[shorts.Length];
            for (var i = 0; i < copy.Length; i++) copy[i] = shorts[i] / ShortScale;
            return copy;
        }
    }

    /// <summary>True once the samples exist; reading this never makes them.</summary>
    public bool IsMade => _pcm is not null;

    /// <summary>True when the samples are kept as 16-bit numbers.</summary>
    public bool IsCompact { get; }

    /// <summary>Bytes the made samples take (0 while not made).</summary>
    public long Bytes => _pcm is { } pcm ? pcm.Floats?.Length * 4L ?? pcm.Shorts!.Length * 2L : 0;

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Frames in the clip (makes the samples when they are not made yet).</summary>
    public int FrameCount => Made().Length / Channels;

    /// <summary>Length in seconds (makes the samples when they are not made yet).</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>Starts making the samples on a worker thread, at most once at a time; returns at once.</summary>
    public void MakeInBackground()
    {
        if (IsMade || Interlocked.Exchange(ref _backgroundStarted, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(static clip =>
        {
            _ = clip.Made();
            Volatile.Write(ref clip._backgroundStarted, 0);
        }, this, preferLocal: false);
    }

    /// <summary>
    /// Lets go of the samples of a clip made on demand, so their memory can be taken back; plays that
    /// already sound keep theirs to the end, and the next play makes them again. Does nothing to a
    /// clip given its samples.
    /// </summary>
    public void Forget()
    {
        if (_make is null) return;
        lock (_gate) _pcm = null;
    }

    /// <summary>The samples as they are stored; makes them when needed.</summary>
    internal Pcm Made()
    {
        if (_pcm is { } ready) return ready;
        lock (_gate)
        {
            if (_pcm is { } made) return made;
            var floats = _make!();
            if (!IsCompact) return _pcm = new Pcm(floats, null);
            var shorts = new short[floats.Length];
            for (var i = 0; i < shorts.Length; i++) shorts[i] = (short)MathF.Round(Math.Clamp(floats[i], -1f, 1f) * ShortScale);
            return _pcm = new Pcm(null, shorts);
        }
    }

    public override string ToString() => Name;

    /// <summary>One of the two stores; <see cref="At"/> reads either as a float.</summary>
    internal sealed class Pcm(float[]? floats, short[]? shorts)
    {
        public float[]? Floats { get; } = floats;

        public short[]? Shorts { get; } = shorts;

        public int Length => Floats?.Length ?? Shorts!.Length;

        public float At(int i) => Floats is { } f ? f[i] : Shorts![i] / ShortScale;
    }
}
