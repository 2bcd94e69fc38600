using System.Diagnostics;
using Marksman.Desktop;

namespace Marksman.Tests.Desktop;

/// <summary>Runs the built `marksman` as a child process (optionally under xvfb-run) and collects what it printed.</summary>
public static class MarksmanProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    static string Dll => typeof(CommandLine).Assembly.Location;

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
            start.ArgumentList.Add("-screen 0 1920x1080x24");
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
