/*
 * Runs the common store tests against the SQLite store and adds those that concern its files: the
 * table layout, when writes reach the disk, damaged databases, and the lock that keeps a directory
 * to one store at a time. Each test has its own temporary directory, so files, locks and set-aside
 * copies do not mix. The helpers at the end write unusable databases and open separate
 * connections, which look at or alter the file without going through the store. A store has to be
 * closed before its directory is opened again.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace PeckingOrder.Engine.Tests.Store;

public sealed class SqliteProgressStoreTests : ProgressStoreContractTests
{
    private readonly TempDirectory _temp = new();

    private string DatabasePath => _temp.Combine(SqliteProgressStore.FileName);

    protected override IProgressStore OpenStore() => SqliteProgressStore.Open(_temp.Path);

    /// <summary>
    /// The old store must be closed first, because opening a directory that is still in use throws.
    /// </summary>
    protected override IProgressStore Reopen(IProgressStore store)
    {
        ((SqliteProgressStore)store).Dispose();
        return SqliteProgressStore.Open(_temp.Path);
    }

    /// <summary>
    /// The store closes before its directory is deleted, so no database file is still open when the
    /// files go.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        _temp.Dispose();
    }

    [Fact]
    public void Open_creates_missing_directories_and_a_wal_database_with_the_progress_table()
    {
        var directory = _temp.Combine("a", "b");

        using (var store = SqliteProgressStore.Open(directory))
            Assert.Equal(Path.Combine(directory, "progress.db"), store.DatabasePath);

        using var connection = ReadOnly(Path.Combine(directory, "progress.db"));
        // The journal mode is recorded in the database file, so a separate connection can see what
        // the store chose.
        Assert.Equal("wal", Query(connection, "PRAGMA journal_mode").Single()[0]);
        var columns = Query(connection, "SELECT name, type, \"notnull\", pk FROM pragma_table_info('progress')");
        // Each row reads name|type|notnull|pk: key is the TEXT primary key, and value is an
        // INTEGER that may not be null.
        Assert.Equal(new[] { "key|TEXT|0|1", "value|INTEGER|1|0" }, columns.Select(c => string.Join('|', c)));
    }

    [Fact]
    public void Each_write_is_in_the_file_before_the_store_closes()
    {
        Store.SetInt("xp", 300);
        Store.SetInt("xp", -5);
        Store.SetInt("it's", 2);

        // The store is still open here, so these rows were committed by the writes themselves and
        // not by closing. Writing xp twice leaves one row, with -5.
        using (var connection = ReadOnly(DatabasePath))
        {
            var rows = Query(connection, "SELECT key, value FROM progress ORDER BY key").Select(r => $"{r[0]}={r[1]}");
            Assert.Equal(new[] { "it's=2", "xp=-5" }, rows);
        }

        Store.DeleteAll();

        using (var connection = ReadOnly(DatabasePath))
            Assert.Empty(Query(connection, "SELECT key FROM progress"));
    }

    [Fact]
    public void GetInt_answers_from_memory_not_the_file()
    {
        Store.SetInt("xp", 10);
        // Alters the file behind the store's back. The store goes on answering 10, and the new row
        // stays unknown to it, because reads do not go to the file.
        using (var connection = ReadWrite(DatabasePath))
            Execute(connection, "UPDATE progress SET value = 99; INSERT INTO progress VALUES ('outside', 1)");

        Assert.Equal(10, Store.GetInt("xp"));
        Assert.Equal(0, Store.GetInt("outside"));
    }

    [Fact]
    public void Failed_write_throws_a_clear_error_and_keeps_the_old_value()
    {
        Store.SetInt("xp", 10);
        // Without its table, each later write to the file fails while the store itself stays open.
        using (var connection = ReadWrite(DatabasePath))
            Execute(connection, "DROP TABLE progress");

        var error = Assert.Throws<ProgressStoreException>(() => Store.SetInt("xp", 20));

        Assert.Contains(DatabasePath, error.Message);
        // Memory must not run ahead of the file: a refused write leaves 10 in place, and a refused
        // DeleteAll below does the same.
        Assert.Equal(10, Store.GetInt("xp"));
        Assert.Throws<ProgressStoreException>(() => Store.DeleteAll());
        Assert.Equal(10, Store.GetInt("xp"));
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("text file")]
    [InlineData("random bytes with log files")]
    [InlineData("database with another progress table")]
    [InlineData("damaged database")]
    public void Unusable_file_is_moved_aside_with_a_warning_and_the_store_starts_fresh(string fixture)
    {
        var original = WriteUnusableDatabase(fixture);
        // The seed is the suffix's length plus its second character: 4 + 119 = 123 for "-wal" and
        // 4 + 115 = 119 for "-shm". The two files thus differ, and mixing them up would show.
        var companions = fixture == "random bytes with log files"
            ? new[] { "-wal", "-shm" }.ToDictionary(s => s, s => WriteRandom(DatabasePath + s, 777, seed: s.Length + s[1]))
            : new Dictionary<string, byte[]>();
        using var log = Log.Capture();

        using (var store = SqliteProgressStore.Open(_temp.Path))
        {
            Assert.Equal(0, store.GetInt("xp"));
            store.SetInt("xp", 5);
        }

        // Companion files are moved under the same new name plus their suffix, so they match the
        // pattern too and are filtered out to leave the one main file.
        var aside = Assert.Single(Directory.GetFiles(_temp.Path, "progress.db.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Matches(new Regex(@"^progress\.db\.corrupt-\d{8}-\d{6}$"), Path.GetFileName(aside));
        // The damaged file is kept byte for byte, so nothing in it is lost by starting fresh.
        Assert.Equal(original, File.ReadAllBytes(aside));
        foreach (var (suffix, bytes) in companions)
            Assert.Equal(bytes, File.ReadAllBytes(aside + suffix));

        var warning = Assert.Single(log.LinesAt(LogLevel.Warning));
        Assert.Contains(DatabasePath, warning);
        Assert.Contains(aside, warning);

        // The fresh database opens normally the second time: its value is there, and the count of
        // warnings stays at one.
        using (var store = SqliteProgressStore.Open(_temp.Path))
            Assert.Equal(5, store.GetInt("xp"));
        Assert.Single(log.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void Damaged_files_found_one_after_another_are_all_kept()
    {
        var first = WriteRandom(DatabasePath, 2048, seed: 1);
        using (Log.Capture()) SqliteProgressStore.Open(_temp.Path).Dispose();
        File.Delete(DatabasePath);
        // The second damaged file turns up right after the first, so it must get a name that does
        // not overwrite the copy already set aside.
        var second = WriteRandom(DatabasePath, 2048, seed: 2);
        using (Log.Capture()) SqliteProgressStore.Open(_temp.Path).Dispose();

        var kept = Directory.GetFiles(_temp.Path, "progress.db.corrupt-*").Select(File.ReadAllBytes).ToList();

        Assert.Equal(2, kept.Count);
        Assert.Contains(kept, k => k.SequenceEqual(first));
        Assert.Contains(kept, k => k.SequenceEqual(second));
    }

    [Fact]
    public void Empty_file_is_taken_as_a_new_database_without_a_warning()
    {
        // SQLite takes a file of zero length as an empty database, so there is nothing to rescue
        // or warn about.
        File.WriteAllBytes(DatabasePath, []);
        using var log = Log.Capture();

        using (var store = SqliteProgressStore.Open(_temp.Path))
            store.SetInt("xp", 3);

        Assert.Empty(log.LinesAt(LogLevel.Warning));
        Assert.Empty(Directory.GetFiles(_temp.Path, "progress.db.corrupt-*"));
        // No store has been opened through Store yet, so this call opens one, closes it and opens
        // it again.
        Reopen();
        Assert.Equal(3, Store.GetInt("xp"));
    }

    [Fact]
    public void Second_open_of_a_directory_in_use_fails_until_the_first_is_closed()
    {
        var first = SqliteProgressStore.Open(_temp.Path);
        first.SetInt("xp", 8);

        var error = Assert.Throws<ProgressStoreException>(() => SqliteProgressStore.Open(_temp.Path));

        Assert.Contains("Another copy of the game is using the data directory", error.Message);
        Assert.Contains(_temp.Path, error.Message);
        // The refused attempt must leave the first store working, and this later write is the
        // value the next owner reads.
        first.SetInt("xp", 9);
        first.Dispose();
        using var second = SqliteProgressStore.Open(_temp.Path);
        Assert.Equal(9, second.GetInt("xp"));
    }

    [Fact]
    public void Directory_locked_by_another_process_is_refused()
    {
        var lockPath = _temp.Combine("progress.lock");
        // The flock command takes the lock and then runs a shell that reports "held" and waits for
        // input, so the lock lasts as long as that process. The test needs both flock and sh on
        // the machine.
        using var holder = Process.Start(new ProcessStartInfo("flock", [lockPath, "sh", "-c", "echo held; read line"])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        })!;
        try
        {
            // Waits until the lock is really taken; otherwise the store could open before the
            // other process got it.
            Assert.Equal("held", holder.StandardOutput.ReadLine());

            var error = Assert.Throws<ProgressStoreException>(() => SqliteProgressStore.Open(_temp.Path));
            Assert.Contains("Another copy of the game", error.Message);
            Assert.Contains(_temp.Path, error.Message);
        }
        finally
        {
            // Closing the input ends the shell's read, so the process exits and lets go of the
            // lock. It is killed only if it is still running after ten seconds.
            holder.StandardInput.Close();
            if (!holder.WaitForExit(10_000)) holder.Kill();
        }

        // The lock file being there is no obstacle; only a lock held on it is.
        using var store = SqliteProgressStore.Open(_temp.Path);
        store.SetInt("xp", 1);
    }

    /// <summary>
    /// A name of 300 characters is over the 255 that common file systems allow, and no directory
    /// can be made below a regular file.
    /// </summary>
    [Theory]
    [InlineData("name too long to create")]
    [InlineData("directory under a regular file")]
    public void Unusable_directory_fails_naming_it(string fixture)
    {
        // both fail for every user, root included, which a directory without its write bit does not
        var directory = fixture == "name too long to create" ? _temp.Combine(new string('d', 300)) : UnderARegularFile();

        var error = Assert.Throws<ProgressStoreException>(() => SqliteProgressStore.Open(directory));

        Assert.Contains(directory, error.Message);
    }

    [Fact]
    public void Database_that_cannot_be_opened_fails_clearly_and_releases_the_directory()
    {
        // A directory in the database's place cannot be opened as a file. It must be reported and
        // left where it is, not moved aside like a damaged database.
        Directory.CreateDirectory(DatabasePath);

        var error = Assert.Throws<ProgressStoreException>(() => SqliteProgressStore.Open(_temp.Path));

        Assert.Contains(DatabasePath, error.Message);
        Assert.True(Directory.Exists(DatabasePath));
        Directory.Delete(DatabasePath);
        // Opening succeeds only if the failed attempt gave up its lock on the directory.
        using var store = SqliteProgressStore.Open(_temp.Path);
        store.SetInt("xp", 1);
    }

    [Fact]
    public void Closed_store_refuses_use_and_closes_only_once()
    {
        var store = SqliteProgressStore.Open(_temp.Path);
        store.Dispose();
        // A second Dispose must do nothing and not throw.
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.GetInt("xp"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("xp", 1));
        Assert.Throws<ObjectDisposedException>(() => store.DeleteAll());
    }

    /// <summary>
    /// Puts a file the store cannot use at DatabasePath and returns its exact bytes, for comparison
    /// with the copy set aside. Both "random bytes" cases take the default branch; the log files
    /// are added by the test.
    /// </summary>
    private byte[] WriteUnusableDatabase(string fixture)
    {
        switch (fixture)
        {
            case "text file":
                File.WriteAllText(DatabasePath, "xp=300\nlevel=4\n");
                return File.ReadAllBytes(DatabasePath);
            case "database with another progress table":
                // A valid SQLite database whose progress table has other columns, so checking only
                // the file format or the table's name would let it through.
                using (var connection = ReadWrite(DatabasePath))
                    Execute(connection, "CREATE TABLE progress(id INTEGER, stage TEXT); INSERT INTO progress VALUES (1, 'arena')");
                return File.ReadAllBytes(DatabasePath);
            case "damaged database":
                // Closing the last connection brings the log's contents into the main file, so the
                // bytes read next are a complete database.
                using (var store = SqliteProgressStore.Open(_temp.Path))
                    store.SetInt("xp", 300);
                var bytes = File.ReadAllBytes(DatabasePath);
                // Page 1 past the file header holds the schema; scrambling it leaves the header intact.
                new Random(3).NextBytes(bytes.AsSpan(100, 1000));
                File.WriteAllBytes(DatabasePath, bytes);
                return bytes;
            default:
                return WriteRandom(DatabasePath, 4096, seed: 7);
        }
    }

    /// <summary>
    /// A fixed seed gives the same bytes on every run, so a failure can be repeated.
    /// </summary>
    private static byte[] WriteRandom(string path, int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
        return bytes;
    }

    private string UnderARegularFile()
    {
        var file = _temp.Combine("plain-file");
        File.WriteAllText(file, "not a directory");
        return Path.Combine(file, "pecking-order");
    }

    private static SqliteConnection ReadOnly(string path) => Connect(path, SqliteOpenMode.ReadOnly);

    private static SqliteConnection ReadWrite(string path) => Connect(path, SqliteOpenMode.ReadWriteCreate);

    /// <summary>
    /// With pooling on, a disposed connection could keep the file open, which would get in the way
    /// of tests that then read, move or delete it.
    /// </summary>
    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads all rows before the reader closes and turns each value into culture-independent text,
    /// so the integer -5 compares as "-5" on any machine.
    /// </summary>
    private static List<string[]> Query(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string[]>();
        while (reader.Read())
        {
            var row = new string[reader.FieldCount];
            for (var i = 0; i < row.Length; i++) row[i] = Convert.ToString(reader.GetValue(i), System.Globalization.CultureInfo.InvariantCulture)!;
            rows.Add(row);
        }
        return rows;
    }
}
