/*
 * Drives the player's kick and peck buttons through a full ArenaHost fight and checks when a press
 * turns into an attack. Fight sets up a quiet arena at 60 frames a second, Tap sends a press and
 * release through FightActions.Current, and Pecks and Kicks read the outcome from the list of
 * played sounds. Presses that come too early, in the cooldown, in the air or before the fight
 * starts, are timed to fall on either side of a short waiting window. The Steer test needs no
 * arena and checks the rounding of the move value alone.
 */
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

/// <summary>The player's actions on the real arena: a press acts at once, or waits a little for its rule.</summary>
public class ActionInputTests
{
    /// <summary>
    /// Counts by sound name, which does not say who attacked: the rival's peck plays the same
    /// sound. The counts hold only while the rival stays out of the fight, as Fight arranges.
    /// </summary>
    private static int Pecks(ArenaHost arena) => arena.Played().Count(s => s == "peck");

    private static int Kicks(ArenaHost arena) => arena.Played().Count(s => s == "kick");

    private static ArenaHost Fight()
    {
        var arena = new ArenaHost(frameRate: 60f);
        arena.StartFight();
        // far apart, so nothing lands and no hit pause stretches the frames
        arena.Place(-6f, 6f);
        arena.Enemy.walkSpeed = 0f;
        arena.Host.RunFrame();
        return arena;
    }

    /// <summary>
    /// Press and release come with no frame between them, so an attack that needs the button still
    /// held when the next frame runs would not start.
    /// </summary>
    private static void Tap(FightAction action)
    {
        FightActions.Current.Left.Press(action);
        FightActions.Current.Left.Release(action);
    }

    [Theory]
    [InlineData(0.333f, 0.33f)]
    [InlineData(-0.756f, -0.76f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.004f, 0f)]
    [InlineData(1.4f, 1f)]
    [InlineData(-3f, -1f)]
    [InlineData(float.NaN, 0f)]
    public void A_push_counts_in_hundredths_and_a_push_of_nothing_is_plain_zero(float push, float kept)
    {
        // The value is limited to -1 to 1 and rounded to two places, so 1.4 gives 1 and -0.756
        // gives -0.76. Rounding -0.004 would naturally leave a negative zero, which an ordinary
        // float comparison takes for equal to 0; hence the comparison of bits below.
        var actions = new ActionInput();

        actions.Steer(push);

        // bit for bit: a negative zero or a stray last bit would walk a played-again fight elsewhere
        Assert.Equal(BitConverter.SingleToUInt32Bits(kept), BitConverter.SingleToUInt32Bits(actions.Move));
    }

    [Fact]
    public void A_press_acts_at_once_before_the_frame_runs()
    {
        var arena = Fight();

        Tap(FightAction.Peck);

        // No frame has run since the tap, so the sound and both flags must come from the press
        // itself.
        Assert.Equal(1, Pecks(arena));
        Assert.True(arena.Attack.isAttackingPeck);
        Assert.False(arena.Attack.canpeckAttack);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(5, 2)]
    [InlineData(9, 1)]
    [InlineData(20, 1)]
    public void A_peck_pressed_during_the_cooldown_waits_up_to_six_frames_for_it(int framesEarly, int pecks)
    {
        var arena = Fight();
        Tap(FightAction.Peck);
        // The cooldown lasts 0.6 s from the first peck. For framesEarly 5 the run stops 5/60 =
        // 0.083 s before it ends; the 1e-6 absorbs rounding in the summed frame times, which could
        // otherwise cost one more frame.
        var ready = arena.Host.Loop.Time + 0.6;
        Assert.True(arena.Host.RunUntil(() => arena.Host.Loop.Time >= ready - framesEarly / 60.0 - 1e-6, 100));

        Tap(FightAction.Peck);
        Assert.Equal(1, Pecks(arena));
        // Runs until 0.1 s after the cooldown ends, long enough for a waiting press to act. The
        // second press survives a wait of 2 or 5 frames and is dropped at 9 or 20.
        arena.RunGameSeconds(framesEarly / 60f + 0.1f);

        Assert.Equal(pecks, Pecks(arena));
        // the cooldown is the rule's own: a waited peck starts it again, never early
        if (pecks == 2) Assert.False(arena.Attack.canpeckAttack);
    }

