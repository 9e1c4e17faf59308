using System.Globalization;
using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The locked tiles of a list of chickens: over each one not owned lies a button of its own, so the
/// keyboard and the mouse can reach it, and while one is focused or under the mouse a note says what
/// it takes ("250 XP in the Coop"). Pressing it opens the shop with that chicken picked. Once the
/// chicken is owned its cover goes, and the tile's own button chooses it as before.
/// </summary>
public sealed class LockedTiles : Component
{
    /// <summary>The cover of chicken i + 1's tile; none for the first, which is never locked.</summary>
    internal ButtonWidget?[] Covers = Array.Empty<ButtonWidget?>();

    /// <summary>The note's text, and the frame it shows in (none: the text itself stays and reads <see cref="Idle"/>).</summary>
    internal TextWidget? Note;
    internal SceneObject? NoteFrame;
    internal string Idle = "";

    /// <summary>Opens the shop with chicken <c>number</c> (1 to 8) picked.</summary>
    internal Action<int>? OpenShop;

    private int _shown = -1;

    /// <summary>What a locked tile says: its chicken, its price and where it is sold.</summary>
    public static string Reason(int number) =>
        ChickenArt.Looks[number - 1].Name + ": " + buttonScript.PriceOf(number).ToString(CultureInfo.InvariantCulture) + " XP in the Coop";

    /// <summary>Puts a cover over a locked tile; it takes the tile's size and is pressed in its place.</summary>
    internal ButtonWidget Cover(SceneObject tile, int number)
    {
        var size = tile.Get<Widget>()!.Size;
        // the same tiles are on two lists; their covers are told apart by the list they are in
        var list = tile.Transform.Parent?.Object.Name;
        var cover = Ui.Image(tile, list + " " + tile.Name + " locked", Ui.Center, Vector2.Zero, size, Color.Clear, 26f);
        var button = cover.Object.Add<ButtonWidget>();
        button.Clicked += () => OpenShop?.Invoke(number);
        if (Covers.Length < number) Array.Resize(ref Covers, number);
        Covers[number - 1] = button;
        return button;
    }

    /// <summary>A note in a frame, hung under a tile while it is pointed at; nothing in it takes the pointer.</summary>
    internal void NoteUnder(SceneObject screen, float y)
    {
        // solid, so the buttons it hangs over do not show through its words
        var frame = Ui.Panel(screen, screen.Name + " locked note", Ui.Center, new Vector2(0f, y), new Vector2(700f, 130f), Color.Hex("#3b2412"),
            UiStyle.Gold, radius: 30f, rimWidth: 5f);
        frame.RaycastTarget = false;
        Note = Ui.Label(frame.Object, screen.Name + " locked note text", Ui.Center, Vector2.Zero, new Vector2(670f, 120f), "", 40f,
            UiStyle.TextLight);
        Note.RaycastTarget = false;
        NoteFrame = frame.Object;
        frame.Object.SetActive(false);
    }

    protected override void OnFrame()
    {
        int focused = -1, hovered = -1;
        for (var i = 0; i < Covers.Length; i++)
        {
            if (Covers[i] is not { } cover) continue;
            var locked = !buttonScript.Owns(i + 1);
            if (cover.Object.Active != locked) cover.Object.SetActive(locked);
            if (!locked || !cover.IsRunning) continue;
            if (cover.IsFocused) focused = i;
            if (cover.IsHovered) hovered = i;
        }
        // the mouse, when it rests on one, is what the player looks at
        var pointing = hovered >= 0 ? hovered : focused;
        if (pointing == _shown) return;
        _shown = pointing;
        if (Note is null) return;
        Note.Text = pointing < 0 ? Idle : Reason(pointing + 1) + "\nPress it to open the shop";
        if (NoteFrame is null) return;
        NoteFrame.SetActive(pointing >= 0);
        if (pointing < 0) return;
        // the note hangs under the tile it speaks of
        var tile = Covers[pointing]!.Object.Transform.Parent!.Object.Get<Widget>()!;
        var list = tile.Object.Transform.Parent!.Object.Get<Widget>();
        var rect = NoteFrame.Get<Widget>()!;
        var reach = 2160f / 2f - rect.Size.X / 2f - 20f;
        rect.AnchoredPosition = new Vector2(Math.Clamp(tile.AnchoredPosition.X + (list?.AnchoredPosition.X ?? 0f), -reach, reach), rect.AnchoredPosition.Y);
    }
}
