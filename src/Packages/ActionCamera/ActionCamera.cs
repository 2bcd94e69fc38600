using System.Numerics;
using Marksman.Engine;

namespace Marksman.Packages.ActionCamera;

/// <summary>
/// The cinematic camera of a shot. An action shot switches its camera on for a span of real time;
/// meanwhile it looks at an object or a point, can follow the object at the offset it was placed
/// at, and moves to new places either at once or blended. Its slow motion sets the time scale and
/// the physics step together and gives normal speed back when the span ends.
/// </summary>
public sealed class ActionCamera : MonoBehaviour
{
    /// <summary>The camera switched on during an action shot (the one on this object when empty).</summary>
    public Camera? Cam;
    /// <summary>Distance kept from the point by <see cref="SetPositionByDistance"/>, times the length multiplier.</summary>
    public float Distance = 3f;
    /// <summary>Fraction of the way to the goal covered per real second when blending.</summary>
    public float BlendSpeed = 4f;
    /// <summary>Let this camera change the time scale.</summary>
    public bool ControlTime = true;

    public Transform? LookAtObject;
    public Vector3? LookAtPosition;
    public bool Follow;
    public float LengthMultiplier = 1f;
    /// <summary>Offset of the camera from its goal, in the goal's look frame (right, up, forward).</summary>
    public Vector3 CameraOffset;

    public bool InAction { get; private set; }
    /// <summary>The camera has been placed for the current action shot (later placements blend).</summary>
    public bool Detected { get; private set; }
    public bool HasHitTarget { get; private set; }

    float actionEnds;
    Vector3 goal;
    bool blending;
    Vector3 followOffset;

    // slow motion
    bool slowActive;
    float slowFrom, slowTo, slowRamp, slowStarted, slowEnds, slowWritten;

    public override void Awake()
    {
        Cam ??= GetComponent<Camera>();
        if (Cam is not null && !InAction) Cam.Enabled = false;
    }

    /// <summary>Starts (or extends) an action shot lasting <paramref name="duration"/> real seconds.</summary>
    public void ActionShot(float duration)
    {
        if (!InAction)
        {
            Detected = false;
            HasHitTarget = false;
        }
        InAction = true;
        actionEnds = Time.UnscaledTime + Math.Max(0f, duration);
        if (Cam is not null) Cam.Enabled = true;
    }

    public void EndAction()
    {
        InAction = false;
        Detected = false;
        HasHitTarget = false;
        Follow = false;
        LookAtObject = null;
        LookAtPosition = null;
        blending = false;
        if (Cam is not null) Cam.Enabled = false;
        if (slowActive) StopSlowMotion();
    }

    /// <summary>
    /// Time scale <paramref name="timeScale"/> for <paramref name="duration"/> real seconds, reached at
    /// once or eased into over a short ramp; then normal speed again.
    /// </summary>
    public void SlowMotion(float timeScale, float duration, bool immediate)
    {
        if (!ControlTime) return;
        slowActive = true;
        slowFrom = Time.TimeScale;
        slowTo = Math.Max(timeScale, 1e-6f);
        slowRamp = immediate ? 0f : Math.Min(0.3f, duration * 0.5f);
        slowStarted = Time.UnscaledTime;
        slowEnds = slowStarted + Math.Max(0f, duration);
        SetScale(immediate ? slowTo : slowFrom);
    }

    /// <summary>Puts the camera at a world position, at once or blending towards it.</summary>
    public void SetPosition(Vector3 position, bool blend)
    {
        goal = position;
        blending = blend;
        if (!blend) Transform.Position = position;
        if (LookAtObject is not null) followOffset = position - LookAtObject.Position;
        Detected = true;
    }

    /// <summary>Places the camera <see cref="Distance"/> x <see cref="LengthMultiplier"/> back from a point, seen along the current view.</summary>
    public void SetPositionByDistance(Vector3 around, bool blend)
    {
        Vector3 view = MathX.NormalizedOrZero(around - Transform.Position);
        if (view == Vector3.Zero) view = Transform.Forward;
        Quaternion frame = MathX.LookRotation(view);
        Vector3 position = around - view * (Distance * LengthMultiplier) + Vector3.Transform(CameraOffset, frame);
        HasHitTarget = true;
        SetPosition(position, blend);
    }

    public override void LateUpdate()
    {
        float now = Time.UnscaledTime;
        if (slowActive) RunSlowMotion(now);
        if (!InAction) return;
        if (now >= actionEnds)
        {
            EndAction();
            return;
        }
        if (Follow && LookAtObject is not null) goal = LookAtObject.Position + followOffset;
        if (blending || Follow)
            Transform.Position = Vector3.Lerp(Transform.Position, goal, MathX.Clamp01(BlendSpeed * Time.UnscaledDeltaTime));
        if (LookAtObject is not null) Transform.LookAt(LookAtObject.Position);
        else if (LookAtPosition is { } p) Transform.LookAt(p);
    }

    void RunSlowMotion(float now)
    {
        // Someone else took over the time scale (a menu, a reset): leave it to them.
        if (Time.TimeScale != slowWritten)
        {
            slowActive = false;
            return;
        }
        if (now >= slowEnds)
        {
            StopSlowMotion();
            return;
        }
        if (slowRamp > 0f)
        {
            float t = MathX.Clamp01((now - slowStarted) / slowRamp);
            SetScale(slowFrom + (slowTo - slowFrom) * t);
        }
    }

    void StopSlowMotion()
    {
        slowActive = false;
        if (Time.TimeScale == slowWritten) SetScale(1f);
    }

    void SetScale(float scale)
    {
        Time.TimeScale = scale;
        Time.FixedDeltaTime = TimeState.DefaultFixedDeltaTime * scale;
        slowWritten = Time.TimeScale;
    }
}
