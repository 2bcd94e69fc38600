/*
 * Calls the action-camera presets and the detector by hand instead of flying a bullet into a
 * collider. ShotAndTarget supplies a bullet with its mover off and a target 50 units down +z; the
 * first two tests pass that pair to a preset and read back the flag, the camera and the time
 * scale. The third builds a detector with its preset set and time manager, steps the driver once
 * and checks what start-up wired together. Flags such as follow.followChk and Time.TimeScale are
 * static, so a value left by one call is still there for the next assertion.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.ActionCamera;

namespace Marksman.Tests.Game.Weapon;

/// <summary>The game's presets and the detector, called as the action-camera package calls them.</summary>
public sealed class PresetTests : WeaponTest
{
    (BulletMover bullet, HitTarget target) ShotAndTarget() => Host.Construct(() =>
    {
        BulletMover b = new GameObject("Bullet").AddComponent<BulletMover>();
        b.Enabled = false;
        var t = new GameObject("Deer");
        t.Transform.Position = new Vector3(0f, 0f, 50f);
        return (b, t.AddComponent<HitTarget>());
    });

    [Fact]
    public void A_detected_target_sets_the_follow_flag()
    {
        (BulletMover b, HitTarget t) = ShotAndTarget();
        follow f = new GameObject("follow").AddComponent<follow>();
        f.FirstDetected(b, t, t.Transform.Position);
        Assert.True(follow.followChk);
        Assert.Same(t, f.CurrentTarget);
        // Cleared by hand because FirstDetected has already set it; otherwise the next assertion
        // would pass even if TargetDetected did nothing.
        follow.followChk = false;
        f.TargetDetected(b, t, t.Transform.Position);
        Assert.True(follow.followChk);
        follow.followChk = false;
        f.TargetHited(b, t, t.Transform.Position);
        Assert.False(follow.followChk);
    }

    [Fact]
    public void The_bullet_follower_drives_the_action_camera_and_does_nothing_without_one()
    {
        (BulletMover b, HitTarget t) = ShotAndTarget();
        BulletFollower idle = new GameObject("idle").AddComponent<BulletFollower>();
        idle.TargetHited(b, t, t.Transform.Position);
        Assert.Null(idle.CurrentTarget); // not even the base step ran
        Assert.Equal(1f, Time.TimeScale);

        ActionCamera cam = Host.Construct(() =>
        {
            var go = new GameObject("ActionCam");
            go.AddComponent<Camera>();
            return go.AddComponent<ActionCamera>();
        });
        BulletFollower bf = new GameObject("bf").AddComponent<BulletFollower>();
        bf.ActionCam = cam;
        bf.FirstDetected(b, t, t.Transform.Position);
        Assert.True(cam.InAction);
        Assert.Same(b.Transform, cam.LookAtObject);
        Assert.Equal(0.2f, cam.LengthMultiplier);

        // The hit point lies one unit above the target's own position, so the LookAtPosition check
        // can tell the two apart.
        bf.TargetHited(b, t, new Vector3(0f, 1f, 50f));
        Assert.Null(cam.LookAtObject);
        Assert.Equal(new Vector3(0f, 1f, 50f), cam.LookAtPosition);
        Assert.True(cam.HasHitTarget);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Same(t, bf.CurrentTarget);
    }

    [Fact]
    public void The_detector_relays_slow_motion_resets_and_initializes_the_presets()
    {
        ActionPresetSet set = null!;
        camRAy aimPreset = null!;
        bulletDetector d = Host.Construct(() =>
        {
            set = new GameObject("Presets").AddComponent<ActionPresetSet>();
            aimPreset = new GameObject("aim", set.Transform).AddComponent<camRAy>();
            bulletDetector det = new GameObject("bulletDetector").AddComponent<bulletDetector>();
            det.time = new GameObject("TimeManager").AddComponent<TimeManager>();
            det.ActionPresets = set;
            return det;
        });
        // The test never calls Initialize or fills Presets; this one step has to do both, finding
        // aimPreset because it hangs under the set.
        Driver.Step();
        Assert.Same(d, bulletDetector.instance);
        Assert.True(set.Initialized);
        Assert.Same(set, ActionPresetSet.Active);
        Assert.Contains(aimPreset, set.Presets);
        Assert.Empty(d.GetPresets());

        bulletDetector.RequestSlowMotion(0.05f, 400f);
        Assert.Equal(0.05f, Time.TimeScale);
        d.TimeReset();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.1f, d.time!.slowDownLength);

        d.folowChkSecond = true;
        d.chkFunction();
        Assert.True(follow.followChk);
    }
}
