/*
 * Checks the folder that keeps saved fights: saving, listing, marking, deleting and the removal of
 * old ones. Each test works on a store over its own temporary data folder and then looks at both
 * the listing and the files on disk. Saving also prunes, so the order of saves, marks and recorded
 * times decides which files are left. Failures come back as a line of text, not as an exception.
 */
namespace PeckingOrder.Game.Tests.replay;

public sealed class ReplayStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the fresh Guid gives each test an empty folder
    /// and tests cannot see each other's files.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "pecking-order-tests", Guid.NewGuid().ToString("N"));
    private readonly ReplayStore _store;

    public ReplayStoreTests() => _store = new ReplayStore(_data);

    public void Dispose()
    {
        // A test that saves nothing may leave no folder, and Delete would throw on a missing one.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void A_saved_fight_is_one_replay_file_under_the_data_folder_and_is_listed()
    {
        var replay = Replays.Make(choices: new FightChoices(FightMode.Ladder, 1, 0, 2, 0));

        var path = _store.Save(replay, out var problem);

        Assert.Null(problem);
        Assert.Equal(Path.Combine(_data, "replays"), Path.GetDirectoryName(path));
        Assert.EndsWith(".replay", path);
        // The exact list of files also shows that saving leaves no temporary file behind.
        Assert.Equal(new[] { path }, Directory.GetFiles(Path.Combine(_data, "replays")));
        var entry = Assert.Single(_store.List().Replays);
        Assert.Equal(replay.RecordedAt, entry.RecordedAt);
        Assert.Equal(replay.Choices, entry.Choices);
        Assert.Equal(FightEnd.Won, entry.Result);
        // 64 s is the 4 s countdown and the 60 s fight.
        Assert.Equal(TimeSpan.FromSeconds(64), entry.Length);
    }

    [Fact]
    public void Fights_of_the_same_second_each_get_a_file()
    {
        // Both fights carry the same recorded time, so a name made from the time alone would let
        // the second overwrite the first.
        var first = _store.Save(Replays.Make(), out _);
        var second = _store.Save(Replays.Make(), out _);

        Assert.NotEqual(first, second);
        Assert.Equal(2, _store.List().Replays.Count);
    }

    [Fact]
    public void The_50_newest_are_kept_and_older_ones_removed_but_never_one_marked_keep()
    {
        // the three oldest fights are marked before the folder fills up
        for (var i = 0; i < 3; i++)
        {
            var kept = _store.Save(Replays.Make(at: Replays.Start.AddMinutes(i)), out _)!;
            Assert.Null(_store.SetKeep(kept, true));
        }
        // Minutes 3 to 59 are 57 unmarked fights. The newest 50, minutes 10 to 59, stay, and with
        // the three marked ones that makes 53.
        for (var i = 3; i < 60; i++) _store.Save(Replays.Make(at: Replays.Start.AddMinutes(i)), out _);

        var left = _store.List().Replays;

        Assert.Equal(53, left.Count);
        // The listing is newest first, hence the Reverse on the ascending minutes.
        Assert.Equal(Enumerable.Range(10, 50).Reverse().Select(i => Replays.Start.AddMinutes(i)), left.Where(e => !e.Keep).Select(e => e.RecordedAt));
        Assert.Equal(Enumerable.Range(0, 3).Reverse().Select(i => Replays.Start.AddMinutes(i)), left.Where(e => e.Keep).Select(e => e.RecordedAt));
    }

    [Fact]
    public void A_mark_taken_off_lets_the_replay_go_at_the_next_save()
    {
        var oldest = _store.Save(Replays.Make(at: Replays.Start), out _)!;
        _store.SetKeep(oldest, true);
        // These fill the unmarked places exactly, so the marked oldest survives as one more than
        // the limit.
        for (var i = 1; i <= ReplayStore.KeptUnmarked; i++) _store.Save(Replays.Make(at: Replays.Start.AddMinutes(i)), out _);
        Assert.True(File.Exists(oldest));

        // Now 51 are unmarked, and the next save makes 52. The two oldest go, this one and that of
        // minute 1, which leaves the limit again.
        _store.SetKeep(oldest, false);
        _store.Save(Replays.Make(at: Replays.Start.AddHours(2)), out _);

        Assert.False(File.Exists(oldest));
        Assert.Equal(ReplayStore.KeptUnmarked, _store.List().Replays.Count);
    }

    [Fact]
    public void A_damaged_file_is_reported_in_one_line_and_nothing_else_is_touched()
    {
        // the newest fight, so no pruning may take it
        var good = _store.Save(Replays.Make(at: Replays.Start.AddDays(1)), out _)!;
        var goodBytes = File.ReadAllBytes(good);
        var folder = Path.Combine(_data, "replays");
        var broken = Path.Combine(folder, "00000000-broken.replay");
        // Forty bytes keep the opening magic and layout, so the file is recognised as a replay
        // that was cut short and not as something foreign.
        var brokenBytes = ReplayFormat.Write(Replays.Make())[..40];
        File.WriteAllBytes(broken, brokenBytes);
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a replay, not ours");

        // With the good fight these make 56 unmarked replays, so pruning really runs and removes
        // six. The broken file must neither be removed by it nor take one of the 50 places.
        for (var i = 0; i < ReplayStore.KeptUnmarked + 5; i++) _store.Save(Replays.Make(at: Replays.Start.AddHours(2).AddMinutes(i)), out _);
        var listing = _store.List();

        // A single problem means that notes.txt is passed over in silence, as its name does not
        // end in .replay.
        var line = Assert.Single(listing.Problems);
        Assert.Equal(ReplayProblemKind.Truncated, line.Kind);
        Assert.StartsWith("00000000-broken.replay: cut short", line.Line);
        Assert.Equal(ReplayStore.KeptUnmarked, listing.Replays.Count);
        Assert.Equal(brokenBytes, File.ReadAllBytes(broken));
        Assert.True(File.Exists(Path.Combine(folder, "notes.txt")));
        Assert.Equal(goodBytes, File.ReadAllBytes(good));
    }

    [Fact]
    public void Marking_rewrites_the_file_whole_and_leaves_nothing_beside_it()
    {
        var path = _store.Save(Replays.Make(), out _)!;

        Assert.Null(_store.SetKeep(path, true));

        Assert.True(ReplayFormat.TryRead(path, out var read, out _));
        Assert.True(read!.Keep);
        Assert.Equal(Replays.Make().Inputs.ToSteps(), read.Inputs.ToSteps());
        // The same path alone in the folder shows that the file was replaced in place, with no
        // copy or temporary file left.
        Assert.Equal(new[] { path }, Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void Marking_or_deleting_a_file_that_is_not_a_replay_says_so()
    {
        var folder = Path.Combine(_data, "replays");
        Directory.CreateDirectory(folder);
        var foreign = Path.Combine(folder, "foreign.replay");
        File.WriteAllText(foreign, "hello");

        // The mark lives inside the replay, so setting it means reading the file first. Text that
        // is no replay is refused and must stay as it was.
        Assert.Contains("foreign.replay: not a replay file", _store.SetKeep(foreign, true));
        Assert.Equal("hello", File.ReadAllText(foreign));
        // Deleting goes by path and does not need a readable replay; null means that it worked.
        Assert.Null(_store.Delete(foreign));
        Assert.Empty(_store.List().Replays);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_a_line_and_no_file()
    {
        // a file where the replays folder should be
        Directory.CreateDirectory(_data);
        // A file of that name stops the folder from being made whatever rights the test runs with,
        // which taking away permissions would not ensure.
        File.WriteAllText(Path.Combine(_data, "replays"), "in the way");

        Assert.Null(_store.Save(Replays.Make(), out var problem));

        Assert.Contains("could not be saved", problem);
        Assert.Equal("in the way", File.ReadAllText(Path.Combine(_data, "replays")));
    }
}
