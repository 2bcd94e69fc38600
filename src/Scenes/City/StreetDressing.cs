using System.Numerics;
using Marksman.Engine;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.City;

/// <summary>
/// Dresses a district: parked cars along the kerbs, lamps, traffic lights, trees, the central square's
/// furniture, and the backdrop beyond the edge (a skyline downtown, the docks and the sea by the harbour).
/// </summary>
public static class StreetDressing
{
    /// <summary>
    /// How far a traffic light stands from a crossing's middle along both roads: well back on the corner,
    /// clear of the target places at the corners and of vehicles stepping out from them.
    /// </summary>
    public const float TrafficLightOffset = CityPlan.RoadWidth / 2f + 2.2f;

    public static void Build(DistrictStyle style, Transform parent)
    {
        GameObject root = SceneKit.Node("Dressing", parent);
        bool downtown = style == Districts.Downtown;
        var mb = new MeshBuilder();
        GameObject carColliders = SceneKit.Node("ParkedCars", root.Transform);
        LayoutRandom rnd = LayoutRandom.For(style.Name + "/dressing");
        Color leaves = downtown ? new Color(0.3f, 0.5f, 0.25f) : new Color(0.42f, 0.46f, 0.24f);
        int cars = 0;

        foreach (float line in CityPlan.RoadLines)
        {
            for (float t = -CityPlan.OuterEdge + 6f; t < CityPlan.OuterEdge - 6f; t += 6.5f)
            {
                if (NearCrossing(t, 10f) || OnVehicleRoute(line, t)) continue;
                foreach (float side in new[] { -1f, 1f })
                {
                    // Cars parked along both roads that meet here: one along x, one along z.
                    if (rnd.Chance(0.28f)) ParkedCar(mb, carColliders.Transform, new Vector3(line + side * 4.6f, 0f, t), side > 0 ? 0f : 180f, ref rnd, ref cars);
                    if (rnd.Chance(0.28f) && !OnVehicleRoute(t, line)) ParkedCar(mb, carColliders.Transform, new Vector3(t, 0f, line + side * 4.6f), side > 0 ? 90f : -90f, ref rnd, ref cars);
                }
            }
            for (float t = -CityPlan.OuterEdge + 12f; t < CityPlan.OuterEdge; t += 24f)
            {
                if (NearCrossing(t, 8f)) continue;
                foreach (float side in new[] { -1f, 1f })
                {
                    float off = CityPlan.RoadWidth / 2f + 0.6f;
                    mb.With(MeshBuilder.Pose(new Vector3(line + side * off, 0f, t), side > 0 ? -90f : 90f), Props.StreetLamp);
                    mb.With(MeshBuilder.Pose(new Vector3(t, 0f, line + side * off), side > 0 ? 180f : 0f), Props.StreetLamp);
                    if (downtown || !rnd.Chance(0.5f))
                    {
                        float h = rnd.Range(5f, 8f);
                        if (rnd.Chance(0.5f)) mb.With(MeshBuilder.Pose(new Vector3(line + side * (off + 1.2f), CityPlan.SidewalkHeight, t + 12f)), m => Props.Tree(m, h, leaves));
                    }
                }
            }
            foreach (float cross in CityPlan.RoadLines)
            {
                float o = TrafficLightOffset;
                mb.With(MeshBuilder.Pose(new Vector3(line + o, 0f, cross + o), 180f), Props.TrafficLight);
                mb.With(MeshBuilder.Pose(new Vector3(line - o, 0f, cross - o), 0f), Props.TrafficLight);
            }
        }
        Square(mb, style, leaves, ref rnd);
        SceneKit.Visual("StreetProps", root.Transform, mb.Build(style.Name + " street props"), SceneMaterials.Lit);
        Backdrop(style, root.Transform);
    }

    static void ParkedCar(MeshBuilder mb, Transform colliders, Vector3 at, float yaw, ref LayoutRandom rnd, ref int count)
    {
        Color paint = rnd.Pick(Props.CarPaints);
        mb.With(MeshBuilder.Pose(at, yaw), m => Props.Car(m, paint));
        BoxCollider c = SceneKit.Solid($"Car{count++}", colliders, at + new Vector3(0f, 0.85f, 0f), new Vector3(1.8f, 1.7f, 4.4f));
        c.Transform.LocalRotation = MathX.Euler(0f, yaw, 0f);
    }

    static bool NearCrossing(float t, float margin)
    {
        foreach (float line in CityPlan.RoadLines)
        {
            if (MathF.Abs(t - line) < CityPlan.CorridorHalf + margin) return true;
        }
        return false;
    }

