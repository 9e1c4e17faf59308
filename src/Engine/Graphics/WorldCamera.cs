using System.Numerics;

namespace PeckingOrder.Engine;

/// <summary>The orthographic world camera of a scene: world units to screen pixels and back.</summary>
public static class WorldCamera
{
    /// <summary>Screen pixels per world unit for a screen <paramref name="screenHeight"/> pixels high.</summary>
    public static float PixelsPerUnit(Scene scene, int screenHeight) => screenHeight / scene.CameraHeight;

    /// <summary>World point to screen pixels (y down), the camera centre at the middle of the screen.</summary>
    public static Vector2 WorldToScreen(Scene scene, Vector2 world, int screenWidth, int screenHeight)
    {
        var ppu = PixelsPerUnit(scene, screenHeight);
        var d = world - scene.CameraCenter;
        return new Vector2(screenWidth * 0.5f + d.X * ppu, screenHeight * 0.5f - d.Y * ppu);
    }

    public static Vector2 ScreenToWorld(Scene scene, Vector2 screen, int screenWidth, int screenHeight)
    {
        var ppu = PixelsPerUnit(scene, screenHeight);
        return scene.CameraCenter + new Vector2((screen.X - screenWidth * 0.5f) / ppu, (screenHeight * 0.5f - screen.Y) / ppu);
    }
}
