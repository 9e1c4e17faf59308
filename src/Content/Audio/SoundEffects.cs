namespace PeckingOrder.Content;

/// <summary>
/// The game's one-shot sounds, made in code: whooshes, flaps, pecks, thumps and squawks, the menus'
/// ticks, the countdown, the knock-out and the result jingles. Each is levelled to a target of its own
/// by its loudest 400 ms (<see cref="Targets"/>), its true peak under -1 dBTP.
/// </summary>
internal static class SoundEffects
{
    private const int Rate = Synth.EffectRate;

    /// <summary>
    /// Where a landed hit sits, in LUFS over its loudest 400 ms: all its layers together (the attack's
    /// whoosh and flap, the impact, the squawk), some 7 LU over the music, so hits carry over it.
    /// </summary>
    public const double EffectLoudness = -20;

    /// <summary>Each layer of a hit a set distance under the whole hit, so the stack lands at <see cref="EffectLoudness"/>.</summary>
    public const double ImpactOffset = -3, HurtOffset = -5.5, WhooshOffset = -7.5, WingOffset = -11;

    /// <summary>
    /// The XP chimes and the trophy's fanfare: quiet beside the fight's sounds, yet a few LU over the
    /// music they play on, so they are heard and never startle.
    /// </summary>
    public const double FeedbackLoudness = -22;

    /// <summary>The menus' ticks: short and well under the music, heard as a touch rather than a sound.</summary>
    public const double MenuMoveLoudness = -31, MenuConfirmLoudness = -27, MenuBackLoudness = -28.5;

    /// <summary>Every effect's target loudness (LUFS over its loudest 400 ms), by the sound's name.</summary>
    public static readonly IReadOnlyDictionary<string, double> Targets = new Dictionary<string, double>
    {
        ["kick"] = EffectLoudness + WhooshOffset,
        ["wing2"] = EffectLoudness + WingOffset,
        ["hithard1"] = EffectLoudness + ImpactOffset,
        ["hurt1"] = EffectLoudness + HurtOffset,
        ["rivalhurt1"] = EffectLoudness + HurtOffset,
        ["peck"] = EffectLoudness + WhooshOffset,
        ["wing1"] = EffectLoudness + WingOffset,
        ["hithard2"] = EffectLoudness + ImpactOffset,
        ["hurt2"] = EffectLoudness + HurtOffset,
        ["rivalhurt2"] = EffectLoudness + HurtOffset,
        ["notenough"] = EffectLoudness - 1,
        ["xpgain"] = FeedbackLoudness,
        ["trophy"] = FeedbackLoudness,
        ["menumove"] = MenuMoveLoudness,
        ["menuconfirm"] = MenuConfirmLoudness,
        ["menuback"] = MenuBackLoudness,
        ["countdown"] = -24,
        ["fightcue"] = -20,
        ["knockout"] = -19,
        ["winjingle"] = -22,
        ["lossjingle"] = -23,
        ["landing"] = -27,
    };

    /// <summary>The layers of a landed kick (index 0) and a landed peck (index 1), levelled together.</summary>
    private static readonly Lazy<HitLayers>[] Stacks = { new(() => MakeHitStack(kick: true)), new(() => MakeHitStack(kick: false)) };

    /// <summary>One landed hit's sounds, each a layer of the one event.</summary>
    public sealed record HitLayers(float[] Attack, float[] Wing, float[] Impact, float[] Hurt, float[] RivalHurt)
    {
        /// <summary>The layers as they sound together when a hit lands on the player's chicken.</summary>
        public float[] Sum()
        {
            var sum = new float[new[] { Attack, Wing, Impact, Hurt }.Max(l => l.Length)];
            foreach (var layer in new[] { Attack, Wing, Impact, Hurt })
                for (var i = 0; i < layer.Length; i++) sum[i] += layer[i];
            return sum;
        }
    }

    /// <summary>The layers of a landed kick or peck.</summary>
    public static HitLayers HitStack(bool kick) => Stacks[kick ? 0 : 1].Value;

    /// <summary>The highest a whole hit may peak: 2.5 dB under the mixer's ceiling, so a hit over the music seldom meets the limiter.</summary>
    private static readonly float StackPeak = MathF.Pow(10f, -3.5f / 20f);

    /// <summary>
    /// The impact comes a moment after the attack's own sound, the squawk a moment after the impact,
    /// as a blow sounds; their first peaks then do not pile up on one another.
    /// </summary>
    private const double ImpactDelay = 0.012, HurtDelay = 0.04;

