/*
 * Builds the fixed content of the city missions and, separately, the routes their runners follow.
 * Build creates one hidden group per mission and BuildGroup fills it according to the mission's
 * content kind, through small helpers that place templates, meshes and escape triggers.
 * BuildRoutes switches on the same kinds, but for a single mission, and reads the same start
 * positions, so a placed runner stands where its route begins. Runners and routes meet only
 * through the route root's name, which Tune writes into the mover and BuildRoutes gives to the
 * node.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Behaviours;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.City;

/// <summary>
/// The twenty content groups of the city (the children of the mission content holder, in mission order),
/// and the routes of the mission being played. A group holds what its mission adds to the streets besides
/// the spawned targets: escape points, set pieces, the targets of missions that place their own.
/// </summary>
public static class MissionContent
{
    public const string EscapeName = "EscapePoint";

    /// <summary>Builds the groups under <paramref name="holder"/>, all inactive; the mission start shows one.</summary>
    public static void Build(Transform holder, Func<string, Prefab?> template)
    {
        // The loop index is the mission index, so the child order under the holder matches
        // CityMissions.All; the names count from one, so index 0 becomes "Mission1".
        for (int i = 0; i < CityMissions.Count; i++)
        {
            GameObject group = SceneKit.Node($"Mission{i + 1}", holder);
            BuildGroup(i, group.Transform, template);
            group.SetActive(false);
        }
    }

    static void BuildGroup(int mission, Transform g, Func<string, Prefab?> template)
    {
        CityMission m = CityMissions.All[mission];
        switch (m.Content)
        {
            case CityContent.EscapingVehicle:
                Escape(g, CityPlan.VehicleEscape, new Vector3(14f, 6f, 14f));
                // A target count of zero means nothing is spawned for this mission, so the group
                // brings its own vehicle. BuildRoutes tests the same count and then lays the
                // single route from VehicleStart; the two conditions must change together.
                if (m.TargetCount == 0) Put(template, m.TargetTemplate, g, VehicleStart, 180f);
                break;
            case CityContent.RooftopSniper:
                Sniper(template, m.TargetTemplate, g, CityLandmarks.SniperStand(CityLandmarks.Roofs[1], -6f));
                break;
            case CityContent.FleeingThief:
                Escape(g, CityRoutes.ThiefHideout, new Vector3(10f, 6f, 6f));
                break;
            case CityContent.Meeting:
                Visual(g, "MeetingTable", Vector3.Zero, 20f, Props.Table);
                Visual(g, "MeetingCar", new Vector3(13f, 0f, 3f), 75f, mb => Props.Car(mb, new Color(0.1f, 0.1f, 0.12f)));
                // The drawn car and its collision box are separate objects, so the 75 degree yaw
                // is repeated here to keep them aligned. A centre height of 0.85 is half of 1.7,
                // which rests the box on the ground.
                SceneKit.Solid("MeetingCarBody", g, new Vector3(13f, 0.85f, 3f), new Vector3(1.8f, 1.7f, 4.4f)).Transform.LocalRotation = MathX.Euler(0f, 75f, 0f);
                break;
            case CityContent.Gang:
                break;
            case CityContent.Bikers:
                for (int i = 0; i < 3; i++)
                {
                    // The bikes stand at z offsets -2.5, 0 and 2.5, a row that the 8 deep escape
                    // trigger spans. They are 3.5 to the side of its centre while the trigger
                    // reaches only 2.5 that way, so a runner arriving at BikePoint is counted
                    // before reaching a bike.
                    var at = CityRoutes.BikePoint + new Vector3(-3.5f, 0f, -2.5f + i * 2.5f);
                    Color paint = i == 1 ? new Color(0.1f, 0.1f, 0.1f) : new Color(0.7f, 0.12f, 0.08f);
                    Visual(g, $"Bike{i}", at, 90f, mb => Props.Motorbike(mb, paint));
                }
                Escape(g, CityRoutes.BikePoint, new Vector3(5f, 4f, 8f));
                break;
            case CityContent.Snipers:
                // The kill count decides how many snipers are placed, so it must not exceed the
                // roof list SniperPost holds for this mission; a larger one would index past its
                // end.
                for (int i = 0; i < m.Kills; i++) Sniper(template, m.TargetTemplate, g, SniperPost(mission, i));
                break;
            case CityContent.PrisonBreak:
                PrisonYard.Build(g);
                for (int i = 0; i < 3; i++)
                {
                    GameObject? p = Put(template, m.TargetTemplate, g, PrisonStarts[i], 180f);
                    // Staggers the break: the three prisoners set off after 3, 7 and 11 seconds.
                    Tune(p, speed: 3.2f, delay: 3f + i * 4f);
                }
                Put(template, CityTemplates.GuardDog, g, DogStart, -60f);
                // The trigger sits on the last point of the shared run, where the routes from
                // BuildRoutes end.
                Escape(g, CityRoutes.PrisonRun[^1], new Vector3(6f, 4f, 8f));
                break;
            case CityContent.Hostage:
                Put(template, Models.TargetModels.Hostage, g, HostageAt, 90f);
                for (int i = 0; i < 3; i++)
                {
                    GameObject? man = Put(template, m.TargetTemplate, g, HostageTakers[i].Position, HostageTakers[i].Yaw);
                    // The takers hold still for 30, 31.5 and 33 seconds, which is the time the
                    // player has before they walk to the van.
                    Tune(man, speed: 2f, delay: 30f + i * 1.5f, move: "Walk");
                }
                // Drawn 2.5 to the side of the route's end point, so the walkers stop beside the
                // van and not inside it; the trigger stays centred on the end point.
                Visual(g, "GetawayVan", CityRoutes.HostageVan + new Vector3(-2.5f, 0f, 0f), 0f, mb => Props.Car(mb, new Color(0.85f, 0.85f, 0.82f)));
                Escape(g, CityRoutes.HostageVan, new Vector3(4f, 4f, 6f));
                break;
            case CityContent.Gangsters:
                PoliceBlockade(template, g);
                for (int i = 0; i < GangsterPosts.Length; i++)
                {
                    Pose at = GangsterPosts[i];
                    Put(template, m.TargetTemplate, g, at.Position, at.Yaw);
                    // The lambda reads the loop variable itself, which works because Visual calls
                    // draw before it returns; a deferred call would see the final value of i. The
                    // modulo repeats the paints if there are more posts than colours.
                    Visual(g, $"Cover{i}", at.Position + new Vector3(3f, 0f, 0f), 0f, mb => Props.Car(mb, Props.CarPaints[i % Props.CarPaints.Length]));
                    SceneKit.Solid($"CoverBody{i}", g, at.Position + new Vector3(3f, 0.85f, 0f), new Vector3(1.8f, 1.7f, 4.4f));
                }
                break;
        }
    }

    /// <summary>The routes of the current mission, one per place its runners may start from.</summary>
    public static void BuildRoutes(Transform? parent, int mission)
    {
        // Content kinds without a case below still get this root, just with no routes under it.
        GameObject root = SceneKit.Node(CityRoutes.RootName, parent);
        CityMission m = CityMissions.All[mission];
        switch (m.Content)
        {
            case CityContent.EscapingVehicle:
                if (m.TargetCount > 0)
                {
                    // One route per slot, not per target, because a spawned target may stand at
                    // any of the slots.
                    for (int i = 0; i < CityPlan.TargetSlots.Count; i++) CityRoutes.Add(root.Transform, $"Getaway{i}", CityRoutes.VehicleRouteFrom(CityPlan.TargetSlots[i].Position));
                }
                else
                {
                    CityRoutes.Add(root.Transform, "Getaway", CityRoutes.VehicleRouteFrom(VehicleStart));
                }
                break;
            case CityContent.FleeingThief:
                for (int i = 0; i < CityPlan.TargetSlots.Count; i++) CityRoutes.Add(root.Transform, $"Run{i}", CityRoutes.ThiefRouteFrom(CityPlan.TargetSlots[i].Position));
                break;
            case CityContent.Bikers:
                for (int i = 0; i < CityPlan.TargetSlots.Count; i++) CityRoutes.Add(root.Transform, $"ToBikes{i}", CityRoutes.BikerRouteFrom(CityPlan.TargetSlots[i].Position));
                break;
            case CityContent.PrisonBreak:
                // Puts the prisoner's own start before the shared run, so Break0 begins at (82, 0,
                // 94) and then joins the points the others use.
                for (int i = 0; i < PrisonStarts.Length; i++) CityRoutes.Add(root.Transform, $"Break{i}", [PrisonStarts[i], .. CityRoutes.PrisonRun]);
                break;
            case CityContent.Hostage:
                for (int i = 0; i < HostageTakers.Length; i++) CityRoutes.Add(root.Transform, $"ToVan{i}", [HostageTakers[i].Position, CityRoutes.HostageVan]);
                break;
        }
    }

    static readonly Vector3 VehicleStart = new(0f, 0f, -12f);
    /// <summary>
    /// Read by BuildGroup for placing and by BuildRoutes for the first route point. BuildGroup
    /// places exactly three, so the array must keep at least three entries. They stand 2 units in
    /// front of the cell block, whose face is at z 96.
    /// </summary>
    static readonly Vector3[] PrisonStarts = [new(82f, 0f, 94f), new(90f, 0f, 94f), new(98f, 0f, 94f)];
    static readonly Vector3 DogStart = new(102f, 0f, 61f);
    static readonly Vector3 HostageAt = new(-40f, 0f, 22f);
    static readonly Pose[] HostageTakers = [new(-36f, 0f, 18f, 120f), new(-44f, 0f, 17f, -120f), new(-39f, 0f, 27f, 0f)];
    static readonly Pose[] GangsterPosts = [new(35f, 0f, -8f, 90f), new(38f, 0f, 6f, 90f), new(31f, 0f, 15f, 90f), new(42f, 0f, -18f, 90f)];

    /// <summary>Which landmark roof the i-th sniper of a sniper mission lies on.</summary>
    static Pose SniperPost(int mission, int i)
    {
        // Keys are zero-based mission indices, so 8 is the group named "Mission9". There, i = 1
        // gives roof 3 with the offset 6, while even values of i get -5.
        int[] roofs = mission switch
        {
            8 => [0, 3],
            12 => [0, 1, 2],
            _ => [0, 2, 1],
        };
        return CityLandmarks.SniperStand(CityLandmarks.Roofs[roofs[i]], i % 2 == 0 ? -5f : 6f);
    }

    static void Sniper(Func<string, Prefab?> template, string name, Transform g, Pose at)
    {
        GameObject? s = Put(template, name, g, at.Position, at.Yaw);
        // A missing template has already been logged by Put, and a target without a ShooterLoop
        // keeps its own behaviour.
        if (s is null) return;
        ShooterLoop? shooter = s.GetComponent<ShooterLoop>();
        if (shooter is not null) shooter.FireInterval = 4f;
    }

    static void PoliceBlockade(Func<string, Prefab?> template, Transform g)
    {
        Visual(g, "PoliceCar0", new Vector3(64f, 0f, -5f), 20f, Props.PoliceCar);
        Visual(g, "PoliceCar1", new Vector3(63f, 0f, 7f), -15f, Props.PoliceCar);
        SceneKit.Solid("PoliceCarBody0", g, new Vector3(64f, 0.85f, -5f), new Vector3(1.8f, 1.7f, 4.4f)).Transform.LocalRotation = MathX.Euler(0f, 20f, 0f);
        SceneKit.Solid("PoliceCarBody1", g, new Vector3(63f, 0.85f, 7f), new Vector3(1.8f, 1.7f, 4.4f)).Transform.LocalRotation = MathX.Euler(0f, -15f, 0f);
        for (int i = 0; i < 3; i++) Visual(g, $"Barrier{i}", new Vector3(58f, 0f, -10f + i * 10f), 90f, Props.Barrier);
        // Officers stand at z -9, -1 and 7, behind the cars and barriers as seen from the gangster
        // posts at lower x.
        for (int i = 0; i < 3; i++) Put(template, Models.TargetModels.Police, g, new Vector3(67f, 0f, -9f + i * 8f), -90f);
    }

    /// <summary>
    /// Returns null after logging when the name has no template, so one missing model costs only
    /// its own piece and the rest of the group is still built. Callers that go on to use the result
    /// must accept null.
    /// </summary>
    static GameObject? Put(Func<string, Prefab?> template, string name, Transform g, Vector3 at, float yaw)
    {
        Prefab? p = template(name);
        if (p is null)
        {
            Log.Error($"city mission content: template '{name}' is missing");
            return null;
        }
        GameObject go = p.Instantiate(at, MathX.Euler(0f, yaw, 0f), g);
        return go;
    }

    /// <summary>Sets how a placed runner goes: speed, the wait after the mission starts, the clip it moves with.</summary>
    static void Tune(GameObject? target, float speed, float delay, string? move = null)
    {
        if (target is null) return;
        // Reuses the mover the template brings and adds one only if there is none, so a target
        // never gets a second mover from here.
        RouteMover mover = target.GetComponent<RouteMover>() ?? target.AddComponent<RouteMover>();
        mover.Speed = speed;
        mover.StartDelay = delay;
        mover.RouteRootName = CityRoutes.RootName;
        // Without a clip name the mover keeps the move pose it already has.
        if (move is not null) mover.MovePose = move;
    }

    static void Escape(Transform g, Vector3 at, Vector3 size)
    {
        // Callers give the point on the ground; raising the centre by half the height makes a 6
        // high trigger at y 0 span 0 to 6.
        BoxCollider c = SceneKit.Trigger(EscapeName, g, at + new Vector3(0f, size.Y / 2f, 0f), size);
        c.GameObject.AddComponent<EnemyKiLevelAi>();
    }

    /// <summary>
    /// The mesh is drawn around its own origin and only then placed, so draw callbacks work in
    /// local coordinates. Callers add a separate solid where the object has to block movement or
    /// shots.
    /// </summary>
    static void Visual(Transform g, string name, Vector3 at, float yaw, Action<MeshBuilder> draw)
    {
        var mb = new MeshBuilder();
        draw(mb);
        GameObject go = SceneKit.Visual(name, g, mb.Build(name), SceneMaterials.Lit);
        SceneKit.Place(go, at, yaw);
    }
}
