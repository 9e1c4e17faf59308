/*
 * Lays out the replays screen and hands its widgets to a ReplaysView on the card, which does the
 * reading and filling. Build makes a fixed set of row widgets once; the view then reuses them for
 * whichever page is shown, hiding those without a replay. Clicks go straight to the view with a
 * row index within the page, and the view turns that into a place in its list.
 */
using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The replays screen: the fights kept in the replays folder, newest first, a page of eight rows
/// (date, both chickens, mode and level, result, length) each with its Watch, Keep and Delete buttons,
/// the pages before and after, and one line for files that could not be read.
/// </summary>
internal static class ReplaysPanel
{
    /// <summary>
    /// ReplaysView also pages by this number. The layout has room for eight rows: a ninth would be
    /// centred at -308, on top of the problems line at -305.
    /// </summary>
    public const int RowsPerPage = 8;

    public sealed record Parts(SceneObject Screen, ButtonWidget Back, ReplaysView View);

    /// <summary>
    /// Columns holds the centres, Widths the full widths: the first column runs from -930 to -670.
    /// The three arrays go together by index, and their order must match the strings
    /// ReplaysView.Describe returns.
    /// </summary>
    private static readonly float[] Columns = { -800f, -420f, 30f, 310f, 450f };
    private static readonly float[] Widths = { 260f, 480f, 400f, 150f, 110f };
    private static readonly string[] Headings = { "Date", "Chickens", "Mode", "Result", "Length" };

    public static Parts Build(SceneObject canvas, ReplayStore? store)
    {
        var screen = MenuKit.Screen(canvas, "ReplaysScreen", active: false);
        var card = MenuKit.Box(screen, "Replays card", Ui.Center, new Vector2(0f, -40f), new Vector2(2060f, 900f)).Object;
        MenuKit.Ribbon(card, "Replays banner", Ui.Top, Vector2.Zero, 800f, "REPLAYS");
        var view = card.Add<ReplaysView>();
        // Null is allowed: the view then lists nothing, and its Keep and Delete do nothing.
        view.Store = store;

        const float header = 330f;
        for (var c = 0; c < Headings.Length; c++)
            MenuKit.Text(card, "Replays heading " + c, Ui.Center, new Vector2(Columns[c], header), new Vector2(Widths[c], 60f), Headings[c], 40f,
                TextAlign.Left, UiStyle.PanelFrame);

        for (var r = 0; r < RowsPerPage; r++)
        {
            // Rows are 70 apart and 64 high, leaving a gap of 6: the first is centred at 252, the
            // last at -238.
            var y = header - 78f - r * 70f;
            var stripe = Ui.Image(card, "Replays row " + r, Ui.Center, new Vector2(0f, y), new Vector2(1960f, 64f),
                r % 2 == 0 ? MenuKit.SecondaryFill : UiStyle.PanelFill, 16f);
            stripe.RaycastTarget = false;
            var cells = new TextWidget[Headings.Length];
            for (var c = 0; c < cells.Length; c++)
            {
                cells[c] = MenuKit.Text(card, $"Replays row {r} cell {c}", Ui.Center, new Vector2(Columns[c], y), new Vector2(Widths[c], 60f), "",
                    38f, TextAlign.Left);
                cells[c].ShrinkToFit = true;
            }
            var watch = Quiet(card, "ReplayWatch " + (r + 1), Ui.Center, new Vector2(600f, y), new Vector2(160f, 58f), "Watch", 32f);
            var keep = Quiet(card, "ReplayKeep " + (r + 1), Ui.Center, new Vector2(765f, y), new Vector2(150f, 58f), "Keep", 32f);
            var delete = Quiet(card, "ReplayDelete " + (r + 1), Ui.Center, new Vector2(910f, y), new Vector2(130f, 58f), "Delete", 32f);
            // The handlers need a copy per pass. They would otherwise share r, which is 8 once the
            // loop ends, a row the view rejects, so no button would work.
            var row = r;
            watch.Clicked += () => view.Watch(row);
            keep.Clicked += () => view.ToggleKeep(row);
            delete.Clicked += () => view.Delete(row);
            // The position in Rows is the row index the view fills by, so rows must be added from
            // top to bottom.
            view.Rows.Add(new ReplaysView.Row(stripe.Object, cells, keep, delete, watch));
        }

        view.Empty = MenuKit.Text(card, "Replays empty", Ui.Center, new Vector2(0f, 40f), new Vector2(1500f, 70f),
            "No replays yet: every fight you play is kept here", 44f);
        // Shared by two kinds of message: the unreadable files found on each refresh, and the
        // problem of a failed Watch, Keep or Delete, which replaces them until the next fill.
        view.Problems = MenuKit.Text(card, "Replays problems", Ui.Center, new Vector2(0f, -305f), new Vector2(1900f, 50f), "", 30f,
            color: UiStyle.Accent);
        view.Problems.ShrinkToFit = true;
        view.PageText = MenuKit.Text(card, "Replays page", Ui.Center, new Vector2(0f, -395f), new Vector2(500f, 60f), "", 38f);
        view.Newer = Quiet(card, "ReplaysNewer", Ui.Center, new Vector2(-420f, -395f), new Vector2(260f, 90f), "Newer", 40f);
        view.Older = Quiet(card, "ReplaysOlder", Ui.Center, new Vector2(420f, -395f), new Vector2(260f, 90f), "Older", 40f);
        // The list runs newest first, so newer means a lower page number. Turn keeps the page in
        // range.
        view.Newer.Clicked += () => view.Turn(-1);
        view.Older.Clicked += () => view.Turn(1);

        var back = Quiet(screen, "CloseReplays", Ui.Center, new Vector2(-870f, 440f), new Vector2(300f, 110f), "Back");
        back.IsCancel = true;
        back.IsDefault = true;
        return new Parts(screen, back, view);
    }

    /// <summary>
    /// A button in the quieter style that acts through its own click handler only: this screen's
    /// buttons are none of the menu button component's, which looks up the whole arena's menus.
    /// </summary>
    private static ButtonWidget Quiet(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        float fontSize = MenuKit.ButtonTextSize)
    {
        var button = Ui.Button(parent, name, anchor, position, size, caption, fontSize, MenuKit.SecondaryFill, UiStyle.PanelFrame,
            UiStyle.ButtonCornerRadius);
        // Relies on the caption being the button's first child, as ReplaysView does when it
        // switches between "Keep" and "Kept".
        var label = button.Object.Transform.Child(0).Object.Get<TextWidget>()!;
        label.Color = UiStyle.Text;
        label.OutlineWidth = 0f;
        return button;
    }
}
