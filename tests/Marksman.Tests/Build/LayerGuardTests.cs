/*
 * Runs a real dotnet build of the game project with a generated probe file and reads the compiler
 * output to see which calls were refused. The test writes one method per entry of Forbidden, Build
 * runs the compiler and returns its output, and the line numbers of the RS0030 errors are mapped
 * back to entries. Any entry without such an error is listed in the failure message.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Marksman.Tests.Build;

/// <summary>
/// Builds the game layer once more with a file of forbidden calls and checks that every one of them is refused
/// by the banned-API analyzer, so a guard that silently stops guarding turns this test red.
/// </summary>
public sealed class LayerGuardTests
{
    /// <summary>
    /// Each entry becomes the body of its own method, so it must be a complete statement on a
    /// single line; a line break would shift the line numbers of the entries after it. Names are
    /// fully qualified because the probe has no using lines.
    /// </summary>
    static readonly string[] Forbidden =
    [
        "_ = System.Environment.TickCount;",
        "_ = System.Environment.TickCount64;",
        "_ = System.DateTime.Now;",
        "_ = System.DateTime.UtcNow;",
        "_ = System.Diagnostics.Stopwatch.StartNew();",
        "System.Threading.Thread.Sleep(1);",
        "_ = new System.Random();",
        "_ = System.Threading.Tasks.Task.Delay(5);",
        "_ = System.Threading.Tasks.Task.Delay(System.TimeSpan.FromSeconds(1), default(System.Threading.CancellationToken));",
        "_ = System.Threading.Tasks.Task.Run(() => { });",
        "_ = System.Threading.Tasks.Task.Run(() => 5);",
        "_ = new System.Threading.Timer(_ => { });",
        "_ = System.TimeProvider.System;",
    ];

    [Fact]
    public void Every_banned_call_fails_to_compile_in_the_game_layer()
    {
        string root = RepoRoot();
        string work = Path.Combine(Path.GetTempPath(), "marksman-layer-guard-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            string probe = Path.Combine(work, "Probe.cs");
            var body = Forbidden.Select((call, i) => $"    static void Call{i}() {{ {call} }}");
            File.WriteAllText(probe, "namespace Marksman.Game;\nstatic class LayerGuardProbe\n{\n" + string.Join('\n', body) + "\n}\n");

            string output = Build(root, probe, work);

            // Line i + 4 of the probe holds call i (namespace, class, brace come first).
            var refused = Regex.Matches(output, @"Probe\.cs\((\d+),\d+\): error RS0030")
                .Select(m => int.Parse(m.Groups[1].Value) - 4).ToHashSet();
            // Only RS0030 counts as a refusal, so an entry that fails for another reason, such as
            // a typing error, is still reported here.
            var passed = Enumerable.Range(0, Forbidden.Length).Where(i => !refused.Contains(i)).Select(i => Forbidden[i]).ToList();
            Assert.True(passed.Count == 0, "these calls compiled in the game layer: " + string.Join(" | ", passed) + "\n" + Tail(output));
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); } catch (IOException) { }
        }
    }

    static string Build(string root, string probe, string work)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = root,
        };
        // With --no-restore and BuildProjectReferences=false, the packages must already be
        // restored and the referenced projects already built in Release.
        foreach (string a in new[]
        {
            "build", Path.Combine(root, "src", "Game", "Marksman.Game.csproj"), "-c", "Release", "--no-restore",
            "-p:BuildProjectReferences=false", $"-p:LayerGuardProbe={probe}",
            $"-p:LayerGuardProbeOut={work}{Path.DirectorySeparatorChar}",
            "-nologo", "-clp:NoSummary",
        })
        {
            start.ArgumentList.Add(a);
        }
        using var p = Process.Start(start)!;
        // Standard error is read in the background while standard output is drained; otherwise a
        // full error pipe could block the child and this read with it.
        Task<string> err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(180_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the probe build did not finish in 180 s");
        }
        // The build is meant to fail. If it succeeds, the test stops here, before the entries are
        // compared.
        Assert.NotEqual(0, p.ExitCode);
        return output + err.Result;
    }

    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Marksman.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("Marksman.sln not found above " + AppContext.BaseDirectory);
    }

    static string Tail(string text) => text.Length <= 3000 ? text : text[^3000..];
}
