/*
 * Checks the life of a blood effect spawned from the opponent's template: it falls, freezes when
 * its stopTime is up, and is destroyed after sixteen seconds whether or not the freeze came. Both
 * tests step the host's clock to just before and just after each deadline.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

public class Blood_ContrllerTests
{
    [Fact]
    public void A_copy_falls_freezes_after_its_stop_time_and_goes_after_sixteen_seconds()
    {
        var arena = new ArenaHost();
        var template = arena.Find("Enemy").Get<hitscript>()!.blood!;
        var copy = arena.Scene.Spawn(template, new Vector3(0f, 2f, -4f));
        var stopTime = copy.Get<Blood_Contrller>()!.stopTime;
        arena.Host.RunFrame();
        var body = copy.Get<Body>()!;

        // The waits stop 0.1 s short of the freeze, then 0.04 s past it, whatever stopTime the
        // template holds.
        arena.Host.RunSeconds(stopTime - 0.1f);
        Assert.False(body.IsFrozen);
        Assert.True(copy.Transform.Position.Y < 2f);
        arena.Host.RunSeconds(0.14f);
        Assert.True(body.IsFrozen);
        var resting = copy.Transform.Position;
        Assert.Equal(-4f, resting.Z);

        // Brings the total to 15.74 s plus the first frame, just short of the end; the last 0.3 s
        // crosses sixteen.
        arena.Host.RunSeconds(15.7f - stopTime);
        Assert.False(copy.IsDestroyed);
        Assert.Equal(resting, copy.Transform.Position);
        arena.Host.RunSeconds(0.3f);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void A_stop_time_past_sixteen_seconds_never_comes()
    {
        var arena = new ArenaHost();
        var template = arena.Find("Enemy").Get<hitscript>()!.blood!;
        var copy = arena.Scene.Spawn(template, new Vector3(0f, 2f, -4f));
        // Set before the copy's first frame, and later than its destruction at sixteen seconds.
        copy.Get<Blood_Contrller>()!.stopTime = 17f;
        var body = copy.Get<Body>()!;
        arena.Host.RunSeconds(16.1f);
        Assert.True(copy.IsDestroyed);
        Assert.False(body.IsFrozen);
        // the freeze that was due at 17 s goes with its object instead of failing on it
        arena.Host.RunSeconds(1.2f);
        Assert.False(body.IsFrozen);
    }
}
