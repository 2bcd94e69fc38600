using Microsoft.Data.Sqlite;

namespace Marksman.Engine;

/// <summary>
/// Reads what a store file holds when it can be read but not written (a read-only folder or
/// file), so the game plays on with the player's progress even though it cannot save.
/// </summary>
internal static class ReadOnlySnapshot
{
    public static MemoryPrefsStore? TryLoad(string path)
    {
        if (!File.Exists(path)) return null;
        // A log file in WAL mode needs its lock file beside it, which a read-only folder refuses;
        // opened as immutable the file is read without one (ignoring a log left by a crash).
        return Load(path, immutable: false) ?? Load(path, immutable: true);
    }

    static MemoryPrefsStore? Load(string path, bool immutable)
    {
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = immutable ? new Uri(path).AbsoluteUri + "?immutable=1" : path,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            connection.Open();
            using SqliteCommand all = connection.CreateCommand();
            all.CommandText = "SELECT key, value FROM kv";
            using SqliteDataReader reader = all.ExecuteReader();
            var snapshot = new MemoryPrefsStore();
            while (reader.Read())
            {
                object value = reader.GetValue(1);
                if (value is long l && l >= int.MinValue && l <= int.MaxValue) snapshot.SetInt(reader.GetString(0), (int)l);
                else if (value is string s) snapshot.SetString(reader.GetString(0), s);
            }
            return snapshot;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Debug($"progress store {path}: not readable either: {e.Message}");
            return null;
        }
    }
}
