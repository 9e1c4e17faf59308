using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

public class SteadyFightTests
{
    /// <summary>
    /// The opponent attacks on its own and the player pecks twice a second; health is topped up so
    /// the fight goes on. The hit effects are left out: how many are alive at once follows the luck
    /// of the last 16 s, and the lists that hold them grow with the most there ever were (the
    /// effects' pool has tests of its own, and the fight bench shows the whole). A first stretch,
    /// longer than the second and with two pushes at once, lets the fighters' routine pools and the
    /// sound recorder's list grow to what they need; the stretch after it must allocate nothing, and
    /// must have had its hits, wind-ups and knock-backs.
    /// </summary>
    [Fact]
    public void Attacks_hits_and_knock_backs_allocate_nothing_once_the_fight_is_under_way()
    {
        var arena = new ArenaHost(frameRate: 60f);
        arena.OnPlayer.blood = arena.OnEnemy.blood = null;
        arena.OnPlayer.playerLahser = arena.OnEnemy.playerLahser = Array.Empty<SceneObject?>();
        arena.StartFight();
        Enemy.moveF = true;
        arena.Place(0f, 1.5f);
        var onPlayer = 0;
        var onEnemy = 0;
        var bar = arena.PlayerBar;
        var enemyBar = arena.EnemyBar;

        void Fight(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                if (i % 30 == 0) arena.Attack.isAttackingPeck = true;
                arena.Host.RunFrame();
                if (bar.Fill < 1f) onPlayer++;
                if (enemyBar.Fill < 1f) onEnemy++;
                bar.Fill = enemyBar.Fill = 1f;
                HitController.playerHealth = hitscript.enemyHealth = 1f;
                // the fighters drift apart with every push: put them back in reach now and then
                if (i % 120 == 119) arena.Place(0f, 1.5f);
            }
        }

        // a kick and a peck landing together push the player twice at once, as a bunched pair of
        // hits would at some point
        arena.Enemy.isAttackingKick = arena.Enemy.isAttackingPeck = true;
        Fight(30 * 60);
        arena.Sound.Clear();
        onPlayer = onEnemy = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Fight(10 * 60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(arena.Match.isGameFinish);
        Assert.True(onPlayer >= 3 && onEnemy >= 10, $"hits landed: {onPlayer} on the player, {onEnemy} on the opponent");
        Assert.Contains("peck", arena.Played());
        Assert.Equal(0, allocated);
    }
}