    [Fact]
    public void A_buffered_peck_starts_its_cooldown_afresh()
    {
        var arena = Fight();
        Tap(FightAction.Peck);
        // The second press comes 0.05 s, or three frames, before the cooldown ends, so it waits
        // and acts at about 0.6 s. The new cooldown then runs to about 1.2 s.
        arena.RunGameSeconds(0.55f);
        Tap(FightAction.Peck);
        arena.RunGameSeconds(0.1f);
        Assert.Equal(2, Pecks(arena));

        // a third press 0.3 s after the second peck finds it cooling down and is dropped
        arena.RunGameSeconds(0.2f);
        Tap(FightAction.Peck);
        // This ends at about 1.05 s, still inside the second cooldown. Had that cooldown been
        // counted from the first peck, the third press would have acted by now.
        arena.RunGameSeconds(0.2f);

        Assert.Equal(2, Pecks(arena));
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(5, 2)]
    [InlineData(18, 1)]
    public void A_kick_pressed_in_the_air_kicks_on_landing_only_when_pressed_just_before(int framesEarly, int kicks)
    {
        // the same fight twice, frame for frame: once to learn when the kick lands, once with the early press
        var first = Fight();
        Tap(FightAction.Kick);
        // The player's isjump is true on the ground and false in the air. The flag can still be
        // true in the first frames after the kick, so landing is accepted only once the count is
        // past 3.
        var flight = 0;
        Assert.True(first.Host.RunUntil(() =>
        {
            flight++;
            return first.Player.isjump && flight > 3;
        }, 600));

        var again = Fight();
        Tap(FightAction.Kick);
        // Stops framesEarly frames short of the measured landing, with the player still in the
        // air. The six extra frames after the second tap carry the fight past the landing, so a
        // waiting kick has time to start.
        again.Host.RunFrames(flight - framesEarly);
        Assert.False(again.Player.isjump);
        Tap(FightAction.Kick);
        again.Host.RunFrames(framesEarly + 6);

        Assert.Equal(kicks, Kicks(again));
    }

    [Theory]
    [InlineData(0.05f, 1)]
    [InlineData(0.3f, 0)]
    public void A_peck_pressed_as_the_countdown_ends_acts_when_the_fight_starts_an_older_one_never(float early, int pecks)
    {
        var arena = Fight();
        // Clearing the flag puts the fight back before its start. A press 0.05 s old, three
        // frames, is still waiting when the flag returns; one 0.3 s old, eighteen frames, has
        // lapsed.
        globalVariables.isGameStart = false;
        Tap(FightAction.Peck);
        Assert.Equal(0, Pecks(arena));
        arena.RunGameSeconds(early);
        globalVariables.isGameStart = true;
        arena.RunGameSeconds(0.2f);

        Assert.Equal(pecks, Pecks(arena));
    }

    [Fact]
    public void A_touch_down_on_the_peck_button_pecks_before_the_finger_lifts()
    {
        var arena = Fight();
        var peck = arena.Host.Loop.Pointer.ScreenCenterOf(arena.Find("peck"));

        arena.Host.Press(peck, 3);
        arena.Host.RunFrame();
        Assert.Equal(1, Pecks(arena));
        // The finger stays down for five frames and then lifts, and the count must stay at 1:
        // neither holding nor releasing may peck again.
        arena.Host.RunFrames(5);
        arena.Host.Release(peck, 3);
        arena.Host.RunFrame();

        Assert.Equal(1, Pecks(arena));
    }

    [Fact]
    public void Every_physics_step_closes_a_sample_of_what_was_held_and_pressed()
    {
        var arena = Fight();
        var input = FightActions.Current.Left;

        input.Press(FightAction.MoveRight);
        Tap(FightAction.Peck);
        arena.RunOneStep();
        // Kept before the second step, because Last then moves on to the next sample.
        var first = input.Last;
        arena.RunOneStep();

        Assert.True(first.IsHeld(FightAction.MoveRight) && first.WasPressed(FightAction.MoveRight) && first.WasPressed(FightAction.Peck));
        // The peck was released before the step closed, so it counts as pressed but not held. A
        // quick tap between two steps is therefore not lost.
        Assert.False(first.IsHeld(FightAction.Peck));
        Assert.True(input.Last.IsHeld(FightAction.MoveRight));
        // MoveRight is still held in the second sample, but its press belongs to the first one
        // only.
        Assert.Equal(0, input.Last.Pressed);
        Assert.True(arena.PlayerObject.Transform.Position.X > -6f);
    }
}
