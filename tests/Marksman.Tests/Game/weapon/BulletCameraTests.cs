/*
 * Follows a shot that can end the mission: with one kill missing and the marker on a target, the
 * view passes from the scope to a follow camera, time slows, and both are given back later. Scene
 * prepares the kill counts, the time manager, the detector and the rifle, in that order; a test
 * then sets the marker, shoots and lets the driver run. The kill count, time scale and several
 * flags are static, so tests set the ones they depend on. Driver times are real seconds, while the
 * camera's steps wait in slowed game time.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.ActionCamera;

namespace Marksman.Tests.Game.Weapon;

public sealed class BulletCameraTests : WeaponTest
{
    RifleRig rig = null!;
    TimeManager timeManager = null!;

    /// <summary>
    /// The kills still missing are the required number minus killed, so [2] with 1 leaves one.
    /// Tests that read the BulletMover of a shot must pass withMover as true.
    /// </summary>
    RifleRig Scene(int[] kills, int killed, bool withMover = false)
    {
        MissionHandler(kills);
        DamageManager.KilledAnimal = killed;
        Host.Construct(() =>
        {
            var go = new GameObject("TimeManager");
            timeManager = go.AddComponent<TimeManager>();
            bulletDetector d = new GameObject("bulletDetector").AddComponent<bulletDetector>();
            d.time = timeManager;
            return d;
        });
        // The rifle is handed the manager created just above, so the rig has to be built after
        // that block has filled the field.
        rig = RifleRig.Build(Host, g => g.time = timeManager, withMover);
        Driver.Step();
        return rig;
    }

    [Theory]
    [InlineData(3, 2, true, true)]   // one kill left, marker green: the bullet camera
    [InlineData(3, 1, true, false)]  // two kills left
    [InlineData(3, 2, false, false)] // not aimed at a target
    [InlineData(1, 0, true, true)]
    public void The_shot_that_can_end_the_mission_becomes_the_bullet_camera_shot(int required, int killed, bool green, bool bulletCamera)
    {
        Scene([required, required], killed, withMover: true);
        rig.AimOnTarget(green);
        rig.Gun.Shoot();
        // Long enough for a normal bullet's 0.01 s delay, but at a scale of 0.01 it is only about
        // 0.0005 s of game time, so the bullet-camera sequence has barely begun.
        Driver.RunFor(0.05);

        Assert.Equal(green, follow.followChk);
        Assert.Equal(!bulletCamera, rig.Gun.ShowCamera);
        Assert.Equal(!bulletCamera, rig.Scope.Enabled);
        Assert.Equal(bulletCamera, rig.FollowCam.Enabled);
        Assert.Equal(bulletCamera, rig.Shots[0].Transform.GetChild(Gun.BulletChildShotObject).GameObject.ActiveSelf);
        // The ramp adds about 0.05 / 300 = 0.00017 to the scale in this run, which the tolerance
        // of 0.001 absorbs.
        Assert.Equal(bulletCamera ? 0.01f : 1f, Time.TimeScale, 1e-3f);
        // A normal shot's bullet flies after 0.01 s; the bullet-camera bullet waits for its sequence.
        Assert.Equal(!bulletCamera, rig.Shots[0].GetComponent<BulletMover>()!.Enabled);
    }

    [Fact]
    public void Without_a_follow_camera_the_last_shot_flies_as_a_normal_one()
    {
        Scene([1], 0, withMover: true);
        // Everything else is as for a bullet-camera shot, with one kill left and a green marker,
        // so the missing camera alone must account for the normal flight.
        rig.Gun.followCam = null;
        rig.AimOnTarget(true);
        rig.Gun.Shoot();
        Driver.RunFor(0.05);
        Assert.True(rig.Gun.ShowCamera);
        Assert.True(rig.Scope.Enabled);
        Assert.True(rig.Shots[0].GetComponent<BulletMover>()!.Enabled);
    }

    [Fact]
    public void The_bullet_camera_steps_wait_in_scaled_time_so_slow_motion_stretches_them()
    {
        Scene([2], 1);
        rig.AimOnTarget(true);
        rig.Gun.Shoot();
        GameObject shot = rig.Shots[0];
        Assert.False(rig.HudPanel.ActiveSelf); // step 0 runs at once

        // 0.02 s of game time at 0.01 (ramping up by 1/300 per real second) take about 1.6 s of real time.
        Driver.RunFor(1.2);
        // After 1.2 s the game clock has advanced by only about 0.012 + 0.0024 = 0.0144 s, short
        // of the 0.02 s wait, so the camera is not yet on the bullet.
        Assert.NotSame(shot.Transform, rig.FollowCam.Transform.Parent);
        Driver.RunUntil(() => ReferenceEquals(rig.FollowCam.Transform.Parent, shot.Transform), 1.0);
        // Later steps are timed from this moment and not from the shot, so any spread in the first
        // wait does not carry over into their ranges.
        float parented = Time.UnscaledTime;
        // Game time after t real seconds is 0.01t + t²/600. Setting that to 0.02 gives t of about
        // 1.58, near the middle of the range.
        Assert.InRange(parented, 1.4f, 1.8f);
        Assert.True(rig.FollowCam.GetComponent<SmoothFollow>()!.Enabled);

        // Step 2 follows 0.0001 s of game time later and slows time to 0.004.
        Driver.RunUntil(() => timeManager.slowDownFactor == 0.004f, 0.2);
        Animator first = shot.Transform.GetChild(Gun.BulletChildEffectA).GetComponent<Animator>()!;
        Driver.RunUntil(() => first.Enabled, 2.0);
        Assert.InRange(Time.UnscaledTime - parented, 0.35f, 0.6f);

        Driver.RunUntil(() => rig.FollowCam.GetComponent<BlurFocusFilter>()!.Enabled, 5.0);
        Assert.Equal(0.3f, timeManager.slowDownFactor);
        Assert.False(shot.Transform.GetChild(Gun.BulletChildEffectA).GameObject.ActiveSelf);
        Assert.InRange(Time.UnscaledTime - parented, 2.2f, 2.9f);

        Driver.RunUntil(() => rig.Gun.gunHideParts[0]!.ActiveSelf && !rig.Gun.firstGun!.ActiveSelf, 0.5);
    }

    [Fact]
    public void Camera_reset_brings_back_the_interface_scoring_full_speed_and_the_scope_camera_mount()
    {
        Scene([1], 0);
        rig.AimOnTarget(true);
        rig.Gun.Shoot();
        // By 3 s the camera is past the moment of being hung on the bullet, at about 1.6 s, so the
        // reset has a real change of parent to undo.
        Driver.RunFor(3.0);
        // The shot itself clears this flag, so it is set again by hand to show that the reset
        // clears it too.
        bulletRayHit.Bullet_hitted = true;

        rig.Gun.CamReset();
        Assert.True(rig.HudPanel.ActiveSelf);
        Assert.False(bulletRayHit.Bullet_hitted);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Same(rig.Scope.Transform, rig.FollowCam.Transform.Parent);
        Assert.False(rig.FollowCam.GetComponent<SmoothFollow>()!.Enabled);
        Assert.True(rig.Aim.Enabled);
    }

    [Fact]
    public void Every_new_shot_opens_scoring_again()
    {
        Scene([3], 0);
        // Set before firing, as if an earlier bullet had already scored. No marker is set and
        // three kills are missing, so this also covers an ordinary shot.
        bulletRayHit.Bullet_hitted = true;
        rig.Gun.Shoot();
        Assert.False(bulletRayHit.Bullet_hitted);
    }

    [Fact]
    public void Once_the_bullet_is_gone_the_rifle_gives_back_full_speed_and_the_normal_physics_step()
    {
        Scene([1], 0);
        rig.AimOnTarget(true);
        rig.Gun.Shoot();
        Driver.RunFor(0.5);
        // Confirms that time really is slowed before the bullet goes, at roughly 0.012 after half
        // a second; otherwise the return to 1 would prove nothing.
        Assert.True(Time.TimeScale < 0.1f);
        EngineObject.Destroy(rig.Gun.bullet);
        Driver.Step(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 1e-7f);
    }

    [Fact]
    public void Full_speed_comes_back_even_when_the_detector_slowed_time_through_another_manager()
    {
        Scene([1], 0);
        TimeManager other = new GameObject("OtherTimeManager").AddComponent<TimeManager>();
        // The rifle keeps the manager from Scene while the detector now uses another, so ending
        // the slow motion through the rifle's own manager alone would not be enough.
        bulletDetector.instance!.time = other;
        rig.AimOnTarget(true);
        rig.Gun.Shoot();
        Driver.RunFor(3.0); // the sequence's later requests went through the other manager
        Assert.True(other.HoldsSlowMotion);
        EngineObject.Destroy(rig.Gun.bullet);
        Driver.Step(2);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(0, true)]  // the shot missed: the scope view comes back
    [InlineData(1, false)] // the shot won the mission: the kill is shown instead
    public void A_bullet_camera_shot_that_ends_without_the_last_kill_gives_the_scope_view_back(int killsAfter, bool scopeBack)
    {
        Scene([1], 0);
        rig.AimOnTarget(true);
        rig.Gun.Shoot();
        Driver.RunFor(0.5);
        // Setting the count by hand takes the place of a real hit. One kill is required, so 0
        // means the shot missed and 1 means the mission is won.
        DamageManager.KilledAnimal = killsAfter;
        EngineObject.Destroy(rig.Gun.bullet);
        // The scope view returns only after the recovery delay, so the wait is taken from the
        // rifle's own value plus a margin of 0.2 s.
        Driver.RunFor(rig.Gun.MissedShotRecovery + 0.2);
        Assert.Equal(scopeBack, rig.Gun.ShowCamera);
        Assert.Equal(scopeBack, rig.Scope.Enabled);
        Assert.False(rig.FollowCam.Enabled);
    }

    [Fact]
    public void A_detach_request_takes_the_follow_camera_off_the_bullet_after_the_frame()
    {
        Scene([1], 0);
        rig.AimOnTarget(true);
        rig.Gun.Shoot();
        Driver.RunFor(2.0);
        GameObject shot = rig.Shots[0];
        Assert.Same(shot.Transform, rig.FollowCam.Transform.Parent);
        // The world position is kept from before the detach: a camera that lost its parent but
        // kept only its local offset would jump. The tolerance allows for slight movement within
        // the frame.
        System.Numerics.Vector3 where = rig.FollowCam.Transform.Position;
        Gun.camDetachChk = true;
        Driver.Step();
        Assert.Null(rig.FollowCam.Transform.Parent);
        Assert.False(Gun.camDetachChk);
        AssertNear(where, rig.FollowCam.Transform.Position, 0.05f);
    }
}