    /// <summary>The ring round the square and the escape road stay clear of parked cars (x line, position along it).</summary>
    static bool OnVehicleRoute(float line, float t) =>
        (MathF.Abs(MathF.Abs(line) - 60f) < 1f && MathF.Abs(t) < 75f) || MathF.Abs(line) < 1f && MathF.Abs(t) < 75f;

    /// <summary>The central square: paving, a fountain or a statue, benches, planters, kiosks and a few trees.</summary>
    static void Square(MeshBuilder mb, DistrictStyle style, Color leaves, ref LayoutRandom rnd)
    {
        bool downtown = style == Districts.Downtown;
        var stone = downtown ? new Color(0.78f, 0.76f, 0.72f) : new Color(0.6f, 0.55f, 0.5f);
        float h = CityPlan.SquareHalf;
        foreach (float sx in new[] { -1f, 1f })
        {
            foreach (float sz in new[] { -1f, 1f })
            {
                // The middle of each quarter of the square.
                var c = new Vector3(sx * (CityPlan.CorridorHalf + h) / 2f + sx * 2f, 0.02f, sz * (CityPlan.CorridorHalf + h) / 2f + sz * 2f);
                if (sx < 0 && sz > 0) mb.With(MeshBuilder.Pose(c), m => Props.Fountain(m, stone));
                else if (sx > 0 && sz > 0) mb.With(MeshBuilder.Pose(c, 180f), m => Props.Statue(m, stone, new Color(0.35f, 0.3f, 0.2f)));
                else if (downtown) mb.With(MeshBuilder.Pose(c, sx * 90f), m => Props.Kiosk(m, new Color(0.2f, 0.45f, 0.35f)));
                else mb.With(MeshBuilder.Pose(c, sx * 90f), m => Props.Container(m, new Color(0.2f, 0.35f, 0.55f)));
                for (int i = 0; i < 4; i++)
                {
                    float a = i * MathF.PI / 2f + MathF.PI / 4f;
                    var p = c + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 11f;
                    mb.With(MeshBuilder.Pose(p, -a * MathX.Rad2Deg - 90f), Props.Bench);
                }
                // Planters and trees on the outer corners only, so they never hide the middle.
                var corner = new Vector3(sx * (h - 3f), 0.02f, sz * (h - 3f));
                mb.With(MeshBuilder.Pose(corner), m => Props.Planter(m, stone, leaves));
                float th = rnd.Range(5f, 7f);
                mb.With(MeshBuilder.Pose(corner + new Vector3(-sx * 8f, 0f, 0f)), m => Props.Tree(m, th, leaves));
            }
        }
    }

    /// <summary>Low-detail scenery beyond the playable edge, unlit so it reads as distance through the fog.</summary>
    static void Backdrop(DistrictStyle style, Transform parent)
    {
        var mb = new MeshBuilder();
        LayoutRandom rnd = LayoutRandom.For(style.Name + "/backdrop");
        bool downtown = style == Districts.Downtown;
        Color far = downtown ? new Color(0.55f, 0.6f, 0.68f) : new Color(0.5f, 0.5f, 0.55f);
        for (int i = 0; i < 72; i++)
        {
            float a = i / 72f * MathF.Tau;
            float r = rnd.Range(260f, 330f);
            // The harbour side opens onto the sea to the south.
            if (!downtown && MathF.Sin(a) < -0.35f) continue;
            float h = downtown ? rnd.Range(30f, 110f) : rnd.Range(12f, 40f);
            float w = rnd.Range(14f, 30f);
            var c = new Vector3(MathF.Cos(a) * r, h / 2f, MathF.Sin(a) * r);
            mb.Box(c, new Vector3(w, h, w), far * rnd.Range(0.85f, 1.05f));
        }
        if (downtown)
        {
            mb.Quad(new(-600f, 0f, -600f), new(600f, 0f, -600f), new(600f, 0f, CityGround.SouthShore), new(-600f, 0f, CityGround.SouthShore), Vector3.UnitY, new Color(0.4f, 0.42f, 0.37f));
        }
        else
        {
            // The sea and the quay with its cranes.
            mb.Quad(new(-600f, -0.3f, -600f), new(600f, -0.3f, -600f), new(600f, -0.3f, -215f), new(-600f, -0.3f, -215f), Vector3.UnitY, new Color(0.2f, 0.33f, 0.4f));
            for (int i = 0; i < 5; i++)
            {
                float x = -160f + i * 80f;
                mb.With(MeshBuilder.Pose(new Vector3(x, 0f, -228f), 180f), m => Props.Crane(m, i % 2 == 0 ? new Color(0.8f, 0.5f, 0.12f) : new Color(0.65f, 0.2f, 0.15f)));
            }
        }
        SceneKit.Visual("Backdrop", parent, mb.Build(style.Name + " backdrop"), SceneMaterials.Backdrop);
    }
}
