using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace PeckingOrder.Engine;

/// <summary>
/// The player's progress in <c>progress.db</c> under the data directory. Every key is read into
/// memory at open, so <see cref="GetInt"/> never touches the file; every write is committed and
/// synced before it returns, and a batch is one transaction. The directory is locked for the
/// store's lifetime. Use it from one thread (the game loop's).
/// </summary>
public sealed class SqliteProgressStore : IProgressStore, IDisposable
{
    public const string FileName = "progress.db";

    /// <summary>
    /// SQLite's file layer refuses a path of this many bytes or more (its own buffer); the log beside
    /// the file adds four, so the file's own path must stay shorter still.
    /// </summary>
    public const int MaxPathBytes = 512;

    private readonly Dictionary<string, int> _values;
    private readonly string _directory;
    private DirectoryLock _lock;
    private SqliteConnection _connection;
    private bool _disposed;

    private SqliteProgressStore(string directory, DirectoryLock directoryLock, string databasePath, SqliteConnection connection, Dictionary<string, int> values)
    {
        _directory = directory;
        _lock = directoryLock;
        _connection = connection;
        _values = values;
        DatabasePath = databasePath;
    }

    /// <summary>The full path of the database file.</summary>
    public string DatabasePath { get; }

    /// <summary>
    /// Opens the store in <paramref name="directory"/>, creating the directory if needed. A file that
    /// is not a usable database is moved aside with a warning, its readable values carried over; a
    /// log left beside a missing or empty file is recovered, or moved aside when it cannot be.
    /// </summary>
    /// <exception cref="ProgressStoreException">The directory cannot be used, or another copy of the game holds it.</exception>
    public static SqliteProgressStore Open(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        var fullDirectory = Path.GetFullPath(directory);
        var databasePath = Path.Combine(fullDirectory, FileName);
        CheckPath(databasePath);
        CheckNotDangling(databasePath);
        try
        {
            Directory.CreateDirectory(fullDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ProgressStoreException($"Cannot create the data directory {fullDirectory}: {e.Message}", e);
        }

        var directoryLock = DirectoryLock.Take(fullDirectory);
        try
        {
            WalRecovery.RecoverStrayLog(databasePath);
            var (connection, values) = LoadOrStartFresh(databasePath);
            return new SqliteProgressStore(fullDirectory, directoryLock, databasePath, connection, values);
        }
        catch
        {
            directoryLock.Dispose();
            throw;
        }
    }

    public int GetInt(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) ? value : 0;
    }

    /// <summary>Stores the value and returns once the row is on disk.</summary>
    /// <exception cref="ProgressStoreException">The write failed; the old value stays.</exception>
    public void SetInt(string key, int value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        // The file already holds exactly this row, so there is nothing to make durable.
        if (_values.TryGetValue(key, out var current) && current == value) return;
        var batch = new ProgressBatch();
        batch.Set(key, value);
        Commit(batch);
    }

