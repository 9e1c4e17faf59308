namespace PeckingOrder.Content;

/// <summary>
/// Small building blocks for sounds made in code: oscillators, envelopes, noise, filters and
/// mixing into float buffers. Everything is deterministic (seeded noise), so a sound is the same
/// at every start.
/// </summary>
internal static class Synth
{
    public const int EffectRate = 44100;

    public enum Wave
    {
        Sine,
        Triangle,
        Square,
        Saw,
    }

    /// <summary>One oscillator sample at phase <paramref name="phase"/> (in cycles).</summary>
    public static float Osc(Wave wave, double phase)
    {
        var p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => (float)Math.Sin(p * 2 * Math.PI),
            Wave.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Wave.Square => p < 0.5 ? 0.8f : -0.8f,
            _ => (float)(2 * p - 1),
        };
    }

    /// <summary>Attack-decay envelope: a quick linear rise, then an exponential fall.</summary>
    public static float Pluck(double t, double attack, double decay) =>
        t < 0 ? 0f : t < attack ? (float)(t / attack) : (float)Math.Exp(-(t - attack) / decay);

    /// <summary>Attack, hold at full, release: for sustained notes that end cleanly.</summary>
    public static float Gate(double t, double attack, double length, double release)
    {
        if (t < 0 || t > length + release) return 0f;
        if (t < attack) return (float)(t / attack);
        if (t <= length) return 1f;
        return (float)(1 - (t - length) / release);
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double NoteHz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>A pitched tone with a frequency sweep from <paramref name="fromHz"/> to <paramref name="toHz"/> (exponential).</summary>
    public static void Tone(float[] buffer, int rate, double start, double length, double fromHz, double toHz, Wave wave,
        float gain, double attack, double decay, bool wrap = false, double vibratoHz = 0, double vibratoDepth = 0)
    {
        var first = (int)(start * rate);
        var count = (int)(length * rate);
        if (count <= 0) return;
        // frequency and decay move by a fixed ratio a sample: no Pow or Exp in the loop
        var sweep = Math.Pow(toHz / fromHz, 1.0 / count);
        var fall = Math.Exp(-1.0 / (decay * rate));
        var attackSamples = Math.Max(1, (int)(attack * rate));
        double hz = fromHz, phase = 0, level = 1;
        for (var i = 0; i < count; i++)
        {
            var f = hz;
            if (vibratoDepth > 0) f *= 1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * i / rate);
            phase += f / rate;
            hz *= sweep;
            double envelope;
            if (i < attackSamples) envelope = i / (double)attackSamples;
            else
            {
                envelope = level;
                level *= fall;
                if (level < 1e-4) break;
            }
            Add(buffer, first + i, Osc(wave, phase) * gain * (float)envelope, wrap);
        }
    }

    /// <summary>Filtered noise with an envelope; <paramref name="brightness"/> 0..1 sets the low-pass cut-off.</summary>
    public static void Noise(float[] buffer, int rate, double start, double length, float gain, double attack, double decay,
        double brightnessFrom, double brightnessTo, int seed, bool wrap = false)
    {
        var random = new Random(seed);
        var first = (int)(start * rate);
        var count = (int)(length * rate);
        if (count <= 0) return;
        var fall = Math.Exp(-1.0 / (decay * rate));
        var attackSamples = Math.Max(1, (int)(attack * rate));
        double level = 1;
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            var k = i / (double)count;
            var a = (float)Math.Clamp(brightnessFrom + (brightnessTo - brightnessFrom) * k, 0.001, 1.0);
            var white = (float)(random.NextDouble() * 2 - 1);
            low += a * (white - low);
            double envelope;
            if (i < attackSamples) envelope = i / (double)attackSamples;
            else
            {
                envelope = level;
                level *= fall;
                if (level < 1e-4) break;
            }
            Add(buffer, first + i, low * gain * (float)envelope, wrap);
        }
    }

    /// <summary>Scales the buffer so its loudest sample is exactly <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var s in buffer) max = Math.Max(max, Math.Abs(s));
        if (max <= 0f) return buffer;
        var k = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= k;
        return buffer;
    }

    /// <summary>Short fades at both ends so a one-shot sound never starts or stops with a click.</summary>
    public static float[] FadeEnds(float[] buffer, int rate, double fadeIn = 0.0005, double fadeOut = 0.01)
    {
        var nIn = Math.Min(buffer.Length / 2, Math.Max(1, (int)(fadeIn * rate)));
        var nOut = Math.Min(buffer.Length / 2, Math.Max(1, (int)(fadeOut * rate)));
        for (var i = 0; i < nIn; i++) buffer[i] *= i / (float)nIn;
        for (var i = 0; i < nOut; i++) buffer[^(i + 1)] *= i / (float)nOut;
        return buffer;
    }

    public static float[] Buffer(int rate, double seconds) => new float[(int)Math.Ceiling(rate * seconds)];

    private static void Add(float[] buffer, int index, float value, bool wrap)
    {
        if (wrap) index %= buffer.Length;
        else if ((uint)index >= (uint)buffer.Length) return;
        buffer[index] += value;
    }
}
