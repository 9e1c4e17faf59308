using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The tournament's start screen ("Tournament", its child 0): the eight rivals of the ladder in the
/// order they are fought, the tournament difficulty with its marks, what the trophy pays, the XP
/// balance and the button that starts the first fight.
/// </summary>
internal static class TournamentPreview
{
    public sealed record Parts(SceneObject Panel, TextWidget Xp, SceneObject[] DifficultyMarks, ButtonWidget Back);

    public static readonly string[] DifficultyNames = MatchRewards.Levels.Select(l => l.LadderButton).ToArray();

    public static Parts Build(SceneObject canvas)
    {
        var holder = Ui.Group(canvas, "Tournament");
        var panel = MenuKit.Screen(holder, "TournamentPreview", active: false);

        var ladder = MenuKit.Box(panel, "TournamentPreview ladder", Ui.Center, new Vector2(0f, 195f), new Vector2(2000f, 330f)).Object;
        var size = new Vector2(200f, 260f);
        for (var i = 0; i < 8; i++)
        {
            var name = "TournamentPreview rung " + (i + 1);
            var rung = MenuKit.PlainTile(ladder, name, new Vector2(MenuKit.RowX(i, 8, size.X, 40f), 0f), size);
            MenuKit.Portrait(rung, name + " portrait", i, new Vector2(0f, 24f), 180f);
            MenuKit.Name(rung, name + " name", i, new Vector2(0f, -96f), 188f, 32f);
            OpponentSelection.Number(rung, name + " number", i + 1);
        }

        var back = MenuKit.QuietButton(panel, "BackFromTournament", Ui.Center, new Vector2(-870f, 440f), new Vector2(300f, 110f), "Back");
        MenuKit.Ribbon(panel, "TournamentPreview banner", Ui.Center, new Vector2(0f, 440f), 1060f, "TOURNAMENT");
        var xp = MenuKit.XpPill(panel, "Tournament_score", Ui.Center, new Vector2(850f, 440f));

        var marks = ChickenSelection.DifficultyBox(panel, "TournamentPreview level", new Vector2(0f, -75f), DifficultyNames);
        var reward = MenuKit.Text(panel, "TournamentPreview reward", Ui.Center, new Vector2(0f, -210f), new Vector2(2000f, 70f),
            RewardLine(), 42f, color: UiStyle.TextLight);
        reward.OutlineWidth = 3f;
        MenuKit.GoButton(panel, "PlayTournament", Ui.Center, new Vector2(0f, -350f), new Vector2(560f, 150f), "START");
        return new Parts(panel, xp, marks, back);
    }

    /// <summary>What a rung and the trophy pay at each level, from the XP table.</summary>
    public static string RewardLine()
    {
        var rung = string.Join(", ", MatchRewards.Levels.Select(l => "+" + l.LadderWinXp));
        var trophy = string.Join(", ", MatchRewards.Levels.Select(l => "+" + l.TrophyXp));
        return $"Each rung won {rung} XP; the trophy {trophy} more, by level";
    }
}
