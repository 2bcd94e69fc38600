/*
 * Builds a one-shot particle effect in two layers. Template wraps Build as a prefab, and Build
 * puts the slow, growing dust on the root and the fast, shrinking sparks on a child, because their
 * colours, speeds and blending differ.
 */
using Marksman.Engine;

namespace Marksman.Scenes.City;

/// <summary>The puff of dust and sparks a missed bullet throws up where it lands.</summary>
public static class ImpactPuff
{
    public static Prefab Template { get; } = new("ImpactPuff", Build);

    static GameObject Build()
    {
        var go = new GameObject("ImpactPuff");
        ParticleSystem dust = go.AddComponent<ParticleSystem>();
        // With looping off and a zero emission rate, only the burst makes particles, so Burst has
        // to stay within MaxParticles: 24 of 32 here, 10 of 12 for the sparks.
        dust.Loop = false;
        dust.Burst = 24;
        dust.EmissionRate = 0f;
        dust.MaxParticles = 32;
        dust.ConeAngle = 35f;
        dust.StartLifetime = 0.6f;
        dust.StartSpeed = 2.5f;
        dust.StartSize = 0.25f;
        dust.EndSize = 0.9f;
        dust.StartColor = new Color(0.75f, 0.7f, 0.62f, 0.9f);
        dust.EndColor = new Color(0.55f, 0.52f, 0.48f, 0f);
        dust.Duration = 0.6f;
        dust.GravityModifier = 0.3f;

        // Parented to the dust object, so both layers are placed and removed together.
        var sparkGo = new GameObject("Sparks", go.Transform);
        ParticleSystem sparks = sparkGo.AddComponent<ParticleSystem>();
        sparks.Loop = false;
        sparks.Additive = true;
        sparks.Burst = 10;
        sparks.EmissionRate = 0f;
        sparks.MaxParticles = 12;
        sparks.ConeAngle = 50f;
        sparks.StartLifetime = 0.25f;
        sparks.StartSpeed = 6f;
        sparks.StartSize = 0.08f;
        sparks.EndSize = 0.02f;
        sparks.StartColor = new Color(1f, 0.85f, 0.45f, 1f);
        sparks.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
        sparks.Duration = 0.25f;
        sparks.GravityModifier = 1f;
        return go;
    }
}
