using System.Numerics;
using Marksman.Engine;
using Marksman.Scenes.Campaign;
using Marksman.Scenes.City;

namespace Marksman.Scenes.Highway;

/// <summary>
/// The highway's own mission kinds: a column of trucks driving through the dust storm for the border post
/// (reaching it is their escape), and a fuel tanker at the gas station whose blast takes the guards round it.
/// </summary>
public sealed class HighwaySetPieces : IPlaceSetPieces
{
    /// <summary>The border post on the highway, west of the town: the convoy's escape point.</summary>
    public static readonly Vector3 BorderPost = new(-195f, 0f, 50f);
    public static readonly Vector3 TankerAt = new(-26f, 0f, -26f);

    /// <summary>The tanker's guards: four close round it (inside the blast), the rest further off.</summary>
    static readonly Pose[] Guards =
    [
        new(-20f, 0f, -31f, -60f), new(-32f, 0f, -21f, 120f), new(-21f, 0f, -19f, 30f), new(-31f, 0f, -32f, -150f),
        new(-6f, 0f, -40f, -90f), new(-44f, 0f, -4f, 160f),
    ];

    static Vector3 ConvoyStart(int i) => new(150f + i * 15f, 0f, 50f);

    public bool Build(int mission, CampaignMission m, Transform g, ContentKit kit)
    {
        switch (m.Content)
        {
            case CampaignContent.StormConvoy:
                ContentKit.Escape(g, BorderPost, new Vector3(12f, 6f, 16f));
                for (int i = 0; i < m.Kills; i++)
                    ContentKit.Tune(kit.Put(m.TargetTemplate, g, ConvoyStart(i), -90f), speed: 7f, delay: 1f + i * 1.5f, move: Models.VehicleTemplates.DriveClip);
                return true;
            case CampaignContent.FuelTanker:
                ContentKit.Park(kit.Put(CampaignTargets.FuelTanker, g, TankerAt, 90f));
                for (int i = 0; i < m.Kills - 1; i++) kit.Put(m.TargetTemplate, g, Guards[i].Position, Guards[i].Yaw);
                return true;
            default:
                return false;
        }
    }

    public void Routes(int mission, CampaignMission m, Transform routes)
    {
        if (m.Content != CampaignContent.StormConvoy) return;
        for (int i = 0; i < 4; i++) ContentKit.Route(routes, $"Convoy{i}", [ConvoyStart(i), new Vector3(0f, 0f, 50f), BorderPost]);
    }
}
