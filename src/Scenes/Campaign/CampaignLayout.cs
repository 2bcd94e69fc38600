using System.Numerics;
using Marksman.Scenes.City;

namespace Marksman.Scenes.Campaign;

/// <summary>A raised place the player shoots from: the footprint and roof height of what he stands on.</summary>
public sealed record CampaignPost(string Name, Vector2 Center, Vector2 Size, float Height);

/// <summary>A flat roof an enemy lookout or sniper lies on.</summary>
public sealed record CampaignRoof(string Name, Vector2 Center, Vector2 Size, float Height);

/// <summary>
/// The ground plan every campaign place shares, so the mission kinds find their marks in each: an open
/// action ground round the origin with a ring road, the player's posts on its south, east and west sides,
/// four roofs for enemy snipers, the compound lot of the guard-dog missions in the north-east and the
/// ways out (west along the north road, north to the hideout). Each place dresses it in its own look and
/// keeps these marks free. Metres; north is +Z, east is +X.
/// </summary>
public static class CampaignLayout
{
    public const string Gate = "Gate";

    public static readonly IReadOnlyList<CampaignPost> Posts =
    [
        new("PostSouth", new Vector2(-30f, -78f), new Vector2(16f, 16f), 26f),
        new("PostSouthEast", new Vector2(32f, -78f), new Vector2(16f, 16f), 22f),
        new("PostWest", new Vector2(-78f, 28f), new Vector2(16f, 16f), 24f),
        new("PostEast", new Vector2(78f, -28f), new Vector2(16f, 16f), 30f),
    ];

    public static readonly IReadOnlyList<CampaignRoof> Roofs =
    [
        new("RoofNorthWest", new Vector2(-30f, 84f), new Vector2(20f, 20f), 16f),
        new("RoofNorthEast", new Vector2(30f, 86f), new Vector2(20f, 20f), 20f),
        new("RoofWest", new Vector2(-84f, -30f), new Vector2(20f, 20f), 14f),
        new("RoofEast", new Vector2(84f, 30f), new Vector2(20f, 20f), 18f),
    ];

    /// <summary>Candidate target positions: the first four round the centre, the rest over the action ground.</summary>
    public static readonly IReadOnlyList<Pose> TargetSlots = CityPlan.TargetSlots;

    /// <summary>The player's place on the ground at the compound gate (the guard-dog missions).</summary>
    public static readonly Pose GateStand = CityPlan.PrisonGate;

    /// <summary>The compound lot in the north-east; places leave it open.</summary>
    public static readonly (Vector2 Min, Vector2 Max) CompoundLot = CityPlan.PrisonLot;

    /// <summary>Half the size of the open action ground round the origin.</summary>
    public const float ActionHalf = 62f;

    static readonly Vector3 C = Vector3.Zero, S = new(0f, 0f, -50f), SE = new(50f, 0f, -50f), NE = new(50f, 0f, 50f), N = new(0f, 0f, 50f);

    /// <summary>The ring road's corners (the places lay a road or lane along it).</summary>
    public static readonly Vector3[] Ring = [new(-50f, 0f, -50f), new(-50f, 0f, 50f), NE, SE];

    public static readonly Vector3 ExitCorner = new(-50f, 0f, 50f);
    public static readonly Vector3 VehicleEscape = new(-195f, 0f, 50f);
    public static readonly Vector3 VehicleStart = new(0f, 0f, -12f);

    /// <summary>The getaway loop: south, round the ring and off to the west along the north road.</summary>
    static readonly Vector3[] VehicleLoop = [C, S, SE, NE, N, ExitCorner, VehicleEscape];
    const int VehicleJoins = 5;

    public static readonly Vector3 Hideout = new(50f, 0f, 150f);
    static readonly Vector3[] RunnerRun = [C, N, NE, Hideout];

