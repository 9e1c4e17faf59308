/*
 * Tests the Champion on two levels: ChampionMind.Decide on hand-made views of the fight, and the
 * rival itself in seeded arena fights. The decision tests build a ChampionView with View and
 * compare the chosen walk, peck and kick, with no arena running. The arena tests start from
 * ChampionFight, advance step by step and follow the distance with Gap, since one moment inside
 * reach would be enough to be hit. A test of the reallyHard rival serves as the contrast, and
 * HitTimes records when hits land, to compare seeds.
 */
namespace PeckingOrder.Game.Tests;

/// <summary>The Champion's rival: what it chooses in each situation, and what it does in a real fight from a seed.</summary>
public class ChampionTests
{
    /// <summary>
    /// Distances are written as this reach plus a margin, so the situations keep their meaning if
    /// the reach changes.
    /// </summary>
    private const float Reach = hitscript.Reach;

    /// <summary>
    /// The near cases that must stay out use a boldness of 0.9 or 1, and those that must go in
    /// against a spent attack or with a hit under way use 0. The expected walk thus has to follow
    /// from the situation at either end of the scale.
    /// </summary>
    public static TheoryData<string, ChampionView, float, ChampionWalk> Situations => new()
    {
        // what the player does, what the Champion sees, boldness, where it must walk
        {
            "peck ready, nothing of its own on the way: steps back out of reach",
            View(gap: Reach + 0.2f, peckReady: true), 0.9f, ChampionWalk.Away
        },
        {
            "peck ready, nothing of its own, back to the wall: stands, never steps in",
            View(gap: Reach + 0.3f, peckReady: true, room: false), 0.9f, ChampionWalk.Hold
        },
        {
            "a kick in the air close by: out of its reach",
            View(gap: Reach + 0.2f, kickInAir: true, playerOnGround: false, own: true), 0.9f, ChampionWalk.Away
        },
        {
            "a kick in the air far off: waits, does not come in under it",
            View(gap: 6f, kickInAir: true, playerOnGround: false, own: true), 0.9f, ChampionWalk.Hold
        },
        {
            "the kick came down on nothing: goes in to punish it",
            View(gap: Reach + 0.5f, kickLanded: true), 0f, ChampionWalk.In
        },
        {
            "a mashed peck waiting to land: does not walk into it, even with its own hit on the way",
            View(gap: Reach + 0.1f, peckOnItsWay: true, own: true), 1f, ChampionWalk.Away
        },
        {
            "a mashed peck waiting to land, far off: stays where it is",
            View(gap: 5f, peckOnItsWay: true, own: true), 1f, ChampionWalk.Hold
        },
        {
            "its own peck on the way, the player's on cooldown: strikes first",
            View(gap: Reach + 0.4f, own: true), 0f, ChampionWalk.In
        },
        {
            "far off with nothing to fear: closes the distance",
            View(gap: 7f, peckReady: true), 0.5f, ChampionWalk.In
        },
    };

    [Theory]
    [MemberData(nameof(Situations))]
    public void It_reads_the_fight_and_walks_as_the_situation_asks(string situation, ChampionView seen, float boldness, ChampionWalk walk)
    {
        // Decide gets only the view and the boldness, so a row can describe a moment that would be
        // hard to reach in a played fight.
        var move = ChampionMind.Decide(seen, boldness);

        Assert.True(walk == move.Walk, $"{situation}: walked {move.Walk}");
        // it keeps a peck winding up whatever it does, and never kicks into a kick in the air
        Assert.True(move.Peck, situation);
        // The kick is checked only in this situation; in the others the Champion may choose either
        // way.
        if (seen.PlayerKickInAir) Assert.False(move.Kick, situation);
    }

