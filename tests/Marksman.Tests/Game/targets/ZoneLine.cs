using System.Numerics;
using Marksman.Engine;

namespace Marksman.Tests.Game.Targets;

/// <summary>Which zone box a straight line meets first, worked out from the boxes alone (not the physics).</summary>
public static class ZoneLine
{
    /// <summary>The tag of the zone box a line enters first, by the slab test on each box in its own space.</summary>
    public static string? FirstZone(IEnumerable<BoxCollider> zones, Vector3 from, Vector3 dir)
    {
        string? best = null;
        float bestT = float.PositiveInfinity;
        foreach (BoxCollider box in zones)
        {
            Transform t = box.Transform;
            Vector3 o = t.InverseTransformPoint(from) - box.Center;
            Vector3 d = t.InverseTransformDirection(dir);
            Vector3 half = box.Size * 0.5f;
            float near = float.NegativeInfinity, far = float.PositiveInfinity;
            bool miss = false;
            for (int axis = 0; axis < 3 && !miss; axis++)
            {
                float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
                float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
                float ha = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
                if (MathF.Abs(da) < 1e-9f)
                {
                    miss = MathF.Abs(oa) > ha;
                    continue;
                }
                float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
                near = MathF.Max(near, MathF.Min(t1, t2));
                far = MathF.Min(far, MathF.Max(t1, t2));
            }
            if (miss || near > far || far < 0f) continue;
            if (near < bestT)
            {
                bestT = near;
                best = box.Tag;
            }
        }
        return best;
    }
}
