/*
 * Computes the game's sounds as sample arrays, with no audio files. The first read of Sounds runs
 * the parameterless Make, which builds the whole table; later reads return the same clips. Music
 * writes its samples itself, while the short effects each pass a formula to the other Make, which
 * calls it once per sample in time order. Some formulas carry a phase or a filter value from one
 * sample to the next, so that order matters.
 */
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// The arena's sounds, synthesized into PCM once: noise bursts for kicks, wings and hits, chirps
/// for pecks and squawks, and two short music loops (calm for the menus, brisk for the fight).
/// </summary>
internal static class PlaceholderSounds
{
    /// <summary>
    /// Samples per second for every clip; it sets both array lengths and the time step in the
    /// formulas.
    /// </summary>
    private const int Rate = 22050;

    /// <summary>
    /// The delay is needed as well as cheap: Calm and Brisk are initialized after this field, so
    /// building the table right here would find them still empty.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<(string Name, AudioClip Clip, bool Loop)>> All = new(Make);

    /// <summary>Every named sound of the game with its loop flag, music first.</summary>
    public static IReadOnlyList<(string Name, AudioClip Clip, bool Loop)> Sounds => All.Value;

    private static IReadOnlyList<(string, AudioClip, bool)> Make()
    {
        // A fixed seed gives the same noise on each run. The generator is shared by the rows below
        // in order, so adding or moving a noise-based sound changes the ones after it.
        var noise = new Random(7);
        return new (string, AudioClip, bool)[]
        {
            ("BGSound", Music("BGSound", Calm, 0.34f, 0.6f), true),
            ("BGSound1", Music("BGSound1", Brisk, 0.2f, 0.7f), true),
            ("kick", Thump("kick", noise, 120f, 0.16f), false),
            ("wing1", Flap("wing1", noise, 0.18f, 3), false),
            ("wing2", Flap("wing2", noise, 0.24f, 4), false),
            ("peck", Chirp("peck", 1800f, 2600f, 0.07f, 0.5f), false),
            ("hithard1", Smack("hithard1", noise, 90f, 0.22f), false),
            ("hithard2", Smack("hithard2", noise, 160f, 0.15f), false),
            ("hurt1", Squawk("hurt1", 720f, 0.32f), false),
            ("hurt2", Squawk("hurt2", 980f, 0.22f), false),
        };
    }

    // semitones from A4 per beat, -99 a rest; bass roots per bar of four beats
    private static readonly (int[] Melody, int[] Bass) Calm =
        (new[] { 3, 7, 10, 7, 5, 8, 12, 8, 3, 7, 10, 15, 12, 10, 7, -99 }, new[] { -21, -16, -18, -14 });

    /// <summary>
    /// A note of 0 is A4 at 440 Hz, and a bass of -24 is two octaves lower at 110 Hz. Sixteen beats
    /// of 0.2 s make a loop of 3.2 s.
    /// </summary>
    private static readonly (int[] Melody, int[] Bass) Brisk =
        (new[] { 0, 0, 7, 0, 3, 0, 10, 7, 0, 0, 7, 0, 12, 10, 7, 3 }, new[] { -24, -24, -19, -17 });

    private static AudioClip Music(string name, (int[] Melody, int[] Bass) song, float beat, float volume)
    {
        var beats = song.Melody.Length;
        var total = (int)(beats * beat * Rate);
        var samples = new float[total];
        var perBeat = (int)(beat * Rate);
        for (var b = 0; b < beats; b++)
        {
            var note = song.Melody[b];
            // Integer division spreads the bass roots evenly over the melody: with 16 beats and 4
            // roots, beats 0 to 3 use root 0 and beats 12 to 15 use root 3.
            var bassNote = song.Bass[b * song.Bass.Length / beats];
            var fBass = Pitch(bassNote);
            for (var i = 0; i < perBeat; i++)
            {
                var n = b * perBeat + i;
                // The total and the beat length are rounded separately, so this keeps the write
                // inside the array; samples left over at the end stay silent.
                if (n >= total) break;
                var t = i / (float)Rate;
                // Time restarts with each beat, so each note is struck afresh and has faded to
                // under 1% by the next one.
                var env = MathF.Exp(-t * 5f / beat);
                var v = 0f;
                if (note > -99) v += 0.35f * Square(Pitch(note) * t, 0.3f) * env;
                // The bass phase runs on n, from the start of the loop, and not on the beat's own
                // time, so a held root does not restart its wave at each beat; only its loudness
                // pulses.
                v += 0.3f * Triangle(fBass * (n / (float)Rate)) * (0.6f + 0.4f * MathF.Exp(-t * 3f / beat));
                // a soft tick on every other beat keeps time
                if (b % 2 == 0 && i < 400) v += 0.15f * MathF.Sin(2f * MathF.PI * 1600f * t) * (1f - i / 400f);
                // The three voices add up to at most 0.8 before the volume, so no clamp is needed
                // here.
                samples[n] = v * volume;
            }
        }
        return new AudioClip(name, samples, Rate);
    }

