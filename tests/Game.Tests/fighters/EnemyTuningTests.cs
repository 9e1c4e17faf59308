/*
 * Pins down which tuning the opponent fights with, given a difficulty, a chosen rival and a ladder
 * position. The inputs reach the opponent through shared state: the static flags of
 * globalVariables, Tournament.Win_Count and the stored "eindex". They have to be in place before
 * Prepare, valueInit and AiInit run. The Tuning helper performs that sequence on an arena of its
 * own and returns the outcome as one comparable value, which tests hold against another setup or
 * against literal numbers.
 */
namespace PeckingOrder.Game.Tests;

public class EnemyTuningTests
{
    /// <summary>
    /// Ordered from easiest to hardest, because the interval test compares each entry with the one
    /// before it.
    /// </summary>
    private static readonly string[] Difficulties = { "easy", "normal", "hard", "reallyHard" };

    /// <summary>
    /// Chosen index and ladder position differ in each row, so a setup that reads the wrong one
    /// cannot pass by coincidence.
    /// </summary>
    public static TheoryData<string, bool, int, int, int> ChosenOpponentAgainstLadder => new()
    {
        // difficulty, a ladder fight, "eindex", ladder position, the index whose row applies
        { "reallyHard", false, 7, 4, 7 },
        // a single match is the chosen rival's, however far knock-outs moved the ladder position
        { "normal", false, 0, 3, 0 },
        { "normal", false, 0, 7, 0 },
        { "normal", false, 6, 1, 6 },
        { "hard", false, 2, 9, 2 },
        { "easy", false, 1, 8, 1 },
        // a ladder fight is its rung's, whatever rival was chosen for single matches
        { "normal", true, 0, 3, 3 },
        { "hard", true, 6, 1, 1 },
        { "reallyHard", true, 4, 7, 7 },
    };

    [Theory]
    [MemberData(nameof(ChosenOpponentAgainstLadder))]
    public void Setup_tunes_a_single_match_by_the_chosen_rival_and_a_ladder_fight_by_its_rung(string difficulty, bool ladderFight,
        int chosen, int ladder, int applies)
    {
        // The expected row is obtained as a plain single match against the applying index. For
        // "normal", ladder fight, chosen 0, position 3, the result must equal a single match
        // against index 3.
        var tuned = Tuning(difficulty, chosen, ladder, ladderFight);

        Assert.Equal(Tuning(difficulty, applies, 0), tuned);
        // the other index names another row, so a setup that took it would show
        var other = applies == chosen ? ladder : chosen;
        // Rows exist for indexes 0 to 7 only. With "hard", chosen 2 and position 9, the other
        // index is 9 and has nothing to compare with, so the check is skipped.
        if (other is >= 0 and < 8) Assert.NotEqual(Tuning(difficulty, other, 0), tuned);
    }

    [Fact]
    public void After_seven_single_match_wins_the_first_rival_still_fights_with_its_own_tuning()
    {
        var play = new menus.MenuDriver();
        play.Click("Play");
        play.Click("Select_coop 1");
        play.Click("hardMode");
        play.Click("Match");
        play.Click("Single_Opponent 4");
        play.Click("PlaySingleMatch");
        play.WinInARow(7);
        // Single-match wins move the ladder position too. Seven is still a valid row, that of
        // opponent 8, so using it by mistake would give wrong numbers rather than no change.
        Assert.Equal(7, Tournament.Win_Count);

        play.Click("BackBtnWon");
        play.Click("Match");
        play.Click("Single_Opponent 1");
        play.Click("PlaySingleMatch");

        // opponent 1 at hard: the middle speed, wind-up and chase margin, not those of opponent 8
        var enemy = play.Arena.Enemy;
        Assert.Equal((4.1f, 1.4f, 1.4f), (enemy.walkSpeed, enemy.attackSpeed, enemy.chaseplayerafterattack));
        // The literals above cover three values; this compares the candidates and both intervals
        // as well. Tuning builds another arena and rewrites the static flags, but the values read
        // from this enemy are its own instance fields.
        Assert.Equal(Tuning("hard", 0, 0), Of(enemy));
    }

