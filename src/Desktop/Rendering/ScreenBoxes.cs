namespace PeckingOrder.Desktop.Rendering;

/// <summary>Boxes of whole pixels on the screen, as the parts of a frame drawn afresh.</summary>
internal static class ScreenBoxes
{
    /// <summary>
    /// Joins boxes that overlap or touch until none do, so that each pixel is covered once: a part
    /// drawn twice would blend twice where it is not opaque.
    /// </summary>
    public static void JoinOverlapping(List<(int X0, int Y0, int X1, int Y1)> boxes)
    {
        for (var joined = true; joined;)
        {
            joined = false;
            for (var i = 0; i < boxes.Count && !joined; i++)
                for (var j = i + 1; j < boxes.Count; j++)
                {
                    var a = boxes[i];
                    var b = boxes[j];
                    if (a.X0 > b.X1 || b.X0 > a.X1 || a.Y0 > b.Y1 || b.Y0 > a.Y1) continue;
                    boxes[i] = (Math.Min(a.X0, b.X0), Math.Min(a.Y0, b.Y0), Math.Max(a.X1, b.X1), Math.Max(a.Y1, b.Y1));
                    boxes.RemoveAt(j);
                    joined = true;
                    break;
                }
        }
    }
}
