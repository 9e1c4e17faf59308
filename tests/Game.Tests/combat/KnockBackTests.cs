/*
 * Measures the glide that follows a hit on the ground, for both fighters, at a fixed 60 frames a
 * second so that the steps can be counted. The fighter's offset is the push (1 for a kick, 0.7 for
 * a peck) times a factor that grows each frame, and the last factor below 0.6 decides where it
 * stops.
 */
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

public class KnockBackTests
{
    // at 60 frames a second the glide moves at factors 0, 0.02 (the hit's own step), then + 1/60 a frame
    // while below 0.6: the last factor is 0.02 + 34/60
    private const float LastFactor = 0.02f + 34f / 60f;

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0.7f)]
    public void A_hit_on_the_ground_glides_the_opponent_a_little_short_of_six_tenths_of_the_push(bool kick, float push)
    {
        var arena = new ArenaHost(frameRate: 60f);
        arena.Place(0f, 1f);
        arena.Host.RunFrames(3);
        var start = arena.EnemyObject.Transform.Position;
        if (kick) arena.Attack.isAttackingKick = true;
        else arena.Attack.isAttackingPeck = true;

        // Far longer than the glide, so the end position is a resting one.
        arena.Host.RunSeconds(1.5f);

        var end = arena.EnemyObject.Transform.Position;
        // The last factor is about 0.587, as the next, 0.603, is past the limit: a kick moves the
        // opponent 0.587 and a peck 0.411.
        Assert.Equal(push * LastFactor, end.X - start.X, 3);
        Assert.Equal(start.Y, end.Y, 2);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0.7f)]
    public void A_hit_on_the_ground_glides_the_player_back_the_same_way(bool kick, float push)
    {
        var arena = new ArenaHost(frameRate: 60f);
        arena.Place(0f, 1f);
        arena.Host.RunFrames(3);
        var start = arena.PlayerObject.Transform.Position;
        if (kick) arena.Enemy.isAttackingKick = true;
        else arena.Enemy.isAttackingPeck = true;

        arena.Host.RunSeconds(1.5f);

        // Same distances as for the opponent, with the sign turned: the player goes towards minus
        // x.
        Assert.Equal(-push * LastFactor, arena.PlayerObject.Transform.Position.X - start.X, 3);
    }

    [Fact]
    public void The_glide_moves_once_a_frame_for_about_six_tenths_of_a_second()
    {
        var arena = new ArenaHost(frameRate: 60f);
        arena.Place(0f, 1f);
        arena.Attack.isAttackingKick = true;
        arena.Host.RunFrame();
        // Read after the hit's own frame, so that frame's movement is not counted.
        var last = arena.EnemyObject.Transform.Position.X;
        var moving = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            arena.Host.RunFrame();
            var x = arena.EnemyObject.Transform.Position.X;
            if (x != last) moving++;
            last = x;
        }
        // factors 0.02 + k/60 for k = 0 to 34, one a frame after the hit's own
        Assert.Equal(35, moving);
    }
}
