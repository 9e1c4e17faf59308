using NAudio.Wave;
using NAudio.Wave.SampleProviders;

namespace PeckingOrder.Engine;

/// <summary>
/// Sums every playing voice into one mono stream: voices (with their own gain) into a music bus and
/// an effects bus, each bus through its volume, both into the master volume, and the master through a
/// look-ahead true-peak limiter whose ceiling is -1 dBTP, so no number of sounds at once can clip,
/// not even in a player's converter, which rebuilds the wave between the samples. Headless: the
/// desktop streams <see cref="Read"/> to the device, the audio render writes it to a file, tests read it.
/// </summary>
public sealed class AudioMixer : ISampleProvider
{
    public const int DefaultSampleRate = 44100;

    /// <summary>The limiter's ceiling, -1 dBTP: no sample and no peak between samples goes past it.</summary>
    public static readonly float Ceiling = MathF.Pow(10f, -1f / 20f);

    /// <summary>How long a music change takes: the old music fades out and the new one in over this.</summary>
    public const float MusicFadeSeconds = 0.5f;

    /// <summary>The fade that ends a stopped or stolen effect: short, but long enough not to click.</summary>
    public const float StopFadeSeconds = 0.005f;

    public const float LookAheadSeconds = 0.005f;

    public const float ReleaseSeconds = 0.08f;

    /// <summary>Plays of one clip that sound at once, across all sources; a further play cuts the oldest.</summary>
    public const int VoicesPerClip = 4;

    /// <summary>How far the music goes down under a play that ducks it: 6 dB.</summary>
    public static readonly float DuckGain = MathF.Pow(10f, -6f / 20f);

    /// <summary>How quickly the music goes down under a ducking play, and comes back after it.</summary>
    public const float DuckDownSeconds = 0.03f, DuckUpSeconds = 0.25f;

    /// <summary>The sound switch (<see cref="Paused"/>) fades the whole mix out or in over this long.</summary>
    public const float SwitchFadeSeconds = 0.02f;

    private readonly MixingSampleProvider _music;
    private readonly MixingSampleProvider _effects;
    private readonly VolumeSampleProvider _musicVolume;
    private readonly VolumeSampleProvider _effectsVolume;
    private readonly VolumeSampleProvider _masterVolume;
    private readonly Limiter _limiter;
    private readonly List<MixerVoice> _playing = new();
    private readonly Stack<MixerVoice> _free = new();
    private readonly Random _spread;
    private readonly Ducker _ducker;
    private long _serial;
    private bool _paused;
    private float _switch = 1f;

    public AudioMixer(int sampleRate = DefaultSampleRate, int? seed = null)
    {
        WaveFormat = WaveFormat.CreateIeeeFloatWaveFormat(sampleRate, 1);
        _music = new MixingSampleProvider(WaveFormat) { ReadFully = true };
        _effects = new MixingSampleProvider(WaveFormat) { ReadFully = true };
        _ducker = new Ducker(_music, 1 - Math.Exp(-1 / (DuckDownSeconds * (double)sampleRate)), 1 - Math.Exp(-1 / (DuckUpSeconds * (double)sampleRate)));
        _musicVolume = new VolumeSampleProvider(_ducker);
        _effectsVolume = new VolumeSampleProvider(_effects);
        var master = new MixingSampleProvider(new ISampleProvider[] { _musicVolume, _effectsVolume }) { ReadFully = true };
        _masterVolume = new VolumeSampleProvider(master);
        _limiter = new Limiter(_masterVolume, Ceiling, Math.Max(1, (int)(LookAheadSeconds * sampleRate)), ReleaseSeconds);
        _spread = new Random(seed ?? Environment.TickCount);
    }

    public WaveFormat WaveFormat { get; }

    public int SampleRate => WaveFormat.SampleRate;

    /// <summary>Gain of the music bus, 0..1.</summary>
    public float MusicVolume
    {
        get => _musicVolume.Volume;
        set => _musicVolume.Volume = Volume(value);
    }

