/*
 * Turns the options of the gameplay benchmark into a chain of passes over one mission and a
 * printed report. Run checks the options, then either hands over to GameplayAllocationSearch or
 * makes an unmeasured headless pass, a measured one and, unless told not to, one in a window. Each
 * pass plays a fresh GameplayFrameSession on its own driver, and Collect files its samples and
 * outcome in two lists that Report prints, even when a pass stopped early. The static
 * GameplayFrameSession.Hunt carries a hunting ground to the sessions outside their parameters, so
 * it has to be set before the first one boots.
 */
using System.Globalization;
using Marksman.Desktop;
using Marksman.Desktop.Host;
using Marksman.Desktop.Render;
using Marksman.Desktop.Window;
using Marksman.Engine;
using Marksman.Scenes;
using Marksman.Scenes.City;
using Marksman.Scenes.Hunting;

namespace Marksman.Bench;

/// <summary>
/// `frames gameplay [--headless] [--frames N] [--mission I] [--size WxH] [...]`: frame times and allocations of
/// the city gameplay scene in two views, the zoomed scope on a target and the bullet camera riding the
/// mission-ending shot in slow motion. Always measured headless (the player loop with no renderer);
/// without `--headless` also in the window with the real renderer, which needs a display
/// (`xvfb-run -a -s "-screen 0 1280x720x24"` on a machine without one). `--alloc-frames` lists every
/// frame of the stretches that allocated, split by part of the player loop; `--alloc-sources` replays
/// the headless run with one behaviour type at a time switched off; `--screenshots DIR` saves a picture
/// of each view from the window.
/// </summary>
public sealed class GameplayFrameHarness : IFrameHarness
{
    const string Usage = "usage: frames gameplay [--headless] [--frames N] [--mode M] [--mission I] [--ground G [--difficulty D]] [--size WxH] [--alloc-frames | --alloc-sources] [--screenshots DIR] [--skip PART,...]";

    /// <summary>
    /// FrameHarnesses.TryRun keys its dictionary on this without regard to case, so a second
    /// harness with the same name would make ToDictionary throw for all of them.
    /// </summary>
    public string Name => "gameplay";
    public string Description => "city gameplay frame times: zoomed scope view and bullet camera, headless and in the window";

