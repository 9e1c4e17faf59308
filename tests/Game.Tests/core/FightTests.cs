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
    public void A_walk_at_the_stick_keeps_its_exact_course_step_by_step()
    {
        // pinned from a run: where the player stands after so many frames shows a physics step, or
        // the input that starts the walk, running a frame early or late, which the rules' tests let pass
        var arena = new ArenaHost(2, beforeLoad: () => SetDifficulty("normal"));
        arena.StartFight();
        arena.Place(-6f, 6f);
        arena.Enemy.walkSpeed = 0f;
        var stick = arena.Find("Joystick").Get<PeckingOrder.Engine.Widget>()!.ScreenRect;
        arena.RunSteps(1);

        arena.Host.Press(new System.Numerics.Vector2(stick.Max.X - 4f, stick.Center.Y));
        var course = new List<string>();
        for (var frame = 1; frame <= 50; frame++)
        {
            arena.RunSteps(1);
            if (frame is 1 or 2 or 10 or 25 or 50) course.Add(Where(arena, frame));
        }

        Assert.Equal(PinnedCourse, course);
    }

    private static readonly string[] PinnedCourse =
    {
        "step 1: player -5.9249, 0.0146",
        "step 2: player -5.8499, 0.0147",
        "step 10: player -5.2492, 0.0150",
        "step 25: player -4.1231, 0.0150",
        "step 50: player -2.2462, 0.0150",
    };

    private static string Where(ArenaHost arena, int frame) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"step {frame}: player {arena.PlayerObject.Transform.Position.X:0.0000}, {arena.PlayerObject.Transform.Position.Y:0.0000}");

    private static void SetDifficulty(string difficulty)
    {
        globalVariables.easyMode = difficulty == "easy";
        globalVariables.normalMode = difficulty == "normal";
        globalVariables.hardMode = difficulty == "hard";
        globalVariables.reallyHard = difficulty == "reallyHard";
    }
}