    /// <summary>
    /// Makes a hit's layers, levels each to its offset under the hit, then scales them all alike so
    /// that the whole stack lands at <see cref="EffectLoudness"/> with its peak under <see cref="StackPeak"/>.
    /// </summary>
    internal static HitLayers MakeHitStack(bool kick)
    {
        var wing = kick ? Wings(3, seed: 30) : Wings(2, seed: 20);
        var layers = new HitLayers(
            Synth.Level(kick ? KickRaw() : PeckRaw(), Rate, EffectLoudness + WhooshOffset),
            Synth.Level(wing, Rate, EffectLoudness + WingOffset),
            Synth.Level(Synth.Delay(HitRaw(kick), Rate, ImpactDelay), Rate, EffectLoudness + ImpactOffset),
            Synth.Level(Synth.Delay(HurtRaw(kick, rival: false), Rate, HurtDelay), Rate, EffectLoudness + HurtOffset),
            Synth.Level(Synth.Delay(HurtRaw(kick, rival: true), Rate, HurtDelay), Rate, EffectLoudness + HurtOffset));
        var sum = layers.Sum();
        var k = Math.Pow(10, (EffectLoudness - Engine.Loudness.Momentary(sum, Rate)) / 20);
        k = Math.Min(k, StackPeak / Engine.TruePeak.Of(sum));
        foreach (var layer in new[] { layers.Attack, layers.Wing, layers.Impact, layers.Hurt, layers.RivalHurt })
            for (var i = 0; i < layer.Length; i++) layer[i] *= (float)k;
        return layers;
    }

    /// <summary>The kick: a leg sweeping through the air.</summary>
    private static float[] KickRaw()
    {
        var b = Synth.Buffer(Rate, 0.28);
        Synth.Noise(b, Rate, 0, 0.28, 0.9f, 0.09, 0.08, 0.05, 0.35, seed: 1);
        Synth.Tone(b, Rate, 0.02, 0.2, 180, 320, Synth.Wave.Sine, 0.2f, 0.06, 0.07);
        return Synth.FadeEnds(b, Rate);
    }

    /// <summary>Wings: quick flaps of soft noise.</summary>
    private static float[] Wings(int flaps, int seed)
    {
        var b = Synth.Buffer(Rate, 0.09 * flaps + 0.1);
        for (var i = 0; i < flaps; i++)
            Synth.Noise(b, Rate, i * 0.09, 0.12, 1f - i * 0.15f, 0.012, 0.035, 0.25, 0.06, seed: seed + i);
        return Synth.FadeEnds(b, Rate);
    }

    /// <summary>The peck: a hard little tock.</summary>
    private static float[] PeckRaw()
    {
        var b = Synth.Buffer(Rate, 0.12);
        Synth.Tone(b, Rate, 0, 0.1, 1400, 520, Synth.Wave.Sine, 0.9f, 0.0008, 0.02);
        Synth.Noise(b, Rate, 0, 0.03, 0.5f, 0.0005, 0.006, 1.0, 0.6, seed: 3);
        return Synth.FadeEnds(Synth.Saturate(b), Rate);
    }

    /// <summary>
    /// A landed hit: a thump (kick) or a lighter smack (peck), with a crack of noise on top 6 LU under
    /// it. The body of the thump sits above 100 Hz with an overtone, so small speakers still carry it.
    /// </summary>
    private static float[] HitRaw(bool hard)
    {
        var length = hard ? 0.3 : 0.2;
        var thump = Synth.Buffer(Rate, length);
        double from = hard ? 300 : 450, to = hard ? 95 : 160;
        Synth.Tone(thump, Rate, 0, length, from, to, Synth.Wave.Sine, 1f, 0.001, hard ? 0.08 : 0.05);
        Synth.Tone(thump, Rate, 0, length * 0.7, from * 2, to * 2, Synth.Wave.Triangle, 0.35f, 0.001, hard ? 0.05 : 0.035);
        var crack = Synth.Buffer(Rate, length);
        Synth.Noise(crack, Rate, 0, 0.1, 1f, 0.0005, hard ? 0.035 : 0.025, 0.9, 0.25, seed: hard ? 4 : 5);
        Synth.Level(thump, Rate, -20);
        Synth.Level(crack, Rate, -26);
        for (var i = 0; i < thump.Length; i++) thump[i] += crack[i];
        return Synth.FadeEnds(Synth.Saturate(thump), Rate);
    }

