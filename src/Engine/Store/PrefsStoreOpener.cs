using Microsoft.Data.Sqlite;

namespace Marksman.Engine;

/// <summary>What opening the progress store gave.</summary>
/// <param name="Store">Always usable: the file store, or a memory store when the file cannot be used.</param>
/// <param name="IsPersistent">False when progress will not survive this session (the folder or file is unusable).</param>
/// <param name="Problem">One line on what went wrong, or null when the file opened cleanly.</param>
/// <param name="SetAsidePath">Where an unreadable file was moved, or null.</param>
public sealed record PrefsStoreOpening(IPrefsStore Store, bool IsPersistent, string? Problem, string? SetAsidePath);

/// <summary>Opens the progress store file, creating it when missing and never giving the game an unusable store.</summary>
public static class PrefsStoreOpener
{
    /// <summary>How long opening waits for another process (the command line, say) holding the file.</summary>
    const int DefaultBusyTimeoutSeconds = 1;

    /// <summary>
    /// Opens (or creates, with its folder) the store at <paramref name="path"/> for the game. A file
    /// that is not a sound store is moved aside and a fresh one started; a folder or file that cannot
    /// be used gives a memory store. Either case is logged in one line. A write never waits for another
    /// process's lock: it is held in memory and retried (see <see cref="SqlitePrefsStore.RetryHeld"/>).
    /// </summary>
    public static PrefsStoreOpening Open(string path) =>
        Open(path, StoreSchema.DefaultSynchronous, DefaultBusyTimeoutSeconds, writeWaitMilliseconds: 0);

    /// <summary>As <see cref="Open(string)"/>, but each write waits up to <paramref name="writeWait"/> for a lock (a tool, not the frame loop).</summary>
    public static PrefsStoreOpening OpenWaiting(string path, TimeSpan writeWait) =>
        Open(path, StoreSchema.DefaultSynchronous, Math.Max(1, (int)Math.Ceiling(writeWait.TotalSeconds)), (int)writeWait.TotalMilliseconds);

    internal static PrefsStoreOpening Open(string path, string synchronous, int busyTimeoutSeconds, int? writeWaitMilliseconds = null)
    {
        // The driver reads a zero timeout as "wait for ever".
        ArgumentOutOfRangeException.ThrowIfLessThan(busyTimeoutSeconds, 1);
        int writeWait = writeWaitMilliseconds ?? busyTimeoutSeconds * 1000;
        string full;
        try
        {
            full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Unusable(path, $"cannot create its folder: {e.Message}");
        }

        Attempt first = TryOpen(full, synchronous, busyTimeoutSeconds, writeWait);
        if (first.Store != null) return new PrefsStoreOpening(first.Store, true, null, null);
        if (!first.BadContent) return Unusable(full, first.Reason, ReadOnlySnapshot.TryLoad(full));

        // Whatever can still be read goes into the new store before the old one is set aside.
        StoreSalvage.Result salvage = first.Damaged ? StoreSalvage.Read(full) : StoreSalvage.Result.Nothing;
        string aside;
        try
        {
            aside = CorruptFileQuarantine.SetAside(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unusable(full, $"{first.Reason}, and it cannot be moved aside: {e.Message}");
        }

        Attempt fresh = TryOpen(full, synchronous, busyTimeoutSeconds, writeWait);
        if (fresh.Store == null) return Unusable(full, $"a new file cannot be started after moving the old one to {aside}: {fresh.Reason}");

        fresh.Store.Import(salvage.Rows);
        string problem = $"progress store {full} could not be read ({OneLine(first.Reason)}); moved it to {aside}; "
            + (salvage.Rows.Count > 0 || salvage.Total > 0 ? $"{salvage.Describe()} into a new store" : "started an empty store");
        Log.Warning(problem);
        return new PrefsStoreOpening(fresh.Store, true, problem, aside);
    }

    /// <summary>
    /// Tries once, quietly, to open a store that could not be written before (full disk, read-only
    /// file). Null while it still cannot; nothing is moved aside here.
    /// </summary>
    public static SqlitePrefsStore? TryReopenWritable(string path)
    {
        string full = Path.GetFullPath(path);
        if (!Directory.Exists(Path.GetDirectoryName(full))) return null;
        return TryOpen(full, StoreSchema.DefaultSynchronous, DefaultBusyTimeoutSeconds, 0).Store;
    }

    static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    static PrefsStoreOpening Unusable(string path, string reason, MemoryPrefsStore? snapshot = null)
    {
        string problem = $"progress store {path} cannot be used ({OneLine(reason)})";
        Log.Error(problem + (snapshot != null
            ? "; playing on with the progress read from it, but nothing will be saved until it can be written"
            : "; progress will not be saved until it can be written"));
        return new PrefsStoreOpening(snapshot ?? new MemoryPrefsStore(), false, problem, null);
    }

    /// <param name="Damaged">Our store with bad pages (worth reading what is left), not a foreign or garbage file.</param>
    readonly record struct Attempt(SqlitePrefsStore? Store, bool BadContent, string Reason, bool Damaged = false);

    static Attempt TryOpen(string path, string synchronous, int busyTimeoutSeconds, int writeWaitMilliseconds)
    {
        // SQLite would take a foreign file's neighbours for its own log and remove them on close,
        // so anything that is plainly not a database is turned away before SQLite opens it.
        try
        {
            if (!LooksLikeDatabase(path)) return new Attempt(null, true, "not an SQLite database");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Attempt(null, false, e.Message);
        }

        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Without pooling, closing really releases the file, so a bad one can be moved aside.
            Pooling = false,
            DefaultTimeout = busyTimeoutSeconds,
        }.ToString());
        try
        {
            connection.Open();
            SQLitePCL.raw.sqlite3_busy_timeout(connection.Handle, busyTimeoutSeconds * 1000);
            StoreSchema.Prepare(connection, synchronous);
            // The store's own statements wait this long for another process's lock (the game: not at all).
            SQLitePCL.raw.sqlite3_busy_timeout(connection.Handle, writeWaitMilliseconds);
            // A game that never waited on a lock may wait a moment when it closes; a tool already waited.
            return new Attempt(new SqlitePrefsStore(connection, path) { ClosingWaitMilliseconds = writeWaitMilliseconds == 0 ? 3000 : 0 }, false, "");
        }
        catch (StoreSchema.UnusableContentException e)
        {
            connection.Dispose();
            return new Attempt(null, true, e.Message, e.Damaged);
        }
        catch (SqliteException e) when (IsBadContent(e))
        {
            connection.Dispose();
            return new Attempt(null, true, e.Message, Damaged: (e.SqliteErrorCode & 0xFF) == 11);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            connection.Dispose();
            return new Attempt(null, false, e.Message);
        }
    }

    static ReadOnlySpan<byte> Magic => "SQLite format 3\0"u8;

    /// <summary>Missing, empty (a new store) or starting with a whole SQLite header.</summary>
    static bool LooksLikeDatabase(string path)
    {
        if (!File.Exists(path)) return true;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.Length == 0) return true;
        Span<byte> header = stackalloc byte[100];
        if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length) return false;
        return header[..Magic.Length].SequenceEqual(Magic);
    }

    // SQLITE_CORRUPT and SQLITE_NOTADB describe the file; every other failure (cannot open,
    // read-only, I/O, locked) describes the place it is in.
    static bool IsBadContent(SqliteException e) => (e.SqliteErrorCode & 0xFF) is 11 or 26;
}
