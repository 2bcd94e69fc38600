/*
 * Fires bullets with gravity, drag and wind at box walls and compares where they land with an
 * independent calculation. Fire and Wall set the scene, HitAtRange runs a level shot and returns
 * its impact point, and Predicted integrates the same flight in double precision. Further tests
 * check thin walls at extreme speeds, the aim point that HoldOver gives and the shape of the
 * gusts. Predicted must use the same step length as physics, since the result depends on it.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Packages.ActionCamera;
using Marksman.Tests.Engine;

namespace Marksman.Tests.Packages;

/// <summary>The "real" flight of the bullet mover against colliders, checked against an integration written out here.</summary>
[Collection(ProcessWide.Name)]
public sealed class BulletFlightTests : HostTest
{
    const float Muzzle = 320f, Coefficient = 500f, Range = 300f;

    /// <summary>
    /// Without a direction the shot is level along +z, the only case that Predicted covers.
    /// </summary>
    BulletMover Fire(float speed, BulletFlight flight, Vector3? direction = null) => Host.Construct(() =>
    {
        var go = new GameObject("Bullet");
        go.Transform.Forward = direction ?? Vector3.UnitZ;
        BulletMover m = go.AddComponent<BulletMover>();
        m.Speed = speed;
        m.Flight = flight;
        m.BallisticCoefficient = Coefficient;
        return m;
    });

    static void Wall(float z, float thickness, float size = 60f)
    {
        var go = new GameObject("Wall");
        // z names the near face, so the centre moves back by half the thickness: Wall(300, 0.05)
        // is centred at 300.025.
        go.Transform.Position = new Vector3(0f, 0f, z + thickness / 2f);
        go.AddComponent<BoxCollider>().Size = new Vector3(size, size, thickness);
    }

    /// <summary>
    /// Where a bullet fired level along +z from the origin crosses the plane z = <paramref name="range"/>:
    /// per step, a = g − ρ/(2·BC)·|v − w|·(v − w), v += a·dt, x += v·dt, then the last stretch is cut at the plane.
    /// </summary>
    static Vector3 Predicted(float range, Vector3 wind, float dt)
    {
        double k = 1.225 / (2.0 * Coefficient);
        double vx = 0, vy = 0, vz = Muzzle, x = 0, y = 0, z = 0;
        while (true)
        {
            // The air-relative velocity is taken before any component changes, so the three axes
            // share one drag value per step.
            double ax = vx - wind.X, ay = vy - wind.Y, az = vz - wind.Z;
            double air = Math.Sqrt(ax * ax + ay * ay + az * az);
            vx += -k * air * ax * dt;
            vy += (-9.81 - k * air * ay) * dt;
            vz += -k * air * az * dt;
            // Position uses the velocity just updated; moving first and accelerating afterwards
            // would shift the predicted impact.
            double nz = z + vz * dt;
            if (nz >= range)
            {
                // The fraction of the last step that lies before the plane: from z = 296 with 6 m
                // to cover, a plane at 300 gives 4 / 6 = 0.67, and x and y are cut alike.
                double f = (range - z) / (vz * dt);
                return new Vector3((float)(x + vx * dt * f), (float)(y + vy * dt * f), (float)range);
            }
            x += vx * dt;
            y += vy * dt;
            z = nz;
        }
    }

    Vector3 HitAtRange(BulletFlight flight)
    {
        Wall(Range, 0.05f);
        BulletMover b = Fire(Muzzle, flight);
        Driver.RunFor(3.0);
        Assert.True(b.HasHit);
        return b.LastHit.Point;
    }

    [Fact]
    public void A_level_shot_at_300_m_drops_by_what_the_integration_predicts()
    {
        Vector3 hit = HitAtRange(new BulletFlight());
        Vector3 expected = Predicted(Range, Vector3.Zero, Time.FixedDeltaTime);
        Assert.True(expected.Y < -1f, $"a 300 m shot must drop visibly, predicted {expected.Y} m");
        // The drop is negative, so the factor 1.01 gives the lower bound: a prediction of -5
        // allows -5.05 to -4.95.
        Assert.InRange(hit.Y, expected.Y * 1.01f, expected.Y * 0.99f);
        Assert.Equal(0f, hit.X, 0.001f);
    }

    [Fact]
    public void A_5_m_s_crosswind_drifts_the_bullet_by_the_predicted_amount()
    {
        Vector3 hit = HitAtRange(new BulletFlight { WindDirection = Vector3.UnitX, WindSpeed = 5f });
        Vector3 expected = Predicted(Range, new Vector3(5f, 0f, 0f), Time.FixedDeltaTime);
        Assert.True(expected.X > 0.05f, $"the wind must push the bullet downwind, predicted {expected.X} m");
        Assert.InRange(hit.X, expected.X * 0.99f, expected.X * 1.01f);
        Assert.InRange(hit.Y, expected.Y * 1.01f, expected.Y * 0.99f);
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(3000f)]
    [InlineData(100000f)]
    public void A_curving_bullet_never_tunnels_through_a_thin_wall(float speed)
    {
        // At a 0.02 s step the fastest case covers 2000 m at once, so checking only the end
        // positions of steps would miss a wall 0.01 m thick.
        Wall(40f, 0.01f, 4f);
        BulletMover b = Fire(speed, new BulletFlight { WindDirection = Vector3.UnitX, WindSpeed = 5f });
        Driver.RunFor(1.0);
        Assert.True(b.HasHit);
        Assert.Equal(40f, b.LastHit.Point.Z, 0.01f);
    }

    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(300f, 5f)]
    [InlineData(450f, 8f)]
    public void A_shot_at_the_hold_over_point_lands_on_the_target(float range, float wind)
    {
        var flight = new BulletFlight { WindDirection = Vector3.UnitX, WindSpeed = wind, GustRange = 1.5f };
        var target = new Vector3(0f, 1.5f, range);
        Vector3 aim = flight.HoldOver(Vector3.Zero, target, Muzzle, Coefficient, Time.FixedDeltaTime, out float time);
        Assert.True(aim.Y > target.Y + 0.1f, "the crosshair goes above the target");
        // Without wind there is nothing to lean against, so the sideways check applies only to the
        // windy cases.
        Assert.True(wind == 0f || aim.X < -0.01f, "and upwind of it");
        // Drag only slows the bullet, so range / Muzzle is the shortest possible time, about 0.94
        // s for 300 m.
        Assert.InRange(time, range / Muzzle, 3f * range / Muzzle);

        Wall(range, 0.05f);
        // The bullet starts at the origin, so normalizing the aim point gives its direction; the
        // same flight object serves the solver and the shot, which gives both the same wind.
        BulletMover b = Fire(Muzzle, flight, Vector3.Normalize(aim));
        Driver.RunFor(3.0);
        Assert.True(b.HasHit);
        Assert.True(Vector3.Distance(b.LastHit.Point, target) < 0.05f, $"landed at {b.LastHit.Point}, aimed for {target}");
    }

    [Fact]
    public void The_wind_gusts_between_its_steady_speed_and_the_top_of_its_range()
    {
        var flight = new BulletFlight { WindDirection = Vector3.UnitX, WindSpeed = 3f, GustRange = 2f, GustPeriod = 8f };
        Assert.Equal(3f, flight.WindAt(0f).X, 0.001f);
        // Half of the 8 s period is where the gust peaks, at 3 + 2 = 5.
        Assert.Equal(5f, flight.WindAt(4f).X, 0.001f);
        // 0.37 does not divide the period evenly, so the second cycle is sampled at other phases
        // than the first.
        for (float t = 0f; t < 16f; t += 0.37f) Assert.InRange(flight.WindAt(t).X, 3f, 5f);
    }
}
