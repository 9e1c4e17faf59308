using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// Fits an object laid out for a 2:1 (2160 × 1080) screen to the real one, once, by scaling its
/// width with the screen's aspect ratio over 2.
/// </summary>
public class scalerscript : Component
{
    public float oldObjectWidth;
    public float newObjectWidth;

    protected override void OnStart()
    {
        oldObjectWidth = Transform.LocalScale.X;
        float w = App.ScreenWidth;
        float h = App.ScreenHeight;
        newObjectWidth = oldObjectWidth * 1080f / 2160f * w / h;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(newObjectWidth, scale.Y, scale.Z);
    }
}
