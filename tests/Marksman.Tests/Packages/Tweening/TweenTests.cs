/*
 * Checks that tweens reach their goal, follow scaled game time and replace one another on the same
 * object. A test starts a tween with a static call, lets the driver run a little longer than the
 * duration, and reads the transform. End positions are compared exactly, so a tween must set its
 * goal at the end and not stop just short of it.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Packages.Tweening;
using Marksman.Tests.Engine;

namespace Marksman.Tests.Packages;

public sealed class TweenTests : HostTest
{
    [Fact]
    public void A_move_arrives_after_its_duration_of_scaled_time_and_a_new_one_replaces_it()
    {
        var go = new GameObject("cam");
        // Linear easing puts the object near x 5 at half time; the range of 4 to 6 leaves room for
        // the step size.
        Tween.MoveTo(go, new Vector3(10f, 0f, 0f), 1f, ease: Ease.Linear);
        Driver.RunFor(0.5);
        Assert.InRange(go.Transform.Position.X, 4f, 6f);

        // A full second passes with time stopped, more than the half second the move still needs,
        // so a tween on unscaled time would arrive here.
        Time.TimeScale = 0f;
        Driver.RunFor(1.0);
        Assert.InRange(go.Transform.Position.X, 4f, 6f); // stands still while time does
        Time.TimeScale = 1f;

        // Starts while the first move is half done. Had that one gone on, it would have kept
        // pulling x towards 10.
        Tween.MoveTo(go, new Vector3(0f, 0f, 4f), 0.5f);
        Driver.RunFor(0.6);
        Assert.Equal(new Vector3(0f, 0f, 4f), go.Transform.Position);
        Assert.False(Tween.IsTweening(go));
    }

    [Fact]
    public void Rotate_and_look_at_end_on_their_goal()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(0f, 0f, -5f);
        // A yaw of 90 degrees turns forward from +Z to +X. The other object looks at a point 5
        // units along +X from itself, so both end facing the same way.
        Tween.RotateTo(a, new Vector3(0f, 90f, 0f), 0.3f);
        Tween.LookTo(b, new Vector3(5f, 0f, -5f), 0.3f);
        Driver.RunFor(0.4);
        Assert.True(Vector3.Distance(Vector3.UnitX, a.Transform.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, b.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void A_move_onto_a_transform_takes_its_position_and_rotation()
    {
        var cam = new GameObject("cam");
        var goal = new GameObject("goal");
        goal.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), MathX.Euler(0f, 180f, 0f));
        // Given a transform, the move takes over its rotation as well; three steps are enough for
        // so short a duration.
        Tween.MoveTo(cam, goal.Transform, 0.02f);
        Driver.Step(3);
        Assert.Equal(new Vector3(1f, 2f, 3f), cam.Transform.Position);
        Assert.True(MathX.Angle(goal.Transform.Rotation, cam.Transform.Rotation) < 0.01f);
    }
}
