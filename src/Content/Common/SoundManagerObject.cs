using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The object that carries the sound manager, with an entry for every sound the game plays. The
/// fight's effects ring up to three at once, so one fighter's peck never cuts the other's; hits and
/// pecks vary a little from play to play.
/// </summary>
internal static class SoundManagerObject
{
    private const int EffectVoices = 3;

    private const float Spread = 0.04f;

    public static Sound_Manager Build(Scene scene)
    {
        var obj = scene.CreateObject("SoundManager");
        var list = SoundBank.Entries;
        var sounds = new Sound[list.Count];
        for (var i = 0; i < sounds.Length; i++)
        {
            var (name, loop) = list[i];
            sounds[i] = new Sound(name, SoundBank.Get(name), loop)
            {
                voices = loop ? 1 : EffectVoices,
                spread = name is "peck" or "hithard1" or "hithard2" or "hurt1" or "hurt2" ? Spread : 0f,
            };
        }
        var manager = obj.Add<Sound_Manager>();
        manager.Sounds = sounds;
        return manager;
    }
}
