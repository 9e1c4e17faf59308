/*
 * Checks the training rival's choice from two ends: the order and wording that NextRival steps
 * through, and how the chicken in the arena reacts to a change. Each test builds the room first
 * and only then takes TrainingSession.Current. After that, session changes alternate with arena
 * steps, so the fighters get time to follow.
 */
namespace PeckingOrder.Game.Tests;

/// <summary>The behaviour key and the pause menu step through the same list, the levels coming from the difficulty table.</summary>
public class TrainingSessionTests
{
    [Fact]
    public void The_behaviour_key_steps_through_every_behaviour_and_the_rival_of_every_level_then_round_again()
    {
        var arena = TrainingRoomTests.Training();
        var session = TrainingSession.Current;
        var expected = new List<string>
        {
            "Rival walks to you and back", "Rival pecks every 2 s", "Rival jump kicks every 2 s",
        };
        foreach (var level in MatchRewards.Levels) expected.Add("Rival fights as the " + level.Name + " rival");
        expected.Add("Rival stands still");

        var seen = new List<string>();
        foreach (var _ in expected)
        {
            session.NextRival();
            seen.Add(session.RivalText);
            // While the AI rival is chosen, the session's own level and no other may be marked
            // SingleChosen; a mark left over from the press before would fail here.
            if (session.Rival == RivalBehaviour.Ai)
                for (var i = 0; i < MatchRewards.Count; i++) Assert.Equal(i == session.Level, MatchRewards.Levels[i].SingleChosen);
            arena.RunSteps(2);
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void From_the_ai_to_a_scripted_behaviour_the_rival_stops_walking_at_once()
    {
        var arena = TrainingRoomTests.Training();
        var session = TrainingSession.Current;
        session.Rival = RivalBehaviour.Ai;
        arena.Place(-7f, 5f);
        Enemy.moveF = true;
        arena.Enemy.followplayer = true;
        arena.RunGameSeconds(0.5f);
        var walking = arena.EnemyObject.Transform.Position.X;
        Assert.True(walking < 4.9f, "the ai rival never walked");

        while (session.Rival != RivalBehaviour.StandStill) session.NextRival();
        arena.RunGameSeconds(1f);

        // Walking left lowers X, so after the switch the rival may drift at most 0.2 further and
        // may not step back to the right.
        Assert.InRange(arena.EnemyObject.Transform.Position.X, walking - 0.2f, walking);
        var still = arena.EnemyObject.Transform.Position.X;
        arena.RunGameSeconds(1f);
        Assert.Equal(still, arena.EnemyObject.Transform.Position.X, 3);
    }
}
