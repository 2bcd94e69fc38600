/*
 * Lets the autopilot play a whole mission under a chosen kill-cam setting and records when the
 * bullet camera took over. Play boots the game, steps it frame by frame and returns the kill count
 * at the start of each ride together with the mission's result. The tests compare that list with
 * the setting, or pass a callback that runs at the start of a ride to press a key or read the time
 * scale.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes;
using Marksman.Scenes.Autopilot;
using Marksman.Tests.Scenes;

namespace Marksman.Tests.Game.options;

/// <summary>The kill-cam choices on the city's real rifle, played by the autopilot on a mission of several kills.</summary>
public sealed class KillCamOptionsTests : CityFixture
{
    /// <summary>Plays mission 8 (two snipers) to its end; returns the kills already made at each bullet-camera ride and the result line.</summary>
    (List<int> rides, string result) Play(string choice, Action? duringRide = null)
    {
        PlayerSettings.Current.Gameplay.KillCam = choice;
        Assert.True(GameBoot.Boot(Host, new LaunchOptions { Mode = 0, Mission = 8, LastMission = 8, Autoplay = true }));
        Autopilot pilot = EngineObject.FindObjectOfType<Autopilot>()!;
        var rides = new List<int>();
        bool riding = false;
        // The limit of 24,000 frames keeps a stuck autopilot from hanging the test. The assertion
        // after the loop then reports it.
        for (int frame = 0; frame < 60 * 400 && !pilot.Finished; frame++)
        {
            Driver.Step(1);
            bool now = Gun.instance?.followCam is { Enabled: true };
            // A ride lasts many frames, so it is counted on the frame the camera switches on and
            // not again until it has been seen off.
            if (now && !riding)
            {
                // The kill being ridden is not in the count yet: the first kill's ride records 0
                // and the second's records 1. That is why the last-shot setting expects exactly
                // [1].
                rides.Add(DamageManager.KilledAnimal);
                // The callback may step the driver itself, so the game can be several frames
                // further on when the loop resumes.
                duringRide?.Invoke();
            }
            riding = now;
        }
        Assert.True(pilot.Finished, $"{choice}: the autopilot did not finish");
        return (rides, pilot.Results.Single());
    }

    [Fact]
    public void On_the_last_shot_only_rides_the_bullet_once_for_the_kill_that_ends_the_mission()
    {
        (List<int> rides, string result) = Play(GameplaySettings.KillCamLastShot);
        Assert.StartsWith("mission 8: success", result);
        Assert.Equal([1], rides);
    }

    [Fact]
    public void Always_rides_the_bullet_for_every_kill_and_the_scope_comes_back_between_them()
    {
        (List<int> rides, string result) = Play(GameplaySettings.KillCamAlways);
        Assert.StartsWith("mission 8: success", result);
        // A ride at 0 kills and another at 1 prove that the camera was switched off in between,
        // since an unbroken ride would be recorded once.
        Assert.Contains(0, rides);
        Assert.Contains(1, rides);
    }

    [Fact]
    public void Never_wins_the_mission_without_a_ride()
    {
        (List<int> rides, string result) = Play(GameplaySettings.KillCamNever);
        Assert.StartsWith("mission 8: success", result);
        Assert.Empty(rides);
    }

    [Fact]
    public void The_skip_key_brings_the_ride_to_full_speed_at_once()
    {
        // The key is bound before the mission starts, and the callback taps the same key during
        // the ride.
        PlayerSettings.Current.Controls.Set(InputAction.SkipKillCam, Binding.Key(KeyCode.K));
        var scales = new List<float>();
        (List<int> rides, string result) = Play(GameplaySettings.KillCamLastShot, () =>
        {
            // The first reading comes after two frames and must still be slow. The second follows
            // the tap by three frames and must be exactly 1, which leaves no room for a gradual
            // ramp.
            Driver.Step(2);
            scales.Add(Time.TimeScale);
            Input.TapKey(KeyCode.K, 2);
            Driver.Step(3);
            scales.Add(Time.TimeScale);
        });
        Assert.StartsWith("mission 8: success", result);
        Assert.Single(rides);
        Assert.True(scales[0] < 0.1f, $"the ride was not slowed ({scales[0]})");
        Assert.Equal(1f, scales[1]);
        Assert.True(KillCam.Skipped);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void The_kill_cam_speed_scales_the_slow_motion_of_the_ride(float speed)
    {
        // The base scale is 0.01, so a speed of 4 expects 0.04 with a tolerance of 0.002.
        PlayerSettings.Current.Gameplay.KillCamSpeed = speed;
        float scale = -1f;
        (List<int> rides, string result) = Play(GameplaySettings.KillCamLastShot, () => scale = Time.TimeScale);
        Assert.StartsWith("mission 8: success", result);
        Assert.Single(rides);
        // The time manager has begun its ramp back up within the frame: within a few percent.
        Assert.Equal(0.01f * speed, scale, 0.0005f * speed);
    }
}
