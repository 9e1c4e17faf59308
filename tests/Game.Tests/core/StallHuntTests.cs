using System.Globalization;
using System.Text;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

/// <summary>
/// Seeded random play over every difficulty and every opponent, single matches and ladder rungs,
/// at full speed on the real arena. At every physics step the fight must stay sound, and every fight
/// must reach its result panel in the match time plus the rule delays. A failure lists each broken
/// fight's seed and the longest fight seen.
/// </summary>
public class StallHuntTests
{
    private const int SeedsPerPairing = 7;

    /// <summary>Countdown, match time and the longest delay before a result panel (the player's knock-out), in game seconds.</summary>
    private const double Deadline = 4.0 + 60.0 + 3.0;

    /// <summary>Longest a fighter back on the ground may be held by a kick of its own.</summary>
    private const double InputBack = 1.5;

    private const float Slack = 1e-4f;

    private static readonly string[] Difficulties = { "easy", "normal", "hard", "reallyHard" };

    [Fact]
    public void Random_play_never_stalls_a_fight_or_breaks_the_arena()
    {
        var plan = new List<(int Seed, string Difficulty, int Opponent, bool Ladder, string Name)>();
        for (var d = 0; d < Difficulties.Length; d++)
        for (var opponent = 0; opponent < 8; opponent++)
        for (var s = 0; s < SeedsPerPairing; s++)
        {
            var seed = 1000 * (d + 1) + 10 * opponent + s;
            var ladder = s % 2 == 1;
            plan.Add((seed, Difficulties[d], opponent, ladder,
                $"seed {seed}: {Difficulties[d]}, opponent {opponent + 1}, {(ladder ? "ladder rung" : "single match")}"));
        }

        // each fight runs on a loop of its own, so fights on several threads never share a field
        var results = new Outcome[plan.Count];
        Parallel.For(0, plan.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) },
            i => results[i] = Fight(plan[i].Seed, plan[i].Difficulty, plan[i].Opponent, plan[i].Ladder));

        var broken = new List<string>();
        var longest = (Seconds: 0.0, Fight: "");
        var fights = plan.Count;
        var pauses = 0;
        var playerWins = 0;
        var timeOuts = 0;
        for (var i = 0; i < plan.Count; i++)
        {
            var result = results[i];
            pauses += result.Pauses;
            if (result.PlayerWon) playerWins++;
            if (result.TimeOut) timeOuts++;
            if (result.Seconds > longest.Seconds) longest = (result.Seconds, plan[i].Name);
            if (result.Problem is not null) broken.Add($"{plan[i].Name}: {result.Problem}");
        }

        var report = new StringBuilder();
        report.AppendLine(CultureInfo.InvariantCulture, $"{broken.Count} of {fights} fights broke; longest fight {longest.Seconds:0.00} s ({longest.Fight})");
        foreach (var line in broken) report.AppendLine(line);
        Assert.True(broken.Count == 0, report.ToString());
        Console.WriteLine($"stall hunt: {fights} fights, {playerWins} won by the player, {timeOuts} to time, {pauses} pauses, longest {longest.Seconds:0.00} s ({longest.Fight})");
        Assert.True(fights >= 200);
        // the hunt did what it says: the player paused, and fights went both ways
        Assert.True(pauses > fights / 2, $"only {pauses} pauses in {fights} fights");
        Assert.InRange(playerWins, 1, fights - 1);
    }

    private sealed record Outcome(double Seconds, bool PlayerWon, int Pauses, string? Problem, bool TimeOut = false);

    private static Outcome Fight(int seed, string difficulty, int opponent, bool ladder)
    {
        var arena = new ArenaHost(seed, beforeLoad: () => SetDifficulty(difficulty));
        arena.Store.SetInt("eindex", ladder ? 0 : opponent);
        globalVariables.isTournament = ladder;
        Tournament.Win_Count = ladder ? opponent : 0;
        var loop = arena.Host.Loop;
        var walls = ArenaWalls.instance!;
        // one fight in three the player hardly attacks, so the rival wins some and some go the distance
        var player = seed % 3 == 0 ? new RandomPlayer(arena, seed, kicks: 2, pecks: 4) : new RandomPlayer(arena, seed);
        var p = arena.PlayerObject.Transform;
        var e = arena.EnemyObject.Transform;

        arena.Scene.First<buttonScript>()!.startGameCR();
        var started = loop.Time;
        var steps = loop.StepCount;
        double? heldSince = null;
        var maxFrames = (int)((Deadline + 1.0) * 50) * 4;
        for (var frame = 0; frame < maxFrames; frame++)
        {
            player.Act();
            arena.Host.RunFrame();
            var now = loop.Time - started;
            if (ResultShown(arena))
                return new Outcome(now, HitController.playerHealth > hitscript.enemyHealth, player.Pauses, null,
                    HitController.playerHealth > 0f && hitscript.enemyHealth > 0f);
            if (now > Deadline + 0.1) return new Outcome(now, false, player.Pauses, $"no result panel {now:0.00} s after setup");
            if (loop.StepCount == steps) continue;
            steps = loop.StepCount;

            string? Fail(string what) =>
                $"{what} at {now:0.00} s (player x {p.Position.X:0.000}, rival x {e.Position.X:0.000})";

            if (p.Position.X > e.Position.X - walls.Spacing + Slack) return new Outcome(now, false, player.Pauses, Fail("the fighters overlap or swapped sides"));
            if (p.Position.X < walls.MinX - Slack || p.Position.X > walls.MaxX + Slack) return new Outcome(now, false, player.Pauses, Fail("the player left the arena"));
            if (e.Position.X < walls.MinX - Slack || e.Position.X > walls.MaxX + Slack) return new Outcome(now, false, player.Pauses, Fail("the rival left the arena"));
            if (HitController.playerHealth is < 0f or > 1f || hitscript.enemyHealth is < 0f or > 1f)
                return new Outcome(now, false, player.Pauses, Fail($"health out of range ({HitController.playerHealth}, {hitscript.enemyHealth})"));

            var held = globalVariables.isGameStart && arena.Player.isjump && arena.Attack.isAttackingKick;
            if (!held) heldSince = null;
            else if (heldSince is null) heldSince = now;
            else if (now - heldSince > InputBack) return new Outcome(now, false, player.Pauses, Fail("the player stood on the ground held by its own kick"));
        }
        return new Outcome(loop.Time - started, false, player.Pauses, "ran out of frames");
    }

    private static bool ResultShown(ArenaHost arena)
    {
        var panels = arena.Panels;
        return Shown(panels.winPanel) || Shown(panels.LossPanel) || Shown(panels.winTournamentPanel) || Shown(panels.lossTournamentPanel)
               || Shown(panels.trophyWinPanel);
    }

    private static bool Shown(SceneObject? panel) => panel is not null && panel.ActiveInHierarchy;

    private static void SetDifficulty(string difficulty)
    {
        globalVariables.easyMode = difficulty == "easy";
        globalVariables.normalMode = difficulty == "normal";
        globalVariables.hardMode = difficulty == "hard";
        globalVariables.reallyHard = difficulty == "reallyHard";
    }
}
