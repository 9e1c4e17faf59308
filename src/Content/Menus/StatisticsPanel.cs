using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The statistics screen: the totals, the Versus counts, then a table of single-match and tournament results by
/// difficulty. Its labels are the statistics component's; the copies of the table that the
/// component also fills sit in a hidden group.
/// </summary>
internal static class StatisticsPanel
{
    public sealed record Parts(SceneObject Screen, ButtonWidget Back);

    public static Parts Build(SceneObject canvas, GameManager stats)
    {
        var screen = MenuKit.Screen(canvas, "StatisticsScreen", active: false);
        var card = MenuKit.Box(screen, "Statistics card", Ui.Center, new Vector2(0f, -60f), new Vector2(1880f, 820f)).Object;
        MenuKit.Ribbon(card, "Statistics banner", Ui.Top, Vector2.Zero, 900f, "STATISTICS");
        var back = MenuKit.QuietButton(screen, "CloseStatistics", Ui.Center, new Vector2(-870f, 440f), new Vector2(300f, 110f), "Back");

        var totals = StatisticsTable.Totals;
        for (var i = 0; i < totals.Length; i++)
        {
            var x = -600f + i % 3 * 600f;
            var y = 265f - i / 3 * 92f;
            var cell = Ui.Panel(card, "Statistics total " + i, Ui.Center, new Vector2(x, y), new Vector2(560f, 80f), MenuKit.SecondaryFill,
                MenuKit.SecondaryFill.Shade(-0.2f), radius: 20f, rimWidth: 3f);
            cell.RaycastTarget = false;
            MenuKit.Text(cell.Object, "Statistics total caption " + i, new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(360f, 70f),
                totals[i].Caption, 40f, TextAlign.Left);
            var total = MenuKit.Text(cell.Object, totals[i].Label(0), new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(220f, 70f),
                "0", 48f, TextAlign.Right, UiStyle.Accent);
            // a total can reach ten digits; it gets smaller rather than run into its caption
            total.ShrinkToFit = true;
            Bind(stats, total);
        }

        var versus = card.Add<VersusStatistics>();
        var rowsOfVersus = StatisticsTable.Versus;
        versus.Keys = new string[rowsOfVersus.Length];
        versus.Labels = new TextWidget[rowsOfVersus.Length];
        for (var i = 0; i < rowsOfVersus.Length; i++)
        {
            var x = -675f + i * 450f;
            var cell = Ui.Panel(card, "Statistics versus " + i, Ui.Center, new Vector2(x, 81f), new Vector2(420f, 80f), UiStyle.PanelFill,
                MenuKit.SecondaryFill.Shade(-0.2f), radius: 20f, rimWidth: 3f);
            cell.RaycastTarget = false;
            MenuKit.Text(cell.Object, "Statistics versus caption " + i, new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(280f, 70f),
                rowsOfVersus[i].Caption, 38f, TextAlign.Left);
            var count = MenuKit.Text(cell.Object, rowsOfVersus[i].Label(0), new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(130f, 70f),
                "0", 46f, TextAlign.Right, UiStyle.Accent);
            count.ShrinkToFit = true;
            versus.Keys[i] = rowsOfVersus[i].Key(0);
            versus.Labels[i] = count;
        }

        var columns = new[] { -280f, 60f, 400f, 730f };
        var header = 5f;
        MenuKit.Text(card, "Statistics level caption", Ui.Center, new Vector2(-640f, header), new Vector2(460f, 70f), "Level", 44f,
            TextAlign.Left, UiStyle.PanelFrame);
        for (var c = 0; c < 4; c++)
            MenuKit.Text(card, "Statistics column " + c, Ui.Center, new Vector2(columns[c], header), new Vector2(320f, 70f),
                ChickenSelection.DifficultyCaptions[c], 44f, color: UiStyle.PanelFrame);
        var rows = StatisticsTable.Difficulties;
        for (var r = 0; r < rows.Length; r++)
        {
            var y = header - 78f - r * 72f;
            var stripe = Ui.Image(card, "Statistics row " + r, Ui.Center, new Vector2(0f, y), new Vector2(1760f, 66f),
                r % 2 == 0 ? MenuKit.SecondaryFill : UiStyle.PanelFill, 18f);
            stripe.RaycastTarget = false;
            MenuKit.Text(card, "Statistics row caption " + r, Ui.Center, new Vector2(-640f, y), new Vector2(460f, 70f), rows[r].Caption,
                44f, TextAlign.Left);
            for (var c = 0; c < rows[r].Columns; c++)
                Bind(stats, MenuKit.Text(card, rows[r].Label(c), Ui.Center, new Vector2(columns[c], y), new Vector2(320f, 70f), "0", 48f));
        }

        var more = Ui.Group(canvas, "MoreCounters", active: false);
        foreach (var row in rows)
            for (var g = 1; g < row.Groups; g++)
                for (var c = 0; c < row.Columns; c++)
                    Bind(stats, MenuKit.Text(more, row.Label(c, g), Ui.Center, Vector2.Zero, Vector2.One, "0"));
        return new Parts(screen, back);
    }

    /// <summary>The label goes into the statistics component's field of the label's name.</summary>
    private static void Bind(GameManager stats, TextWidget label) => GameManager.LabelField(label.Object.Name).SetValue(stats, label);
}
