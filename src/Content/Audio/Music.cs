namespace PeckingOrder.Content;

/// <summary>
/// The two music loops, composed in code. Each is a whole number of bars; notes that ring past the
/// end are folded back onto the start, so the loop repeats without a seam or a click. A song comes
/// back to the same notes bar after bar, so each tone is rendered once and mixed in wherever it plays.
/// </summary>
internal static class Music
{
    public const int Rate = 32000;

    /// <summary>Both songs sit this loud, some 7 LU under the effects, so a fight's hits carry over them.</summary>
    public const double Loudness = -27;

    /// <summary>The fight song's chord progression runs this many bars; the loop is a whole number of them.</summary>
    public const int FightPhraseBars = 8;

    public const int FightBars = 3 * FightPhraseBars;

    public const double FightBeat = 60.0 / 144;

    /// <summary>The menu music: relaxed, major, 96 beats a minute, 16 bars (40 s).</summary>
    public static float[] Menu()
    {
        const double beat = 60.0 / 96;
        const int bars = 16;
        var song = Synth.Buffer(Rate, bars * 4 * beat);
        var notes = new NoteCache();
        // C, A minor, F, G: root notes and chord tones (MIDI)
        int[][] chords = { new[] { 48, 52, 55, 60 }, new[] { 45, 52, 57, 60 }, new[] { 41, 53, 57, 60 }, new[] { 43, 55, 59, 62 } };
        var random = new Random(7);
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % 4];
            var t0 = bar * 4 * beat;
            Bass(song, notes, t0, chord[0], beat * 2, 0.30f);
            Bass(song, notes, t0 + 2 * beat, chord[0] + (bar % 2 == 0 ? 7 : 0), beat * 2, 0.24f);
            for (var e = 0; e < 8; e++)
            {
                var note = chord[1 + (e % 3)] + (e >= 4 ? 12 : 0);
                Synth.Tone(song, Rate, t0 + e * beat / 2, beat * 1.5, Synth.NoteHz(note), Synth.NoteHz(note), Synth.Wave.Sine,
                    0.10f, 0.005, 0.35, wrap: true, cache: notes);
            }
            for (var s = 0; s < 4; s++)
                Synth.Noise(song, Rate, t0 + (s + 0.5) * beat, 0.08, 0.05f, 0.004, 0.025, 0.9, 0.7, seed: bar * 8 + s, wrap: true);
            if (bar % 4 != 3 || bar == bars - 1)
            {
                // a bell melody on chord tones, a little variation each time round
                for (var n = 0; n < 4; n++)
                {
                    if (random.NextDouble() < 0.25) continue;
                    var pick = chord[1 + random.Next(3)] + 24;
                    Bell(song, notes, t0 + n * beat, pick, beat * 2.5, 0.12f);
                }
            }
            else
            {
                Bell(song, notes, t0, chord[3] + 24, beat * 3, 0.12f);
                Bell(song, notes, t0 + beat * 2, chord[2] + 24, beat * 3, 0.10f);
            }
        }
        return Synth.Level(song, Rate, Loudness);
    }

    /// <summary>The fight music: driving, minor, 144 beats a minute, three times its 8-bar progression (40 s).</summary>
    public static float[] Fight()
    {
        const double beat = FightBeat;
        const int bars = FightBars;
        var song = Synth.Buffer(Rate, bars * 4 * beat);
        var notes = new NoteCache();
        // A minor, F, C, G, then A minor, G, F, E
        int[] roots = { 45, 41, 48, 43, 45, 43, 41, 40 };
        int[] scale = { 57, 59, 60, 62, 64, 65, 67, 69, 71, 72 };
        var random = new Random(11);
        for (var bar = 0; bar < bars; bar++)
        {
            var root = roots[bar % roots.Length];
            var t0 = bar * 4 * beat;
            for (var b = 0; b < 4; b++)
            {
                Kick(song, notes, t0 + b * beat);
                if (b % 2 == 1) Snare(song, notes, t0 + b * beat, bar * 4 + b);
            }
            for (var e = 0; e < 8; e++)
            {
                Synth.Noise(song, Rate, t0 + e * beat / 2, 0.05, e % 2 == 0 ? 0.06f : 0.09f, 0.001, 0.015, 1.0, 0.9, seed: 1000 + bar * 8 + e, wrap: true);
                var octave = e % 4 == 3 ? 12 : 0;
                Synth.Tone(song, Rate, t0 + e * beat / 2, beat * 0.45, Synth.NoteHz(root - 12 + octave), Synth.NoteHz(root - 12 + octave),
                    Synth.Wave.Square, 0.10f, 0.004, 0.12, wrap: true, cache: notes);
            }
            if (bar >= 4)
            {
                // the lead comes in after four bars and plays on the chord's scale
                var degree = random.Next(scale.Length);
                for (var s = 0; s < 8; s++)
                {
                    if (random.NextDouble() < 0.3) continue;
                    degree = Math.Clamp(degree + random.Next(-2, 3), 0, scale.Length - 1);
                    var hz = Synth.NoteHz(scale[degree]);
                    Synth.Tone(song, Rate, t0 + s * beat / 2, beat * 0.5, hz, hz, Synth.Wave.Saw, 0.045f, 0.01, 0.18, wrap: true,
                        vibratoHz: 5.5, vibratoDepth: 0.004, cache: notes);
                }
            }
        }
        return Synth.Level(song, Rate, Loudness);
    }

    private static void Bass(float[] song, NoteCache notes, double at, int midi, double length, float gain)
    {
        var hz = Synth.NoteHz(midi - 12);
        Synth.Tone(song, Rate, at, length, hz, hz, Synth.Wave.Triangle, gain, 0.01, length * 0.6, wrap: true, cache: notes);
    }

    private static void Bell(float[] song, NoteCache notes, double at, int midi, double length, float gain)
    {
        var hz = Synth.NoteHz(midi);
        Synth.Tone(song, Rate, at, length, hz, hz, Synth.Wave.Sine, gain, 0.003, length * 0.35, wrap: true, cache: notes);
        Synth.Tone(song, Rate, at, length * 0.6, hz * 2.01, hz * 2.01, Synth.Wave.Sine, gain * 0.25f, 0.002, length * 0.15, wrap: true, cache: notes);
    }

    private static void Kick(float[] song, NoteCache notes, double at) =>
        Synth.Tone(song, Rate, at, 0.22, 130, 42, Synth.Wave.Sine, 0.55f, 0.002, 0.09, wrap: true, cache: notes);

    private static void Snare(float[] song, NoteCache notes, double at, int seed)
    {
        Synth.Noise(song, Rate, at, 0.18, 0.30f, 0.001, 0.06, 0.8, 0.5, seed: 5000 + seed, wrap: true);
        Synth.Tone(song, Rate, at, 0.1, 220, 160, Synth.Wave.Triangle, 0.15f, 0.001, 0.04, wrap: true, cache: notes);
    }
}
