using Marksman.Scenes;

namespace Marksman.Desktop;

/// <summary>Everything the command line asked for, checked but not yet acted on.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public string? DataDirectory { get; init; }
    public bool Headless { get; init; }
    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }
    /// <summary>Stop after this many game seconds at time scale 1 (unscaled time).</summary>
    public double? Seconds { get; init; }
    public string? Scene { get; init; }
    public int? Mode { get; init; }
    public int? Mission { get; init; }
    public int? LastMission { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>Hunting ground and difficulty for the scene "Game_Play".</summary>
    public string? Ground { get; init; }
    public string? Difficulty { get; init; }
    public string? ScreenshotFile { get; init; }
    /// <summary>Game seconds (unscaled) after which the screenshot is taken.</summary>
    public double ScreenshotAt { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    public bool Vsync { get; init; }
    /// <summary>Frames per second the window is held to; null follows the display (or runs free without vsync).</summary>
    public int? FpsCap { get; init; }
    /// <summary>Fixed seed; null picks a fresh one each run.</summary>
    public int? Seed { get; init; }
    /// <summary>"straight" or "real" for the whole run; null leaves it to the player's option and the difficulty.</summary>
    public string? Ballistics { get; init; }
    /// <summary>Real seconds of the soak test (headless), or null.</summary>
    public double? MonkeySeconds { get; init; }
    /// <summary>--remote-config and --probe: addresses of this run in place of the build settings'.</summary>
    public string? RemoteConfig { get; init; }
    public string? Probe { get; init; }
    /// <summary>Set for `marksman prefs ...`: the words after "prefs".</summary>
    public IReadOnlyList<string>? PrefsWords { get; init; }
    public string? Script { get; init; }
    public bool ListControls { get; init; }
    public bool FromStart { get; init; }

    /// <summary>The command line as given, for the log's header line.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];

    public bool IsPrefsCommand => PrefsWords is not null;

    public LaunchOptions ToLaunchOptions() => new()
    {
        Scene = Scene,
        Mode = Mode,
        Mission = Mission,
        LastMission = LastMission,
        Autoplay = Autoplay,
        Headless = Headless,
        Ground = Ground,
        Difficulty = Difficulty,
        Script = Script,
        ListControls = ListControls,
        FromStart = FromStart,
    };
}
