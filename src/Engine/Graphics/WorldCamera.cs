using System.Numerics;

namespace PeckingOrder.Engine;

/// <summary>
/// The orthographic world camera of a scene: world units to screen pixels and back. The view is
/// <see cref="Scene.CameraHeight"/> units high unless that would show less than
/// <see cref="Scene.CameraMinWidth"/> across; then it is that wide and taller, so a narrow window
/// sees more above and below the centre, never less from side to side.
/// </summary>
public static class WorldCamera
{
    /// <summary>Screen pixels per world unit on a screen of <paramref name="screenWidth"/> by <paramref name="screenHeight"/> pixels.</summary>
    public static float PixelsPerUnit(Scene scene, int screenWidth, int screenHeight)
    {
        var byHeight = screenHeight / scene.CameraHeight;
        if (scene.CameraMinWidth <= 0f || screenWidth <= 0) return byHeight;
        return MathF.Min(byHeight, screenWidth / scene.CameraMinWidth);
    }

    /// <summary>The world rectangle the screen shows: min is the bottom left corner, max the top right.</summary>
    public static Rect View(Scene scene, int screenWidth, int screenHeight)
    {
        var ppu = PixelsPerUnit(scene, screenWidth, screenHeight);
        var half = new Vector2(screenWidth, screenHeight) / (2f * ppu);
        return new Rect(scene.CameraCenter - half, scene.CameraCenter + half);
    }

    /// <summary>World point to screen pixels (y down), the camera centre at the middle of the screen.</summary>
    public static Vector2 WorldToScreen(Scene scene, Vector2 world, int screenWidth, int screenHeight)
    {
        var ppu = PixelsPerUnit(scene, screenWidth, screenHeight);
        var d = world - scene.CameraCenter;
        return new Vector2(screenWidth * 0.5f + d.X * ppu, screenHeight * 0.5f - d.Y * ppu);
    }

    public static Vector2 ScreenToWorld(Scene scene, Vector2 screen, int screenWidth, int screenHeight)
    {
        var ppu = PixelsPerUnit(scene, screenWidth, screenHeight);
        return scene.CameraCenter + new Vector2((screen.X - screenWidth * 0.5f) / ppu, (screenHeight * 0.5f - screen.Y) / ppu);
    }
}
