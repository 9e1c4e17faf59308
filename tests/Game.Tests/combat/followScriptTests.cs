/*
 * Checks that each shadow copies its fighter's x and keeps its own height, by throwing the player
 * upwards and comparing positions while he is in the air.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

public class followScriptTests
{
    [Fact]
    public void Shadows_follow_their_fighter_along_x_only()
    {
        var arena = new ArenaHost();
        var shadow = arena.Find("PlayerShadow").Transform;
        var enemyShadow = arena.Find("EnemyShadow").Transform;
        var y = shadow.Position.Y;
        arena.Place(-2f, 3f);
        arena.PlayerObject.Get<Body>()!.Velocity = new Vector2(0f, 8f);

        arena.RunSteps(10);

        // Without this the unchanged shadow height would prove nothing, as the player might never
        // have left the ground.
        Assert.True(arena.PlayerObject.Transform.Position.Y > y + 1f);
        Assert.Equal(y, shadow.Position.Y);
        Assert.Equal(arena.PlayerObject.Transform.Position.X, shadow.Position.X, 3);
        Assert.Equal(3f, enemyShadow.Position.X, 3);
    }
}