    [Fact]
    public void After_the_trophy_the_chosen_rival_is_fought_again_with_its_own_tuning()
    {
        // Worked out first, since Tuning overwrites the static flags and the win count that are
        // set below.
        var expected = Tuning("hard", 4, 0);
        var arena = new ArenaHost();
        SetDifficulty("hard");
        arena.Store.SetInt("eindex", 4);
        globalVariables.isTournament = true;
        globalVariables.isWinTrophy = true;
        // Eight is one past the last ladder index, 7, so although the tournament flag is still on,
        // the row has to come from the stored index 4.
        Tournament.Win_Count = 8;
        arena.Enemy.Prepare();
        arena.Enemy.valueInit();
        arena.Enemy.AiInit();

        Assert.Equal(expected, Of(arena.Enemy));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Every_difficulty_tunes_the_same_opponent_differently_and_each_harder_one_attacks_sooner(int opponent)
    {
        var tunings = Difficulties.Select(d => Tuning(d, opponent, 0)).ToList();

        // Distinct compares the records by value, so two difficulties sharing a whole row would
        // bring the count below four.
        Assert.Equal(4, tunings.Distinct().Count());
        for (var i = 1; i < tunings.Count; i++)
            Assert.True(tunings[i].Interval < tunings[i - 1].Interval, $"{Difficulties[i]} attacks no sooner than {Difficulties[i - 1]}");
    }

    /// <summary>
    /// The nine candidates are joined into a string because a record compares an array member by
    /// reference, which would make equal tunings look different.
    /// </summary>
    private readonly record struct Tuned(string Candidates, float Interval, float ChaseInterval, float Walk, float WindUp, float Chase);

    /// <summary>What the opponent's setup gives at a difficulty for a chosen opponent and a ladder position.</summary>
    private static Tuned Tuning(string difficulty, int chosen, int ladder, bool ladderFight = false)
    {
        // The arena is built before the flags are set, and the setup calls come last so that they
        // read this combination. The static values stay changed after the return, so a caller must
        // set its own state afterwards.
        var arena = new ArenaHost();
        SetDifficulty(difficulty);
        arena.Store.SetInt("eindex", chosen);
        Tournament.Win_Count = ladder;
        globalVariables.isTournament = ladderFight;
        var enemy = arena.Enemy;
        enemy.Prepare();
        enemy.valueInit();
        enemy.AiInit();
        return Of(enemy);
    }

    private static Tuned Of(Enemy enemy) =>
        new(string.Join(' ', CandidatesOf(enemy)), enemy.DAT, enemy.CAT, enemy.walkSpeed, enemy.attackSpeed, enemy.chaseplayerafterattack);

    [Fact]
    public void Tournament_fights_are_tuned_by_the_single_match_difficulty()
    {
        // The ladder's own flag reallyHardT is set against easyMode to show that it has no say: at
        // position 4 the easy numbers are expected.
        var arena = new ArenaHost();
        globalVariables.isTournament = true;
        globalVariables.easyMode = true;
        globalVariables.reallyHardT = true;
        Tournament.Win_Count = 4;

        arena.Enemy.valueInit();
        arena.Enemy.AiInit();

        Assert.Equal(1f, arena.Enemy.DAT);
        Assert.Equal(3.5f, arena.Enemy.walkSpeed);
        Assert.Equal(1.5f, arena.Enemy.attackSpeed);
    }

    [Fact]
    public void With_two_difficulties_set_the_harder_row_wins_and_with_none_nothing_changes()
    {
        var arena = new ArenaHost();
        var enemy = arena.Enemy;
        var before = CandidatesOf(enemy);
        var interval = enemy.DAT;
        // No difficulty flag is set here, so the call must leave the candidates and the interval
        // untouched.
        enemy.valueInit();
        Assert.Equal(before, CandidatesOf(enemy));
        Assert.Equal(interval, enemy.DAT);

        globalVariables.easyMode = true;
        globalVariables.hardMode = true;
        // Easy and hard are both on. The interval must be hard's 0.6, not the 1 that easy gives.
        enemy.valueInit();
        Assert.Equal(0.6f, enemy.DAT);
        Assert.Equal(4.6f, enemy.fastSpeedvalue);
    }

    [Fact]
    public void Neither_index_in_range_leaves_the_choice_as_it_was()
    {
        var arena = new ArenaHost(beforeLoad: () => globalVariables.normalMode = true);
        var enemy = arena.Enemy;
        // A marker value: if AiInit picked a speed from any row, the 9 would be overwritten.
        enemy.walkSpeed = 9f;
        arena.Store.SetInt("eindex", 12);
        Tournament.Win_Count = 8;
        enemy.AiInit();
        Assert.Equal(9f, enemy.walkSpeed);
    }

    /// <summary>
    /// Builds a new array at each call, so a snapshot taken earlier does not follow later changes
    /// to the enemy.
    /// </summary>
    private static float[] CandidatesOf(Enemy e) => new[]
    {
        e.slowSpeedvalue, e.normalSpeedvalue, e.fastSpeedvalue, e.weakAttackSpeedvalue, e.normalAttackSpeedvalue,
        e.strongAttackSpeedvalue, e.lowAggressivevalue, e.normalAggressivevalue, e.highAggressivevalue,
    };

    /// <summary>
    /// Writes all four flags, leaving at most one on. A flag left over from an earlier call would
    /// otherwise compete, and the harder row would win.
    /// </summary>
    private static void SetDifficulty(string difficulty)
    {
        globalVariables.easyMode = difficulty == "easy";
        globalVariables.normalMode = difficulty == "normal";
        globalVariables.hardMode = difficulty == "hard";
        globalVariables.reallyHard = difficulty == "reallyHard";
    }
}
