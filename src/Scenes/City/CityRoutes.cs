using System.Numerics;
using Marksman.Engine;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.City;

/// <summary>
/// The routes the mission's runners and vehicles take, as the object "TargetRoutes": one child per route,
/// its children the way points. A target takes the route that starts nearest to it, so every place a target
/// can be put gets a route that starts right there.
/// </summary>
public static class CityRoutes
{
    public const string RootName = "TargetRoutes";

    static readonly Vector3 C = new(0f, 0f, 0f), S = new(0f, 0f, -60f), SE = new(60f, 0f, -60f), NE = new(60f, 0f, 60f), N = new(0f, 0f, 60f);

    /// <summary>The getaway loop: south down the avenue, round the square and off to the west.</summary>
    public static readonly Vector3[] VehicleLoop = [C, S, SE, NE, N, CityPlan.VehicleExitCorner, CityPlan.VehicleEscape];

    /// <summary>Way points a vehicle may join the loop at (not the last two: it would be gone at once).</summary>
    const int VehicleJoins = 5;

    // Declared before the run that ends there: static fields are set in the order they are written.
    public static readonly Vector3 ThiefHideout = new(60f, 0f, 150f);

    /// <summary>The thief's run: up the avenue, east along the north road and up the street by the prison.</summary>
    public static readonly Vector3[] ThiefRun = [C, N, NE, ThiefHideout];

    /// <summary>Where the bikers left their bikes: on the west side of the square.</summary>
    public static readonly Vector3 BikePoint = new(-60f, 0f, -35f);

    /// <summary>The getaway van of the hostage takers, on the ring road west of the square.</summary>
    public static readonly Vector3 HostageVan = new(-60f, 0f, 22f);

    /// <summary>Prisoners run out of the cell block, along the yard and through the hole in the east wall.</summary>
    public static readonly Vector3[] PrisonRun = [new(76f, 0f, 86f), new(76f, 0f, 76f), new(104f, 0f, 76f), new(112f, 0f, 81f), new(124f, 0f, 81f)];

    /// <summary>A vehicle's way from a start: to the nearest join point of the loop, then round it.</summary>
    public static Vector3[] VehicleRouteFrom(Vector3 start)
    {
        int join = 0;
        float best = float.PositiveInfinity;
        for (int i = 0; i < VehicleJoins; i++)
        {
            float d = Vector3.DistanceSquared(Flat(start), VehicleLoop[i]);
            if (d < best - 1e-3f)
            {
                best = d;
                join = i;
            }
        }
        return [.. AlongRoads(Flat(start), VehicleLoop[join]), .. VehicleLoop[join..]];
    }

    /// <summary>
    /// The way from a start to a crossing of the grid, down the middle of the roads: first a step out to the
    /// middle of the nearest road, then along it to the crossing's line. A straight line across a corner or
    /// the square would drive through the traffic lights, lamps and benches there.
    /// </summary>
    static List<Vector3> AlongRoads(Vector3 start, Vector3 crossing)
    {
        var way = new List<Vector3> { start };
        float x = NearestLine(start.X), z = NearestLine(start.Z);
        if (MathF.Abs(start.X - x) <= MathF.Abs(start.Z - z))
        {
            Append(way, new Vector3(x, 0f, start.Z));
            Append(way, new Vector3(x, 0f, crossing.Z));
        }
        else
        {
            Append(way, new Vector3(start.X, 0f, z));
            Append(way, new Vector3(crossing.X, 0f, z));
        }
        // The crossing itself is the loop's next point.
        if (way.Count > 1 && Vector3.DistanceSquared(way[^1], crossing) < 1e-4f) way.RemoveAt(way.Count - 1);
        return way;
    }

    static float NearestLine(float v)
    {
        float line = 0f, best = float.PositiveInfinity;
        foreach (float l in CityPlan.RoadLines)
        {
            if (MathF.Abs(v - l) < best)
            {
                best = MathF.Abs(v - l);
                line = l;
            }
        }
        return line;
    }

    static void Append(List<Vector3> way, Vector3 p)
    {
        if (Vector3.DistanceSquared(way[^1], p) > 1e-4f) way.Add(p);
    }

    public static Vector3[] ThiefRouteFrom(Vector3 start) => [Flat(start), .. ThiefRun];

    public static Vector3[] BikerRouteFrom(Vector3 start) => [Flat(start), C, BikePoint];

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Adds a route (its first way point is where its runner starts).</summary>
    public static void Add(Transform root, string name, IReadOnlyList<Vector3> points)
    {
        GameObject route = SceneKit.Node(name, root);
        for (int i = 0; i < points.Count; i++) SceneKit.Node($"{name}_{i}", route.Transform, points[i]);
    }
}