    /// <summary>
    /// Returns 0 when the passes ran to plan, 1 when a session reported a problem, 2 for bad
    /// options, and ExitCodes.NoDisplay when a window is wanted but cannot be had. The arguments
    /// arrive with `frames gameplay` already cut off.
    /// </summary>
    public int Run(string[] args)
    {
        bool headlessOnly = false, listAllocations = false, searchSources = false;
        // The frame count sets the length of the scope stretch only: 300 frames at 1/60 s are 5
        // seconds of game clock. The bullet camera is measured for as long as it rides.
        int frames = 300, mission = 1, mode = 0, width = 1280, height = 720;
        string? screenshots = null, ground = null, difficulty = null;
        RenderParts skip = RenderParts.None;
        for (int i = 0; i < args.Length; i++)
        {
            // Null after the last argument, so an option that lacks its value matches no branch
            // and ends in the usage text. A branch that takes the value also moves i onto it: with
            // `--frames 120` at index 0, i becomes 1 and the loop goes on at 2.
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            if (args[i] == "--headless") headlessOnly = true;
            else if (args[i] == "--alloc-frames") listAllocations = true;
            else if (args[i] == "--alloc-sources") searchSources = true;
            else if (args[i] == "--screenshots" && value is not null) (screenshots, i) = (value, i + 1);
            else if (args[i] == "--skip" && value is not null && TryParseParts(value, out skip)) i++;
            else if (args[i] == "--frames" && int.TryParse(value, CultureInfo.InvariantCulture, out int f) && f > 0) (frames, i) = (f, i + 1);
            else if (args[i] == "--mode" && int.TryParse(value, CultureInfo.InvariantCulture, out int md) && md is >= 0 and <= 4) (mode, i) = (md, i + 1);
            else if (args[i] == "--mission" && int.TryParse(value, CultureInfo.InvariantCulture, out int m)) (mission, i) = (m, i + 1);
            else if (args[i] == "--ground" && value is not null) (ground, i) = (value, i + 1);
            else if (args[i] == "--difficulty" && value is not null) (difficulty, i) = (value, i + 1);
            else if (args[i] == "--size" && value is not null && Desktop.Cli.CommandLineParser.TryParseSize(value, out int w, out int h, out _)) (width, height, i) = (w, h, i + 1);
            else
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }
        IReadOnlyList<(int Kills, string What)> table = MissionsOf(mode);
        if (ground is not null)
        {
            // The order matters: the ground must parse and the mission be in range before the hunt
            // is looked up by index. The kill count is asked for with the boss flag, since that is
            // the form in which the hunt would be played.
            if (HuntingChoice.Parse(ground) is not { } g || mission < 0 || mission >= HuntingMissions.Count ||
                HuntingScene.KillsOf(HuntingMissions.Of(g)[mission], mission, difficulty == "boss") != 1)
            {
                Console.Error.WriteLine("frames gameplay: --ground must be forest, snow or desert and --mission a one-kill hunt of it");
                return 2;
            }
            // Static, so every session made from here on boots this hunt instead of the mode's
            // mission. Boot fills in the mission, autoplay and headless fields on a copy, and
            // Report takes its headline from here.
            GameplayFrameSession.Hunt = new LaunchOptions { Scene = HuntingScene.Name, Ground = ground, Difficulty = difficulty ?? "easy" };
        }
        else if (mission < 0 || mission >= table.Count || table[mission].Kills != 1)
        {
            // The bullet camera rides the shot that ends a mission; only a one-kill mission ends with its first kill.
            string oneKill = string.Join(", ", Enumerable.Range(0, table.Count).Where(i => table[i].Kills == 1));
            Console.Error.WriteLine($"frames gameplay: --mission must be a one-kill mission of mode {mode} ({oneKill}); got {mission}");
            return 2;
        }
        // A hunt's mission number was checked against the hunting list, not this table, so it may
        // lie outside it. The empty text does no harm then, because the headline of a hunt does
        // not use it.
        string what = mission >= 0 && mission < table.Count ? table[mission].What : "";
        // The search replays headless sessions only, so it branches off before the display is
        // looked for.
        if (searchSources)
        {
            Log.ConsoleLevel = LogLevel.Error;
            return GameplayAllocationSearch.Run(mission, frames, width, height, mode);
        }
        // Asked before the headless passes, so that a machine without a display fails at once and
        // not after minutes of play.
        if (!headlessOnly && !DisplayProbe.TryFind(out string? problem))
        {
            Console.Error.WriteLine($"frames gameplay: {problem}");
            return ExitCodes.NoDisplay;
        }

        // Does nothing if the folder exists; a path that cannot be created throws here, before
        // time is spent on the passes.
        if (screenshots is not null) Directory.CreateDirectory(screenshots);
        Log.ConsoleLevel = LogLevel.Warning;
        var rows = new List<(string Run, GameplayFrameSample Sample)>();
        var outcomes = new List<string>();

        // One unmeasured pass first, so the measured ones run compiled code rather than the first-call tier.
        RunHeadless(mission, frames, width, height, false, out _, mode);

        var headless = RunHeadless(mission, frames, width, height, listAllocations, out GameplayFrameSession headlessRun, mode);
        // A failed pass still goes through Report, so the stretches measured before the problem
        // are printed along with the reason.
        if (!Collect("headless", headlessRun, headless, rows, outcomes)) return Report(rows, outcomes, mode, what, mission, frames, width, height, listAllocations, 1);

        if (!headlessOnly)
        {
            using GameWindow window = GameWindow.Open(new DesktopOptions { Width = width, Height = height });
            // Declared after the window and therefore disposed before it; the driver's own using
            // block below has closed by then.
            using var renderer = new RaylibRenderer(window) { Skip = skip };
            var timed = new GameplayTimedRenderer(renderer);
            // Takes the size the window really got, which may differ from the one asked for. The
            // seed is the same as in NewHeadlessSession, so that both runs play the same frames.
            var options = new HostOptions { Headless = false, ScreenWidth = window.Width, ScreenHeight = window.Height, Seed = 1 };
            (GameplayFrameSample, GameplayFrameSample) windowed;
            GameplayFrameSession windowRun;
            using (var run = new HeadlessDriver(options, timed))
            {
                // The driver draws through the same timed wrapper that the session reads its
                // renderer times from. Only this session gets an EmptyFrame; headless ones leave
                // it null and their samples record no empty frames.
                windowRun = new GameplayFrameSession(run, timed, mission, mode)
                {
                    ProbeAllocations = listAllocations, ScreenshotFolder = screenshots, EmptyFrame = EmptyFrame.Draw,
                };
                windowed = windowRun.Play(frames);
            }
            if (!Collect("window", windowRun, windowed, rows, outcomes)) return Report(rows, outcomes, mode, what, mission, frames, width, height, listAllocations, 1);
        }
        return Report(rows, outcomes, mode, what, mission, frames, width, height, listAllocations, 0);
    }

