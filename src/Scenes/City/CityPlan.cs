using System.Numerics;

namespace Marksman.Scenes.City;

/// <summary>A place and heading: yaw in degrees, positive turns right, 0 looks along +Z (north).</summary>
public readonly record struct Pose(Vector3 Position, float Yaw)
{
    public Pose(float x, float y, float z, float yaw) : this(new Vector3(x, y, z), yaw) { }
}

/// <summary>
/// The street plan both districts share: a grid of roads around a central square, the sniper
/// perches, the lots kept free for mission set pieces, the candidate target positions, the vehicle
/// ring route and the end-camera poses. All sizes are metres; north is +Z, east is +X.
/// </summary>
public static class CityPlan
{
    /// <summary>Centre lines of the roads running north-south (x) and east-west (z).</summary>
    public static readonly float[] RoadLines = [-120f, -60f, 0f, 60f, 120f];

    public const float RoadWidth = 12f;
    public const float SidewalkWidth = 3f;
    /// <summary>Half the width of a road with both sidewalks.</summary>
    public const float CorridorHalf = RoadWidth / 2f + SidewalkWidth;
    public const float SidewalkHeight = 0.15f;

    /// <summary>How far the built-up area reaches beyond the outer roads.</summary>
    public const float OuterEdge = 200f;
    public const float GroundHalfSize = 420f;

    /// <summary>The central square: the four blocks around the centre crossing are open ground.</summary>
    public const float SquareHalf = 60f - CorridorHalf;

    /// <summary>Lot kept free in both districts for the prison yard (north-east block).</summary>
    public static readonly (Vector2 Min, Vector2 Max) PrisonLot = (new(69f, 69f), new(111f, 111f));

    /// <summary>True when the block with this centre is kept open (the square and the prison lot).</summary>
    public static bool IsOpenBlock(Vector2 center) =>
        (MathF.Abs(center.X) < 60f && MathF.Abs(center.Y) < 60f) ||
        (center.X > PrisonLot.Min.X && center.X < PrisonLot.Max.X && center.Y > PrisonLot.Min.Y && center.Y < PrisonLot.Max.Y);

    /// <summary>Perch buildings: tall towers on the square's edge with a flat roof the player stands on.</summary>
    public static readonly IReadOnlyList<Perch> Perches =
    [
        new("PerchSouth", new Vector2(-30f, -90f), new Vector2(40f, 40f), 30f, new Pose(-30f, 30f, -70.8f, 0f)),
        new("PerchSouthEast", new Vector2(30f, -90f), new Vector2(40f, 40f), 24f, new Pose(32f, 24f, -70.8f, -12f)),
        new("PerchWest", new Vector2(-90f, 30f), new Vector2(40f, 40f), 27f, new Pose(-70.8f, 27f, 28f, 90f)),
        new("PerchEast", new Vector2(90f, -30f), new Vector2(40f, 40f), 33f, new Pose(70.8f, 33f, -28f, -90f)),
    ];

    /// <summary>
    /// Candidate target positions (the children of Targets_Root, in this order). The first four sit at the
    /// corners of the centre crossing, so the early missions meet there; the rest lie on the roads round the square.
    /// </summary>
    public static readonly IReadOnlyList<Pose> TargetSlots =
    [
        new(-7f, 0f, 7f, 135f),
        new(7f, 0f, 7f, -135f),
        new(7f, 0f, -7f, -45f),
        new(-7f, 0f, -7f, 45f),
        new(-60f, 0f, 30f, 180f),
        new(48f, 0f, 22f, -30f),
        new(-25f, 0f, 60f, 90f),
        new(30f, 0f, 60f, -90f),
        new(0f, 0f, 35f, 180f),
        new(-35f, 0f, 0f, 90f),
        new(35f, 0f, 0f, -90f),
        new(0f, 0f, -30f, 0f),
    ];

    /// <summary>The ring round the square that escaping vehicles drive, corner by corner (clockwise seen from above).</summary>
    public static readonly IReadOnlyList<Vector3> RingRoute =
    [
        new(-60f, 0f, -60f),
        new(-60f, 0f, 60f),
        new(60f, 0f, 60f),
        new(60f, 0f, -60f),
    ];

    /// <summary>Where a vehicle leaves the ring and where it escapes: west along the north road, off the map.</summary>
    public static readonly Vector3 VehicleExitCorner = new(-60f, 0f, 60f);
    public static readonly Vector3 VehicleEscape = new(-195f, 0f, 60f);

    /// <summary>Where the end camera of the vehicle missions looks from (over the exit corner).</summary>
    public static readonly Pose VehicleEndCamera = new(-42f, 9f, 42f, -45f);

    /// <summary>The player's place on the ground at the prison yard's gate (missions with the guard dog).</summary>
    public static readonly Pose PrisonGate = new(90f, 0f, 66f, 0f);

    public static Vector3 Flat(Vector2 v, float y = 0f) => new(v.X, y, v.Y);
}

/// <summary>A perch tower: footprint centre and size, roof height, and where the player stands on it.</summary>
public sealed record Perch(string Name, Vector2 Center, Vector2 Size, float RoofHeight, Pose Stand);