    /// <summary>
    /// A hurt chicken: a squawk (after a kick) or a cluck (after a peck). The rival's voice is lower
    /// and rougher than the player's chicken's, so a listener can tell who was hit.
    /// </summary>
    private static float[] HurtRaw(bool squawk, bool rival)
    {
        var length = squawk ? 0.38 : 0.2;
        var b = Synth.Buffer(Rate, length);
        var pitch = rival ? 0.78 : 1.0;
        var rough = rival ? 1.4 : 1.0;
        if (squawk)
        {
            Synth.Tone(b, Rate, 0, 0.16, 780 * pitch, 1250 * pitch, rival ? Synth.Wave.Square : Synth.Wave.Saw, 0.5f, 0.01, 0.2,
                vibratoHz: 32 * rough, vibratoDepth: 0.05 * rough);
            Synth.Tone(b, Rate, 0.14, 0.24, 1150 * pitch, 620 * pitch, Synth.Wave.Saw, 0.5f, 0.01, 0.12, vibratoHz: 28 * rough,
                vibratoDepth: 0.06 * rough);
        }
        else
        {
            Synth.Tone(b, Rate, 0, 0.08, 600 * pitch, 900 * pitch, Synth.Wave.Square, 0.4f, 0.004, 0.05);
            Synth.Tone(b, Rate, 0.09, 0.1, 820 * pitch, 560 * pitch, rival ? Synth.Wave.Saw : Synth.Wave.Square, 0.35f, 0.004, 0.05);
        }
        Soften(b, squawk ? 0.35f : 0.3f);
        return Synth.FadeEnds(b, Rate);
    }

    /// <summary>A fighter coming down on the ground: a short, soft thud with a scuff of grit.</summary>
    public static float[] Landing()
    {
        var b = Synth.Buffer(Rate, 0.16);
        Synth.Tone(b, Rate, 0, 0.14, 210, 85, Synth.Wave.Sine, 1f, 0.002, 0.04);
        Synth.Tone(b, Rate, 0, 0.06, 420, 200, Synth.Wave.Triangle, 0.25f, 0.001, 0.02);
        Synth.Noise(b, Rate, 0, 0.07, 0.35f, 0.001, 0.015, 0.5, 0.15, seed: 9);
        return Finish(b, "landing");
    }

    /// <summary>The focus moving in a menu: one tiny tick.</summary>
    public static float[] MenuMove()
    {
        var b = Synth.Buffer(Rate, 0.04);
        Synth.Tone(b, Rate, 0, 0.035, 1800, 1500, Synth.Wave.Sine, 0.8f, 0.001, 0.01);
        return Finish(b, "menumove");
    }

    /// <summary>A button pressed: two quick notes going up.</summary>
    public static float[] MenuConfirm()
    {
        var b = Synth.Buffer(Rate, 0.12);
        Synth.Tone(b, Rate, 0, 0.05, Synth.NoteHz(76), Synth.NoteHz(76), Synth.Wave.Triangle, 0.6f, 0.002, 0.03);
        Synth.Tone(b, Rate, 0.045, 0.07, Synth.NoteHz(83), Synth.NoteHz(83), Synth.Wave.Triangle, 0.6f, 0.002, 0.04);
        return Finish(b, "menuconfirm");
    }

    /// <summary>Backing out of a panel: the same two notes going down, softer.</summary>
    public static float[] MenuBack()
    {
        var b = Synth.Buffer(Rate, 0.12);
        Synth.Tone(b, Rate, 0, 0.05, Synth.NoteHz(79), Synth.NoteHz(79), Synth.Wave.Triangle, 0.6f, 0.002, 0.03);
        Synth.Tone(b, Rate, 0.045, 0.07, Synth.NoteHz(72), Synth.NoteHz(72), Synth.Wave.Triangle, 0.6f, 0.002, 0.04);
        return Finish(b, "menuback");
    }

    /// <summary>A countdown number: a clean beep.</summary>
    public static float[] Countdown()
    {
        var b = Synth.Buffer(Rate, 0.16);
        Synth.Tone(b, Rate, 0, 0.15, Synth.NoteHz(81), Synth.NoteHz(81), Synth.Wave.Square, 0.4f, 0.003, 0.09);
        Synth.Tone(b, Rate, 0, 0.15, Synth.NoteHz(93), Synth.NoteHz(93), Synth.Wave.Sine, 0.2f, 0.003, 0.06);
        Soften(b, 0.4f);
        return Finish(b, "countdown");
    }

