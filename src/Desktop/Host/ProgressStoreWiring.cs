using Marksman.Engine;

namespace Marksman.Desktop.Host;

/// <summary>The one place where the progress store of the data folder is attached to a host.</summary>
public static class ProgressStoreWiring
{
    /// <summary>
    /// Opens the SQLite store in the data folder. An unreadable file has been set aside by the opener;
    /// an unusable folder leaves the game playing from memory, which the log says in one line and the
    /// screen shows while it lasts. Held writes are retried and the file reopened between frames.
    /// </summary>
    public static PrefsUpkeep Attach(EngineHost host, DataPaths paths)
    {
        PrefsStoreOpening opening = PrefsStoreOpener.Open(paths.ProgressFile);
        host.Prefs.Dispose();
        host.Prefs = opening.Store;
        // The opener has said what is wrong in one line; the screen shows the notice while it lasts.
        Log.Debug($"progress store: {paths.ProgressFile} ({(opening.IsPersistent ? "saving" : "not saving for now")})");
        PrefsUpkeep upkeep = PrefsUpkeep.Attach(host, Path.GetFullPath(paths.ProgressFile), opening.IsPersistent);
        host.MakeCurrent();
        SaveNotice.Create(upkeep);
        return upkeep;
    }
}
