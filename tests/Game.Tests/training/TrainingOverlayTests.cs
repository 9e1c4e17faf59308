/*
 * Checks the text and colours of the training overlay against the state of the fight behind them.
 * Each test enters a training fight through TrainingRoomTests.Training, places the two fighters a
 * known distance apart, and starts attacks or presses keys directly, without waiting for the
 * rival's script. Game time or a frame then has to run before the widgets are read, because they
 * follow the state and are not written by the calls themselves. The readout's history of the
 * player's actions is read by age in steps, with age 0 the newest.
 */
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

/// <summary>What the training overlay reads off the fight, as the player sees it on the HUD.</summary>
public class TrainingOverlayTests
{
    private const float PlayerX = -7.2f;

    [Fact]
    public void The_rivals_wind_up_counts_down_in_game_time_and_ends_when_the_attack_takes_effect()
    {
        var arena = TrainingRoomTests.Training();
        // The rival stands 10.2 away, far outside its reach, so the peck runs its wind-up without
        // a hit to disturb either fighter.
        arena.Place(PlayerX, 3f);
        arena.Enemy.StartRoutine(arena.Enemy.peck(1.2f));

        arena.RunGameSeconds(0.5f);
        // Of the 1.2 s wind-up 0.5 s has gone, which leaves 0.70; the margin of 0.02 is one step
        // of game time.
        Assert.InRange(arena.Enemy.WindUpLeft().Left, 0.68f, 0.72f);
        Assert.False(arena.Enemy.WindUpLeft().Kick);
        Assert.Equal("Rival winds up a peck: 0.70 s", Text(arena, "TrainingWindUp"));

        // This brings the total to 1.25 s, just past the 1.2 s wind-up and early enough that the
        // attack flag is still set.
        arena.RunGameSeconds(0.75f);
        Assert.Equal(0f, arena.Enemy.WindUpLeft().Left);
        Assert.True(arena.Enemy.isAttackingPeck);
        Assert.Equal("Rival wind-up: none", Text(arena, "TrainingWindUp"));
    }

    [Fact]
    public void The_peck_cooldown_shows_what_is_left_of_it_and_the_reach_bar_lights_within_reach()
    {
        var arena = TrainingRoomTests.Training();
        arena.Place(PlayerX, PlayerX + 3f);
        arena.Host.RunFrame();
        Assert.Equal("Reach 2.30  ·  gap 3.00", Text(arena, "TrainingReach"));
        Assert.NotEqual(PeckingOrder.Content.TrainingOverlay.Lit, arena.Find("ReachBar").Get<SpriteRenderer>()!.Color);

        // A gap of 2.25 lies just inside the reach of 2.30, where the 3.00 above lay outside it.
        arena.Place(PlayerX, PlayerX + 2.25f);
        arena.Host.RunFrame();
        Assert.Equal("Reach 2.30  ·  gap 2.25  ·  IN REACH", Text(arena, "TrainingReach"));
        Assert.Equal(PeckingOrder.Content.TrainingOverlay.Lit, arena.Find("ReachBar").Get<SpriteRenderer>()!.Color);

        arena.Attack.peckAttack();
        arena.RunGameSeconds(0.2f);
        // With 0.40 s left after 0.2 s, the whole cooldown is about 0.6 s; the further 0.45 s
        // below therefore runs past its end.
        Assert.InRange(arena.Attack.PeckCooldownLeft, 0.38f, 0.42f);
        Assert.Equal("Peck: cooling down 0.40 s", Text(arena, "TrainingPeck"));

        arena.RunGameSeconds(0.45f);
        Assert.Equal(0f, arena.Attack.PeckCooldownLeft);
        Assert.Equal("Peck: ready", Text(arena, "TrainingPeck"));
    }

