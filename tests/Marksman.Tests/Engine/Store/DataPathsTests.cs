/*
 * Verifies where the progress database, settings and log are placed for each platform and
 * override. DataPaths.Resolve receives its environment lookup and platform flag as arguments, so
 * both platforms can be tested on any machine without touching real variables. A data directory,
 * when given, wins over everything else.
 */
using Marksman.Engine;

namespace Marksman.Tests.Store;

public sealed class DataPathsTests
{
    /// <summary>
    /// With no match FirstOrDefault yields a default tuple whose Value is null, so a missing
    /// variable reads as null, just as Environment.GetEnvironmentVariable reports it.
    /// </summary>
    static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    static readonly (string, string) Home = ("HOME", "/home/ann");

    /// <summary>
    /// Each row holds a label, the variables and the expected progress, settings and log paths, in
    /// that order.
    /// </summary>
    public static TheoryData<string, (string, string)[], string[]> LinuxCases => new()
    {
        {
            "defaults under the home folder", [Home],
            ["/home/ann/.local/share/marksman/progress.db", "/home/ann/.config/marksman/settings.json", "/home/ann/.local/state/marksman/marksman.log"]
        },
        {
            "XDG folders", [Home, ("XDG_DATA_HOME", "/d"), ("XDG_CONFIG_HOME", "/c"), ("XDG_STATE_HOME", "/s")],
            ["/d/marksman/progress.db", "/c/marksman/settings.json", "/s/marksman/marksman.log"]
        },
        {
            // Relative or empty XDG values are invalid and ignored.
            "relative and empty XDG values", [Home, ("XDG_DATA_HOME", "rel/data"), ("XDG_CONFIG_HOME", ""), ("XDG_STATE_HOME", "/s")],
            ["/home/ann/.local/share/marksman/progress.db", "/home/ann/.config/marksman/settings.json", "/s/marksman/marksman.log"]
        },
    };

    [Theory]
    [MemberData(nameof(LinuxCases))]
    public void Linux_and_macOS_follow_the_XDG_folders(string why, (string, string)[] vars, string[] expected)
    {
        // The label only identifies the row in test output; the discard keeps it from counting as
        // an unused parameter.
        _ = why;
        DataPaths paths = DataPaths.Resolve(null, Env(vars), windows: false);
        Assert.Equal(expected, new[] { paths.ProgressFile, paths.SettingsFile, paths.LogFile });
    }

    [Fact]
    public void Windows_keeps_progress_and_log_locally_and_settings_roaming()
    {
        DataPaths paths = DataPaths.Resolve(null, Env(("LOCALAPPDATA", "/local"), ("APPDATA", "/roaming")), windows: true);
        // Path.Join uses the separator of the machine running the test, so the expectation holds
        // on Linux too.
        Assert.Equal(Path.Join("/local", "Marksman", "progress.db"), paths.ProgressFile);
        Assert.Equal(Path.Join("/roaming", "Marksman", "settings.json"), paths.SettingsFile);
        Assert.Equal(Path.Join("/local", "Marksman", "marksman.log"), paths.LogFile);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_data_dir_holds_all_three_files_whatever_the_environment(bool windows)
    {
        var env = Env(Home, ("XDG_DATA_HOME", "/d"), ("LOCALAPPDATA", "/local"), ("APPDATA", "/roaming"));
        DataPaths paths = DataPaths.Resolve("run/data", env, windows);
        // A relative directory is resolved against the current one, and the files go directly into
        // it, with no marksman subfolder.
        string dir = Path.GetFullPath("run/data");
        Assert.Equal(
            [Path.Join(dir, "progress.db"), Path.Join(dir, "settings.json"), Path.Join(dir, "marksman.log")],
            new[] { paths.ProgressFile, paths.SettingsFile, paths.LogFile });
    }

    [Fact]
    public void An_empty_data_dir_means_the_platform_folders()
    {
        // The two results are separate Resolve calls, so this relies on DataPaths comparing by
        // value. Empty text counts as no directory given, not as a relative path.
        Assert.Equal(DataPaths.Resolve(null, Env(Home), false), DataPaths.Resolve("", Env(Home), false));
    }
}
