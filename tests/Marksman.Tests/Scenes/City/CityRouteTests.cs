using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.City;

namespace Marksman.Tests.Scenes;

/// <summary>Every route a mission's runners and vehicles may take ends in that mission's escape point.</summary>
public sealed class CityRouteTests : CityFixture
{
    public static TheoryData<int> Missions()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < CityMissions.Count; i++) d.Add(i);
        return d;
    }

    static bool Inside(BoxCollider box, Vector3 world)
    {
        Vector3 p = box.Transform.InverseTransformPoint(world) - box.Center;
        Vector3 h = box.Size * 0.5f;
        return MathF.Abs(p.X) <= h.X && MathF.Abs(p.Y) <= h.Y && MathF.Abs(p.Z) <= h.Z;
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Walking_every_route_of_the_mission_to_its_end_reaches_its_escape_point(int mission)
    {
        Open(mission);
        StartMission();
        BoxCollider[] escapes = EngineObject.FindObjectsOfType<BoxCollider>()
            .Where(c => c.IsTrigger && c.Name == MissionContent.EscapeName && c.GameObject.ActiveInHierarchy).ToArray();
        GameObject? root = GameObject.Find(CityRoutes.RootName);
        int routes = root?.Transform.ChildCount ?? 0;
        // A mission has routes exactly when it has somewhere to escape to; its moving targets take one of them.
        Assert.Equal(escapes.Length > 0, routes > 0);
        foreach (RouteMover m in EngineObject.FindObjectsOfType<RouteMover>())
            Assert.True(RouteMover.FindRoute(CityRoutes.RootName, m.Transform.Position).Length > 0, $"{m.Name} finds no route");
        if (routes == 0) return;

        // A walker per route, far faster than any runner, so the whole walk fits in a few seconds of the mission.
        var walkers = new List<(string Route, RouteMover Walker)>();
        for (int i = 0; i < routes; i++)
        {
            Transform route = root!.Transform.GetChild(i);
            RouteMover walker = Host.Construct(() =>
            {
                var go = new GameObject($"Walker{i}");
                go.Transform.Position = route.GetChild(0).Position;
                RouteMover w = go.AddComponent<RouteMover>();
                w.Waypoints = Enumerable.Range(0, route.ChildCount).Select(route.GetChild).ToArray();
                w.Speed = 300f;
                w.TurnSpeed = 100000f;
                return w;
            });
            walkers.Add((route.Name, walker));
        }
        Assert.True(Driver.TryRunUntil(() => walkers.All(w => w.Walker.arrived), 10), $"mission {mission}: a walk did not reach its end");
        foreach ((string name, RouteMover w) in walkers)
        {
            Vector3 end = w.Transform.Position + Vector3.UnitY;
            Assert.True(escapes.Any(e => Inside(e, end)), $"mission {mission}: route {name} ends at {w.Transform.Position}, outside every escape point");
        }
    }

    [Fact]
    public void A_getaway_from_any_target_place_drives_along_the_roads_clear_of_the_traffic_light_poles()
    {
        // The poles stand at two opposite corners of every crossing, as the street dressing puts them.
        float o = StreetDressing.TrafficLightOffset;
        var poles = new List<Vector2>();
        foreach (float line in CityPlan.RoadLines)
        {
            foreach (float cross in CityPlan.RoadLines)
            {
                poles.Add(new Vector2(line + o, cross + o));
                poles.Add(new Vector2(line - o, cross - o));
            }
        }
        Vector3[] starts = [.. CityPlan.TargetSlots.Select(s => s.Position), new(0f, 0f, -12f)];
        foreach (Vector3 start in starts)
        {
            Vector3[] way = CityRoutes.VehicleRouteFrom(start);
            for (int i = 0; i + 1 < way.Length; i++)
            {
                var a = new Vector2(way[i].X, way[i].Z);
                var b = new Vector2(way[i + 1].X, way[i + 1].Z);
                // Every place is on a road: each leg runs along one, never across a corner.
                Assert.True(MathF.Abs(a.X - b.X) < 1e-3f || MathF.Abs(a.Y - b.Y) < 1e-3f, $"the getaway from {start} cuts from {a} to {b}");
                foreach (Vector2 pole in poles)
                {
                    // A car is 1.8 m wide: its middle keeps more than half that and a margin from a pole.
                    Assert.True(DistanceToSegment(pole, a, b) > 1.4f, $"the getaway from {start} runs from {a} to {b} through the pole at {pole}");
                }
            }
        }
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
