using System.Numerics;
using Jitter2.Dynamics;

namespace Marksman.Engine;

internal enum BodyKind
{
    /// <summary>A collider without a rigid body: static, teleported when its transform moves.</summary>
    Static,
    /// <summary>A character controller's capsule: static for the solver, moved by Move and by its transform.</summary>
    Character,
    /// <summary>A rigid body component, dynamic or kinematic, carrying the colliders of its subtree.</summary>
    Rigid,
}

/// <summary>One Jitter body and the engine objects it stands for.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(PhysicsWorld world, RigidBody body, BodyKind kind, Transform transform, Rigidbody? rigidbody)
    {
        World = world;
        Body = body;
        Kind = kind;
        Transform = transform;
        Rigidbody = rigidbody;
    }

    public PhysicsWorld World { get; }
    public RigidBody Body { get; }
    public BodyKind Kind { get; }
    /// <summary>The transform whose pose the body takes (the collider's, the controller's or the rigid body's).</summary>
    public Transform Transform { get; }
    public Rigidbody? Rigidbody { get; }
    public List<Collider> Colliders { get; } = new(1);

    /// <summary>Revision of <see cref="Transform"/> the body pose was last taken from or written to.</summary>
    public uint SyncedRevision;
    /// <summary>Position in the world's body list, for removal without a search.</summary>
    public int ListIndex = -1;
    /// <summary>Pose a kinematic body is driven to in the current step.</summary>
    public Vector3 TargetPosition;
    public Quaternion TargetRotation = Quaternion.Identity;

    /// <summary>Bodies that move on their own count for trigger contacts; static colliders against each other do not.</summary>
    public bool IsMover => Kind != BodyKind.Static;

    /// <summary>Where the body should be according to its transform.</summary>
    public (Vector3 Position, Quaternion Rotation) TransformPose()
    {
        if (Kind == BodyKind.Character)
        {
            var cc = (CharacterController)Colliders[0];
            return (cc.WorldCenter, Quaternion.Identity);
        }
        return (Transform.Position, Transform.Rotation);
    }
}
