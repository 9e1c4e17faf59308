using System.Buffers.Binary;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace PeckingOrder.Engine;

/// <summary>
/// A write-ahead log found beside a missing or empty progress file. SQLite deletes such a log when
/// it opens the file, though it may hold everything written since the last checkpoint, so it is
/// dealt with first: when its committed frames make up a whole database that passes SQLite's own
/// check, that database becomes the progress file; otherwise the log is moved aside and named.
/// </summary>
internal static class WalRecovery
{
    private const int HeaderLength = 32;
    private const int FrameHeaderLength = 24;

    public static void RecoverStrayLog(string databasePath)
    {
        var wal = databasePath + "-wal";
        if (!File.Exists(wal) || new FileInfo(wal).Length == 0) return;
        if (File.Exists(databasePath) && new FileInfo(databasePath).Length > 0) return;

        var what = File.Exists(databasePath) ? "is empty" : "is missing";
        byte[]? database;
        string? problem;
        try
        {
            (database, problem) = Rebuild(File.ReadAllBytes(wal));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ProgressStoreException($"Cannot read the log {wal} left beside the progress file: {e.Message}", e);
        }
        if (database is not null) problem = Install(databasePath, database);
        if (problem is null)
        {
            var kept = MoveLogAside(databasePath);
            Log.Warn($"The progress file {databasePath} {what}; its progress was recovered from the log {wal}, which is kept as {kept}.");
            return;
        }

        var aside = SqliteProgressStore.MoveAside(databasePath, "unrecovered");
        Log.Warn($"The progress file {databasePath} {what} and the log beside it cannot be recovered ({problem}). "
            + $"The log was moved to {aside}-wal; the game starts with fresh progress.");
    }

    /// <summary>The database the log's committed frames make, or why they make none.</summary>
    internal static (byte[]? Database, string? Problem) Rebuild(ReadOnlySpan<byte> log)
    {
        if (log.Length < HeaderLength) return (null, "the log is shorter than its header");
        var magic = BinaryPrimitives.ReadUInt32BigEndian(log);
        if (magic is not (0x377f0682 or 0x377f0683)) return (null, "the file is not a write-ahead log");
        var bigEndian = (magic & 1) == 1;
        var pageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(log[8..]);
        if (pageSize < 512 || pageSize > 65536 || (pageSize & (pageSize - 1)) != 0) return (null, "the log names an impossible page size");
        var salt1 = BinaryPrimitives.ReadUInt32BigEndian(log[16..]);
        var salt2 = BinaryPrimitives.ReadUInt32BigEndian(log[20..]);
        uint s0 = 0, s1 = 0;
        Checksum(log[..24], bigEndian, ref s0, ref s1);
        if (s0 != BinaryPrimitives.ReadUInt32BigEndian(log[24..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(log[28..]))
            return (null, "the log's header is damaged");

        var committed = new Dictionary<uint, byte[]>();
        var open = new Dictionary<uint, byte[]>();
        uint size = 0;
        for (var at = HeaderLength; at + FrameHeaderLength + pageSize <= log.Length; at += FrameHeaderLength + pageSize)
        {
            var header = log.Slice(at, FrameHeaderLength);
            var page = BinaryPrimitives.ReadUInt32BigEndian(header);
            var sizeAfter = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
            if (page == 0 || BinaryPrimitives.ReadUInt32BigEndian(header[8..]) != salt1 || BinaryPrimitives.ReadUInt32BigEndian(header[12..]) != salt2) break;
            Checksum(header[..8], bigEndian, ref s0, ref s1);
            var data = log.Slice(at + FrameHeaderLength, pageSize);
            Checksum(data, bigEndian, ref s0, ref s1);
            if (s0 != BinaryPrimitives.ReadUInt32BigEndian(header[16..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(header[20..])) break;
            open[page] = data.ToArray();
            if (sizeAfter == 0) continue;
            // a commit frame: everything since the last one is a finished transaction
            foreach (var (p, bytes) in open) committed[p] = bytes;
            open.Clear();
            size = sizeAfter;
        }
        if (size == 0) return (null, "the log holds no finished write");
        var database = new byte[(long)size * pageSize];
        for (uint p = 1; p <= size; p++)
        {
            if (!committed.TryGetValue(p, out var bytes))
                return (null, string.Create(CultureInfo.InvariantCulture, $"the log holds only part of the database (page {p} of {size} is missing)"));
            bytes.CopyTo(database, (p - 1) * pageSize);
        }
        return (database, null);
    }

    /// <summary>The log's running checksum over 8-byte blocks, in the byte order the log's magic names.</summary>
    private static void Checksum(ReadOnlySpan<byte> data, bool bigEndian, ref uint s0, ref uint s1)
    {
        for (var i = 0; i + 8 <= data.Length; i += 8)
        {
            var a = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            var b = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            unchecked
            {
                s0 += a + s1;
                s1 += b + s0;
            }
        }
    }

    /// <summary>
    /// Writes the rebuilt database beside the progress file, lets SQLite check it, and only then
    /// puts it in place; null when it is in place, else why not. The log stays where it was until
    /// the new file is in place, so a crash here loses nothing.
    /// </summary>
    private static string? Install(string databasePath, byte[] database)
    {
        var candidate = databasePath + ".recovering";
        try
        {
            using (var file = new FileStream(candidate, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(database);
                file.Flush(flushToDisk: true);
            }
            var problem = Check(candidate);
            if (problem is not null)
            {
                Remove(candidate);
                return problem;
            }
            File.Move(candidate, databasePath, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Remove(candidate);
            return $"the recovered file could not be written: {e.Message}";
        }
    }

    private static string? Check(string path)
    {
        try
        {
            using var connection = new SqliteConnection(SqliteProgressStore.ConnectionString(path, SqliteOpenMode.ReadWrite));
            connection.Open();
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA integrity_check";
                var answer = check.ExecuteScalar() as string;
                if (answer != "ok") return $"the rebuilt database fails SQLite's check ({answer})";
            }
            return ProgressSchema.Problem(connection) is { } shape ? $"the rebuilt database is not progress ({shape})" : null;
        }
        catch (SqliteException e)
        {
            return $"the rebuilt database cannot be read ({e.Message.TrimEnd('.')})";
        }
    }

    /// <summary>Keeps the log that was recovered, under a name SQLite will not take for the new file's.</summary>
    private static string MoveLogAside(string databasePath)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var kept = $"{databasePath}.recovered-{stamp}-wal";
        for (var n = 2; File.Exists(kept); n++) kept = $"{databasePath}.recovered-{stamp}-{n}-wal";
        try
        {
            File.Move(databasePath + "-wal", kept);
            if (File.Exists(databasePath + "-shm")) File.Delete(databasePath + "-shm");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ProgressStoreException($"The progress was recovered into {databasePath}, but its old log could not be moved to {kept}: {e.Message}", e);
        }
        return kept;
    }

    private static void Remove(string path)
    {
        foreach (var p in new[] { path, path + "-wal", path + "-shm" })
        {
            try { File.Delete(p); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
