/*
 * Checks how the follow, bullet-ride, mission intro and offset cameras place themselves relative
 * to a target. The tests build target and camera, set the camera's fields inside Host.Construct
 * where they matter from the start, then advance frames with Driver and read the transform or the
 * distance fields. Nothing here draws a picture; the asserts compare positions, yaws and step
 * values. Expected values follow from the numbers set in the test, so changing a field there means
 * reworking the asserts below it. The mission index is static state and is set before the camera
 * that reads it is built.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Tests.Game.Weapon;

public sealed class FollowCameraTests : WeaponTest
{
    [Fact]
    public void The_follow_camera_turns_the_short_way_round_to_the_targets_yaw()
    {
        var target = new GameObject("Bullet");
        // The yaws 350 and 10 lie 20 degrees apart through 0 and 340 degrees apart through 180, so
        // plain interpolation of the raw numbers would take the long way.
        target.Transform.Rotation = MathX.Euler(0f, 350f, 0f);
        SmoothFollow sf = Host.Construct(() =>
        {
            var cam = new GameObject("Follow");
            cam.Transform.Position = new Vector3(0f, 8f, -10f);
            cam.Transform.Rotation = MathX.Euler(0f, 10f, 0f);
            SmoothFollow s = cam.AddComponent<SmoothFollow>();
            s.target = target.Transform;
            s.rotationDamping = 3f;
            return s;
        });
        var yaws = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            Driver.Step();
            float y = sf.Transform.EulerAngles.Y;
            // Folds 0..360 into -180..180, so 350 becomes -10 and the path through 0 reads as one
            // falling run instead of a jump from 0 to 359.
            yaws.Add(y > 180f ? y - 360f : y);
        }
        // From 10 towards -10 through 0, never by way of 180.
        Assert.All(yaws, y => Assert.InRange(y, -10.5f, 10.5f));
        // More than 15 of the 20 degrees must be covered in 30 frames, which proves the camera
        // does turn and does not merely stay inside the range above.
        Assert.True(yaws[^1] < -5f);
        Assert.Equal(10f, Vector2.Distance(new Vector2(sf.Transform.Position.X, sf.Transform.Position.Z), Vector2.Zero), 1e-3f);
        // Height eases from 8 down towards the target's height plus 5.
        Assert.InRange(sf.Transform.Position.Y, 5.01f, 6.5f);
    }

    [Fact]
    public void In_deep_slow_motion_the_bullet_ride_starts_behind_the_bullet_looking_along_its_flight()
    {
        var bullet = new GameObject("Bullet");
        bullet.Transform.Position = new Vector3(0f, 10f, 0f);
        // A yaw of 90 degrees points the bullet's forward along +X, the flight direction used in
        // the loop below.
        bullet.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        SmoothFollow sf = Host.Construct(() =>
        {
            // Where the shot opened: above and beside the bullet, looking down at it.
            var cam = new GameObject("Follow");
            cam.Transform.Position = new Vector3(0f, 11.5f, -1f);
            cam.Transform.Rotation = MathX.Euler(60f, 0f, 0f);
            SmoothFollow s = cam.AddComponent<SmoothFollow>();
            s.target = bullet.Transform;
            s.rotationDamping = 300f;
            s.firstdamping = 200f;
            s.firstdelay = 1f;
            s.lookAhead = 0.5f;
            // Switched off so that the first step leaves the camera in its opening pose, 60
            // degrees down at the bullet.
            s.Enabled = false;
            return s;
        });
        Driver.Step();
        // At this scale a frame of 1/60 s advances game time by about 0.00007 s, so a pose eased
        // over game time would hardly change in three frames. The asserts from frame 0 on
        // therefore require the tween to put the camera in place at once.
        Time.TimeScale = 0.004f;
        // The rifle switches the follow on and starts the tween in the same frame.
        sf.Enabled = true;
        sf.StartBulletTween();
        for (int frame = 0; frame < 3; frame++)
        {
            Driver.Step();
            Vector3 flight = Vector3.UnitX;
            Vector3 toBullet = bullet.Transform.Position - sf.Transform.Position;
            Assert.True(Vector3.Dot(sf.Transform.Forward, flight) > 0.95f, $"frame {frame}: camera looks {sf.Transform.Forward}");
            Assert.InRange(Vector3.Dot(toBullet, flight), 0.3f, 1f);
            Assert.InRange(sf.Transform.Position.Y - bullet.Transform.Position.Y, 0.1f, 0.3f);
            // No script moves this bullet, so the test carries it 0.05 forward after the asserts.
            // The next frame then checks that the camera keeps up rather than holding its first
            // position.
            bullet.Transform.Position += flight * 0.05f;
        }
    }

    [Fact]
    public void Without_a_target_the_follow_camera_follows_the_object_named_Behind()
    {
        var behind = new GameObject("Behind");
        behind.Transform.Position = new Vector3(100f, 0f, 0f);
        SmoothFollow sf = new GameObject("Follow").AddComponent<SmoothFollow>();
        Driver.RunFor(1.0);
        Assert.Same(behind.Transform, sf.target);
        // The camera starts 100 units away. With the untuned follow, 10 behind and 5 above, it
        // ends about 11.2 from the object (the root of 125), just inside 12.
        Assert.True(Vector3.Distance(sf.Transform.Position, behind.Transform.Position) < 12f);
    }

    [Fact]
    public void The_bullet_tween_holds_close_then_pulls_back_until_the_follow_is_switched_off()
    {
        SmoothFollow sf = Host.Construct(() =>
        {
            SmoothFollow s = new GameObject("Follow").AddComponent<SmoothFollow>();
            s.target = new GameObject("Bullet").Transform;
            s.firstdelay = 0.5f;
            s.changeindistance = 2f;
            s.changeinheight = 1f;
            s.loopdistancedelay = 0.25f;
            s.loopdistance = 1f;
            return s;
        });
        Driver.Step();
        sf.StartBulletTween();
        Assert.Equal(0.5f, sf.distance);
        Assert.Equal(0.2f, sf.height);
        // Passes the first delay of 0.5 s but stops before the next loop step at 0.75 s.
        Driver.RunFor(0.55);
        Assert.InRange(sf.distance, 3f, 3f); // 2, then the first step at once
        // Game time is now about 1.05 s, so the steps at 0.75 s and 1.0 s have taken the distance
        // from 3 to 5.
        Driver.RunFor(0.5);
        Assert.Equal(5f, sf.distance);
        // Had the loop gone on, four more steps in the next second would have brought the distance
        // to 9.
        sf.Enabled = false;
        Driver.RunFor(1.0);
        Assert.Equal(5f, sf.distance);
    }

    [Fact]
    public void The_intro_camera_shows_the_missions_target_and_pulls_back_to_its_limit()
    {
        // Selects the entry of Leveltarget that the camera takes as its target, so it is set
        // before the camera exists.
        GlobalScripts.CurrLevelIndex = 6;
        var targets = new GameObject?[10];
        for (int i = 0; i < targets.Length; i++) targets[i] = new GameObject("Target" + i);
        FirstAnimationCamera cam = Host.Construct(() =>
        {
            FirstAnimationCamera c = new GameObject("Intro").AddComponent<FirstAnimationCamera>();
            c.Leveltarget = targets;
            c.firstdelay = 1f;
            c.changeindistance = 2f;
            c.loopdistance = 1f;
            c.loopdistancedelay = 0.5f;
            c.MaxDistance = 3f;
            return c;
        });
        Driver.Step();
        Assert.Same(targets[6]!.Transform, cam.target);
        Assert.Equal(0.5f, cam.distance);
        var seen = new List<float>();
        for (int i = 0; i < 240; i++)
        {
            Driver.Step();
            // Records changes instead of frames, which leaves the sequence of steps independent of
            // how many frames lie between them. The 240 frames last about 4 s, well past the last
            // step at 1.5 s, and the limit of 3 is passed by one step before the pulling back
            // ends.
            if (seen.Count == 0 || seen[^1] != cam.distance) seen.Add(cam.distance);
        }
        Assert.Equal(new[] { 0.5f, 3f, 4f }, seen); // 2 then +1 at once, +1 more, then it stops
        Assert.False(cam.IsInvoking());
    }

    [Fact]
    public void The_offset_follower_keeps_its_place_in_the_targets_own_space_or_in_the_world()
    {
        var target = new GameObject("Car");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        target.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        CameraFollowRotate f = Host.Construct(() =>
        {
            CameraFollowRotate c = new GameObject("Cam").AddComponent<CameraFollowRotate>();
            c.target = target.Transform;
            c.offsetPosition = new Vector3(0f, 2f, -5f);
            return c;
        });
        Driver.Step();
        AssertNear(new Vector3(5f, 2f, 0f), f.Transform.Position); // 5 behind a car facing +X
        AssertNear(Vector3.Normalize(target.Transform.Position - f.Transform.Position), f.Transform.Forward);

        // In world space the offset is added unrotated: (10, 0, 0) plus (0, 2, -5) gives (10, 2,
        // -5). With lookAt off the camera takes over the target's rotation instead of facing it.
        f.offsetPositionSpace = Space.World;
        f.lookAt = false;
        Driver.Step();
        AssertNear(new Vector3(10f, 2f, -5f), f.Transform.Position);
        Assert.True(MathX.Angle(target.Transform.Rotation, f.Transform.Rotation) < 0.01f);
    }
}
