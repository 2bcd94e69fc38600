/*
 * Builds, for one campaign place, a switched-off group of scene objects per mission, and
 * separately the waypoint routes for the mission being played. Build offers each mission to the
 * place's set pieces first and falls back on a shared switch over the mission's content kind.
 * BuildRoutes works the other way round: the shared switch decides first and the set pieces get
 * the remaining kinds. Both read the same marks from CampaignLayout, so runners, routes and escape
 * points meet only while the two switches agree on them.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.City;
using Marksman.Scenes.Geometry;
using Marksman.Scenes.Models;

namespace Marksman.Scenes.Campaign;

/// <summary>
/// The twenty content groups of a campaign (the children of the mission content holder, in mission order)
/// and the routes of the mission being played. The kinds every place shares are built here on the marks
/// of <see cref="CampaignLayout"/>; a place's own kinds are built by its set pieces.
/// </summary>
public static class CampaignContentGroups
{
    /// <summary>Missions from this index bring their targets with their content group instead of being spawned.</summary>
    public const int OwnTargetsFrom = 15;

    /// <summary>
    /// Groups are added in list order, so a group's child index follows its mission index while its
    /// name counts from one: mission 0 is "Mission1".
    /// </summary>
    public static void Build(CampaignPlace place, Transform holder, ContentKit kit)
    {
        for (int i = 0; i < place.Missions.Count; i++)
        {
            GameObject group = SceneKit.Node($"Mission{i + 1}", holder);
            CampaignMission m = place.Missions[i];
            // A true result means the set pieces have filled the group, even for a shared kind;
            // only false leads to the shared switch.
            if (!place.SetPieces.Build(i, m, group.Transform, kit)) BuildShared(i, m, group.Transform, kit);
            // Every group ends up inactive, so something else has to activate the one for the
            // current mission.
            group.SetActive(false);
        }
    }

    static void BuildShared(int mission, CampaignMission m, Transform g, ContentKit kit)
    {
        // Only the kinds that test this flag depend on the mission index. The sniper, breakout,
        // hostage and shoot-out kinds place their targets at any index.
        bool own = mission >= OwnTargetsFrom;
        switch (m.Content)
        {
            case CampaignContent.EscapingVehicle:
                ContentKit.Escape(g, CampaignLayout.VehicleEscape, new Vector3(14f, 6f, 14f));
                // With no spawned targets the group supplies the vehicle itself. BuildRoutes tests
                // the same count, so both conditions must change together.
                if (m.TargetCount == 0) kit.Put(m.TargetTemplate, g, CampaignLayout.VehicleStart, 180f);
                break;
            case CampaignContent.RooftopSniper:
                kit.Sniper(m.TargetTemplate, g, CampaignLayout.RoofStand(CampaignLayout.Roofs[1], -4f));
                break;
            case CampaignContent.FleeingRunner:
                ContentKit.Escape(g, CampaignLayout.Hideout, new Vector3(10f, 6f, 6f));
                if (own) OwnOnSlots(kit, m, g);
                break;
            case CampaignContent.Meeting:
                ContentKit.Visual(g, "MeetingTable", Vector3.Zero, 20f, Props.Table);
                ContentKit.Visual(g, "MeetingCar", new Vector3(13f, 0f, 3f), 75f, mb => Props.Car(mb, new Color(0.1f, 0.1f, 0.12f)));
                // The box repeats the car's position and 75 degree yaw; move one and the other
                // must follow. Its centre height of 0.85 is half of 1.7.
                SceneKit.Solid("MeetingCarBody", g, new Vector3(13f, 0.85f, 3f), new Vector3(1.8f, 1.7f, 4.4f)).Transform.LocalRotation = MathX.Euler(0f, 75f, 0f);
                if (own) OwnOnSlots(kit, m, g);
                break;
            case CampaignContent.Gang:
                if (own) OwnOnSlots(kit, m, g);
                break;
            case CampaignContent.RunToBikes:
                for (int i = 0; i < 3; i++)
                {
                    Vector3 at = CampaignLayout.BikePoint + new Vector3(-3.5f, 0f, -2.5f + i * 2.5f);
                    // Declared inside the loop, so each bike's delegate captures its own colour:
                    // the middle one dark, the outer two red.
                    Color paint = i == 1 ? new Color(0.1f, 0.1f, 0.1f) : new Color(0.7f, 0.12f, 0.08f);
                    ContentKit.Visual(g, $"Bike{i}", at, 90f, mb => Props.Motorbike(mb, paint));
                }
                ContentKit.Escape(g, CampaignLayout.BikePoint, new Vector3(5f, 4f, 8f));
                if (own) OwnOnSlots(kit, m, g);
                break;
            case CampaignContent.Snipers:
                for (int i = 0; i < m.Kills; i++) kit.Sniper(m.TargetTemplate, g, SniperPost(mission, i));
                break;
            case CampaignContent.Breakout:
                PrisonYard.Build(g);
                for (int i = 0; i < 3; i++)
                {
                    GameObject? p = kit.Put(m.TargetTemplate, g, CampaignLayout.BreakoutStarts[i], 180f);
                    // The delays come out as 3, 7 and 11, so the prisoners set off one after
                    // another.
                    ContentKit.Tune(p, speed: 3.2f, delay: 3f + i * 4f);
                }
                kit.Put(CityTemplates.GuardDog, g, CampaignLayout.DogStart, -60f);
                // The escape point sits on the last waypoint of the run, where the breakout routes
                // end.
                ContentKit.Escape(g, CampaignLayout.BreakoutRun[^1], new Vector3(6f, 4f, 8f));
                break;
            case CampaignContent.Hostage:
                kit.Put(TargetModels.Hostage, g, CampaignLayout.HostageAt, 90f);
                for (int i = 0; i < 3; i++)
                {
                    Pose t = CampaignLayout.HostageTakers[i];
                    // Delays of 30, 31.5 and 33 hold the takers by the hostage before they walk to
                    // the van.
                    ContentKit.Tune(kit.Put(m.TargetTemplate, g, t.Position, t.Yaw), speed: 2f, delay: 30f + i * 1.5f, move: "Walk");
                }
                ContentKit.Visual(g, "GetawayVan", CampaignLayout.HostageVan + new Vector3(-2.5f, 0f, 0f), 0f, mb => Props.Car(mb, new Color(0.85f, 0.85f, 0.82f)));
                ContentKit.Escape(g, CampaignLayout.HostageVan, new Vector3(4f, 4f, 6f));
                break;
            case CampaignContent.ShootOut:
                Blockade(kit, g);
                for (int i = 0; i < CampaignLayout.GunmanPosts.Length; i++)
                {
                    Pose at = CampaignLayout.GunmanPosts[i];
                    kit.Put(m.TargetTemplate, g, at.Position, at.Yaw);
                    // The gunmen face east at yaw 90, so three metres along +X puts each car
                    // between its gunman and the blockade.
                    ContentKit.Visual(g, $"Cover{i}", at.Position + new Vector3(3f, 0f, 0f), 0f, mb => Props.Car(mb, Props.CarPaints[i % Props.CarPaints.Length]));
                    SceneKit.Solid($"CoverBody{i}", g, at.Position + new Vector3(3f, 0.85f, 0f), new Vector3(1.8f, 1.7f, 4.4f));
                }
                break;
            default:
                // The group stays in place but empty, which keeps the later groups at their
                // mission index.
                Log.Error($"mission {mission}: content '{m.Content}' belongs to no place's set pieces");
                break;
        }
    }

    /// <summary>The routes of the current mission, one per place its runners may start from.</summary>
    public static void BuildRoutes(CampaignPlace place, int mission)
    {
        Transform root = SceneKit.Node(ContentKit.RoutesRoot, null).Transform;
        CampaignMission m = place.Missions[mission];
        IReadOnlyList<Pose> slots = CampaignLayout.TargetSlots;
        switch (m.Content)
        {
            case CampaignContent.EscapingVehicle:
                // Spawned vehicles may start on any slot, so each slot gets a route. It joins the
                // loop at the nearest of its first five points: from (40, 0, 45) that is the
                // north-east corner, then north, the exit corner and the escape.
                if (m.TargetCount > 0)
                    for (int i = 0; i < slots.Count; i++) ContentKit.Route(root, $"Getaway{i}", CampaignLayout.VehicleRouteFrom(slots[i].Position));
                else ContentKit.Route(root, "Getaway", CampaignLayout.VehicleRouteFrom(CampaignLayout.VehicleStart));
                break;
            case CampaignContent.FleeingRunner:
                for (int i = 0; i < slots.Count; i++) ContentKit.Route(root, $"Run{i}", CampaignLayout.RunnerRouteFrom(slots[i].Position));
                break;
            case CampaignContent.RunToBikes:
                for (int i = 0; i < slots.Count; i++) ContentKit.Route(root, $"ToBikes{i}", CampaignLayout.BikerRouteFrom(slots[i].Position));
                break;
            case CampaignContent.Breakout:
                // Route i starts where BuildShared puts prisoner i, since both index
                // BreakoutStarts.
                for (int i = 0; i < CampaignLayout.BreakoutStarts.Length; i++) ContentKit.Route(root, $"Break{i}", [CampaignLayout.BreakoutStarts[i], .. CampaignLayout.BreakoutRun]);
                break;
            case CampaignContent.Hostage:
                for (int i = 0; i < CampaignLayout.HostageTakers.Length; i++) ContentKit.Route(root, $"ToVan{i}", [CampaignLayout.HostageTakers[i].Position, CampaignLayout.HostageVan]);
                break;
            default:
                // Shared kinds without a case here, such as Meeting or Snipers, also arrive at the
                // set pieces, which must accept them.
                place.SetPieces.Routes(mission, m, root);
                break;
        }
    }

    /// <summary>Late missions place the targets the early ones spawn: one per kill, on the candidate positions in order.</summary>
    static void OwnOnSlots(ContentKit kit, CampaignMission m, Transform g)
    {
        for (int i = 0; i < m.Kills; i++)
        {
            // Steps of five from slot 1 scatter the targets: with 12 slots the first four are 1,
            // 6, 11 and 4. Slots stay distinct until the sequence wraps onto itself, which comes
            // soonest when the count is a multiple of five.
            Pose p = CampaignLayout.TargetSlots[(i * 5 + 1) % CampaignLayout.TargetSlots.Count];
            kit.Put(m.TargetTemplate, g, p.Position, p.Yaw);
        }
    }

    /// <summary>Which roof the i-th sniper of a sniper mission lies on, and where along its edge.</summary>
    static Pose SniperPost(int mission, int i)
    {
        // The mission index picks one of three roof orders, all opening with roof 0. In mission 6
        // the second sniper gets roof 3 at offset 4, which RoofStand turns into (75.5, 18, 34)
        // facing west.
        int[] roofs = (mission % 3) switch
        {
            0 => [0, 3, 1, 2],
            1 => [0, 1, 2, 3],
            _ => [0, 2, 1, 3],
        };
        // Roofs and offsets both repeat within four, so a fifth sniper would get the first one's
        // exact pose.
        return CampaignLayout.RoofStand(CampaignLayout.Roofs[roofs[i % roofs.Length]], i % 2 == 0 ? -4f : 4f);
    }

    static void Blockade(ContentKit kit, Transform g)
    {
        ContentKit.Visual(g, "PoliceCar0", new Vector3(60f, 0f, -5f), 20f, Props.PoliceCar);
        ContentKit.Visual(g, "PoliceCar1", new Vector3(59f, 0f, 7f), -15f, Props.PoliceCar);
        // Each solid box copies the position and yaw of its police car above, so edit them in
        // pairs.
        SceneKit.Solid("PoliceCarBody0", g, new Vector3(60f, 0.85f, -5f), new Vector3(1.8f, 1.7f, 4.4f)).Transform.LocalRotation = MathX.Euler(0f, 20f, 0f);
        SceneKit.Solid("PoliceCarBody1", g, new Vector3(59f, 0.85f, 7f), new Vector3(1.8f, 1.7f, 4.4f)).Transform.LocalRotation = MathX.Euler(0f, -15f, 0f);
        for (int i = 0; i < 3; i++) ContentKit.Visual(g, $"Barrier{i}", new Vector3(54f, 0f, -10f + i * 10f), 90f, Props.Barrier);
        // The officers stand at x 63, behind the cars and barriers, and face west towards the
        // gunmen.
        for (int i = 0; i < 3; i++) kit.Put(TargetModels.Police, g, new Vector3(63f, 0f, -9f + i * 8f), -90f);
    }
}
