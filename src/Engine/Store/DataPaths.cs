namespace Marksman.Engine;

/// <summary>Where progress, player settings and the log live on this machine (or all in one --data-dir).</summary>
public sealed record DataPaths(string ProgressFile, string SettingsFile, string LogFile)
{
    /// <summary>The platform's folders, or every file in <paramref name="dataDirectory"/> when one is given.</summary>
    public static DataPaths Resolve(string? dataDirectory) => throw new NotImplementedException("TODO(store)");
}
