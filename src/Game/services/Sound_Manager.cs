using System.Globalization;
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// Plays every sound of the game by name. The first manager created lives across scene loads, so
/// music carries on; a later one removes itself. Each name has a source of its own, so different
/// sounds overlap and one name restarts itself. The live manager also gives the menus their ticks:
/// a move when the focus lands on a button, a confirm or a back when one is clicked.
/// </summary>
public class Sound_Manager : Component
{
    /// <summary>The menus' cues, by name.</summary>
    public const string MenuMove = "menumove", MenuConfirm = "menuconfirm", MenuBack = "menuback";

    /// <summary>Focus moves closer together than this make one tick, so a held key never ticks on every frame.</summary>
    internal const double MoveGapSeconds = 0.09;

    /// <summary>A focus move this soon after a click (the new panel's first focus) makes no tick of its own.</summary>
    internal const double AfterClickSeconds = 0.25;

    public static Sound_Manager? soundManager { get => GameState.Current.soundManager; set => GameState.Current.soundManager = value; }

    internal Sound[] Sounds = Array.Empty<Sound>();

    [NotCopied] private double _lastMove = double.NegativeInfinity, _lastClick = double.NegativeInfinity;

    protected override void OnCreate()
    {
        if (soundManager is null || soundManager.IsDestroyed)
        {
            Object.KeepAcrossLoads();
            soundManager = this;
            var cues = Scene.Loop.Shared<ButtonCues>();
            cues.Clicked += OnButtonClicked;
            cues.Focused += OnButtonFocused;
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

    /// <summary>Stops every entry but the short cues that ring out on their own (the knock-out sting, the result jingles).</summary>
    public void StopAllSound()
    {
        var sounds = Sounds;
        for (var i = 0; i < sounds.Length; i++)
            if (!sounds[i].ringsOut) sounds[i].source?.Stop();
    }

    /// <summary>The result panel's jingle: a win's, or a loss's; the trophy has a fanfare of its own, a Versus match's end the win's.</summary>
    public void PlayResultJingle()
    {
        if (globalVariables.isWinTrophy) return;
        if (VersusMatch.Running)
        {
            // two players at one machine: the match's end is one of them winning; a round's end is no result yet
            var match = VersusMatch.Current;
            if (match.Over && match.Winner != VersusWinner.Draw) PlaySounds("winjingle");
            return;
        }
        var controller = Game_Controler.gamecotroler;
        if (globalVariables.isWinTournament || controller is { isEnemyDead: true }) PlaySounds("winjingle");
        else if (globalVariables.isLossTournament || controller is { isPlayerDead: true }) PlaySounds("lossjingle");
    }

    private void OnButtonClicked(ButtonWidget button)
    {
        if (button.IsQuiet || IsDestroyed) return;
        _lastClick = Scene.Loop.UnscaledTime;
        PlaySounds(button.IsCancel ? MenuBack : MenuConfirm);
    }

    private void OnButtonFocused(ButtonWidget button)
    {
        var now = Scene.Loop.UnscaledTime;
        if (button.IsQuiet || IsDestroyed || now - _lastMove < MoveGapSeconds || now - _lastClick < AfterClickSeconds) return;
        _lastMove = now;
        PlaySounds(MenuMove);
    }
}
