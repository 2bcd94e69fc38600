using System.Diagnostics;
using Marksman.Engine;
using Marksman.Scenes.Monkey;

namespace Marksman.Desktop.Host;

/// <summary>
/// `marksman --headless --monkey SECONDS --seed N`: the soak test for a span of real time. When the
/// monkey makes the game quit, a new game starts on the same data folder and the run goes on.
/// </summary>
public static class MonkeySoak
{
    public static int Run(HeadlessDriver first, HostOptions hostOptions, DesktopOptions options, DataPaths paths, ShutdownSignal shutdown)
    {
        int seed = hostOptions.Seed;
        double seconds = options.MonkeySeconds!.Value;
        Console.WriteLine($"monkey: seed {seed} for {seconds:0} s (replay with --headless --monkey {seconds:0} --seed {seed})");
        // The monkey finds buttons that lead nowhere yet by the hundred; their lines stay in the log file.
        Log.ConsoleLevel = LogLevel.Error;
        var lives = new List<MonkeyRun>();
        var clock = Stopwatch.StartNew();
        TimeSpan budget = TimeSpan.FromSeconds(seconds);
        HeadlessDriver run = first;
        try
        {
            while (true)
            {
                var monkey = new MonkeyRun(run, MonkeyRun.SeedOfLife(seed, lives.Count));
                lives.Add(monkey);
                int printed = 0;
                while (clock.Elapsed < budget && !shutdown.Requested && !monkey.Ended)
                {
                    monkey.Step();
                    for (; printed < monkey.Failures.Count; printed++) Console.WriteLine($"monkey: game {lives.Count}, {monkey.Failures[printed]}");
                }
                monkey.Finish();
                for (; printed < monkey.Failures.Count; printed++) Console.WriteLine($"monkey: game {lives.Count}, {monkey.Failures[printed]}");
                monkey.Dispose();
                if (!monkey.Ended) break;
                // The game quit (an exit button, a scene that ends itself): start another one.
                if (!ReferenceEquals(run, first)) run.Dispose();
                run = new HeadlessDriver(hostOptions with { Seed = MonkeyRun.SeedOfLife(seed, lives.Count) });
                if (!GameLauncher.Boot(run.Host, options, paths)) return ExitCodes.Failed;
            }
        }
        finally
        {
            if (!ReferenceEquals(run, first)) run.Dispose();
        }
        string summary = MonkeyRun.Summary(seed, clock.Elapsed.TotalSeconds, lives);
        Console.WriteLine(summary);
        Log.Info(summary);
        return lives.Sum(l => l.FailureCount) == 0 ? ExitCodes.Ok : ExitCodes.Failed;
    }
}
