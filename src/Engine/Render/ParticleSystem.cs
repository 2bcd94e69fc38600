using System.Numerics;

namespace Marksman.Engine;

// Public shape of particles. Bodies marked "TODO(particles)" are filled in by the renderer work.

/// <summary>One live particle, as the renderer draws it.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}

/// <summary>
/// Billboard particles (muzzle glow, smoke, dust, sparks, blood) emitted from the object's position
/// in a cone around its forward, simulated in world space on scaled time.
/// </summary>
public sealed class ParticleSystem : MonoBehaviour
{
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public float Duration { get; set; } = 1f;
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Particles emitted at once when playing starts.</summary>
    public int Burst { get; set; }
    public int MaxParticles { get; set; } = 200;
    public float StartLifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 2f;
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public float GravityModifier { get; set; }
    /// <summary>Half-angle of the emission cone in degrees (180 emits all round).</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Added colour instead of blended (glow, sparks).</summary>
    public bool Additive { get; set; }
    public bool IsPlaying => throw new NotImplementedException("TODO(particles)");
    public int ParticleCount => throw new NotImplementedException("TODO(particles)");
    public ReadOnlySpan<Particle> Particles => throw new NotImplementedException("TODO(particles)");
    public void Play() => throw new NotImplementedException("TODO(particles)");
    public void Stop() => throw new NotImplementedException("TODO(particles)");
    public void Clear() => throw new NotImplementedException("TODO(particles)");
    public void Emit(int count) => throw new NotImplementedException("TODO(particles)");
}
