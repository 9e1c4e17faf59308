using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>The game's icon: the first chicken's portrait on a rounded tile of the menus' colours, in a unit square.</summary>
public static class IconArt
{
    private static readonly Color TileTop = Color.Hex("#ffd27a");

    public static Sprite Icon()
    {
        const float edge = 0.03f;
        const float radius = 0.2f;
        var s = new Sketch();
        s.Inked(k => k.Rect(new Vector2(edge), new Vector2(1f - edge), UiStyle.ButtonFill, radius), 0.05f, UiStyle.ButtonFrame);
        // the light upper part, inside the rim: rounded at the top, straight where it meets the lower part
        const float inset = 0.07f;
        s.Rect(new Vector2(inset, 0.5f), new Vector2(1f - inset), TileTop, radius - (inset - edge));
        s.Rect(new Vector2(inset, 0.42f), new Vector2(1f - inset, 0.75f), TileTop);
        // the portrait stands on the tile's lower edge, well inside its rounded corners
        const float scale = 0.86f;
        s.Place(ChickenArt.Portrait(0).Shapes, new Vector2((1f - scale) / 2f, 0.045f), scale);
        return s.BuildFixed("icon", Vector2.One);
    }
}
