namespace PeckingOrder.Game.Tests;

public class EnemyTuningTests
{
    // per difficulty: slow, normal, fast speed; weak, normal, strong wind-up; low, normal, high chase; interval
    private static readonly Dictionary<string, float[]> Candidates = new()
    {
        ["easy"] = new[] { 3f, 3.5f, 4f, 2.5f, 2f, 1.5f, 2.5f, 2f, 1.5f, 1f },
        ["normal"] = new[] { 3.4f, 3.9f, 4.4f, 2.1f, 1.6f, 1.1f, 2.1f, 1.6f, 1.1f, 0.8f },
        ["hard"] = new[] { 3.6f, 4.1f, 4.6f, 1.9f, 1.4f, 0.9f, 1.9f, 1.4f, 0.9f, 0.6f },
        ["reallyHard"] = new[] { 4f, 4.5f, 4.8f, 1.7f, 1.2f, 0.7f, 1.7f, 1.2f, 0.7f, 0.4f },
    };

    // per opponent row: which speed (0 slow, 1 normal, 2 fast), wind-up (3 weak, 4 normal, 5 strong), chase (6 low, 7 normal, 8 high)
    private static readonly int[][] Rows =
    {
        new[] { 1, 4, 7 }, new[] { 2, 3, 8 }, new[] { 1, 4, 7 }, new[] { 2, 4, 8 },
        new[] { 1, 5, 7 }, new[] { 0, 5, 6 }, new[] { 0, 5, 6 }, new[] { 2, 5, 8 },
    };

    public static TheoryData<string, int, int, int> EveryDifficultyAndOpponent()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (var difficulty in Candidates.Keys)
            for (var opponent = 0; opponent < 8; opponent++)
                data.Add(difficulty, opponent, 0, opponent);
        return data;
    }

    public static TheoryData<string, int, int, int> ChosenOpponentAgainstLadder => new()
    {
        // difficulty, "eindex", ladder position, row expected (ladder 0 rows are all in the table above)
        { "reallyHard", 7, 4, 7 },
        { "normal", 0, 3, 3 },
        { "normal", 6, 1, 6 },
        { "normal", 5, 3, 5 },
        { "hard", 2, 9, 2 },
        { "easy", 0, 8, 0 },
        { "easy", 9, 4, 4 },
    };

    [Theory]
    [MemberData(nameof(EveryDifficultyAndOpponent))]
    [MemberData(nameof(ChosenOpponentAgainstLadder))]
    public void Setup_tunes_the_opponent_from_the_difficulty_and_the_larger_applying_index(string difficulty, int chosen, int ladder, int row)
    {
        var arena = new ArenaHost();
        SetDifficulty(difficulty);
        arena.Store.SetInt("eindex", chosen);
        Tournament.Win_Count = ladder;
        var enemy = arena.Enemy;

        enemy.Prepare();
        enemy.valueInit();
        enemy.AiInit();

        var c = Candidates[difficulty];
        Assert.Equal(new[] { c[0], c[1], c[2], c[3], c[4], c[5], c[6], c[7], c[8] }, CandidatesOf(enemy));
        Assert.Equal(c[9], enemy.DAT);
        Assert.Equal(c[9], enemy.CAT);
        var r = Rows[row];
        Assert.Equal(c[r[0]], enemy.walkSpeed);
        Assert.Equal(c[r[1]], enemy.attackSpeed);
        Assert.Equal(c[r[2]], enemy.chaseplayerafterattack);
    }

    [Fact]
    public void Tournament_fights_are_tuned_by_the_single_match_difficulty()
    {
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
        enemy.valueInit();
        Assert.Equal(before, CandidatesOf(enemy));
        Assert.Equal(interval, enemy.DAT);

        globalVariables.easyMode = true;
        globalVariables.hardMode = true;
        enemy.valueInit();
        Assert.Equal(0.6f, enemy.DAT);
        Assert.Equal(4.6f, enemy.fastSpeedvalue);
    }

    [Fact]
    public void Neither_index_in_range_leaves_the_choice_as_it_was()
    {
        var arena = new ArenaHost(beforeLoad: () => globalVariables.normalMode = true);
        var enemy = arena.Enemy;
        enemy.walkSpeed = 9f;
        arena.Store.SetInt("eindex", 12);
        Tournament.Win_Count = 8;
        enemy.AiInit();
        Assert.Equal(9f, enemy.walkSpeed);
    }

    private static float[] CandidatesOf(Enemy e) => new[]
    {
        e.slowSpeedvalue, e.normalSpeedvalue, e.fastSpeedvalue, e.weakAttackSpeedvalue, e.normalAttackSpeedvalue,
        e.strongAttackSpeedvalue, e.lowAggressivevalue, e.normalAggressivevalue, e.highAggressivevalue,
    };

    private static void SetDifficulty(string difficulty)
    {
        globalVariables.easyMode = difficulty == "easy";
        globalVariables.normalMode = difficulty == "normal";
        globalVariables.hardMode = difficulty == "hard";
        globalVariables.reallyHard = difficulty == "reallyHard";
    }
}
