using Microsoft.Data.Sqlite;

namespace Marksman.Engine;

/// <summary>
/// Reads what can still be read from a damaged store before it is set aside: the key table is walked
/// from the front and from the back, so one bad page costs only the rows on it. The row count, kept
/// in page headers that often survive, tells how many were lost.
/// </summary>
internal static class StoreSalvage
{
    public sealed record Result(IReadOnlyList<KeyValuePair<string, object>> Rows, long? Total)
    {
        public static readonly Result Nothing = new([], null);

        /// <summary>"saved 2809 of its 3017 rows (208 lost)", or the saved count alone when the total is unknown.</summary>
        public string Describe() => Total is { } total && total >= Rows.Count
            ? $"saved {Rows.Count} of its {total} rows ({total - Rows.Count} lost)"
            : $"saved {Rows.Count} rows (how many were lost is unknown)";
    }

    public static Result Read(string path)
    {
        var rows = new SortedDictionary<string, object>(StringComparer.Ordinal);
        long? total = null;
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            connection.Open();
            Scan(connection, "SELECT key, value FROM kv ORDER BY key", rows);
            Scan(connection, "SELECT key, value FROM kv ORDER BY key DESC", rows);
            try
            {
                using SqliteCommand count = connection.CreateCommand();
                count.CommandText = "SELECT count(*) FROM kv";
                total = (long?)count.ExecuteScalar();
            }
            catch (SqliteException) { }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            if (rows.Count == 0) return Result.Nothing;
        }
        return new Result(rows.ToList(), total);
    }

    /// <summary>Reads rows until the first one that cannot be read; keeps integers and texts, the only values the game writes.</summary>
    static void Scan(SqliteConnection connection, string sql, SortedDictionary<string, object> rows)
    {
        try
        {
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = sql;
            using SqliteDataReader reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (reader.IsDBNull(0)) continue;
                string key = reader.GetString(0);
                object value = reader.GetValue(1);
                if (value is long l && l >= int.MinValue && l <= int.MaxValue) rows[key] = (int)l;
                else if (value is string s) rows[key] = s;
            }
        }
        catch (SqliteException) { } // the damaged page: the other direction reads past it
    }
}