    private static AudioClip Thump(string name, Random noise, float pitch, float length)
    {
        var samples = Make(length, (t, k) =>
        {
            var f = pitch * (1f - 0.5f * k);
            var env = MathF.Exp(-t * 28f);
            // The noise is multiplied by both decays and dies about three times as fast as the
            // tone, leaving a click at the start and then a low thud.
            return (0.8f * MathF.Sin(2f * MathF.PI * f * t) + 0.35f * Noise(noise) * MathF.Exp(-t * 60f)) * env;
        });
        return new AudioClip(name, samples, Rate);
    }

    private static AudioClip Flap(string name, Random noise, float length, int beats)
    {
        // The filter's memory, kept across calls: each sample moves a quarter of the way to the
        // new noise value, which dulls the hiss.
        var previous = 0f;
        var samples = Make(length, (t, k) =>
        {
            // low-passed noise shaped into a few wing beats
            previous += 0.25f * (Noise(noise) - previous);
            // Gives exactly as many humps as there are beats, silent at both ends: 3 beats fall to
            // zero at k 0, 1/3, 2/3 and 1.
            var beat = MathF.Abs(MathF.Sin(MathF.PI * beats * k));
            return 0.9f * previous * beat * (1f - 0.5f * k);
        });
        return new AudioClip(name, samples, Rate);
    }

    private static AudioClip Chirp(string name, float from, float to, float length, float volume)
    {
        var phase = 0f;
        var samples = Make(length, (t, k) =>
        {
            // The phase is summed step by step so that the pitch glides without jumps: for the
            // peck it is 2200 Hz halfway between 1800 and 2600.
            phase += 2f * MathF.PI * (from + (to - from) * k) / Rate;
            // The sound rises over the first 0.5 ms and fades to nothing at the end, so neither
            // edge clicks.
            return volume * MathF.Sin(phase) * (1f - k) * MathF.Min(1f, t * 2000f);
        });
        return new AudioClip(name, samples, Rate);
    }

    private static AudioClip Smack(string name, Random noise, float pitch, float length)
    {
        var samples = Make(length, (t, k) =>
        {
            var body = MathF.Sin(2f * MathF.PI * pitch * (1f - 0.6f * k) * t) * MathF.Exp(-t * 18f);
            var crack = Noise(noise) * MathF.Exp(-t * 45f);
            // The two weights sum to more than 1, so a loud peak relies on the clamp in Make.
            return 0.6f * body + 0.55f * crack;
        });
        return new AudioClip(name, samples, Rate);
    }

    private static AudioClip Squawk(string name, float pitch, float length)
    {
        var phase = 0f;
        var samples = Make(length, (t, k) =>
        {
            // a hen's squawk: a rising then falling cry with a fast warble
            var f = pitch * (1f + 0.35f * MathF.Sin(MathF.PI * k)) * (1f + 0.06f * MathF.Sin(2f * MathF.PI * 32f * t));
            phase += 2f * MathF.PI * f / Rate;
            var env = MathF.Min(1f, t * 80f) * (1f - k);
            // Square counts in whole cycles and the sine in radians, so the phase is divided by a
            // full turn to keep the two in step.
            return 0.45f * (Square(phase / (2f * MathF.PI), 0.25f) * 0.6f + MathF.Sin(phase) * 0.4f) * env;
        });
        return new AudioClip(name, samples, Rate);
    }

    /// <summary>
    /// Calls the formula with the time in seconds and the progress k, which runs from 0 to just
    /// under 1. A length shorter than one sample gives an empty array.
    /// </summary>
    private static float[] Make(float length, Func<float, float, float> sample)
    {
        var n = (int)(length * Rate);
        var samples = new float[n];
        for (var i = 0; i < n; i++) samples[i] = Math.Clamp(sample(i / (float)Rate, i / (float)n), -1f, 1f);
        return samples;
    }

    /// <summary>
    /// Twelve semitones double the frequency: 12 gives 880 Hz and -12 gives 220 Hz.
    /// </summary>
    private static float Pitch(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>
    /// High for the first part of each cycle, as long as duty says: 0.25 means a quarter high and
    /// the rest low.
    /// </summary>
    private static float Square(float cycles, float duty) => cycles - MathF.Floor(cycles) < duty ? 1f : -1f;

    private static float Triangle(float cycles)
    {
        var p = cycles - MathF.Floor(cycles);
        // Starts at 1, crosses 0 a quarter of the way in, reaches -1 at the half and climbs back.
        return 4f * MathF.Abs(p - 0.5f) - 1f;
    }

    private static float Noise(Random random) => (float)(random.NextDouble() * 2.0 - 1.0);
}
