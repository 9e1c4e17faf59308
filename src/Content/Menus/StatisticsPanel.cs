using System.Numerics;
using System.Reflection;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The statistics screen: the totals, then a table of single-match and tournament results by
/// difficulty. Its labels are the statistics component's; the copies of the table that the
/// component also fills sit in a hidden group.
/// </summary>
internal static class StatisticsPanel
{
    public sealed record Parts(SceneObject Screen, ButtonWidget Back);

    private static readonly (string Caption, string Label)[] Totals =
    {
        ("Games played", "totalGamesText"), ("Fights won", "wins"), ("Fights lost", "loses"),
        ("Trophies", "tournamentWins"), ("XP to spend", "currentExtraPoints"), ("XP earned", "totalExtraPoints"),
    };

    private static readonly (string Caption, string[] Labels)[] Rows =
    {
        ("Single wins", new[] { "easyWin", "normalWin", "hardWin", "reallyHardWin" }),
        ("Single losses", new[] { "easyLose", "normalLose", "hardLose", "reallyHardLose" }),
        ("Ladder wins", new[] { "easyWint", "normalWint", "hardWint", "reallyHardWint" }),
        ("Ladder losses", new[] { "easyLoset", "normalLoset", "hardLoset", "reallyHardLoset" }),
        ("Trophies", new[] { "easyTrophie", "normalTrophie", "hardTrophie", "reallyHardTrophie" }),
    };

    /// <summary>The label groups the component fills besides the visible one: single (w, l) and tournament (tw, tl, tt).</summary>
    private static readonly string[] SingleSuffixes = { "w", "l" };
    private static readonly string[] TournamentSuffixes = { "tw", "tl", "tt" };

    public static Parts Build(SceneObject canvas, GameManager stats)
    {
        var screen = MenuKit.Screen(canvas, "StatisticsScreen", active: false);
        var card = MenuKit.Box(screen, "Statistics card", Ui.Center, new Vector2(0f, -60f), new Vector2(1880f, 820f)).Object;
        MenuKit.Ribbon(card, "Statistics banner", Ui.Top, Vector2.Zero, 900f, "STATISTICS");
        var back = MenuKit.QuietButton(screen, "CloseStatistics", Ui.Center, new Vector2(-870f, 440f), new Vector2(300f, 110f), "Back");

        for (var i = 0; i < Totals.Length; i++)
        {
            var x = -600f + i % 3 * 600f;
            var y = 265f - i / 3 * 92f;
            var cell = Ui.Panel(card, "Statistics total " + i, Ui.Center, new Vector2(x, y), new Vector2(560f, 80f), MenuKit.SecondaryFill,
                MenuKit.SecondaryFill.Shade(-0.2f), radius: 20f, rimWidth: 3f);
            cell.RaycastTarget = false;
            MenuKit.Text(cell.Object, "Statistics total caption " + i, new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(360f, 70f),
                Totals[i].Caption, 40f, TextAlign.Left);
            var total = MenuKit.Text(cell.Object, Totals[i].Label, new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(220f, 70f),
                "0", 48f, TextAlign.Right, UiStyle.Accent);
            // a total can reach ten digits; it gets smaller rather than run into its caption
            total.ShrinkToFit = true;
            Bind(stats, total);
        }

        var columns = new[] { -280f, 60f, 400f, 730f };
        var header = 90f;
        MenuKit.Text(card, "Statistics level caption", Ui.Center, new Vector2(-640f, header), new Vector2(460f, 70f), "Level", 44f,
            TextAlign.Left, UiStyle.PanelFrame);
        for (var c = 0; c < 4; c++)
            MenuKit.Text(card, "Statistics column " + c, Ui.Center, new Vector2(columns[c], header), new Vector2(320f, 70f),
                ChickenSelection.DifficultyCaptions[c], 44f, color: UiStyle.PanelFrame);
        for (var r = 0; r < Rows.Length; r++)
        {
            var y = header - 90f - r * 82f;
            var stripe = Ui.Image(card, "Statistics row " + r, Ui.Center, new Vector2(0f, y), new Vector2(1760f, 74f),
                r % 2 == 0 ? MenuKit.SecondaryFill : UiStyle.PanelFill, 18f);
            stripe.RaycastTarget = false;
            MenuKit.Text(card, "Statistics row caption " + r, Ui.Center, new Vector2(-640f, y), new Vector2(460f, 70f), Rows[r].Caption,
                44f, TextAlign.Left);
            for (var c = 0; c < 4; c++)
                Bind(stats, MenuKit.Text(card, Rows[r].Labels[c], Ui.Center, new Vector2(columns[c], y), new Vector2(320f, 70f), "0", 48f));
        }

        var more = Ui.Group(canvas, "MoreCounters", active: false);
        foreach (var suffix in SingleSuffixes)
            for (var r = 0; r < 2; r++)
                foreach (var label in Rows[r].Labels) Bind(stats, MenuKit.Text(more, label + suffix, Ui.Center, Vector2.Zero, Vector2.One, "0"));
        foreach (var suffix in TournamentSuffixes)
            for (var r = 2; r < 5; r++)
                foreach (var label in Rows[r].Labels)
                {
                    // the visible group's names end in its t; the trophy labels carry the suffix without the t
                    var name = r == 4 ? label + suffix[1..] : label[..^1] + suffix;
                    Bind(stats, MenuKit.Text(more, name, Ui.Center, Vector2.Zero, Vector2.One, "0"));
                }
        return new Parts(screen, back);
    }

    /// <summary>The label goes into the statistics component's field of the label's name.</summary>
    private static void Bind(GameManager stats, TextWidget label)
    {
        var field = typeof(GameManager).GetField(label.Object.Name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
                    ?? throw new InvalidOperationException($"The statistics have no label named '{label.Object.Name}'.");
        field.SetValue(stats, label);
    }
}
