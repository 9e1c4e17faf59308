using NAudio.Wave;

namespace PeckingOrder.Engine;

/// <summary>
/// One play of a clip inside the mixer: read at the mixer's rate (and the play's pitch) with linear
/// interpolation, scaled by the play's gain and by a fade that opens music gently and closes every
/// stop without a click. Music fades follow a quarter sine, so a song fading out under one fading in
/// keeps the sum's power steady. A play may start part-way into its clip and may end early (with a
/// short fade). Voices are pooled: a new play reuses an ended voice.
/// </summary>
internal sealed class MixerVoice : ISampleProvider
{
    /// <summary>The fade that ends a play cut short by its length.</summary>
    public const float ShortenedFadeSeconds = 0.015f;

    private readonly WaveFormat _format;
    private AudioClip.Pcm? _samples;
    private int _frames;
    private int _channels;
    private double _position;
    private double _step;
    private float _fade;
    private float _fadeStep;
    private double _startFrame;
    private float _lengthFactor = 1f;
    private double _cutAt = double.PositiveInfinity;

    public MixerVoice(WaveFormat format) => _format = format;

    public WaveFormat WaveFormat => _format;

    public AudioClip? Clip { get; private set; }

    public AudioBus Bus { get; private set; }

    public bool Loop { get; private set; }

    public float Gain { get; private set; }

    public float Pitch { get; private set; }

    /// <summary>Counts up at every reuse, so a stale handle can tell the voice went on to another play.</summary>
    public int Generation { get; private set; }

    /// <summary>When the play began, in mixer starts; the oldest is stolen first.</summary>
    public long Serial { get; private set; }

    public bool Ended { get; private set; } = true;

    /// <summary>True once the voice fades towards its end.</summary>
    public bool Releasing { get; private set; }

    /// <summary>While this play sounds, the music bus is turned down under it.</summary>
    public bool DucksMusic { get; private set; }

    /// <summary>Where the play is in its clip, in seconds of the clip.</summary>
    public double Position => Clip is null ? 0 : (_samples is null ? _startFrame : _position) / Clip.SampleRate;

    /// <summary>
    /// Starts a play. <paramref name="startSeconds"/> skips into the clip (a looped one wraps);
    /// <paramref name="lengthFactor"/> under 1 fades a one-shot play out once that share of it has sounded.
    /// </summary>
    public void Begin(AudioClip clip, AudioBus bus, bool loop, float gain, float pitch, int fadeInSamples, long serial,
        double startSeconds = 0, float lengthFactor = 1f, bool ducksMusic = false)
    {
        Generation++;
        Clip = clip;
        Bus = bus;
        Loop = loop;
        Gain = gain;
        Pitch = pitch;
        Serial = serial;
        Ended = false;
        Releasing = false;
        DucksMusic = ducksMusic;
        _samples = null;
        _startFrame = Math.Max(0, startSeconds) * clip.SampleRate;
        _lengthFactor = Math.Clamp(lengthFactor, 0.05f, 1f);
        _cutAt = double.PositiveInfinity;
        _position = _startFrame;
        _step = clip.SampleRate / (double)_format.SampleRate * pitch;
        _fade = fadeInSamples > 0 ? 0f : 1f;
        _fadeStep = fadeInSamples > 0 ? 1f / fadeInSamples : 0f;
    }

    /// <summary>Fades out over <paramref name="samples"/> and ends; a fade already under way only gets shorter.</summary>
    public void Release(int samples)
    {
        if (Ended) return;
        var step = -Math.Max(_fade, 1e-6f) / Math.Max(1, samples);
        if (!Releasing || step < _fadeStep) _fadeStep = step;
        Releasing = true;
    }

    /// <summary>Ends at once; for voices that have not been heard yet or a mixer that is cleared.</summary>
    public void Kill()
    {
        Ended = true;
        Clip = null;
        _samples = null;
    }

    /// <summary>
    /// Fills the whole buffer, with silence after the play has ended: the mixer takes ended voices
    /// out itself after each read, so the bus never has to report an ending.
    /// </summary>
    public int Read(Span<float> buffer)
    {
        if (Ended)
        {
            buffer.Clear();
            return buffer.Length;
        }
        if (_samples is null)
        {
            var clip = Clip!;
            if (!clip.IsMade)
            {
                // stopped before it was ever heard: nothing to fade
                if (Releasing)
                {
                    Kill();
                    buffer.Clear();
                    return buffer.Length;
                }
                // not made yet: wait in silence, where it stands, rather than stall the mix
                clip.MakeInBackground();
                buffer.Clear();
                return buffer.Length;
            }
            _samples = clip.Made();
            _channels = clip.Channels;
            _frames = _samples.Length / _channels;
            if (_frames == 0 || (!Loop && _position >= _frames))
            {
                Kill();
                buffer.Clear();
                return buffer.Length;
            }
            if (Loop) _position %= _frames;
            else if (_lengthFactor < 1f)
                _cutAt = Math.Max(_position, _frames * _lengthFactor - ShortenedFadeSeconds * clip.SampleRate);
        }

        var samples = _samples;
        var frames = _frames;
        var stereo = _channels == 2;
        var shaped = Bus == AudioBus.Music;
        for (var i = 0; i < buffer.Length; i++)
        {
            if (_position >= _cutAt)
            {
                _cutAt = double.PositiveInfinity;
                Release((int)(ShortenedFadeSeconds * _format.SampleRate));
            }
            if (_position >= frames)
            {
                if (!Loop)
                {
                    Kill();
                    buffer[i..].Clear();
                    return buffer.Length;
                }
                _position -= frames * Math.Floor(_position / frames);
            }
            var at = (int)_position;
            var frac = (float)(_position - at);
            var next = at + 1;
            float a, b;
            if (stereo)
            {
                a = 0.5f * (samples.At(2 * at) + samples.At(2 * at + 1));
                b = next < frames ? 0.5f * (samples.At(2 * next) + samples.At(2 * next + 1)) : Loop ? 0.5f * (samples.At(0) + samples.At(1)) : 0f;
            }
            else
            {
                a = samples.At(at);
                b = next < frames ? samples.At(next) : Loop ? samples.At(0) : 0f;
            }
            var fade = _fade;
            if (shaped && fade < 1f) fade = MathF.Sin(fade * (MathF.PI / 2));
            buffer[i] = (a + (b - a) * frac) * Gain * fade;
            _position += _step;

            if (_fadeStep != 0f)
            {
                _fade += _fadeStep;
                if (_fade >= 1f)
                {
                    _fade = 1f;
                    _fadeStep = 0f;
                }
                else if (_fade <= 0f)
                {
                    Kill();
                    buffer[(i + 1)..].Clear();
                    return buffer.Length;
                }
            }
        }
        return buffer.Length;
    }
}
