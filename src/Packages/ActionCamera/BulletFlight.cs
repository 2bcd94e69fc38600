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
}
