using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>Keeps a canvas widget's anchor on a world point, so a caption stays under its figure whatever the window's shape.</summary>
internal sealed class WorldLabel : Component
{
    public Vector2 World { get; set; }

    protected override void OnStart() => Place();

    protected override void OnFrame() => Place();

    private void Place()
    {
        var w = App.ScreenWidth;
        var h = App.ScreenHeight;
        if (w <= 0 || h <= 0 || Get<Widget>() is not { } rect) return;
        var screen = WorldCamera.WorldToScreen(Scene, World, w, h);
        var anchor = new Vector2(screen.X / w, 1f - screen.Y / h);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
    }
}
