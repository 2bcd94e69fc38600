using System.Numerics;
using Marksman.Engine;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.City;

/// <summary>What both districts stand on: the ground, the road grid with its markings and sidewalks, crossings.</summary>
public static class CityGround
{
    static readonly Color Asphalt = new(0.23f, 0.23f, 0.25f);
    static readonly Color Marking = new(0.92f, 0.9f, 0.8f);
    static readonly Color Curb = new(0.62f, 0.61f, 0.58f);
    static readonly Color Pavement = new(0.7f, 0.68f, 0.64f);

    public const float SouthShore = -212f;

    public static GameObject Build(Transform parent)
    {
        GameObject root = SceneKit.Node("Streets", parent);
        float g = CityPlan.GroundHalfSize;
        // The ground is a thick slab, so nothing can fall through it at slow-motion steps.
        SceneKit.Solid("GroundCollider", root.Transform, new Vector3(0f, -1f, 0f), new Vector3(g * 2f, 2f, g * 2f));

        var mb = new MeshBuilder();
        float e = CityPlan.OuterEdge + 12f;
        float half = CityPlan.RoadWidth / 2f;
        foreach (float line in CityPlan.RoadLines)
        {
            // North-south and east-west road surfaces, a hair above the ground so they never flicker.
            mb.Quad(new(line - half, 0.05f, -e), new(line + half, 0.05f, -e), new(line + half, 0.05f, e), new(line - half, 0.05f, e), Vector3.UnitY, Asphalt);
            mb.Quad(new(-e, 0.058f, line - half), new(e, 0.058f, line - half), new(e, 0.058f, line + half), new(-e, 0.058f, line + half), Vector3.UnitY, Asphalt);
            for (float t = -e; t < e; t += 8f)
            {
                if (NearCrossing(t)) continue;
                mb.Quad(new(line - 0.12f, 0.08f, t), new(line + 0.12f, 0.08f, t), new(line + 0.12f, 0.08f, t + 3.5f), new(line - 0.12f, 0.08f, t + 3.5f), Vector3.UnitY, Marking);
                mb.Quad(new(t, 0.085f, line - 0.12f), new(t + 3.5f, 0.085f, line - 0.12f), new(t + 3.5f, 0.085f, line + 0.12f), new(t, 0.085f, line + 0.12f), Vector3.UnitY, Marking);
            }
            foreach (float cross in CityPlan.RoadLines) Zebra(mb, line, cross);
        }
        // The ground stops short of the south edge: beyond it the harbour has its sea and downtown its outskirts.
        mb.Quad(new(-g, 0f, SouthShore), new(g, 0f, SouthShore), new(g, 0f, g), new(-g, 0f, g), Vector3.UnitY, new Color(0.42f, 0.43f, 0.38f));
        // Road surfaces and their markings sit a few centimetres apart, so distant roads keep a clean depth order.
        // Sidewalks: built blocks stand on a raised kerbed slab; the open lots get a flat paving at street level
        // (people walk there) with only a kerb round it.
        foreach (var (min, max) in Districts.Blocks())
        {
            float s = CityPlan.SidewalkWidth;
            var lo = new Vector3(min.X - s, 0f, min.Y - s);
            var hi = new Vector3(max.X + s, CityPlan.SidewalkHeight, max.Y + s);
            if (!CityPlan.IsOpenBlock((min + max) / 2f))
            {
                mb.Box((lo + hi) / 2f, hi - lo, Pavement, Curb, Curb);
                continue;
            }
            mb.Quad(new(lo.X, 0.025f, lo.Z), new(hi.X, 0.025f, lo.Z), new(hi.X, 0.025f, hi.Z), new(lo.X, 0.025f, hi.Z), Vector3.UnitY, Pavement);
            const float k = 0.3f;
            mb.BoxMinMax(new(lo.X, 0f, lo.Z), new(hi.X, CityPlan.SidewalkHeight, lo.Z + k), Curb);
            mb.BoxMinMax(new(lo.X, 0f, hi.Z - k), new(hi.X, CityPlan.SidewalkHeight, hi.Z), Curb);
            mb.BoxMinMax(new(lo.X, 0f, lo.Z + k), new(lo.X + k, CityPlan.SidewalkHeight, hi.Z - k), Curb);
            mb.BoxMinMax(new(hi.X - k, 0f, lo.Z + k), new(hi.X, CityPlan.SidewalkHeight, hi.Z - k), Curb);
        }
        SceneKit.Visual("Roads", root.Transform, mb.Build("roads"), SceneMaterials.Lit);
        return root;
    }

    static bool NearCrossing(float t)
    {
        foreach (float line in CityPlan.RoadLines)
        {
            if (t > line - CityPlan.CorridorHalf - 4f && t < line + CityPlan.CorridorHalf) return true;
        }
        return false;
    }

    /// <summary>Zebra stripes on the four arms of a crossing.</summary>
    static void Zebra(MeshBuilder mb, float x, float z)
    {
        float half = CityPlan.RoadWidth / 2f;
        float off = half + 1.5f;
        for (float s = -half + 0.5f; s < half - 0.5f; s += 1.4f)
        {
            foreach (float sign in new[] { -1f, 1f })
            {
                float zc = z + sign * off;
                mb.Quad(new(x + s, 0.09f, zc - 1f), new(x + s + 0.7f, 0.09f, zc - 1f), new(x + s + 0.7f, 0.09f, zc + 1f), new(x + s, 0.09f, zc + 1f), Vector3.UnitY, Marking);
                float xc = x + sign * off;
                mb.Quad(new(xc - 1f, 0.095f, z + s), new(xc + 1f, 0.095f, z + s), new(xc + 1f, 0.095f, z + s + 0.7f), new(xc - 1f, 0.095f, z + s + 0.7f), Vector3.UnitY, Marking);
            }
        }
    }
}
