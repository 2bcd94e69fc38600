/*
 * Tests the action camera on its own: how long a shot lasts, how it is placed and follows, and how
 * it borrows the time scale. Make builds a camera object with the component on it; the tests then
 * call its methods, run the driver and read the component, its transform and the static Time
 * values.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Packages.ActionCamera;
using Marksman.Tests.Engine;

namespace Marksman.Tests.Packages;

[Collection(ProcessWide.Name)]
public sealed class ActionCameraTests : HostTest
{
    ActionCamera Make() => Host.Construct(() =>
    {
        var go = new GameObject("ActionCam");
        go.AddComponent<Camera>();
        return go.AddComponent<ActionCamera>();
    });

    [Fact]
    public void An_action_shot_shows_its_camera_for_its_span_of_real_time()
    {
        ActionCamera cam = Make();
        Assert.False(cam.Cam!.Enabled);
        cam.ActionShot(2f);
        // At this scale 1.9 real seconds are only 0.019 s of game time, so a shot that ends after
        // 2 s must be counting real time.
        Time.TimeScale = 0.01f;
        Assert.True(cam.InAction);
        Assert.True(cam.Cam.Enabled);
        Driver.RunFor(1.9);
        Assert.True(cam.InAction);
        Driver.RunFor(0.2);
        Assert.False(cam.InAction);
        Assert.False(cam.Cam.Enabled);
    }

    [Fact]
    public void The_camera_follows_the_look_object_at_the_offset_it_was_placed_at()
    {
        ActionCamera cam = Make();
        var bullet = new GameObject("bullet");
        cam.ActionShot(5f);
        cam.LookAtObject = bullet.Transform;
        cam.Follow = true;
        // The bullet is still at the origin here, so the offset is (1, 0, -1); once it moves to z
        // = 20 the camera belongs at (1, 0, 19).
        cam.SetPosition(new Vector3(1f, 0f, -1f), false);
        Assert.True(cam.Detected);
        bullet.Transform.Position = new Vector3(0f, 0f, 20f);
        Driver.RunFor(3.0);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 19f), cam.Transform.Position) < 0.01f);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(-1f, 0f, 1f)), cam.Transform.Forward) < 0.01f);
    }

    [Fact]
    public void Placing_by_distance_backs_off_from_the_point_and_marks_the_hit()
    {
        ActionCamera cam = Make();
        cam.Distance = 3f;
        cam.LengthMultiplier = 0.5f;
        // It backs off by Distance × LengthMultiplier = 3 × 0.5 = 1.5, from z = 10 to 8.5.
        cam.SetPositionByDistance(new Vector3(0f, 0f, 10f), false);
        Assert.True(cam.HasHitTarget);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 8.5f), cam.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Its_slow_motion_sets_the_physics_step_too_and_gives_full_speed_back_unless_someone_took_over()
    {
        ActionCamera cam = Make();
        cam.SlowMotion(0.5f, 1.6f, true);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(0.01f, Time.FixedDeltaTime, 1e-7f);
        Driver.RunFor(1.7);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 1e-7f);

        cam.SlowMotion(0.015f, 10f, false);
        Driver.RunFor(0.5);
        Assert.Equal(0.015f, Time.TimeScale, 1e-6f); // eased in over its short ramp
        Time.TimeScale = 0f; // a pause menu
        // Eleven seconds outlast the 10 s request, so a camera that restored full speed regardless
        // would overwrite the pause here.
        Driver.RunFor(11.0);
        Assert.Equal(0f, Time.TimeScale);
    }
}
