/*
 * Plays the move, rotate and look tweens of one object, each kind in its own channel. A start
 * method overwrites its channel, taking the object's present pose as the starting point. Update
 * then adds the frame's time to each active channel and writes the eased pose to the Transform
 * until the channel ends.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Packages.Tweening;

/// <summary>Runs the tweens of one object; added on demand by <see cref="Tween"/>.</summary>
public sealed class TweenRunner : MonoBehaviour
{
    enum Kind { Move, Rotate, Look }

    struct Channel
    {
        public Kind Kind;
        public bool Active;
        public bool Local;
        public Ease Ease;
        public float Duration;
        public float Elapsed;
        public Vector3 FromPosition, ToPosition;
        public Quaternion FromRotation, ToRotation;
        public Vector3 LookPoint;
    }

    Channel move, rotate, look;

    public bool Busy => move.Active || rotate.Active || look.Active;

    internal void StartMove(Vector3 position, float duration, bool local, Ease ease)
    {
        // The new struct sets Elapsed back to 0, so a replaced move continues from where the
        // object stands now.
        move = new Channel
        {
            Kind = Kind.Move, Active = true, Local = local, Ease = ease, Duration = duration,
            FromPosition = local ? Transform.LocalPosition : Transform.Position, ToPosition = position,
        };
        // Without a duration the object jumps to its goal within this call, and the channel ends
        // before any Update.
        if (duration <= 0f) Apply(ref move, 1f);
    }

    internal void StartRotate(Quaternion rotation, float duration, bool local, Ease ease)
    {
        rotate = new Channel
        {
            Kind = Kind.Rotate, Active = true, Local = local, Ease = ease, Duration = duration,
            FromRotation = local ? Transform.LocalRotation : Transform.Rotation, ToRotation = rotation,
        };
        if (duration <= 0f) Apply(ref rotate, 1f);
    }

    internal void StartLook(Vector3 point, float duration, Ease ease)
    {
        look = new Channel
        {
            Kind = Kind.Look, Active = true, Ease = ease, Duration = duration, FromRotation = Transform.Rotation, LookPoint = point,
        };
        if (duration <= 0f) Apply(ref look, 1f);
    }

    internal void StopAll()
    {
        move.Active = rotate.Active = look.Active = false;
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        Advance(ref move, dt);
        Advance(ref rotate, dt);
        // Look goes last so that it aims from the position move has just set; its rotation
        // replaces the one rotate wrote.
        Advance(ref look, dt);
    }

    void Advance(ref Channel c, float dt)
    {
        if (!c.Active) return;
        c.Elapsed += dt;
        // With Duration 2 and Elapsed 0.5, t is 0.25, which InOutSine eases to about 0.146 of the
        // way.
        Apply(ref c, c.Duration <= 0f ? 1f : MathX.Clamp01(c.Elapsed / c.Duration));
    }

    // Puts the object where the channel is at progress t (0..1); at 1 the channel ends.
    void Apply(ref Channel c, float t)
    {
        float k = Tween.Apply(c.Ease, t);
        switch (c.Kind)
        {
            case Kind.Move:
                Vector3 p = Vector3.Lerp(c.FromPosition, c.ToPosition, k);
                if (c.Local) Transform.LocalPosition = p; else Transform.Position = p;
                break;
            case Kind.Rotate:
                Quaternion q = Quaternion.Slerp(c.FromRotation, c.ToRotation, k);
                if (c.Local) Transform.LocalRotation = q; else Transform.Rotation = q;
                break;
            case Kind.Look:
                Vector3 dir = c.LookPoint - Transform.Position;
                // Within a millionth of a unit of the point there is no usable direction, so the
                // rotation stays, though the channel still runs out.
                if (dir.LengthSquared() > 1e-12f)
                    Transform.Rotation = Quaternion.Slerp(c.FromRotation, MathX.LookRotation(dir, Vector3.UnitY), k);
                break;
        }
        // Every ease gives 1 at t = 1, so the goal pose is already written here.
        if (t >= 1f) c.Active = false;
    }
}
