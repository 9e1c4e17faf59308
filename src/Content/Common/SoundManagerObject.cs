using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>The object that carries the sound manager, with an entry for every sound the game plays.</summary>
internal static class SoundManagerObject
{
    public static Sound_Manager Build(Scene scene)
    {
        var obj = scene.CreateObject("SoundManager");
        var list = SoundBank.Entries;
        var sounds = new Sound[list.Count];
        for (var i = 0; i < sounds.Length; i++) sounds[i] = new Sound(list[i].Name, SoundBank.Get(list[i].Name), list[i].Loop);
        var manager = obj.Add<Sound_Manager>();
        manager.Sounds = sounds;
        return manager;
    }
}
