/*
 * Checks the program's command line at three depths. The parser tests turn words into options
 * without starting anything; the in-process tests call CommandLine.Run with captured streams; the
 * rest start the real program through MarksmanProcess, where a display, a signal or the console
 * itself matters. The tests share a data folder path that is unique to each test and not created
 * in advance, so its absence afterwards proves that a refused start made nothing. Dispose closes
 * the log before it removes the folder.
 */
using Marksman.Desktop;
using Marksman.Desktop.Cli;
using Marksman.Engine;

namespace Marksman.Tests.Desktop;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// Only a path at this point. xUnit builds a new instance for each test case, so every case
    /// gets its own folder name, and a test that needs the folder to exist creates it itself.
    /// </summary>
    readonly string dataDir = Path.Join(Path.GetTempPath(), "marksman-cli-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Keeps lines below error level from the in-process runs off the test console.
    /// </summary>
    public CommandLineTests() => Log.ConsoleLevel = LogLevel.Error;

    public void Dispose()
    {
        // An in-process run can leave the log file open inside the folder, and on some platforms
        // an open file cannot be deleted, so the log is closed first.
        Log.CloseFile();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    /// <summary>
    /// Splits on spaces only and knows no quoting, so no argument in the tables can contain a
    /// space. An empty line gives no words at all.
    /// </summary>
    static string[] Words(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Each row pairs a line with the full options it must give. Some rows pin down less obvious
    /// rules: "800X600" is accepted with a capital X, "--fps-cap 0" equals giving no cap, and
    /// "--ballistics Real" is stored in lower case while "--ground Snow" keeps its spelling.
    /// </summary>
    public static TheoryData<string, DesktopOptions> GoodArguments => new()
    {
        { "", new DesktopOptions() },
        { "--headless --frames 30 --seed 7 --data-dir d", new DesktopOptions { Headless = true, Frames = 30, Seed = 7, DataDirectory = "d" } },
        { "--headless --seconds 2.5", new DesktopOptions { Headless = true, Seconds = 2.5 } },
        { "--headless --monkey 60 --seed 4", new DesktopOptions { Headless = true, MonkeySeconds = 60, Seed = 4 } },
        { "--mode 0 --mission 2..5 --autoplay", new DesktopOptions { Mode = 0, Mission = 2, LastMission = 5, Autoplay = true } },
        { "--mode 1 --mission 3", new DesktopOptions { Mode = 1, Mission = 3 } },
        { "--mode 0 --mission 4 --difficulty boss", new DesktopOptions { Mode = 0, Mission = 4, Difficulty = "boss" } },
        { "--scene Game_Play --ground Snow --difficulty boss --mission 0..19 --autoplay", new DesktopOptions { Scene = "Game_Play", Ground = "Snow", Difficulty = "boss", Mission = 0, LastMission = 19, Autoplay = true } },
        { "--size 800X600 --fullscreen --vsync --fps-cap 30", new DesktopOptions { Width = 800, Height = 600, Fullscreen = true, Vsync = true, FpsCap = 30 } },
        { "--fps-cap 0", new DesktopOptions() },
        { "--ballistics Real", new DesktopOptions { Ballistics = "real" } },
        { "--scene RenderBench --screenshot out/shot.png --at 2", new DesktopOptions { Scene = "RenderBench", ScreenshotFile = "out/shot.png", ScreenshotAt = 2 } },
        // "prefs" as the value of an option is a folder name, not the verb.
        { "--data-dir prefs --headless --frames 1", new DesktopOptions { DataDirectory = "prefs", Headless = true, Frames = 1 } },
    };

    [Theory]
    [MemberData(nameof(GoodArguments))]
    public void Good_arguments_map_to_options(string line, DesktopOptions expected)
    {
        ParsedCommandLine parsed = CommandLineParser.Parse(Words(line));
        Assert.Null(parsed.Error);
        // Compares the whole options value, so an option the line does not mention must still have
        // its default.
        Assert.Equal(expected, parsed.Options);
    }

    /// <summary>
    /// The parser takes --data-dir out wherever it stands, before or after the verb and also in the
    /// "=" form. Other words after prefs are passed on untouched, even ones that look like the
    /// game's own options, such as --headless in the last row.
    /// </summary>
    [Theory]
    [InlineData("prefs list", null, "list")]
    [InlineData("--data-dir D prefs get Coins", "D", "get Coins")]
    [InlineData("prefs set --int Coins 5 --data-dir D", "D", "set --int Coins 5")]
    [InlineData("prefs --data-dir=D set Name --headless", "D", "set Name --headless")]
    public void The_prefs_verb_hands_its_words_on_and_keeps_the_data_folder(string line, string? dataDirectory, string words)
    {
        DesktopOptions options = CommandLineParser.Parse(Words(line)).Options!;
        Assert.Equal(dataDirectory, options.DataDirectory);
        Assert.Equal(Words(words), options.PrefsWords);
    }

    /// <summary>
    /// The second column is a part of the message that tells this refusal from the others. Rows
    /// that look alike test different rules: "--size 1280" has the wrong form, "100x50" has the
    /// right form but is out of range, and "--mission 0..3" is a valid range that still needs
    /// --autoplay.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--frames abc", "abc")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--seconds -1", "--seconds")]
    [InlineData("--headless --frames 5 --seconds 2", "not both")]
    [InlineData("--size 1280", "--size")]
    [InlineData("--size 100x50", "out of range")]
    [InlineData("--mission 3", "--mission needs --mode")]
    [InlineData("--mode 0 --mission 5..2", "backwards")]
    [InlineData("--mode 0 --mission 1-3", "--mission")]
    [InlineData("--mode -1", "--mode")]
    [InlineData("--scene Game_Play --ground jungle", "--ground must be forest, snow or desert")]
    [InlineData("--scene Game_Play --difficulty hard", "--difficulty must be easy or boss")]
    [InlineData("--mode 0 --ground snow", "--ground goes with --scene Game_Play")]
    [InlineData("--difficulty boss", "--difficulty goes with --scene Game_Play or --mode")]
    [InlineData("--scene MainMenu --mode 0", "--scene or --mode")]
    [InlineData("--at 2", "--at goes with --screenshot")]
    [InlineData("--screenshot shot.png --at -1", "--at")]
    [InlineData("--headless --screenshot shot.png", "needs a window")]
    [InlineData("--headless", "--headless needs --frames N, --seconds S or --autoplay (or --script, --list-controls, --monkey S)")]
    [InlineData("--screenshot shot.jpg", ".png")]
    [InlineData("--fps-cap -5", "--fps-cap")]
    [InlineData("--ballistics curved", "--ballistics must be straight or real, not 'curved'")]
    [InlineData("--seed 3 prefs list", "cannot be used with 'prefs'")]
    [InlineData("prefs list --data-dir", "--data-dir needs a folder")]
    [InlineData("--mode 5 --mission 0", "game mode 5 cannot be played yet; the modes are: 0")]
    [InlineData("--mode 0 --mission 25", "missions count from 0 to 19; got 25")]
    [InlineData("--mode 0 --mission 18..20 --autoplay", "missions count from 0 to 19; got 18..20")]
    [InlineData("--scene NoSuchScene", "there is no scene 'NoSuchScene'; the scenes are: ")]
    [InlineData("--seed abc", "--seed needs a whole number, not 'abc'")]
    [InlineData("--seconds soon --headless", "--seconds needs a number, not 'soon'")]
    [InlineData("--data-dir --headless", "--data-dir needs a value, not the option '--headless'")]
    [InlineData("--size 9000x720", "8192")]
    [InlineData("--mode 0 --mission 0..3", "add --autoplay")]
    [InlineData("--autoplay", "--autoplay needs --mode M and --mission I")]
    [InlineData("--monkey 10", "--monkey runs headless")]
    [InlineData("--headless --monkey 0", "--monkey must be a positive number")]
    [InlineData("--headless --monkey 10 --frames 5", "--monkey chooses its own scenes")]
    [InlineData("--headless --from-start --mode 0 --mission 0", "--from-start goes with --autoplay")]
    [InlineData("--headless --script", "--script")]
    public void Bad_arguments_give_one_line_and_exit_code_2_and_create_nothing(string line, string mentioned)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The test's own folder goes first, so a run that wrongly got past the checks would create
        // it and fail the last assertion.
        int code = CommandLine.Run(["--data-dir", dataDir, .. Words(line)], output, error);
        Assert.Equal(ExitCodes.BadArguments, code);
        string[] lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string only = Assert.Single(lines);
        Assert.Contains(mentioned, only);
        Assert.StartsWith("marksman: ", only);
        // A .NET exception name in the text would mean that a raw exception reached the player in
        // place of a written message.
        Assert.DoesNotContain("System.", only);
        Assert.Equal("", output.ToString());
        Assert.False(Directory.Exists(dataDir), "a refused start created the data folder");
    }

    [Marksman.Tests.Store.DevFullFact]
    public void A_log_file_on_a_full_disk_is_dropped_in_one_line_and_the_game_plays_on()
    {
        Directory.CreateDirectory(dataDir);
        // Every write to /dev/full fails with "no space left on device", so linking the log file
        // to it imitates a full disk without filling one.
        File.CreateSymbolicLink(Path.Join(dataDir, DataPaths.LogFileName), "/dev/full");
        MarksmanProcess.Result r = MarksmanProcess.Run(["--data-dir", dataDir, "--headless", "--mode", "0", "--mission", "0", "--frames", "120"]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        // The loss of the log may be reported only once, although the game goes on for 120 frames
        // and has more to log.
        Assert.Single(r.Error.Split('\n'), l => l.Contains("cannot be written", StringComparison.Ordinal));
    }

    [WindowFact]
    public void Sigterm_to_the_window_saves_and_exits_zero()
    {
        Assert.True(MarksmanProcess.XdotoolAvailable, "xdotool is not installed: run tools/setup");
        // The search with --sync blocks until the window is visible, and the extra second lets the
        // game get going before the signal. The last command is echo, which hides the game's exit
        // code from the shell, so the code is printed and read from the output.
        string script = $$"""
            $MARKSMAN --data-dir '{{dataDir}}' --mode 0 --mission 2 &
            game=$!
            xdotool search --sync --onlyvisible --name Marksman > /dev/null
            sleep 1
            kill -TERM $game
            wait $game
            echo "exit $?"
            """;
        MarksmanProcess.Result r = MarksmanProcess.RunScriptUnderXvfb(script);
        Assert.Contains("exit 0", r.Output);
        Assert.Contains("asked to stop; saving and quitting", File.ReadAllText(Path.Join(dataDir, DataPaths.LogFileName)));
        using SqlitePrefsStore store = Assert.IsType<SqlitePrefsStore>(PrefsStoreOpener.Open(Path.Join(dataDir, DataPaths.ProgressFileName)).Store);
        // The process has ended by now, so finding the key shows that the progress reached the
        // disk before the exit. The type check on the line above also rejects any fallback store
        // that is not the SQLite one.
        Assert.True(store.HasKey("Mode"));
    }

    [WindowFact]
    public void A_window_larger_than_the_screen_is_refused_before_anything_is_made()
    {
        // 1920x1200 is a valid size for the parser, so this refusal can only come once the
        // screen's size is known. The data folder must still not exist at that point.
        MarksmanProcess.Result r = MarksmanProcess.Run(["--data-dir", dataDir, "--size", "1920x1200", "--frames", "2"], underXvfb: true);
        Assert.Equal(ExitCodes.BadArguments, r.ExitCode);
        Assert.Equal($"marksman: --size 1920x1200 is larger than the screen ({MarksmanProcess.XvfbScreen})", r.Error.Trim());
        Assert.False(Directory.Exists(dataDir));
    }

    [WindowFact]
    public void The_console_gets_only_what_a_player_needs_and_the_log_file_everything()
    {
        // Past mission 5 the gameplay screen notes its claim buttons: a developer's line.
        Assert.Equal(0, PrefsCommands.Run(dataDir, ["set", "Unlocked", "7"], new StringWriter(), new StringWriter()));
        MarksmanProcess.Result r = MarksmanProcess.Run(["--data-dir", dataDir, "--mode", "0", "--mission", "6", "--frames", "40"], underXvfb: true);
        Assert.Equal(0, r.ExitCode);
        string console = r.Output + r.Error;
        Assert.DoesNotContain("ALSA lib", console);
        Assert.DoesNotContain("WARNING: AUDIO", console);
        Assert.DoesNotContain("[info]", console);
        Assert.DoesNotContain("[debug]", console);
        string log = File.ReadAllText(Path.Join(dataDir, DataPaths.LogFileName));
        // These two lines prove that the details were logged, so their absence from the console
        // above means they were held back and not that nothing happened.
        Assert.Contains("Claimed button", log);
        Assert.Contains("scene 'City' (build 6) loaded", log);
    }

    [Fact]
    public void An_unknown_scene_is_refused_naming_every_registered_scene()
    {
        var error = new StringWriter();
        Assert.Equal(ExitCodes.BadArguments, CommandLine.Run(["--data-dir", dataDir, "--scene", "Nowhere"], new StringWriter(), error));
        foreach (string scene in Marksman.Scenes.LaunchOptions.RegisteredScenes())
            Assert.Contains(scene, error.ToString());
        // Names one scene directly, because the loop above would also pass if the list of
        // registered scenes were empty.
        Assert.Contains(Marksman.Scenes.City.CityScene.Name, error.ToString());
    }

    [Fact]
    public void Help_prints_every_flag_and_exits_0()
    {
        var output = new StringWriter();
        Assert.Equal(0, CommandLine.Run(["--help"], output, new StringWriter()));
        foreach (string flag in new[] { "--data-dir", "--headless", "--frames", "--seconds", "--scene", "--mode", "--mission", "--autoplay", "--screenshot", "--at", "--size", "--fullscreen", "--vsync", "--fps-cap", "--seed", "prefs" })
            Assert.Contains(flag, output.ToString());
        Assert.Contains("missions count from 0", output.ToString());
    }

    [Theory]
    [InlineData("--frames 7", "after 7 frames")]
    // One game second at the headless 60 frames per second.
    [InlineData("--seconds 1", "after 60 frames")]
    public void Headless_runs_the_loop_to_its_limit_and_exits_0(string limit, string logged)
    {
        // The seed and the limit are passed to a real in-process run, which returns by itself when
        // the limit is reached: seven frames in the first row, sixty in the second.
        int code = CommandLine.Run(["--headless", "--data-dir", dataDir, "--seed", "1", .. Words(limit)], new StringWriter(), new StringWriter());
        Assert.Equal(0, code);
        // The run happened in this process, so the log is closed before the test reads it back
        // from disk.
        Log.CloseFile();
        string[] log = File.ReadAllLines(Path.Join(dataDir, "marksman.log"));
        Assert.Contains(log, l => l.Contains(logged, StringComparison.Ordinal));
        // One header per run (version, arguments, data folder), and a timestamp on every line.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[info\] marksman \d+\.\d+\.\d+\.\d+ started; arguments: --headless --data-dir .* --seed 1 .*; data folder: ", log[0]);
        Assert.Contains(dataDir, log[0]);
        Assert.All(log, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[", l));
        // The player's settings file is written on the first run.
        Assert.True(PlayerSettingsFile.Load(Path.Join(dataDir, DataPaths.SettingsFileName)).Audio.Music);
        Assert.True(File.Exists(Path.Join(dataDir, DataPaths.SettingsFileName)));
    }

    [Fact]
    public void An_unknown_start_scene_exits_2()
    {
        var error = new StringWriter();
        Assert.Equal(ExitCodes.BadArguments, CommandLine.Run(["--headless", "--frames", "3", "--data-dir", dataDir, "--scene", "NoSuchScene"], new StringWriter(), error));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_exits_with_one_line()
    {
        Directory.CreateDirectory(dataDir);
        // The requested folder lies below a plain file, so creating it must fail. The outer folder
        // is made first only to hold that file.
        string blocker = Path.Join(dataDir, "file");
        File.WriteAllText(blocker, "");
        var error = new StringWriter();
        int code = CommandLine.Run(["--headless", "--frames", "1", "--data-dir", Path.Join(blocker, "sub")], new StringWriter(), error);
        Assert.Equal(ExitCodes.UnusableDataFolder, code);
        Assert.Contains("data folder cannot be used", Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    /// <summary>
    /// Covers two ways of having no display: no DISPLAY value at all, and a value naming a display
    /// number on which no server is expected to run.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":917")]
    public void Without_a_display_the_window_says_so_in_one_line_and_exits_non_zero(string? display)
    {
        // WAYLAND_DISPLAY is cleared as well, or a test started from a Wayland desktop could still
        // open a window there.
        MarksmanProcess.Result r = MarksmanProcess.Run(["--data-dir", dataDir, "--frames", "1"],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(ExitCodes.NoDisplay, r.ExitCode);
        string line = Assert.Single(r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display", line);
    }
}
