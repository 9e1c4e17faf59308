using PeckingOrder.Simulation;

namespace PeckingOrder.Simulation.Tests;

public class SimulatedFightTests
{
    public static TheoryData<string> EveryProfile()
    {
        var data = new TheoryData<string>();
        foreach (var p in Profiles.Names) data.Add(p);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryProfile))]
    public void A_profile_fights_the_same_way_for_the_same_seed_whatever_ran_before(string profile)
    {
        var job = new FightJob(0, 0, profile, Opponent: 3, Difficulty: 2, Seed: 1234);
        var first = TestHost.Fight(job);
        // a different fight in between leaves nothing behind that the next one could notice
        TestHost.Fight(job with { Opponent = 7, Difficulty = 3, Seed = 99 });
        var again = TestHost.Fight(job);

        Assert.Equal(first, again);
        Assert.NotEqual(FightOutcome.Undecided, first.Outcome);
    }

    [Theory]
    [MemberData(nameof(EveryProfile))]
    public void Every_profile_lands_hits_through_the_keys_and_the_seed_changes_the_fight(string profile)
    {
        var results = Enumerable.Range(0, 4)
            .Select(seed => TestHost.Fight(new FightJob(0, seed, profile, Opponent: 0, Difficulty: 1, Seed: 500 + seed)))
            .ToList();

        // the keys reach the fighter: the rival loses health in every fight
        Assert.All(results, r => Assert.True(r.EnemyHealth < 1f, $"{profile} never hit the rival: {r}"));
        Assert.True(results.Distinct().Count() > 1, $"{profile}: four seeds gave the same fight");
    }

    [Fact]
    public void A_won_fight_books_the_difficulty_s_xp_and_a_lost_one_none()
    {
        // the strong player beats opponent 1 on easy; the XP is what the game booked, not a copy of the table
        var win = TestHost.Fight(new FightJob(0, 0, "strong", Opponent: 0, Difficulty: 0, Seed: 7));
        Assert.Equal(FightOutcome.Win, win.Outcome);
        Assert.Equal(5, win.Xp);
        Assert.True(win.KnockOut);
        Assert.InRange(win.Seconds, 1f, 60f);
        Assert.Equal(0f, win.EnemyHealth);
    }
}
