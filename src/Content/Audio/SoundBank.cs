using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// Every named sound of the game. The clips are handed out at once but made only when something
/// really needs their samples (the mixer, when sound reaches a device), each exactly once and
/// shared afterwards; muted or without a device, nothing is made at all.
/// </summary>
public static class SoundBank
{
    /// <summary>The names the sound manager plays, with whether the entry loops.</summary>
    public static readonly IReadOnlyList<(string Name, bool Loop)> Entries = new[]
    {
        ("BGSound", true),
        ("BGSound1", true),
        ("kick", false),
        ("wing1", false),
        ("wing2", false),
        ("peck", false),
        ("hithard1", false),
        ("hithard2", false),
        ("hurt1", false),
        ("hurt2", false),
    };

    /// <summary>Name of the roster's not-enough-XP sound.</summary>
    public const string NotEnoughXp = "notenough";

    /// <summary>Name of the chime that goes with XP earned.</summary>
    public const string XpGain = "xpgain";

    /// <summary>Name of the trophy's fanfare.</summary>
    public const string Trophy = "trophy";

    private static readonly Dictionary<string, int> Makes = new();

    private static readonly Dictionary<string, AudioClip> Clips = new()
    {
        // the effects first: they are short and a fight needs them at once
        ["kick"] = Effect("kick", SoundEffects.Kick),
        ["wing1"] = Effect("wing1", () => SoundEffects.Wings(2, seed: 20)),
        ["wing2"] = Effect("wing2", () => SoundEffects.Wings(3, seed: 30)),
        ["peck"] = Effect("peck", SoundEffects.Peck),
        ["hithard1"] = Effect("hithard1", () => SoundEffects.Hit(hard: true)),
        ["hithard2"] = Effect("hithard2", () => SoundEffects.Hit(hard: false)),
        ["hurt1"] = Effect("hurt1", () => SoundEffects.Hurt(squawk: true)),
        ["hurt2"] = Effect("hurt2", () => SoundEffects.Hurt(squawk: false)),
        [NotEnoughXp] = Effect(NotEnoughXp, SoundEffects.NotEnough),
        [XpGain] = Effect(XpGain, SoundEffects.XpGain),
        [Trophy] = Effect(Trophy, SoundEffects.Trophy),
        ["BGSound"] = Clip("BGSound", Music.Rate, Music.Menu),
        ["BGSound1"] = Clip("BGSound1", Music.Rate, Music.Fight),
    };

    /// <summary>Every clip of the bank, effects first.</summary>
    public static IEnumerable<AudioClip> All => Clips.Values;

    /// <summary>Starts making every sound on worker threads, so they are ready by the time they are played.</summary>
    public static void Prepare()
    {
        foreach (var clip in Clips.Values) clip.MakeInBackground();
    }

    public static AudioClip Get(string name) =>
        Clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"There is no sound named '{name}'.");

    /// <summary>How many times the sound's samples have been worked out (0 or 1).</summary>
    public static int TimesMade(string name)
    {
        lock (Makes) return Makes.TryGetValue(name, out var n) ? n : 0;
    }

    /// <summary>How many sounds have been made so far.</summary>
    public static int MadeCount
    {
        get
        {
            var n = 0;
            foreach (var clip in Clips.Values)
                if (clip.IsMade) n++;
            return n;
        }
    }

    private static AudioClip Effect(string name, Func<float[]> make) => Clip(name, Synth.EffectRate, make);

    private static AudioClip Clip(string name, int rate, Func<float[]> make) =>
        new(name, rate, () =>
        {
            lock (Makes) Makes[name] = (Makes.TryGetValue(name, out var n) ? n : 0) + 1;
            return make();
        });
}
