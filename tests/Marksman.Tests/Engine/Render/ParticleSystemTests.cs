/*
 * Exercises a particle system by configuring one, advancing simulated time and reading back its
 * count, flags or individual particles. Each test builds its system through Make, so the settings
 * are in place before anything is emitted, then lets Driver.RunFor cover a stretch of seconds in
 * 0.1 s steps. The checks cover emission and its limits, the spread of the cone, and how a
 * particle moves and changes with age.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Tests.Engine;

namespace Marksman.Tests.Desktop;

public sealed class ParticleSystemTests : HostTest
{
    /// <summary>
    /// The setup runs inside the Host.Construct callback, and the rotation is set before the
    /// component is added, so the opening burst already uses both. Callers may read ParticleCount
    /// straight away, without a step.
    /// </summary>
    ParticleSystem Make(Action<ParticleSystem> setup, Vector3? euler = null)
    {
        return Host.Construct(() =>
        {
            var go = new GameObject("fx");
            if (euler is { } e) go.Transform.EulerAngles = e;
            var ps = go.AddComponent<ParticleSystem>();
            setup(ps);
            return ps;
        });
    }

    [Fact]
    public void A_burst_lives_its_lifetime_then_the_system_stops_playing()
    {
        ParticleSystem ps = Make(p => { p.Burst = 12; p.EmissionRate = 0f; p.StartLifetime = 0.5f; p.Duration = 0.2f; });
        Assert.Equal(12, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        // At 0.4 s the 0.2 s duration is over but the 0.5 s lifetime is not, so emission has ended
        // with all 12 alive. At 0.6 s they have expired, and only then does IsPlaying turn false.
        Driver.RunFor(0.4, 0.1);
        Assert.Equal(12, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        Driver.RunFor(0.2, 0.1);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Emission_follows_rate_and_duration_unless_looping_and_stops_on_request()
    {
        // A lifetime of 100 s means nothing expires during the test, so the count equals the total
        // emitted.
        ParticleSystem once = Make(p => { p.EmissionRate = 10f; p.Duration = 1f; p.StartLifetime = 100f; });
        ParticleSystem looping = Make(p => { p.EmissionRate = 10f; p.Duration = 1f; p.StartLifetime = 100f; p.Loop = true; p.Burst = 5; });
        Driver.RunFor(1.0, 0.1);
        Assert.Equal(10, once.ParticleCount);
        Assert.Equal(5 + 10 + 5, looping.ParticleCount); // a burst at the start of each loop
        Driver.RunFor(1.0, 0.1);
        Assert.Equal(10, once.ParticleCount);
        Assert.Equal(5 + 20 + 10, looping.ParticleCount);

        // Stop ends emission only: the 35 living particles keep IsPlaying true until Clear removes
        // them.
        looping.Stop();
        Driver.RunFor(0.5, 0.1);
        Assert.Equal(35, looping.ParticleCount);
        Assert.True(looping.IsPlaying);
        looping.Clear();
        Assert.False(looping.IsPlaying);

        ParticleSystem capped = Make(p => { p.Burst = 50; p.MaxParticles = 20; });
        Assert.Equal(20, capped.ParticleCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    [InlineData(180f)]
    public void Particles_leave_within_the_cone_around_the_forward_axis(float cone)
    {
        // Turned to face +X.
        ParticleSystem ps = Make(p => { p.Burst = 200; p.MaxParticles = 200; p.ConeAngle = cone; p.StartSpeed = 3f; }, new Vector3(0f, 90f, 0f));
        float widest = 0f;
        foreach (Particle p in ps.Particles)
        {
            Assert.Equal(3f, p.Velocity.Length(), 3);
            widest = MathF.Max(widest, MathX.Angle(Vector3.UnitX, p.Velocity));
        }
        // The cone is measured from the axis outwards, so 180 covers every direction; 0.05 degrees
        // allows for rounding.
        Assert.True(widest <= cone + 0.05f, $"a particle left at {widest} degrees");
        if (cone >= 180f) Assert.True(widest > 120f, "an all-round emitter sends some particles backwards");
    }

    [Fact]
    public void Particles_fall_age_fade_and_grow_on_scaled_time()
    {
        ParticleSystem ps = Make(p =>
        {
            p.Burst = 1; p.EmissionRate = 0f; p.ConeAngle = 0f; p.StartSpeed = 0f; p.GravityModifier = 1f; p.StartLifetime = 2f;
            p.StartSize = 1f; p.EndSize = 3f; p.StartColor = Color.White; p.EndColor = Color.Black.WithAlpha(0f);
        });
        // Summing ten 0.1 s steps gives a fall of 4.41 if position moves before velocity and 5.40
        // if after, so the range admits either order.
        Driver.RunFor(1.0, 0.1);
        Particle half = ps.Particles[0];
        Assert.Equal(-9.81f, half.Velocity.Y, 3);
        Assert.InRange(half.Position.Y, -5.5f, -4.4f); // about g t^2 / 2, stepped
        // Age 1 of 2 s is halfway: size 1 + (3 - 1) * 0.5 = 2, and red and alpha drop from 1 to
        // 0.5.
        Assert.Equal(2f, half.Size, 3);
        Assert.Equal(0.5f, half.Color.R, 3);
        Assert.Equal(0.5f, half.Color.A, 3);

        // Five unscaled seconds would outlast the 2 s lifetime, so the particle still being there
        // shows that ageing stopped too.
        Host.Time.TimeScale = 0f;
        Driver.RunFor(5.0, 0.1);
        Assert.Equal(half.Position, ps.Particles[0].Position);
        Assert.Equal(half.Age, ps.Particles[0].Age);
    }
}
