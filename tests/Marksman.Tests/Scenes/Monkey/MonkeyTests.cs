/*
 * Runs a seeded random player over the whole game and separately proves that its checks can fail.
 * BootHost gives both tests a freshly booted game on a store in the test's folder. The first test
 * plays one life after another until a shared step budget is spent, then judges failures and
 * visited scenes over all lives. The second starts from a healthy state, breaks one thing and
 * expects the matching report.
 */
using Marksman.Desktop.Host;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes;
using Marksman.Scenes.Monkey;
using Marksman.Tests.Store;

namespace Marksman.Tests.Scenes;

/// <summary>The soak test in the suite's reach: a short monkey over every scene, and checks that do catch faults.</summary>
[Collection(ProcessWide.Name)]
public sealed class MonkeyTests : StoreFolderTest
{
    const int Seed = 20261225;

    /// <summary>
    /// Process-wide state is reset before the host is created, and the store is attached before
    /// booting so that the game starts on it. The caller owns the driver and must dispose it.
    /// </summary>
    HeadlessDriver BootHost()
    {
        ProcessState.Reset();
        var run = new HeadlessDriver(new HostOptions { Seed = Seed });
        ProgressStoreWiring.Attach(run.Host, DataPaths.Resolve(Folder));
        Assert.True(GameBoot.Boot(run.Host, new LaunchOptions()));
        return run;
    }

    [Fact]
    public void A_short_monkey_visits_every_scene_and_breaks_nothing()
    {
        var lives = new List<MonkeyRun>();
        var failures = new List<string>();
        var scenes = new List<string>();
        // Counted across all lives, so a life that ends early leaves its remaining steps to the
        // next one.
        long steps = 0;
        // A quit (an exit button, a scene that ends itself) starts a new game, as the long run does.
        while (steps < 5000)
        {
            using HeadlessDriver run = BootHost();
            if (scenes.Count == 0) scenes.AddRange(run.Host.Scenes.Definitions.Select(d => d.Name));
            // The number of lives so far goes into the seed, so lives can differ while the whole
            // run stays repeatable from Seed.
            using var monkey = new MonkeyRun(run, MonkeyRun.SeedOfLife(Seed, lives.Count));
            lives.Add(monkey);
            while (steps < 5000 && !monkey.Ended)
            {
                monkey.Step();
                steps++;
            }
            // Must come before Failures is read, so that whatever the closing step reports is
            // included.
            monkey.Finish();
            failures.AddRange(monkey.Failures);
        }

        Assert.True(failures.Count == 0, $"seed {Seed}: {string.Join("\n", failures)}");
        var visited = lives.SelectMany(l => l.Visits.Keys).ToHashSet();
        foreach (string scene in scenes) Assert.True(visited.Contains(scene), $"the monkey never reached {scene}");
        // Demands more than two checks per step on average, so the test cannot pass merely because
        // the checks did not run.
        Assert.True(lives.Sum(l => l.Checks) > 10_000);
    }

    /// <summary>
    /// Pairs a fault with a fragment of its report. The name must match a case in the switch below;
    /// otherwise nothing is broken and the final assertion fails.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "negative coins", "coins negative" },
        { "unlock counter 25", "out of 0..19" },
        { "time stopped in play", "time scale stuck" },
        { "the file changed behind the game", "the game wrote" },
        { "a behaviour throws", "exception in the log" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_checks_catch_each_broken_invariant(string fault, string reported)
    {
        using HeadlessDriver run = BootHost();
        EngineHost host = run.Host;
        using var checks = new MonkeyChecks(host);
        var failures = new List<string>();
        // Both checks must accept this state first, so a later report can only come from the
        // injected fault.
        host.Prefs.SetInt(PrefKeys.Coins, 500);
        checks.AfterStep(failures);
        checks.CompareStore(failures);
        Assert.Empty(failures);

        switch (fault)
        {
            case "negative coins": host.Prefs.SetInt(PrefKeys.Coins, -5); break;
            case "unlock counter 25": host.Prefs.SetInt(GlobalScripts.GetModeUnlockedKey(2), 25); break;
            case "time stopped in play":
                // The mission has to count as started for the stop to be a fault. Checking after
                // each of six seconds gives the stopped time scale long enough to be reported as
                // stuck.
                GlobalScripts.GameStarted = true;
                run.RunFor(0.5);
                Time.TimeScale = 0f;
                for (int i = 0; i < 6; i++)
                {
                    run.RunFor(1);
                    checks.AfterStep(failures);
                }
                break;
            case "the file changed behind the game":
                // Writes 9 through a second store on the same database while the game still holds
                // 500. That store is closed before the comparison.
                using (var other = PrefsStoreOpener.Open(DbPath).Store) other.SetInt(PrefKeys.Coins, 9);
                checks.CompareStore(failures);
                break;
            case "a behaviour throws":
                Log.Error("Gun.Update on 'Rifle' failed: NullReferenceException: gone\n   at Gun.Update()");
                break;
        }
        checks.AfterStep(failures);
        Assert.Contains(failures, f => f.Contains(reported, StringComparison.Ordinal));
    }
}
