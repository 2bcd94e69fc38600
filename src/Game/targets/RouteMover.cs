using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// Takes a target along a route of way points once the mission is in play: a getaway car to its
/// escape point, a thief or a biker running for safety. It moves its object directly (no physics),
/// turns along the road, plays its move clip while moving and its stop clip at the end.
/// When no way points are set it looks for a route under the object named <see cref="RouteRootName"/>:
/// each child of that object is one route (its children the way points, in order), and the route
/// whose first point is nearest to the target is taken; a root without grandchildren is one route.
/// </summary>
public sealed class RouteMover : MonoBehaviour
{
    public const string DefaultRouteRoot = "TargetRoutes";

    public Transform[] Waypoints = [];
    public string RouteRootName = DefaultRouteRoot;
    /// <summary>Metres per second.</summary>
    public float Speed = 5f;
    /// <summary>Degrees per second the heading may turn.</summary>
    public float TurnSpeed = 240f;
    /// <summary>A way point counts as reached this close.</summary>
    public float ArriveRadius = 0.4f;
    /// <summary>Scaled seconds to wait after the mission starts.</summary>
    public float StartDelay;
    /// <summary>Hold still until the mission clock first runs (the briefing is dismissed).</summary>
    public bool WaitForMission = true;
    public bool Loop;
    public string MovePose = "Run";
    public string StopPose = "Idle";
    /// <summary>Index of the way point being driven to.</summary>
    public int next;
    public bool arrived;

    Animation? animationComponent;
    bool started;
    bool routeLooked;
    float waited;

    public bool Moving { get; private set; }

    public override void Start() => animationComponent = GetComponent<Animation>() ?? GetComponentInChildren<Animation>(true);

    public override void Update()
    {
        // Once the mission has started the target keeps going, also behind the pause panel.
        if (!started)
        {
            if (WaitForMission && !GlobalScripts.GameStarted) return;
            started = true;
        }
        if (!routeLooked)
        {
            routeLooked = true;
            if (Waypoints.Length == 0) Waypoints = FindRoute(RouteRootName, Transform.Position);
            if (Waypoints.Length == 0) Log.Warning($"'{Name}' has no route to follow (no '{RouteRootName}' in the scene); it stays where it is");
        }
        float dt = Time.DeltaTime;
        waited += dt;
        if (arrived || waited < StartDelay || Waypoints.Length == 0) return;
        Step(dt);
    }

    void Step(float dt)
    {
        Transform? point = next < Waypoints.Length ? Waypoints[next] : null;
        if (point == null)
        {
            Arrive();
            return;
        }
        Vector3 position = Transform.Position;
        Vector3 to = point.Position - position;
        float remaining = to.Length();
        float stride = Speed * dt;
        if (remaining <= MathF.Max(ArriveRadius, stride))
        {
            Transform.Position = point.Position;
            next++;
            if (next >= Waypoints.Length)
            {
                if (Loop) next = 0;
                else Arrive();
            }
            return;
        }
        Vector3 dir = to / remaining;
        Transform.Position = position + dir * stride;
        Vector3 flat = new(dir.X, 0f, dir.Z);
        if (flat.LengthSquared() > 1e-8f)
            Transform.Rotation = MathX.RotateTowards(Transform.Rotation, MathX.LookRotation(flat), TurnSpeed * dt);
        if (!Moving)
        {
            Moving = true;
            if (animationComponent != null) animationComponent.CrossFade(MovePose, 0.2f);
        }
    }

    void Arrive()
    {
        arrived = true;
        Moving = false;
        if (animationComponent != null) animationComponent.CrossFade(StopPose, 0.3f);
    }

    /// <summary>The way points of the route nearest to <paramref name="from"/> under the named root, or none.</summary>
    public static Transform[] FindRoute(string rootName, Vector3 from)
    {
        GameObject? root = GameObject.Find(rootName);
        if (root == null || root.Transform.ChildCount == 0) return [];
        Transform r = root.Transform;
        bool nested = false;
        for (int i = 0; i < r.ChildCount; i++) nested |= r.GetChild(i).ChildCount > 0;
        if (!nested) return Children(r);

        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < r.ChildCount; i++)
        {
            Transform route = r.GetChild(i);
            if (route.ChildCount == 0 || !route.GameObject.ActiveInHierarchy) continue;
            float d = Vector3.DistanceSquared(route.GetChild(0).Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = route;
            }
        }
        return best is null ? [] : Children(best);
    }

    static Transform[] Children(Transform t)
    {
        var list = new Transform[t.ChildCount];
        for (int i = 0; i < list.Length; i++) list[i] = t.GetChild(i);
        return list;
    }
}
