namespace PeckingOrder.Content;

/// <summary>
/// The two music loops, composed in code. Each is a whole number of bars; notes that ring past the
/// end are folded back onto the start, so the loop repeats without a seam or a click. A song comes
/// back to the same notes bar after bar, so each tone is rendered once and mixed in wherever it plays.
/// </summary>
internal static class Music
{
    public const int Rate = 32000;

    /// <summary>The fight songs' loudness (LUFS over the whole loop), some 7 LU under a landed hit, so hits carry over them.</summary>
    public const double FightLoudness = -27.5;

    /// <summary>The menu song sits as loud as the fight songs; with its cues the menus come out a little over the fight music.</summary>
    public const double MenuLoudness = -27.5;

    /// <summary>The fight song's chord progression runs this many bars; the loop is a whole number of them.</summary>
    public const int FightPhraseBars = 8;

    public const int FightBars = 3 * FightPhraseBars;

    /// <summary>How each arena's fight song differs: key (semitones from A minor), tempo and lead voice.</summary>
    public readonly record struct FightStyle(int Transpose, double Bpm, Synth.Wave Lead, Synth.Wave Stab, int Seed)
    {
        public double Beat => 60.0 / Bpm;
    }

    /// <summary>One style an arena, in the roster's order, so eight arenas do not share one loop.</summary>
    public static readonly FightStyle[] FightStyles =
    {
        new(0, 144, Synth.Wave.Saw, Synth.Wave.Square, 11),
        new(2, 138, Synth.Wave.Square, Synth.Wave.Saw, 12),
        new(-3, 150, Synth.Wave.Triangle, Synth.Wave.Saw, 13),
        new(5, 132, Synth.Wave.Saw, Synth.Wave.Triangle, 14),
        new(-2, 146, Synth.Wave.Square, Synth.Wave.Square, 15),
        new(3, 140, Synth.Wave.Saw, Synth.Wave.Saw, 16),
        new(-5, 154, Synth.Wave.Triangle, Synth.Wave.Square, 17),
        new(1, 136, Synth.Wave.Square, Synth.Wave.Triangle, 18),
    };

    /// <summary>The first arena's beat, in seconds.</summary>
    public static double FightBeat => FightStyles[0].Beat;

