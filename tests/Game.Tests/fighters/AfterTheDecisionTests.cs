/*
 * Checks that a decided fight stays decided, with the rival's delayed attacks as the main risk.
 * One test plays seeded fights at four difficulties to their end, notes the sounds, healths and
 * time at that moment, and keeps both sides acting to see that nothing changes. Another leaves a
 * wind-up pending across a knock-out and starts a new fight before it is due. The last checks that
 * a knocked-out rival stops moving.
 */
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

/// <summary>
/// Once a fight is decided (a knock-out or the clock), neither chicken starts, shows, sounds or lands
/// an attack, and nothing winding up then reaches the next fight.
/// </summary>
public class AfterTheDecisionTests
{
    /// <summary>
    /// Covers the swing sounds as well as the hit and hurt sounds, so an attack that starts and
    /// misses is caught along with one that lands.
    /// </summary>
    private static readonly string[] AttackSounds = { "kick", "wing1", "wing2", "peck", "hithard1", "hithard2", "hurt1", "hurt2" };

    /// <summary>
    /// Gives sixteen fights, four for each difficulty. The seed is mixed with the length of the
    /// name: easy starts at 7 + 4 = 11 and reallyHard at 7 + 10 = 17, while easy and hard share the
    /// same four seeds.
    /// </summary>
    public static TheoryData<string, int> Fights()
    {
        var data = new TheoryData<string, int>();
        foreach (var difficulty in new[] { "easy", "normal", "hard", "reallyHard" })
            for (var seed = 1; seed <= 4; seed++)
                data.Add(difficulty, seed * 7 + difficulty.Length);
        return data;
    }

    [Theory]
    [MemberData(nameof(Fights))]
    public void After_the_decision_no_attack_starts_animates_sounds_or_lands_on_either_side(string difficulty, int seed)
    {
        // The difficulty flags are set in beforeLoad so that they are in place when the arena
        // loads. The attack speed is changed only after valueInit and AiInit, so neither can
        // overwrite it.
        var arena = new ArenaHost(seed, beforeLoad: () => SetDifficulty(difficulty));
        var player = new ScriptedPlayer(arena);
        arena.Enemy.valueInit();
        arena.Enemy.AiInit();
        // wind-ups longer than the attack interval, so some are always waiting when the fight ends
        arena.Enemy.attackSpeed = 2.5f;
        gameStart.instance!.start();
        Assert.True(arena.Host.RunUntil(() =>
        {
            player.Act();
            return arena.Match.isGameFinish;
        }, 70 * 50), "the fight was not decided");

        // These three values are the baseline for the rest of the test. Sounds are skipped up to
        // this count, because attacks heard before the decision are legitimate.
        var heard = arena.Played().Count;
        var healths = (HitController.playerHealth, hitscript.enemyHealth);
        var decided = arena.Host.Loop.Time;
        // the longest wind-up, and the result panel opening, pass in this time
        for (var frame = 0; frame < 4 * 50; frame++)
        {
            // The scripted player keeps trying after the decision; without this the player's half
            // of the rule would go untested.
            player.Act();
            arena.Host.RunFrame();
            foreach (var anim in new[] { arena.PlayerAnim, arena.EnemyAnim })
            {
                Assert.False(anim.IsTriggerSet("kick") || anim.IsTriggerSet("peck"), $"an attack was posed {frame} frames after the decision");
                // a move begun before the decision has played out by half a second of game time
                if (arena.Host.Loop.Time - decided > 0.5) Assert.False(anim.CurrentState is "kick" or "peck", $"{anim.Object.Name} is in {anim.CurrentState} after the decision");
            }
            Assert.False(arena.Enemy.isAttackingKick || arena.Enemy.isAttackingPeck || arena.Attack.isAttackingKick || arena.Attack.isAttackingPeck);
        }

        Assert.DoesNotContain(arena.Played().Skip(heard), AttackSounds.Contains);
        Assert.Equal(healths, (HitController.playerHealth, hitscript.enemyHealth));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wind_up_waiting_at_the_knock_out_never_fires_in_the_next_fight(bool kick)
    {
        var arena = new ArenaHost(3);
        arena.StartFight();
        arena.Place(-1f, 0.5f);
        arena.Enemy.walkSpeed = 0f;
        // The wind-up is 1 s and the knock-out follows at once, so after the 0.2 s below about 0.8
        // s of it is left when the next fight begins.
        arena.Enemy.StartRoutine(kick ? arena.Enemy.kick(1f) : arena.Enemy.peck(1f));
        hitscript.enemyHealth = 0f;
        arena.RunGameSeconds(0.2f);
        Assert.True(arena.Match.isEnemyDead);

        // the next fight starts at once, its countdown skipped, while the wind-up still waits
        arena.Scene.First<buttonScript>()!.startGameCR();
        arena.StartFight();
        arena.Place(-1f, 0.5f);
        arena.Enemy.walkSpeed = 0f;
        // With both modes off and no walking, the rival is given no reason to attack afresh, so an
        // attack seen below points to the old wind-up.
        arena.Enemy.attackplayer = false;
        arena.Enemy.followplayer = false;
        var heard = arena.Played().Count;
        // Seventy-five frames, 1.5 s at fifty a second, outlast the 0.8 s or so that the wind-up
        // had left.
        for (var frame = 0; frame < 75; frame++)
        {
            arena.Host.RunFrame();
            Assert.False(arena.Enemy.isAttackingKick || arena.Enemy.isAttackingPeck);
            Assert.False(arena.EnemyAnim.IsTriggerSet("kick") || arena.EnemyAnim.IsTriggerSet("peck"));
        }

        Assert.DoesNotContain(arena.Played().Skip(heard), AttackSounds.Contains);
        Assert.Equal(1f, HitController.playerHealth);
    }

    [Fact]
    public void The_knocked_out_chicken_lies_where_it_fell()
    {
        var arena = new ArenaHost(5);
        arena.StartFight();
        arena.Place(-3f, 3f);
        Enemy.moveF = true;
        arena.Enemy.followplayer = true;
        arena.Enemy.walkSpeed = 4f;
        arena.RunGameSeconds(0.3f);
        // Makes sure the rival is really walking before the knock-out. A rival already standing
        // still would pass the check below without proving anything.
        Assert.NotEqual(0f, arena.EnemyObject.Get<Body>()!.Velocity.X);
        hitscript.enemyHealth = 0f;
        arena.RunGameSeconds(0.1f);
        Assert.True(arena.Enemy.isDie);

        // Read after isDie is set, so movement before the fall does not count. The comparison
        // below allows for rounding to two decimals.
        var fell = arena.EnemyObject.Transform.Position.X;
        arena.RunGameSeconds(2f);

        Assert.Equal(fell, arena.EnemyObject.Transform.Position.X, 2);
        Assert.Equal("die", arena.EnemyAnim.CurrentState);
    }

    /// <summary>
    /// Writes all four flags, so a known name leaves exactly one true and clears whatever an
    /// earlier fight had set. An unknown name would leave all four false.
    /// </summary>
    private static void SetDifficulty(string difficulty)
    {
        globalVariables.easyMode = difficulty == "easy";
        globalVariables.normalMode = difficulty == "normal";
        globalVariables.hardMode = difficulty == "hard";
        globalVariables.reallyHard = difficulty == "reallyHard";
    }
}
