/*
 * Takes checked options through start-up to a finished run and returns the process exit code.
 * Launch works from the checks that leave no trace to the steps that write: display, data folder,
 * instance lock, log, settings, and then the window or headless loop. The headless path calls Boot
 * on its own thread before its first frame; Boot attaches the progress store and hands the launch
 * options to the game. Refusals in Launch write one line to the error writer and return their own
 * exit code.
 */
using Marksman.Engine;
using Marksman.Scenes;

namespace Marksman.Desktop.Host;

/// <summary>Start-up shared by the window and the headless run: data folder, log, host, boot, loop.</summary>
public static class GameLauncher
{
    public static int Launch(DesktopOptions options, TextWriter error)
    {
        // Before anything touches the window library: without a display it would take the process down.
        if (!options.Headless)
        {
            if (!DisplayProbe.TryFind(out string? noDisplay, out (int Width, int Height)? screen))
            {
                error.WriteLine($"marksman: {noDisplay}");
                return ExitCodes.NoDisplay;
            }
            // The size is known only where the probe reports one; otherwise this check is skipped.
            // One side too large is enough: 1920x1200 is refused on a 1920x1080 screen.
            if (!options.Fullscreen && screen is { } s && (options.Width > s.Width || options.Height > s.Height))
            {
                error.WriteLine($"marksman: --size {options.Width}x{options.Height} is larger than the screen ({s.Width}x{s.Height})");
                return ExitCodes.BadArguments;
            }
        }

        DataPaths paths = DataPaths.Resolve(options.DataDirectory);
        if (!DataFolder.TryPrepare(paths, out string? problem))
        {
            error.WriteLine($"marksman: the data folder cannot be used: {problem}");
            return ExitCodes.UnusableDataFolder;
        }
        using InstanceLock? instance = InstanceLock.TryTake(Path.GetDirectoryName(Path.GetFullPath(paths.ProgressFile))!, out string? running);
        // Null means the lock file could not be opened, and the message says why. Otherwise the
        // lock is held until Launch returns, so it spans the whole run.
        if (instance is null)
        {
            error.WriteLine($"marksman: {running}");
            return ExitCodes.AlreadyRunning;
        }

        // The console gets what a player needs; the file keeps every line.
        Log.ConsoleLevel = LogLevel.Warning;
        // Opened only after the lock is held, so a start refused above has not opened the log of
        // the game already running.
        Log.OpenFile(paths.LogFile, () => DateTime.Now);
        Log.FileOnly($"marksman {Version} started; arguments: {string.Join(' ', options.Arguments)}; data folder: {Path.GetDirectoryName(Path.GetFullPath(paths.ProgressFile))}");

        PlayerSettings settings = PlayerSettingsFile.Load(paths.SettingsFile);
        // A first run writes the defaults, so the player finds the file to edit.
        if (!File.Exists(paths.SettingsFile)) settings.Save();
        // Must come before the host options are built, since they copy the width and height. With
        // no --size and a stored 1600x900, the host gets 1600x900; a headless run ignores the
        // stored display settings.
        if (!options.Headless) options = DisplayFromSettings.Merge(options, settings.Display);

        // Drawn once and used for both the log line and the host, so the logged seed is the one
        // the run used and can be given again to repeat it.
        int seed = options.Seed ?? Random.Shared.Next();
        Marksman.Game.Ballistics.RunChoice = options.Ballistics;
        Log.Info($"marksman starting ({(options.Headless ? "headless" : "window")}, seed {seed})");
        var hostOptions = new HostOptions
        {
            Headless = options.Headless,
            DataDirectory = Path.GetDirectoryName(Path.GetFullPath(paths.ProgressFile)) ?? "",
            Seed = seed,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        };
        using ShutdownSignal shutdown = ShutdownSignal.Listen();
        // The signal listener is disposed before the instance lock, as using declarations unwind
        // in reverse order, so the folder is released last.
        return options.Headless ? RunHeadless(options, hostOptions, paths, shutdown) : WindowedGame.Run(options, hostOptions, paths, error, shutdown);
    }

    static string Version =>
        typeof(GameLauncher).Assembly.GetName().Version?.ToString() ?? "(unknown version)";

    static int RunHeadless(DesktopOptions options, HostOptions hostOptions, DataPaths paths, ShutdownSignal shutdown)
    {
        using var run = new HeadlessDriver(hostOptions);
        EngineHost host = run.Host;
        if (!Boot(host, options, paths)) return ExitCodes.BadArguments;
        // The soak test replaces the normal loop, so the hooks with the frame and time limits
        // below are not created for it.
        if (options.MonkeySeconds is not null) return MonkeySoak.Run(run, hostOptions, options, paths, shutdown);

        // Read after booting, as the zero point for the time limit and the logged duration; clock
        // time from before the loop does not count.
        double start = host.Time.UnscaledTimeAsDouble;
        var hooks = new HeadlessHooks(RunLimit.From(options), shutdown, start);
        run.Loop.Run(hooks);
        Log.Info($"headless run ended after {hooks.Frames} frames, {host.Time.UnscaledTimeAsDouble - start:0.###} s");
        // The game's own code is passed on here, so a loop that ended normally can still give a
        // non-zero exit.
        return GameBoot.ExitCode;
    }

    /// <summary>Attaches the progress store and boots the game; false when the start scene is unknown.</summary>
    internal static bool Boot(EngineHost host, DesktopOptions options, DataPaths paths)
    {
        // Attached before GameBoot.Boot so that the game starts with its progress store in place.
        ProgressStoreWiring.Attach(host, paths);
        // The menus' player settings (quality, music) and the build's links.
        Marksman.Game.MenuSettings.Apply();
        // Read from the program's own folder, not the player's data folder.
        Marksman.Game.MenuLinks.Current = Marksman.Game.MenuLinks.Load(Path.Join(AppContext.BaseDirectory, Marksman.Game.MenuLinks.FileName));
        LaunchOptions launch = options.ToLaunchOptions() with
        {
            Monetization = new Scenes.Monetization.MonetizationSetup
            {
                SettingsFile = paths.SettingsFile,
                LogFile = paths.LogFile,
                RemoteConfigOverride = options.RemoteConfig,
                ProbeOverride = options.Probe,
            },
        };
        return GameBoot.Boot(host, launch);
    }
}
