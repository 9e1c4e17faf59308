using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace PeckingOrder.Engine;

/// <summary>
/// The player's progress in <c>progress.db</c> under the data directory. Every key is read into
/// memory at open, so <see cref="GetInt"/> never touches the file; every write is committed and
/// synced before it returns. The directory is locked for the store's lifetime. Use it from one
/// thread (the game loop's).
/// </summary>
public sealed class SqliteProgressStore : IProgressStore, IDisposable
{
    public const string FileName = "progress.db";

    private readonly Dictionary<string, int> _values;
    private long _revision;
    private readonly DirectoryLock _lock;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _deleteAll;
    private bool _disposed;

    private SqliteProgressStore(DirectoryLock directoryLock, string databasePath, SqliteConnection connection, Dictionary<string, int> values)
    {
        _lock = directoryLock;
        _connection = connection;
        _values = values;
        DatabasePath = databasePath;

        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO progress(key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM progress";
    }

    /// <summary>The full path of the database file.</summary>
    public string DatabasePath { get; }

    /// <summary>
    /// Opens the store in <paramref name="directory"/>, creating the directory if needed. A file that
    /// is not a usable database is moved aside with a warning and the store starts empty.
    /// </summary>
    /// <exception cref="ProgressStoreException">The directory cannot be created or written, or another copy of the game holds it.</exception>
    public static SqliteProgressStore Open(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        var fullDirectory = Path.GetFullPath(directory);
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
            var databasePath = Path.Combine(fullDirectory, FileName);
            var (connection, values) = LoadOrStartFresh(databasePath);
            return new SqliteProgressStore(directoryLock, databasePath, connection, values);
        }
        catch
        {
            directoryLock.Dispose();
            throw;
        }
    }

    public long? Revision => _revision;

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

        _upsertKey.Value = key;
        _upsertValue.Value = value;
        Write(_upsert);
        _values[key] = value;
        _revision++;
    }

    /// <exception cref="ProgressStoreException">The delete failed; every key stays.</exception>
    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Write(_deleteAll);
        _values.Clear();
        _revision++;
    }

    /// <summary>Closes the database and releases the data directory for another copy.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _upsert.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
        _lock.Dispose();
    }

    private void Write(SqliteCommand command)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            throw new ProgressStoreException($"Could not save progress to {DatabasePath}: {e.Message}", e);
        }
    }

    private static (SqliteConnection, Dictionary<string, int>) LoadOrStartFresh(string databasePath)
    {
        // A file without the header is refused before SQLite sees it: SQLite would take stray
        // -wal/-shm files next to it for its own and delete them on close, and they may be all
        // that is left of the player's progress.
        var reason = StartsLikeDatabase(databasePath) ? null : "it is not an SQLite database";
        if (reason is null)
        {
            try
            {
                return Load(databasePath);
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
        Log.Warn($"The progress file {databasePath} cannot be used ({reason}). "
            + $"It was moved to {aside}; the game starts with fresh progress.");
        try
        {
            return Load(databasePath);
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

    private static ReadOnlySpan<byte> DatabaseHeader => "SQLite format 3\0"u8;

    private static (SqliteConnection, Dictionary<string, int>) Load(string databasePath)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, so a moved-aside or
            // deleted directory could still be written and the next Open would not start clean.
            Pooling = false,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            // Read before changing anything, so a file that turns out unusable is moved aside as it was found.
            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            if (Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'progress'"), CultureInfo.InvariantCulture) > 0)
                ReadAll(connection, values);

            var mode = Scalar(connection, "PRAGMA journal_mode=WAL");
            if (!string.Equals(mode as string, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warn($"The progress file {databasePath} could not use write-ahead logging (journal mode {mode}); writes are still synced to disk.");
            Scalar(connection, "PRAGMA synchronous=FULL");
            Scalar(connection, "CREATE TABLE IF NOT EXISTS progress(key TEXT PRIMARY KEY, value INTEGER NOT NULL)");
            return (connection, values);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void ReadAll(SqliteConnection connection, Dictionary<string, int> values)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, value FROM progress";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0)) continue;
            // Only this store writes the file, but a value edited by hand must not fail the load.
            values[reader.GetString(0)] = (int)Math.Clamp(reader.GetInt64(1), int.MinValue, int.MaxValue);
        }
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// True when the file itself is the problem (not a database, damaged, or a database whose
    /// progress table has another shape); false for faults of the disk or the directory, where
    /// moving the file would not help.
    /// </summary>
    private static bool IsUnusableContent(SqliteException e) =>
        e.SqliteErrorCode is raw.SQLITE_NOTADB or raw.SQLITE_CORRUPT or raw.SQLITE_ERROR or raw.SQLITE_MISMATCH;

    private static string MoveAside(string databasePath)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{databasePath}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside) || File.Exists(aside + "-wal") || File.Exists(aside + "-shm"); n++)
            aside = $"{databasePath}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(databasePath, aside);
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
