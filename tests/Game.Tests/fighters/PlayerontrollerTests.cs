/*
 * Covers the player's fixed-step movement and its knock-out. Each step turns the joystick
 * direction into a change of position and an animator "speed", unless the fight has not started or
 * a kick is in the air. The body's contact with the ground drives isjump, which is true while
 * standing, and landing also ends a kick. Health is a static value looked at every frame; at zero
 * it ends the match, records the loss and opens a panel after a delay. Tests plant odd values
 * first, so that a write, or the lack of one, can be seen.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

public class PlayerontrollerTests
{
    [Fact]
    public void At_rest_the_joystick_moves_nothing_but_keeps_the_walk_at_zero()
    {
        var arena = new ArenaHost();
        arena.StartFight();
        var before = arena.PlayerObject.Transform.Position;
        // A leftover walk value, so the zero below proves that the step writes "speed" even with
        // no input.
        arena.PlayerAnim.SetFloat("speed", 0.7f);

        arena.RunSteps(1);

        Assert.Equal(before.X, arena.PlayerObject.Transform.Position.X);
        Assert.Equal(0f, arena.PlayerAnim.GetFloat("speed"));
    }

    [Fact]
    public void Full_left_walks_a_step_length_per_step_and_clamps_at_minus_seven_with_depth_zero()
    {
        var arena = new ArenaHost();
        arena.StartFight();
        var t = arena.PlayerObject.Transform;
        // One step short of the bound, and with a stray depth that the first moving step has to
        // set back to 0.
        t.Position = new Vector3(-6.9f, t.Position.Y, 660f);
        arena.Player.jsMovement!.InputDirection = new Vector3(-1f, 0f, 0f);

        arena.RunSteps(1);
        Assert.Equal(-6.9f - arena.Player.movementspeed, t.Position.X, 5);
        Assert.Equal(0f, t.Position.Z);
        Assert.Equal(1f, arena.PlayerAnim.GetFloat("speed"));

        // The remaining distance is less than five steps, so the clamp holds the fighter at -7.
        // The walk animation goes on at full speed against the bound.
        arena.RunSteps(5);
        Assert.Equal(-7f, t.Position.X);
        Assert.Equal(1f, arena.PlayerAnim.GetFloat("speed"));
    }

    [Fact]
    public void A_position_past_the_bounds_stays_until_the_joystick_moves_it()
    {
        var arena = new ArenaHost();
        arena.StartFight();
        var t = arena.PlayerObject.Transform;
        // between the walk's bound and the wall: only a push puts the fighter there
        t.Position = new Vector3(-7.2f, t.Position.Y, t.Position.Z);
        arena.RunSteps(3);
        Assert.Equal(-7.2f, t.Position.X, 4);

        // The clamp is part of moving, so even a slight push applies it. A tenth of a step to the
        // right would leave the fighter near -7.2, so reaching -7 is the clamp's work.
        arena.Player.jsMovement!.InputDirection = new Vector3(0.1f, 0f, 0f);
        arena.RunSteps(1);
        Assert.Equal(-7f, t.Position.X);
    }

    [Fact]
    public void A_kick_that_meets_nothing_ends_when_the_fighter_lands_and_it_walks_again()
    {
        var arena = new ArenaHost();
        arena.StartFight();
        arena.Place(-7f, 5f);
        arena.Attack.kickAttack();
        Assert.True(arena.Attack.isAttackingKick);
        var took = arena.Host.Loop.Time;
        // Long enough to leave the ground, so the wait below cannot succeed on the grounded state
        // from before the jump.
        arena.RunSteps(5);
        Assert.False(arena.Player.isjump);
        Assert.True(arena.Attack.isAttackingKick);
        Assert.True(arena.Host.RunUntil(() => arena.Player.isjump, 150), "the kick never came down");
        var airborne = arena.Host.Loop.Time - took;

        Assert.False(arena.Attack.isAttackingKick);
        Assert.InRange(airborne, 0.5, 1.5);
        var landed = arena.PlayerObject.Transform.Position.X;
        arena.Player.jsMovement!.InputDirection = new Vector3(1f, 0f, 0f);
        arena.RunSteps(10);
        // Ten full steps in ten shows that control came back completely, with no steps lost after
        // the landing.
        Assert.Equal(landed + 10 * arena.Player.movementspeed, arena.PlayerObject.Transform.Position.X, 3);
        Assert.Equal(1f, arena.PlayerAnim.GetFloat("speed"));

        // and it can kick and peck again
        arena.Player.jsMovement.InputDirection = Vector3.Zero;
        arena.Attack.kickAttack();
        Assert.True(arena.Attack.isAttackingKick);
        // The kick just launched is still in progress, so this also shows that a kick does not
        // block a peck.
        arena.Attack.peckAttack();
        Assert.True(arena.Attack.isAttackingPeck);
    }

    [Fact]
    public void While_a_kick_is_in_the_air_the_joystick_does_not_move_the_fighter()
    {
        var arena = new ArenaHost();
        arena.StartFight();
        arena.Place(-7f, 5f);
        arena.Attack.kickAttack();
        // Pushes against the kick's own direction. If the joystick were read, it would hold the
        // fighter back at the -7 bound and overwrite the planted 0.3.
        arena.Player.jsMovement!.InputDirection = new Vector3(-1f, 0f, 0f);
        arena.PlayerAnim.SetFloat("speed", 0.3f);

        arena.RunSteps(20);

        Assert.True(arena.Attack.isAttackingKick);
        // only the kick's own sideways speed carried it
        Assert.True(arena.PlayerObject.Transform.Position.X > -7f);
        Assert.Equal(0.3f, arena.PlayerAnim.GetFloat("speed"));
    }

    [Fact]
    public void In_the_air_the_fighter_still_walks_but_its_walk_speed_is_not_updated()
    {
        var arena = new ArenaHost();
        arena.StartFight();
        // Lifted through the body rather than by a kick, so isAttackingKick stays false and only
        // the airborne state is tested.
        arena.PlayerObject.Get<Body>()!.Velocity = new Vector2(0f, 8f);
        arena.RunSteps(3);
        Assert.False(arena.Player.isjump);
        arena.PlayerAnim.SetFloat("speed", 0.3f);
        var x = arena.PlayerObject.Transform.Position.X;
        arena.Player.jsMovement!.InputDirection = new Vector3(1f, 0f, 0f);

        arena.RunSteps(2);

        Assert.Equal(x + 2 * arena.Player.movementspeed, arena.PlayerObject.Transform.Position.X, 4);
        Assert.Equal(0.3f, arena.PlayerAnim.GetFloat("speed"));
    }

    [Fact]
    public void Nothing_moves_before_the_countdown_has_ended()
    {
        var arena = new ArenaHost();
        arena.Player.jsMovement!.InputDirection = new Vector3(1f, 0f, 0f);
        var x = arena.PlayerObject.Transform.Position.X;
        arena.RunSteps(10);
        Assert.Equal(x, arena.PlayerObject.Transform.Position.X);
    }

    [Fact]
    public void Ground_contacts_keep_the_on_ground_flag()
    {
        var arena = new ArenaHost();
        Assert.True(arena.Player.isjump);
        arena.PlayerObject.Get<Body>()!.Velocity = new Vector2(0f, 6f);
        arena.RunSteps(2);
        Assert.False(arena.Player.isjump);
        arena.RunGameSeconds(1.5f);
        Assert.True(arena.Player.isjump);
    }

    [Fact]
    public void Health_of_a_twentieth_does_not_end_the_fight()
    {
        var arena = new ArenaHost();
        // Small but above zero: the knock-out must not round health down or use a margin.
        HitController.playerHealth = 0.05f;
        arena.Host.RunFrames(5);
        Assert.False(arena.Match.isGameFinish);
        Assert.False(arena.Player.isDie);
    }

    [Fact]
    public void The_knocked_out_player_loses_and_the_panel_opens_three_seconds_later()
    {
        // The difficulty is set before loading because the loss is counted per difficulty, here
        // under "hlose".
        var arena = new ArenaHost(beforeLoad: () => globalVariables.hardMode = true);
        arena.StartFight();
        HitController.playerHealth = 0f;
        arena.Host.RunFrame();

        Assert.True(arena.Player.isDie);
        Assert.True(arena.PlayerAnim.GetBool("die"));
        Assert.True(arena.Match.isGameFinish);
        Assert.True(arena.Match.isPlayerDead);
        Assert.False(globalVariables.isGameStart);
        Assert.False(globalVariables.isLossTournament);
        Assert.Equal(1, arena.Store.GetInt("hlose"));
        // A single stored key means that the knock-out saved the loss count and nothing else.
        Assert.Single(arena.Store.Keys);
        arena.Sound.Clear();

        // The two waits bracket the three-second delay: 2.96 is still too early, and 0.06 more
        // makes 3.02.
        arena.RunGameSeconds(2.96f);
        Assert.False(arena.Shown("LossPanel"));
        Assert.Empty(arena.Played());
        arena.RunGameSeconds(0.06f);
        Assert.True(arena.Shown("LossPanel"));
        Assert.Equal("-0Xp!", arena.Panels.scorelose!.Text);
        Assert.Equal(new[] { "BGSound" }, arena.Played());
        Assert.Equal(0, Tournament.Win_Count);
    }

    [Fact]
    public void In_a_tournament_the_knock_out_is_a_tournament_loss()
    {
        var arena = new ArenaHost(beforeLoad: () =>
        {
            globalVariables.isTournament = true;
            globalVariables.normalMode = true;
            // The two difficulty flags disagree. The loss lands in "nloset", so normalMode picks
            // the counter and the tournament adds the final t.
            globalVariables.easyModeT = true;
        });
        Tournament.Win_Count = 3;
        HitController.playerHealth = 0f;
        arena.Host.RunFrame();

        Assert.True(globalVariables.isLossTournament);
        Assert.False(arena.Match.isPlayerDead);
        Assert.Equal(1, arena.Store.GetInt("nloset"));
        arena.RunGameSeconds(3.05f);
        Assert.Equal(new[] { "lossTournamentPanel" }, Game_ControlerTests.ShownPanels(arena));
        // Losing leaves the ladder position at 3; it is neither advanced nor reset here.
        Assert.Equal(3, Tournament.Win_Count);
    }
}
