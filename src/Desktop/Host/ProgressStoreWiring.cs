using Marksman.Engine;

namespace Marksman.Desktop.Host;

/// <summary>The one place where the progress store of the data folder is attached to a host.</summary>
public static class ProgressStoreWiring
{
    public static void Attach(EngineHost host, DataPaths paths)
    {
        // The SQLite store (paths.ProgressFile) goes in here as host.Prefs = ...; until then the host
        // keeps its in-memory store and progress lasts for this run only.
        _ = host;
        Log.Debug($"progress store: in memory for now ({paths.ProgressFile} is not opened)");
    }
}
