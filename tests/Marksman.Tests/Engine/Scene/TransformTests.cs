/*
 * Fixes the geometric conventions of transforms and the camera: axis directions, Euler angles,
 * parenting, aiming and the mapping between world and screen. Expected values are worked out by
 * hand and compared through Near, which tolerates float rounding. All the tests set properties and
 * read results directly, without stepping a frame.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Tests.Engine;

public sealed class TransformTests : HostTest
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Directions_follow_yaw_and_pitch_conventions()
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        // Unrotated forward is +Z and right is +X; a yaw of 90 carries forward to +X and right to
        // -Z.
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
        t.EulerAngles = new Vector3(30, 0, 0);
        // The exact value is -sin(30) = -0.5, so -0.49 leaves room for rounding.
        Assert.True(t.Forward.Y < -0.49f, "positive pitch looks down");
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 180f, 5f)]
    [InlineData(89f, 45f, 0f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        // Rotations are compared instead of angles because different triples can describe one
        // orientation, such as 350 and -10 degrees.
        Quaternion again = MathX.Euler(t.EulerAngles);
        Assert.True(MathX.Angle(t.Rotation, again) < 0.05f);
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_or_the_local_values()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var kept = new GameObject("kept").Transform;
        kept.Position = new Vector3(0, 1, 5);
        // Keeping the world pose means the local values are recomputed against a parent that is
        // moved, turned and scaled.
        kept.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(0, 1, 5), kept.Position);

        var local = new GameObject("local").Transform;
        local.LocalPosition = new Vector3(0, 0, 1);
        local.SetParent(parent, worldPositionStays: false);
        // One unit forward of a parent facing +X, scaled by 2.
        Near(new Vector3(12, 0, 0), local.Position);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(local.Position));

        // The child was already read once, so this also shows that its world position follows
        // later moves of the parent.
        parent.Position += new Vector3(0, 5, 0);
        Near(new Vector3(12, 5, 0), local.Position);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(4, 6, 3));
        // The offset to the target is (3, 4, 0) with length 5, so forward is (0.6, 0.8, 0). Up
        // must still point upwards, not rolled over.
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), t.Forward);
        Assert.True(t.Up.Y > 0f);
    }

    [Fact]
    public void Camera_maps_world_to_screen_and_back()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 1, -10);
        // The angle is vertical: half of it, 30 degrees, spans half the 720 pixel height, which
        // makes a 1 m offset at 10 m about 62.35 pixels.
        cam.FieldOfView = 60f;
        Vector3 center = cam.WorldToScreenPoint(new Vector3(0, 1, 0), 1280, 720);
        // A point straight ahead lands in the middle of the screen, and Z carries its depth of 10
        // in world units.
        Near(new Vector3(640, 360, 10), center, 1e-2f);
        Vector3 right = cam.WorldToScreenPoint(new Vector3(1, 1, 0), 1280, 720);
        Assert.True(right.X > 640f, "+X is to the right on screen");
        Vector3 up = cam.WorldToScreenPoint(new Vector3(0, 2, 0), 1280, 720);
        Assert.True(up.Y < 360f, "+Y is up on screen");
        // Pinhole: a 1 m offset at 10 m spans 360 / tan(30deg) / 10 pixels.
        Assert.Equal(360f / MathF.Tan(MathF.PI / 6f) / 10f, 360f - up.Y, 0.05f);

        Ray ray = cam.ScreenPointToRay(new Vector2(right.X, right.Y), 1280, 720);
        // Solves for where the ray meets the plane z = 0, so the result doesn't depend on where
        // along the line the ray starts.
        Vector3 p = ray.Origin + ray.Direction * ((0f - ray.Origin.Z) / ray.Direction.Z);
        Near(new Vector3(1, 1, 0), p, 1e-3f);
    }
}