    [Fact]
    public void Whatever_its_mood_it_never_walks_in_under_a_kick_or_into_a_waiting_peck()
    {
        // Both views give the Champion a hit of its own on the way, which in the table above sends
        // it in when the player has no threat up. Here the threat has to win over that at every
        // boldness tried, from 0 up in steps of 0.05.
        var threats = new[] { View(gap: 2.6f, kickInAir: true, own: true), View(gap: 2.6f, peckOnItsWay: true, own: true) };
        foreach (var seen in threats)
            for (var boldness = 0f; boldness <= 1f; boldness += 0.05f)
                Assert.NotEqual(ChampionWalk.In, ChampionMind.Decide(seen, boldness).Walk);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void With_the_players_peck_ready_and_nothing_of_its_own_it_steps_out_of_reach(int seed)
    {
        var arena = ChampionFight(seed);
        // Starts 0.3 outside reach with the player on the left, so a larger X for the rival means
        // a step back.
        arena.Place(-2f, -2f + Reach + 0.3f);
        var start = arena.EnemyObject.Transform.Position.X;
        var closest = float.MaxValue;

        // The smallest gap over all fifteen steps is kept, because a rival that dipped into reach
        // and came out again would look fine at the end.
        for (var step = 0; step < 15; step++)
        {
            arena.RunOneStep();
            closest = MathF.Min(closest, Gap(arena));
        }

        // Two separate demands: it must really move back by more than 0.3, and it must not have
        // come within reach at some step on the way.
        Assert.True(arena.EnemyObject.Transform.Position.X > start + 0.3f, $"seed {seed}: it stayed at {arena.EnemyObject.Transform.Position.X}");
        Assert.True(closest > Reach, $"seed {seed}: it came within {closest} of a ready peck");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void It_does_not_walk_into_a_peck_that_is_waiting_to_land(int seed)
    {
        var arena = ChampionFight(seed);
        arena.Place(-3f, 1.5f);
        // pecked out of reach: the peck lands on whatever comes within reach
        arena.Attack.peckAttack();
        // The gap starts at 4.5, so the Champion has room to approach and is held off only by the
        // waiting peck.
        var closest = float.MaxValue;

        for (var step = 0; step < 150; step++)
        {
            arena.RunOneStep();
            closest = MathF.Min(closest, Gap(arena));
        }

        Assert.True(closest > Reach, $"seed {seed}: it walked to {closest} of the waiting peck");
        Assert.Equal(1f, hitscript.enemyHealth);
        // The peck is still pending after 150 steps. The Champion therefore stayed away from a
        // live threat and did not just outlast it.
        Assert.True(arena.Attack.isAttackingPeck);
    }

    [Fact]
    public void The_really_hard_rival_beside_it_walks_straight_into_the_same_peck()
    {
        // Same positions and same peck as in the Champion's test above, but with reallyHard set.
        // The hit shows that the waiting peck does land on a rival that walks in, so the
        // Champion's clean health there means something.
        var arena = new ArenaHost(seed: 1, beforeLoad: () => globalVariables.reallyHard = true);
        arena.StartFight();
        Enemy.moveF = true;
        arena.Place(-3f, 1.5f);
        arena.Attack.peckAttack();

        arena.RunSteps(150);

        Assert.True(hitscript.enemyHealth < 1f, "the fixed-interval rival kept out of a waiting peck");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void It_keeps_out_of_a_kick_in_the_air_and_punishes_it_on_landing(int seed)
    {
        var arena = ChampionFight(seed);
        arena.Place(-3f, 0.5f);
        // a moment to get a peck winding up, as in a fight under way
        arena.RunSteps(40);
        // The rival has moved during the forty steps, so both are placed again to start the kick
        // at a known gap of reach plus 1.2.
        arena.Place(-3f, -3f + Reach + 1.2f);
        arena.Attack.kickAttack();
        Assert.True(arena.Attack.isAttackingKick);

        var closestInAir = float.MaxValue;
        Assert.True(arena.Host.RunUntil(() =>
        {
            // The gap counts only while the kick is active. Coming closer after the landing is
            // exactly what the second half of the test asks for.
            if (arena.Attack.isAttackingKick) closestInAir = MathF.Min(closestInAir, Gap(arena));
            // Landing needs both signs: the attack flag has dropped and isjump is true again,
            // which it is on the ground.
            return !arena.Attack.isAttackingKick && arena.Player.isjump;
        }, 200), "the kick never came down");
        Assert.True(closestInAir > Reach, $"seed {seed}: the kick passed within {closestInAir}");
        Assert.Equal(1f, hitscript.enemyHealth);

        var landed = arena.Host.Loop.Time;
        // The 200 frames only bound the wait; the real demand is the next line, a hit within 2.5 s
        // of game time after the landing.
        Assert.True(arena.Host.RunUntil(() => HitController.playerHealth < 1f, 200), $"seed {seed}: the landing went unpunished");
        Assert.True(arena.Host.Loop.Time - landed < 2.5, $"seed {seed}: punished {arena.Host.Loop.Time - landed:F2} s after the landing");
    }

    [Fact]
    public void The_same_seed_plays_the_same_fight_and_its_hits_do_not_keep_a_beat()
    {
        var first = HitTimes(seed: 5);
        var again = HitTimes(seed: 5);
        var other = HitTimes(seed: 6);

        // The lists are compared item by item, so the same seed must give the same number of hits
        // at the same times.
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.True(first.Count >= 4, $"only {first.Count} hits on a player who stood still");
        // Takes the time between neighbouring hits: hits at 1.00, 2.20 and 3.10 give gaps of 1.20
        // and 0.90, two different ones. Rounding to hundredths keeps tiny float differences from
        // passing as variety.
        var gaps = first.Zip(first.Skip(1), (a, b) => Math.Round(b - a, 2)).Distinct().Count();
        Assert.True(gaps >= 3, $"the hits came at {string.Join(", ", first)}");
    }

    [Fact]
    public void It_deals_the_same_damage_as_every_rival()
    {
        var arena = ChampionFight(1);
        arena.Place(-3f, 0f);

        Assert.True(arena.Host.RunUntil(() => HitController.playerHealth < 1f, 500), "no hit landed");
        // The run stops at the first frame with lowered health, so this is the cost of one hit:
        // 0.05 of a full 1.
        Assert.Equal(0.95f, HitController.playerHealth, 3);
    }

    /// <summary>When the Champion's hits land on a player who stands still, for thirty seconds of a fight from the seed.</summary>
    private static List<double> HitTimes(int seed)
    {
        var arena = ChampionFight(seed);
        arena.Place(-3f, 0f);
        var times = new List<double>();
        var health = HitController.playerHealth;
        // At fifty steps a second, 1500 steps make the thirty seconds. A fight that is decided
        // sooner ends the list early.
        for (var step = 0; step < 1500 && !arena.Match.isGameFinish; step++)
        {
            arena.RunOneStep();
            // Compares with the health of the step before, so a step adds one time at most, even
            // if two hits fell in it.
            if (HitController.playerHealth < health) times.Add(Math.Round(arena.Host.Loop.Time, 2));
            health = HitController.playerHealth;
        }
        return times;
    }

    /// <summary>
    /// The champion flag must be set before the arena loads, and AiInit runs before the fight
    /// starts. The seed goes to the arena, which is what makes a run repeatable.
    /// </summary>
    private static ArenaHost ChampionFight(int seed)
    {
        var arena = new ArenaHost(seed: seed, beforeLoad: () => globalVariables.champion = true);
        arena.Enemy.AiInit();
        arena.StartFight();
        return arena;
    }

    /// <summary>
    /// Measures along X only and without sign, so it works with the rival on either side and
    /// ignores the height of a kick.
    /// </summary>
    private static float Gap(ArenaHost arena) =>
        MathF.Abs(arena.EnemyObject.Transform.Position.X - arena.PlayerObject.Transform.Position.X);

    /// <summary>
    /// The defaults describe a calm moment: player on the ground, no threat, room behind. A test
    /// names only what differs. OwnOnGround is fixed to true, so no view built here has the
    /// Champion in the air.
    /// </summary>
    private static ChampionView View(float gap, bool peckReady = false, bool peckOnItsWay = false, bool kickInAir = false,
        bool playerOnGround = true, bool own = false, bool room = true, bool kickLanded = false) =>
        new(gap, peckReady, peckOnItsWay, kickInAir, playerOnGround, own, OwnOnGround: true, room, kickLanded);
}
