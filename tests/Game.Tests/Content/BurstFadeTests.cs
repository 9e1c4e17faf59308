/*
 * Spawns copies of the hit effect templates on the real arena, runs game time forward and reads
 * each copy's sprite alpha and destroyed flag at chosen moments.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.Content;

/// <summary>Plain hit bursts fade out once down; the copies live their time all the same; feathers stay.</summary>
public class BurstFadeTests
{
    /// <summary>
    /// The picture sits on the copy's first child; its alpha runs from 0, clear, to 255, opaque.
    /// </summary>
    private static byte Opacity(SceneObject copy) => copy.Transform.Child(0).Object.Get<SpriteRenderer>()!.Color.A;

    [Fact]
    public void A_burst_fades_out_over_its_first_second_on_the_ground_and_still_lives_sixteen_seconds()
    {
        var arena = new ArenaHost();
        var copy = arena.Scene.Spawn(arena.OnEnemy.blood!, new Vector3(0f, 1.5f, -4f));

        arena.RunGameSeconds(0.2f);
        Assert.Equal(255, Opacity(copy));
        // The waits add up: 0.2 s is still opaque, 1.1 s is partly faded, 2.3 s is clear.
        arena.RunGameSeconds(0.9f);
        Assert.InRange(Opacity(copy), 1, 254);
        arena.RunGameSeconds(1.2f);
        Assert.Equal(0, Opacity(copy));

        // Brings the total to 15.8 s, just inside the copy's life; the next wait passes 16 s.
        arena.RunGameSeconds(13.5f);
        Assert.False(copy.IsDestroyed);
        arena.RunGameSeconds(0.5f);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void A_burst_taken_again_from_the_pool_starts_opaque_and_feathers_never_fade()
    {
        var arena = new ArenaHost();
        var first = arena.Scene.Spawn(arena.OnEnemy.blood!, new Vector3(0f, 1.5f, -4f));
        var feathers = arena.Scene.Spawn(arena.OnEnemy.playerLahser[2]!, new Vector3(1f, 1.5f, -4f));
        arena.RunGameSeconds(16.2f);
        Assert.True(first.IsDestroyed);
        Assert.Equal(255, Opacity(feathers));

        // The earlier copy ended fully faded, so a reused one must have its alpha restored.
        var again = arena.Scene.Spawn(arena.OnEnemy.blood!, new Vector3(0f, 1.5f, -4f));
        arena.Host.RunFrame();

        Assert.Equal(255, Opacity(again));
    }
}
