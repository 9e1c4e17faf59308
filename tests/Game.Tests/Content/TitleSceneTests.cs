/*
 * Plays the title scene in a headless host built from the game's real scene list. The loading
 * tests click Play and then watch the panel frame by frame through RunUntil until the scene index
 * becomes the arena's. The others check that the sound manager and its music outlive that change
 * of scene, and that the title's name and Play button are laid out as they should be. The sound
 * manager is reached through a static field, so it can be compared across the two scenes.
 */
using PeckingOrder.Content;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Game.Tests.Content;

public class TitleSceneTests
{
    [Fact]
    public void Play_opens_the_arena_behind_a_loading_panel_that_climbs_to_100()
    {
        var host = new HeadlessHost(GameScenes.BuildList());
        host.RunFrame();

        host.Click("Play");
        Assert.True(host.Scene.FindByName("LoadingPanel")!.Active);
        // Held from here on, so its last text can still be read in the frame where the arena takes
        // over.
        var percent = host.Scene.FindByName("LoadingPercentage")!.Get<TextWidget>()!;
        var seen = new List<string>();
        Assert.True(host.RunUntil(() =>
        {
            // Notes a text only when it changes, and does so before the scene check, so the final
            // 100% is not missed.
            if (seen.Count == 0 || seen[^1] != percent.Text) seen.Add(percent.Text);
            return host.Scene.Index == GameScenes.Arena;
        }, maxFrames: 600));

        var values = seen.Select(t => int.Parse(t.TrimEnd('%'))).ToList();
        // A sorted copy equal to the list means the percentage never went down.
        Assert.Equal(values.Order(), values);
        // Three readings strictly between 0 and 90 rule out a bar that jumps straight to the end.
        Assert.True(values.Count(v => v > 0 && v < 90) >= 3, $"the bar should climb visibly, saw {string.Join(", ", seen)}");
        Assert.Equal(100, values[^1]);
    }

    [Fact]
    public void The_loading_bar_fills_as_far_as_its_percentage_reads_over_a_track_that_looks_empty()
    {
        var host = new HeadlessHost(GameScenes.BuildList());
        host.RunFrame();
        host.Click("Play");
        var percent = host.Scene.FindByName("LoadingPercentage")!.Get<TextWidget>()!;
        var bar = host.Scene.FindByName("LoadingBar")!.Get<ImageWidget>()!;
        var track = host.Scene.FindByName("LoadingTrack")!.Get<ImageWidget>()!;
        // A rough brightness that weighs green most and blue least. A grey with 200 in each
        // channel scores 2000, so the 400 asked for below is a clear gap.
        static int Light(Color c) => c.R * 3 + c.G * 6 + c.B;

        // an empty bar is the track alone, which must not pass for a full bar of the fill's colour
        Assert.True(Light(track.Color) > Light(bar.Color) + 400, "the empty track reads as a full bar");
        Assert.True(host.RunUntil(() =>
        {
            // Leaves before the compare, so the bar is checked only while loading is under way.
            if (host.Scene.Index == GameScenes.Arena) return true;
            var shown = int.Parse(percent.Text.TrimEnd('%'));
            // Fill runs from 0 to 1 and the text is a whole number, so a point either way covers
            // rounding: 0.374 may read as 37%.
            Assert.InRange(bar.Fill * 100f, shown - 1f, shown + 1f);
            return false;
        }, maxFrames: 600));
    }

    [Fact]
    public void The_title_sound_manager_stays_and_the_music_plays_on_into_the_arena()
    {
        var audio = new RecordingAudioBackend();
        var host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions { AudioBackend = audio });
        host.RunFrames(2);
        // Taken on the title, to compare with what the static field holds once the arena is open.
        var manager = Sound_Manager.soundManager;
        Assert.Equal(new[] { "BGSound" }, audio.Played);

        host.Click("Play");
        Assert.True(host.RunUntil(() => host.Scene.Index == GameScenes.Arena, maxFrames: 600));
        // A few more frames give the arena the chance to start a second manager or song.
        host.RunFrames(5);

        Assert.Same(manager, Sound_Manager.soundManager);
        Assert.False(manager!.IsDestroyed);
        Assert.Single(host.Scene.All<Sound_Manager>(includeInactive: true));
        // Cues are left out, so only the music counts: it started once and was not started again.
        Assert.Equal(new[] { "BGSound" }, audio.Played.Where(n => !ArenaHost.IsCue(n)));
        Assert.DoesNotContain(audio.Events, e => e.Action == "stop");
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
        // The label is expected as the button's first child.
        Assert.Equal("Play", play.Transform.Child(0).Object.Get<TextWidget>()!.Text);
    }

    /// <summary>
    /// A wide window, a small one of the same shape, and a square one.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(1000, 1000)]
    public void The_play_button_stays_on_screen_at_any_window_shape(int width, int height)
    {
        var host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        host.RunFrame();

        var rect = host.Scene.FindByName("Play")!.Get<Widget>()!.ScreenRect;

        // Both edges are checked on each axis, so a button that is only partly cut off fails as
        // well.
        Assert.InRange(rect.Min.X, 0f, width);
        Assert.InRange(rect.Max.X, 0f, width);
        Assert.InRange(rect.Min.Y, 0f, height);
        Assert.InRange(rect.Max.Y, 0f, height);
    }
}
