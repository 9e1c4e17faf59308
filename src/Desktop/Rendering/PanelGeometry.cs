using System.Numerics;

namespace PeckingOrder.Desktop.Rendering;

/// <summary>
/// The outline of a widget's rounded rectangle, and the inner edge of its rim, in screen pixels, kept
/// from frame to frame and worked out again only when the rectangle, its corner radius or its rim changes.
/// </summary>
internal sealed class PanelGeometry
{
    private Vector2 _min;
    private Vector2 _max;
    private float _radius;
    private float _rim;
    private bool _made;

    public List<Vector2> Outline { get; } = new();

    /// <summary>The rim's inner edge; empty without a rim.</summary>
    public List<Vector2> Inner { get; } = new();

    /// <summary>Makes the geometry fit; false when it already did and nothing was worked out.</summary>
    public bool Fit(Vector2 min, Vector2 max, float radius, float rim)
    {
        if (_made && min == _min && max == _max && radius.Equals(_radius) && rim.Equals(_rim)) return false;
        _min = min;
        _max = max;
        _radius = radius;
        _rim = rim;
        _made = true;
        Tessellator.RoundedRect(min, max, radius, Outline);
        if (rim > 0f) Tessellator.Offset(Outline, -MathF.Min(rim, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f), Inner);
        else Inner.Clear();
        return true;
    }
}
