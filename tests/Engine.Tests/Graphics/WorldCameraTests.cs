/*
 * Checks how WorldCamera turns a scene's camera settings and a window size into a visible world
 * rectangle, a scale and point conversions. Camera sets up a view 10 units high that must be at
 * least 17.6 wide, and one test leaves the least width unset so that height alone decides.
 */
using System.Numerics;

namespace PeckingOrder.Engine.Tests.Graphics;

public class WorldCameraTests
{
    private static Scene Camera(HeadlessHost host)
    {
        var scene = host.Scene;
        scene.CameraCenter = new Vector2(0f, 2f);
        scene.CameraHeight = 10f;
        scene.CameraMinWidth = 17.6f;
        return scene;
    }

    /// <summary>
    /// Both limits take their turn: 1280x720 at 10 units high is already 17.78 wide, so height
    /// decides, while 800x600 would show only 13.33, so the width is held at 17.6 and the height
    /// grows to 13.2.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(640, 360)]
    [InlineData(800, 600)]
    [InlineData(700, 700)]
    [InlineData(1200, 500)]
    [InlineData(2560, 1080)]
    [InlineData(600, 900)]
    public void Every_window_shape_sees_at_least_the_least_width_and_height_around_the_centre(int w, int h)
    {
        var scene = Camera(new HeadlessHost(_ => { }));

        var view = WorldCamera.View(scene, w, h);

        // The centre is at x 0, so half of the 17.6 lies on either side.
        Assert.True(view.Min.X <= -8.8f + 1e-3f && view.Max.X >= 8.8f - 1e-3f, $"{w}x{h} shows x {view.Min.X} to {view.Max.X}");
        Assert.True(view.Height >= 10f - 1e-3f, $"{w}x{h} shows {view.Height} units high");
        // one of the two limits is met exactly: the camera shows no more than it must
        Assert.True(MathF.Abs(view.Width - 17.6f) < 1e-3f || MathF.Abs(view.Height - 10f) < 1e-3f);
        Assert.Equal(new Vector2(0f, 2f), (view.Min + view.Max) / 2f);
        // pixels are square and the view fills the screen
        Assert.Equal(w / (float)h, view.Width / view.Height, 3);
    }

    [Fact]
    public void World_and_screen_points_map_back_and_forth_on_a_narrow_screen()
    {
        var scene = Camera(new HeadlessHost(_ => { }));
        var wall = new Vector2(-8.8f, 0f);

        var screen = WorldCamera.WorldToScreen(scene, wall, 700, 700);

        // In a square window the least width decides, so the wall at x -8.8 is the view's left
        // edge and must land on pixel 0.
        Assert.Equal(0f, screen.X, 2);
        var back = WorldCamera.ScreenToWorld(scene, screen, 700, 700);
        Assert.Equal(wall.X, back.X, 3);
        Assert.Equal(wall.Y, back.Y, 3);
    }

    [Fact]
    public void Without_a_least_width_the_height_alone_sets_the_scale()
    {
        var scene = new HeadlessHost(_ => { }).Scene;
        scene.CameraHeight = 10f;

        // 700 pixels over 10 units of height make 70 pixels a unit.
        Assert.Equal(70f, WorldCamera.PixelsPerUnit(scene, 700, 700));
    }
}
