/*
 * Checks how TimeManager turns a slow-motion request into a time scale and a physics step, and how
 * it then raises the scale by real time. The tests call DoSlowotion, advance the driver by chosen
 * frame lengths and read the static Time values. Several take one driver step before the request,
 * so that the manager has started before the ramp is measured.
 */
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Tests.Game.Weapon;

public sealed class TimeManagerTests : WeaponTest
{
    TimeManager Make() => new GameObject("TimeManager").AddComponent<TimeManager>();

    /// <summary>
    /// The expected step is 0.02 times the scale, for example 0.02 × 0.004 = 0.00008, which keeps
    /// the number of steps per real second constant.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 300f, 0.0002f)]
    [InlineData(0.004f, 400f, 0.00008f)]
    [InlineData(0.015f, 400f, 0.0003f)]
    [InlineData(1f, 1f, 0.02f)]
    public void A_request_sets_time_scale_and_physics_step_together(float scale, float ramp, float step)
    {
        TimeManager tm = Make();
        tm.DoSlowotion(scale, ramp);
        Assert.Equal(scale, Time.TimeScale);
        Assert.Equal(step, Time.FixedDeltaTime, 1e-7f);
        Assert.Equal(scale, tm.slowDownFactor);
        Assert.Equal(ramp, tm.slowDownLength);
    }

    [Fact]
    public void Slow_motion_ramps_up_by_real_time_over_the_ramp_length_and_stops_at_half_speed()
    {
        TimeManager tm = Make();
        Driver.Step();
        tm.DoSlowotion(0.01f, 300f);
        Driver.RunFor(3.0, 0.1);
        // 30 frames of 0.1 s real time: +1/300 per real second.
        Assert.Equal(0.01f + 3f / 300f, Time.TimeScale, 1e-4f);

        // One frame of 0.1 s on a 1 s ramp would give 0.45 + 0.1 = 0.55, past the ceiling, so a
        // single step is enough to show the clamp.
        tm.DoSlowotion(0.45f, 1f);
        Driver.Step(1, 0.1);
        Assert.Equal(TimeManager.RampCeiling, Time.TimeScale);
        Driver.RunFor(2.0, 0.1);
        Assert.Equal(TimeManager.RampCeiling, Time.TimeScale);
    }

    [Fact]
    public void Physics_runs_fifty_steps_per_real_second_under_slow_motion()
    {
        TimeManager tm = Make();
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        Driver.Step();
        // A ramp of 1e9 seconds keeps the scale at practically 0.004. One real second is then
        // 0.004 s of game time, and 0.004 / 0.00008 = 50 steps.
        tm.DoSlowotion(0.004f, 1e9f);
        Driver.Step(1, 0.02); // spends the normal-speed time still in the accumulator
        counter.Steps = 0;
        Driver.RunFor(1.0, 0.02);
        Assert.InRange(counter.Steps, 48, 52);
    }

    sealed class StepCounter : MonoBehaviour
    {
        public int Steps;
        public override void FixedUpdate() => Steps++;
    }

    [Theory]
    [InlineData(0f)]       // the player's death freezes the game
    [InlineData(0.0001f)]  // a failed mission
    [InlineData(1f)]       // a reset straight to full speed
    public void The_ramp_leaves_a_time_scale_that_someone_else_set(float setElsewhere)
    {
        TimeManager tm = Make();
        Driver.Step();
        // With a 1 s ramp the scale would visibly climb during the run below, so an unchanged
        // value shows that the manager let go.
        tm.DoSlowotion(0.01f, 1f);
        Driver.Step();
        Time.TimeScale = setElsewhere;
        Driver.RunFor(1.0, 0.1);
        Assert.Equal(setElsewhere, Time.TimeScale);
        Assert.False(tm.HoldsSlowMotion);
    }

    [Fact]
    public void Normal_play_is_never_slowed_by_the_ramp()
    {
        Make();
        Driver.RunFor(1.0);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_direct_reset_to_full_speed_keeps_the_last_physics_step_until_the_next_request()
    {
        TimeManager tm = Make();
        tm.DoSlowotion(0.015f, 400f);
        // Writing the scale directly leaves FixedDeltaTime at 0.02 × 0.015 = 0.0003; it takes
        // another request to bring it back to 0.02.
        Time.TimeScale = 1f;
        Assert.Equal(0.0003f, Time.FixedDeltaTime, 1e-7f);
        tm.DoSlowotion(1f, 1f);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 1e-7f);
    }
}
