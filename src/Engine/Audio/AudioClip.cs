namespace PeckingOrder.Engine;

/// <summary>
/// Sound as PCM samples in memory: floats from -1 to 1, channels interleaved. A clip can be made
/// on demand: its samples are then worked out the first time something needs them (the mixer, or
/// a reader of <see cref="Samples"/>), once, whichever thread asks first.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;
    private int _backgroundStarted;

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
        : this(name, sampleRate, channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        _samples = new Lazy<float[]>(samples);
    }

    /// <summary>A clip whose samples <paramref name="make"/> works out when they are first needed.</summary>
    public AudioClip(string name, int sampleRate, Func<float[]> make, int channels = 1)
        : this(name, sampleRate, channels)
    {
        ArgumentNullException.ThrowIfNull(make);
        _samples = new Lazy<float[]>(make, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private AudioClip(string name, int sampleRate, int channels)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Clips have one or two channels.");
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        _samples = null!;
    }

    public string Name { get; }

    /// <summary>The samples; makes them first when the clip is made on demand and not made yet.</summary>
    public float[] Samples => _samples.Value;

    /// <summary>True once the samples exist; reading this never makes them.</summary>
    public bool IsMade => _samples.IsValueCreated;

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Frames in the clip (makes the samples when they are not made yet).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds (makes the samples when they are not made yet).</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>Starts making the samples on a worker thread, at most once; returns at once.</summary>
    public void MakeInBackground()
    {
        if (IsMade || Interlocked.Exchange(ref _backgroundStarted, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(static clip => _ = clip.Samples, this, preferLocal: false);
    }

    public override string ToString() => Name;
}
