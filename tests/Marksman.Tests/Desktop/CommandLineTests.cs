using Marksman.Desktop;
using Marksman.Desktop.Cli;
using Marksman.Engine;

namespace Marksman.Tests.Desktop;

public sealed class CommandLineTests : IDisposable
{
    readonly string dataDir = Path.Join(Path.GetTempPath(), "marksman-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Log.ConsoleLevel = LogLevel.Error;

    public void Dispose()
    {
        Log.CloseFile();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    static string[] Words(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    public static TheoryData<string, DesktopOptions> GoodArguments => new()
    {
        { "", new DesktopOptions() },
        { "--headless --frames 30 --seed 7 --data-dir d", new DesktopOptions { Headless = true, Frames = 30, Seed = 7, DataDirectory = "d" } },
        { "--headless --seconds 2.5", new DesktopOptions { Headless = true, Seconds = 2.5 } },
        { "--mode 0 --mission 2..5 --autoplay", new DesktopOptions { Mode = 0, Mission = 2, LastMission = 5, Autoplay = true } },
        { "--mode 1 --mission 3", new DesktopOptions { Mode = 1, Mission = 3 } },
        { "--size 800X600 --fullscreen --vsync --fps-cap 30", new DesktopOptions { Width = 800, Height = 600, Fullscreen = true, Vsync = true, FpsCap = 30 } },
        { "--fps-cap 0", new DesktopOptions() },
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
        Assert.Equal(expected, parsed.Options);
    }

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
    [InlineData("--scene MainMenu --mode 0", "--scene or --mode")]
    [InlineData("--at 2", "--at goes with --screenshot")]
    [InlineData("--screenshot shot.png --at -1", "--at")]
    [InlineData("--headless --screenshot shot.png", "needs a window")]
    [InlineData("--headless", "--headless needs --frames N, --seconds S or --autoplay")]
    [InlineData("--screenshot shot.jpg", ".png")]
    [InlineData("--fps-cap -5", "--fps-cap")]
    [InlineData("--seed 3 prefs list", "cannot be used with 'prefs'")]
    [InlineData("prefs list --data-dir", "--data-dir needs a folder")]
    [InlineData("--headless --from-start --mode 0 --mission 0", "--from-start goes with --autoplay")]
    [InlineData("--headless --script", "--script")]
    public void Bad_arguments_give_one_line_and_exit_code_2(string line, string mentioned)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandLine.Run(Words(line), output, error);
        Assert.Equal(ExitCodes.BadArguments, code);
        string[] lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string only = Assert.Single(lines);
        Assert.Contains(mentioned, only);
        Assert.StartsWith("marksman: ", only);
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void Help_prints_every_flag_and_exits_0()
    {
        var output = new StringWriter();
        Assert.Equal(0, CommandLine.Run(["--help"], output, new StringWriter()));
        foreach (string flag in new[] { "--data-dir", "--headless", "--frames", "--seconds", "--scene", "--mode", "--mission", "--autoplay", "--screenshot", "--at", "--size", "--fullscreen", "--vsync", "--fps-cap", "--seed", "prefs" })
            Assert.Contains(flag, output.ToString());
    }

    [Theory]
    [InlineData("--frames 7", "after 7 frames")]
    // One game second at the headless 60 frames per second.
    [InlineData("--seconds 1", "after 60 frames")]
    public void Headless_runs_the_loop_to_its_limit_and_exits_0(string limit, string logged)
    {
        int code = CommandLine.Run(["--headless", "--data-dir", dataDir, "--seed", "1", .. Words(limit)], new StringWriter(), new StringWriter());
        Assert.Equal(0, code);
        Log.CloseFile();
        Assert.Contains(logged, File.ReadAllText(Path.Join(dataDir, "marksman.log")));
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
        string blocker = Path.Join(dataDir, "file");
        File.WriteAllText(blocker, "");
        var error = new StringWriter();
        int code = CommandLine.Run(["--headless", "--frames", "1", "--data-dir", Path.Join(blocker, "sub")], new StringWriter(), error);
        Assert.Equal(ExitCodes.UnusableDataFolder, code);
        Assert.Contains("data folder cannot be used", Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":917")]
    public void Without_a_display_the_window_says_so_in_one_line_and_exits_non_zero(string? display)
    {
        MarksmanProcess.Result r = MarksmanProcess.Run(["--data-dir", dataDir, "--frames", "1"],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(ExitCodes.NoDisplay, r.ExitCode);
        string line = Assert.Single(r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display", line);
    }
}
