using PeckingOrder.Desktop.Replays;
using PeckingOrder.Simulation;
using PeckingOrder.Game;

namespace PeckingOrder.Desktop.Tests.Replays;

public class HeadlessReplayFightTests
{
    private static readonly DateTimeOffset Noon = new(2027, 1, 3, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The players' profiles ("p1 v p2" in Versus, where a second profile plays player 2), mode,
    /// chicken, rival (player 2's chicken in Versus), difficulty, arena, rung (the round in Versus),
    /// seed. A ladder fight is fought against its rung's rival on its rung's arena; the rungs after
    /// the first are set up as won before, and a later Versus round starts as a round's end starts it.
    /// </summary>
    public static TheoryData<string, FightMode, int, int, int, int, int, int> Fights() => new()
    {
        { "masher", FightMode.Single, 0, 4, 1, 4, 0, 11 },
        { "strong", FightMode.Single, 3, 2, 3, 2, 0, 12 },
        { "careful", FightMode.Single, 5, 7, 0, 7, 0, 13 },
        { "strong", FightMode.Single, 0, 3, 1, 3, 0, 31 },
        { "strong", FightMode.Single, 2, 5, 4, 5, 0, 32 },
        { "newcomer", FightMode.Ladder, 0, 0, 0, 0, 0, 15 },
        { "kicker", FightMode.Ladder, 1, 0, 2, 0, 0, 14 },
        { "strong", FightMode.Ladder, 0, 1, 1, 1, 1, 16 },
        { "masher", FightMode.Ladder, 2, 2, 0, 2, 2, 17 },
        { "careful", FightMode.Ladder, 0, 3, 3, 3, 3, 18 },
        { "kicker", FightMode.Ladder, 4, 4, 1, 4, 4, 19 },
        { "strong", FightMode.Ladder, 0, 5, 2, 5, 5, 20 },
        { "masher", FightMode.Ladder, 6, 6, 4, 6, 6, 22 },
        { "strong", FightMode.Ladder, 7, 7, 0, 7, 7, 23 },
        { "strong v masher", FightMode.Versus, 0, 1, 0, 5, 0, 41 },
        { "kicker v careful", FightMode.Versus, 3, 3, 0, 0, 0, 42 },
        { "masher v strong", FightMode.Versus, 6, 2, 0, 7, 0, 43 },
        { "strong v strong", FightMode.Versus, 1, 4, 0, 2, 1, 44 },
        { "careful v kicker", FightMode.Versus, 5, 0, 0, 3, 2, 45 },
    };

    private static IStepInputSource Players(string players, int seed)
    {
        var names = players.Split(" v ");
        return new ProfileStepSource(Profiles.Create(names[0], new Random(seed)), names.Length > 1 ? Profiles.Create(names[1], new Random(~seed)) : null);
    }

    [Theory]
    [MemberData(nameof(Fights))]
    public void A_recorded_fight_played_back_takes_the_same_course_step_by_step(string players, FightMode mode, int chicken, int rival, int difficulty, int arena, int rung, int seed)
    {
        var choices = new FightChoices(mode, (byte)chicken, (byte)rival, (byte)difficulty, (byte)arena, (byte)rung);
        var recordedCourse = new List<(float Player, float Rival)>();
        var replay = HeadlessReplayFight.Record(seed, choices, Players(players, seed), Noon,
            _ => recordedCourse.Add((HitController.playerHealth, hitscript.enemyHealth)));

        var playedCourse = new List<(float Player, float Rival)>();
        var player = new ReplayPlayer(replay.Inputs);
        var end = HeadlessReplayFight.Play(seed, choices, player, _ => playedCourse.Add((HitController.playerHealth, hitscript.enemyHealth)));

        Assert.Equal(choices, replay.Choices);
        Assert.NotEqual(FightEnd.Undecided, replay.End.End);
        // the fight was a fight: someone lost health along the way
        Assert.Contains(recordedCourse, h => h.Player < 1f || h.Rival < 1f);
        Assert.Equal(recordedCourse, playedCourse);
        Assert.Empty(replay.End.Differences(end));
        Assert.Equal(replay.End.Hash, end.Hash);
        Assert.True(player.Finished);
        // a Versus fight pays nothing; every other fight pays what its result is worth at its level
        Assert.Equal(mode == FightMode.Versus ? 0 : ExpectedXp(choices, replay.End.End), replay.End.XpGained);
    }

    [Theory]
    [MemberData(nameof(Fights))]
    public void A_recorded_fight_played_from_its_frames_and_actions_ends_the_same_step_by_step(string players, FightMode mode, int chicken, int rival, int difficulty, int arena, int rung, int seed)
    {
        var choices = new FightChoices(mode, (byte)chicken, (byte)rival, (byte)difficulty, (byte)arena, (byte)rung);
        var recordedCourse = new List<(float Player, float Rival)>();
        var replay = HeadlessReplayFight.Record(seed, choices, Players(players, seed), Noon,
            _ => recordedCourse.Add((HitController.playerHealth, hitscript.enemyHealth)));
        // written and read back, as a file between two runs is
        Assert.True(ReplayFormat.TryRead(ReplayFormat.Write(replay), "fight.replay", out var read, out var problem), problem?.Line);

        var playedCourse = new List<(float Player, float Rival)>();
        var end = HeadlessReplayFight.Play(read!, _ => playedCourse.Add((HitController.playerHealth, hitscript.enemyHealth)));

        Assert.Equal(choices, read!.Choices);
        Assert.NotEmpty(read.Actions);
        // both players' actions are kept in Versus, the player's alone against the computer
        Assert.Equal(mode == FightMode.Versus, read.Actions.Any(a => a.Side == FightSide.Right && a.Kind == ActionEventKind.Press));
        Assert.Equal(replay.Inputs.Steps, replay.End.Steps);
        // one frame a step here: the courses line up frame for frame after the start's own frame
        Assert.Equal(recordedCourse, playedCourse.Skip(read.StartsInFrame ? 1 : 0).Take(recordedCourse.Count));
        Assert.Empty(replay.End.Differences(end));
    }

    private static int ExpectedXp(FightChoices choices, FightEnd end)
    {
        var ladder = choices.Mode == FightMode.Ladder;
        var result = end switch
        {
            FightEnd.Won => ladder ? MatchResult.LadderWin : MatchResult.SingleWin,
            FightEnd.Lost => ladder ? MatchResult.LadderLoss : MatchResult.SingleLoss,
            _ => ladder ? MatchResult.LadderDraw : MatchResult.SingleDraw,
        };
        return MatchRewards.Xp(result, choices.Difficulty);
    }

    [Fact]
    public void A_changed_press_changes_the_end_state()
    {
        var choices = new FightChoices(FightMode.Single, 0, 2, 1, 2);
        var replay = HeadlessReplayFight.Record(21, choices, new ProfileStepSource(Profiles.Create("strong", new Random(21))), Noon);
        var steps = replay.Inputs.ToSteps();
        // the first peck of the fight goes missing
        var first = Array.FindIndex(steps, s => (s[0] & FighterButtons.Peck) != 0);
        Assert.True(first >= 0);
        steps[first] = steps[first].With(0, steps[first][0] & ~FighterButtons.Peck);

        var end = HeadlessReplayFight.Play(21, choices, new ReplayPlayer(InputTrack.From(steps)));

        Assert.NotEqual(replay.End.Hash, end.Hash);
    }

    [Theory]
    [InlineData(FightMode.Versus, 1, 4, 3)]
    [InlineData(FightMode.Single, 3, 4, 0)]
    [InlineData(FightMode.Ladder, 3, 2, 2)]
    [InlineData(FightMode.Ladder, 2, 1, 2)]
    public void Fights_the_headless_path_cannot_set_up_are_refused_with_a_reason(FightMode mode, int rival, int arena, int rung)
    {
        var choices = new FightChoices(mode, 0, (byte)rival, 0, (byte)arena, (byte)rung);

        Assert.NotNull(HeadlessReplayFight.CannotPlay(choices));
        Assert.Throws<ArgumentException>(() => HeadlessReplayFight.Play(1, choices, new ReplayPlayer(InputTrack.Empty)));
    }
}
