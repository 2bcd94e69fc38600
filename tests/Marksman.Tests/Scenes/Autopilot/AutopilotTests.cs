/*
 * Lets the autopilot play real missions and checks what it reports, what the prefs store and which
 * exit code it asks for. Boot starts the game with autoplay on for a range of missions; the test
 * then runs the driver until the pilot is finished or a limit is reached. Results holds one line
 * of text per mission, and the tests read outcome, kills and coins from it. One test steps in
 * midway to make a mission fail, and another stops at the final shot to inspect the scene.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes;
using Marksman.Scenes.Autopilot;

namespace Marksman.Tests.Scenes;

/// <summary>The autopilot plays missions through the real input path, as a player would.</summary>
public sealed class AutopilotTests : CityFixture
{
    /// <summary>
    /// Both mission numbers are inclusive, so 0 to 19 plays twenty missions and equal numbers play
    /// one. The pilot is looked up in the scene that booting has set up.
    /// </summary>
    Autopilot Boot(int first, int last)
    {
        Assert.True(GameBoot.Boot(Host, new LaunchOptions { Mode = 0, Mission = first, LastMission = last, Autoplay = true }));
        return EngineObject.FindObjectOfType<Autopilot>()!;
    }

    [Fact]
    public void Wins_all_twenty_missions_in_one_run_and_the_store_keeps_what_they_paid()
    {
        Autopilot pilot = Boot(0, 19);
        Assert.True(Driver.TryRunUntil(() => pilot.Finished, 4000), "the autopilot did not finish");
        Assert.Equal(20, pilot.Results.Count);
        for (int i = 0; i < 20; i++) Assert.StartsWith($"mission {i}: success", pilot.Results[i]);
        Assert.Equal(0, Hooks.ExitCode);
        Assert.True(Host.QuitRequested);
        // Mission numbers start at 0, so 19 is the last one; winning it must not push the stored
        // value beyond that.
        Assert.Equal(19, Host.Prefs.GetInt(PrefKeys.Unlocked));
        // Each line reports the coins the mission paid; together they are the balance.
        int paid = pilot.Results.Sum(l => int.Parse(l.Split("coins +")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture));
        // The sum takes the number between "coins +" and the next space of each line. It can only
        // match if the balance began at zero and nothing was spent during the run.
        Assert.Equal(paid, Host.Prefs.GetInt(PrefKeys.Coins));
        // A lower bound that stands for one paid kill in each of the twenty missions.
        Assert.True(paid >= 20 * DamageManager.KillCoins, $"only {paid} coins paid");
    }

    [Fact]
    public void The_mission_ending_shot_glows_at_the_muzzle_the_bullet_camera_sees()
    {
        Autopilot pilot = Boot(1, 1);
        // The pattern also copes with a gun or camera that does not exist yet, since the wait
        // begins while the mission is still being set up.
        Assert.True(Driver.TryRunUntil(() => Gun.instance?.followCam is { Enabled: true }, 120), "no bullet-camera shot");
        Gun gun = Gun.instance!;
        ParticleSystem glow = gun.fireGlow!;
        Assert.True(Driver.TryRunUntil(() => glow.ParticleCount > 0, 1), "the muzzle glow did not show");
        Assert.True(glow.GameObject.ActiveInHierarchy);
        // The mask has one bit per layer: for layer 3 the test looks at 1 << 3, which is 8.
        // Without that bit the camera would not draw the glow.
        Assert.True((gun.followCam!.CullingMask & (1 << glow.GameObject.Layer)) != 0);
        // The ride is clear of the play interface and of any tutorial step.
        Assert.False(Hud.TutorialSteps.ActiveSelf);
        Assert.False(Hud.Controls.ActiveSelf);
        // Plays on to the end, to confirm that the mission inspected here was won.
        Driver.RunUntil(() => pilot.Finished, 400);
        Assert.StartsWith("mission 1: success", pilot.Results[0]);
    }

    [Fact]
    public void A_lost_mission_is_reported_failed_and_asks_for_a_non_zero_exit()
    {
        Autopilot pilot = Boot(0, 0);
        // Jam the rifle once the mission runs: the van gets away.
        Driver.RunUntil(() => GlobalScripts.GameStarted && Gun.instance != null, 30);
        // Done only after the mission has started and the gun exists. With the gun inactive the
        // pilot cannot score, which gives the "kills 0/1" below.
        Gun.instance!.Active = false;
        Assert.True(Driver.TryRunUntil(() => pilot.Finished, 400), "the autopilot did not finish");
        string line = Assert.Single(pilot.Results);
        Assert.StartsWith("mission 0: failed", line);
        Assert.Contains("kills 0/1", line);
        Assert.Equal(1, Hooks.ExitCode);
        // A lost mission must not unlock the next one.
        Assert.Equal(0, Host.Prefs.GetInt(PrefKeys.Unlocked));
    }
}