    /// <summary>
    /// The menu music: relaxed, major, 96 beats a minute, 16 bars (40 s) in two phrases: the first on
    /// C, A minor, F, G with a bell melody, the second moving off to F, G, E minor, A minor, D minor
    /// and home, with a slower flute line over it.
    /// </summary>
    public static float[] Menu()
    {
        const double beat = 60.0 / 96;
        const int bars = 16;
        var song = Synth.Buffer(Rate, bars * 4 * beat);
        var notes = new NoteCache();
        // root notes and chord tones (MIDI): the first phrase's four chords, then the second's eight
        int[][] first = { new[] { 48, 52, 55, 60 }, new[] { 45, 52, 57, 60 }, new[] { 41, 53, 57, 60 }, new[] { 43, 55, 59, 62 } };
        int[][] second =
        {
            new[] { 41, 53, 57, 60 }, new[] { 43, 55, 59, 62 }, new[] { 40, 52, 55, 59 }, new[] { 45, 52, 57, 60 },
            new[] { 38, 53, 57, 62 }, new[] { 43, 55, 59, 62 }, new[] { 48, 52, 55, 60 }, new[] { 48, 52, 55, 64 },
        };
        var random = new Random(7);
        for (var bar = 0; bar < bars; bar++)
        {
            var inSecond = bar >= 8;
            var chord = inSecond ? second[bar - 8] : first[bar % 4];
            var t0 = bar * 4 * beat;
            Bass(song, notes, t0, chord[0], beat * 2, 0.30f);
            Bass(song, notes, t0 + 2 * beat, chord[0] + (bar % 2 == 0 ? 7 : 0), beat * 2, 0.24f);
            for (var e = 0; e < 8; e++)
            {
                var note = chord[1 + (e % 3)] + (e >= 4 ? 12 : 0);
                Synth.Tone(song, Rate, t0 + e * beat / 2, beat * 1.5, Synth.NoteHz(note), Synth.NoteHz(note), Synth.Wave.Sine,
                    inSecond ? 0.08f : 0.10f, 0.005, 0.35, wrap: true, cache: notes);
            }
            for (var s = 0; s < 4; s++)
                Synth.Noise(song, Rate, t0 + (s + 0.5) * beat, 0.08, 0.05f, 0.004, 0.025, 0.9, 0.7, seed: bar * 8 + s, wrap: true);
            if (inSecond)
            {
                // a flute line: two long notes a bar on the chord, a step higher at every other bar
                for (var n = 0; n < 2; n++)
                {
                    var pick = chord[1 + (bar + n) % 3] + 12 + (n == 1 && bar % 2 == 1 ? 2 : 0);
                    var hz = Synth.NoteHz(pick);
                    Synth.Tone(song, Rate, t0 + n * 2 * beat, beat * 2.1, hz, hz, Synth.Wave.Triangle, 0.09f, 0.04, 1.2, wrap: true,
                        vibratoHz: 5, vibratoDepth: 0.003, cache: notes);
                }
            }
            else if (bar % 4 != 3)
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
        return Synth.Level(song, Rate, MenuLoudness, song: true);
    }

    /// <summary>The first arena's fight music.</summary>
    public static float[] Fight() => Fight(FightStyles[0]);

    /// <summary>
    /// A fight song: driving, minor, three times its 8-bar progression. A held chord pad (200 Hz to
    /// 2 kHz, where laptop speakers play) runs under every bar and across the bar lines, so there is
    /// no gap before a beat; stabs on the off-beats and a lead after four bars give it its weight.
    /// </summary>
    public static float[] Fight(FightStyle style)
    {
        var beat = style.Beat;
        const int bars = FightBars;
        var song = Synth.Buffer(Rate, bars * 4 * beat);
        var notes = new NoteCache();
        var t = style.Transpose;
        // A minor, F, C, G, then A minor, G, F, E
        int[] roots = { 45, 41, 48, 43, 45, 43, 41, 40 };
        // the third of each chord in semitones: A minor, the rest major (E major leads home to A)
        int[] thirds = { 3, 4, 4, 4, 3, 4, 4, 4 };
        int[] scale = { 57, 59, 60, 62, 64, 65, 67, 69, 71, 72 };
        var random = new Random(style.Seed);
        for (var bar = 0; bar < bars; bar++)
        {
            var root = roots[bar % roots.Length] + t;
            var third = thirds[bar % roots.Length];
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
                    Synth.Wave.Square, 0.085f, 0.004, 0.12, wrap: true, cache: notes);
                // the bass an octave up, softly, so small speakers hear the line
                Synth.Tone(song, Rate, t0 + e * beat / 2, beat * 0.45, Synth.NoteHz(root + octave), Synth.NoteHz(root + octave),
                    Synth.Wave.Saw, 0.05f, 0.004, 0.1, wrap: true, cache: notes);
            }
            // the pad: the chord held over the whole bar and a little past it
            foreach (var step in new[] { 12, 12 + third, 19 })
            {
                var hz = Synth.NoteHz(root + step);
                Synth.Tone(song, Rate, t0, 4 * beat + 0.06, hz, hz, Synth.Wave.Saw, 0.05f, 0.03, 6, wrap: true, vibratoHz: 0.7,
                    vibratoDepth: 0.002, cache: notes);
            }
            // stabs on the off-beats, the arena's own voice
            for (var b = 0; b < 4; b++)
            {
                var hz = Synth.NoteHz(root + 24 + (b % 2 == 0 ? 0 : third));
                Synth.Tone(song, Rate, t0 + (b + 0.5) * beat, beat * 0.3, hz, hz, style.Stab, 0.05f, 0.003, 0.06, wrap: true, cache: notes);
            }
            if (bar >= 4)
            {
                // the lead comes in after four bars and plays on the chord's scale
                var degree = random.Next(scale.Length);
                for (var s = 0; s < 8; s++)
                {
                    if (random.NextDouble() < 0.3) continue;
                    degree = Math.Clamp(degree + random.Next(-2, 3), 0, scale.Length - 1);
                    var hz = Synth.NoteHz(scale[degree] + t);
                    Synth.Tone(song, Rate, t0 + s * beat / 2, beat * 0.5, hz, hz, style.Lead, 0.05f, 0.01, 0.18, wrap: true,
                        vibratoHz: 5.5, vibratoDepth: 0.004, cache: notes);
                }
            }
        }
        SoftenMids(song);
        return Synth.Level(song, Rate, FightLoudness, song: true);
    }

    /// <summary>Takes the fizz off the saw and square voices above a few kilohertz (a gentle one-pole low-pass, mixed half in).</summary>
    private static void SoftenMids(float[] song)
    {
        var low = 0f;
        for (var i = 0; i < song.Length; i++)
        {
            low += 0.35f * (song[i] - low);
            song[i] = 0.5f * (song[i] + low);
        }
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

    /// <summary>The kick drum: a short sub sweep and a knock at 1-2 kHz, so it is felt on big speakers and heard on small ones.</summary>
    private static void Kick(float[] song, NoteCache notes, double at)
    {
        Synth.Tone(song, Rate, at, 0.18, 140, 48, Synth.Wave.Sine, 0.32f, 0.002, 0.06, wrap: true, cache: notes);
        Synth.Tone(song, Rate, at, 0.03, 1800, 900, Synth.Wave.Triangle, 0.08f, 0.0005, 0.008, wrap: true, cache: notes);
    }

    private static void Snare(float[] song, NoteCache notes, double at, int seed)
    {
        Synth.Noise(song, Rate, at, 0.18, 0.30f, 0.001, 0.06, 0.8, 0.5, seed: 5000 + seed, wrap: true);
        Synth.Tone(song, Rate, at, 0.1, 220, 160, Synth.Wave.Triangle, 0.15f, 0.001, 0.04, wrap: true, cache: notes);
    }
}
