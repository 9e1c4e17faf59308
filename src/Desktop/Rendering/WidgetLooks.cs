namespace PeckingOrder.Desktop.Rendering;

/// <summary>Comparing the canvas of one frame with another's.</summary>
internal static class WidgetLooks
{
    public static bool Same(List<WidgetLook> a, List<WidgetLook> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
            if (!a[i].Equals(b[i])) return false;
        return true;
    }
}
