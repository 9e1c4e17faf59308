using System.Numerics;

namespace PeckingOrder.Engine;

/// <summary>
/// A picture made of shapes, in units from (0, 0) at the bottom left to <see cref="Size"/> (y up).
/// In the world one unit is one world unit and the picture's <see cref="Pivot"/> sits on the object's
/// position; on a widget the picture is stretched over the widget's rectangle.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Vector2 size, IReadOnlyList<Shape> shapes, Vector2? pivot = null)
    {
        Name = name;
        Size = size;
        Shapes = shapes;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }

    public Vector2 Size { get; }

    /// <summary>Normalised pivot: (0.5, 0.5) is the centre, (0.5, 0) the bottom middle.</summary>
    public Vector2 Pivot { get; }

    public IReadOnlyList<Shape> Shapes { get; }

    public override string ToString() => Name;
}
