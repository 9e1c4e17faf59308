using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// The game's own settings, one line each: key in the settings file, label, settings-screen line,
/// default and range or choices. The file, the settings screen and each setting's change event come
/// from these lines; a new setting is one more line here and its use. The volumes and the sound act
/// on the loop's audio the moment they change.
/// </summary>
public sealed class GameSettings : ISettingsSection
{
    public const string DefaultRatePageUrl = "https://pecking-order.game/rate";

    private GameSettings(SettingsStore store)
    {
        MusicVolume = store.Add(new LevelSetting("musicVolume", "Music volume", "MusicVolume", 1f));
        EffectsVolume = store.Add(new LevelSetting("effectsVolume", "Effects volume", "EffectsVolume", 1f));
        Sound = store.Add(new FlagSetting("sound", "Sound", "Settings sound", true));
        ScreenShake = store.Add(new FlagSetting("screenShake", "Screen shake", "ScreenShake", true));
        TouchControls = store.Add(new ChoiceSetting<TouchControlsMode>("touchControls", "Touch controls", "TouchControls", TouchControlsMode.Auto,
            (TouchControlsMode.Auto, "auto", "Auto"), (TouchControlsMode.Always, "always", "Always"), (TouchControlsMode.Never, "never", "Never")));
        ControlsLearned = store.Add(new FlagSetting("controlsLearned", "Controls learned", null, false));
        RatePage = store.Add(new TextSetting("ratePage", "Rating page", null, DefaultRatePageUrl));
        VersusBestOfThree = store.Add(new FlagSetting("versusBestOfThree", "Versus rounds", null, false));
    }

    /// <summary>Music bus gain.</summary>
    public LevelSetting MusicVolume { get; }

    /// <summary>Effects bus gain.</summary>
    public LevelSetting EffectsVolume { get; }

    /// <summary>Sound on (true) or every sound paused; shown as the two check boxes "soundOn" and "CheckboxOff".</summary>
    public FlagSetting Sound { get; }

    /// <summary>Whether hits shake the screen.</summary>
    public FlagSetting ScreenShake { get; }

    public ChoiceSetting<TouchControlsMode> TouchControls { get; }

    /// <summary>True once the player has moved, kicked and pecked in a fight: the controls hint is not shown again.</summary>
    public FlagSetting ControlsLearned { get; }

    /// <summary>The page "Rate the game" opens.</summary>
    public TextSetting RatePage { get; }

    /// <summary>A Versus match is the best of three rounds rather than one; the Versus pick screen switches it.</summary>
    public FlagSetting VersusBestOfThree { get; }

    /// <summary>The game's settings in <paramref name="store"/>, declared there the first time.</summary>
    public static GameSettings Of(SettingsStore store) => store.Section(static s => new GameSettings(s));

    /// <summary>The settings of the loop running on this thread; null outside one.</summary>
    public static GameSettings? Current => GameLoop.Current is { } loop ? Of(loop.Settings) : null;

    public void Attach(GameLoop loop)
    {
        var audio = loop.Audio;
        audio.MusicVolume = MusicVolume.Value;
        audio.EffectsVolume = EffectsVolume.Value;
        MusicVolume.Changed += () => audio.MusicVolume = MusicVolume.Value;
        EffectsVolume.Changed += () => audio.EffectsVolume = EffectsVolume.Value;
        // an older release kept the sound switch only in the progress store: carried over once,
        // into a settings file that has no word on it yet
        if (!Sound.Stored && loop.Store.GetInt(ProgressKeys.Sound) == 1) Sound.Value = false;
        audio.Paused = !Sound.Value;
        Sound.Changed += () => audio.Paused = !Sound.Value;
    }
}
