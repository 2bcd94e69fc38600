/*
 * Keeps a tree of object poses and converts between local and world space. Only the local
 * position, rotation and scale are authoritative; world setters turn their input into local values
 * through the parent. Changing them calls MarkDirty, which flags the whole subtree and raises the
 * revision counters. Reading a world position, rotation or matrix calls Refresh, which rebuilds
 * the cache after bringing the ancestors up to date. The parent field and the parent's child list
 * describe the same link from both ends, so they must change together.
 */
using System.Numerics;

namespace Marksman.Engine;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World values are cached and
/// recomputed lazily after a change anywhere up the chain.
/// </summary>
public sealed class Transform : Component
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    Transform? parent;
    readonly List<Transform> children = new();

    /// <summary>
    /// True while the two cached world values below are stale. A clean transform has clean
    /// ancestors, because Refresh updates the parent first and MarkDirty reaches all descendants; a
    /// change to local values that skips MarkDirty leaves old poses in use.
    /// </summary>
    bool dirty = true;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// Held apart from the matrix, where rotation and scale are mixed together.
    /// </summary>
    Quaternion worldRotation = Quaternion.Identity;

    internal Transform(GameObject owner) => Attach(owner);

    /// <summary>Increases every time the world pose of this transform may have changed.</summary>
    public uint Revision { get; private set; } = 1;

    /// <summary>Increases whenever any transform changes, so the physics can skip its sync when nothing moved.</summary>
    internal static uint GlobalRevision { get; private set; }

    public Transform? Parent
    {
        get => parent;
        // Assigning the property keeps the world pose; call SetParent with false to keep the local
        // values instead.
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// The live list, not a copy. Adding or removing here would leave the child's parent field out
    /// of step, and re-parenting a child while enumerating the list breaks the enumeration.
    /// </summary>
    internal List<Transform> ChildList => children;

    public void SetAsLastSibling()
    {
        // Sibling order does not affect any pose, so nothing is marked dirty. It does decide which
        // child Find returns when names repeat.
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Add(this);
    }

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is kept
    /// (local values change); without it the local values are kept (the world pose follows the new parent).
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent)) return;
        // Walks up from the new parent, so the transform itself is refused as well as its
        // descendants. A cycle would make Root loop forever and MarkDirty recurse without end.
        for (Transform? t = newParent; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, this)) throw new InvalidOperationException($"cannot parent {Name} under its own child");
        }

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        // The world pose must be read before the link changes, since these getters go through the
        // old parent.
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                localPosition = worldPos;
                localRotation = worldRot;
                localScale = worldScale;
            }
            else
            {
                localPosition = newParent.InverseTransformPoint(worldPos);
                // Undoes the product in Refresh: with the parent turned 90 degrees about Y and a
                // world turn of 120 about Y, the local turn becomes 30.
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * worldRot);
                Vector3 ps = newParent.LossyScale;
                localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
        GameObject.OnParentChanged();
    }

    /// <summary>
    /// Divides out a parent scale: world 6 under parent 2 gives local 3. A scale of almost zero
    /// cannot be undone, so the value passes through unchanged instead of becoming infinite or NaN.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return localToWorld.Translation;
        }
        set
        {
            // The value is a world point, so under a parent it is first expressed in that parent's
            // space.
            localPosition = parent is null ? value : parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set
        {
            localRotation = parent is null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>World scale, assuming no skew.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathX.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        // Builds the whole rotation from the fixed X axis, so any earlier roll about the new
        // direction is lost.
        set => Rotation = MathX.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = MathX.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Row-vector matrix: world = local * LocalToWorldMatrix.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    /// <summary>
    /// Example without rotation: position (10,0,0) and scale 2 map world (14,0,0) to 4 after the
    /// subtraction and to local (2,0,0) after the division.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undo translation, rotation, then scale, without inverting a matrix.
        Vector3 p = world - Position;
        p = Vector3.Transform(p, Quaternion.Inverse(Rotation));
        Vector3 s = LossyScale;
        return new Vector3(Div(p.X, s.X), Div(p.Y, s.Y), Div(p.Z, s.Z));
    }

    /// <summary>
    /// Applies rotation only, so length is kept; TransformVector below also applies scale, so the
    /// two are not inverses once scale differs from 1.
    /// </summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 dir = worldPosition - Position;
        // Points closer than about 1e-6 units give no usable direction, so the rotation stays as
        // it is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        Quaternion q = MathX.Euler(eulerDegrees);
        // The right-hand factor of a quaternion product acts first, so multiplying on the right
        // turns about the object's own axes and multiplying on the left turns about the world's.
        if (relativeTo == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) LocalRotation = localRotation * MathX.AngleAxis(degrees, axis);
        else Rotation = MathX.AngleAxis(degrees, axis) * Rotation;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        int start = 0;
        // For "a/b" the first pass matches "a" and moves start to 2, the second matches "b" and
        // stops. Allowing start to equal the length means an empty path or a trailing slash looks
        // for a child with an empty name, and usually yields null.
        while (current is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            ReadOnlySpan<char> part = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (Transform c in current.children)
            {
                if (part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            }
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string name)
    {
        // The transform itself is not tested. A child's whole branch is searched before its next
        // sibling, so a deep match in an earlier branch wins over a direct child further on.
        foreach (Transform c in children)
        {
            if (c.GameObject.Name == name) return c;
            Transform? found = c.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (Transform? t = this; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, other)) return true;
        }
        return false;
    }

    /// <summary>
    /// Only cuts the link: local values are not converted, and neither the revisions nor the
    /// parent-changed notice are triggered, unlike SetParent.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    void MarkDirty()
    {
        // Every descendant's world pose moves with this one, so all of them get a new revision.
        dirty = true;
        Revision++;
        GlobalRevision++;
        foreach (Transform c in children) c.MarkDirty();
    }

    void Refresh()
    {
        if (!dirty) return;
        Matrix4x4 local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            // Reading the parent's matrix property refreshes the parent, which is why the next
            // line can use its worldRotation field directly; swapping the two lines could read a
            // stale rotation. The factors are in opposite order because row-vector matrices apply
            // the left one first and quaternions the right one.
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
        }
        dirty = false;
    }
}
