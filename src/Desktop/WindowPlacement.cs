namespace PeckingOrder.Desktop;

/// <summary>Where a window goes when it takes a new size: where it is while it stays on its screen, else the screen's centre.</summary>
public static class WindowPlacement
{
    /// <summary>The new top-left corner for a window at (<paramref name="x"/>, <paramref name="y"/>) now <paramref name="w"/> × <paramref name="h"/>; null when it can stay.</summary>
    public static (int X, int Y)? Keep(int x, int y, int w, int h, int screenX, int screenY, int screenW, int screenH)
    {
        var inside = x >= screenX && y >= screenY && x + w <= screenX + screenW && y + h <= screenY + screenH;
        if (inside) return null;
        return Centre(w, h, screenX, screenY, screenW, screenH);
    }

    /// <summary>The top-left corner that centres a <paramref name="w"/> × <paramref name="h"/> window on its screen, or puts it in the screen's corner when larger.</summary>
    public static (int X, int Y) Centre(int w, int h, int screenX, int screenY, int screenW, int screenH) =>
        (screenX + Math.Max(0, (screenW - w) / 2), screenY + Math.Max(0, (screenH - h) / 2));
}
