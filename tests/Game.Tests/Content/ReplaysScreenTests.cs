/*
 * Runs the replays screen against a real ReplayStore in a throwaway folder. The constructor builds
 * the panel in a headless host, a test saves its replays to the store, then Open shows the screen
 * and the test reads widgets by name or clicks them. Saves come before Open, as the tests expect
 * the list to hold what is on disk when it opens. Two tests skip the widgets and check the text of
 * a row through ReplaysView.Describe alone.
 */
using PeckingOrder.Content;
using PeckingOrder.Engine;
using PeckingOrder.Game.Tests.replay;

namespace PeckingOrder.Game.Tests.Content;

public sealed class ReplaysScreenTests : IDisposable
{
    /// <summary>
    /// A fresh GUID per test instance keeps tests from seeing each other's replays. Nothing here
    /// creates the folder.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "pecking-order-tests", Guid.NewGuid().ToString("N"));
    private readonly ReplayStore _store;
    /// <summary>
    /// Set by the scene callback in the constructor, so it is null until the host has built the
    /// scene.
    /// </summary>
    private ReplaysPanel.Parts? _parts;
    private readonly HeadlessHost _host;

    public ReplaysScreenTests()
    {
        _store = new ReplayStore(_data);
        _host = new HeadlessHost(scene => _parts = ReplaysPanel.Build(Ui.Canvas(scene, "Menus", sortOrder: 5), _store));
    }

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and a test that saves nothing may leave
        // none.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private ReplaysView View => _parts!.View;

    /// <summary>
    /// Rows and columns count from 0. A row that is not shown makes the lookup null and the test
    /// fails.
    /// </summary>
    private string Cell(int row, int column) => _host.Scene.FindByName($"Replays row {row} cell {column}")!.Get<TextWidget>()!.Text;

    private void Open()
    {
        _parts!.Screen.SetActive(true);
        _host.RunFrame();
    }

    [Fact]
    public void Each_row_shows_date_chickens_mode_result_and_length()
    {
        // Rival 3 is Pepper, difficulty 2 reads as Hard, and rung 3 shows as 4/8 because rungs
        // count from 0. Passing UTC keeps the time at 18:05 on any machine.
        var entry = new ReplayEntry("x.replay", Replays.Make(Replays.Walks(1717), at: new DateTimeOffset(2027, 1, 3, 18, 5, 0, TimeSpan.Zero),
            choices: new FightChoices(FightMode.Ladder, 0, 3, 2, 3, 3)));

        Assert.Equal(new[] { "3 Jan 18:05", "Henrietta vs Pepper", "Ladder 4/8 · Hard", "Won", "0:34" }, ReplaysView.Describe(entry, TimeZoneInfo.Utc));
    }

    /// <summary>
    /// Rungs are shown plus one, so 7 gives 8/8 and 2 gives round 3, while a versus fight at rung 0
    /// names no round. In versus, Won and Lost are told as P1 or P2 winning.
    /// </summary>
    [Theory]
    [InlineData(FightMode.Single, 0, 3, 0, FightEnd.Lost, "Single · Easy", "Lost")]
    [InlineData(FightMode.Single, 4, 3, 0, FightEnd.Won, "Single · Champion", "Won")]
    [InlineData(FightMode.Ladder, 4, 7, 7, FightEnd.Draw, "Ladder 8/8 · Champion", "Draw")]
    [InlineData(FightMode.Versus, 0, 3, 0, FightEnd.Won, "Versus", "P1 won")]
    [InlineData(FightMode.Versus, 0, 3, 2, FightEnd.Lost, "Versus round 3", "P2 won")]
    public void A_row_names_the_mode_its_level_or_round_and_the_result(FightMode mode, int difficulty, int rival, int rung, FightEnd end, string shownMode, string shownResult)
    {
        var replay = Replays.Make(choices: new FightChoices(mode, 0, (byte)rival, (byte)difficulty, (byte)rival, (byte)rung));
        // The replay is rebuilt property by property so that only the result inside End differs.
        var entry = new ReplayEntry("x.replay", new Replay
        {
            GameVersion = replay.GameVersion, RecordedAt = replay.RecordedAt, Seed = replay.Seed, Choices = replay.Choices, Inputs = replay.Inputs,
            End = replay.End with { End = end }, Frames = replay.Frames,
        });

        var row = ReplaysView.Describe(entry, TimeZoneInfo.Utc);

        Assert.Equal($"Henrietta vs {ChickenArt.Looks[rival].Name}", row[1]);
        Assert.Equal(shownMode, row[2]);
        Assert.Equal(shownResult, row[3]);
    }

    [Fact]
    public void An_empty_folder_says_so_and_shows_no_rows()
    {
        Open();

        Assert.True(_host.Scene.FindByName("Replays empty")!.Get<TextWidget>()!.Enabled);
        Assert.Null(_host.Scene.FindByName("Replays row 0"));
        Assert.Null(_host.Scene.FindByName("ReplayKeep 1"));
    }

    [Fact]
    public void The_list_pages_by_eight_newest_first_and_names_an_unreadable_file()
    {
        // Replay i is i minutes after the start against rival i % 8. The newest, i = 10, has rival
        // 2 (Goldie) and heads page one; page two holds i = 2, 1, 0, so its row 2 is rival 0,
        // Henrietta.
        for (var i = 0; i < 11; i++) _store.Save(Replays.Make(at: Replays.Start.AddMinutes(i), choices: new FightChoices(FightMode.Single, 0, (byte)(i % 8), 1, (byte)(i % 8))), out _);
        File.WriteAllText(Path.Combine(_store.Folder, "scratch.replay"), "nothing here");

        Open();
        // Read before the click, since paging reuses the same widget names.
        var first = Cell(0, 1);
        var page = _host.Scene.FindByName("Replays page")!.Get<TextWidget>()!.Text;
        _host.Click("ReplaysOlder");

        Assert.Equal("Henrietta vs Goldie", first);
        Assert.Equal("1-8 of 11", page);
        Assert.Equal("9-11 of 11", _host.Scene.FindByName("Replays page")!.Get<TextWidget>()!.Text);
        Assert.Equal("Henrietta vs Henrietta", Cell(2, 1));
        Assert.Null(_host.Scene.FindByName("Replays row 3"));
        Assert.Contains("scratch.replay: not a replay file", _host.Scene.FindByName("Replays problems")!.Get<TextWidget>()!.Text);
    }

    [Fact]
    public void Keep_marks_the_file_and_delete_removes_it()
    {
        for (var i = 0; i < 3; i++) _store.Save(Replays.Make(at: Replays.Start.AddMinutes(i)), out _);
        Open();
        // Paths are taken before the clicks, because the delete shortens the list. Button numbers
        // count from 1, so "ReplayKeep 1" belongs to Listed[0].
        var newest = View.Listed[0].Path;
        var second = View.Listed[1].Path;

        _host.Click("ReplayKeep 1");
        _host.Click("ReplayDelete 2");

        // Reads the file back, so a mark held only in memory would fail.
        Assert.True(ReplayFormat.TryRead(newest, out var kept, out _) && kept!.Keep);
        Assert.False(File.Exists(second));
        Assert.Equal(2, View.Listed.Count);
        Assert.Equal("Kept", _host.Scene.FindByName("ReplayKeep 1 label")!.Get<TextWidget>()!.Text);
    }
}
