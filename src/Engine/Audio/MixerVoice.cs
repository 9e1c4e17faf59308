using NAudio.Wave;

namespace PeckingOrder.Engine;

/// <summary>
/// One play of a clip inside the mixer: read at the mixer's rate (and the play's pitch) with linear
/// interpolation, scaled by the play's gain and by a fade that opens music gently and closes every
/// stop without a click. Voices are pooled: a new play reuses an ended voice.
/// </summary>
internal sealed class MixerVoice : ISampleProvider
{
    private readonly WaveFormat _format;
    private float[]? _samples;
    private int _frames;
    private int _channels;
    private double _position;
    private double _step;
    private float _fade;
    private float _fadeStep;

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

    public void Begin(AudioClip clip, AudioBus bus, bool loop, float gain, float pitch, int fadeInSamples, long serial)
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
        _samples = null;
        _position = 0;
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
            _samples = clip.Samples;
            _channels = clip.Channels;
            _frames = _samples.Length / _channels;
            if (_frames == 0)
            {
                Kill();
                buffer.Clear();
                return buffer.Length;
            }
        }

        var samples = _samples;
        var frames = _frames;
        var stereo = _channels == 2;
        for (var i = 0; i < buffer.Length; i++)
        {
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
                a = 0.5f * (samples[2 * at] + samples[2 * at + 1]);
                b = next < frames ? 0.5f * (samples[2 * next] + samples[2 * next + 1]) : Loop ? 0.5f * (samples[0] + samples[1]) : 0f;
            }
            else
            {
                a = samples[at];
                b = next < frames ? samples[next] : Loop ? samples[0] : 0f;
            }
            buffer[i] = (a + (b - a) * frac) * Gain * _fade;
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
