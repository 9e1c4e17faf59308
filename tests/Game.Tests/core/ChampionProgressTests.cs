/*
 * Checks how the Champion level fits into saved progress. The first test writes an older set of
 * keys to a real database file, walks the menus over it and then reads the raw rows back. The
 * other two use MenuDriver to play from the menus through fights: one earns the unlocking trophy
 * and then a single win, the other starts unlocked and wins the whole ladder. WinLadder carries
 * the eight fights for both.
 */
using PeckingOrder.Content;
using PeckingOrder.Engine;
using PeckingOrder.Game.Tests.menus;

namespace PeckingOrder.Game.Tests;

/// <summary>
/// The Champion's place in saved progress: a file from before it existed opens unchanged with the
/// level shut, a really-hard trophy opens it, and then it plays and pays like the other levels.
/// </summary>
public sealed class ChampionProgressTests : IDisposable
{
    /// <summary>
    /// Each test gets an instance of the class, and so a directory, of its own; Dispose removes it
    /// with the database inside. Connections must be closed by then, since an open file can block
    /// the deletion on Windows.
    /// </summary>
    private readonly string _directory = Directory.CreateTempSubdirectory("pecking-order-champion-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    /// <summary>
    /// Every key the release before the Champion wrote, each with a value of its own; the win and
    /// loss totals are the sums the statistics work out at every start.
    /// </summary>
    private static Dictionary<string, int> PreviousRelease()
    {
        // There is no rht key, and that trophy is what opens the Champion, so the level must come
        // up locked.
        var values = new Dictionary<string, int>
        {
            ["score"] = 1234, ["totalscore"] = 5678, ["pindex"] = 2, ["eindex"] = 5, ["totalGames"] = 97,
            ["tournamentWins"] = 6, ["sound"] = 1,
            ["isbuy1"] = 1, ["isbuy2"] = 1, ["isbuy3"] = 1, ["isbuy5"] = 1,
            ["et"] = 3, ["nt"] = 2, ["ht"] = 1,
        };
        string[][] byLevel =
        {
            new[] { "ewin", "nwin", "hwin", "rhwin" }, new[] { "elose", "nlose", "hlose", "rhlose" },
            new[] { "ewint", "nwint", "hwint", "rhwint" }, new[] { "eloset", "nloset", "hloset", "rhloset" },
        };
        // The sixteen counters run from 11 to 26, all different, so a label wired to the wrong key
        // shows a wrong number.
        var n = 11;
        foreach (var row in byLevel)
            foreach (var key in row)
                values[key] = n++;
        // Wins are 11 to 14 plus 19 to 22, which is 132; losses are 15 to 18 plus 23 to 26, which
        // is 164. Since the totals are worked out again at start, any other value here would be
        // overwritten and fail the final comparison.
        values["win"] = byLevel[0].Concat(byLevel[2]).Sum(k => values[k]);
        values["lose"] = byLevel[1].Concat(byLevel[3]).Sum(k => values[k]);
        return values;
    }

    [Fact]
    public void A_progress_file_from_before_the_champion_opens_with_every_value_as_it_was_and_the_champion_locked()
    {
        var old = PreviousRelease();
        // The writer is disposed before the file is opened again, so the second store has to read
        // what really reached the disk.
        using (var writer = SqliteProgressStore.Open(_directory))
            foreach (var (key, value) in old)
                writer.SetInt(key, value);

        using (var store = SqliteProgressStore.Open(_directory))
        {
            var host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions { FirstScene = GameScenes.Arena, Seed = 1, Store = store });
            host.RunFrames(3);
            host.Click("Play");
            host.RunFrames(2);

            var button = host.Scene.FindByName("championMode")!;
            Assert.False(button.Get<ButtonWidget>()!.Interactable);
            Assert.True(host.Scene.FindByName("championMode locked") is { ActiveInHierarchy: true });
            Assert.Equal(LevelLock.HintLines, host.Scene.FindByName("championMode hint")!.Get<TextWidget>()!.Text);
            Assert.False(button.Transform.Child(0).Object.Active);
            // a click on the shut button chooses nothing
            host.Click("hardMode");
            host.Click("championMode");
            // Choosing hardMode first shows that the shut button also leaves the earlier choice
            // standing.
            Assert.True(globalVariables.hardMode);
            Assert.False(globalVariables.champion);

            host.Click("BackToMainMenu");
            host.Click("Statistics");
            host.RunFrames(2);
            Assert.Equal(old["rhwin"].ToString(), Label(host, "reallyHardWin"));
            Assert.Equal(old["nloset"].ToString(), Label(host, "normalLoset"));
            Assert.Equal(old["win"].ToString(), Label(host, "wins"));
            // Missing Champion keys must read as zero without being created, which the row
            // comparison below then confirms.
            Assert.Equal(new[] { "0", "0", "0", "0" },
                new[] { "championWon", "championLost", "championDrawn", "championTrophies" }.Select(l => Label(host, l)));
        }

        // the file itself holds the old rows as they were, and no row the player has not earned
        Assert.Equal(old.OrderBy(p => p.Key, StringComparer.Ordinal), Rows().OrderBy(p => p.Key, StringComparer.Ordinal));
    }

