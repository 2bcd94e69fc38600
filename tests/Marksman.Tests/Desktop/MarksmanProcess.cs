using System.Diagnostics;
using Marksman.Desktop;

namespace Marksman.Tests.Desktop;

/// <summary>Runs the built `marksman` as a child process (optionally under xvfb-run) and collects what it printed.</summary>
public static class MarksmanProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    static string Dll => typeof(CommandLine).Assembly.Location;

    /// <summary>Size of the virtual screen the window tests run on.</summary>
    public const string XvfbScreen = "1920x1080";

    public static bool XvfbAvailable => FindOnPath("xvfb-run") is not null;

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, bool underXvfb = false, int timeoutSeconds = 120)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            start.FileName = FindOnPath("xvfb-run") ?? throw new InvalidOperationException("xvfb-run is not installed");
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add($"-screen 0 {XvfbScreen}x24");
            start.ArgumentList.Add(FindOnPath("dotnet") ?? "dotnet");
        }
        else
        {
            start.FileName = FindOnPath("dotnet") ?? "dotnet";
        }
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Dll);
        foreach (string a in args) start.ArgumentList.Add(a);
        // Keep the sound library quiet and deviceless in CI.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        if (environment is not null)
        {
            foreach (var (k, v) in environment)
            {
                if (v is null) start.Environment.Remove(k);
                else start.Environment[k] = v;
            }
        }
        using var p = Process.Start(start)!;
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"marksman {string.Join(' ', args)} did not finish in {timeoutSeconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// Runs a shell script under xvfb-run next to the game; the script finds the game's command in
    /// $MARKSMAN (to start it in the background) and can drive the window with xdotool.
    /// </summary>
    public static Result RunScriptUnderXvfb(string script, int timeoutSeconds = 120)
    {
        var start = new ProcessStartInfo
        {
            FileName = FindOnPath("xvfb-run") ?? throw new InvalidOperationException("xvfb-run is not installed"),
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { "-a", "-s", $"-screen 0 {XvfbScreen}x24", "bash", "-c", script }) start.ArgumentList.Add(a);
        start.Environment["MARKSMAN"] = $"{FindOnPath("dotnet") ?? "dotnet"} exec {Dll}";
        start.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(start)!;
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the window script did not finish in {timeoutSeconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result, error.Result);
    }

    public static bool XdotoolAvailable => FindOnPath("xdotool") is not null;

    /// <summary>ImageMagick's import, which photographs a window while the game goes on.</summary>
    public static bool ImportAvailable => FindOnPath("import") is not null;

    static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Join(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
