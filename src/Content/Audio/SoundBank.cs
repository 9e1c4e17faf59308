using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>Every named sound of the game, synthesized once at first use and shared afterwards.</summary>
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

    private static readonly Lazy<Task<Dictionary<string, AudioClip>>> Clips = new(() => Task.Run(Make));

    /// <summary>Starts making the sounds in the background, so they are ready by the time a scene asks.</summary>
    public static void Prepare() => _ = Clips.Value;

    public static AudioClip Get(string name) =>
        Clips.Value.GetAwaiter().GetResult().TryGetValue(name, out var clip)
            ? clip
            : throw new KeyNotFoundException($"There is no sound named '{name}'.");

    private static Dictionary<string, AudioClip> Make()
    {
        var menu = Task.Run(Music.Menu);
        var fight = Task.Run(Music.Fight);
        var effects = new Dictionary<string, float[]>
        {
            ["kick"] = SoundEffects.Kick(),
            ["wing1"] = SoundEffects.Wings(2, seed: 20),
            ["wing2"] = SoundEffects.Wings(3, seed: 30),
            ["peck"] = SoundEffects.Peck(),
            ["hithard1"] = SoundEffects.Hit(hard: true),
            ["hithard2"] = SoundEffects.Hit(hard: false),
            ["hurt1"] = SoundEffects.Hurt(squawk: true),
            ["hurt2"] = SoundEffects.Hurt(squawk: false),
            [NotEnoughXp] = SoundEffects.NotEnough(),
            [XpGain] = SoundEffects.XpGain(),
            [Trophy] = SoundEffects.Trophy(),
        };
        var clips = effects.ToDictionary(e => e.Key, e => new AudioClip(e.Key, e.Value, Synth.EffectRate));
        clips["BGSound"] = new AudioClip("BGSound", menu.Result, Music.Rate);
        clips["BGSound1"] = new AudioClip("BGSound1", fight.Result, Music.Rate);
        return clips;
    }
}
