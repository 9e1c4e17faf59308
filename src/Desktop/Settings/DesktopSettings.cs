using PeckingOrder.Desktop.Input;
using PeckingOrder.Desktop.Rendering;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Desktop.Settings;

/// <summary>
/// The desktop's own settings, declared after the game's in the same store (so the settings screen
/// lists the game's lines first): the display, the window's size, the edge smoothing and the key
/// bindings. The host acts on each one's change event.
/// </summary>
public sealed class DesktopSettings
{
    private DesktopSettings(SettingsStore store)
    {
        Store = store;
        Game = GameSettings.Of(store);
        Fullscreen = store.Add(new FlagSetting("fullscreen", "Display", "Display", false, off: "Window", on: "Fullscreen"));
        WindowSize = store.Add(new WindowSizeSetting("windowSize", "Window size", "WindowSize"));
        // left out of the file until the player chooses, so the GL renderer keeps deciding
        Smoothing = store.Add(new ChoiceSetting<Smoothing?>("smoothing", "Smoothing", "Smoothing", null,
            (Rendering.Smoothing.Off, SmoothingNames.Key(Rendering.Smoothing.Off), SmoothingNames.Label(Rendering.Smoothing.Off)),
            (Rendering.Smoothing.X2, SmoothingNames.Key(Rendering.Smoothing.X2), SmoothingNames.Label(Rendering.Smoothing.X2)),
            (Rendering.Smoothing.X4, SmoothingNames.Key(Rendering.Smoothing.X4), SmoothingNames.Label(Rendering.Smoothing.X4))));
        Keys = store.Add(new BindingsSetting());
    }

    /// <summary>A fresh store with the game's settings and the desktop's, all at their defaults.</summary>
    public DesktopSettings()
        : this(new SettingsStore())
    {
    }

    public SettingsStore Store { get; }

    public GameSettings Game { get; }

    /// <summary>Whether the game starts in fullscreen.</summary>
    public FlagSetting Fullscreen { get; }

    public WindowSizeSetting WindowSize { get; }

    /// <summary>The edge smoothing the player chose; null until chosen (the GL renderer decides then).</summary>
    public ChoiceSetting<Smoothing?> Smoothing { get; }

    public BindingsSetting Keys { get; }

    public ControlBindings Bindings => Keys.Bindings;
}
