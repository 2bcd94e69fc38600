using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Campaign;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.Harbour;

/// <summary>
/// The harbour's own mission kinds: speedboats crossing the basin for open water (the harbour mouth is
/// their escape point), and lookouts walking the gantry of a quay crane with a radio (they call the boats
/// off when left alive too long).
/// </summary>
public sealed class HarbourSetPieces : IPlaceSetPieces
{
    /// <summary>Where the boats make for: the open water beyond the harbour mouth in the south-east.</summary>
    public static readonly Vector3 OpenWater = new(190f, 0f, -185f);

    static readonly Vector3[][] BoatRuns =
    [
        [new(140f, 0f, 70f), new(146f, 0f, 20f), new(152f, 0f, -60f), new(190f, 0f, -190f)],
        [new(156f, 0f, 110f), new(160f, 0f, 40f), new(160f, 0f, -60f), new(196f, 0f, -190f)],
        [new(138f, 0f, 30f), new(145f, 0f, -20f), new(150f, 0f, -80f), new(184f, 0f, -190f)],
    ];

    /// <summary>The crane gantries the lookouts walk: x, height and the stretch of z they pace.</summary>
    public const float GantryX = 114f, GantryHeight = 22f;
    static readonly (float From, float To)[] Gantries = [(-40f, 0f), (20f, 55f)];

    public bool Build(int mission, CampaignMission m, Transform g, ContentKit kit)
    {
        switch (m.Content)
        {
            case CampaignContent.Speedboat:
                for (int i = 0; i < m.Kills; i++)
                {
                    Vector3[] run = BoatRuns[i % BoatRuns.Length];
                    float yaw = Yaw(run[1] - run[0]);
                    ContentKit.Tune(kit.Put(m.TargetTemplate, g, run[0], yaw), speed: MissionGroups.InSecondDistrict(mission) ? 10f : 9f, delay: 2f + i * 4f);
                }
                ContentKit.Escape(g, OpenWater, new Vector3(60f, 6f, 12f));
                return true;
            case CampaignContent.CraneLookout:
                for (int i = 0; i < m.Kills; i++)
                {
                    (float from, float to) = Gantries[i % Gantries.Length];
                    Gantry(g, i, from, to);
                    GameObject? lookout = kit.Put(m.TargetTemplate, g, new Vector3(GantryX, GantryHeight, from), 0f);
                    if (lookout is null) continue;
                    RouteMover? pace = ContentKit.Tune(lookout, speed: 1.4f, delay: 0f, move: "Walk");
                    if (pace is not null) pace.Loop = true;
                    AlarmFuse fuse = lookout.AddComponent<AlarmFuse>();
                    fuse.Seconds = MissionGroups.InSecondDistrict(mission) ? 65f : 50f;
                    fuse.audioSource = lookout.AddComponent<AudioSource>();
                    fuse.alarmSound = CampaignSounds.RadioCall;
                }
                return true;
            default:
                return false;
        }
    }

    public void Routes(int mission, CampaignMission m, Transform routes)
    {
        if (m.Content == CampaignContent.Speedboat)
            for (int i = 0; i < BoatRuns.Length; i++) ContentKit.Route(routes, $"Boat{i}", BoatRuns[i]);
        if (m.Content == CampaignContent.CraneLookout)
            for (int i = 0; i < Gantries.Length; i++)
                ContentKit.Route(routes, $"Gantry{i}", [new Vector3(GantryX, GantryHeight, Gantries[i].From), new Vector3(GantryX, GantryHeight, Gantries[i].To)]);
    }

    static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg;

    /// <summary>A crane gantry: two legs, a girder with a walkway the lookout paces, a cab at one end.</summary>
    static void Gantry(Transform g, int i, float from, float to)
    {
        var paint = new Color(0.85f, 0.55f, 0.12f);
        float mid = (from + to) / 2f, len = to - from + 8f;
        ContentKit.Visual(g, $"Gantry{i}", Vector3.Zero, 0f, mb =>
        {
            foreach (float z in new[] { from - 4f, to + 4f })
            {
                mb.Box(new Vector3(GantryX - 3f, GantryHeight / 2f, z), new Vector3(0.9f, GantryHeight, 0.9f), paint);
                mb.Box(new Vector3(GantryX + 3f, GantryHeight / 2f, z), new Vector3(0.9f, GantryHeight, 0.9f), paint);
            }
            // The girder runs beside the walkway, below the lookout's knees, so he stands in plain view.
            mb.Box(new Vector3(GantryX + 2.2f, GantryHeight - 0.6f, mid), new Vector3(1.2f, 1.2f, len), paint);
            mb.Box(new Vector3(GantryX - 2.2f, GantryHeight - 0.6f, mid), new Vector3(1.2f, 1.2f, len), paint);
            mb.Box(new Vector3(GantryX, GantryHeight - 0.1f, mid), new Vector3(1.8f, 0.2f, len), new Color(0.3f, 0.3f, 0.32f));
            mb.Box(new Vector3(GantryX, GantryHeight + 1.8f, to + 6f), new Vector3(3.5f, 3f, 3f), PlaceKit.Shade(paint, 0.9f));
        });
        SceneKit.Solid($"Walkway{i}", g, new Vector3(GantryX, GantryHeight - 0.1f, mid), new Vector3(1.8f, 0.2f, len));
    }
}
