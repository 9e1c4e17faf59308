using System.Numerics;
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.Content;

/// <summary>What the camera shows of the arena on windows of every shape, and that the arena's own scenery fills it all.</summary>
public class ArenaViewTests
{
    public static TheoryData<int, int> Shapes => new()
    {
        { 1280, 720 }, { 1920, 1080 }, { 640, 360 }, { 800, 600 }, { 700, 700 }, { 1200, 500 }, { 2560, 1080 }, { 720, 1280 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_view_holds_both_walls_and_a_fighter_against_either(int w, int h)
    {
        var arena = new ArenaHost(screenWidth: w, screenHeight: h);

        var view = WorldCamera.View(arena.Scene, w, h);

        var inner = ArenaWalls.Right;
        Assert.True(view.Max.X >= inner + ArenaWorld.FighterOverhang - 1e-3f && view.Min.X <= -inner - ArenaWorld.FighterOverhang + 1e-3f,
            $"{w}x{h} shows x {view.Min.X} to {view.Max.X}, the walls stand at ±{inner}");
        // the ground line and some sky above the fighters' heads
        Assert.True(view.Min.Y < ArenaArt.GroundY - 2f && view.Max.Y > ArenaArt.GroundY + 6f);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_arena_picture_and_its_bands_cover_the_whole_view_even_after_a_resize(int w, int h)
    {
        // opened at the usual size and resized to this one, as a player drags the window's edge
        var arena = new ArenaHost();
        arena.Host.Loop.ScreenWidth = w;
        arena.Host.Loop.ScreenHeight = h;
        arena.Host.RunFrame();

        var view = WorldCamera.View(arena.Scene, w, h);
        var background = arena.Find("Background").Transform;
        var half = new Vector2(ArenaArt.BackgroundSize.X * background.LossyScale.X, ArenaArt.BackgroundSize.Y) / 2f;
        var centre = new Vector2(background.Position.X, background.Position.Y);
        var covered = new Rect(centre - half - new Vector2(0f, ArenaArt.BandDepth), centre + half + new Vector2(0f, ArenaArt.BandDepth));

        Assert.True(covered.Min.X <= view.Min.X + 1e-3f && covered.Max.X >= view.Max.X - 1e-3f, $"{w}x{h}: sides uncovered");
        Assert.True(covered.Min.Y <= view.Min.Y && covered.Max.Y >= view.Max.Y, $"{w}x{h}: top or bottom uncovered");
        // wide screens stretch the picture as they always did; narrow ones squeeze it no more than 16:9 does
        Assert.InRange(background.LossyScale.X, 0.85f, 1.8f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(700, 700)]
    [InlineData(640, 360)]
    [InlineData(800, 600)]
    public void Both_title_chickens_stand_whole_inside_any_window(int w, int h)
    {
        GameState.ResetForTests();
        var host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions { FirstScene = 0, ScreenWidth = w, ScreenHeight = h });
        var view = WorldCamera.View(host.Scene, w, h);

        foreach (var name in new[] { "Hen", "Rooster" })
        {
            var x = host.Scene.FindByName(name)!.Transform.Position.X;
            // a title chicken is drawn 1.4 times its fighting size: its tail reaches about 1.8 units behind its centre
            Assert.True(x - 1.9f > view.Min.X && x + 1.9f < view.Max.X, $"{w}x{h}: {name} at {x} in a view of {view.Min.X} to {view.Max.X}");
        }
    }
}
