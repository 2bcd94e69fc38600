/*
 * Tests how rigid bodies move: falling in slow motion, force modes, torque, explosions, kinematic
 * motion and the switch from kinematic to dynamic. Bodies are made by the inherited helpers,
 * pushed or moved by the test, and read back after the driver has run some frames. A rendered
 * frame lasts 1/60 s but a physics step 0.02 s, so the expected numbers depend on how many steps
 * fall within the frames run.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Tests.PhysicsTests;

public sealed class RigidbodyTests : PhysicsTest
{
    /// <summary>Notes the body's velocity once a given number of physics steps have run.</summary>
    sealed class StepCounter : MonoBehaviour
    {
        public int StopAt;
        public int Steps;
        /// <summary>
        /// Stays null until the chosen step, which is how the waiting test knows that the sample
        /// has been taken.
        /// </summary>
        public Vector3? Velocity;

        public override void FixedUpdate()
        {
            // FixedUpdate of step n runs after n - 1 physics steps.
            if (Steps++ == StopAt) Velocity ??= GetComponent<Rigidbody>()!.Velocity;
        }
    }

    Vector3 VelocityAfterOneScaledSecond(float timeScale, float drag)
    {
        Time.TimeScale = timeScale;
        // The step shrinks with the time scale. One scaled second is 50 steps at scale 1 and 5000
        // steps of 0.0002 s at scale 0.01.
        Time.FixedDeltaTime = 0.02f * timeScale;
        Rigidbody rb = Body("faller" + timeScale, new Vector3(0, 1000, 0), kinematic: false);
        rb.Drag = drag;
        var counter = rb.GameObject.AddComponent<StepCounter>();
        // Rounded and not truncated, because the float quotient can land just below the whole
        // number and the sample would then come one step early.
        counter.StopAt = (int)MathF.Round(1f / Time.FixedDeltaTime);
        // The limit is in unscaled seconds: at scale 0.01 one scaled second takes 100 of them, and
        // the limit allows 200.
        Driver.RunUntil(() => counter.Velocity is not null, 2.0 / timeScale);
        EngineObject.Destroy(rb.GameObject);
        Driver.Step();
        return counter.Velocity!.Value;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_body_falling_one_scaled_second_reaches_the_same_speed_in_slow_motion(float drag)
    {
        Vector3 normal = VelocityAfterOneScaledSecond(1f, drag);
        Vector3 slow = VelocityAfterOneScaledSecond(0.01f, drag);

        // The exact speed after one second under gravity with linear drag. A drag of 0.5 gives
        // -19.62 * (1 - 0.6065), about -7.72. Zero drag needs its own case because the formula
        // divides by it.
        float expected = drag == 0f ? -9.81f : -9.81f / drag * (1f - MathF.Exp(-drag));
        Assert.Equal(expected, normal.Y, 1e-3);
        Assert.Equal(expected, slow.Y, 1e-3);
    }

    /// <summary>
    /// For a push of 10, a mass of 2 and a step of 0.02 s: force gives 10 / 2 * 0.02 = 0.1,
    /// acceleration ignores mass and gives 0.2, impulse gives 10 / 2 = 5, and velocity change gives
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_velocity_by_mass_and_step(ForceMode mode, float expectedSpeed)
    {
        Rigidbody rb = Body("puck", Vector3.Zero, kinematic: false, gravity: false);
        rb.Mass = 2f;
        Driver.Step(); // settle into the world before pushing

        rb.AddForce(new Vector3(10, 0, 0), mode);
        // These two modes act at once, while the other two need the step to turn them into speed.
        if (mode is ForceMode.Impulse or ForceMode.VelocityChange) Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
        // One frame of 1/60 s runs exactly one 0.02 s step here.
        Driver.Step();
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
        // The push must not be applied again in later steps, so the speed stays where it was.
        Driver.Step(3);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
    }

    [Fact]
    public void Kinematic_platform_driven_by_its_transform_carries_a_crate_resting_on_it()
    {
        Rigidbody platform = Body("platform", Vector3.Zero, kinematic: true, size: new Vector3(6, 0.5f, 6));
        // Half the platform is 0.25 and half the crate 0.5, so the crate rests at y 0.75 and
        // starts 0.01 above that.
        Rigidbody crate = Body("crate", new Vector3(0, 0.76f, 0), kinematic: false);
        Driver.RunFor(1);
        Assert.InRange(crate.Transform.Position.Y, 0.7f, 0.8f);

        for (int i = 0; i < 120; i++)
        {
            platform.Transform.Position += new Vector3(1f / 60f, 0, 0);
            Driver.Step();
        }

        Assert.Equal(2f, platform.Transform.Position.X, 3);
        // The platform travels 120 / 60 = 2 units. Friction moves the crate along, and the lower
        // bound leaves room for it to slip behind.
        Assert.InRange(crate.Transform.Position.X, 1.6f, 2.1f);
        Assert.InRange(crate.Transform.Position.Y, 0.7f, 0.8f);
    }

    [Fact]
    public void Move_position_and_rotation_take_a_kinematic_body_there_at_the_next_step()
    {
        Rigidbody rb = Body("lift", Vector3.Zero, kinematic: true);
        Driver.Step();
        rb.MovePosition(new Vector3(0, 1, 0));
        rb.MoveRotation(MathX.Euler(0, 90, 0));
        // Both calls merely set a target, so the transform has not moved yet.
        Assert.Equal(Vector3.Zero, rb.Transform.Position);

        Driver.Step();

        Near(new Vector3(0, 1, 0), rb.Transform.Position);
        Assert.True(MathX.Angle(MathX.Euler(0, 90, 0), rb.Transform.Rotation) < 0.01f);
        // One unit covered in one 0.02 s step is a speed of 50.
        Assert.Equal(50f, rb.Velocity.Y, 1);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal(3.5f, hit.Distance, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Torque_spins_a_body_unless_its_rotation_is_frozen(bool frozen)
    {
        Rigidbody rb = Body("top", Vector3.Zero, kinematic: false, gravity: false);
        rb.FreezeRotation = frozen;
        // Without angular drag nothing slows the spin, so a small turn can come from the freeze
        // alone.
        rb.AngularDrag = 0f;
        rb.AddTorque(new Vector3(0, 5, 0), ForceMode.VelocityChange);
        Driver.Step(30);

        float turned = MathX.Angle(Quaternion.Identity, rb.Transform.Rotation);
        if (frozen) Assert.True(turned < 0.01f, $"turned {turned} degrees");
        else Assert.True(turned > 10f, $"turned only {turned} degrees");
    }

    [Fact]
    public void Explosion_pushes_bodies_in_reach_away_and_harder_when_nearer()
    {
        Rigidbody near = Body("near", new Vector3(2, 0, 0), kinematic: false, gravity: false);
        Rigidbody far = Body("far", new Vector3(0, 0, 6), kinematic: false, gravity: false);
        // At a distance of 20 this body is outside the explosion radius of 10 and must keep a
        // velocity of exactly zero.
        Rigidbody outside = Body("outside", new Vector3(-20, 0, 0), kinematic: false, gravity: false);
        Driver.Step();

        foreach (Rigidbody rb in new[] { near, far, outside }) rb.AddExplosionForce(1000f, Vector3.Zero, 10f);
        Driver.Step();

        Assert.True(near.Velocity.X > 0f && MathF.Abs(near.Velocity.Z) < 1e-3f, $"near moved {near.Velocity}");
        Assert.True(far.Velocity.Z > 0f, $"far moved {far.Velocity}");
        Assert.True(near.Velocity.Length() > far.Velocity.Length());
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void A_kinematic_body_made_dynamic_falls_and_its_transform_follows_and_can_be_teleported()
    {
        Ground();
        Rigidbody bridge = Body("bridge", new Vector3(0, 5, 0), kinematic: true, gravity: false);
        Driver.RunFor(0.5);
        Assert.Equal(5f, bridge.Transform.Position.Y, 3);

        bridge.UseGravity = true;
        bridge.IsKinematic = false;
        Driver.RunFor(0.5);
        // Half a second of free fall covers 0.5 * 9.81 * 0.25, about 1.23, so the body should be
        // near 3.77.
        Assert.InRange(bridge.Transform.Position.Y, 3.5f, 4.2f);
        Driver.RunFor(2);
        Assert.InRange(bridge.Transform.Position.Y, 0.45f, 0.55f);

        bridge.Transform.Position = new Vector3(10, 3, 0);
        Driver.Step();
        Assert.Equal(10f, bridge.Transform.Position.X, 2);
        // After one frame the body has hardly fallen from 3, which shows that the simulation took
        // over the new position and did not write the old one back.
        Assert.InRange(bridge.Transform.Position.Y, 2.9f, 3f);
    }
}