    public static readonly Vector3 BikePoint = new(-50f, 0f, -32f);
    public static readonly Vector3 HostageAt = new(-40f, 0f, 22f);
    public static readonly Pose[] HostageTakers = [new(-36f, 0f, 18f, 120f), new(-44f, 0f, 17f, -120f), new(-39f, 0f, 27f, 0f)];
    public static readonly Vector3 HostageVan = new(-50f, 0f, 22f);
    public static readonly Pose[] GunmanPosts = [new(30f, 0f, -8f, 90f), new(33f, 0f, 6f, 90f), new(27f, 0f, 15f, 90f), new(36f, 0f, -18f, 90f)];

    public static readonly Vector3[] BreakoutStarts = [new(82f, 0f, 94f), new(90f, 0f, 94f), new(98f, 0f, 94f)];
    public static readonly Vector3[] BreakoutRun = CityRoutes.PrisonRun;
    public static readonly Vector3 DogStart = new(102f, 0f, 61f);

    public static CampaignPost PostNamed(string name) => Posts.First(p => p.Name == name);

    /// <summary>
    /// Where the player stands on a post for a mission: at the roof's edge on the side facing the mission's
    /// focus, so his own roof never hides the action (the gate is on the ground).
    /// </summary>
    public static Vector3 StandOf(string post, Vector3 focus)
    {
        if (post == Gate) return GateStand.Position;
        CampaignPost p = PostNamed(post);
        Vector2 to = new Vector2(focus.X, focus.Z) - p.Center;
        if (to.LengthSquared() < 1e-4f) to = Vector2.UnitY;
        float reach = p.Size.X / 2f - 0.8f;
        to *= reach / MathF.Max(MathF.Abs(to.X), MathF.Abs(to.Y));
        return new Vector3(p.Center.X + to.X, p.Height, p.Center.Y + to.Y);
    }

    /// <summary>A point on a roof, <paramref name="fromEdge"/> metres in from the edge facing the action ground.</summary>
    public static Pose RoofStand(CampaignRoof roof, float along, float fromEdge = 1.5f)
    {
        Vector2 half = roof.Size / 2f;
        Vector2 to = -roof.Center;
        if (MathF.Abs(to.X) > MathF.Abs(to.Y))
        {
            float sign = MathF.Sign(to.X);
            return new Pose(new Vector3(roof.Center.X + sign * (half.X - fromEdge), roof.Height, roof.Center.Y + along), sign > 0f ? 90f : -90f);
        }
        float s = MathF.Sign(to.Y);
        return new Pose(new Vector3(roof.Center.X + along, roof.Height, roof.Center.Y + s * (half.Y - fromEdge)), s > 0f ? 0f : 180f);
    }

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
        return [Flat(start), .. VehicleLoop[join..]];
    }

    public static Vector3[] RunnerRouteFrom(Vector3 start) => [Flat(start), .. RunnerRun];

    public static Vector3[] BikerRouteFrom(Vector3 start) => [Flat(start), C, BikePoint];

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>True when a point lies on ground the places must keep open (action ground, ring, compound, ways out).</summary>
    public static bool IsKeptOpen(Vector2 p, float margin = 0f)
    {
        float a = ActionHalf + margin;
        if (MathF.Abs(p.X) < a && MathF.Abs(p.Y) < a) return true;
        var (min, max) = CompoundLot;
        if (p.X > min.X - margin && p.X < max.X + margin && p.Y > min.Y - margin && p.Y < max.Y + margin) return true;
        // The north road west to the escape, the street north to the hideout.
        if (MathF.Abs(p.Y - 50f) < 9f + margin && p.X < 0f) return true;
        if (MathF.Abs(p.X - 50f) < 9f + margin && p.Y > 0f && p.Y < 160f) return true;
        // The breakout's way out through the compound's east wall.
        if (p.X > 100f - margin && p.X < 132f + margin && MathF.Abs(p.Y - 81f) < 8f + margin) return true;
        return false;
    }
}
