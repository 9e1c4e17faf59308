using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

public class scalerscriptTests
{
    [Theory]
    [InlineData(2160, 1080, 1f, 1f)]
    [InlineData(1920, 1080, 1f, 0.8888889f)]
    [InlineData(2400, 1080, 2f, 2.2222223f)]
    [InlineData(1280, 720, 1f, 0.8888889f)]
    public void The_x_scale_follows_the_screen_shape_against_two_to_one(int width, int height, float scale, float expected)
    {
        var arena = new ArenaHost(screenWidth: width, screenHeight: height);
        var background = arena.Find("Background").Transform;
        // the scene's background starts at an x scale of 1 and is stretched once at start; from then on
        // it is kept as wide as the view, which is the same stretch whenever the view is 10 units high
        var view = WorldCamera.View(arena.Scene, width, height);
        Assert.Equal(view.Width / 20f, background.LocalScale.X, 5);
        if (MathF.Abs(view.Height - 10f) < 1e-4f) Assert.Equal(expected / scale, background.LocalScale.X, 5);

        var obj = arena.Scene.CreateObject("stretched");
        obj.Transform.LocalScale = new Vector3(scale, 3f, 4f);
        var scaler = obj.Add<scalerscript>();
        arena.Host.RunFrame();

        Assert.Equal(scale, scaler.oldObjectWidth);
        Assert.Equal(expected, scaler.newObjectWidth);
        Assert.Equal(new Vector3(expected, 3f, 4f), obj.Transform.LocalScale);

        arena.Host.RunFrames(3);
        Assert.Equal(expected, obj.Transform.LocalScale.X);
    }
}
