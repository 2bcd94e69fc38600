using System.Numerics;

namespace Marksman.Packages.ActionCamera;

/// <summary>
/// The air a "real" bullet flies through: gravity, drag against the air's own motion and a wind that gusts
/// between <see cref="WindSpeed"/> and <see cref="WindSpeed"/> + <see cref="GustRange"/> as a slow, seedless wave
/// (so a replayed shot flies the same way).
/// </summary>
public sealed class BulletFlight
{
    public const float AirDensity = 1.225f;

    public Vector3 Gravity = new(0f, -9.81f, 0f);
    /// <summary>Horizontal unit direction the wind blows towards.</summary>
    public Vector3 WindDirection = Vector3.UnitX;
    /// <summary>Steady wind speed in metres per second.</summary>
    public float WindSpeed;
    /// <summary>How much stronger than <see cref="WindSpeed"/> a gust gets.</summary>
    public float GustRange;
    /// <summary>Seconds of one gust cycle.</summary>
    public float GustPeriod = 7f;

    /// <summary>The wind at game time <paramref name="t"/>.</summary>
    public Vector3 WindAt(float t)
    {
        float gust = GustRange <= 0f ? 0f : GustRange * 0.5f * (1f - MathF.Cos(t * 2f * MathF.PI / GustPeriod));
        return WindDirection * (WindSpeed + gust);
    }

    /// <summary>Drag per metre of the bullet: ρ / (2·BC), with the ballistic coefficient in kg/m².</summary>
    public static float DragPerMetre(float ballisticCoefficient) => ballisticCoefficient <= 0f ? 0f : AirDensity / (2f * ballisticCoefficient);

    /// <summary>
    /// One fixed step, semi-implicit Euler: the velocity first takes gravity and the drag of the air
    /// moving past the bullet, then the bullet moves along the new velocity.
    /// </summary>
    public Vector3 Step(Vector3 velocity, float ballisticCoefficient, float time, float dt)
    {
        Vector3 air = velocity - WindAt(time);
        Vector3 drag = -DragPerMetre(ballisticCoefficient) * air.Length() * air;
        return velocity + (Gravity + drag) * dt;
    }

    /// <summary>
    /// Flies a bullet from <paramref name="from"/> along <paramref name="direction"/> with the mover's own steps and
    /// returns where it is once it has come <paramref name="range"/> metres down the aim line (and after how many
    /// seconds), or the last point reached if it falls short within <paramref name="maxTime"/>.
    /// </summary>
    public Vector3 PointAtRange(Vector3 from, Vector3 direction, float speed, float ballisticCoefficient, float range, float dt, out float time, float maxTime = 6f)
    {
        Vector3 dir = Vector3.Normalize(direction);
        Vector3 v = dir * speed, p = from;
        time = 0f;
        while (time < maxTime && dt > 0f)
        {
            v = Step(v, ballisticCoefficient, time, dt);
            Vector3 next = p + v * dt;
            time += dt;
            float before = Vector3.Dot(p - from, dir), after = Vector3.Dot(next - from, dir);
            if (after >= range)
            {
                float f = after > before ? (range - before) / (after - before) : 1f;
                time -= dt * (1f - f);
                return p + (next - p) * f;
            }
            p = next;
        }
        return p;
    }

    /// <summary>
    /// The point to put the crosshair on so the bullet lands on <paramref name="target"/>: aim, see where it lands,
    /// shift the aim by the miss, a few times over. <paramref name="time"/> is the flight time to the target.
    /// </summary>
    public Vector3 HoldOver(Vector3 from, Vector3 target, float speed, float ballisticCoefficient, float dt, out float time)
    {
        Vector3 aim = target;
        time = 0f;
        for (int i = 0; i < 4; i++)
        {
            Vector3 dir = aim - from;
            if (dir.LengthSquared() < 1e-6f) return target;
            dir = Vector3.Normalize(dir);
            Vector3 landed = PointAtRange(from, dir, speed, ballisticCoefficient, Vector3.Dot(target - from, dir), dt, out time);
            aim += target - landed;
        }
        return aim;
    }
}
