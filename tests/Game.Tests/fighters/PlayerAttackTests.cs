/*
 * Exercises the player's kick and peck: when each is accepted, what it sets off and how it ends.
 * An accepted attack raises its flag, an animation trigger and sounds, while a refused one leaves
 * them untouched, so the tests clear the sound log and sometimes the flag before trying again.
 * Both attacks need a running fight, but only the kick also needs the fighter on the ground. Time
 * passes only through the host's step and run calls.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

public class PlayerAttackTests
{
    [Fact]
    public void A_kick_jumps_towards_the_opponent_and_waits_to_land()
    {
        var arena = new ArenaHost();
        arena.StartFight();
        arena.Sound.Clear();

        arena.Attack.kickAttack();

        // Read before any step runs, so this is the launch velocity itself, not yet changed by
        // gravity or the ground.
        Assert.Equal(new Vector2(1.3f, 10f), arena.PlayerObject.Get<Body>()!.Velocity);
        // Despite its name, isjump is true on the ground and false in the air; the kick clears it
        // at once.
        Assert.False(arena.Player.isjump);
        Assert.True(arena.Attack.isAttackingKick);
        Assert.Equal(new[] { "kick", "wing2" }, arena.Played());
        Assert.True(arena.PlayerAnim.IsTriggerSet("kick"));
    }

    [Fact]
    public void The_kick_jump_clears_the_ground_and_stays_on_screen()
    {
        var arena = new ArenaHost();
        arena.StartFight();
        var ground = arena.PlayerObject.Transform.Position.Y;
        arena.Attack.kickAttack();
        var top = ground;
        var airborne = 0;
        var steps = 0;
        while (steps < 500)
        {
            arena.RunSteps(1);
            steps++;
            top = MathF.Max(top, arena.PlayerObject.Transform.Position.Y);
            // Counting starts once the fighter is off the ground, and the first grounded step
            // after that ends the loop. The limit of 500 stops a jump that never lands.
            if (!arena.Player.isjump) airborne++;
            else if (airborne > 0) break;
        }

        // the chicken stands on its position; the whole of it stays below the top of the view
        var viewTop = arena.Scene.CameraCenter.Y + arena.Scene.CameraHeight / 2f;
        Assert.InRange(top - ground, 1.5f, 4f);
        Assert.True(top + 2f < viewTop, $"the jump reaches {top} under a view top of {viewTop}");
        Assert.InRange(airborne * GameLoop.StepLength, 0.6f, 1.6f);
    }

    [Fact]
    public void A_second_kick_before_landing_is_refused()
    {
        var arena = new ArenaHost();
        arena.StartFight();
        arena.Host.Click("kick");
        arena.Sound.Clear();
        // Lowered by hand while still airborne, so a second kick that got through would show by
        // raising it again.
        arena.Attack.isAttackingKick = false;

        arena.Host.Click("kick");

        Assert.Empty(arena.Played());
        Assert.False(arena.Attack.isAttackingKick);
    }

    [Theory]
    [InlineData("countdown")]
    [InlineData("finished")]
    [InlineData("air")]
    public void A_refused_kick_does_nothing_at_all(string when)
    {
        var arena = new ArenaHost();
        // Each case breaks one condition and leaves the others met: no running fight, a finished
        // match, or a fighter off the ground.
        if (when != "countdown") arena.StartFight();
        if (when == "finished") arena.Match.isGameFinish = true;
        if (when == "air") arena.Player.isjump = false;
        arena.Sound.Clear();

        arena.Attack.kickAttack();

        Assert.Empty(arena.Played());
        Assert.False(arena.Attack.isAttackingKick);
        Assert.False(arena.PlayerAnim.IsTriggerSet("kick"));
        Assert.Equal(Vector2.Zero, arena.PlayerObject.Get<Body>()!.Velocity);
    }

    [Fact]
    public void Pecks_come_one_per_six_tenths_of_a_second()
    {
        var arena = new ArenaHost();
        arena.StartFight();
        arena.Sound.Clear();
        arena.Attack.peckAttack();
        // With the flag lowered by hand, only another accepted peck can raise it.
        arena.Attack.isAttackingPeck = false;
        arena.Host.RunSeconds(0.2f);
        arena.Attack.peckAttack();
        arena.Host.RunSeconds(0.3f);
        arena.Attack.peckAttack();
        Assert.Equal(new[] { "wing1", "peck" }, arena.Played());
        Assert.False(arena.Attack.isAttackingPeck);

        // The tries come 0.2, 0.5 and 0.62 seconds after the first peck, and only the last is past
        // 0.6. A refused try must not restart the wait, or the one at 0.5 would block this one.
        arena.Host.RunSeconds(0.12f);
        arena.Attack.peckAttack();
        Assert.Equal(new[] { "wing1", "peck", "wing1", "peck" }, arena.Played());
        Assert.True(arena.Attack.isAttackingPeck);
    }

    [Fact]
    public void A_peck_works_in_the_air_but_not_outside_a_running_fight()
    {
        var arena = new ArenaHost();
        arena.Attack.peckAttack();
        Assert.False(arena.Attack.isAttackingPeck);

        arena.StartFight();
        arena.Player.isjump = false;
        arena.Attack.peckAttack();
        Assert.True(arena.Attack.isAttackingPeck);
        Assert.True(arena.PlayerAnim.IsTriggerSet("peck"));
    }

    [Fact]
    public void A_kick_launched_while_a_knock_back_pins_the_player_ends_instead_of_holding_it()
    {
        var arena = new ArenaHost();
        arena.StartFight();
        arena.Place(-3f, 4f);
        arena.RunSteps(5);
        Assert.True(arena.Player.isjump);
        var p = arena.PlayerObject.Transform.Position;

        // a hit's glide writes the fighter's height every frame, so the kick's leap cannot lift it
        arena.OnPlayer.MoveToPos(new System.Numerics.Vector3(p.X - 0.7f, p.Y, p.Z));
        arena.Attack.kickAttack();
        Assert.True(arena.Attack.isAttackingKick);
        // The fighter never leaves the ground here, so no landing can end the kick. It has to end
        // by step count, or the flag would stay up and keep the joystick locked out.
        arena.RunSteps(Playerontroller.KickLiftSteps + 2);

        Assert.False(arena.Attack.isAttackingKick);
        Assert.True(arena.Player.isjump);
    }
}
