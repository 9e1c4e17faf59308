/*
 * Loads the real arena through ArenaHost and checks the pictures wired into it, then drops a copy
 * of a hit effect on a fighter. Pictures are compared by reference, so an entry must hold the very
 * sprite that the art classes return for its index.
 */
using System.Numerics;
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.Content;

/// <summary>The arena's pictures sit at the index the game picks them by, and its hit effects behave as effects.</summary>
public class ArenaDressingTests
{
    [Fact]
    public void Each_side_shows_the_plain_burst_or_the_feathers_of_the_chicken_with_that_index()
    {
        var arena = new ArenaHost();
        foreach (var (blood, looks) in new[] { (arena.OnEnemy.blood, arena.OnEnemy.playerLahser), (arena.OnPlayer.blood, arena.OnPlayer.playerLahser) })
        {
            Assert.Same(EffectArt.Burst, Picture(blood!));
            // Index i must mean the same chicken in the array and in EffectArt, for all 8 entries
            // on both sides.
            for (var i = 0; i < 8; i++) Assert.Same(EffectArt.Feathers(i), Picture(looks[i]!));
        }
    }

    [Fact]
    public void Background_entry_i_is_the_arena_of_opponent_i()
    {
        var arena = new ArenaHost();
        var bg = arena.Find("Background").Get<changeBackgroundScript>()!.bg;

        for (var i = 0; i < 8; i++) Assert.Same(ArenaArt.Background(i), bg[i]!.Sprite);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hit_effect_drops_through_the_fighter_onto_the_ground_and_stays_there(bool onPlayer)
    {
        var arena = new ArenaHost();
        var fighter = onPlayer ? arena.PlayerObject : arena.EnemyObject;
        // The player's case uses a feather effect and the enemy's the plain burst, so both kinds
        // are dropped once.
        var template = onPlayer ? arena.OnPlayer.playerLahser[3]! : arena.OnEnemy.blood!;
        var standing = fighter.Transform.Position;

        // The copy starts at the fighter's own position, so a collision between the two would stop
        // its fall or push the fighter.
        var copy = arena.Scene.Spawn(template, new Vector3(standing.X, standing.Y, -4f));
        arena.Host.RunSeconds(HitEffects.StopTime + 0.1f);

        // By now StopTime has passed and the body must be frozen. Its box is centred ChestHeight
        // above the object's origin, so half the box height is taken off to find the bottom edge.
        var body = copy.Get<Body>()!;
        Assert.True(body.IsFrozen);
        // the box sits on the ground line, not on the fighter's head or shoulders
        var bottom = copy.Transform.Position.Y + HitEffects.ChestHeight.Y - HitEffects.BoxSize.Y / 2f;
        Assert.Equal(ArenaArt.GroundY, bottom, 1);
        // The fighter must stand where it stood, to two decimals, which shows that the falling
        // effect did not move it.
        Assert.Equal(standing.X, fighter.Transform.Position.X, 2);
        Assert.Equal(standing.Y, fighter.Transform.Position.Y, 2);
    }

    /// <summary>
    /// The sprite is on the template's first child, not on the template itself, so that child must
    /// stay first.
    /// </summary>
    private static Sprite? Picture(SceneObject template) => template.Transform.Child(0).Object.Get<SpriteRenderer>()!.Sprite;
}
