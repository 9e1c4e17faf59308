using System.Globalization;
using Microsoft.Data.Sqlite;

namespace PeckingOrder.Engine;

/// <summary>
/// The shape the progress file must have: a table <c>progress</c> with the columns <c>key</c> and
/// <c>value</c> and its primary key on <c>key</c>, the one thing the store's upsert relies on.
/// </summary>
internal static class ProgressSchema
{
    /// <summary>What is wrong with the file's shape, or null when it is fine (an empty database is fine).</summary>
    public static string? Problem(SqliteConnection connection)
    {
        var type = Text(connection, "SELECT type FROM sqlite_master WHERE name = 'progress' COLLATE NOCASE AND type IN ('table', 'view') LIMIT 1");
        if (type is null)
        {
            var others = Text(connection, "SELECT name FROM sqlite_master WHERE type IN ('table', 'view') AND name NOT LIKE 'sqlite!_%' ESCAPE '!' LIMIT 1");
            return others is null ? null : $"it holds another program's tables (such as '{others}') and no progress table";
        }
        if (type != "table") return $"its progress entry is a {type}, not a table";

        var hasKey = false;
        var hasValue = false;
        var keyIsPrimary = false;
        var primaryColumns = 0;
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "SELECT name, pk FROM pragma_table_info('progress')";
            using var reader = info.ExecuteReader();
            while (reader.Read())
            {
                var name = reader.GetString(0);
                var pk = reader.GetInt64(1);
                if (pk > 0) primaryColumns++;
                if (string.Equals(name, "key", StringComparison.OrdinalIgnoreCase))
                {
                    hasKey = true;
                    keyIsPrimary = pk > 0;
                }
                if (string.Equals(name, "value", StringComparison.OrdinalIgnoreCase)) hasValue = true;
            }
        }
        if (!hasKey || !hasValue) return "its progress table lacks the key or the value column";
        if (!keyIsPrimary || primaryColumns != 1) return "its progress table has no primary key on key alone";
        return null;
    }

    /// <summary>True when a progress table or view has both columns, so its rows can be read.</summary>
    public static bool HasReadableColumns(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM pragma_table_info('progress') WHERE name IN ('key', 'value') COLLATE NOCASE";
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) == 2;
    }

    private static string? Text(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() as string;
    }
}
