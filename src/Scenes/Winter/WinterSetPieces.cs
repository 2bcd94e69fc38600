using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Campaign;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.Winter;

/// <summary>
/// The winter village's own mission kinds: men riding the cable car up to the top station (the cabin reaching
/// it is their escape), and snowmobiles racing across the frozen lake for the pass.
/// </summary>
public sealed class WinterSetPieces : IPlaceSetPieces
{
    /// <summary>The cabin's floor at the valley station and at the top station on the mountain.</summary>
    public static readonly Vector3 CabinStart = new(-72f, 9f, 72f);
    public static readonly Vector3 CabinEnd = new(-160f, 75f, 250f);
    /// <summary>How far above the cabin's floor the haul rope runs.</summary>
    public const float RopeAbove = 3.6f;
    public static readonly Vector3 Pass = new(-200f, 0f, -175f);

    static readonly Vector3[][] Tracks =
    [
        [new(160f, 0f, -70f), new(110f, 0f, -150f), new(-60f, 0f, -175f), new(-200f, 0f, -175f)],
        [new(172f, 0f, -62f), new(118f, 0f, -140f), new(-60f, 0f, -168f), new(-200f, 0f, -168f)],
        [new(148f, 0f, -80f), new(100f, 0f, -158f), new(-60f, 0f, -182f), new(-200f, 0f, -182f)],
    ];

    static readonly Vector3[] Seats = [new(0.55f, 0f, 0.5f), new(-0.6f, 0f, -0.45f), new(0.5f, 0f, -0.7f)];

    public bool Build(int mission, CampaignMission m, Transform g, ContentKit kit)
    {
        switch (m.Content)
        {
            case CampaignContent.CableCar:
                ContentKit.Escape(g, CabinEnd + new Vector3(0f, -1f, 0f), new Vector3(12f, 8f, 12f), "TopStation");
                GameObject cabin = SceneKit.Node("CableCabin", g, CabinStart);
                Cabin(cabin.Transform);
                RouteMover ride = cabin.AddComponent<RouteMover>();
                ride.Speed = MissionGroups.InSecondDistrict(mission) ? 4f : 3.5f;
                ride.StartDelay = 3f;
                ride.TurnSpeed = 30f;
                cabin.Transform.Rotation = MathX.LookRotation(CampaignLayout.Flat(CabinEnd - CabinStart));
                for (int i = 0; i < m.Kills; i++)
                    kit.Put(m.TargetTemplate, cabin.Transform, cabin.Transform.TransformPoint(Seats[i % Seats.Length]), 150f + i * 70f);
                return true;
            case CampaignContent.Snowmobile:
                ContentKit.Escape(g, Pass, new Vector3(16f, 6f, 30f), "Pass");
                for (int i = 0; i < m.Kills; i++)
                {
                    Vector3[] track = Tracks[i % Tracks.Length];
                    Vector3 d = track[1] - track[0];
                    ContentKit.Tune(kit.Put(m.TargetTemplate, g, track[0], MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg), speed: MissionGroups.InSecondDistrict(mission) ? 11f : 10f, delay: 2f + i * 2f,
                        move: Models.VehicleTemplates.DriveClip);
                }
                return true;
            default:
                return false;
        }
    }

    public void Routes(int mission, CampaignMission m, Transform routes)
    {
        if (m.Content == CampaignContent.CableCar) ContentKit.Route(routes, "Cable", [CabinStart, CabinEnd]);
        if (m.Content == CampaignContent.Snowmobile)
            for (int i = 0; i < Tracks.Length; i++) ContentKit.Route(routes, $"Track{i}", Tracks[i]);
    }

    /// <summary>An open gondola: floor, corner posts, roof and the hanger arm up to the rope; the riders stand in plain view.</summary>
    static void Cabin(Transform cabin)
    {
        var paint = new Color(0.8f, 0.15f, 0.12f);
        var mb = new MeshBuilder();
        mb.Box(new Vector3(0f, -0.1f, 0f), new Vector3(2.8f, 0.2f, 2.8f), paint);
        mb.Box(new Vector3(0f, 0.45f, 1.38f), new Vector3(2.8f, 0.9f, 0.05f), paint);
        mb.Box(new Vector3(0f, 0.45f, -1.38f), new Vector3(2.8f, 0.9f, 0.05f), paint);
        foreach (float x in new[] { -1.35f, 1.35f })
            foreach (float z in new[] { -1.35f, 1.35f }) mb.Box(new Vector3(x, 1.1f, z), new Vector3(0.1f, 2.2f, 0.1f), paint);
        mb.Box(new Vector3(0f, 2.3f, 0f), new Vector3(3f, 0.2f, 3f), paint);
        mb.Box(new Vector3(0f, 2.95f, 0f), new Vector3(0.12f, 1.3f, 0.12f), new Color(0.3f, 0.3f, 0.32f));
        mb.Box(new Vector3(0f, RopeAbove, 0f), new Vector3(0.5f, 0.3f, 1.2f), new Color(0.3f, 0.3f, 0.32f));
        GameObject look = SceneKit.Visual("Gondola", cabin, mb.Build("gondola"), SceneMaterials.Lit);
        look.Transform.LocalPosition = Vector3.Zero;
    }
}
