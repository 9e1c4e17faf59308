using System.Numerics;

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

    /// <summary>Every note rises from silence over at least this long (a low one over its whole cycle), so none starts with a click.</summary>
    public const double MinAttackSeconds = 0.002;

    /// <summary>Every note falls to silence over its last stretch this long, so none ends with a click.</summary>
    public const double ReleaseSeconds = 0.004;

    /// <summary>
    /// One oscillator sample at phase <paramref name="phase"/> (in cycles) advancing by
    /// <paramref name="step"/> cycles a sample. Square and saw are band-limited: each jump of the
    /// wave is rounded over the samples beside it (a two-sample polynomial step), which takes away
    /// most of the harmonics above half the sample rate that would fold back as aliasing.
    /// </summary>
    public static float Osc(Wave wave, double phase, double step = 0)
    {
        var p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => (float)Math.Sin(p * 2 * Math.PI),
            // in step with the sine: it starts from 0 on its way up, so a note's rise has nothing to jump from
            Wave.Triangle => (float)(p < 0.25 ? 4 * p : p < 0.75 ? 2 - 4 * p : 4 * p - 4),
            Wave.Square => (float)(0.8 * ((p < 0.5 ? 1 : -1) + StepCorrection(p, step) - StepCorrection((p + 0.5) % 1.0, step))),
            _ => (float)(2 * p - 1 - StepCorrection(p, step)),
        };
    }

    /// <summary>The polynomial that rounds a unit jump of a wave at phase 0, for a phase step of <paramref name="dt"/>.</summary>
    private static double StepCorrection(double p, double dt)
    {
        if (dt <= 0) return 0;
        if (p < dt)
        {
            var t = p / dt;
            return t + t - t * t - 1;
        }
        if (p > 1 - dt)
        {
            var t = (p - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double NoteHz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// A pitched tone with a frequency sweep from <paramref name="fromHz"/> to <paramref name="toHz"/>
    /// (exponential), mixed into <paramref name="buffer"/>; with a <paramref name="cache"/>, a tone of the
    /// same shape is rendered only once.
    /// </summary>
    public static void Tone(float[] buffer, int rate, double start, double length, double fromHz, double toHz, Wave wave,
        float gain, double attack, double decay, bool wrap = false, double vibratoHz = 0, double vibratoDepth = 0,
        NoteCache? cache = null)
    {
        var shape = new ToneShape(rate, (int)(length * rate), fromHz, toHz, wave, gain, attack, decay, vibratoHz, vibratoDepth);
        if (shape.Count <= 0) return;
        Mix(buffer, (int)(start * rate), cache is null ? Render(shape) : cache.Get(shape), wrap);
    }

    /// <summary>Everything that decides a tone's samples, apart from where it starts.</summary>
    public readonly record struct ToneShape(int Rate, int Count, double FromHz, double ToHz, Wave Wave, float Gain,
        double Attack, double Decay, double VibratoHz, double VibratoDepth);

    /// <summary>A tone's samples from its first; shorter than its length when it has died away before the end.</summary>
    public static float[] Render(in ToneShape tone)
    {
        var rate = tone.Rate;
        var count = tone.Count;
        var samples = new float[Math.Max(0, count)];
        // frequency and decay move by a fixed ratio a sample: no Pow or Exp in the loop
        var sweep = Math.Pow(tone.ToHz / tone.FromHz, 1.0 / count);
        var fall = Math.Exp(-1.0 / (tone.Decay * rate));
        // a note rises over at least one cycle of its wave, so the rise is never steeper than the wave itself
        var attackSamples = Math.Max(Math.Max((int)(MinAttackSeconds * rate), (int)(rate / tone.FromHz)), (int)(tone.Attack * rate));
        double hz = tone.FromHz, phase = 0, level = 1;
        var written = count;
        for (var i = 0; i < count; i++)
        {
            var f = hz;
            if (tone.VibratoDepth > 0) f *= 1 + tone.VibratoDepth * Math.Sin(2 * Math.PI * tone.VibratoHz * i / rate);
            phase += f / rate;
            hz *= sweep;
            double envelope;
            if (i < attackSamples) envelope = Ease(i / (double)attackSamples);
            else
            {
                envelope = level;
                level *= fall;
                if (level < 1e-4)
                {
                    written = i;
                    break;
                }
            }
            samples[i] = Osc(tone.Wave, phase, f / rate) * tone.Gain * (float)envelope;
        }
        Release(samples.AsSpan(0, written), rate);
        return written == count ? samples : samples[..written];
    }

    /// <summary>Filtered noise with an envelope; <paramref name="brightness"/> 0..1 sets the low-pass cut-off.</summary>
    public static void Noise(float[] buffer, int rate, double start, double length, float gain, double attack, double decay,
        double brightnessFrom, double brightnessTo, int seed, bool wrap = false)
    {
        var random = new Random(seed);
        var first = (int)(start * rate);
        var count = (int)(length * rate);
        if (count <= 0) return;
        var samples = new float[count];
        var written = count;
        var fall = Math.Exp(-1.0 / (decay * rate));
        var attackSamples = Math.Max(Math.Max(1, (int)(MinAttackSeconds * rate)), (int)(attack * rate));
        double level = 1;
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            var k = i / (double)count;
            var a = (float)Math.Clamp(brightnessFrom + (brightnessTo - brightnessFrom) * k, 0.001, 1.0);
            var white = (float)(random.NextDouble() * 2 - 1);
            low += a * (white - low);
            double envelope;
            if (i < attackSamples) envelope = Ease(i / (double)attackSamples);
            else
            {
                envelope = level;
                level *= fall;
                if (level < 1e-4)
                {
                    written = i;
                    break;
                }
            }
            samples[i] = low * gain * (float)envelope;
        }
        Release(samples.AsSpan(0, written), rate);
        Mix(buffer, first, written == count ? samples : samples[..written], wrap);
    }

    /// <summary>The highest a finished sound may peak, between samples too: 1 dB under full scale.</summary>
    public static readonly float PeakCeiling = MathF.Pow(10f, -1f / 20f);

    /// <summary>
    /// Scales the buffer to a loudness of <paramref name="lufs"/>, or less when that would take its
    /// true peak past <see cref="PeakCeiling"/>. An effect is measured by its loudest 400 ms (how a
    /// meter and an ear hear a short sound), a song over its whole length.
    /// </summary>
    public static float[] Level(float[] buffer, int rate, double lufs, bool song = false)
    {
        var now = song ? Engine.Loudness.Integrated(buffer, rate) : Engine.Loudness.Momentary(buffer, rate);
        if (double.IsNegativeInfinity(now)) return buffer;
        return Scale(buffer, Math.Pow(10, (lufs - now) / 20));
    }

    /// <summary>Scales the buffer by <paramref name="k"/>, or less when that would take its true peak past <see cref="PeakCeiling"/>.</summary>
    public static float[] Scale(float[] buffer, double k)
    {
        var peak = Engine.TruePeak.Of(buffer);
        if (peak * k > PeakCeiling) k = PeakCeiling / peak;
        var f = (float)k;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= f;
        return buffer;
    }

    /// <summary>
    /// Rounds off the tallest peaks of a sharp sound (a soft clip on the sound scaled to full scale,
    /// scaled back after), so it can sit louder under the same peak; quiet parts pass almost as they were.
    /// </summary>
    public static float[] Saturate(float[] buffer, float drive = 2f)
    {
        var max = 0f;
        foreach (var s in buffer) max = Math.Max(max, Math.Abs(s));
        if (max <= 0f) return buffer;
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < buffer.Length; i++) buffer[i] = max * MathF.Tanh(drive * buffer[i] / max) / norm;
        return buffer;
    }

    /// <summary>The sound with <paramref name="seconds"/> of silence in front of it.</summary>
    public static float[] Delay(float[] buffer, int rate, double seconds)
    {
        var pad = (int)(seconds * rate);
        var delayed = new float[buffer.Length + pad];
        buffer.CopyTo(delayed, pad);
        return delayed;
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

    /// <summary>Fades the last <see cref="ReleaseSeconds"/> of a note to silence (half the note at most).</summary>
    private static void Release(Span<float> note, int rate)
    {
        var n = Math.Min(note.Length / 2, Math.Max(1, (int)(ReleaseSeconds * rate)));
        for (var i = 0; i < n; i++) note[note.Length - 1 - i] *= (float)Ease(i / (double)n);
    }

    /// <summary>A ramp from 0 to 1 that leaves and arrives flat (half a cosine), so a fade adds no corner of its own.</summary>
    private static double Ease(double t) => 0.5 - 0.5 * Math.Cos(Math.PI * t);

    public static float[] Buffer(int rate, double seconds) => new float[(int)Math.Ceiling(rate * seconds)];

    /// <summary>
    /// Adds <paramref name="samples"/> into the buffer from <paramref name="first"/> on, in runs that
    /// stop only at the buffer's end, so the loop's wrap costs a division a run, not a sample.
    /// </summary>
    private static void Mix(float[] buffer, int first, float[] samples, bool wrap)
    {
        var at = wrap ? first % buffer.Length : first;
        var done = 0;
        while (done < samples.Length)
        {
            if (at >= buffer.Length)
            {
                if (!wrap) return;
                at = 0;
            }
            var run = Math.Min(samples.Length - done, buffer.Length - at);
            AddRun(buffer.AsSpan(at, run), samples.AsSpan(done, run));
            done += run;
            at += run;
        }
    }

    private static void AddRun(Span<float> into, ReadOnlySpan<float> from)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var width = Vector<float>.Count;
            for (; i <= from.Length - width; i += width)
                (new Vector<float>(into[i..]) + new Vector<float>(from[i..])).CopyTo(into[i..]);
        }
        for (; i < from.Length; i++) into[i] += from[i];
    }
}
