using Marksman.Engine;

namespace Marksman.Desktop.Host;

/// <summary>The one place where the progress store of the data folder is attached to a host.</summary>
public static class ProgressStoreWiring
{
    /// <summary>
    /// Opens the SQLite store in the data folder. An unreadable file has been set aside by the opener;
    /// an unusable folder leaves the game playing from memory, which the log says in one line.
    /// </summary>
    public static void Attach(EngineHost host, DataPaths paths)
    {
        PrefsStoreOpening opening = PrefsStoreOpener.Open(paths.ProgressFile);
        host.Prefs.Dispose();
        host.Prefs = opening.Store;
        if (!opening.IsPersistent)
            Log.Warning($"progress will not be kept this session: {opening.Problem}");
        else
            Log.Debug($"progress store: {paths.ProgressFile}");
    }
}
