using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// Keeps the arena picture as wide as the view, every frame, so a window of any shape (and a window
/// resized mid-fight) sees the picture from edge to edge; taller views see the sky and floor bands the
/// picture carries above and below it. On a 2:1 or wider screen this is the stretch the arena had
/// from the start.
/// </summary>
internal sealed class BackdropFit : Component
{
    protected override void OnFrame() => Fit();

    internal void Fit()
    {
        var w = App.ScreenWidth;
        var h = App.ScreenHeight;
        if (w <= 0 || h <= 0) return;
        var view = WorldCamera.View(Scene, w, h);
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(view.Width / ArenaArt.BackgroundSize.X, scale.Y, scale.Z);
    }
}
