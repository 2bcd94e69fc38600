using System.Numerics;
using Marksman.Engine;
using Marksman.Packages.ActionCamera;

namespace Marksman.Game;

/// <summary>
/// Looking ahead along a "real" bullet's curve rather than its line: the flight is stepped as the mover steps
/// it (the fixed step at full speed) and each stretch is cast, so a shot held over a target is seen to be
/// heading for it, and one aimed at it that falls short is not. The casts reuse the aim's buffers.
/// </summary>
public static class FlightRays
{
    /// <summary>Seconds of flight looked ahead at most.</summary>
    public const float MaxSeconds = 4f;

    /// <summary>
    /// The first solid collider on the flight from <paramref name="origin"/> at <paramref name="velocity"/>,
    /// <paramref name="time"/> seconds into it, within <paramref name="range"/> metres of path.
    /// </summary>
    public static bool Cast(Vector3 origin, Vector3 velocity, BulletFlight flight, float ballisticCoefficient, float time, float range,
        out RaycastHit hit, Transform? ignoreRoot = null)
    {
        hit = default;
        const float dt = TimeState.DefaultFixedDeltaTime;
        Vector3 p = origin, v = velocity;
        float travelled = 0f;
        for (float t = 0f; t < MaxSeconds && travelled < range; t += dt)
        {
            v = flight.Step(v, ballisticCoefficient, time + t, dt);
            float stretch = Math.Min(v.Length() * dt, range - travelled);
            Vector3 dir = MathX.NormalizedOrZero(v);
            if (dir == Vector3.Zero || stretch <= 0f) return false;
            if (WeaponRays.Cast(p, dir, stretch, out hit, ignoreRoot: ignoreRoot))
            {
                return true;
            }
            p += dir * stretch;
            travelled += stretch;
        }
        return false;
    }
}
