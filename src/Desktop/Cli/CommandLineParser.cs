/*
 * Turns the words of the command line into a ParsedCommandLine that holds run options, one error
 * or a request for help. Parse first looks for the prefs verb and, if it is there, leaves the
 * words to ParsePrefs, which bypasses System.CommandLine. Otherwise it refuses flags standing
 * where a value belongs, lets the library parse the rest, and passes a clean result to Check,
 * which tests ranges and combinations of flags. The first rule that fails ends the work, so the
 * order of the tests decides which message the user sees. The only shared state is the static
 * option table, built once and read by both routes.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Marksman.Desktop.Cli;

/// <summary>What the arguments came to: options to run with, a request for help, or one line saying what is wrong.</summary>
public sealed record ParsedCommandLine(DesktopOptions? Options, string? Error, bool HelpRequested)
{
    /// <summary>
    /// Results built through these three members have exactly one of Options, Error and
    /// HelpRequested set, so a caller can test them in any order.
    /// </summary>
    public static ParsedCommandLine Run(DesktopOptions options) => new(options, null, false);
    public static ParsedCommandLine Fail(string error) => new(null, error, false);
    public static readonly ParsedCommandLine Help = new(null, null, true);
}

/// <summary>
/// Maps the arguments of `marksman` to <see cref="DesktopOptions"/> without starting anything. To add a
/// flag: declare its <see cref="Option{T}"/> below, list it in <see cref="All"/> (that gives it help,
/// the value rules and the refusal wording), and read it in <see cref="Check"/>. Every refusal is one
/// line; a value of the wrong type is described in words, never by its .NET type.
/// </summary>
public static partial class CommandLineParser
{
    /// <summary>
    /// Compared exactly and with case, so "Prefs" is not taken for the verb.
    /// </summary>
    public const string PrefsVerb = "prefs";

    static readonly Option<string> DataDir = new("--data-dir") { Description = "Folder for progress, settings and the log", HelpName = "DIR" };
    static readonly Option<bool> Headless = new("--headless") { Description = "No window: virtual clock, as fast as the CPU allows" };
    /// <summary>
    /// The number options are nullable so that a missing flag reads as null. With a plain int it
    /// would read as 0, and Check would refuse a command line that never mentioned --frames.
    /// </summary>
    static readonly Option<int?> Frames = new("--frames") { Description = "Stop after N frames", HelpName = "N" };
    static readonly Option<double?> Seconds = new("--seconds") { Description = "Stop after S game seconds (at time scale 1)", HelpName = "S" };
    static readonly Option<string> SceneName = new("--scene") { Description = "Start at a scene by name", HelpName = "NAME" };
    static readonly Option<int?> Mode = new("--mode") { Description = "Start the gameplay scene of game mode M (with --mission)", HelpName = "M" };
    static readonly Option<string> Mission = new("--mission") { Description = "Mission index I (missions count from 0: 0 to 19), or a range A..B for the autopilot", HelpName = "I" };
    static readonly Option<string> Ground = new("--ground") { Description = "Hunting ground of --scene Game_Play: forest, snow or desert", HelpName = "G" };
    static readonly Option<string> Difficulty = new("--difficulty") { Description = "Difficulty as the menu's mission panel sets it: easy or boss (boss offers the infrared vision); with --scene Game_Play or --mode", HelpName = "D" };
    static readonly Option<bool> Autoplay = new("--autoplay") { Description = "The autopilot plays and prints one line per mission" };
    static readonly Option<string> Screenshot = new("--screenshot") { Description = "Save a PNG of the window (after --at seconds) and exit", HelpName = "FILE" };
    static readonly Option<double?> At = new("--at") { Description = "Game seconds before the screenshot (default 0)", HelpName = "S" };
    static readonly Option<string> Size = new("--size") { Description = "Window size (default 1280x720)", HelpName = "WxH" };
    static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Borderless full screen on the current monitor" };
    static readonly Option<bool> Vsync = new("--vsync") { Description = "Wait for the display's vertical sync" };
    static readonly Option<int?> FpsCap = new("--fps-cap") { Description = "Hold the frame rate at N (0: no cap)", HelpName = "N" };
    static readonly Option<double?> Monkey = new("--monkey") { Description = "Soak test: random play over every scene for S real seconds, checking the game after every step (with --headless)", HelpName = "S" };
    static readonly Option<string> BallisticsChoice = new("--ballistics") { Description = "How bullets fly this run: straight or real", HelpName = "B" };
    static readonly Option<int?> Seed = new("--seed") { Description = "Fix all randomness with seed N", HelpName = "N" };
    static readonly Option<string> RemoteConfig = new("--remote-config") { Description = "Address of the remote ad switches for this run (http, https or a file)", HelpName = "URL" };
    static readonly Option<string> Probe = new("--probe") { Description = "Address the connectivity check asks for this run (http or https)", HelpName = "URL" };

    static readonly Option<string> Script = new("--script") { Description = "Run a screen script (steps: scene, click, slide, key, wait, set, expect, ...)", HelpName = "FILE" };
    static readonly Option<bool> ListControls = new("--list-controls") { Description = "Print every control of the start scene, then exit" };
    static readonly Option<bool> FromStart = new("--from-start") { Description = "With --autoplay: reach the mission through the menus from build scene 0" };

    /// <summary>Every flag, in the order help lists them.</summary>
    static readonly Option[] All = [DataDir, Headless, Frames, Seconds, SceneName, Mode, Mission, Ground, Difficulty, Autoplay, Screenshot, At, Size, Fullscreen, Vsync, FpsCap, Seed, BallisticsChoice, RemoteConfig, Probe, Script, ListControls, FromStart, Monkey];

    /// <summary>Options that take a value: the word after them is never the verb.</summary>
    static readonly Option[] WithValue = All.Where(o => o.ValueType != typeof(bool)).ToArray();

    /// <summary>The largest window side accepted (a screen this large does not exist yet).</summary>
    public const int MaxWindowSide = 8192;

    /// <summary>
    /// Static fields are initialised in the order they are written, so this has to stay below All,
    /// and All below the options it lists. Moved above All, BuildRoot would loop over null and the
    /// class would fail to load.
    /// </summary>
    static readonly RootCommand Root = BuildRoot();

    static RootCommand BuildRoot()
    {
        // The prefs line is only help text: no such subcommand is registered, because Parse picks
        // the verb out before this command sees the words. The --help option is not in All either,
        // since RootCommand brings its own.
        var root = new RootCommand(
            "Marksman: a first-person sniper game.\n" +
            "  marksman [options]                               play (or run headless)\n" +
            "  marksman [--data-dir DIR] prefs list|get|set ... read and write the progress store");
        foreach (Option o in All) root.Options.Add(o);
        return root;
    }

    /// <summary>Writes the usage text.</summary>
    public static void WriteHelp(TextWriter output)
    {
        // Parsing a made-up "--help" yields the library's own help action, which is then run with
        // its output sent to the given writer instead of the console.
        ParseResult help = Root.Parse(["--help"], new ParserConfiguration());
        help.InvocationConfiguration.Output = output;
        if (help.Action is HelpAction action) action.Invoke(help);
    }

    /// <summary>
    /// Starts nothing and reports each refusal through the Error of the result, so the caller
    /// decides where to print it.
    /// </summary>
    public static ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        int verbAt = FindVerb(args);
        if (verbAt >= 0) return ParsePrefs(args, verbAt);

        // This has to run before the library parses, so that "--frames --help" is refused for its
        // missing value instead of being read in some other way.
        if (FlagAsValue(args) is { } misplaced) return ParsedCommandLine.Fail(misplaced);
        ParseResult r = Root.Parse(args);
        // Only the first parser error is reported, which keeps the answer to one line however many
        // words were wrong.
        if (r.Errors.Count > 0) return ParsedCommandLine.Fail(Describe(r.Errors[0].Message));
        if (r.Action is HelpAction) return ParsedCommandLine.Help;
        return Check(r);
    }

    /// <summary>Index of "prefs" used as a verb (not as the value of an option), or -1.</summary>
    static int FindVerb(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (a == PrefsVerb) return i;
            // Steps over the value, so in "--scene prefs" the second word is a scene name and the
            // result is -1, while "--data-dir X prefs list" gives 2.
            if (TakesValue(a)) i++;
        }
        return -1;
    }

    /// <summary>An option that takes a value followed by another flag ("--data-dir --headless"): refused, not swallowed.</summary>
    static string? FlagAsValue(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (!TakesValue(args[i])) continue;
            if (i + 1 >= args.Count) return $"{args[i]} needs a value";
            string next = args[i + 1];
            // "-5" may be a number; a word starting with "--" is always another flag.
            if (next.StartsWith("--", StringComparison.Ordinal))
                return $"{args[i]} needs a value, not the option '{next}'";
            // The next word is this option's value, so it is not examined as an option itself.
            i++;
        }
        return null;
    }

    /// <summary>The parser's message in the game's words: one line, and a value type named as a player would.</summary>
    static string Describe(string message)
    {
        // Rewrites the library's type error: for "--frames abc" the groups hold "abc" and
        // "--frames", giving "--frames needs a whole number, not 'abc'". A message of another
        // form, or one about an option not in All, falls through to its own first line.
        Match m = ParseFailure().Match(message);
        if (m.Success && All.FirstOrDefault(o => o.Name == m.Groups[2].Value) is { } option)
            return $"{option.Name} needs {Kind(option.ValueType)}, not '{m.Groups[1].Value}'";
        return OneLine(message);
    }

    /// <summary>
    /// The options are declared as int? and double?, so the nullable wrapper is taken off before
    /// the type is compared.
    /// </summary>
    static string Kind(Type type) => (Nullable.GetUnderlyingType(type) ?? type) switch
    {
        Type t when t == typeof(int) || t == typeof(long) => "a whole number",
        Type t when t == typeof(double) || t == typeof(float) => "a number",
        _ => "a value",
    };

    /// <summary>
    /// Matches the bare name only. "--frames=5" gives false, which is right for both callers: its
    /// value is inside the same word, so the next word must not be skipped.
    /// </summary>
    static bool TakesValue(string token)
    {
        foreach (Option o in WithValue)
        {
            if (token == o.Name) return true;
        }
        return false;
    }

    /// <summary>`prefs` hands its words to the store commands; only --data-dir may stand beside it, before or after.</summary>
    static ParsedCommandLine ParsePrefs(IReadOnlyList<string> args, int verbAt)
    {
        string? dataDir = null;
        var words = new List<string>();
        // Walks all the words once. "--data-dir X prefs get Coins" leaves X as the folder and
        // "get", "Coins" as the words, in their order. If the folder is given twice, the last one
        // wins.
        for (int i = 0; i < args.Count; i++)
        {
            if (i == verbAt) continue;
            string a = args[i];
            if (a == DataDir.Name)
            {
                if (i + 1 >= args.Count) return ParsedCommandLine.Fail("--data-dir needs a folder");
                dataDir = args[++i];
            }
            else if (a.StartsWith(DataDir.Name + "=", StringComparison.Ordinal))
            {
                dataDir = a[(DataDir.Name.Length + 1)..];
            }
            else if (i < verbAt)
            {
                return ParsedCommandLine.Fail($"'{a}' cannot be used with 'prefs' (only --data-dir can)");
            }
            else
            {
                words.Add(a);
            }
        }
        // Catches "--data-dir=" with nothing after it, which the loop stores as an empty text.
        // Null means the flag was absent and is allowed.
        if (dataDir is not null && string.IsNullOrWhiteSpace(dataDir)) return ParsedCommandLine.Fail("--data-dir needs a folder");
        return ParsedCommandLine.Run(new DesktopOptions { DataDirectory = dataDir, PrefsWords = words });
    }

    /// <summary>
    /// Expects a result without parser errors, so the types are already right and only ranges and
    /// combinations are left. Null stands for a flag that was not given.
    /// </summary>
    static ParsedCommandLine Check(ParseResult r)
    {
        string? dataDir = r.GetValue(DataDir);
        if (dataDir is not null && string.IsNullOrWhiteSpace(dataDir)) return ParsedCommandLine.Fail("--data-dir needs a folder");

        bool headless = r.GetValue(Headless);
        int? frames = r.GetValue(Frames);
        double? seconds = r.GetValue(Seconds);
        if (frames is <= 0) return ParsedCommandLine.Fail("--frames must be a positive whole number");
        // Written as "not (positive and finite)" so that NaN is refused too: each comparison with
        // NaN is false, so a plain test for s <= 0 would let it through. The tests of --at and
        // --monkey follow the same form.
        if (seconds is { } s && !(s > 0 && double.IsFinite(s))) return ParsedCommandLine.Fail("--seconds must be a positive number");
        if (frames is not null && seconds is not null) return ParsedCommandLine.Fail("use either --frames or --seconds, not both");

        string? scene = r.GetValue(SceneName);
        int? mode = r.GetValue(Mode);
        if (scene is not null && string.IsNullOrWhiteSpace(scene)) return ParsedCommandLine.Fail("--scene needs a scene name");
        if (mode is < 0) return ParsedCommandLine.Fail("--mode must be 0 or more");
        if (scene is not null && mode is not null) return ParsedCommandLine.Fail("use either --scene or --mode, not both");

        int? firstMission = null, lastMission = null;
        // A single index such as "3" sets firstMission to 3 and leaves lastMission null; "0..4"
        // sets them to 0 and 4.
        if (r.GetValue(Mission) is { } missionText)
        {
            if (mode is null && !IsHuntingScene(scene)) return ParsedCommandLine.Fail("--mission needs --mode (or --scene Game_Play)");
            if (!TryParseMissions(missionText, out int first, out int? last, out string? why)) return ParsedCommandLine.Fail(why!);
            firstMission = first;
            lastMission = last;
        }

        string? ground = r.GetValue(Ground), difficulty = r.GetValue(Difficulty);
        // Whether the flag fits the scene is tested before its value, so "--ground moon" without
        // the hunting scene is refused for the missing scene, not for the word.
        if (ground is not null && !IsHuntingScene(scene))
            return ParsedCommandLine.Fail("--ground goes with --scene Game_Play");
        if (difficulty is not null && !IsHuntingScene(scene) && mode is null)
            return ParsedCommandLine.Fail("--difficulty goes with --scene Game_Play or --mode");
        if (ground is not null && ground.Trim().ToLowerInvariant() is not ("forest" or "snow" or "desert"))
            return ParsedCommandLine.Fail($"--ground must be forest, snow or desert, not '{ground}'");
        if (difficulty is not null && difficulty.Trim().ToLowerInvariant() is not ("easy" or "boss"))
            return ParsedCommandLine.Fail($"--difficulty must be easy or boss, not '{difficulty}'");

        // The trimmed lower-case form is what goes into the options, so " Real " becomes "real".
        // The refusal quotes the text as it was typed.
        string? ballistics = r.GetValue(BallisticsChoice)?.Trim().ToLowerInvariant();
        if (ballistics is not (null or "straight" or "real"))
            return ParsedCommandLine.Fail($"--ballistics must be straight or real, not '{r.GetValue(BallisticsChoice)}'");

        string? shot = r.GetValue(Screenshot);
        double? at = r.GetValue(At);
        // The nullable at keeps "--at 0" apart from no --at, so even a zero is refused without
        // --screenshot. The default of 0 is filled in only when the options are built.
        if (shot is not null)
        {
            if (headless) return ParsedCommandLine.Fail("--screenshot needs a window; drop --headless");
            if (string.IsNullOrWhiteSpace(shot) || !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                return ParsedCommandLine.Fail("--screenshot needs a file name ending in .png");
        }
        else if (at is not null)
        {
            return ParsedCommandLine.Fail("--at goes with --screenshot");
        }
        if (at is { } a && !(a >= 0 && double.IsFinite(a))) return ParsedCommandLine.Fail("--at must be 0 or more seconds");

        string? script = r.GetValue(Script);
        if (script is not null && string.IsNullOrWhiteSpace(script)) return ParsedCommandLine.Fail("--script needs a file");
        bool listControls = r.GetValue(ListControls), fromStart = r.GetValue(FromStart);
        if (fromStart && (!r.GetValue(Autoplay) || mode is null || firstMission is null))
            return ParsedCommandLine.Fail("--from-start goes with --autoplay --mode M --mission I");

        double? monkey = r.GetValue(Monkey);
        // The list of clashes can leave out --mission, --ground, --difficulty and --from-start:
        // the earlier tests accept those only together with --scene, --mode or --autoplay, which
        // are refused here. --screenshot has already been refused because of --headless.
        if (monkey is { } ms)
        {
            if (!headless) return ParsedCommandLine.Fail("--monkey runs headless: add --headless");
            if (!(ms > 0 && double.IsFinite(ms))) return ParsedCommandLine.Fail("--monkey must be a positive number of seconds");
            if (frames is not null || seconds is not null || r.GetValue(Autoplay) || scene is not null || mode is not null || script is not null || listControls)
                return ParsedCommandLine.Fail("--monkey chooses its own scenes and ends by itself: drop --frames, --seconds, --autoplay, --scene, --mode, --script and --list-controls");
        }

        // Without a window nothing can close a headless run, so it needs an end: a limit, the autopilot's last mission, a script, the control list or the monkey's time.
        if (headless && frames is null && seconds is null && !r.GetValue(Autoplay) && script is null && !listControls && monkey is null)
            return ParsedCommandLine.Fail("--headless needs --frames N, --seconds S or --autoplay (or --script, --list-controls, --monkey S)");

        int width = DesktopOptions.DefaultWidth, height = DesktopOptions.DefaultHeight;
        // TryParseSize runs only when --size was given. Without it the && stops early, the out
        // variables are not touched and the default size stands.
        if (r.GetValue(Size) is { } sizeText && !TryParseSize(sizeText, out width, out height, out string? sizeError))
            return ParsedCommandLine.Fail(sizeError!);

        int? cap = r.GetValue(FpsCap);
        // Null passes this test, as a comparison with null is false. A cap of 0 is valid input but
        // is stored as null below, so no cap and no flag look the same in the options.
        if (cap is < 0 or > 1000) return ParsedCommandLine.Fail("--fps-cap must be 0 (no cap) to 1000");

        return ParsedCommandLine.Run(new DesktopOptions
        {
            DataDirectory = dataDir,
            Headless = headless,
            Frames = frames,
            Seconds = seconds,
            Scene = scene,
            Mode = mode,
            Mission = firstMission,
            LastMission = lastMission,
            Autoplay = r.GetValue(Autoplay),
            Ground = ground,
            Difficulty = difficulty,
            ScreenshotFile = shot,
            ScreenshotAt = at ?? 0,
            Width = width,
            Height = height,
            Fullscreen = r.GetValue(Fullscreen),
            Vsync = r.GetValue(Vsync),
            FpsCap = cap is 0 ? null : cap,
            Seed = r.GetValue(Seed),
            Ballistics = ballistics,
            RemoteConfig = r.GetValue(RemoteConfig),
            Probe = r.GetValue(Probe),
            Script = script,
            ListControls = listControls,
            FromStart = fromStart,
            MonkeySeconds = monkey,
        });
    }

    /// <summary>The hunting grounds take their own mission, ground and difficulty flags.</summary>
    static bool IsHuntingScene(string? scene) => scene == HuntingSceneName;

    /// <summary>
    /// Compared with case and without trimming, so "--scene game_play" does not unlock the
    /// --mission, --ground and --difficulty flags.
    /// </summary>
    const string HuntingSceneName = "Game_Play";

    /// <summary>
    /// The out values may be used only when this returns true, since a backwards range leaves first
    /// already set. Last is null for a single index. How many missions exist is not checked here,
    /// only the form of the text.
    /// </summary>
    internal static bool TryParseMissions(string text, out int first, out int? last, out string? error)
    {
        first = 0;
        last = null;
        error = null;
        Match m = MissionPattern().Match(text.Trim());
        // The number is parsed again after the match because \d in .NET also accepts digits of
        // other scripts, which int.TryParse refuses.
        if (!m.Success || !int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out first))
        {
            error = $"--mission must be an index like 3 or a range like 0..4, not '{text}'";
            return false;
        }
        if (m.Groups[2].Success)
        {
            if (!int.TryParse(m.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int end))
            {
                error = $"--mission must be an index like 3 or a range like 0..4, not '{text}'";
                return false;
            }
            // Equal ends are allowed, so "3..3" is a range of one mission; "4..0" is refused.
            if (end < first)
            {
                error = $"--mission range {first}..{end} runs backwards";
                return false;
            }
            last = end;
        }
        return true;
    }

    /// <summary>
    /// Width and height count only when this returns true. "100x100" fits the pattern but fails the
    /// range test, and both values are already filled in by then.
    /// </summary>
    internal static bool TryParseSize(string text, out int width, out int height, out string? error)
    {
        width = height = 0;
        error = null;
        Match m = SizePattern().Match(text.Trim());
        if (!m.Success ||
            !int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out width) ||
            !int.TryParse(m.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture, out height))
        {
            error = $"--size must look like 1280x720, not '{text}'";
            return false;
        }
        // The limits themselves are accepted: 160x120 and 8192x8192 both pass.
        if (width is < 160 or > MaxWindowSide || height is < 120 or > MaxWindowSide)
        {
            error = $"--size {width}x{height} is out of range (160x120 to {MaxWindowSide}x{MaxWindowSide})";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Cuts at the first carriage return or line feed, which keeps the promise of one-line errors
    /// when a library message has several lines.
    /// </summary>
    static string OneLine(string message)
    {
        int nl = message.IndexOfAny(['\r', '\n']);
        return nl < 0 ? message : message[..nl];
    }

    /// <summary>
    /// Tied to the English wording of the library's message. If that text differs, nothing matches
    /// and Describe shows the message as it came.
    /// </summary>
    [GeneratedRegex(@"Cannot parse argument '(.*)' for option '([^']*)'")]
    private static partial Regex ParseFailure();

    /// <summary>
    /// Group 2 takes part only for a range, and that is how the caller tells "0..4" from "3". Nine
    /// digits at most keep the number below the int limit, and the anchors refuse trailing text
    /// such as "3x".
    /// </summary>
    [GeneratedRegex(@"^(\d{1,9})(?:\.\.(\d{1,9}))?$")]
    private static partial Regex MissionPattern();

    /// <summary>
    /// Takes a small or capital x between the sides. Six digits cannot overflow an int, so an
    /// oversized window such as 99999x99999 reaches the range test and gets its clearer message.
    /// </summary>
    [GeneratedRegex(@"^(\d{1,6})[xX](\d{1,6})$")]
    private static partial Regex SizePattern();
}
