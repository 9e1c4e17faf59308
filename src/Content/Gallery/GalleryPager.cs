using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// Turns the gallery's pages: after a fixed number of frames it loads the next page, and after the
/// last one it ends the game. A few frames in, once the page has been drawn, it announces the page.
/// </summary>
internal sealed class GalleryPager : Component
{
    public int Frames { get; set; } = GalleryScenes.FramesPerPage;

    public int AnnounceAfter { get; set; } = GalleryScenes.AnnounceAfterFrames;

    public Action? Announce { get; set; }

    private int _frames;

    protected override void OnFrame()
    {
        _frames++;
        if (_frames == AnnounceAfter) Announce?.Invoke();
        if (_frames != Frames) return;
        if (Scene.Index + 1 < Scenes.Count) Scenes.Load(Scene.Index + 1);
        else App.Quit();
    }
}
