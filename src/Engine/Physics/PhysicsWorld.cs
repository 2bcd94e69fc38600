using System.Numerics;

namespace Marksman.Engine;

/// <summary>The physics of one host. Stepped once per fixed step by the player loop.</summary>
public sealed partial class PhysicsWorld
{
    readonly EngineHost host;

    internal PhysicsWorld(EngineHost host) => this.host = host;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Advances bodies by one fixed step of <paramref name="dt"/> scaled seconds.</summary>
    internal void Step(float dt)
    {
        _ = host;
        _ = dt; // TODO(physics)
    }

    /// <summary>Raises trigger enters found by the last step.</summary>
    internal void DeliverTriggerEvents() { } // TODO(physics)

    internal void OnSceneChanged() { } // TODO(physics)

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers) =>
        throw new NotImplementedException("TODO(physics)");

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers) =>
        throw new NotImplementedException("TODO(physics)");

    internal int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction triggers) =>
        throw new NotImplementedException("TODO(physics)");

    internal Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers) =>
        throw new NotImplementedException("TODO(physics)");

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers) =>
        throw new NotImplementedException("TODO(physics)");
}

/// <summary>A contact reported to OnCollisionEnter.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    public Collider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public Vector3 RelativeVelocity { get; }
}
