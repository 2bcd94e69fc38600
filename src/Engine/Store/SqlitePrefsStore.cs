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
    readonly KeyStatements statements;

    // Writes the disk refused (disk full, locked by another process): kept so this session still
    // reads what it wrote, and retried on the next write and on Save.
    readonly Dictionary<string, object> unsaved = new(StringComparer.Ordinal);
    readonly HashSet<string> typeWarnings = new(StringComparer.Ordinal);
    bool writesFailing;
    bool disposed;

    /// <summary>The last write that had to be held found the file locked by another program (not a full or broken disk).</summary>
    public bool LastFailureWasBusy { get; private set; }

    /// <summary>Takes over an open connection whose schema and settings <see cref="StoreSchema"/> has prepared.</summary>
    internal SqlitePrefsStore(SqliteConnection connection, string path)
    {
        this.connection = connection;
        Path = path;
        statements = new KeyStatements(connection);
    }

    /// <summary>How long closing may wait for another program's lock to save held writes (the game, not a tool).</summary>
    internal int ClosingWaitMilliseconds { get; set; }

    /// <summary>Full path of the database file.</summary>
    public string Path { get; }

    /// <summary>Writes that failed to reach the disk and are held in memory for now.</summary>
    public int UnsavedCount => unsaved.Count;

    public int GetInt(string key, int defaultValue = 0)
    {
        if (unsaved.Count > 0 && unsaved.TryGetValue(key, out object? pending)) return pending is int p ? p : defaultValue;
        int type = Lookup(key, wantText: false, out long integer, out _);
        if (type == KeyStatements.Integer && integer >= int.MinValue && integer <= int.MaxValue) return (int)integer;
        if (type != KeyStatements.None) WarnType(key, "a 32-bit integer", type, integer);
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (unsaved.Count > 0 && unsaved.TryGetValue(key, out object? pending)) return pending as string ?? defaultValue;
        int type = Lookup(key, wantText: true, out _, out string? text);
        if (text != null) return text;
        if (type != KeyStatements.None) WarnType(key, "a text", type, 0);
        return defaultValue;
    }

    public void SetInt(string key, int value) => Write(key, value, null);

    public void SetString(string key, string value) => Write(key, null, value ?? "");

    public bool HasKey(string key)
    {
        if (unsaved.Count > 0 && unsaved.ContainsKey(key)) return true;
        return Lookup(key, wantText: false, out _, out _) != KeyStatements.None;
    }

    /// <summary>
    /// Every commit is already synced; this also folds the write-ahead log into the database file
    /// (so the file alone holds everything) and retries writes that failed earlier.
    /// </summary>
    public void Save()
    {
        ThrowIfDisposed();
        RetryUnsaved();
        // Straight on the handle, so the store's own lock wait applies (the game's: none).
        int rc = SQLitePCL.raw.sqlite3_wal_checkpoint_v2(connection.Handle, "main", SQLitePCL.raw.SQLITE_CHECKPOINT_TRUNCATE, out _, out _);
        // Busy means another connection was reading or writing; the data is safe in the log and the
        // next checkpoint completes it.
        if ((rc & 0xFF) is SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED)
            Log.Debug($"progress store {Path}: checkpoint deferred, another connection holds the file");
        else if (rc != SQLitePCL.raw.SQLITE_OK)
            Log.Error($"progress store {Path}: cannot checkpoint: {SQLitePCL.raw.sqlite3_errmsg(connection.Handle).utf8_to_string()}");
    }

    /// <summary>
    /// Tries the held writes again (the host calls this between frames); true when none is left.
    /// Never waits for another process's lock beyond the store's own setting.
    /// </summary>
    public bool RetryHeld()
    {
        ThrowIfDisposed();
        RetryUnsaved();
        return unsaved.Count == 0;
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

    int Lookup(string key, bool wantText, out long integer, out string? text)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        try
        {
            return statements.Read(key, wantText, out integer, out text);
        }
        catch (SqliteException e)
        {
            Log.Error($"progress store {Path}: cannot read \"{key}\": {e.Message}");
            integer = 0;
            text = null;
            return KeyStatements.None;
        }
    }

    /// <summary>What a store file holds, read through a connection of its own (null when it cannot be read).</summary>
    public static IPrefsStore? ReadFile(string path) => ReadOnlySnapshot.TryLoad(path);

    /// <summary>Every value the game set, as it set it (held or written): the soak test compares the file with these.</summary>
    public event Action<string, object>? Wrote;

    void Write(string key, int? integer, string? text)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        Wrote?.Invoke(key, integer is int boxed ? boxed : text!);
        if (!TryWrite(key, integer, text))
        {
            unsaved[key] = integer is int i ? i : text!;
            return;
        }
        if (unsaved.Count > 0)
        {
            unsaved.Remove(key);
            RetryUnsaved();
        }
    }

    bool TryWrite(string key, int? integer, string? text)
    {
        try
        {
            statements.Write(key, integer, text);
        }
        catch (SqliteException e)
        {
            LastFailureWasBusy = (e.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED;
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
            if (!TryWrite(pending.Key, pending.Value as int?, pending.Value as string)) return;
            unsaved.Remove(pending.Key);
        }
    }

    void WarnType(string key, string wanted, int found, long integer)
    {
        if (typeWarnings.Add(key))
            Log.Warning($"progress store {Path}: \"{key}\" holds {Describe(found, integer)}, not {wanted}; reading the default");
    }

    static string Describe(int type, long integer) => type switch
    {
        KeyStatements.Text => "a text",
        KeyStatements.Integer when integer is < int.MinValue or > int.MaxValue => "an integer beyond 32 bits",
        KeyStatements.Integer => "an integer",
        KeyStatements.Real => "a real number",
        KeyStatements.Blob => "binary data",
        _ => "no value",
    };

    /// <summary>Writes many rows in one transaction (rows saved from a damaged store).</summary>
    internal void Import(IReadOnlyList<KeyValuePair<string, object>> rows)
    {
        ThrowIfDisposed();
        if (rows.Count == 0) return;
        SQLitePCL.sqlite3 db = connection.Handle!;
        if (SQLitePCL.raw.sqlite3_exec(db, "BEGIN IMMEDIATE") != SQLitePCL.raw.SQLITE_OK)
        {
            foreach (KeyValuePair<string, object> row in rows) Write(row.Key, row.Value as int?, row.Value as string);
            return;
        }
        try
        {
            foreach (KeyValuePair<string, object> row in rows) statements.Write(row.Key, row.Value as int?, row.Value as string);
            SQLitePCL.raw.sqlite3_exec(db, "COMMIT");
        }
        catch (SqliteException e)
        {
            SQLitePCL.raw.sqlite3_exec(db, "ROLLBACK");
            Log.Error($"progress store {Path}: cannot write the saved rows at once ({e.Message}); writing them one by one");
            foreach (KeyValuePair<string, object> row in rows) Write(row.Key, row.Value as int?, row.Value as string);
        }
    }

    void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    public void Dispose()
    {
        if (disposed) return;
        if (unsaved.Count > 0)
        {
            RetryUnsaved();
            if (unsaved.Count > 0 && LastFailureWasBusy && ClosingWaitMilliseconds > 0)
            {
                // The game is ending: now it may wait a moment for another program's lock.
                SQLitePCL.raw.sqlite3_busy_timeout(connection.Handle, ClosingWaitMilliseconds);
                RetryUnsaved();
            }
            if (unsaved.Count > 0)
                Log.Error($"progress store {Path}: {unsaved.Count} change(s) could not be saved: {string.Join(", ", unsaved.Keys)}");
        }
        disposed = true;
        statements.Dispose();
        // Closing the last connection checkpoints the log into the file and removes it.
        connection.Dispose();
    }
}
