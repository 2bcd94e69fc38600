using System.Numerics;
using Marksman.Engine;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.City;

/// <summary>A building both districts keep in the same place and height: a roof a sniper can stand on.</summary>
public sealed record Landmark(string Name, Vector2 Center, Vector2 Size, float RoofHeight);

/// <summary>
/// The buildings with a fixed place: the perch towers the player shoots from and the roofs round the
/// square where the enemy snipers lie. Each district dresses them in its own colours.
/// </summary>
public static class CityLandmarks
{
    public static readonly IReadOnlyList<Landmark> Roofs =
    [
        new("RoofNorthWest", new Vector2(-30f, 90f), new Vector2(40f, 40f), 18.4f),
        new("RoofNorthEast", new Vector2(30f, 90f), new Vector2(40f, 40f), 22.4f),
        new("RoofWest", new Vector2(-90f, -30f), new Vector2(40f, 40f), 15.2f),
        new("RoofEast", new Vector2(90f, 30f), new Vector2(40f, 40f), 19.6f),
    ];

    /// <summary>A point on a landmark roof, <paramref name="fromEdge"/> metres in from the edge facing the square.</summary>
    public static Pose SniperStand(Landmark roof, float along, float fromEdge = 1.5f)
    {
        Vector2 half = roof.Size / 2f;
        Vector2 toSquare = -roof.Center;
        if (MathF.Abs(toSquare.X) > MathF.Abs(toSquare.Y))
        {
            float sign = MathF.Sign(toSquare.X);
            var p = new Vector3(roof.Center.X + sign * (half.X - fromEdge), roof.RoofHeight, roof.Center.Y + along);
            return new Pose(p, sign > 0f ? 90f : -90f);
        }
        else
        {
            float sign = MathF.Sign(toSquare.Y);
            var p = new Vector3(roof.Center.X + along, roof.RoofHeight, roof.Center.Y + sign * (half.Y - fromEdge));
            return new Pose(p, sign > 0f ? 0f : 180f);
        }
    }

    public static void Build(DistrictStyle style, Transform parent)
    {
        var mb = new MeshBuilder();
        GameObject root = SceneKit.Node("Landmarks", parent);
        int n = 0;
        void Put(string name, Vector2 center, Vector2 size, float height)
        {
            LayoutRandom rnd = LayoutRandom.For(style.Name + name);
            BuildingKind kind = style == Districts.Downtown ? BuildingKind.Office : BuildingKind.Tenement;
            var spec = new BuildingSpec(center - size / 2f, center + size / 2f, height, kind, rnd.Pick(style.Walls), rnd.Pick(style.Trims), style.Roof, Clutter: false);
            Buildings.Write(mb, spec, ref rnd);
            SceneKit.Solid(name, root.Transform, new Vector3(center.X, height / 2f, center.Y), new Vector3(size.X, height, size.Y));
            n++;
        }
        foreach (Perch p in CityPlan.Perches) Put(p.Name, p.Center, p.Size, p.RoofHeight);
        foreach (Landmark l in Roofs) Put(l.Name, l.Center, l.Size, l.RoofHeight);
        SceneKit.Visual("LandmarkMesh", root.Transform, mb.Build(style.Name + " landmarks"), SceneMaterials.Lit);
    }
}
