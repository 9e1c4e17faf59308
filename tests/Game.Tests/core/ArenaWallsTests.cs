/*
 * Runs fights on the real arena and checks the two rules of ArenaWalls: the player stays at least
 * Spacing to the left of the rival, and both centres stay between MinX and MaxX. A test gets a
 * running fight from Fighting, places the fighters, turns off the AI behaviour that would disturb
 * the case, and sets one of them moving by input, attack flag or velocity. EveryStep asserts both
 * rules after each physics step, so a brief overlap fails even when the end position is right.
 * ArenaWalls.instance is static and is read only once Fighting has built the arena.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

/// <summary>Bodies that block and the arena's walls, on the real arena with the fight running.</summary>
public class ArenaWallsTests
{
    /// <summary>
    /// Allowance for float rounding, in world units, when a position is compared with a limit it
    /// may rest on.
    /// </summary>
    private const float Slack = 1e-4f;

    [Fact]
    public void The_player_walking_into_the_rival_stops_a_body_width_short_and_never_passes_it()
    {
        var arena = Fighting();
        arena.Place(0f, 1.5f);
        arena.Enemy.attackplayer = false;
        // The input stays set for all 150 steps, so the player goes on pushing after contact and
        // must come to rest exactly Spacing short of the rival.
        arena.Player.jsMovement!.InputDirection = new Vector3(1f, 0f, 0f);

        EveryStep(arena, 150);

        var walls = ArenaWalls.instance!;
        Assert.Equal(arena.EnemyObject.Transform.Position.X - walls.Spacing, arena.PlayerObject.Transform.Position.X, 3);
    }

    [Fact]
    public void A_rival_walking_back_past_the_player_is_held_on_its_right()
    {
        var arena = Fighting();
        // the retreat walks the rival left until it is within 1.7 of x 2, which is past the player
        Enemy.moveF = false;
        arena.Place(3f, 6f);

        EveryStep(arena, 150);

        // The rival starts at 6 and heads for about 2, so it would have to cross the player at 3.
        // It ends at 3 + Spacing, and the next check shows that the player was not pushed along.
        Assert.Equal(3f + ArenaWalls.instance!.Spacing, arena.EnemyObject.Transform.Position.X, 2);
        Assert.Equal(3f, arena.PlayerObject.Transform.Position.X, 2);
    }

    [Fact]
    public void A_kick_that_would_come_down_on_the_rivals_head_lands_at_its_side()
    {
        var arena = Fighting();
        arena.Place(0f, 1.2f);
        arena.Enemy.attackplayer = false;
        arena.Enemy.followplayer = false;
        // a kick that lands on the rival is over at once; this one is held until it comes down
        arena.OnEnemy.Enabled = false;
        arena.Attack.kickAttack();
        var top = 0f;

        // The peak height is gathered through the callback because it falls between the first and
        // last step, where the end position can't show it.
        EveryStep(arena, 90, () => top = MathF.Max(top, arena.PlayerObject.Transform.Position.Y));

        // Guards the test itself: a kick that stayed low would pass the position checks without
        // ever having been above the rival.
        Assert.True(top > 2f, $"the kick rose only to {top}");
        Assert.True(arena.Player.isjump);
        Assert.Equal(0f, arena.PlayerObject.Transform.Position.Y, 1);
        Assert.True(arena.PlayerObject.Transform.Position.X < arena.EnemyObject.Transform.Position.X);
    }

    [Fact]
    public void A_fighter_put_on_the_wrong_side_of_its_rival_is_set_back_on_its_own()
    {
        var arena = Fighting();
        arena.Place(4f, 0f);

        arena.RunOneStep();

        // The player starts at 4 with the rival at 0. One step puts the player at -Spacing and
        // leaves the rival at 0, so it is the player that gets moved.
        Assert.Equal(-ArenaWalls.instance!.Spacing, arena.PlayerObject.Transform.Position.X, 3);
        Assert.Equal(0f, arena.EnemyObject.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(true, -7.1f, -5.5f)]
    [InlineData(false, 5.5f, 7.1f)]
    public void A_knock_back_that_would_cross_a_wall_stops_at_it(bool playerHit, float playerX, float enemyX)
    {
        var arena = Fighting();
        Enemy.moveF = true;
        arena.Enemy.followplayer = false;
        arena.Place(playerX, enemyX);
        // Raising the attacker's flag lands the hit without playing a move. The fighters stand 1.6
        // apart in both rows, with the one to be hit nearest its wall.
        if (playerHit) arena.Enemy.isAttackingKick = true;
        else arena.Attack.isAttackingKick = true;

        EveryStep(arena, 60);

        var hit = playerHit ? arena.PlayerObject : arena.EnemyObject;
        var walls = ArenaWalls.instance!;
        // MinX and MaxX limit the centre of a fighter, while Left and Right are the wall faces;
        // they differ by halfWidth. The next line checks the same stop at the fighter's outer
        // edge.
        Assert.Equal(playerHit ? walls.MinX : walls.MaxX, hit.Transform.Position.X, 4);
        Assert.Equal(playerHit ? ArenaWalls.Left : ArenaWalls.Right, hit.Transform.Position.X + (playerHit ? -1 : 1) * walls.halfWidth, 4);
        // One hit takes 0.05 off a full health of 1, so 0.95 also shows that the hit counted once
        // over the 60 steps.
        Assert.Equal(0.95f, playerHit ? HitController.playerHealth : hitscript.enemyHealth, 5);
    }

    [Fact]
    public void Sideways_speed_into_a_wall_stops_at_its_face()
    {
        var arena = Fighting();
        arena.Place(-7f, 7f);
        // The speed is set on the body with no input behind it, so the wall has to stop plain
        // physics motion as well as walking.
        arena.PlayerObject.Get<Body>()!.Velocity = new Vector2(-6f, 0f);
        arena.Enemy.attackplayer = false;
        arena.Enemy.followplayer = false;

        EveryStep(arena, 20);

        // the ground's friction may stop it a hair short
        var face = ArenaWalls.Left + ArenaWalls.instance!.halfWidth;
        Assert.InRange(arena.PlayerObject.Transform.Position.X, face - Slack, face + 0.01f);
    }

    [Fact]
    public void A_fighter_pinned_at_a_wall_can_still_be_hit_and_walk_out()
    {
        var arena = Fighting();
        arena.Place(ArenaWalls.instance!.MinX, -5.8f);
        // The player already stands at MinX and has no room to be knocked back, yet the hit must
        // still cost health.
        arena.Enemy.isAttackingPeck = true;
        arena.RunOneStep();
        Assert.Equal(0.95f, HitController.playerHealth, 5);
        arena.RunGameTime(0.7);
        Assert.Equal(ArenaWalls.instance.MinX, arena.PlayerObject.Transform.Position.X, 4);

        arena.Attack.peckAttack();
        arena.RunOneStep();
        Assert.Equal(0.95f, hitscript.enemyHealth, 5);
        arena.RunGameTime(0.7);

        // the rival walks away to its retreat point, and the player walks out after it
        Enemy.moveF = false;
        arena.Enemy.attackplayer = false;
        // Clears the way: left near -5.8, the rival would block the player before it had walked
        // the one unit checked below.
        Put(arena.EnemyObject, 4f);
        arena.Player.jsMovement!.InputDirection = new Vector3(1f, 0f, 0f);
        EveryStep(arena, 20);
        Assert.True(arena.PlayerObject.Transform.Position.X > ArenaWalls.instance.MinX + 1f);
    }

    /// <summary>A running fight on the real arena with the rival standing still where a test puts it.</summary>
    private static ArenaHost Fighting()
    {
        var arena = new ArenaHost();
        arena.StartFight();
        return arena;
    }

    /// <summary>Runs physics steps one by one, checking the arena's two rules after each.</summary>
    private static void EveryStep(ArenaHost arena, int steps, Action? also = null)
    {
        var walls = ArenaWalls.instance!;
        for (var i = 0; i < steps; i++)
        {
            arena.RunOneStep();
            var p = arena.PlayerObject.Transform.Position.X;
            var e = arena.EnemyObject.Transform.Position.X;
            Assert.True(p <= e - walls.Spacing + Slack, $"step {i}: the player at {p} is not a body-width left of the rival at {e}");
            Assert.InRange(p, walls.MinX - Slack, walls.MaxX + Slack);
            Assert.InRange(e, walls.MinX - Slack, walls.MaxX + Slack);
            // Runs after the checks of the same step, so a callback sees positions that have
            // already passed both rules.
            also?.Invoke();
        }
    }

    /// <summary>
    /// Changes x alone and keeps height and depth. The velocity is cleared so that earlier motion
    /// does not carry the fighter away from its new place.
    /// </summary>
    private static void Put(SceneObject fighter, float x)
    {
        var t = fighter.Transform;
        t.Position = new Vector3(x, t.Position.Y, t.Position.Z);
        fighter.Get<Body>()!.Velocity = Vector2.Zero;
    }
}
