using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The statistics screen: the totals, the Versus counts, then a table of single-match and tournament
/// results by difficulty and the Champion's row under it. Its labels are the statistics component's;
/// the copies of the table that the component also fills sit in a hidden group.
/// </summary>
internal static class StatisticsPanel
{
    public sealed record Parts(SceneObject Screen, ButtonWidget Back);

    // the table's rows, the Champion's included, share the card with the totals and the Versus counts
    private const float RowPitch = 70f;
    private const float RowHeight = 64f;

    public static Parts Build(SceneObject canvas, GameManager stats)
    {
        var screen = MenuKit.Screen(canvas, "StatisticsScreen", active: false);
        var card = MenuKit.Box(screen, "Statistics card", Ui.Center, new Vector2(0f, -80f), new Vector2(1880f, 900f)).Object;
        MenuKit.Ribbon(card, "Statistics banner", Ui.Top, Vector2.Zero, 900f, "STATISTICS");
        var back = MenuKit.QuietButton(screen, "CloseStatistics", Ui.Center, new Vector2(-870f, 440f), new Vector2(300f, 110f), "Back");

        var totals = StatisticsTable.Totals;
        for (var i = 0; i < totals.Length; i++)
        {
            var total = Cell(card, "Statistics total", i, new Vector2(-600f + i % 3 * 600f, 305f - i / 3 * 92f), 560f, MenuKit.SecondaryFill,
                totals[i], 40f, 48f, 360f, 220f);
            Bind(stats, total);
        }

        // the friendly fights' own counters, a row of their own
        var versus = card.Add<VersusStatistics>();
        var rowsOfVersus = StatisticsTable.Versus;
        versus.Keys = new string[rowsOfVersus.Length];
        versus.Labels = new TextWidget[rowsOfVersus.Length];
        for (var i = 0; i < rowsOfVersus.Length; i++)
        {
            versus.Keys[i] = rowsOfVersus[i].Key(0);
            versus.Labels[i] = Cell(card, "Statistics versus", i, new Vector2(-675f + i * 450f, 121f), 420f, UiStyle.PanelFill, rowsOfVersus[i],
                38f, 46f, 280f, 130f);
        }

        var columns = new[] { -280f, 60f, 400f, 730f };
        var header = 40f;
        MenuKit.Text(card, "Statistics level caption", Ui.Center, new Vector2(-640f, header), new Vector2(460f, 70f), "Level", 44f,
            TextAlign.Left, UiStyle.PanelFrame);
        for (var c = 0; c < StatisticsTable.DifficultyColumns; c++)
            MenuKit.Text(card, "Statistics column " + c, Ui.Center, new Vector2(columns[c], header), new Vector2(320f, 70f),
                ChickenSelection.DifficultyCaptions[c], 44f, color: UiStyle.PanelFrame);
        var rows = StatisticsTable.Difficulties;
        for (var r = 0; r < rows.Length; r++)
        {
            var y = header - 76f - r * RowPitch;
            var stripe = Ui.Image(card, "Statistics row " + r, Ui.Center, new Vector2(0f, y), new Vector2(1760f, RowHeight),
                r % 2 == 0 ? MenuKit.SecondaryFill : UiStyle.PanelFill, 18f);
            stripe.RaycastTarget = false;
            MenuKit.Text(card, "Statistics row caption " + r, Ui.Center, new Vector2(-640f, y), new Vector2(460f, 70f), rows[r].Caption,
                44f, TextAlign.Left);
            for (var c = 0; c < rows[r].Columns; c++)
                Bind(stats, MenuKit.Text(card, rows[r].Label(c), Ui.Center, new Vector2(columns[c], y), new Vector2(320f, 70f), "0", 48f));
        }

        ChampionRow(stats, card, columns, header - 76f - rows.Length * RowPitch - 6f);

        var more = Ui.Group(canvas, "MoreCounters", active: false);
        foreach (var row in rows)
            for (var g = 1; g < row.Groups; g++)
                for (var c = 0; c < row.Columns; c++)
                    Bind(stats, MenuKit.Text(more, row.Label(c, g), Ui.Center, Vector2.Zero, Vector2.One, "0"));
        return new Parts(screen, back);
    }

    /// <summary>A framed cell of one counter: its caption on the left, its number on the right; returns the number's label.</summary>
    private static TextWidget Cell(SceneObject card, string name, int i, Vector2 position, float width, Color fill, StatisticsRow row,
        float captionSize, float numberSize, float captionWidth, float numberWidth)
    {
        var cell = Ui.Panel(card, name + " " + i, Ui.Center, position, new Vector2(width, 80f), fill, MenuKit.SecondaryFill.Shade(-0.2f),
            radius: 20f, rimWidth: 3f);
        cell.RaycastTarget = false;
        MenuKit.Text(cell.Object, name + " caption " + i, new Vector2(0f, 0.5f), new Vector2(20f + captionWidth / 2f, 0f),
            new Vector2(captionWidth, 70f), row.Caption, captionSize, TextAlign.Left);
        var number = MenuKit.Text(cell.Object, row.Label(0), new Vector2(1f, 0.5f), new Vector2(-numberWidth / 2f - 20f, 0f),
            new Vector2(numberWidth, 70f), "0", numberSize, TextAlign.Right, UiStyle.Accent);
        // a total can reach ten digits; it gets smaller rather than run into its caption
        number.ShrinkToFit = true;
        return number;
    }

    /// <summary>The Champion's row: its name in the level column, then what each number counts beside it.</summary>
    private static void ChampionRow(GameManager stats, SceneObject card, float[] columns, float y)
    {
        var row = StatisticsTable.Champion;
        var stripe = Ui.Panel(card, "Statistics champion row", Ui.Center, new Vector2(0f, y), new Vector2(1760f, RowHeight), UiStyle.PanelFrame,
            UiStyle.Gold, radius: 18f, rimWidth: 3f);
        stripe.RaycastTarget = false;
        MenuKit.Text(card, "Statistics champion caption", Ui.Center, new Vector2(-640f, y), new Vector2(460f, 70f), row.Caption, 44f,
            TextAlign.Left, UiStyle.Gold);
        for (var c = 0; c < row.Columns; c++)
        {
            // the number stands under its column's numbers, what it counts just left of it
            MenuKit.Text(card, "Statistics champion what " + c, Ui.Center, new Vector2(columns[c] - 140f, y), new Vector2(180f, 70f),
                StatisticsTable.ChampionCaptions[c], 36f, TextAlign.Right, UiStyle.TextLight);
            Bind(stats, MenuKit.Text(card, row.Label(c), Ui.Center, new Vector2(columns[c], y), new Vector2(120f, 70f), "0", 48f,
                color: UiStyle.TextLight));
        }
    }

    /// <summary>The label goes into the statistics component's field of the label's name.</summary>
    private static void Bind(GameManager stats, TextWidget label) => GameManager.LabelField(label.Object.Name).SetValue(stats, label);
}
