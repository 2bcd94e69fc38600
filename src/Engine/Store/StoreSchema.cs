using Microsoft.Data.Sqlite;

namespace Marksman.Engine;

/// <summary>Checks that an opened file is a sound progress store, creates the table in a new one, and sets durability.</summary>
internal static class StoreSchema
{
    public const string CreateTableIfMissing = "CREATE TABLE IF NOT EXISTS kv(key TEXT PRIMARY KEY, value ANY) STRICT, WITHOUT ROWID";

    /// <summary>
    /// FULL syncs the log on every commit: a committed write survives a power cut, not only a kill.
    /// NORMAL would survive a kill but may lose the last commits when the machine loses power.
    /// </summary>
    public const string DefaultSynchronous = "FULL";

    /// <summary>The file's content is not a usable store (garbage, another program's database, damage).</summary>
    public sealed class UnusableContentException(string reason, bool damaged = false) : Exception(reason)
    {
        /// <summary>Our own store with bad pages, as opposed to a file of another shape or program.</summary>
        public bool Damaged { get; } = damaged;
    }

    /// <summary>
    /// Sets the connection up for the store. Throws <see cref="UnusableContentException"/> (or a
    /// <see cref="SqliteException"/> of kind corrupt / not-a-database) when the content is bad, and
    /// other <see cref="SqliteException"/>s when the file cannot be opened or written at all.
    /// </summary>
    public static void Prepare(SqliteConnection connection, string synchronous)
    {
        // Judge the file before changing anything in it: a file that is set aside must be the
        // file as it was found. The first read of the header fails on garbage and foreign files.
        string check = Scalar(connection, "PRAGMA integrity_check(1)") as string ?? "";
        if (!check.Equals("ok", StringComparison.Ordinal)) throw new UnusableContentException($"damaged: {check}", damaged: true);
        // (kv itself may appear between these reads when another game is creating the store.)
        bool hasTable = HasTable(connection, "kv");
        if (hasTable) CheckTable(connection);
        else if (CountOtherTables(connection) > 0) throw new UnusableContentException("another program's database (no kv table)");

        string mode = Scalar(connection, "PRAGMA journal_mode=WAL") as string ?? "";
        if (!mode.Equals("wal", StringComparison.OrdinalIgnoreCase))
            Log.Warning($"progress store {connection.DataSource}: write-ahead log unavailable here, using journal mode '{mode}'");
        Execute(connection, $"PRAGMA synchronous={synchronous}");
        // macOS only: a plain fsync there does not reach the disk.
        Execute(connection, "PRAGMA fullfsync=ON");
        Execute(connection, "PRAGMA checkpoint_fullfsync=ON");
        if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            throw new SqliteException("the file can be read but not written", 8);
        // Takes the write lock: proves the log and lock files can be made beside the database. The
        // table is made under it, so any number of games starting at once on a new folder agree.
        try
        {
            Execute(connection, "BEGIN IMMEDIATE");
        }
        catch (SqliteException e) when (hasTable && (e.SqliteErrorCode & 0xFF) is 5 or 6)
        {
            // Another program holds the write lock of a sound store: it is ours to use, writes wait their turn.
            Log.Info($"progress store {connection.DataSource}: in use by another program; changes are kept until it is free");
            return;
        }
        try
        {
            if (!hasTable) Execute(connection, CreateTableIfMissing);
            Execute(connection, "COMMIT");
        }
        catch
        {
            Execute(connection, "ROLLBACK");
            throw;
        }
        if (!hasTable) CheckTable(connection);
    }

    static bool HasTable(SqliteConnection connection, string name)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT 1 FROM sqlite_schema WHERE type = 'table' AND name = $name";
        command.Parameters.AddWithValue("$name", name);
        return command.ExecuteScalar() != null;
    }

    static long CountOtherTables(SqliteConnection connection) =>
        (long)(Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name <> 'kv' AND name NOT LIKE 'sqlite!_%' ESCAPE '!'") ?? 0L);

    /// <summary>The table must be exactly ours: strict, without row ids, a text key and an untyped value.</summary>
    static void CheckTable(SqliteConnection connection)
    {
        using (SqliteCommand list = connection.CreateCommand())
        {
            list.CommandText = "SELECT type, ncol, wr, strict FROM pragma_table_list WHERE schema = 'main' AND name = 'kv'";
            using SqliteDataReader r = list.ExecuteReader();
            if (!r.Read() || r.GetString(0) != "table" || r.GetInt64(1) != 2 || r.GetInt64(2) != 1 || r.GetInt64(3) != 1)
                throw new UnusableContentException("the kv table has another shape");
        }

        using SqliteCommand columns = connection.CreateCommand();
        columns.CommandText = "SELECT name, type, pk FROM pragma_table_info('kv') ORDER BY cid";
        using SqliteDataReader c = columns.ExecuteReader();
        (string, string, long)[] expected = [("key", "TEXT", 1), ("value", "ANY", 0)];
        foreach ((string name, string type, long pk) in expected)
        {
            if (!c.Read() || c.GetString(0) != name || !c.GetString(1).Equals(type, StringComparison.OrdinalIgnoreCase) || c.GetInt64(2) != pk)
                throw new UnusableContentException("the kv table has other columns");
        }
    }

    static object? Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
