using System.Numerics;
using Marksman.Game;

namespace Marksman.Scenes.Hunting;

/// <summary>
/// Where things are on a hunting ground. Each ground has two areas side by side, each a clearing with
/// four hides on its south edge looking north over the place where the animals are; the trees, rocks
/// and dunes keep out of the clear field between the hides and the animals.
/// </summary>
public static class HuntingPlan
{
    public const float GroundHalfSize = 700f;

    /// <summary>The two areas' origins: missions below 10 in the first, the rest in the second.</summary>
    public static readonly Vector3[] AreaOrigins = [Vector3.Zero, new(420f, 0f, 0f)];

    /// <summary>Where the animals gather, in area space.</summary>
    public static readonly Vector3 Feeding = new(0f, 0f, 88f);

    /// <summary>The hides, in area space.</summary>
    public static readonly Vector3[] Hides = [new(-30f, 0f, 0f), new(0f, 0f, -10f), new(35f, 0f, 5f), new(-58f, 0f, 35f)];

    /// <summary>The candidate animal positions in area space; the first four lie nearest the middle.</summary>
    public static readonly Vector3[] AnimalSlots =
    [
        new(-12f, 0f, 80f), new(10f, 0f, 92f), new(-4f, 0f, 102f), new(16f, 0f, 72f),
        new(-30f, 0f, 96f), new(30f, 0f, 106f), new(-20f, 0f, 120f), new(24f, 0f, 128f), new(2f, 0f, 66f), new(-38f, 0f, 72f),
    ];

    /// <summary>The clear field: no tree or rock stands in it, so every hide sees every slot.</summary>
    public static bool InClearField(Vector3 local) => local.X > -90f && local.X < 70f && local.Z > -30f && local.Z < 160f;

    public static int AreaOf(int mission) => MissionGroups.InSecondDistrict(mission) ? 1 : 0;

    /// <summary>The hide of a mission, in world space, and the way it looks (at the feeding place).</summary>
    public static (Vector3 Position, float Yaw) HideOf(int mission)
    {
        Vector3 origin = AreaOrigins[AreaOf(mission)];
        Vector3 at = origin + Hides[mission % Hides.Length];
        Vector3 to = origin + Feeding - at;
        return (at, MathF.Atan2(to.X, to.Z) * (180f / MathF.PI));
    }
}