    /// <exception cref="ProgressStoreException">The delete failed; every key stays.</exception>
    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var batch = new ProgressBatch();
        batch.Clear();
        Commit(batch);
    }

    /// <summary>Writes the batch in one transaction, synced before it returns.</summary>
    /// <exception cref="ProgressStoreException">The write failed; nothing of the batch is stored.</exception>
    public void Commit(ProgressBatch batch)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(batch);
        if (batch.IsEmpty || HoldsAlready(batch)) return;
        if (!File.Exists(DatabasePath)) Recreate();
        try
        {
            WriteInTransaction(_connection, batch);
        }
        catch (SqliteException e)
        {
            throw WriteFailed(e);
        }
        if (batch.ClearsFirst) _values.Clear();
        foreach (var key in batch.Keys) _values[key] = batch[key];
    }

    /// <summary>True when the file already holds exactly these rows, so there is nothing to make durable.</summary>
    private bool HoldsAlready(ProgressBatch batch)
    {
        if (batch.ClearsFirst) return false;
        foreach (var key in batch.Keys)
            if (!_values.TryGetValue(key, out var current) || current != batch[key]) return false;
        return true;
    }

    /// <summary>Called before each row of a batch is written; tests fail writes from here.</summary>
    internal Action<string>? BeforeRowWrite { get; set; }

    /// <summary>Closes the database and releases the data directory for another copy.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _connection.Dispose();
        _lock.Dispose();
    }

    private void WriteInTransaction(SqliteConnection connection, ProgressBatch batch)
    {
        using var transaction = connection.BeginTransaction(deferred: false);
        if (batch.ClearsFirst)
        {
            BeforeRowWrite?.Invoke("");
            Execute(connection, transaction, "DELETE FROM progress");
        }
        using var upsert = connection.CreateCommand();
        upsert.Transaction = transaction;
        upsert.CommandText = "INSERT INTO progress(key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        var key = upsert.Parameters.Add("$key", SqliteType.Text);
        var value = upsert.Parameters.Add("$value", SqliteType.Integer);
        foreach (var k in batch.Keys)
        {
            BeforeRowWrite?.Invoke(k);
            key.Value = k;
            value.Value = batch[k];
            upsert.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    /// <summary>
    /// The file was removed while the game ran: SQLite would go on writing to the unlinked file and
    /// lose it all at exit, so a new file is made at the same place with every value kept here.
    /// </summary>
    private void Recreate()
    {
        try
        {
            if (!Directory.Exists(_directory))
            {
                Directory.CreateDirectory(_directory);
                var fresh = DirectoryLock.Take(_directory);
                _lock.Dispose();
                _lock = fresh;
            }
            var (connection, _) = Load(DatabasePath);
            var all = new ProgressBatch();
            foreach (var (k, v) in _values) all.Set(k, v);
            WriteInTransaction(connection, all);
            _connection.Dispose();
            _connection = connection;
            Log.Warn($"The progress file {DatabasePath} was removed while the game ran; it was written anew with the progress of this session.");
        }
        catch (SqliteException e)
        {
            throw WriteFailed(e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ProgressStoreException($"Could not save progress to {DatabasePath}: the file was removed and cannot be made again ({e.Message}).", e)
            {
                Reason = "the progress file was removed",
            };
        }
        catch (ProgressStoreException e)
        {
            throw new ProgressStoreException(e.Message, e) { Reason = "the progress file was removed" };
        }
    }

    private ProgressStoreException WriteFailed(SqliteException e)
    {
        var reason = (e.SqliteErrorCode, e.SqliteExtendedErrorCode) switch
        {
            (raw.SQLITE_FULL, _) => "the disk is full",
            (_, raw.SQLITE_READONLY_DBMOVED) => "the progress file was removed",
            (raw.SQLITE_READONLY, _) or (raw.SQLITE_PERM, _) => "the data folder is read-only",
            (raw.SQLITE_IOERR, _) when DiskIsFull() => "the disk is full",
            (raw.SQLITE_IOERR, _) or (raw.SQLITE_CANTOPEN, _) => "the disk cannot be written",
            _ => "the progress file cannot be written",
        };
        return new ProgressStoreException($"Could not save progress to {DatabasePath}: {e.Message.TrimEnd('.')} ({reason}).", e) { Reason = reason };
    }

    private bool DiskIsFull()
    {
        try
        {
            return new DriveInfo(_directory).AvailableFreeSpace < 64 * 1024;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Paths SQLite cannot take are refused with the reason, before anything is made on disk.</summary>
    private static void CheckPath(string databasePath)
    {
        if (databasePath.Contains('\uFFFD'))
            throw new ProgressStoreException(
                $"The data directory {Path.GetDirectoryName(databasePath)} cannot be used: its name holds bytes that are not valid UTF-8, "
                + "so it cannot be written back exactly. Rename it or pick another with --data-dir.");
        var bytes = Encoding.UTF8.GetByteCount(databasePath + "-wal");
        if (bytes >= MaxPathBytes)
            throw new ProgressStoreException(
                $"The data directory {Path.GetDirectoryName(databasePath)} cannot be used: its path is too long for the progress store "
                + $"({bytes} bytes with the file name; the store takes fewer than {MaxPathBytes}). Pick a shorter one with --data-dir.");
    }

    private static void CheckNotDangling(string databasePath)
    {
        var info = new FileInfo(databasePath);
        if (info.LinkTarget is not { } target) return;
        var (kind, _) = FileProbe.Of(databasePath, followLinks: true);
        if (kind == FileKind.Regular) return;
        throw new ProgressStoreException(kind == FileKind.Missing
            ? $"The progress file {databasePath} is a symbolic link to {target}, which does not exist. "
              + "Restore the file it points to, or remove the link to start fresh."
            : $"The progress file {databasePath} is a symbolic link to {target}, which is {FileProbe.Describe(kind)}, not a file. "
              + "Point the link at a progress file, or remove the link to start fresh.");
    }

    private static (SqliteConnection, Dictionary<string, int>) LoadOrStartFresh(string databasePath)
    {
        // A file without the header is refused before SQLite sees it: SQLite would take stray
        // -wal/-shm files next to it for its own and delete them on close, and they may be all
        // that is left of the player's progress.
        var reason = StartsLikeDatabase(databasePath) ? null : "it is not an SQLite database";
        Dictionary<string, int>? carried = null;
        if (reason is null)
        {
            try
            {
                var (connection, values, shapeProblem) = LoadChecked(databasePath);
                if (shapeProblem is null) return (connection, values);
                connection.Dispose();
                reason = shapeProblem;
                carried = values;
            }
            catch (SqliteException e) when (IsUnusableContent(e))
            {
                reason = e.Message.TrimEnd('.');
            }
            catch (SqliteException e)
            {
                throw CannotOpen(databasePath, e);
            }
        }

        var aside = MoveAside(databasePath);
        var kept = carried is { Count: > 0 } ? $"its {carried.Count} readable values were carried over" : "the game starts with fresh progress";
        Log.Warn($"The progress file {databasePath} cannot be used ({reason}). It was moved to {aside}; {kept}.");
        try
        {
            var (connection, values) = Load(databasePath);
            if (carried is { Count: > 0 })
            {
                var batch = new ProgressBatch();
                foreach (var (k, v) in carried) batch.Set(k, v);
                using var transaction = connection.BeginTransaction(deferred: false);
                foreach (var k in batch.Keys)
                {
                    Execute(connection, transaction, "INSERT INTO progress(key, value) VALUES ($key, $value)", ("$key", k), ("$value", batch[k]));
                    values[k] = batch[k];
                }
                transaction.Commit();
            }
            return (connection, values);
        }
        catch (SqliteException e)
        {
            throw CannotOpen(databasePath, e);
        }
    }

    /// <summary>True when the file is absent, empty (SQLite takes that as a new database) or starts with the SQLite header.</summary>
    private static bool StartsLikeDatabase(string databasePath)
    {
        if (!File.Exists(databasePath)) return true;
        try
        {
            using var file = new FileStream(databasePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (file.Length == 0) return true;
            Span<byte> header = stackalloc byte[DatabaseHeader.Length];
            return file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length
                && header.SequenceEqual(DatabaseHeader);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ProgressStoreException($"Cannot read the progress file {databasePath}: {e.Message}", e);
        }
    }

    internal static ReadOnlySpan<byte> DatabaseHeader => "SQLite format 3\0"u8;

    /// <summary>Opens an existing or new file and makes sure it holds the progress table.</summary>
    private static (SqliteConnection, Dictionary<string, int>) Load(string databasePath)
    {
        var (connection, values, problem) = LoadChecked(databasePath);
        if (problem is null) return (connection, values);
        connection.Dispose();
        throw new ProgressStoreException($"Cannot open the progress file {databasePath}: {problem}.");
    }

    /// <summary>
    /// Reads every value, then checks the file's shape: a database with no progress table gets one;
    /// one whose progress table has another shape is reported (with what could be read from it).
    /// </summary>
    private static (SqliteConnection, Dictionary<string, int>, string?) LoadChecked(string databasePath)
    {
        var connection = new SqliteConnection(ConnectionString(databasePath, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            // Read before changing anything, so a file that turns out unusable is moved aside as it was found.
            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            var problem = ProgressSchema.Problem(connection);
            if (ProgressSchema.HasReadableColumns(connection)) TryReadAll(connection, values, strict: problem is null);
            if (problem is not null) return (connection, values, problem);

            var mode = Scalar(connection, "PRAGMA journal_mode=WAL");
            if (!string.Equals(mode as string, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warn($"The progress file {databasePath} could not use write-ahead logging (journal mode {mode}); writes are still synced to disk.");
            Scalar(connection, "PRAGMA synchronous=FULL");
            Scalar(connection, "CREATE TABLE IF NOT EXISTS progress(key TEXT PRIMARY KEY, value INTEGER NOT NULL)");
            return (connection, values, null);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    internal static string ConnectionString(string databasePath, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = databasePath,
        Mode = mode,
        // A pooled connection would keep the file open after Dispose, so a moved-aside or
        // deleted directory could still be written and the next Open would not start clean.
        Pooling = false,
    }.ToString();

    private static void TryReadAll(SqliteConnection connection, Dictionary<string, int> values, bool strict)
    {
        try
        {
            using var select = connection.CreateCommand();
            select.CommandText = "SELECT key, value FROM progress";
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                if (reader.IsDBNull(0) || reader.IsDBNull(1)) continue;
                // Only this store writes the file, but a value edited by hand must not fail the load.
                values[Convert.ToString(reader.GetValue(0), CultureInfo.InvariantCulture)!] = (int)Math.Clamp(reader.GetInt64(1), int.MinValue, int.MaxValue);
            }
        }
        catch (SqliteException) when (!strict)
        {
            // a file of the wrong shape gives what it can
        }
        catch (FormatException) when (!strict)
        {
        }
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction transaction, string sql, params (string Name, object Value)[] parameters)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// True when the file itself is the problem (not a database, damaged, or a database whose
    /// progress table has another shape); false for faults of the disk or the directory, where
    /// moving the file would not help.
    /// </summary>
    private static bool IsUnusableContent(SqliteException e) =>
        e.SqliteErrorCode is raw.SQLITE_NOTADB or raw.SQLITE_CORRUPT or raw.SQLITE_ERROR or raw.SQLITE_MISMATCH;

    internal static string MoveAside(string databasePath, string label = "corrupt")
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{databasePath}.{label}-{stamp}";
        for (var n = 2; File.Exists(aside) || File.Exists(aside + "-wal") || File.Exists(aside + "-shm"); n++)
            aside = $"{databasePath}.{label}-{stamp}-{n}";
        try
        {
            if (File.Exists(databasePath)) File.Move(databasePath, aside);
            // The companions go with it: a stale log left behind would be replayed into the fresh file.
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(databasePath + suffix)) File.Move(databasePath + suffix, aside + suffix);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ProgressStoreException($"The progress file {databasePath} is damaged and could not be moved to {aside}: {e.Message}", e);
        }
        return aside;
    }

    private static ProgressStoreException CannotOpen(string databasePath, SqliteException e) =>
        new($"Cannot open the progress file {databasePath}: {e.Message}", e);
}
