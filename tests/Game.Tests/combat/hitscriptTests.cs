/*
 * Checks what the player's kicks and pecks do to the opponent. Each test places the fighters,
 * raises a pending flag on the attack component and runs steps; the hit code then takes health,
 * plays sounds, pushes, picks a hurt pose and spawns an effect. The outcome is read from the
 * static opponent health and from the arena. The Effects helper at the end also serves
 * HitControllerTests.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

public class hitscriptTests
{
    [Theory]
    [InlineData(2.3f, true)]
    [InlineData(2.31f, false)]
    [InlineData(-2.3f, true)]
    public void A_pending_kick_lands_within_reach_only(float apart, bool lands)
    {
        var arena = new ArenaHost();
        arena.Place(0f, apart);
        arena.Attack.isAttackingKick = true;

        arena.RunSteps(1);

        Assert.Equal(lands ? 0.95f : 1f, hitscript.enemyHealth);
        Assert.Equal(hitscript.enemyHealth, arena.EnemyBar.Fill);
        Assert.Equal(!lands, arena.Attack.isAttackingKick);
    }

    /// <summary>
    /// A pending kick does not expire: it outlives twenty steps at distance 4 and lands in the
    /// first step after the gap drops to 2.2, under the 2.3 limit.
    /// </summary>
    [Fact]
    public void A_kick_made_from_afar_lands_at_the_first_step_within_reach()
    {
        var arena = new ArenaHost();
        arena.Place(0f, 4f);
        arena.Attack.isAttackingKick = true;
        arena.RunSteps(20);
        Assert.True(arena.Attack.isAttackingKick);

        arena.Place(0f, 2.2f);
        arena.RunSteps(1);
        Assert.False(arena.Attack.isAttackingKick);
        Assert.Equal(0.95f, hitscript.enemyHealth);
    }

    /// <summary>
    /// Unlike the opponent's attacks, which both land, the player's pair costs only one hit of
    /// 0.05. The peck flag is cleared as well, and running three steps shows that the peck is not
    /// merely delayed.
    /// </summary>
    [Fact]
    public void A_kick_and_a_peck_together_land_only_the_kick()
    {
        var arena = new ArenaHost();
        arena.Place(0f, 1f);
        arena.Attack.isAttackingKick = true;
        arena.Attack.isAttackingPeck = true;
        arena.Sound.Clear();

        arena.RunSteps(3);

        Assert.Equal(0.95f, hitscript.enemyHealth);
        Assert.False(arena.Attack.isAttackingKick);
        Assert.False(arena.Attack.isAttackingPeck);
        // the opponent squawks in the rival's voice, not the player's chicken's
        Assert.Equal(new[] { "hithard1", "rivalhurt1" }, arena.Played());
    }

    [Fact]
    public void A_peck_on_an_opponent_in_the_air_hurts_but_does_not_push()
    {
        var arena = new ArenaHost();
        arena.Place(0f, 1f);
        arena.EnemyObject.Get<Body>()!.Velocity = new Vector2(0f, 3f);
        arena.RunSteps(2);
        Assert.False(arena.Enemy.isjump);
        arena.Attack.isAttackingPeck = true;
        arena.Sound.Clear();

        arena.RunSteps(1);
        // The position is taken after the hit has landed, so any later change in x could only come
        // from a push.
        var x = arena.EnemyObject.Transform.Position.X;
        arena.Host.RunSeconds(0.3f);

        Assert.Equal(0.95f, hitscript.enemyHealth);
        Assert.Equal(new[] { "hithard2", "rivalhurt2" }, arena.Played());
        Assert.Equal(x, arena.EnemyObject.Transform.Position.X, 4);
        Assert.Single(Effects(arena));
    }

    [Fact]
    public void Twenty_hits_take_full_health_to_exactly_zero_and_more_keep_it_there()
    {
        var arena = new ArenaHost();
        // Two hits beyond the twenty that empty the bar show that health stops at zero and that
        // flags are still consumed there.
        for (var hit = 1; hit <= 22; hit++)
        {
            var enemyX = arena.EnemyObject.Transform.Position.X;
            arena.Place(enemyX - 1f, enemyX);
            arena.Attack.isAttackingPeck = true;
            arena.RunSteps(1);
            Assert.False(arena.Attack.isAttackingPeck);
            // Nineteen hits leave about 0.05. Float error may put it slightly below but not at
            // zero, so the twentieth hit is the one that decides.
            if (hit == 19) Assert.InRange(hitscript.enemyHealth, 0.049f, 0.05f);
            if (hit == 19) Assert.True(hitscript.enemyHealth > 0f);
        }
        Assert.Equal(0f, hitscript.enemyHealth);
        Assert.Equal(0f, arena.EnemyBar.Fill);
    }

    [Fact]
    public void The_push_is_always_towards_plus_x()
    {
        var arena = new ArenaHost();
        // The player stands to the right of the opponent, so a push away from the attacker would
        // go to minus x. The opponent must still move from 0.5 to between 1.0 and 1.1.
        arena.Place(2f, 0.5f);
        arena.Attack.isAttackingKick = true;
        arena.RunSteps(1);
        arena.Host.RunSeconds(1f);
        Assert.InRange(arena.EnemyObject.Transform.Position.X, 0.5f + 0.5f, 0.5f + 0.6f);
    }

    /// <summary>
    /// Kick with the look effect gives softhurt and kick with blood gives hurt; a peck swaps the
    /// two. Which effect appears varies from hit to hit, so the test derives the expected pose from
    /// the effect it finds.
    /// </summary>
    [Fact]
    public void A_hit_pairs_the_effect_with_the_opposite_hurt_pose_for_kicks_and_pecks()
    {
        var arena = new ArenaHost();
        var seen = new HashSet<string>();
        for (var hit = 0; hit < 24; hit++)
        {
            var kick = hit % 2 == 0;
            var enemyX = arena.EnemyObject.Transform.Position.X;
            arena.Place(enemyX - 1f, enemyX);
            if (kick) arena.Attack.isAttackingKick = true;
            else arena.Attack.isAttackingPeck = true;
            var before = Effects(arena).Count;

            arena.RunSteps(1);

            // Relies on a new effect being listed after those already alive, so the old count is
            // its index.
            var effect = Effects(arena)[before].Name;
            var look = effect == "playerLahser 0";
            Assert.True(look || effect == "blood", effect);
            var expected = kick == look ? "softhurt" : "hurt";
            Assert.Equal(expected, arena.EnemyAnim.CurrentState);
            seen.Add((kick ? "kick " : "peck ") + effect);
            arena.Host.RunSeconds(0.6f);
        }
        // Two attacks times two effects: all four pairings must have turned up, or part of the
        // rule went untested.
        Assert.Equal(4, seen.Count);
    }

    /// <summary>
    /// In a running tournament the ladder count picks the chicken, here 5. With the trophy won, or
    /// with a count of 8 past the last rung, the stored opponent index 2 is used again.
    /// </summary>
    [Theory]
    [InlineData(false, false, 5, "playerLahser 2")]
    [InlineData(true, false, 5, "playerLahser 5")]
    [InlineData(true, true, 5, "playerLahser 2")]
    [InlineData(true, false, 8, "playerLahser 2")]
    public void The_look_effect_is_the_chicken_being_hit(bool tournament, bool trophy, int ladder, string expected)
    {
        var arena = new ArenaHost();
        arena.Store.SetInt("eindex", 2);
        globalVariables.isTournament = tournament;
        globalVariables.isWinTrophy = trophy;
        Tournament.Win_Count = ladder;

        var names = new HashSet<string>();
        for (var hit = 0; hit < 16; hit++)
        {
            var enemyX = arena.EnemyObject.Transform.Position.X;
            arena.Place(enemyX - 1f, enemyX);
            arena.Attack.isAttackingPeck = true;
            arena.RunSteps(1);
        }
        foreach (var e in Effects(arena)) names.Add(e.Name);
        Assert.Equal(new[] { "blood", expected }.Order(), names.Order());
    }

    [Fact]
    public void Effects_appear_at_the_opponent_in_front_of_the_fighters()
    {
        var arena = new ArenaHost();
        arena.Place(0f, 1f);
        var at = arena.EnemyObject.Transform.Position;
        arena.Attack.isAttackingKick = true;
        arena.RunSteps(1);
        var effect = Assert.Single(Effects(arena));
        Assert.Equal(at.X, effect.Transform.Position.X, 3);
        Assert.Equal(-4f, effect.Transform.Position.Z);
    }

    /// <summary>
    /// The fighters are within reach, so only the finished match can stop this kick. Its flag must
    /// still be cleared, with no effect spawned.
    /// </summary>
    [Fact]
    public void A_kick_still_pending_when_the_fight_ends_never_lands()
    {
        var arena = new ArenaHost();
        arena.Match.isGameFinish = true;
        arena.Place(0f, 1.5f);
        arena.Attack.isAttackingKick = true;
        arena.RunSteps(1);
        Assert.Equal(1f, hitscript.enemyHealth);
        Assert.False(arena.Attack.isAttackingKick);
        Assert.Empty(Effects(arena));
    }

    /// <summary>
    /// Looks at root objects only and keeps their order, which the index lookup in the pose test
    /// needs. Destroyed effects are dropped, so the count covers those still in the scene.
    /// </summary>
    internal static List<SceneObject> Effects(ArenaHost arena) => arena.Scene.Roots
        .Where(o => !o.IsDestroyed && (o.Name == "blood" || o.Name.StartsWith("playerLahser", StringComparison.Ordinal)))
        .ToList();
}
