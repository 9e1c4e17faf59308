using System.Numerics;
using PeckingOrder.Content;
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
        var center = ScreenRect(sceneIndex, objectName, width, height).Center;
        return ((int)MathF.Round(center.X), (int)MathF.Round(center.Y));
    }

    /// <summary>The named widget's rectangle on a window of the given size, in pixels (y down).</summary>
    public static Rect ScreenRect(int sceneIndex, string objectName, int width = 1280, int height = 720)
    {
        var ads = new LocalAdService();
        var host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions { FirstScene = sceneIndex, ScreenWidth = width, ScreenHeight = height, Ads = ads });
        // the video overlay is made when a video starts; make one so its close button can be found too
        ads.ShowRewardedVideo(_ => { });
        var obj = host.Scene.AllObjects().FirstOrDefault(o => o.Name == objectName && o.Get<Widget>() is not null)
                  ?? throw new InvalidOperationException($"scene {sceneIndex} has no widget named '{objectName}'");
        return obj.Get<Widget>()!.ScreenRect;
    }
}