    /// <summary>
    /// Reads the table directly, so the store's own defaults cannot hide a missing or added row.
    /// Read-only mode cannot create or alter the file, and with pooling off the handle is released
    /// at once, so Dispose can delete the directory.
    /// </summary>
    private Dictionary<string, int> Rows()
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection(
            $"Data Source={Path.Combine(_directory, SqliteProgressStore.FileName)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM progress";
        using var reader = command.ExecuteReader();
        var rows = new Dictionary<string, int>();
        while (reader.Read()) rows[reader.GetString(0)] = reader.GetInt32(1);
        return rows;
    }

    [Fact]
    public void The_really_hard_trophy_opens_the_champion_which_then_plays_a_single_match_and_pays_its_row()
    {
        var menus = new MenuDriver();
        menus.Click("Play");
        menus.Click("Select_coop 1");
        Assert.False(menus.Button("championMode").Interactable);
        menus.Click("Tournament");
        Assert.False(menus.Button("championModet").Interactable);
        menus.Click("rhardModet");
        menus.Click("PlayTournament");
        WinLadder(menus);
        Assert.Equal(1, menus.Stored("rht"));
        menus.Click("continue");
        menus.Host.RunFrames(2);

        Assert.True(menus.Button("championMode").Interactable);
        Assert.False(menus.Shown("championMode locked"));
        menus.Click("championMode");
        Assert.True(menus.Shown("championMode chosen"));
        // Read only now because the ladder has already paid XP; the single match must add exactly
        // 50 to that.
        var before = menus.Stored("score");
        menus.Click("Match");
        menus.Click("Single_Opponent 2");
        menus.Click("PlaySingleMatch");
        menus.RunCountdown();
        Assert.True(ChampionBrain.Leads);
        menus.KnockOutRival();
        menus.WaitFor("winPanel", 1.2f);

        Assert.Equal("+50Xp!", menus.Text("scorewin"));
        Assert.Equal(before + 50, menus.Stored("score"));
        Assert.Equal(1, menus.Stored("cwin"));
        // The ladder was won at the really-hard level, yet the single win must count for the
        // Champion alone.
        Assert.Equal(0, menus.Stored("rhwin"));
    }

    [Fact]
    public void The_champion_ladder_pays_its_rungs_and_its_trophy_and_the_statistics_row_counts_them()
    {
        var store = new MemoryProgressStore();
        // Storing the unlocking trophy directly saves playing the really-hard ladder first.
        store.SetInt("rht", 1);
        var menus = new MenuDriver(store: store);
        menus.Click("Play");
        menus.Click("Select_coop 1");
        menus.Click("Tournament");
        menus.Click("championModet");
        menus.Click("PlayTournament");
        WinLadder(menus);

        // Eight rungs at 50 each plus 60 for the trophy make 460, from a store that began without
        // any score.
        Assert.Equal(8 * 50 + 60, menus.Stored("score"));
        Assert.Equal((8, 1, 1), (menus.Stored("cwint"), menus.Stored("ct"), menus.Stored("tournamentWins")));
        Assert.Equal("+60Xp!", menus.Text("scoreTrophy"));
        menus.Click("continue");
        Assert.True(menus.Shown("championMode chosen"));
        menus.Click("BackToMainMenu");
        menus.Click("Statistics");
        menus.Host.RunFrames(2);
        // No single match was played, so the 8 comes from the ladder counter cwint; the statistics
        // row includes ladder wins.
        Assert.Equal("8", menus.Text("championWon"));
        Assert.Equal("1", menus.Text("championTrophies"));
        Assert.Equal("8", menus.Text("wins"));
    }

    /// <summary>All eight rungs won, from the first rung's countdown to the trophy's panel.</summary>
    private static void WinLadder(MenuDriver menus)
    {
        for (var fight = 0; fight < 8; fight++)
        {
            menus.WinRung();
            // The button to the next rung is used seven times only: the eighth win brings up the
            // trophy panel, which is left open for the caller to close with "continue".
            if (fight < 7) menus.Click("WinTournamentMatch");
        }
    }

    /// <summary>
    /// A missing object or text widget throws here, so a renamed label fails the test.
    /// </summary>
    private static string Label(HeadlessHost host, string name) => host.Scene.FindByName(name)!.Get<TextWidget>()!.Text;
}
