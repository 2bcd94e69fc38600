using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.City;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.Campaign;

/// <summary>The hands a content group is built with: placing templates, tuning runners, escape points, props.</summary>
public sealed class ContentKit
{
    public const string EscapeName = "EscapePoint";
    public const string RoutesRoot = RouteMover.DefaultRouteRoot;

    readonly Func<string, Prefab?> template;

    public ContentKit(Func<string, Prefab?> template) => this.template = template;

    /// <summary>An instance of a template at a world pose under the group, or null (logged) when it is missing.</summary>
    public GameObject? Put(string name, Transform group, Vector3 at, float yaw)
    {
        Prefab? p = template(name);
        if (p is null)
        {
            Log.Error($"campaign mission content: template '{name}' is missing");
            return null;
        }
        return p.Instantiate(at, MathX.Euler(0f, yaw, 0f), group);
    }

    /// <summary>Sets how a placed runner goes: speed, the wait after the mission starts, the clip it moves with.</summary>
    public static RouteMover? Tune(GameObject? target, float speed, float delay, string? move = null)
    {
        if (target is null) return null;
        RouteMover mover = target.GetComponent<RouteMover>() ?? target.AddComponent<RouteMover>();
        mover.Speed = speed;
        mover.StartDelay = delay;
        mover.RouteRootName = RoutesRoot;
        if (move is not null) mover.MovePose = move;
        return mover;
    }

    /// <summary>A sniper or lookout that fires now and then.</summary>
    public GameObject? Sniper(string name, Transform group, Pose at, float fireInterval = 4f)
    {
        GameObject? s = Put(name, group, at.Position, at.Yaw);
        if (s?.GetComponent<ShooterLoop>() is { } shooter) shooter.FireInterval = fireInterval;
        return s;
    }

    /// <summary>An escape point: a target that reaches it while the mission is in play has got away.</summary>
    public static void Escape(Transform group, Vector3 at, Vector3 size, string name = EscapeName)
    {
        BoxCollider c = SceneKit.Trigger(name, group, at + new Vector3(0f, size.Y / 2f, 0f), size);
        c.GameObject.AddComponent<EnemyKiLevelAi>();
    }

    /// <summary>A prop mesh at a world pose.</summary>
    public static GameObject Visual(Transform group, string name, Vector3 at, float yaw, Action<MeshBuilder> draw, Material? material = null)
    {
        var mb = new MeshBuilder();
        draw(mb);
        GameObject go = SceneKit.Visual(name, group, mb.Build(name), material ?? SceneMaterials.Lit);
        SceneKit.Place(go, at, yaw);
        return go;
    }

    /// <summary>Adds a route (its first way point is where its runner starts).</summary>
    public static void Route(Transform root, string name, IReadOnlyList<Vector3> points) => CityRoutes.Add(root, name, points);

    /// <summary>Turns a placed vehicle's own driving off: it stays parked.</summary>
    public static void Park(GameObject? vehicle)
    {
        if (vehicle?.GetComponent<RouteMover>() is { } mover) mover.Enabled = false;
    }
}
