/*
 * Checks what happens to the player when the opponent attacks. Each test builds a fresh arena,
 * sets the fighters' distance, raises the opponent's kick or peck flag by hand and runs fixed
 * steps, in which the hit code either consumes the flag or leaves it pending. Results are read
 * from the static player health, the health bar, the sound log, the animation state and the
 * effects that hitscriptTests.Effects finds in the scene.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

public class HitControllerTests
{
    [Fact]
    public void A_kick_and_a_peck_together_both_land_on_the_player()
    {
        var arena = new ArenaHost();
        arena.Place(0f, 1.5f);
        arena.Enemy.isAttackingKick = true;
        arena.Enemy.isAttackingPeck = true;
        arena.Sound.Clear();

        arena.RunSteps(1);

        // Each hit costs 0.05, so two in one step leave 0.9; five decimals absorb the float
        // rounding.
        Assert.Equal(0.9f, HitController.playerHealth, 5);
        Assert.Equal(HitController.playerHealth, arena.PlayerBar.Fill);
        Assert.False(arena.Enemy.isAttackingKick);
        Assert.False(arena.Enemy.isAttackingPeck);
        // The order of the sounds shows that the kick is handled before the peck within the same
        // step.
        Assert.Equal(new[] { "hithard1", "hurt1", "hithard2", "hurt2" }, arena.Played());
        Assert.Equal(2, hitscriptTests.Effects(arena).Count);
        Assert.Equal("hurt", arena.PlayerAnim.CurrentState);
        // the next frame of game time, after the hit pause
        arena.RunGameSeconds(arena.Host.FrameLength);
        Assert.Equal("softhurt", arena.PlayerAnim.CurrentState);
    }

    [Fact]
    public void Nothing_lands_once_the_fight_is_decided_and_the_pending_attack_is_dropped()
    {
        var arena = new ArenaHost();
        arena.Place(0f, 1f);
        arena.Match.isGameFinish = true;
        arena.Enemy.isAttackingPeck = true;
        arena.Enemy.isAttackingKick = true;
        arena.RunSteps(5);
        Assert.False(arena.Enemy.isAttackingPeck);
        Assert.False(arena.Enemy.isAttackingKick);
        Assert.Equal(1f, HitController.playerHealth);
        Assert.DoesNotContain(arena.Played(), s => s.StartsWith("hit") || s.StartsWith("hurt"));
    }

    /// <summary>
    /// Reach is 2.3 inclusive on either side; at 2.31 the flag stays up, so the attack waits
    /// instead of being lost.
    /// </summary>
    [Theory]
    [InlineData(2.3f, true)]
    [InlineData(-2.3f, true)]
    [InlineData(2.31f, false)]
    public void An_attack_lands_within_reach_and_waits_beyond_it(float apart, bool lands)
    {
        var arena = new ArenaHost();
        arena.Place(0f, apart);
        arena.Enemy.isAttackingKick = true;
        arena.RunSteps(1);
        Assert.Equal(lands ? 0.95f : 1f, HitController.playerHealth);
        Assert.Equal(!lands, arena.Enemy.isAttackingKick);
    }

    /// <summary>
    /// Twenty times 0.05 is the whole bar. The exact comparison with zero allows no rounding
    /// residue, which would leave a beaten player just alive.
    /// </summary>
    [Fact]
    public void Twenty_single_hits_take_the_player_to_exactly_zero()
    {
        var arena = new ArenaHost();
        for (var hit = 0; hit < 20; hit++)
        {
            // Every hit pushes the player, so the opponent is set one unit from wherever he now
            // stands to stay in reach.
            var x = arena.PlayerObject.Transform.Position.X;
            arena.Place(x, x + 1f);
            arena.Enemy.isAttackingKick = true;
            arena.RunSteps(1);
        }
        Assert.Equal(0f, HitController.playerHealth);
        Assert.Equal(0f, arena.PlayerBar.Fill);
    }

    [Fact]
    public void The_push_is_towards_minus_x_on_the_ground_and_absent_in_the_air()
    {
        var arena = new ArenaHost();
        arena.Place(0f, 1.5f);
        arena.Enemy.isAttackingKick = true;
        arena.RunSteps(1);
        arena.Host.RunSeconds(1f);
        Assert.InRange(arena.PlayerObject.Transform.Position.X, -0.6f, -0.5f);

        arena.PlayerObject.Get<Body>()!.Velocity = new Vector2(0f, 3f);
        arena.RunSteps(2);
        // Guards the precondition: isjump reads false while the fighter is off the ground.
        Assert.False(arena.Player.isjump);
        var x = arena.PlayerObject.Transform.Position.X;
        arena.Place(x, x + 1.5f);
        arena.Enemy.isAttackingPeck = true;
        arena.RunSteps(1);
        arena.Host.RunSeconds(0.3f);
        Assert.Equal(x, arena.PlayerObject.Transform.Position.X, 4);
        // The second hit still cost its 0.05; being in the air only cancels the push.
        Assert.Equal(0.9f, HitController.playerHealth, 5);
    }

    [Fact]
    public void The_look_effect_is_the_players_own_chicken_even_in_a_tournament()
    {
        var arena = new ArenaHost();
        arena.Store.SetInt("pindex", 3);
        globalVariables.isTournament = true;
        Tournament.Win_Count = 5;
        // Sixteen hits leave 0.2 health, short of a knock-out, yet give both kinds of effect a
        // chance to show.
        for (var hit = 0; hit < 16; hit++)
        {
            var x = arena.PlayerObject.Transform.Position.X;
            arena.Place(x, x + 1f);
            arena.Enemy.isAttackingPeck = true;
            arena.RunSteps(1);
        }
        var names = hitscriptTests.Effects(arena).Select(e => e.Name).ToHashSet();
        Assert.Equal(new[] { "blood", "playerLahser 3" }, names.Order());
    }
}
