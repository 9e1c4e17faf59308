using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// Turns the gallery's pages: after a fixed number of frames it loads the next page, and after the
/// last one it ends the game. A few frames in, once the page has been drawn, it announces the page.
/// A watcher that needs longer than the page's frames (a screenshot on a busy machine) can hold the
/// page with <see cref="MayTurn"/>.
/// </summary>
internal sealed class GalleryPager : Component
{
    public int Frames { get; set; } = GalleryScenes.FramesPerPage;

    public int AnnounceAfter { get; set; } = GalleryScenes.AnnounceAfterFrames;

    public Action? Announce { get; set; }

    /// <summary>Asked once the page's frames are up, and every frame after until it says yes.</summary>
    public Func<bool>? MayTurn { get; set; }

    private int _frames;

    protected override void OnFrame()
    {
        _frames++;
        if (_frames == AnnounceAfter) Announce?.Invoke();
        if (_frames < Frames) return;
        if (MayTurn is not null && !MayTurn()) return;
        _frames = int.MinValue;
        if (Scene.Index + 1 < Scenes.Count) Scenes.Load(Scene.Index + 1);
        else App.Quit();
    }
}
