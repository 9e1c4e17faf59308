/*
 * Runs WalRecovery against logs that a real SQLite store has written. KilledStoresLog copies a
 * live store's log into memory, and the tests damage such a copy at computed offsets. They then
 * either hand the bytes to Rebuild, which answers with a database or a reason, or lay them beside
 * the progress file and call RecoverStrayLog. ScoreIn opens the resulting bytes as a database, so
 * 320 means both writes survived and 300 means the log ended before the second.
 */
using System.Buffers.Binary;
using Microsoft.Data.Sqlite;

namespace PeckingOrder.Engine.Tests.Store;

/// <summary>
/// The log left beside a lost progress file, read on its own: what its finished writes rebuild,
/// where a torn or foreign log stops, and when the recovery keeps out of the way.
/// </summary>
public sealed class WalRecoveryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's files.
    /// </summary>
    private readonly TempDirectory _temp = new();

    private string DatabasePath => _temp.Combine(SqliteProgressStore.FileName);

    public void Dispose() => _temp.Dispose();

    /// <summary>The log of a store that wrote score 300, then 320, and was killed before any checkpoint.</summary>
    private byte[] KilledStoresLog()
    {
        // The log has to be read while the store is open, because SQLite normally checkpoints and
        // removes it when the last connection closes.
        using var store = SqliteProgressStore.Open(_temp.Path);
        store.SetInt("score", 300);
        store.SetInt("score", 320);
        // The store still holds the log open for writing, so the sharing flags must allow that or
        // the open fails on Windows.
        using var file = new FileStream(DatabasePath + "-wal", FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// Bytes 8 to 11 of a write-ahead log's header hold the page size, big-endian.
    /// </summary>
    private static int PageSize(byte[] log) => (int)BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(8));

    /// <summary>Where each commit frame of the log begins.</summary>
    private static List<int> CommitFrames(byte[] log)
    {
        var frames = new List<int>();
        // Frames follow a 32-byte header, each a 24-byte frame header plus one page. With
        // 4096-byte pages they begin at 32, 4152 and 8272. The bound leaves out a frame cut short
        // at the end. The field at offset 4 is the database size in pages on a commit frame and
        // zero on others.
        for (var at = 32; at + 24 + PageSize(log) <= log.Length; at += 24 + PageSize(log))
            if (BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(at + 4)) != 0) frames.Add(at);
        return frames;
    }

    private int? ScoreIn(byte[] database)
    {
        // One test calls this twice, so the file is overwritten each time. Pooling is off so that
        // disposing the connection really closes the file before the next write.
        var path = _temp.Combine("rebuilt.db");
        File.WriteAllBytes(path, database);
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM progress WHERE key = 'score'";
        // SQLite integers arrive as long; a missing row gives null, which no expected score
        // equals.
        return command.ExecuteScalar() is long value ? (int)value : null;
    }

    [Fact]
    public void A_log_of_finished_writes_rebuilds_the_database_as_the_last_one_left_it()
    {
        var log = KilledStoresLog();
        Assert.True(CommitFrames(log).Count >= 2, "the fixture should hold at least two finished writes");

        var (database, problem) = WalRecovery.Rebuild(log);

        Assert.Null(problem);
        Assert.Equal(320, ScoreIn(database!));
    }

    [Fact]
    public void A_write_torn_at_its_commit_is_left_out_and_the_one_before_it_kept()
    {
        var log = KilledStoresLog();
        var last = CommitFrames(log)[^1];

        // the last commit frame reached the disk damaged: its checksum fails, the log ends before it
        var torn = (byte[])log.Clone();
        // Skips the 24-byte frame header and changes one byte inside the page. XOR with a nonzero
        // value is sure to alter it, so the frame's stored checksum no longer fits.
        torn[last + 24 + 100] ^= 0x5a;
        var (fromTorn, tornProblem) = WalRecovery.Rebuild(torn);
        // or it never reached the disk at all
        var (fromCut, cutProblem) = WalRecovery.Rebuild(log.AsSpan(0, last));

        Assert.Null(tornProblem);
        Assert.Null(cutProblem);
        Assert.Equal(300, ScoreIn(fromTorn!));
        Assert.Equal(300, ScoreIn(fromCut!));
    }

    [Fact]
    public void Frames_of_another_log_with_other_salts_end_the_log()
    {
        var log = KilledStoresLog();
        var last = CommitFrames(log)[^1];
        var mixed = (byte[])log.Clone();
        // Offset 8 of a frame header is where its copy of the log's salts begins, so this frame no
        // longer matches the log header.
        mixed[last + 8] ^= 0x01;

        var (database, problem) = WalRecovery.Rebuild(mixed);

        Assert.Null(problem);
        Assert.Equal(300, ScoreIn(database!));
    }

    /// <summary>
    /// The second string is compared with the whole answer, so rewording a message in WalRecovery
    /// means changing it here too.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "shorter than its header", "the log is shorter than its header" },
        { "another file's first bytes", "the file is not a write-ahead log" },
        { "a page size of 1000", "the log names an impossible page size" },
        { "a salt changed in the header", "the log's header is damaged" },
        { "its header alone", "the log holds no finished write" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_log_that_cannot_make_a_database_says_why(string damage, string problem)
    {
        var log = KilledStoresLog();
        switch (damage)
        {
            // One byte less than the 32 of a full header.
            case "shorter than its header": log = log[..31]; break;
            case "another file's first bytes": "SQLite format 3\0"u8.CopyTo(log); break;
            // A valid page size is a power of two, from 512 to 65536.
            case "a page size of 1000": BinaryPrimitives.WriteUInt32BigEndian(log.AsSpan(8), 1000); break;
            // Byte 17 lies in the first salt, which the header's own checksum covers.
            case "a salt changed in the header": log[17] ^= 0x40; break;
            case "its header alone": log = log[..32]; break;
            default: throw new ArgumentException(damage);
        }

        var (database, said) = WalRecovery.Rebuild(log);

        Assert.Null(database);
        Assert.Equal(problem, said);
    }

    [Fact]
    public void A_log_beside_a_progress_file_with_content_is_left_to_sqlite()
    {
        var log = KilledStoresLog();
        File.WriteAllBytes(DatabasePath + "-wal", log);
        // KilledStoresLog has closed its store by now, so these bytes are settled and can be
        // compared after the call.
        var file = File.ReadAllBytes(DatabasePath);
        Assert.NotEmpty(file);
        using var capture = Log.Capture();

        WalRecovery.RecoverStrayLog(DatabasePath);

        Assert.Equal(file, File.ReadAllBytes(DatabasePath));
        Assert.Equal(log, File.ReadAllBytes(DatabasePath + "-wal"));
        Assert.Empty(Directory.GetFiles(_temp.Path, "*recovered*"));
        Assert.Empty(capture.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void An_empty_log_beside_a_missing_file_changes_nothing()
    {
        File.WriteAllBytes(DatabasePath + "-wal", []);
        using var capture = Log.Capture();

        WalRecovery.RecoverStrayLog(DatabasePath);

        Assert.False(File.Exists(DatabasePath));
        Assert.True(File.Exists(DatabasePath + "-wal"));
        Assert.Empty(capture.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void A_recovered_log_puts_its_database_in_place_and_is_kept_under_its_own_name()
    {
        var log = KilledStoresLog();
        // Closing the fixture's store leaves the database file behind; it must go, or the log
        // would not count as stray.
        File.Delete(DatabasePath);
        File.WriteAllBytes(DatabasePath + "-wal", log);
        using var capture = Log.Capture();

        WalRecovery.RecoverStrayLog(DatabasePath);

        // ScoreIn works on a copy, so opening it with SQLite does not disturb the folder checked
        // below.
        Assert.Equal(320, ScoreIn(File.ReadAllBytes(DatabasePath)));
        Assert.False(File.Exists(DatabasePath + "-wal"));
        var kept = Assert.Single(Directory.GetFiles(_temp.Path, "progress.db.recovered-*-wal"));
        Assert.Equal(log, File.ReadAllBytes(kept));
        Assert.Contains(kept, Assert.Single(capture.LinesAt(LogLevel.Warning)));
        Assert.False(File.Exists(DatabasePath + ".recovering"));
    }
}
