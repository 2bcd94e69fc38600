using System.Numerics;
using Marksman.Engine;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.City;

/// <summary>The look of a district: which kinds of building it puts up, how tall, in which colours.</summary>
public sealed record DistrictStyle(string Name, BuildingKind[] Kinds, float MinHeight, float MaxHeight, Color[] Walls, Color[] Trims, Color Roof, Color Ground);

/// <summary>
/// The two districts. Both stand on the same street grid and leave the same lots open; the first is a
/// downtown of offices and shops, the second an old harbour quarter of brick tenements and warehouses.
/// </summary>
public static class Districts
{
    public static readonly DistrictStyle Downtown = new("City01",
        [BuildingKind.Office, BuildingKind.Office, BuildingKind.Shops, BuildingKind.Tenement],
        14f, 46f,
        [new(0.78f, 0.74f, 0.66f), new(0.62f, 0.64f, 0.66f), new(0.7f, 0.68f, 0.62f), new(0.55f, 0.58f, 0.62f), new(0.82f, 0.8f, 0.76f)],
        [new(0.9f, 0.88f, 0.84f), new(0.42f, 0.44f, 0.46f)],
        new(0.4f, 0.4f, 0.41f), new(0.55f, 0.57f, 0.52f));

    public static readonly DistrictStyle Harbour = new("City02",
        [BuildingKind.Tenement, BuildingKind.Tenement, BuildingKind.Warehouse, BuildingKind.Shops],
        8f, 24f,
        [new(0.58f, 0.3f, 0.22f), new(0.66f, 0.42f, 0.28f), new(0.5f, 0.36f, 0.3f), new(0.72f, 0.6f, 0.42f), new(0.46f, 0.26f, 0.2f)],
        [new(0.86f, 0.8f, 0.68f), new(0.3f, 0.24f, 0.2f)],
        new(0.33f, 0.3f, 0.3f), new(0.46f, 0.44f, 0.38f));

    /// <summary>Every block of the plan: inner blocks between the roads and the outer ring up to the edge.</summary>
    public static IEnumerable<(Vector2 Min, Vector2 Max)> Blocks()
    {
        float[] r = CityPlan.RoadLines;
        var edges = new List<(float a, float b)> { (-CityPlan.OuterEdge, r[0] - CityPlan.CorridorHalf) };
        for (int i = 0; i + 1 < r.Length; i++) edges.Add((r[i] + CityPlan.CorridorHalf, r[i + 1] - CityPlan.CorridorHalf));
        edges.Add((r[^1] + CityPlan.CorridorHalf, CityPlan.OuterEdge));
        foreach (var (x0, x1) in edges)
        {
            foreach (var (z0, z1) in edges) yield return (new Vector2(x0, z0), new Vector2(x1, z1));
        }
    }

    /// <summary>True when a perch tower or a sniper roof of the plan stands on this block.</summary>
    static bool HasFixedBuilding(Vector2 center) =>
        CityPlan.Perches.Any(p => Vector2.Distance(p.Center, center) < 1f) ||
        CityLandmarks.Roofs.Any(p => Vector2.Distance(p.Center, center) < 1f);

    /// <summary>The buildings of a district on the free blocks, split into lots; the same every time.</summary>
    public static List<BuildingSpec> Plan(DistrictStyle style)
    {
        var list = new List<BuildingSpec>();
        foreach (var (min, max) in Blocks())
        {
            Vector2 center = (min + max) / 2f;
            if (CityPlan.IsOpenBlock(center) || HasFixedBuilding(center)) continue;
            LayoutRandom rnd = LayoutRandom.For(style.Name, (int)(center.X * 7f + center.Y * 131f));
            Vector2 size = max - min;
            int nx = Math.Max(1, (int)MathF.Round(size.X / 22f)), nz = Math.Max(1, (int)MathF.Round(size.Y / 22f));
            float far = Math.Max(MathF.Abs(center.X), MathF.Abs(center.Y));
            for (int ix = 0; ix < nx; ix++)
            {
                for (int iz = 0; iz < nz; iz++)
                {
                    // Interior lots of the big outer blocks stay low courtyards.
                    bool interior = ix > 0 && ix < nx - 1 && iz > 0 && iz < nz - 1;
                    if (interior) continue;
                    var lotMin = new Vector2(min.X + size.X * ix / nx, min.Y + size.Y * iz / nz);
                    var lotMax = new Vector2(min.X + size.X * (ix + 1) / nx, min.Y + size.Y * (iz + 1) / nz);
                    const float gap = 0.6f;
                    lotMin += new Vector2(gap);
                    lotMax -= new Vector2(gap);
                    BuildingKind kind = rnd.Pick(style.Kinds);
                    float height = rnd.Range(style.MinHeight, style.MaxHeight);
                    // The skyline rises away from the square, so the square stays in the light.
                    if (far > 125f) height *= 1.25f;
                    if (kind == BuildingKind.Warehouse) height = Math.Min(height, 11f);
                    if (kind == BuildingKind.Shops) height = Math.Min(height, 16f);
                    height = MathF.Round(height / 3.2f) * 3.2f + 0.4f;
                    list.Add(new BuildingSpec(lotMin, lotMax, height, kind, rnd.Pick(style.Walls), rnd.Pick(style.Trims), style.Roof));
                }
            }
        }
        return list;
    }

    /// <summary>Builds a district under <paramref name="parent"/>: one mesh per block and a box collider per building.</summary>
    public static GameObject Build(DistrictStyle style, Transform parent)
    {
        GameObject root = SceneKit.Node(style.Name, parent);
        List<BuildingSpec> plan = Plan(style);
        var mb = new MeshBuilder();
        int chunk = 0;
        GameObject colliders = SceneKit.Node("Colliders", root.Transform);
        for (int i = 0; i < plan.Count; i++)
        {
            BuildingSpec b = plan[i];
            LayoutRandom rnd = LayoutRandom.For(style.Name + "/b", i);
            Buildings.Write(mb, b, ref rnd);
            Vector3 c = new((b.Min.X + b.Max.X) / 2f, b.Height / 2f, (b.Min.Y + b.Max.Y) / 2f);
            SceneKit.Solid($"Building{i}", colliders.Transform, c, new Vector3(b.Max.X - b.Min.X, b.Height, b.Max.Y - b.Min.Y));
            if (mb.VertexCount > 20000 || i == plan.Count - 1)
            {
                SceneKit.Visual($"Blocks{chunk++}", root.Transform, mb.Build($"{style.Name} blocks {chunk}"), SceneMaterials.Lit);
                mb.Clear();
            }
        }
        CityLandmarks.Build(style, root.Transform);
        return root;
    }
}
