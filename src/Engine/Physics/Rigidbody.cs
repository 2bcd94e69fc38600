using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// A body moved by the physics (dynamic) or by code (kinematic). A dynamic body writes its pose back to
/// the transform after each step; a kinematic one follows its transform (or <see cref="MovePosition"/>)
/// by velocity, so whatever rides on it is carried along.
/// </summary>
public sealed class Rigidbody : Component
{
    float mass = 1f;
    bool isKinematic;
    bool useGravity = true;
    float drag;
    float angularDrag = 0.05f;
    bool freezeRotation;
    Vector3 velocity;
    Vector3 angularVelocity;

    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Warning($"mass {value} on '{Name}' refused; keeping {mass}");
                return;
            }
            mass = value;
            body?.World.RefreshMass(body);
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            body?.World.RefreshMotion(body);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (value) WakeUp();
        }
    }

    /// <summary>Linear drag per second; the body keeps e^(-drag·t) of its speed whatever the step length.</summary>
    public float Drag
    {
        get => drag;
        set => drag = float.IsFinite(value) ? MathF.Max(0f, value) : drag;
    }

    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : angularDrag;
    }

    /// <summary>Keeps the body upright (no rotation from contacts).</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            if (freezeRotation == value) return;
            freezeRotation = value;
            body?.World.RefreshMotion(body);
        }
    }

    public Vector3 Velocity
    {
        get => body is null ? velocity : (Vector3)body.Body.Velocity;
        set
        {
            if (!IsFinite(value)) return;
            if (body is null) velocity = value;
            else if (!isKinematic) body.Body.Velocity = value;
        }
    }

    public Vector3 AngularVelocity
    {
        get => body is null ? angularVelocity : (Vector3)body.Body.AngularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            if (body is null) angularVelocity = value;
            else if (!isKinematic && !freezeRotation) body.Body.AngularVelocity = value;
        }
    }

    public Vector3 Position => Transform.Position;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / mass; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
        WakeUp();
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || freezeRotation || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: AngularVelocity += body?.World.InverseInertiaTimes(body, torque) ?? torque / mass; break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
        WakeUp();
    }

    /// <summary>
    /// A push away from <paramref name="position"/> that falls off linearly to nothing at <paramref name="radius"/>
    /// (no fall-off when the radius is 0). <paramref name="upwardsModifier"/> moves the blast point down, so bodies are thrown up.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f)
    {
        if (isKinematic || !float.IsFinite(force) || !float.IsFinite(radius) || !IsFinite(position)) return;
        Vector3 center = Transform.Position;
        Vector3 away = center - position;
        float distance = away.Length();
        if (radius > 0f && distance > radius) return;
        Vector3 origin = position - new Vector3(0f, float.IsFinite(upwardsModifier) ? upwardsModifier : 0f, 0f);
        Vector3 dir = MathX.NormalizedOrZero(center - origin);
        if (dir == Vector3.Zero) dir = Vector3.UnitY;
        float falloff = radius > 0f ? 1f - distance / radius : 1f;
        AddForce(dir * (force * falloff), ForceMode.Force);
    }

    /// <summary>Moves the body to a position at the next physics step (a kinematic body sweeps there, carrying riders).</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        movePosition = position;
        hasMovePosition = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X) || !float.IsFinite(rotation.Y) || !float.IsFinite(rotation.Z) || !float.IsFinite(rotation.W)) return;
        if (rotation.LengthSquared() < 1e-12f) return;
        moveRotation = Quaternion.Normalize(rotation);
        hasMoveRotation = true;
    }

    public void Sleep()
    {
        body?.Body.SetActivationState(false);
    }

    public void WakeUp()
    {
        if (body is not null && !isKinematic) body.Body.SetActivationState(true);
    }

    // ---- bookkeeping of the physics world ----

    internal PhysicsBody? body;
    /// <summary>Velocity change per second still to apply at the next step (forces over mass, accelerations).</summary>
    internal Vector3 pendingAcceleration;
    internal Vector3 pendingTorque;
    internal Vector3 pendingAngularAcceleration;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;
    internal bool hasMovePosition;
    internal bool hasMoveRotation;

    /// <summary>Velocities set before the body existed, handed over when it is made.</summary>
    internal (Vector3 Linear, Vector3 Angular) TakeStoredVelocity()
    {
        var v = (velocity, angularVelocity);
        velocity = angularVelocity = Vector3.Zero;
        return v;
    }

    /// <summary>Keeps the last velocities when the body leaves the world.</summary>
    internal void StoreVelocity(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    internal override void HandleEnable() => GameObject.Host.Physics.Register(this);

    internal override void HandleDisable() => GameObject.Host.Physics.Unregister(this);

    internal override void HandleDestroy() => GameObject.Host.Physics.Unregister(this);

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
