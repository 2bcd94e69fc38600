using Microsoft.Data.Sqlite;

namespace Marksman.Engine;

/// <summary>
/// The progress store on disk: one SQLite file in WAL mode with a single STRICT key-value table.
/// Every write is its own committed transaction, synced before the call returns, so a kill or a
/// power cut loses nothing that was set. Open it through <see cref="PrefsStoreOpener.Open"/>, which
/// sets aside unreadable files and falls back to memory when the folder cannot be used.
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore
{
    readonly SqliteConnection connection;
    readonly SqliteCommand select;
    readonly SqliteParameter selectKey;
    readonly SqliteCommand upsert;
    readonly SqliteParameter upsertKey;
    readonly SqliteParameter upsertValue;
    readonly SqliteCommand exists;
    readonly SqliteParameter existsKey;

    // Writes the disk refused (disk full, locked by another process): kept so this session still
    // reads what it wrote, and retried on the next write and on Save.
    readonly Dictionary<string, object> unsaved = new(StringComparer.Ordinal);
    readonly HashSet<string> typeWarnings = new(StringComparer.Ordinal);
    bool writesFailing;
    bool disposed;

    /// <summary>Takes over an open connection whose schema and settings <see cref="StoreSchema"/> has prepared.</summary>
    internal SqlitePrefsStore(SqliteConnection connection, string path)
    {
        this.connection = connection;
        Path = path;

        select = Prepare("SELECT value FROM kv WHERE key = $key", out selectKey);
        exists = Prepare("SELECT 1 FROM kv WHERE key = $key", out existsKey);
        upsert = Prepare("INSERT INTO kv(key, value) VALUES($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value", out upsertKey);
        upsertValue = upsert.Parameters.Add("$value", SqliteType.Integer);
        upsert.Prepare();
    }

    /// <summary>Full path of the database file.</summary>
    public string Path { get; }

    /// <summary>Writes that failed to reach the disk and are held in memory for now.</summary>
    public int UnsavedCount => unsaved.Count;

    SqliteCommand Prepare(string sql, out SqliteParameter key)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        key = command.Parameters.Add("$key", SqliteType.Text);
        key.Value = "";
        command.Prepare();
        return command;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        object? value = Read(key);
        if (value is long l && l >= int.MinValue && l <= int.MaxValue) return (int)l;
        if (value is int i) return i;
        if (value != null) WarnType(key, "an integer", value);
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        object? value = Read(key);
        if (value is string s) return s;
        if (value != null) WarnType(key, "a text", value);
        return defaultValue;
    }

    public void SetInt(string key, int value) => Write(key, value);

    public void SetString(string key, string value) => Write(key, value ?? "");

    public bool HasKey(string key)
    {
        ThrowIfDisposed();
        if (unsaved.Count > 0 && unsaved.ContainsKey(key)) return true;
        existsKey.Value = key;
        try
        {
            return exists.ExecuteScalar() != null;
        }
        catch (SqliteException e)
        {
            Log.Error($"progress store {Path}: cannot read \"{key}\": {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Every commit is already synced; this also folds the write-ahead log into the database file
    /// (so the file alone holds everything) and retries writes that failed earlier.
    /// </summary>
    public void Save()
    {
        ThrowIfDisposed();
        RetryUnsaved();
        try
        {
            using SqliteCommand checkpoint = connection.CreateCommand();
            checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            using SqliteDataReader reader = checkpoint.ExecuteReader();
            // (busy, log frames, checkpointed frames): busy means a reader in another process held
            // the log open; the data is safe in the log and the next checkpoint completes it.
            if (reader.Read() && reader.GetInt32(0) != 0)
                Log.Debug($"progress store {Path}: checkpoint deferred, another connection is reading");
        }
        catch (SqliteException e)
        {
            Log.Error($"progress store {Path}: cannot checkpoint: {e.Message}");
        }
    }

    public IReadOnlyList<KeyValuePair<string, object>> Entries()
    {
        ThrowIfDisposed();
        var entries = new SortedDictionary<string, object>(StringComparer.Ordinal);
        try
        {
            using SqliteCommand all = connection.CreateCommand();
            all.CommandText = "SELECT key, value FROM kv";
            using SqliteDataReader reader = all.ExecuteReader();
            while (reader.Read()) entries[reader.GetString(0)] = Normalize(reader.GetValue(1));
        }
        catch (SqliteException e)
        {
            Log.Error($"progress store {Path}: cannot list keys: {e.Message}");
        }
        foreach (KeyValuePair<string, object> pending in unsaved) entries[pending.Key] = pending.Value;
        return entries.ToList();
    }

    /// <summary>Integers in range come back as int and texts as string; anything else (put there by hand) as it is.</summary>
    static object Normalize(object value) =>
        value is long l && l >= int.MinValue && l <= int.MaxValue ? (int)l : value;

    object? Read(string key)
    {
        ThrowIfDisposed();
        if (unsaved.Count > 0 && unsaved.TryGetValue(key, out object? pending)) return pending;
        selectKey.Value = key;
        try
        {
            object? value = select.ExecuteScalar();
            return value is DBNull ? null : value;
        }
        catch (SqliteException e)
        {
            Log.Error($"progress store {Path}: cannot read \"{key}\": {e.Message}");
            return null;
        }
    }

    void Write(string key, object value)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        if (!TryUpsert(key, value))
        {
            unsaved[key] = value;
            return;
        }
        if (unsaved.Count > 0)
        {
            unsaved.Remove(key);
            RetryUnsaved();
        }
    }

    bool TryUpsert(string key, object value)
    {
        upsertKey.Value = key;
        upsertValue.SqliteType = value is string ? SqliteType.Text : SqliteType.Integer;
        upsertValue.Value = value;
        try
        {
            upsert.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // One line when saving starts to fail, not one per write while it keeps failing.
            if (!writesFailing)
                Log.Error($"progress store {Path}: cannot write \"{key}\" ({e.Message}); keeping changes in memory and retrying");
            writesFailing = true;
            return false;
        }
        if (writesFailing)
        {
            writesFailing = false;
            Log.Info($"progress store {Path}: writing works again");
        }
        return true;
    }

    void RetryUnsaved()
    {
        if (unsaved.Count == 0) return;
        foreach (KeyValuePair<string, object> pending in unsaved.ToArray())
        {
            if (!TryUpsert(pending.Key, pending.Value)) return;
            unsaved.Remove(pending.Key);
        }
    }

    void WarnType(string key, string wanted, object found)
    {
        if (typeWarnings.Add(key))
            Log.Warning($"progress store {Path}: \"{key}\" holds {Describe(found)}, not {wanted}; reading the default");
    }

    static string Describe(object value) => value switch
    {
        string => "a text",
        long => "an integer beyond 32 bits",
        int => "an integer",
        double => "a real number",
        byte[] => "binary data",
        _ => value.GetType().Name,
    };

    void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    public void Dispose()
    {
        if (disposed) return;
        if (unsaved.Count > 0)
        {
            RetryUnsaved();
            if (unsaved.Count > 0)
                Log.Error($"progress store {Path}: {unsaved.Count} change(s) could not be saved: {string.Join(", ", unsaved.Keys)}");
        }
        disposed = true;
        select.Dispose();
        exists.Dispose();
        upsert.Dispose();
        // Closing the last connection checkpoints the log into the file and removes it.
        connection.Dispose();
    }
}
