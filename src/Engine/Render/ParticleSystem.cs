using System.Numerics;

namespace Marksman.Engine;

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
/// Playing emits the burst at once, then <see cref="EmissionRate"/> per second for <see cref="Duration"/>
/// seconds (again and again with <see cref="Loop"/>); stopping ends the emission and lets the live
/// particles finish their lives.
/// </summary>
public sealed class ParticleSystem : MonoBehaviour
{
    Particle[] particles = [];
    int count;
    bool emitting;
    // Double accumulators keep long emissions from drifting (ten 0.1 s steps must make one second).
    double elapsed;
    double emitDebt;
    Random? random;

    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public float Duration { get; set; } = 1f;
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Particles emitted at once when playing starts (and at the start of each loop).</summary>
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

    /// <summary>Emitting, or still showing particles from the last emission.</summary>
    public bool IsPlaying => emitting || count > 0;
    public bool IsEmitting => emitting;
    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public override void Awake() => GameObject.Host.Components.Track<ParticleSystem>();

    public override void OnEnable()
    {
        GameObject.Host.GetSystem(static h => new ParticleSimulation(h));
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        emitting = true;
        elapsed = 0.0;
        emitDebt = 0.0;
        if (Burst > 0) Emit(Burst);
    }

    public void Stop() => emitting = false;

    public void Clear() => count = 0;

    /// <summary>Emits particles at once (as many as room is left for).</summary>
    public void Emit(int amount)
    {
        if (amount <= 0 || !(StartLifetime > 0f)) return;
        int max = Math.Max(0, MaxParticles);
        if (particles.Length < max) Array.Resize(ref particles, max);
        random ??= new Random(unchecked(GameRandom.Seed * 31 + InstanceId));
        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        float cosLimit = MathF.Cos(MathX.Clamp(ConeAngle, 0f, 180f) * MathX.Deg2Rad);
        for (int i = 0; i < amount && count < max; i++)
        {
            Vector3 local = RandomInCone(random, cosLimit);
            particles[count++] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(local, rotation) * StartSpeed,
                Age = 0f,
                Lifetime = StartLifetime,
                Size = StartSize,
                Color = StartColor,
            };
        }
    }

    /// <summary>A unit vector around +Z no further than the cone's half-angle, evenly over the cap.</summary>
    static Vector3 RandomInCone(Random random, float cosLimit)
    {
        float z = 1f - (float)random.NextDouble() * (1f - cosLimit);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = (float)random.NextDouble() * 2f * MathF.PI;
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    /// <summary>Advances emission and every particle by <paramref name="dt"/> scaled seconds.</summary>
    internal void Simulate(float dt, Vector3 gravity)
    {
        if (dt <= 0f) return;
        Vector3 pull = gravity * GravityModifier * dt;
        for (int i = 0; i < count; i++)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter for billboards: fill the gap with the last one.
                particles[i--] = particles[--count];
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = Color.Lerp(StartColor, EndColor, t);
        }

        if (!emitting) return;
        double duration = Duration > 0f ? Duration : 0.0;
        double emitTime = dt;
        if (!Loop && elapsed + dt > duration) emitTime = Math.Max(0.0, duration - elapsed);
        elapsed += dt;
        if (EmissionRate > 0f)
        {
            emitDebt += EmissionRate * emitTime;
            int n = (int)(emitDebt + 1e-6);
            emitDebt = Math.Max(0.0, emitDebt - n);
            Emit(n);
        }
        if (Loop)
        {
            if (duration > 0.0 && elapsed >= duration - 1e-6)
            {
                elapsed = Math.Max(0.0, elapsed - duration);
                if (Burst > 0) Emit(Burst);
            }
            return;
        }
        if (elapsed >= duration - 1e-6) emitting = false;
    }
}

/// <summary>Steps every enabled particle system once a frame, after the behaviours' Update.</summary>
internal sealed class ParticleSimulation : IEngineSystem
{
    readonly EngineHost host;

    public ParticleSimulation(EngineHost host) => this.host = host;

    public void EarlyUpdate() { }

    public void AfterUpdate()
    {
        IReadOnlyList<ParticleSystem> systems = host.Components.Enabled<ParticleSystem>();
        float dt = host.Time.DeltaTime;
        Vector3 gravity = host.Physics.Gravity;
        for (int i = 0; i < systems.Count; i++) systems[i].Simulate(dt, gravity);
    }
}
