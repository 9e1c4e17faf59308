/*
 * Checks the meshes that ShapeMesh.For builds from shapes: a colour for each point of a gradient,
 * two rings for an outline, and one mesh shared by repeated calls with the same shape.
 */
using System.Numerics;
using PeckingOrder.Desktop.Rendering;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests.Rendering;

public class ShapeMeshTests
{
    private static readonly Color Sky = new(100, 180, 240);
    private static readonly Color Grass = new(90, 170, 60);

    [Fact]
    public void A_gradient_puts_its_top_colour_on_the_upper_edge()
    {
        var mesh = ShapeMesh.For(new GradientRectShape(new Vector2(0, 0), new Vector2(4, 2), Sky, Grass));

        // The rectangle spans Y 0 to 2 with Y growing upwards, so 1 is halfway: points at 2 must
        // be Sky and points at 0 Grass.
        for (var i = 0; i < mesh.Points.Length; i++)
            Assert.Equal(mesh.Points[i].Y > 1f ? Sky : Grass, mesh.Colors![i]);
    }

    [Fact]
    public void An_outline_is_a_band_centred_on_the_edge()
    {
        var mesh = ShapeMesh.For(new RectShape(new Vector2(0, 0), new Vector2(2, 2), Sky) { Outline = Color.Black, OutlineWidth = 0.2f });

        Assert.NotNull(mesh.OutlineOuter);
        Assert.Equal(mesh.OutlineOuter!.Length, mesh.OutlineInner!.Length);
        // Half the width falls on each side of the edge at X = 2: 2 + 0.1 outside, 2 - 0.1 inside.
        Assert.Equal(2.1f, mesh.OutlineOuter.Max(p => p.X), 4);
        Assert.Equal(1.9f, mesh.OutlineInner.Max(p => p.X), 4);
        Assert.Equal(Color.Black, mesh.Outline);
    }

    [Theory]
    [InlineData(0f, 255)]
    [InlineData(0.1f, 0)]
    public void No_outline_is_made_without_width_or_colour(float width, byte alpha)
    {
        // Either lack is enough: the first row has an opaque colour but no width, the second a
        // width but alpha 0.
        var mesh = ShapeMesh.For(new CircleShape(Vector2.Zero, 1f, Sky) { Outline = Color.Black.WithAlpha(alpha), OutlineWidth = width });

        Assert.Null(mesh.OutlineOuter);
        Assert.Equal(Tessellator.CircleSegments, mesh.Points.Length);
    }

    [Fact]
    public void A_shape_is_tessellated_once_and_the_mesh_reused()
    {
        var shape = new PolygonShape(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) }, Grass);

        Assert.Same(ShapeMesh.For(shape), ShapeMesh.For(shape));
        Assert.Equal(shape.Points, ShapeMesh.For(shape).Points);
    }
}
