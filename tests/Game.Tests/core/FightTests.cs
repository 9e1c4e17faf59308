namespace PeckingOrder.Game.Tests;

/// <summary>Whole fights on the real arena: the countdown, a player at the widgets, the AI, a decision.</summary>
public class FightTests
{
    [Theory]
    [InlineData("easy", 1)]
    [InlineData("normal", 2)]
    [InlineData("hard", 3)]
    [InlineData("reallyHard", 4)]
    public void A_scripted_player_against_the_ai_fights_to_a_decision(string difficulty, int seed)
    {
        var arena = new ArenaHost(seed, beforeLoad: () => SetDifficulty(difficulty));
        var player = new ScriptedPlayer(arena);
        // the tuning match setup gives the first opponent
        arena.Enemy.valueInit();
        arena.Enemy.AiInit();
        gameStart.instance!.start();

        var frames = 0;
        while (!arena.Match.isGameFinish && frames < 70 * 50)
        {
            player.Act();
            arena.Host.RunFrame();
            frames++;
        }

        Assert.True(arena.Match.isGameFinish, $"no decision after {frames / 50f} s");
        Assert.False(globalVariables.isGameStart);
        Assert.NotEqual(arena.Match.isEnemyDead, arena.Match.isPlayerDead);
        // both sides landed hits: the AI attacks and the player's attacks reach
        Assert.True(hitscript.enemyHealth < 1f);
        Assert.True(HitController.playerHealth < 1f);
        arena.Host.RunSeconds(3.1f);
        Assert.True(arena.Shown(arena.Match.isEnemyDead ? "winPanel" : "LossPanel"));
    }

    [Theory]
    [InlineData("easy")]
    [InlineData("reallyHard")]
    public void A_player_who_does_nothing_loses(string difficulty)
    {
        var arena = new ArenaHost(beforeLoad: () => SetDifficulty(difficulty));
        gameStart.instance!.start();
        arena.Host.RunUntil(() => arena.Match.isGameFinish, 70 * 50);

        Assert.True(arena.Match.isPlayerDead);
        Assert.False(arena.Match.isEnemyDead);
        Assert.Equal(1f, hitscript.enemyHealth);
        var lossKey = difficulty == "easy" ? "elose" : "rhlose";
        Assert.Equal(1, arena.Store.GetInt(lossKey));
    }

    [Fact]
    public void A_seeded_fight_keeps_its_exact_course()
    {
        // pinned from a run: where the fighters stand and when the decision falls show a physics step,
        // a routine or a scheduled call that runs a frame early or late, which the rules' own tests let pass
        var arena = new ArenaHost(2, beforeLoad: () => SetDifficulty("normal"));
        var player = new ScriptedPlayer(arena);
        arena.Enemy.valueInit();
        arena.Enemy.AiInit();
        gameStart.instance!.start();

        var course = new List<string>();
        for (var frame = 1; frame <= 70 * 50 && !arena.Match.isGameFinish; frame++)
        {
            player.Act();
            arena.Host.RunFrame();
            if (frame % 250 == 0) course.Add(Where(arena, frame));
        }
        course.Add($"decided at {arena.Host.Loop.Time:0.00} s: {(arena.Match.isEnemyDead ? "won" : "lost")}");

        Assert.Equal(PinnedCourse, course);
    }

    private static readonly string[] PinnedCourse =
    {
        "frame 250: player -7.000 enemy 1.200 health 1.00/1.00",
        "frame 500: player -5.116 enemy -3.380 health 1.00/0.65",
        "frame 750: player -2.944 enemy -1.106 health 0.80/0.30",
        "decided at 18.34 s: won",
    };

    private static string Where(ArenaHost arena, int frame) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"frame {frame}: player {arena.PlayerObject.Transform.Position.X:0.000} enemy {arena.EnemyObject.Transform.Position.X:0.000} health {HitController.playerHealth:0.00}/{hitscript.enemyHealth:0.00}");

    private static void SetDifficulty(string difficulty)
    {
        globalVariables.easyMode = difficulty == "easy";
        globalVariables.normalMode = difficulty == "normal";
        globalVariables.hardMode = difficulty == "hard";
        globalVariables.reallyHard = difficulty == "reallyHard";
    }
}
