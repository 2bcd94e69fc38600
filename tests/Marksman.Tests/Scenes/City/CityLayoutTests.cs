/*
 * Checks the static city plan and the mesh builder without booting a scene. Footprints reduces a
 * district's buildings, the perches and the landmark roofs to rectangles on the ground, and Inside
 * tests a place against one of them with a margin. The ground test and the perch test share that
 * check with margins of opposite sign. Theory rows carry names only, which Style or a switch turns
 * back into a district or a shape.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Scenes.City;
using Marksman.Scenes.Geometry;

namespace Marksman.Tests.Scenes;

/// <summary>The street plan against both districts: nobody spawns in a wall, the player stands on his roof.</summary>
public sealed class CityLayoutTests
{
    /// <summary>
    /// Perches and landmarks are the same for both districts; only the buildings come from the
    /// style. The rectangles are Vector2, whose Y is the world's Z.
    /// </summary>
    static IEnumerable<(Vector2 Min, Vector2 Max, string What)> Footprints(DistrictStyle style)
    {
        foreach (BuildingSpec b in Districts.Plan(style)) yield return (b.Min, b.Max, $"{style.Name} building");
        foreach (Perch p in CityPlan.Perches) yield return (p.Center - p.Size / 2f, p.Center + p.Size / 2f, p.Name);
        foreach (Landmark l in CityLandmarks.Roofs) yield return (l.Center - l.Size / 2f, l.Center + l.Size / 2f, l.Name);
    }

    /// <summary>
    /// A positive margin widens the rectangle and a negative one shrinks it: for a side from 0 to
    /// 10, a margin of 1.5 counts -1.4 as inside, while -0.4 accepts only what lies between 0.4 and
    /// 9.6.
    /// </summary>
    static bool Inside(Vector3 p, Vector2 min, Vector2 max, float margin) =>
        p.X > min.X - margin && p.X < max.X + margin && p.Z > min.Y - margin && p.Z < max.Y + margin;

    public static TheoryData<string> DistrictNames => new() { Districts.Downtown.Name, Districts.Harbour.Name };

    /// <summary>
    /// Any name but downtown's gives the harbour, so a third district would need a case here.
    /// </summary>
    static DistrictStyle Style(string name) => name == Districts.Downtown.Name ? Districts.Downtown : Districts.Harbour;

    [Theory]
    [MemberData(nameof(DistrictNames))]
    public void Ground_level_places_are_clear_of_every_building(string district)
    {
        var places = new List<(Vector3 P, string What)>();
        for (int i = 0; i < CityPlan.TargetSlots.Count; i++) places.Add((CityPlan.TargetSlots[i].Position, $"target slot {i}"));
        foreach (Vector3 p in CityPlan.RingRoute) places.Add((p, "ring corner"));
        places.Add((CityPlan.VehicleEscape, "vehicle escape"));
        places.Add((CityPlan.PrisonGate.Position, "prison gate"));
        // Points along the vehicle route, so a driving van never passes through a house.
        for (int i = 0; i < CityPlan.RingRoute.Count; i++)
        {
            // The modulo joins the last corner to the first and closes the ring.
            Vector3 a = CityPlan.RingRoute[i], b = CityPlan.RingRoute[(i + 1) % CityPlan.RingRoute.Count];
            // Twentieths of a side: on one 100 m long that is a point every 5 m. The corners were
            // added above, so rounding in t cannot leave them out.
            for (float t = 0f; t <= 1f; t += 0.05f) places.Add((Vector3.Lerp(a, b, t), "ring road"));
        }
        for (float t = 0f; t <= 1f; t += 0.05f) places.Add((Vector3.Lerp(CityPlan.VehicleExitCorner, CityPlan.VehicleEscape, t), "escape road"));

        foreach (var (min, max, what) in Footprints(Style(district)))
        {
            foreach (var (p, place) in places) Assert.False(Inside(p, min, max, 1.5f), $"{place} at {p} lies in {what} {min}..{max}");
        }
    }

    [Fact]
    public void Every_perch_stand_is_on_its_own_roof_near_the_edge()
    {
        foreach (Perch perch in CityPlan.Perches)
        {
            Vector3 s = perch.Stand.Position;
            Assert.True(Inside(s, perch.Center - perch.Size / 2f, perch.Center + perch.Size / 2f, -0.4f), $"{perch.Name}: stand {s} is off the roof");
            Assert.Equal(perch.RoofHeight, s.Y);
            // Close to the edge, so the player can look down into the street below.
            Vector2 half = perch.Size / 2f;
            // The distance to the nearest edge is the smaller of the two axes: with half sizes 5
            // and 3 and a stand 4 m off centre along X, it is min(1, 3) = 1 m.
            float edge = Math.Min(half.X - MathF.Abs(s.X - perch.Center.X), half.Y - MathF.Abs(s.Z - perch.Center.Y));
            Assert.InRange(edge, 0.4f, 1.5f);
        }
    }

    [Fact]
    public void District_plans_are_the_same_every_time_and_differ_between_districts()
    {
        // The plan is built twice on purpose: the lists match only if planning depends on nothing
        // but the style.
        List<BuildingSpec> a = Districts.Plan(Districts.Downtown), b = Districts.Plan(Districts.Downtown);
        Assert.Equal(a, b);
        Assert.NotEqual(a.Select(x => x.Height), Districts.Plan(Districts.Harbour).Select(x => x.Height));
        Assert.True(a.Count > 40, $"downtown has only {a.Count} buildings");
    }

    public static TheoryData<string> Shapes => new() { "box", "prism", "cone", "gable" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Mesh_builder_faces_point_outwards_after_a_transform(string shape)
    {
        // Every shape here is convex, so each face's normal points away from the shape's centre.
        var mb = new MeshBuilder { Transform = MeshBuilder.Pose(new Vector3(5f, 0f, -3f), 37f) };
        Vector3 localCenter = new(0f, 1f, 0f);
        switch (shape)
        {
            case "box": mb.Box(localCenter, new Vector3(2f, 2f, 4f), Color.White); break;
            case "prism": mb.Prism(Vector3.Zero, 1f, 0.6f, 2f, 7, Color.White); break;
            // The cone's mass sits low, so its reference point does too. It only has to lie inside
            // the shape for the test to hold.
            case "cone": mb.Prism(Vector3.Zero, 1f, 0f, 2f, 7, Color.White); localCenter = new(0f, 0.5f, 0f); break;
            case "gable": mb.Gable(Vector3.Zero, new Vector3(3f, 2f, 2f), Color.White, Color.White); localCenter = new(0f, 0.6f, 0f); break;
        }
        Mesh mesh = mb.Build(shape);
        // The builder moves the vertices by its pose, so the centre has to go through the same
        // pose before the two can be compared.
        Vector3 center = Vector3.Transform(localCenter, MeshBuilder.Pose(new Vector3(5f, 0f, -3f), 37f));
        Assert.NotEmpty(mesh.Triangles);
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[t]], b = mesh.Vertices[mesh.Triangles[t + 1]], c = mesh.Vertices[mesh.Triangles[t + 2]];
            // The normal of a triangle's first vertex stands for the whole face.
            Vector3 n = mesh.Normals[mesh.Triangles[t]];
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f - center) > 0f, $"{shape}: face {t / 3} points inwards");
        }
    }
}