    /// <summary>`scene,big-pictures,small-pictures,texts,filters`: the parts of the window frame to leave out.</summary>
    static bool TryParseParts(string value, out RenderParts parts)
    {
        // Names are matched without hyphens and case, then joined as flags: `texts,filters` gives
        // both bits. An unknown name stops the parse with false, which Run answers with the usage
        // text.
        parts = RenderParts.None;
        foreach (string name in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!Enum.TryParse(name.Replace("-", "", StringComparison.Ordinal), ignoreCase: true, out RenderParts part)) return false;
            parts |= part;
        }
        return true;
    }

    /// <summary>
    /// Plays a whole headless pass and disposes its driver before returning. The session that comes
    /// out is good only for its Problem and Outcome, which is what Collect reads.
    /// </summary>
    static (GameplayFrameSample, GameplayFrameSample) RunHeadless(int mission, int frames, int width, int height, bool probe, out GameplayFrameSession session, int mode)
    {
        session = NewHeadlessSession(mission, width, height, out HeadlessDriver run, mode);
        session.ProbeAllocations = probe;
        using (run) return session.Play(frames);
    }

    /// <summary>A headless host (no renderer, the same virtual clock as the window run) and a session on it.</summary>
    internal static GameplayFrameSession NewHeadlessSession(int mission, int width, int height, out HeadlessDriver run, int mode = 0)
    {
        var options = new HostOptions { Headless = true, ScreenWidth = width, ScreenHeight = height, Seed = 1 };
        var timed = new GameplayTimedRenderer(new NullRenderer(width, height));
        // The caller owns the driver and must dispose it. The driver and the session have to share
        // one timed renderer, or the session would read times and probe marks from a wrapper that
        // nothing draws through.
        run = new HeadlessDriver(options, timed);
        return new GameplayFrameSession(run, timed, mission, mode);
    }

    /// <summary>
    /// Returns false when the session stopped early, which tells Run to end with code 1.
    /// </summary>
    static bool Collect(string run, GameplayFrameSession session, (GameplayFrameSample Scope, GameplayFrameSample BulletCamera) samples,
        List<(string, GameplayFrameSample)> rows, List<string> outcomes)
    {
        // An empty sample is left out because its medians would be NaN. A scope stretch that was
        // finished before a later step failed still gets its row.
        if (samples.Scope.Count > 0) rows.Add((run, samples.Scope));
        if (samples.BulletCamera.Count > 0) rows.Add((run, samples.BulletCamera));
        outcomes.Add(session.Problem is { } why ? $"{run}: stopped early, {why}" : $"{run}: the mission ended in {session.Outcome}");
        return session.Problem is null;
    }

    /// <summary>Per view, the game's median frame beside the median empty frame drawn between its frames.</summary>
    static void RatioLines(List<(string Run, GameplayFrameSample Sample)> rows)
    {
        foreach ((string run, GameplayFrameSample s) in rows)
        {
            // Headless samples hold no empty frames, so their ratio would be NaN.
            if (run != "window") continue;
            if (s.View.StartsWith("scope", StringComparison.Ordinal))
            {
                Console.WriteLine(EmptyFrame.Line("scope", "game", s.Median, "empty", s.EmptyMedian));
                continue;
            }
            // The ride is split because blurred and plain frames cost differently, and each kind
            // is set against the empty frames drawn beside it. A kind with no frames gets no line.
            if (s.Count - s.FilteredFrames > 0) Console.WriteLine(EmptyFrame.Line("bullet", "game", s.PlainMedian, "empty", s.EmptyPlainMedian));
            if (s.FilteredFrames > 0) Console.WriteLine(EmptyFrame.Line("bullet-blurred", "game", s.FilteredMedian, "empty", s.EmptyFilteredMedian));
        }
    }

    /// <summary>
    /// Null means the frame was not probed. Parts of zero bytes are dropped and -1, a part with a
    /// missing mark, shows as a question mark: 0, 64, 0, 0, -1, 0 becomes `(64 in fixed steps,
    /// physics, Start, Update; ? in drawing, OnGUI, present)`.
    /// </summary>
    static string InParts(long[]? parts)
    {
        if (parts is null) return "";
        var named = new List<string>();
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i] > 0) named.Add($"{parts[i]} in {GameplayFrameProbe.PartNames[i]}");
            else if (parts[i] < 0) named.Add($"? in {GameplayFrameProbe.PartNames[i]}");
        }
        return named.Count == 0 ? "" : "  (" + string.Join("; ", named) + ")";
    }

    /// <summary>Kills and a short description of each mission of a mode.</summary>
    static IReadOnlyList<(int Kills, string What)> MissionsOf(int mode) => mode == 0
        ? CityMissions.All.Select(m => (m.Kills, $"city, {m.Content}, {m.TargetTemplate}")).ToList()
        : SceneCatalog.Campaigns.First(p => p.Mode == mode) is var place
            ? place.Missions.Select(m => (m.Kills, $"{place.SceneName}, {m.Content}, {m.TargetTemplate}")).ToList()
            : [];

    /// <summary>
    /// Prints whatever was collected and hands the given exit code back unchanged, so Run can
    /// report and return in one statement.
    /// </summary>
    static int Report(List<(string Run, GameplayFrameSample Sample)> rows, List<string> outcomes, int mode, string what, int mission, int frames, int width, int height,
        bool listAllocations, int code)
    {
        // The parse cannot give null here, since Run parsed the same ground before it set Hunt.
        string headline = GameplayFrameSession.Hunt is { } hunt
            ? $"hunting mission {mission} ({hunt.Ground}, {hunt.Difficulty}, {HuntingMissions.Of(HuntingChoice.Parse(hunt.Ground)!.Value)[mission].Animal})"
            : $"mode {mode} mission {mission} ({what})";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"gameplay frames: {headline}, scope view {frames} frames, bullet camera its whole ride; 1/60 s of game clock a frame, {width}x{height}"));
        // The column widths are repeated in the row format below, so change both together.
        Console.WriteLine($"{"view",-34} {"run",-8} {"frames",6} {"median",8} {"p95",8} {"render",8} {"r.p95",8} {"B/frame",9} {"alloc.fr",8} {"max B",8}   (ms; render = renderer's share)");
        foreach ((string run, GameplayFrameSample s) in rows)
        {
            bool window = run == "window";
            // Headless passes draw with a NullRenderer, whose time says nothing about drawing, so
            // a dash stands in the column.
            string render = window ? s.RendererMedian.ToString("0.00", CultureInfo.InvariantCulture) : "-";
            string renderP95 = window ? s.RendererP95.ToString("0.00", CultureInfo.InvariantCulture) : "-";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{s.View,-34} {run,-8} {s.Count,6} {s.Median,8:0.00} {s.P95,8:0.00} {render,8} {renderP95,8} {s.BytesPerFrame,9:0} {s.FramesThatAllocated,8} {s.MostBytesInAFrame,8}"));
            // Three cases: no filtered frames adds nothing, all filtered adds a plain remark
            // because the median without filters would be NaN, and a mix gives both medians. With
            // 120 of 300 filtered, the second median covers the other 180.
            string filtered = s.FilteredFrames == 0 ? "" : s.FilteredFrames == s.Count
                ? $"; image filters on in every frame"
                : string.Create(CultureInfo.InvariantCulture, $"; image filters on in {s.FilteredFrames} frames, median {s.FilteredMedian:0.00} ms with, {s.PlainMedian:0.00} ms without");
            // The scope's figures come from the frame at index frames / 2. The bullet camera keeps
            // the first figures it gets and replaces them at its 150th frame, so a shorter ride
            // shows an early one.
            string draw = s.Draw is { } d ? $"; a frame mid-way drew {d.Cameras} cameras, {d.DrawCalls} draw calls, {d.Objects:N0} objects ({d.Pieces} pieces of big meshes, {d.PiecesSkipped} left out), {d.Triangles:N0} triangles, {d.UiGraphics} UI graphics" : "";
            Console.WriteLine($"{"",-34}   {s.Note}{filtered}{draw}");
        }
        Console.WriteLine("B/frame: managed bytes allocated on the main thread per frame; alloc.fr: frames that allocated at all; max B: the most in one frame");
        foreach (string o in outcomes) Console.WriteLine(o);
        RatioLines(rows);
        if (listAllocations)
        {
            foreach ((string run, GameplayFrameSample s) in rows)
            {
                Console.WriteLine($"frames that allocated, {s.View}, {run}:");
                // The frame number counts from zero within the stretch, not from the start of the
                // mission.
                foreach ((int frame, double gameTime, long bytes, long[]? parts) in s.Allocations)
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame {frame,4}  game time {gameTime,9:0.0000} s  {bytes,6} B{InParts(parts)}"));
            }
        }
        return code;
    }
}