    /// <summary>"Fight!": a bright chord stab an octave over the countdown, with a burst of noise.</summary>
    public static float[] FightCue()
    {
        var b = Synth.Buffer(Rate, 0.6);
        foreach (var note in new[] { 69, 76, 81, 85 })
            Synth.Tone(b, Rate, 0, 0.55, Synth.NoteHz(note) * 0.99, Synth.NoteHz(note), Synth.Wave.Saw, 0.3f, 0.004, 0.22);
        Synth.Noise(b, Rate, 0, 0.2, 0.5f, 0.001, 0.05, 0.9, 0.3, seed: 11);
        Soften(b, 0.45f);
        return Finish(b, "fightcue");
    }

    /// <summary>The knock-out: a heavy hit, a falling whistle and a low ring that dies away.</summary>
    public static float[] KnockOut()
    {
        var b = Synth.Buffer(Rate, 1.3);
        Synth.Tone(b, Rate, 0, 0.35, 260, 70, Synth.Wave.Sine, 1f, 0.001, 0.12);
        Synth.Noise(b, Rate, 0, 0.15, 0.8f, 0.0005, 0.05, 0.9, 0.2, seed: 12);
        Synth.Tone(b, Rate, 0.08, 0.7, 1600, 300, Synth.Wave.Triangle, 0.35f, 0.01, 0.4);
        foreach (var note in new[] { 45, 52, 57 })
            Synth.Tone(b, Rate, 0.1, 1.15, Synth.NoteHz(note), Synth.NoteHz(note), Synth.Wave.Triangle, 0.3f, 0.01, 0.5);
        return Finish(b, "knockout");
    }

    /// <summary>A win: a quick rising major arpeggio that lands on a held chord.</summary>
    public static float[] WinJingle() => Jingle(new[] { 72, 76, 79, 84 }, new[] { 72, 76, 79, 84 }, "winjingle");

    /// <summary>A loss: a slow falling line that settles on a minor chord.</summary>
    public static float[] LossJingle() => Jingle(new[] { 67, 63, 60, 55 }, new[] { 55, 60, 63 }, "lossjingle", step: 0.16);

    private static float[] Jingle(int[] line, int[] chord, string name, double step = 0.1)
    {
        var b = Synth.Buffer(Rate, step * line.Length + 0.9);
        for (var i = 0; i < line.Length; i++)
            Synth.Tone(b, Rate, i * step, 0.2, Synth.NoteHz(line[i]), Synth.NoteHz(line[i]), Synth.Wave.Triangle, 0.5f, 0.004, 0.12);
        foreach (var note in chord)
            Synth.Tone(b, Rate, line.Length * step, 0.85, Synth.NoteHz(note), Synth.NoteHz(note), Synth.Wave.Triangle, 0.3f, 0.006, 0.4);
        return Finish(b, name);
    }

    /// <summary>Not enough XP: two falling buzzes.</summary>
    public static float[] NotEnough()
    {
        var b = Synth.Buffer(Rate, 0.5);
        Synth.Tone(b, Rate, 0, 0.2, 330, 320, Synth.Wave.Square, 0.5f, 0.005, 0.15);
        Synth.Tone(b, Rate, 0.22, 0.26, 247, 233, Synth.Wave.Square, 0.5f, 0.005, 0.2);
        Soften(b, 0.25f);
        return Finish(b, "notenough");
    }

    /// <summary>XP gained: two quick bright notes going up, short and soft.</summary>
    public static float[] XpGain()
    {
        var b = Synth.Buffer(Rate, 0.32);
        Synth.Tone(b, Rate, 0, 0.12, Synth.NoteHz(84), Synth.NoteHz(84), Synth.Wave.Sine, 0.6f, 0.003, 0.08);
        Synth.Tone(b, Rate, 0.08, 0.22, Synth.NoteHz(91), Synth.NoteHz(91), Synth.Wave.Sine, 0.6f, 0.003, 0.14);
        Synth.Tone(b, Rate, 0.08, 0.22, Synth.NoteHz(103), Synth.NoteHz(103), Synth.Wave.Sine, 0.12f, 0.003, 0.1);
        return Finish(b, "xpgain");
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
        return Finish(b, "trophy");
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

    private static float[] Finish(float[] b, string name) => Synth.Level(Synth.FadeEnds(b, Rate), Rate, Targets[name]);
}
