/*
 * Tests the ordinary rival: walking and facing, the switch between following and attacking, its
 * delayed kicks and pecks, its random retreats, and what a knock-out sets off. Most tests start
 * from Following, which gives a running fight in follow mode, then overwrite the rival's fields to
 * reach one exact state. Some call a single method such as FollowPlayer or attack directly, others
 * let the arena run and read body, animation, sounds and stored scores. Tests of random choices
 * either seed the first draw with SeedWhoseFirstDraw or count many choices with CountChoices.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

/// <summary>
/// The rival's mode is spread over three flags: followplayer and attackplayer belong to the rival,
/// while moveF is static and false means retreat. A test that depends on the mode has to set them
/// after the fight has started.
/// </summary>
public class EnemyTests
{
    [Fact]
    public void It_walks_left_at_its_speed_towards_a_player_on_its_left()
    {
        var arena = Following();
        arena.Place(-6f, 5f);
        arena.Enemy.walkSpeed = 3.9f;
        var start = arena.EnemyObject.Transform.Position.X;

        arena.RunGameSeconds(1f);

        // At 3.9 a second the rival covers at most about 3.9 in this time. The range leaves room
        // below for a slow start and a little above for one step more.
        Assert.InRange(start - arena.EnemyObject.Transform.Position.X, 3.5f, 3.95f);
        Assert.Equal(1f, arena.EnemyAnim.GetFloat("speed"));
        Assert.Equal(-1f, arena.EnemyObject.Transform.LocalScale.X);
    }

    [Fact]
    public void Facing_writes_exactly_one_towards_the_player()
    {
        var arena = Following();
        arena.Place(-4f, 0f);
        // The odd width of 0.8 tells writing from flipping: only changing the sign would give
        // -0.8, and the test wants exactly -1.
        arena.EnemyObject.Transform.LocalScale = new Vector3(0.8f, 1f, 1f);

        arena.Host.RunFrame();

        Assert.Equal(-1f, arena.EnemyObject.Transform.LocalScale.X);
        Assert.True(arena.Enemy.followplayer);
    }

    [Fact]
    public void A_kick_that_meets_nothing_is_over_when_the_rival_lands_and_lands_no_late_hit()
    {
        var arena = new ArenaHost();
        arena.StartFight();
        Enemy.moveF = true;
        arena.Enemy.followplayer = false;
        arena.Place(-5f, 0f);
        // A wind-up of 0 starts the kick at once, so one step is enough for the attack flag to go
        // up. The next five steps let the rival leave the ground, which isjump shows by turning
        // false.
        arena.Enemy.StartRoutine(arena.Enemy.kick(0f));
        arena.RunSteps(1);
        Assert.True(arena.Enemy.isAttackingKick);
        arena.RunSteps(5);
        Assert.False(arena.Enemy.isjump);

        Assert.True(arena.Host.RunUntil(() => arena.Enemy.isjump, 150), "the kick never came down");
        Assert.False(arena.Enemy.isAttackingKick);

        // Brings the player close only after the kick is over. If the attack were still pending,
        // it could land now and lower the health checked below.
        arena.Place(-1.5f, 0f);
        arena.RunSteps(5);
        Assert.Equal(1f, HitController.playerHealth);
    }

    [Fact]
    public void At_exactly_its_attack_distance_it_stops_and_attacks()
    {
        var arena = Following();
        var reach = arena.Enemy.attackdistance;
        arena.Place(0f, reach);
        // The rival is given the speed and animation of a walk first, so the zeros below prove
        // that FollowPlayer stopped it.
        arena.EnemyObject.Get<Body>()!.Velocity = new Vector2(-2f, 0f);
        arena.EnemyAnim.SetFloat("speed", 1f);

        // Called directly, with no frame in between, so the distance is still exactly the attack
        // distance and the limit itself is tested.
        arena.Enemy.FollowPlayer();

        Assert.Equal(Vector2.Zero, arena.EnemyObject.Get<Body>()!.Velocity);
        Assert.Equal(0f, arena.EnemyAnim.GetFloat("speed"));
        Assert.False(arena.Enemy.followplayer);
        Assert.True(arena.Enemy.attackplayer);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, true)]
    public void In_attack_it_follows_again_only_once_the_player_is_past_reach_and_margin(float beyond, bool follows)
    {
        var arena = Following();
        var enemy = arena.Enemy;
        // The limit is 1.5 + 1 = 2.5. At exactly 2.5 the rival stays in attack; at 2.51 it follows
        // again.
        enemy.attackdistance = 1.5f;
        enemy.chaseplayerafterattack = 1f;
        enemy.followplayer = false;
        enemy.attackplayer = true;
        // A countdown of 5 is far from due, so no new attack mixes into this check.
        enemy.CAT = 5f;
        arena.Place(0f, 2.5f + beyond);

        enemy.AttackPlayer();

        Assert.Equal(follows, enemy.followplayer);
        Assert.Equal(!follows, enemy.attackplayer);
    }

    [Fact]
    public void A_countdown_reaching_exactly_zero_starts_an_attack_and_rearms()
    {
        var arena = Following();
        var enemy = arena.Enemy;
        enemy.attackplayer = true;
        enemy.followplayer = false;
        enemy.DAT = 0.9f;
        // One step's worth of time is left, so a single step brings the countdown to zero. It must
        // fire there and not wait to go below, and then restart from DAT, 0.9.
        enemy.CAT = GameLoop.StepLength;
        enemy.attackSpeed = 0.5f;
        arena.Place(0f, 1f);

        arena.RunSteps(1);
        Assert.Equal(0.9f, enemy.CAT);
        // The attack has been chosen but is still winding up for the 0.5 s of attackSpeed, so
        // neither flag may be up yet.
        Assert.False(enemy.isAttackingKick || enemy.isAttackingPeck);

        arena.RunGameSeconds(0.52f);
        // The choice between kick and peck is random, so either passes. The trigger may still be
        // waiting or may already have become the state, hence both checks.
        Assert.True(arena.EnemyAnim.IsTriggerSet("kick") || arena.EnemyAnim.IsTriggerSet("peck")
                    || arena.EnemyAnim.CurrentState is "kick" or "peck");
    }

    [Fact]
    public void Attacks_chosen_faster_than_they_wind_up_stack_up()
    {
        var arena = Following();
        var enemy = arena.Enemy;
        enemy.DAT = 1f;
        enemy.attackSpeed = 2.5f;
        enemy.walkSpeed = 0f;
        arena.Sound.Clear();

        // The first peck is due at 2.5 s and the second, chosen at 1 s, at 3.5 s. The checks fall
        // at 2.46, 2.54 and 3.54 s, so the second choice must neither cancel nor delay the first.
        enemy.attack(1);
        arena.RunGameSeconds(1f);
        enemy.attack(1);
        arena.RunGameSeconds(1.46f);
        Assert.Empty(arena.Played());
        arena.RunGameSeconds(0.08f);
        Assert.Equal(new[] { "wing1", "peck" }, arena.Played());
        arena.RunGameSeconds(1f);
        Assert.Equal(new[] { "wing1", "peck", "wing1", "peck" }, arena.Played());
    }

    [Fact]
    public void An_attack_other_than_kick_or_peck_leaves_the_countdown()
    {
        var arena = Following();
        arena.Enemy.CAT = -0.1f;
        // Here 0 is the kick and 1 the peck. Another number starts nothing and does not restart
        // the countdown either, so CAT keeps its value.
        arena.Enemy.attack(2);
        Assert.Equal(-0.1f, arena.Enemy.CAT);
    }

    [Fact]
    public void A_kick_whose_wind_up_ends_in_the_air_does_nothing()
    {
        var arena = Following();
        var enemy = arena.Enemy;
        enemy.attackSpeed = 0.1f;
        enemy.attack(0);
        // The upward push lifts the rival while the 0.1 s wind-up runs. The ground check must
        // therefore come at the end of the wind-up, because the rival was still standing when the
        // kick was chosen.
        arena.EnemyObject.Get<Body>()!.Velocity = new Vector2(0f, 8f);
        arena.Sound.Clear();

        arena.RunGameSeconds(0.2f);

        Assert.False(enemy.isjump);
        Assert.False(enemy.isAttackingKick);
        Assert.Empty(arena.Played());
        Assert.False(arena.EnemyAnim.IsTriggerSet("kick"));
    }

    [Fact]
    public void Its_kick_is_a_straight_jump_and_its_peck_needs_no_ground()
    {
        var arena = Following();
        var enemy = arena.Enemy;
        arena.Sound.Clear();
        enemy.StartRoutine(enemy.kick(0f));
        arena.Host.RunFrame();
        Assert.True(enemy.isAttackingKick);
        // The kick has no sideways part: it goes straight up at 10.
        Assert.Equal(new Vector2(0f, 10f), arena.EnemyObject.Get<Body>()!.Velocity);
        Assert.Equal(new[] { "kick", "wing2" }, arena.Played());

        arena.RunSteps(3);
        // The rival is now in the air from its kick, the state in which a second kick would be
        // refused, and the peck must start all the same.
        Assert.False(enemy.isjump);
        enemy.StartRoutine(enemy.peck(0f));
        arena.Host.RunFrame();
        Assert.True(enemy.isAttackingPeck);
    }

    [Fact]
    public void A_retreat_drops_pending_attacks_and_the_attack_mode()
    {
        var arena = Following();
        var enemy = arena.Enemy;
        enemy.isAttackingKick = true;
        enemy.isAttackingPeck = true;
        enemy.attackplayer = true;
        // A first draw of 1 out of 0 to 3 leads to retreat. The flags are raised before it so that
        // their clearing can be seen.
        Rng.Seed(SeedWhoseFirstDraw(4, 1));

        enemy.randMovement();

        Assert.False(Enemy.moveF);
        Assert.False(enemy.isAttackingKick);
        Assert.False(enemy.isAttackingPeck);
        Assert.False(enemy.attackplayer);
    }

    [Fact]
    public void A_follow_choice_keeps_the_attack_mode()
    {
        var arena = Following();
        var enemy = arena.Enemy;
        Enemy.moveF = false;
        enemy.followplayer = false;
        enemy.attackplayer = true;
        // A first draw of 3 leads to following. Both follow flags start false, so the call itself
        // must set them, while attackplayer has to survive.
        Rng.Seed(SeedWhoseFirstDraw(4, 3));

        enemy.randMovement();

        Assert.True(Enemy.moveF);
        Assert.True(enemy.followplayer);
        Assert.True(enemy.attackplayer);
    }

    [Fact]
    public void In_retreat_it_walks_left_back_to_its_point_and_stands_there()
    {
        var arena = Following();
        Enemy.moveF = false;
        arena.Place(-7f, 8f);

        arena.RunGameSeconds(1.5f);

        var x = arena.EnemyObject.Transform.Position.X;
        var back = arena.Enemy.backPos!.Position.X;
        // It comes from the right and stops one attack distance short of the point, not on it. The
        // lower margin allows for the step that carries it past the limit.
        Assert.InRange(x - back, arena.Enemy.attackdistance - 0.1f, arena.Enemy.attackdistance + 0.01f);
        Assert.Equal(0f, arena.EnemyAnim.GetFloat("speed"));
    }

    [Fact]
    public void The_knocked_out_opponent_loses_and_advances_the_ladder_when_its_panel_opens()
    {
        var arena = new ArenaHost(beforeLoad: () => globalVariables.normalMode = true);
        arena.StartFight();
        arena.RunSteps(1);
        hitscript.enemyHealth = 0f;
        arena.Host.RunFrame();

        Assert.True(arena.Enemy.isDie);
        Assert.True(arena.EnemyAnim.GetBool("die"));
        Assert.True(arena.Match.isEnemyDead);
        Assert.True(arena.Match.isGameFinish);
        Assert.False(globalVariables.isGameStart);
        Assert.Equal(10, arena.Store.GetInt("score"));
        Assert.Equal(1, arena.Store.GetInt("nwin"));
        Assert.Equal("10", arena.Scene.First<Score_Controller>()!.score!.Text);
        // Clears the sounds of the fight and the knock-out, so the list checked later holds only
        // what plays around the panel's opening.
        arena.Sound.Clear();

        // The result is stored at once, but the panel follows later: closed at 0.76 s, open by
        // 0.82 s. The ladder counts the win only with the panel, so Win_Count is still 0 here.
        arena.RunGameSeconds(0.76f);
        Assert.False(arena.Shown("winPanel"));
        Assert.Equal(0, Tournament.Win_Count);
        arena.RunGameSeconds(0.06f);
        Assert.Equal(new[] { "winPanel" }, Game_ControlerTests.ShownPanels(arena));
        Assert.Equal("+10Xp!", arena.Panels.scorewin!.Text);
        Assert.Equal(1, Tournament.Win_Count);
        // the menu music comes back, and the panel counts its XP up with a chime
        Assert.Equal(new[] { PeckingOrder.Content.SoundBank.XpGain, "BGSound" }, arena.Played());

        // the random movement chain was cancelled with the fight
        var mode = Enemy.moveF;
        // Choices come at most 3 s apart, so a chain still running would make at least two in 8 s.
        // The win must also stay counted once.
        arena.RunGameSeconds(8f);
        Assert.Equal(mode, Enemy.moveF);
        Assert.Equal(1, Tournament.Win_Count);
    }

    [Fact]
    public void A_tournament_knock_out_opens_only_the_tournament_win_panel()
    {
        var arena = new ArenaHost(beforeLoad: () =>
        {
            globalVariables.isTournament = true;
            globalVariables.hardMode = true;
        });
        // With four wins behind it, this knock-out is the fifth and wins the tournament. It goes
        // down a separate path: isEnemyDead stays false, and the score goes to totalscore and
        // hwint.
        Tournament.Win_Count = 4;
        arena.StartFight();
        hitscript.enemyHealth = 0f;
        arena.Host.RunFrame();

        Assert.True(globalVariables.isWinTournament);
        Assert.False(arena.Match.isEnemyDead);
        Assert.Equal(1, arena.Store.GetInt("hwint"));
        Assert.Equal(30, arena.Store.GetInt("totalscore"));
        arena.RunGameSeconds(0.82f);
        Assert.Equal(new[] { "winTournamentPanel" }, Game_ControlerTests.ShownPanels(arena));
        Assert.Equal("+30Xp!", arena.Panels.scorewinT!.Text);
        Assert.Equal(5, Tournament.Win_Count);
    }

    [Fact]
    public void No_knock_out_before_the_countdown_ends()
    {
        var arena = new ArenaHost();
        // StartFight is not called here, so the fight has not begun, and an empty health bar must
        // not decide it.
        hitscript.enemyHealth = 0f;
        arena.Host.RunFrames(10);
        Assert.False(arena.Match.isGameFinish);
        Assert.False(arena.Enemy.isDie);
    }

    [Fact]
    public void Each_prepare_arms_one_more_random_movement_chain()
    {
        var arena = Following();
        arena.Enemy.walkSpeed = 0f;
        // a chain reschedules every 1 to 3 s, 2 s on average: in 60 s one chain makes about 30
        // choices and two about 60; the ranges do not meet, so a prepare that armed nothing shows
        arena.RunGameSeconds(2.1f);
        // The 2.1 s before this let the first chain get under way, so the count covers its steady
        // rhythm.
        var one = CountChoices(arena, 60f);
        Assert.InRange(one, 22, 38);

        arena.Enemy.Prepare();
        var two = CountChoices(arena, 60f);
        Assert.InRange(two, 46, 76);
    }

    /// <summary>A fight running with the opponent in follow mode, far from the player.</summary>
    private static ArenaHost Following()
    {
        // The flags are set after StartFight, so nothing the start does to them can change the
        // mode a test begins in.
        var arena = new ArenaHost();
        arena.StartFight();
        Enemy.moveF = true;
        arena.Enemy.followplayer = true;
        arena.Enemy.attackplayer = false;
        return arena;
    }

    /// <summary>Counts the opponent's random choices in a span, by the draws its chain makes.</summary>
    private static int CountChoices(ArenaHost arena, float seconds)
    {
        var count = 0;
        var frames = (int)(seconds * arena.Host.FrameRate);
        var enemy = arena.Enemy;
        for (var i = 0; i < frames; i++)
        {
            // Both marks are set again for every frame. A retreat clears the pending peck and a
            // follow choice sets followplayer, so either shows up after the frame. Two chains
            // choosing in the same frame count as one.
            enemy.isAttackingPeck = true;
            enemy.followplayer = false;
            // the fight must not run out of time: once decided, a pending attack is dropped too
            arena.Match.currenttime = Game_Controler.defaulttime;
            arena.Host.RunFrame();
            // a choice either dropped the pending peck (retreat) or set follow
            if (!enemy.isAttackingPeck || enemy.followplayer) count++;
        }
        return count;
    }

    /// <summary>A seed whose first integer draw below <paramref name="max"/> is <paramref name="value"/>.</summary>
    private static int SeedWhoseFirstDraw(int max, int value)
    {
        // The loop has no upper limit and ends only on a match, so value must lie from 0 to max -
        // 1. The result is useful only as long as Rng, seeded with it, makes the same first draw
        // as a new Random.
        for (var seed = 0; ; seed++)
            if (new Random(seed).Next(0, max) == value) return seed;
    }
}