    /// <summary>Gain of the effects bus, 0..1.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume.Volume;
        set => _effectsVolume.Volume = Volume(value);
    }

    /// <summary>Gain of the sum of both buses before the limiter, 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume.Volume;
        set => _masterVolume.Volume = Volume(value);
    }

    /// <summary>
    /// While true, <see cref="Read"/> gives silence and no voice moves on or is made. Switching fades
    /// the mix out, or back in, over <see cref="SwitchFadeSeconds"/>, so the switch never clicks;
    /// with nothing playing the switch is at once.
    /// </summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            if (value && _playing.Count == 0) _switch = 0f;
        }
    }

    /// <summary>True once a switch to <see cref="Paused"/> has faded all the way out: reads give silence.</summary>
    public bool IsSilent => _paused && _switch == 0f;

    /// <summary>The music bus's gain under ducking plays now (1 when none sounds).</summary>
    public float MusicDuck => _ducker.Gain;

    /// <summary>Voices that sound now (fading ones included).</summary>
    public int PlayingCount => _playing.Count;

    /// <summary>The limiter's smallest gain during the last read (1 when it did nothing).</summary>
    public float LimiterGain => IsSilent ? 1f : _limiter.LeastGain;

    /// <summary>The limiter's delay, in samples.</summary>
    public int Latency => _limiter.Latency;

    /// <summary>
    /// Starts a play of <paramref name="clip"/>. Music fades in; with <paramref name="spread"/> the
    /// pitch and gain move by up to that fraction, from the mixer's own seeded random numbers (never the
    /// game's, so sound cannot change how a fight goes). When the clip already sounds
    /// <see cref="VoicesPerClip"/> times, the oldest of those plays is faded out.
    /// </summary>
    /// <remarks>
    /// <paramref name="lengthSpread"/> cuts each one-shot play short by up to that fraction (a quick
    /// fade at its new end); <paramref name="startSeconds"/> starts part-way in (music still fades in);
    /// <paramref name="ducksMusic"/> turns the music bus down by <see cref="DuckGain"/> while the play sounds.
    /// </remarks>
    public MixerVoiceHandle Play(AudioClip clip, AudioBus bus, bool loop, float gain = 1f, float spread = 0f,
        float lengthSpread = 0f, double startSeconds = 0, bool ducksMusic = false)
    {
        ArgumentNullException.ThrowIfNull(clip);
        StealBeyond(clip, VoicesPerClip - 1);
        var pitch = 1f;
        if (spread > 0f)
        {
            spread = Math.Min(spread, 0.5f);
            pitch += spread * (float)(_spread.NextDouble() * 2 - 1);
            gain *= 1f - spread * (float)_spread.NextDouble();
        }
        var length = 1f;
        if (lengthSpread > 0f && !loop) length -= Math.Min(lengthSpread, 0.5f) * (float)_spread.NextDouble();
        var voice = _free.Count > 0 ? _free.Pop() : new MixerVoice(WaveFormat);
        var fadeIn = bus == AudioBus.Music ? Samples(MusicFadeSeconds) : 0;
        voice.Begin(clip, bus, loop, Math.Clamp(gain, 0f, 1f), pitch, fadeIn, ++_serial, startSeconds, length, ducksMusic);
        _playing.Add(voice);
        (bus == AudioBus.Music ? _music : _effects).AddMixerInput(voice);
        return new MixerVoiceHandle(this, voice, voice.Generation);
    }

    /// <summary>Fades the play out: music over <see cref="MusicFadeSeconds"/>, effects over <see cref="StopFadeSeconds"/>.</summary>
    public void Stop(MixerVoiceHandle handle)
    {
        if (!handle.IsPlaying) return;
        var voice = handle.Voice!;
        voice.Release(Samples(voice.Bus == AudioBus.Music ? MusicFadeSeconds : StopFadeSeconds));
    }

    /// <summary>Ends every voice at once, without fades.</summary>
    public void Clear()
    {
        for (var i = 0; i < _playing.Count; i++) _playing[i].Kill();
        RecycleEnded();
    }

    /// <summary>The next <paramref name="buffer"/> length of output: the limited sum of all voices.</summary>
    public int Read(Span<float> buffer)
    {
        var target = _paused ? 0f : 1f;
        if (IsSilent)
        {
            buffer.Clear();
            return buffer.Length;
        }
        var ducking = false;
        for (var i = 0; i < _playing.Count; i++)
            if (_playing[i] is { DucksMusic: true, Ended: false }) ducking = true;
        _ducker.Target = ducking ? DuckGain : 1f;
        var read = _limiter.Read(buffer);
        if (_switch != target || target != 1f)
        {
            var step = 1f / Samples(SwitchFadeSeconds);
            for (var i = 0; i < read; i++)
            {
                _switch = target > _switch ? Math.Min(target, _switch + step) : Math.Max(target, _switch - step);
                buffer[i] *= _switch;
            }
        }
        RecycleEnded();
        return read;
    }

    private void StealBeyond(AudioClip clip, int keep)
    {
        while (true)
        {
            MixerVoice? oldest = null;
            var count = 0;
            for (var i = 0; i < _playing.Count; i++)
            {
                var v = _playing[i];
                if (v.Ended || v.Releasing || !ReferenceEquals(v.Clip, clip)) continue;
                count++;
                if (oldest is null || v.Serial < oldest.Serial) oldest = v;
            }
            if (count <= keep || oldest is null) return;
            oldest.Release(Samples(StopFadeSeconds));
        }
    }

    /// <summary>Takes the voices that ended during the read off their bus and back into the pool.</summary>
    private void RecycleEnded()
    {
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var voice = _playing[i];
            if (!voice.Ended) continue;
            (voice.Bus == AudioBus.Music ? _music : _effects).RemoveMixerInput(voice);
            _playing.RemoveAt(i);
            _free.Push(voice);
        }
    }

    private int Samples(float seconds) => Math.Max(1, (int)(seconds * SampleRate));

    /// <summary>The music bus's ducking: its gain eases towards <see cref="Target"/>, quickly down and slowly up.</summary>
    private sealed class Ducker(ISampleProvider source, double downRate, double upRate) : ISampleProvider
    {
        // a double: a float's steps near 1 are coarser than the slow rise's, which would stall short of 1
        private double _gain = 1;

        public WaveFormat WaveFormat => source.WaveFormat;

        public float Target { get; set; } = 1f;

        public float Gain => (float)_gain;

        public int Read(Span<float> buffer)
        {
            var read = source.Read(buffer);
            if (_gain == Target) return ScaleBy(buffer[..read], Target);
            var rate = Target < _gain ? downRate : upRate;
            for (var i = 0; i < read; i++)
            {
                _gain += (Target - _gain) * rate;
                if (Math.Abs(Target - _gain) < 1e-5) _gain = Target;
                buffer[i] *= (float)_gain;
            }
            return read;
        }

        private static int ScaleBy(Span<float> buffer, float gain)
        {
            if (gain != 1f)
                for (var i = 0; i < buffer.Length; i++) buffer[i] *= gain;
            return buffer.Length;
        }
    }

    private static float Volume(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}

/// <summary>A play started on the mixer; it goes stale once the voice has ended and been reused.</summary>
public readonly struct MixerVoiceHandle
{
    internal MixerVoiceHandle(AudioMixer mixer, MixerVoice voice, int generation)
    {
        Mixer = mixer;
        Voice = voice;
        Generation = generation;
    }

    internal AudioMixer? Mixer { get; }

    internal MixerVoice? Voice { get; }

    internal int Generation { get; }

    /// <summary>True while this play sounds (a fade-out included).</summary>
    public bool IsPlaying => Voice is { Ended: false } v && v.Generation == Generation;

    /// <summary>True while this play sounds and has not been told to stop.</summary>
    public bool IsHeld => IsPlaying && !Voice!.Releasing;

    /// <summary>Where the play is in its clip, in seconds (0 once it has ended).</summary>
    public double Position => IsPlaying ? Voice!.Position : 0;
}
