namespace Marksman.Engine;

/// <summary>Where progress, player settings and the log live on this machine (or all in one --data-dir).</summary>
public sealed record DataPaths(string ProgressFile, string SettingsFile, string LogFile)
{
    public const string ProgressFileName = "progress.db";
    public const string SettingsFileName = "settings.json";
    public const string LogFileName = "marksman.log";

    /// <summary>The platform's folders, or every file in <paramref name="dataDirectory"/> when one is given.</summary>
    public static DataPaths Resolve(string? dataDirectory) =>
        Resolve(dataDirectory, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows());

    internal static DataPaths Resolve(string? dataDirectory, Func<string, string?> environment, bool windows)
    {
        if (!string.IsNullOrWhiteSpace(dataDirectory))
        {
            string dir = Path.GetFullPath(dataDirectory);
            return new DataPaths(Path.Join(dir, ProgressFileName), Path.Join(dir, SettingsFileName), Path.Join(dir, LogFileName));
        }

        if (windows)
        {
            string local = Folder(environment("LOCALAPPDATA"), () => Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));
            string roaming = Folder(environment("APPDATA"), () => Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
            return new DataPaths(
                Path.Join(local, "Marksman", ProgressFileName),
                Path.Join(roaming, "Marksman", SettingsFileName),
                Path.Join(local, "Marksman", LogFileName));
        }

        // Linux and macOS follow the XDG base directories; an unset, empty or relative variable
        // means the default under the home folder.
        string home = Folder(environment("HOME"), () => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        string data = Xdg(environment("XDG_DATA_HOME"), home, ".local", "share");
        string config = Xdg(environment("XDG_CONFIG_HOME"), home, ".config");
        string state = Xdg(environment("XDG_STATE_HOME"), home, ".local", "state");
        return new DataPaths(
            Path.Join(data, "marksman", ProgressFileName),
            Path.Join(config, "marksman", SettingsFileName),
            Path.Join(state, "marksman", LogFileName));
    }

    static string Xdg(string? value, string home, params string[] fallback) =>
        IsAbsolute(value) ? value! : Path.Join([home, .. fallback]);

    static string Folder(string? value, Func<string> platformDefault)
    {
        if (IsAbsolute(value)) return value!;
        string fromPlatform = platformDefault();
        if (IsAbsolute(fromPlatform)) return fromPlatform;
        // No home folder at all (a stripped service account): the working folder is the only guess left.
        Log.Warning("no home or application-data folder is known; keeping game data in the working folder");
        return Directory.GetCurrentDirectory();
    }

    static bool IsAbsolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path);
}
