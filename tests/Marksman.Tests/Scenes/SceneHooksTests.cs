/*
 * Boots two city missions on separate hosts that are alive together, then checks that
 * SceneHooks.Of returns each host's own objects and exit code.
 */
using Marksman.Engine;
using Marksman.Scenes;

namespace Marksman.Tests.Scenes;

/// <summary>What a host's scenes leave for tests and the autopilot stays with that host.</summary>
[Collection(ProcessWide.Name)]
public sealed class SceneHooksTests
{
    [Fact]
    public void Two_hosts_that_built_the_city_each_hand_out_their_own_hud_rig_and_exit_code()
    {
        Log.ConsoleLevel = LogLevel.Error;
        using var firstRun = new HeadlessDriver();
        EngineHost first = firstRun.Host;
        Assert.True(GameBoot.Boot(first, new LaunchOptions { Mode = 0, Mission = 0 }));
        using var secondRun = new HeadlessDriver();
        EngineHost second = secondRun.Host;
        Assert.True(GameBoot.Boot(second, new LaunchOptions { Mode = 0, Mission = 12 }));
        // Set on the second host alone; the first must still read 0.
        SceneHooks.Of(second).ExitCode = 1;

        // Checked only after both boots, so hooks shared between hosts would show the second
        // city's objects for the first. Membership in AllObjects ties the HUD and rig to their own
        // host.
        foreach ((EngineHost host, int exitCode) in new[] { (first, 0), (second, 1) })
        {
            SceneHooks hooks = SceneHooks.Of(host);
            Assert.Contains(hooks.CityHud!.Canvas, host.AllObjects);
            Assert.Contains(hooks.CityRig!.Root, host.AllObjects);
            Assert.Equal(exitCode, hooks.ExitCode);
        }
        Assert.NotSame(SceneHooks.Of(first).CityHud, SceneHooks.Of(second).CityHud);
    }
}
