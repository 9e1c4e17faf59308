using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The object that carries the sound manager, with an entry for every sound the game plays. The
/// fight's effects ring up to three at once, so one fighter's peck never cuts the other's; hits and
/// pecks vary a little from play to play, the whoosh, the flaps and the thud in length as well. The
/// menu song comes back where it was; the fight music is the arena's own.
/// </summary>
internal static class SoundManagerObject
{
    private const int EffectVoices = 3;

    private const float Spread = 0.04f;

    /// <summary>The whoosh, the flaps and the landing vary more: pitch by this much, length by <see cref="LengthSpread"/>.</summary>
    private const float MovementSpread = 0.07f, LengthSpread = 0.25f;

    private static readonly HashSet<string> Hits = new() { "hithard1", "hithard2", "hurt1", "hurt2", SoundBank.RivalHurtKick, SoundBank.RivalHurtPeck, "peck" };

    private static readonly HashSet<string> Movements = new() { "kick", "wing1", "wing2", SoundBank.Landing };

    /// <summary>Cues that finish on their own even when the music changes under them.</summary>
    private static readonly HashSet<string> RingOut = new() { SoundBank.KnockOut, SoundBank.WinJingle, SoundBank.LossJingle };

    public static Sound_Manager Build(Scene scene)
    {
        var obj = scene.CreateObject("SoundManager");
        var list = SoundBank.Entries;
        var sounds = new Sound[list.Count];
        for (var i = 0; i < sounds.Length; i++)
        {
            var (name, loop) = list[i];
            var movement = Movements.Contains(name);
            sounds[i] = new Sound(name, SoundBank.Get(name), loop)
            {
                voices = loop ? 1 : EffectVoices,
                spread = Hits.Contains(name) ? Spread : movement ? MovementSpread : 0f,
                lengthSpread = movement ? LengthSpread : 0f,
                ducksMusic = name == SoundBank.KnockOut,
                ringsOut = RingOut.Contains(name),
                resume = name == "BGSound",
                choose = name == SoundBank.FightMusic ? () => SoundBank.FightSong(Arena()) : null,
            };
        }
        var manager = obj.Add<Sound_Manager>();
        manager.Sounds = sounds;
        return manager;
    }

    /// <summary>The arena a fight is in: the ladder's rung during a tournament, else the chosen opponent's, as the background shows.</summary>
    private static int Arena() =>
        globalVariables.isTournament && !globalVariables.isWinTrophy && Tournament.Win_Count < SoundBank.AllFightSongs.Count
            ? Tournament.Win_Count
            : Progress.GetInt(ProgressKeys.EnemyIndex);
}
