using System.Globalization;
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// Plays every sound of the game by name. The first manager created lives across scene loads, so
/// music carries on; a later one removes itself. Each name has a source of its own, so different
/// sounds overlap and one name restarts itself.
/// </summary>
public class Sound_Manager : Component
{
    public static Sound_Manager? soundManager { get => GameState.Current.soundManager; set => GameState.Current.soundManager = value; }

    internal Sound[] Sounds = Array.Empty<Sound>();

    protected override void OnCreate()
    {
        if (soundManager is null || soundManager.IsDestroyed)
        {
            Object.KeepAcrossLoads();
            soundManager = this;
        }
        else if (soundManager != this)
        {
            Scene.Destroy(Object);
        }

        for (var i = 0; i < Sounds.Length; i++)
        {
            var sound = Sounds[i];
            var child = Scene.CreateObject("Sounds_" + i.ToString(CultureInfo.InvariantCulture) + "_" + sound.name, Object);
            sound.SetSource(child.Add<AudioSource>());
        }
    }

    protected override void OnStart() => soundManager!.PlayBGSound("BGSound");

    /// <summary>Plays the first entry named exactly <paramref name="name"/>; nothing when none is.</summary>
    public void PlaySounds(string name)
    {
        var sounds = Sounds;
        for (var i = 0; i < sounds.Length; i++)
        {
            if (!string.Equals(sounds[i].name, name, StringComparison.Ordinal)) continue;
            sounds[i].Play();
            return;
        }
    }

    /// <summary>The same as <see cref="PlaySounds"/>; callers stop everything first when they change the music.</summary>
    public void PlayBGSound(string name) => PlaySounds(name);

    public void StopAllSound()
    {
        var sounds = Sounds;
        for (var i = 0; i < sounds.Length; i++) sounds[i].source?.Stop();
    }
}
