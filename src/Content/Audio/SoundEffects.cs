namespace PeckingOrder.Content;

/// <summary>The fight's one-shot sounds, made in code: whooshes, flaps, pecks, thumps and squawks.</summary>
internal static class SoundEffects
{
    private const int Rate = Synth.EffectRate;

    /// <summary>
    /// Where every effect sits, in LUFS over its own length: all within a couple of LU of each other,
    /// and some 7 LU over the music, so hits and pecks carry over it.
    /// </summary>
    public const double EffectLoudness = -20;

    /// <summary>The wing flaps go with a kick or a peck, so they sit a little under them.</summary>
    public const double WingLoudness = -21.5;

    /// <summary>
    /// The XP chimes and the trophy's fanfare: quiet beside the fight's sounds, yet a few LU over the
    /// music they play on, so they are heard and never startle.
    /// </summary>
    public const double FeedbackLoudness = -22.5;

    /// <summary>The kick: a leg sweeping through the air.</summary>
    public static float[] Kick()
    {
        var b = Synth.Buffer(Rate, 0.28);
        Synth.Noise(b, Rate, 0, 0.28, 0.9f, 0.09, 0.08, 0.05, 0.35, seed: 1);
        Synth.Tone(b, Rate, 0.02, 0.2, 180, 320, Synth.Wave.Sine, 0.2f, 0.06, 0.07);
        return Finish(b, EffectLoudness);
    }

    /// <summary>Wings: quick flaps of soft noise.</summary>
    public static float[] Wings(int flaps, int seed)
    {
        var b = Synth.Buffer(Rate, 0.09 * flaps + 0.1);
        for (var i = 0; i < flaps; i++)
            Synth.Noise(b, Rate, i * 0.09, 0.12, 1f - i * 0.15f, 0.012, 0.035, 0.25, 0.06, seed: seed + i);
        return Finish(b, WingLoudness);
    }

    /// <summary>The peck: a hard little tock.</summary>
    public static float[] Peck()
    {
        var b = Synth.Buffer(Rate, 0.12);
        Synth.Tone(b, Rate, 0, 0.1, 1400, 520, Synth.Wave.Sine, 0.9f, 0.0008, 0.02);
        Synth.Noise(b, Rate, 0, 0.03, 0.5f, 0.0005, 0.006, 1.0, 0.6, seed: 3);
        return Finish(b, EffectLoudness);
    }

    /// <summary>
    /// A landed hit: a thump (kick) or a lighter smack (peck). The body of the thump sits above
    /// 100 Hz with an overtone and a crack of noise on top, so small speakers still carry it.
    /// </summary>
    public static float[] Hit(bool hard)
    {
        var length = hard ? 0.3 : 0.2;
        var b = Synth.Buffer(Rate, length);
        double from = hard ? 300 : 450, to = hard ? 95 : 160;
        Synth.Tone(b, Rate, 0, length, from, to, Synth.Wave.Sine, 1f, 0.001, hard ? 0.08 : 0.05);
        Synth.Tone(b, Rate, 0, length * 0.7, from * 2, to * 2, Synth.Wave.Triangle, 0.35f, 0.001, hard ? 0.05 : 0.035);
        Synth.Noise(b, Rate, 0, 0.1, hard ? 0.9f : 0.7f, 0.0005, hard ? 0.035 : 0.025, 0.9, 0.25, seed: hard ? 4 : 5);
        return Finish(b, EffectLoudness);
    }

    /// <summary>A hurt chicken: a squawk (long) or a cluck (short).</summary>
    public static float[] Hurt(bool squawk)
    {
        var length = squawk ? 0.38 : 0.2;
        var b = Synth.Buffer(Rate, length);
        if (squawk)
        {
            Synth.Tone(b, Rate, 0, 0.16, 780, 1250, Synth.Wave.Saw, 0.5f, 0.01, 0.2, vibratoHz: 32, vibratoDepth: 0.05);
            Synth.Tone(b, Rate, 0.14, 0.24, 1150, 620, Synth.Wave.Saw, 0.5f, 0.01, 0.12, vibratoHz: 28, vibratoDepth: 0.06);
        }
        else
        {
            Synth.Tone(b, Rate, 0, 0.08, 600, 900, Synth.Wave.Square, 0.4f, 0.004, 0.05);
            Synth.Tone(b, Rate, 0.09, 0.1, 820, 560, Synth.Wave.Square, 0.35f, 0.004, 0.05);
        }
        Soften(b, squawk ? 0.35f : 0.3f);
        return Finish(b, EffectLoudness);
    }

    /// <summary>Not enough XP: two falling buzzes.</summary>
    public static float[] NotEnough()
    {
        var b = Synth.Buffer(Rate, 0.5);
        Synth.Tone(b, Rate, 0, 0.2, 330, 320, Synth.Wave.Square, 0.5f, 0.005, 0.15);
        Synth.Tone(b, Rate, 0.22, 0.26, 247, 233, Synth.Wave.Square, 0.5f, 0.005, 0.2);
        Soften(b, 0.25f);
        return Finish(b, EffectLoudness);
    }

    /// <summary>XP gained: two quick bright notes going up, short and soft.</summary>
    public static float[] XpGain()
    {
        var b = Synth.Buffer(Rate, 0.32);
        Synth.Tone(b, Rate, 0, 0.12, Synth.NoteHz(84), Synth.NoteHz(84), Synth.Wave.Sine, 0.6f, 0.003, 0.08);
        Synth.Tone(b, Rate, 0.08, 0.22, Synth.NoteHz(91), Synth.NoteHz(91), Synth.Wave.Sine, 0.6f, 0.003, 0.14);
        Synth.Tone(b, Rate, 0.08, 0.22, Synth.NoteHz(103), Synth.NoteHz(103), Synth.Wave.Sine, 0.12f, 0.003, 0.1);
        return Finish(b, FeedbackLoudness);
    }

    /// <summary>The trophy: a little rising arpeggio that rings out.</summary>
    public static float[] Trophy()
    {
        var b = Synth.Buffer(Rate, 0.8);
        int[] notes = { 72, 76, 79, 84 };
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            Synth.Tone(b, Rate, i * 0.09, last ? 0.5 : 0.16, Synth.NoteHz(notes[i]), Synth.NoteHz(notes[i]), Synth.Wave.Triangle, 0.5f,
                0.004, last ? 0.4 : 0.12);
        }
        return Finish(b, FeedbackLoudness);
    }

    /// <summary>A one-pole low-pass that takes the edge off square and saw waves.</summary>
    private static void Soften(float[] b, float amount)
    {
        var low = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            low += amount * (b[i] - low);
            b[i] = low;
        }
    }

    private static float[] Finish(float[] b, double lufs) => Synth.Level(Synth.FadeEnds(b, Rate), Rate, lufs);
}
