using System.Numerics;
using Marksman.Engine;
using Marksman.Packages.ActionCamera;

namespace Marksman.Game;

/// <summary>
/// The ray queries of the aim and the bullet checks. Trigger volumes (escape points, contact
/// volumes) are never solid to them, and colliders under an ignored root (the shooter's rig) are
/// skipped. The all-hits list runs from the far end of the ray to the near end, so its last entry
/// is the collider nearest to the origin: the zone the bullet or the crosshair meets first.
/// Buffers are shared and reused, so the per-frame and per-step checks allocate nothing.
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

    /// <summary>The tag of the last entry of the all-hits list (all layers), or null when the ray meets nothing.</summary>
    public static string? LastHitTag(Vector3 origin, Vector3 direction, float length, Transform? ignoreRoot = null)
    {
        if (direction == Vector3.Zero) return null;
        int n = Physics.RaycastNonAlloc(new Ray(origin, direction), Buffer, length, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        int last = Nearest(n, ignoreRoot);
        string? tag = last >= 0 ? Buffer[last].Collider.Tag : null;
        Array.Clear(Buffer, 0, n);
        return tag;
    }

    public static bool IsHitTarget(Collider c) => c.GetComponent<HitTarget>() is not null;

    static int Nearest(int n, Transform? ignoreRoot)
    {
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            RaycastHit h = Buffer[i];
            if (ignoreRoot is not null && h.Transform.IsChildOf(ignoreRoot)) continue;
            if (h.Distance < bestDistance)
            {
                bestDistance = h.Distance;
                best = i;
            }
        }
        return best;
    }
}
