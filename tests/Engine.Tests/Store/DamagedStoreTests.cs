/*
 * Opens SqliteProgressStore on files that are damaged, misshapen, unusable or deleted in mid-run,
 * and checks what it saves, what it keeps aside and what it reports. A test usually prepares the
 * directory, opens the store, reads and writes through it, disposes it and opens it again, because
 * the second opening shows what really reached the disk. Logs are SQLite write-ahead logs, the
 * -wal file beside the database, built by MakeLogFixture. Warnings are read through Log.Capture,
 * which has to start before the store is opened.
 */
using System.Text;
using Microsoft.Data.Sqlite;

namespace PeckingOrder.Engine.Tests.Store;

/// <summary>
/// Progress files as a crash, a faulty copy or a hand edit leave them. Each fixture is made here;
/// the store must keep whatever progress can be read and say what it did with the rest.
/// </summary>
public sealed class DamagedStoreTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each case, so no case sees the
    /// files of another.
    /// </summary>
    private readonly TempDirectory _temp = new();

    private string DatabasePath => _temp.Combine(SqliteProgressStore.FileName);

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The second value is the expected outcome: recovered means the values in the log are back in
    /// the store, moved aside means the store starts empty. In both cases the log's bytes are kept
    /// under a new name.
    /// </summary>
    public static TheoryData<string, string> Logs => new()
    {
        { "file removed, log of a store killed before its first checkpoint", "recovered" },
        { "file cut to nothing, log of a store killed before its first checkpoint", "recovered" },
        { "file removed, log that lacks the first page", "moved aside" },
        { "file removed, log of random bytes", "moved aside" },
        { "file removed, log whose last write was cut short", "recovered" },
    };

    [Theory]
    [MemberData(nameof(Logs))]
    public void Log_beside_a_missing_or_empty_file_is_recovered_or_kept_and_named(string fixture, string outcome)
    {
        var log = MakeLogFixture(fixture);
        using var capture = Log.Capture();

        using (var store = SqliteProgressStore.Open(_temp.Path))
        {
            // Exactly one warning is allowed, and it must contain the path of the kept log so that
            // a player can find it.
            var warning = Assert.Single(capture.LinesAt(LogLevel.Warning));
            if (outcome == "recovered")
            {
                // The fixture writes score as 300 and later as 320, so 320 shows that the log was
                // replayed up to its last complete write.
                Assert.Equal(320, store.GetInt("score"));
                Assert.Equal(1, store.GetInt("isbuy2"));
                var kept = Assert.Single(Directory.GetFiles(_temp.Path, "progress.db.recovered-*-wal"));
                Assert.Contains(kept, warning);
                Assert.Equal(log, File.ReadAllBytes(kept));
            }
            else
            {
                Assert.Equal(0, store.GetInt("score"));
                var kept = Assert.Single(Directory.GetFiles(_temp.Path, "progress.db.unrecovered-*-wal"));
                Assert.Contains(kept, warning);
                Assert.Contains("cannot be recovered", warning);
                Assert.Equal(log, File.ReadAllBytes(kept));
            }
            // A store that has just recovered or started afresh must also accept writes, and the
            // reopening below proves that this one was kept.
            store.SetInt("after", 5);
        }

        using var again = SqliteProgressStore.Open(_temp.Path);
        Assert.Equal(5, again.GetInt("after"));
        Assert.Equal(outcome == "recovered" ? 320 : 0, again.GetInt("score"));
    }

    /// <summary>
    /// Each entry gives the SQL that makes the file, a phrase the warning must contain, and the
    /// number of readable progress rows. A primary key over key and value together would let one
    /// key appear twice with different values, so it does not count as a primary key on key.
    /// </summary>
    public static TheoryData<string, string, int> Shapes => new()
    {
        { "CREATE TABLE progress(key TEXT, value INTEGER); INSERT INTO progress VALUES ('score', 320), ('isbuy2', 1)", "no primary key on key", 2 },
        { "CREATE TABLE saved(key TEXT, value INTEGER); INSERT INTO saved VALUES ('score', 320), ('isbuy2', 1); CREATE VIEW progress AS SELECT key, value FROM saved", "is a view", 2 },
        { "CREATE TABLE progress(key TEXT, value INTEGER, PRIMARY KEY(key, value)); INSERT INTO progress VALUES ('score', 320), ('isbuy2', 1)", "no primary key on key", 2 },
        { "CREATE TABLE progress(id INTEGER PRIMARY KEY, stage TEXT); INSERT INTO progress VALUES (1, 'arena')", "lacks the key or the value column", 0 },
        { "CREATE TABLE photos(id INTEGER PRIMARY KEY, name TEXT)", "another program's tables", 0 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void File_of_the_wrong_shape_is_moved_aside_with_its_readable_values_carried_over(string sql, string said, int carried)
    {
        using (var connection = Connect(DatabasePath))
        using (var command = connection.CreateCommand())
        {
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
        // The bytes are taken after the connection has closed, so they are the finished file. The
        // copy moved aside must match them exactly.
        var original = File.ReadAllBytes(DatabasePath);
        using var capture = Log.Capture();

        using (var store = SqliteProgressStore.Open(_temp.Path))
        {
            // The count only decides which values to expect: above zero both rows must have been
            // carried over, otherwise both keys read as 0.
            Assert.Equal(carried > 0 ? 320 : 0, store.GetInt("score"));
            Assert.Equal(carried > 0 ? 1 : 0, store.GetInt("isbuy2"));
            // the first write is what failed on every start before
            store.SetInt("score", 400);
        }

        var warning = Assert.Single(capture.LinesAt(LogLevel.Warning));
        Assert.Contains(said, warning);
        var aside = Assert.Single(Directory.GetFiles(_temp.Path, "progress.db.corrupt-*"));
        Assert.Contains(aside, warning);
        Assert.Equal(original, File.ReadAllBytes(aside));
        using var again = SqliteProgressStore.Open(_temp.Path);
        Assert.Equal(400, again.GetInt("score"));
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "dangling link", "which does not exist" },
        { "link to a folder", "which is a folder, not a file" },
        { "path too long", "too long for the progress store" },
        { "name not valid UTF-8", "not valid UTF-8" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Path_the_store_cannot_use_is_refused_with_the_reason_and_nothing_made(string fixture, string said)
    {
        var directory = _temp.Path;
        switch (fixture)
        {
            case "dangling link":
                // Neither the target nor its folder exists, so the link dangles.
                File.CreateSymbolicLink(DatabasePath, _temp.Combine("gone", "progress.db"));
                break;
            case "link to a folder":
                File.CreateSymbolicLink(DatabasePath, Directory.CreateDirectory(_temp.Combine("a folder")).FullName);
                break;
            case "path too long":
                // No single name is longer than 200 characters, which common file systems accept.
                // It is the whole path, more than 520 characters, that is too long.
                directory = Path.Combine(_temp.Path, new string('d', 200), new string('e', 200), new string('f', 120));
                break;
            case "name not valid UTF-8":
                // what the runtime makes of a name with bytes that are not UTF-8
                directory = _temp.Combine("saves-\uFFFD");
                break;
        }

        var error = Assert.Throws<ProgressStoreException>(() => SqliteProgressStore.Open(directory));

        Assert.Contains(said, error.Message);
        // A refused directory must not have been created. In the link cases the directory is the
        // test's own and exists anyway, so the check there is that the link is still a link.
        if (!fixture.Contains("link", StringComparison.Ordinal)) Assert.False(Directory.Exists(directory));
        else Assert.NotNull(new FileInfo(DatabasePath).LinkTarget);
    }

    [Fact]
    public void Batch_that_fails_part_way_leaves_the_file_as_it_was()
    {
        using (var store = SqliteProgressStore.Open(_temp.Path))
        {
            store.SetInt("score", 260);
            // The failure is placed before the first, second and third row in turn. With k = 2 the
            // first row goes through and the second throws, so a row already written has to be
            // undone.
            for (var k = 1; k <= 3; k++)
            {
                var row = 0;
                var failAt = k;
                store.BeforeRowWrite = _ =>
                {
                    // Code 13 is SQLite's result for a full database or disk, which the store is
                    // expected to report as a full disk.
                    if (++row == failAt) throw new SqliteException("database or disk is full", 13);
                };
                var batch = new ProgressBatch();
                batch.Set("isbuy2", 1);
                batch.Set("score", 60);
                batch.Set("totalGames", 4);

                var error = Assert.Throws<ProgressStoreException>(() => store.Commit(batch));

                Assert.Equal("the disk is full", error.Reason);
                // The values in the open store must not run ahead of the file either: a failed
                // commit leaves both at the old score.
                Assert.Equal(260, store.GetInt("score"));
                Assert.Equal(0, store.GetInt("isbuy2"));
            }
        }

        // Reopening reads the file anew, which would reveal a row from one of the three failed
        // batches.
        using var again = SqliteProgressStore.Open(_temp.Path);
        Assert.Equal(260, again.GetInt("score"));
        Assert.Equal(0, again.GetInt("isbuy2"));
        Assert.Equal(0, again.GetInt("totalGames"));
    }

    [Fact]
    public void File_removed_while_the_game_runs_is_written_anew_with_every_value()
    {
        using var capture = Log.Capture();
        using (var store = SqliteProgressStore.Open(_temp.Path))
        {
            store.SetInt("score", 320);
            store.SetInt("isbuy2", 1);
            // On Unix an open file can be deleted and its handles go on working, so writes could
            // succeed and still be lost. The log and the shared-memory file go too, leaving
            // nothing on disk to restore from.
            File.Delete(DatabasePath);
            File.Delete(DatabasePath + "-wal");
            File.Delete(DatabasePath + "-shm");

            // This write touches one key, yet the two set before the deletion must be in the new
            // file as well.
            store.SetInt("totalGames", 3);
        }

        Assert.Contains(capture.LinesAt(LogLevel.Warning), l => l.Contains("was removed while the game ran"));
        using var again = SqliteProgressStore.Open(_temp.Path);
        Assert.Equal(320, again.GetInt("score"));
        Assert.Equal(1, again.GetInt("isbuy2"));
        Assert.Equal(3, again.GetInt("totalGames"));
    }

    /// <summary>The progress file and its log as the fixture leaves them; returns the log's bytes.</summary>
    private byte[] MakeLogFixture(string fixture)
    {
        // This case needs no store, so no database file is made. The fixed seed gives the same
        // bytes on each run.
        if (fixture.EndsWith("log of random bytes", StringComparison.Ordinal))
        {
            var random = new byte[9000];
            new Random(5).NextBytes(random);
            File.WriteAllBytes(DatabasePath + "-wal", random);
            return random;
        }

        byte[] log;
        using (var store = SqliteProgressStore.Open(_temp.Path))
        {
            if (fixture.EndsWith("lacks the first page", StringComparison.Ordinal))
            {
                // a checkpoint puts page 1 in the file; the log then holds later pages only
                store.SetInt("filler", 1);
                using (var side = Connect(DatabasePath))
                using (var command = side.CreateCommand())
                {
                    // TRUNCATE moves the logged pages into the database and cuts the log to zero
                    // length, so the writes that follow start a new log.
                    command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
                    command.ExecuteNonQuery();
                }
            }
            // Score is written twice so that the log holds an older value as well as the final
            // one; a recovery that stopped early would give 300.
            store.SetInt("score", 300);
            store.SetInt("isbuy2", 1);
            store.SetInt("score", 320);
            // the log as a kill -9 would leave it: copied while the store still has it open
            log = ReadShared(DatabasePath + "-wal");
        }
        if (fixture.EndsWith("cut short", StringComparison.Ordinal))
        {
            // one more write whose frame reached the disk only in part
            using (var store = SqliteProgressStore.Open(_temp.Path))
            {
                File.Delete(DatabasePath + "-wal");
            }
            // A write-ahead log opens with a 32-byte header that holds the page size as a
            // big-endian number at offset 8.
            var pageSize = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(8));
            // Each frame is a 24-byte header followed by one page. Appending the first frame's
            // header and half its page makes a torn last frame: with pages of 4096 bytes, 24 +
            // 2048 = 2072 bytes. The complete frames before it are untouched, so the recovery must
            // still find 320.
            log = log.Concat(log.AsSpan(32, 24 + pageSize / 2).ToArray()).ToArray();
        }
        // The two variants differ only in whether an empty file is left behind or none at all.
        if (fixture.StartsWith("file cut to nothing", StringComparison.Ordinal)) File.WriteAllBytes(DatabasePath, []);
        else File.Delete(DatabasePath);
        // Closing the last connection normally checkpoints and removes the log, so the saved bytes
        // are put back only after the store is disposed.
        File.WriteAllBytes(DatabasePath + "-wal", log);
        return log;
    }

    private static byte[] ReadShared(string path)
    {
        // The store still has the log open for writing, so this reader must allow others to write
        // and delete; a stricter share mode could make the open fail.
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var bytes = new byte[file.Length];
        // A single Read may return fewer bytes than asked for; ReadExactly fills the array or
        // throws.
        file.ReadExactly(bytes);
        return bytes;
    }

    private static SqliteConnection Connect(string path)
    {
        // With pooling, a disposed connection could keep the file open. Switching it off lets the
        // file go on Dispose, before the tests read, move or delete it.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }
}
