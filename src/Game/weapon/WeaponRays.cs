using System.Numerics;
using Marksman.Engine;
using Marksman.Packages.ActionCamera;

namespace Marksman.Game;

/// <summary>
/// The ray queries of the aim and the bullet checks. Trigger volumes (escape points, contact
/// volumes) are never solid to them, and colliders under an ignored root (the shooter's rig) are
/// skipped. The zone that counts is the nearest hit-zone collider on the line: a target's own
/// solid colliders (its walking capsule, the sensor escape points notice) carry no zone and never
/// stand in front of its zones. Buffers are shared and reused, so the per-frame and per-step
/// checks allocate nothing.
/// </summary>
public static class WeaponRays
{
    /// <summary>Every layer except 2, 4, 26, 27 and 29.</summary>
    public const int AimMask = unchecked((int)0xd3ffffeb);

    const int BufferSize = 64;
    static readonly RaycastHit[] Buffer = new RaycastHit[BufferSize];

    /// <summary>The object's forward vector as a unit ray direction; a vanishing forward becomes zero.</summary>
    public static Vector3 RayDirection(Transform t)
    {
        Vector3 f = t.Forward;
        float len = f.Length();
        return len < 0.00001f ? Vector3.Zero : f / len;
    }

    /// <summary>The nearest solid collider along the ray, skipping colliders under <paramref name="ignoreRoot"/>.</summary>
    public static bool Cast(Vector3 origin, Vector3 direction, float length, out RaycastHit hit, int mask = Physics.DefaultRaycastLayers, Transform? ignoreRoot = null)
    {
        hit = default;
        if (direction == Vector3.Zero) return false;
        int n = Physics.RaycastNonAlloc(new Ray(origin, direction), Buffer, length, mask, QueryTriggerInteraction.Ignore);
        int best = Nearest(n, ignoreRoot);
        if (best >= 0) hit = Buffer[best];
        Array.Clear(Buffer, 0, n);
        return best >= 0;
    }

    /// <summary>
    /// The tag of the nearest hit-zone collider on the line (all layers), or null when the ray meets
    /// no zone. Colliders that are no hit target, or whose tag names no zone, are passed through.
    /// </summary>
    public static string? NearestZoneTag(Vector3 origin, Vector3 direction, float length, Transform? ignoreRoot = null)
    {
        if (direction == Vector3.Zero) return null;
        int n = Physics.RaycastNonAlloc(new Ray(origin, direction), Buffer, length, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        int nearest = Nearest(n, ignoreRoot, zonesOnly: true);
        string? tag = nearest >= 0 ? Buffer[nearest].Collider.Tag : null;
        Array.Clear(Buffer, 0, n);
        return tag;
    }

    public static bool IsHitTarget(Collider c) => c.GetComponent<HitTarget>() is not null;

    /// <summary>A collider a shot can score on: a hit target tagged with a zone.</summary>
    public static bool IsHitZone(Collider c) => HitZoneTags.IsZone(c.Tag) && IsHitTarget(c);

    static int Nearest(int n, Transform? ignoreRoot, bool zonesOnly = false)
    {
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            RaycastHit h = Buffer[i];
            if (ignoreRoot is not null && h.Transform.IsChildOf(ignoreRoot)) continue;
            if (h.Distance >= bestDistance) continue;
            if (zonesOnly && !IsHitZone(h.Collider)) continue;
            bestDistance = h.Distance;
            best = i;
        }
        return best;
    }
}
