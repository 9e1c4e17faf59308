using System.Numerics;
using PeckingOrder.Content;
using PeckingOrder.Desktop.Input;
using PeckingOrder.Desktop.Settings;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// Where a named widget of a scene sits on a window of a given size: the scene is built headless with
/// the same layout code the game runs, so a window test can point at buttons by name.
/// </summary>
public static class WidgetLocator
{
    public static (int X, int Y) Center(int sceneIndex, string objectName, int width = 1280, int height = 720)
    {
        var r = Rect(sceneIndex, objectName, width, height);
        return ((int)MathF.Round(r.Center.X), (int)MathF.Round(r.Center.Y));
    }

    /// <summary>The widget's top-left corner and size in window pixels.</summary>
    public static (int X, int Y, int W, int H) Bounds(int sceneIndex, string objectName, int width = 1280, int height = 720)
    {
        var r = Rect(sceneIndex, objectName, width, height);
        return ((int)r.Min.X, (int)r.Min.Y, (int)r.Width, (int)r.Height);
    }

    private static Rect Rect(int sceneIndex, string objectName, int width, int height)
    {
        var ads = new LocalAdService();
        // the window's own settings rows and bindings, so the settings and keys screens are laid out as there
        var settings = new DesktopSettings();
        var host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions
        {
            FirstScene = sceneIndex, ScreenWidth = width, ScreenHeight = height, Ads = ads,
            HostSettings = DisplayRowList.Build(settings, () => false, _ => { }, _ => { }), Controls = new ControlBindings(),
        });
        // the video overlay is made when a video starts; make one so its close button can be found too
        ads.ShowRewardedVideo(_ => { });
        var obj = host.Scene.AllObjects().FirstOrDefault(o => o.Name == objectName && o.Get<Widget>() is not null)
                  ?? throw new InvalidOperationException($"scene {sceneIndex} has no widget named '{objectName}'");
        return obj.Get<Widget>()!.ScreenRect;
    }
}
