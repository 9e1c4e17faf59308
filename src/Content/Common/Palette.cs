/*
 * Named colours built once, when the class is first used, and read-only from then on, so an edit
 * here reaches each screen that reads the field. Five of them have a Dark partner, which suits the
 * fill and rim pair that Ui.Panel and Ui.Button ask for.
 */
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>The colours the game's screens share, so every panel belongs to the same family.</summary>
internal static class Palette
{
    public static readonly Color Ink = Color.Hex("#2b1d14");
    public static readonly Color Cream = Color.Hex("#fff6e0");
    public static readonly Color Wood = Color.Hex("#8a5a32");
    public static readonly Color WoodDark = Color.Hex("#5a3519");
    public static readonly Color Straw = Color.Hex("#f2c35b");
    public static readonly Color StrawDark = Color.Hex("#b9852a");
    public static readonly Color Grass = Color.Hex("#6cae4a");
    public static readonly Color GrassDark = Color.Hex("#3f7a2e");
    public static readonly Color Sky = Color.Hex("#9fd6f2");
    public static readonly Color Berry = Color.Hex("#d94a3d");
    public static readonly Color BerryDark = Color.Hex("#8e2a22");
    /// <summary>
    /// A blue despite its name (9b green against d9 blue); the greens are Grass and GrassDark.
    /// </summary>
    public static readonly Color Leaf = Color.Hex("#4f9bd9");
    public static readonly Color LeafDark = Color.Hex("#2d5f8e");
    public static readonly Color Shade = new(0, 0, 0, 90);
    public static readonly Color Dim = new(20, 12, 6, 150);
}
