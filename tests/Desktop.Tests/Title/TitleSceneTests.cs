/*
 * Runs the title scene in a headless host, without a window, and checks its content, its layout
 * and where its button leads. Each test builds a host of its own from the game's scene list and
 * runs a frame before it looks at or clicks anything. The button is looked up by its object name,
 * "Play", so renaming that object breaks these tests.
 */
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests.Title;

public class TitleSceneTests
{
    [Fact]
    public void Clicking_play_loads_the_arena()
    {
        var host = new HeadlessHost(GameScenes.BuildList());
        host.RunFrame();

        host.Click("Play");
        host.RunFrame();

        Assert.Equal(GameScenes.Arena, host.Scene.Index);
    }

    [Fact]
    public void The_title_shows_the_games_name_on_a_canvas_and_a_framed_play_button()
    {
        var host = new HeadlessHost(GameScenes.BuildList());
        host.RunFrame();

        var canvas = host.Scene.First<Canvas>();
        Assert.NotNull(canvas);
        Assert.Equal(Canvas.DefaultReference, canvas!.ReferenceSize);
        Assert.Contains(host.Scene.All<TextWidget>(), t => t.Text == "Pecking Order");
        var play = host.Scene.FindByName("Play")!;
        Assert.NotNull(play.Get<ButtonWidget>());
        Assert.True(play.Get<ImageWidget>()!.OutlineWidth > 0f);
        // The caption is expected as the button's first child; another child placed before it
        // would fail here.
        Assert.Equal("Play", play.Transform.Child(0).Object.Get<TextWidget>()!.Text);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(1000, 1000)]
    public void The_play_button_stays_on_screen_at_any_window_shape(int width, int height)
    {
        var host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        host.RunFrame();

        // The rectangle is in window pixels, and a button that just touches an edge still passes.
        var rect = host.Scene.FindByName("Play")!.Get<Widget>()!.ScreenRect;

        Assert.InRange(rect.Min.X, 0f, width);
        Assert.InRange(rect.Max.X, 0f, width);
        Assert.InRange(rect.Min.Y, 0f, height);
        Assert.InRange(rect.Max.Y, 0f, height);
    }
}