    /// <summary>
    /// The first string picks the case in the test's switch and the second is the exact line
    /// expected. A name without a case of its own falls to the default, the peck in the air, so a
    /// new kind of hit needs a new case as well.
    /// </summary>
    public static TheoryData<string, string> Hits() => new()
    {
        { "player peck", "Last hit: your peck  ·  5.00 %  ·  knock-back 0.70" },
        { "player kick", "Last hit: your kick  ·  5.00 %  ·  knock-back 1.00" },
        { "rival peck", "Last hit: rival's peck  ·  5.00 %  ·  knock-back 0.70" },
        { "rival kick", "Last hit: rival's kick  ·  5.00 %  ·  knock-back 1.00" },
        { "peck on the rival in the air", "Last hit: your peck  ·  5.00 %  ·  no knock-back (in the air)" },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void The_last_hit_says_who_with_what_its_damage_and_its_knock_back(string hit, string expected)
    {
        var arena = TrainingRoomTests.Training();
        arena.Place(PlayerX, PlayerX + 2f);
        switch (hit)
        {
            case "player peck":
                arena.Attack.peckAttack();
                break;
            case "player kick":
                arena.Attack.kickAttack();
                break;
            case "rival peck":
                arena.Enemy.StartRoutine(arena.Enemy.peck(0f));
                break;
            case "rival kick":
                arena.Enemy.StartRoutine(arena.Enemy.kick(0f));
                break;
            default:
                // the rival's kick lifts it off the ground; the peck meets it there
                arena.Place(PlayerX, PlayerX + 2.2f);
                arena.Enemy.StartRoutine(arena.Enemy.kick(0f));
                // The flag isjump is true while the rival stands and turns false once it is off
                // the ground, so this waits for the take-off.
                Assert.True(arena.Host.RunUntil(() => !arena.Enemy.isjump, 50), "the rival never left the ground");
                arena.Attack.peckAttack();
                break;
        }
        // The line is polled instead of read once, since a hit needs some time to land and the
        // rival's kick may write its own line before the awaited one. On failure the message shows
        // the text that was there.
        Assert.True(arena.Host.RunUntil(() => Text(arena, "TrainingHit") == expected, 60), Text(arena, "TrainingHit"));
    }

    [Fact]
    public void The_key_display_holds_the_last_second_of_the_players_actions_and_no_more()
    {
        var arena = TrainingRoomTests.Training();
        var readout = arena.Scene.First<TrainingReadout>()!;
        var keys = FightActions.Current.Left;
        keys.Press(FightAction.MoveRight);
        arena.RunSteps(20);
        keys.Release(FightAction.MoveRight);
        // Pressed and let go between two steps, the peck must still show as pressed in one sample,
        // that of the next step.
        keys.Press(FightAction.Peck);
        keys.Release(FightAction.Peck);
        arena.RunSteps(10);

        Assert.Equal(20, Count(readout, s => s.IsHeld(FightAction.MoveRight)));
        Assert.Equal(1, Count(readout, s => s.WasPressed(FightAction.Peck)));
        // Ten steps have run since the peck and the newest has age 0, so the peck's sample has age
        // 9 and the walk fills ages 10 to 29.
        Assert.True(readout.Sample(9).WasPressed(FightAction.Peck));

        // a second after the peck, it has left the display
        arena.RunSteps(TrainingReadout.HistorySteps - 9);
        // The peck's age is now 9 + HistorySteps - 9 = HistorySteps, one past the oldest age that
        // Count looks at.
        Assert.Equal(0, Count(readout, s => s.IsHeld(FightAction.MoveRight)));
        Assert.Equal(0, Count(readout, s => s.WasPressed(FightAction.Peck)));
    }

    [Fact]
    public void The_overlay_key_hides_all_of_it_and_shows_it_again_and_the_rivals_line_follows_the_behaviour()
    {
        var arena = TrainingRoomTests.Training();
        var session = TrainingSession.Current;
        Assert.True(arena.Shown("TrainingOverlay"));
        Assert.True(arena.Shown("ReachBar"));

        session.ToggleOverlay();
        arena.Host.RunFrame();
        Assert.False(arena.Shown("TrainingOverlay"));
        Assert.False(arena.Shown("ReachBar"));
        // The hint is not part of what the key hides; it stays up while the overlay is off.
        Assert.True(arena.Shown("TrainingHint"));

        session.ToggleOverlay();
        session.NextRival();
        arena.Host.RunFrame();
        Assert.True(arena.Shown("TrainingOverlay"));
        Assert.StartsWith("Rival walks to you and back", Text(arena, "TrainingRival"));
        Assert.False(arena.Shown("TimerFrame"));
    }

    private static int Count(TrainingReadout readout, Func<ActionSample, bool> what)
    {
        var n = 0;
        for (var age = 0; age < TrainingReadout.HistorySteps; age++)
            if (what(readout.Sample(age))) n++;
        return n;
    }

    private static string Text(ArenaHost arena, string name) => arena.Find(name).Get<TextWidget>()!.Text;
}
