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
        (RivalHurtKick, false),
        (RivalHurtPeck, false),
        (Landing, false),
        (MenuMove, false),
        (MenuConfirm, false),
        (MenuBack, false),
        (Countdown, false),
        (FightCue, false),
        (KnockOut, false),
        (WinJingle, false),
        (LossJingle, false),
    };

    /// <summary>Name of the roster's not-enough-XP sound.</summary>
    public const string NotEnoughXp = "notenough";

    /// <summary>Name of the chime that goes with XP earned.</summary>
    public const string XpGain = "xpgain";

    /// <summary>Name of the trophy's fanfare.</summary>
    public const string Trophy = "trophy";

    /// <summary>The rival's hurt voices, after a kick and after a peck (the player's chicken has "hurt1" and "hurt2").</summary>
    public const string RivalHurtKick = "rivalhurt1", RivalHurtPeck = "rivalhurt2";

    public const string Landing = "landing";

    public const string MenuMove = "menumove", MenuConfirm = "menuconfirm", MenuBack = "menuback";

    public const string Countdown = "countdown", FightCue = "fightcue", KnockOut = "knockout";

    public const string WinJingle = "winjingle", LossJingle = "lossjingle";

    /// <summary>The fight music's entry; which song it plays depends on the arena (<see cref="FightSong"/>).</summary>
    public const string FightMusic = "BGSound1";

    private static readonly Dictionary<string, int> Makes = new();

    private static readonly AudioClip[] FightSongs = Music.FightStyles
        .Select((style, i) => Song(i == 0 ? FightMusic : $"{FightMusic}-arena{i + 1}", () => Music.Fight(style)))
        .ToArray();

    private static readonly Dictionary<string, AudioClip> Clips = MakeClips();

    private static Dictionary<string, AudioClip> MakeClips()
    {
        // the effects first: they are short and a fight needs them at once
        var clips = new Dictionary<string, AudioClip>
        {
            ["kick"] = Effect("kick", () => SoundEffects.HitStack(kick: true).Attack),
            ["wing1"] = Effect("wing1", () => SoundEffects.HitStack(kick: false).Wing),
            ["wing2"] = Effect("wing2", () => SoundEffects.HitStack(kick: true).Wing),
            ["peck"] = Effect("peck", () => SoundEffects.HitStack(kick: false).Attack),
            ["hithard1"] = Effect("hithard1", () => SoundEffects.HitStack(kick: true).Impact),
            ["hithard2"] = Effect("hithard2", () => SoundEffects.HitStack(kick: false).Impact),
            ["hurt1"] = Effect("hurt1", () => SoundEffects.HitStack(kick: true).Hurt),
            ["hurt2"] = Effect("hurt2", () => SoundEffects.HitStack(kick: false).Hurt),
            [RivalHurtKick] = Effect(RivalHurtKick, () => SoundEffects.HitStack(kick: true).RivalHurt),
            [RivalHurtPeck] = Effect(RivalHurtPeck, () => SoundEffects.HitStack(kick: false).RivalHurt),
            [Landing] = Effect(Landing, SoundEffects.Landing),
            [NotEnoughXp] = Effect(NotEnoughXp, SoundEffects.NotEnough),
            [XpGain] = Effect(XpGain, SoundEffects.XpGain),
            [Trophy] = Effect(Trophy, SoundEffects.Trophy),
            [MenuMove] = Effect(MenuMove, SoundEffects.MenuMove),
            [MenuConfirm] = Effect(MenuConfirm, SoundEffects.MenuConfirm),
            [MenuBack] = Effect(MenuBack, SoundEffects.MenuBack),
            [Countdown] = Effect(Countdown, SoundEffects.Countdown),
            [FightCue] = Effect(FightCue, SoundEffects.FightCue),
            [KnockOut] = Effect(KnockOut, SoundEffects.KnockOut),
            [WinJingle] = Effect(WinJingle, SoundEffects.WinJingle),
            [LossJingle] = Effect(LossJingle, SoundEffects.LossJingle),
            ["BGSound"] = Song("BGSound", Music.Menu),
        };
        foreach (var song in FightSongs) clips[song.Name] = song;
        return clips;
    }

    /// <summary>
    /// The fight song of arena <paramref name="arena"/> (the roster's order; out of range wraps). The
    /// other fight songs let go of their samples: only the arena being fought in keeps one in memory.
    /// </summary>
    public static AudioClip FightSong(int arena)
    {
        var chosen = FightSongs[(arena % FightSongs.Length + FightSongs.Length) % FightSongs.Length];
        foreach (var song in FightSongs)
            if (!ReferenceEquals(song, chosen)) song.Forget();
        return chosen;
    }

    /// <summary>The fight songs, one an arena.</summary>
    public static IReadOnlyList<AudioClip> AllFightSongs => FightSongs;

    /// <summary>Every clip of the bank, effects first.</summary>
    public static IEnumerable<AudioClip> All => Clips.Values;

    /// <summary>
    /// Starts making the sounds on worker threads, so they are ready by the time they are played: all
    /// but the fight songs of the other arenas, which are made when their arena is chosen.
    /// </summary>
    public static void Prepare()
    {
        foreach (var clip in Clips.Values)
            if (!FightSongs.Contains(clip) || ReferenceEquals(clip, FightSongs[0])) clip.MakeInBackground();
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

    private static AudioClip Effect(string name, Func<float[]> make) => Clip(name, Synth.EffectRate, make, compact: false);

    /// <summary>Songs keep 16-bit samples: a 40-s loop takes 2.5 MB rather than 5.</summary>
    private static AudioClip Song(string name, Func<float[]> make) => Clip(name, Music.Rate, make, compact: true);

    private static AudioClip Clip(string name, int rate, Func<float[]> make, bool compact) =>
        new(name, rate, () =>
        {
            lock (Makes) Makes[name] = (Makes.TryGetValue(name, out var n) ? n : 0) + 1;
            return make();
        }, compact: compact);
}
