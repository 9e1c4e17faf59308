using PeckingOrder.Desktop.Input;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Settings;

/// <summary>
/// Everything the settings file keeps: the player's settings the game reads, the window (fullscreen
/// and the windowed size) and the key and pad bindings. <see cref="Changed"/> is raised for a change
/// to any of them, so the file can be written.
/// </summary>
public sealed class DesktopSettings
{
    /// <summary>The windowed sizes the settings screen offers, smallest first.</summary>
    public static readonly IReadOnlyList<(int W, int H)> WindowSizes = new[] { (960, 540), (1024, 768), (1280, 720), (1600, 900), (1920, 1080) };

    private bool _fullscreen;
    private (int W, int H) _windowSize = (DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);

    public DesktopSettings()
    {
        Player.Changed += RaiseChanged;
        Bindings.Changed += RaiseChanged;
    }

    public PlayerSettings Player { get; } = new();

    public ControlBindings Bindings { get; } = new();

    /// <summary>Whether the game starts in fullscreen.</summary>
    public bool Fullscreen
    {
        get => _fullscreen;
        set
        {
            if (_fullscreen == value) return;
            _fullscreen = value;
            RaiseChanged();
        }
    }

    /// <summary>The window's size when not in fullscreen.</summary>
    public (int W, int H) WindowSize
    {
        get => _windowSize;
        set
        {
            var size = (Math.Max(DesktopOptions.MinimumWidth, value.W), Math.Max(DesktopOptions.MinimumHeight, value.H));
            if (_windowSize == size) return;
            _windowSize = size;
            RaiseChanged();
        }
    }

    private Rendering.Smoothing? _smoothing;

    /// <summary>The edge smoothing the player chose; null until chosen (the GL renderer decides then).</summary>
    public Rendering.Smoothing? Smoothing
    {
        get => _smoothing;
        set
        {
            if (_smoothing == value) return;
            _smoothing = value;
            RaiseChanged();
        }
    }

    /// <summary>Raised after any setting changed.</summary>
    public event Action? Changed;

    public static string SizeName((int W, int H) size) => $"{size.W} × {size.H}";

    private void RaiseChanged() => Changed?.Invoke();
}
