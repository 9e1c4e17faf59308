using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Settings;

/// <summary>The desktop's own lines of the settings screen: a window or fullscreen, the window's size, the edge smoothing.</summary>
public static class DisplayRowList
{
    /// <param name="fullscreen">Whether the game is (or is about to be) in fullscreen.</param>
    /// <param name="setFullscreen">Goes to fullscreen or back to a window.</param>
    /// <param name="resize">Gives the window a new size.</param>
    /// <param name="smoothing">The edge smoothing the frames are drawn with now.</param>
    /// <param name="setSmoothing">Draws the frames from the next one on with this smoothing.</param>
    public static IReadOnlyList<SettingRow> Build(DesktopSettings settings, Func<bool> fullscreen, Action<bool> setFullscreen,
        Action<(int W, int H)> resize, Func<Rendering.Smoothing>? smoothing = null, Action<Rendering.Smoothing>? setSmoothing = null)
    {
        var levels = new[] { Rendering.Smoothing.Off, Rendering.Smoothing.X2, Rendering.Smoothing.X4 };
        var sizes = new List<(int W, int H)>(DesktopSettings.WindowSizes);
        // a size set by hand in the file is offered too, so the row can show it
        if (!sizes.Contains(settings.WindowSize)) sizes.Add(settings.WindowSize);
        var names = sizes.ConvertAll(DesktopSettings.SizeName);
        return new SettingRow[]
        {
            new ChoiceSetting("Display", "Display", new[] { "Window", "Fullscreen" }, () => fullscreen() ? 1 : 0, i => setFullscreen(i == 1)),
            new ChoiceSetting("WindowSize", "Window size", names,
                () => Math.Max(0, sizes.IndexOf(settings.WindowSize)),
                i =>
                {
                    settings.WindowSize = sizes[i];
                    resize(sizes[i]);
                },
                available: () => !fullscreen()),
            new ChoiceSetting("Smoothing", "Smoothing", Array.ConvertAll(levels, Rendering.SmoothingNames.Label),
                () => Math.Max(0, Array.IndexOf(levels, smoothing?.Invoke() ?? settings.Smoothing ?? Rendering.Smoothing.Off)),
                i =>
                {
                    settings.Smoothing = levels[i];
                    setSmoothing?.Invoke(levels[i]);
                }),
        };
    }
}
