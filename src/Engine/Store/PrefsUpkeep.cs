namespace Marksman.Engine;

/// <summary>
/// Looks after the progress store between frames: writes the disk or another program refused are
/// retried every half second, a store that could not be written at all (a full disk at start, a
/// read-only file) is reopened for writing every few seconds, and <see cref="CannotSave"/> says
/// when the player should be told that progress is not being saved. Nothing here waits on a lock.
/// </summary>
public sealed class PrefsUpkeep : IEngineSystem
{
    const double RetrySeconds = 0.5;
    const double ReopenSeconds = 5;
    /// <summary>Held writes older than this are worth a notice; a moment's lock is not.</summary>
    const double NoticeAfterSeconds = 2;

    readonly EngineHost host;
    readonly string path;
    double nextRetry;
    double nextReopen;
    double heldSince = -1;

    PrefsUpkeep(EngineHost host, string path, bool persistent)
    {
        this.host = host;
        this.path = path;
        Persistent = persistent;
        nextReopen = host.Time.UnscaledTimeAsDouble + ReopenSeconds;
    }

    /// <summary>Starts looking after the store at <paramref name="path"/>, which <paramref name="persistent"/> says the host's store is backed by.</summary>
    public static PrefsUpkeep Attach(EngineHost host, string path, bool persistent)
    {
        PrefsUpkeep upkeep = host.GetSystem(h => new PrefsUpkeep(h, path, persistent));
        upkeep.Persistent = persistent;
        return upkeep;
    }

    /// <summary>False while the game plays from memory because the file cannot be written.</summary>
    public bool Persistent { get; private set; }

    /// <summary>Progress made now would not reach the disk: no writable file, or writes held for a while.</summary>
    public bool CannotSave =>
        !Persistent || (heldSince >= 0 && host.Time.UnscaledTimeAsDouble - heldSince >= NoticeAfterSeconds);

    public void EarlyUpdate() { }

    public void AfterUpdate()
    {
        double now = host.Time.UnscaledTimeAsDouble;
        if (host.Prefs is SqlitePrefsStore store)
        {
            if (store.UnsavedCount == 0)
            {
                heldSince = -1;
                return;
            }
            if (heldSince < 0) heldSince = now;
            if (now < nextRetry) return;
            nextRetry = now + RetrySeconds;
            if (store.RetryHeld()) heldSince = -1;
            return;
        }
        if (Persistent || now < nextReopen) return;
        nextReopen = now + ReopenSeconds;
        TryBecomePersistent();
    }

    void TryBecomePersistent()
    {
        SqlitePrefsStore? reopened = PrefsStoreOpener.TryReopenWritable(path);
        if (reopened == null) return;
        // What the game read at start plus everything it changed since: all of it goes to the file.
        IPrefsStore played = host.Prefs;
        foreach (KeyValuePair<string, object> entry in played.Entries())
        {
            if (entry.Value is int i) reopened.SetInt(entry.Key, i);
            else if (entry.Value is string s) reopened.SetString(entry.Key, s);
        }
        host.Prefs = reopened;
        played.Dispose();
        Persistent = true;
        Log.Info($"progress store {path} can be written again; progress is being saved");
    }
}
