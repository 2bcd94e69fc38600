using System.Numerics;
using Marksman.Engine;

namespace Marksman.Packages.Tweening;

public enum Ease { Linear, InOutSine, OutQuad }

/// <summary>
/// Move, rotate and look-at over a duration on scaled game time. Each object has one channel per
/// kind: a new move replaces a running move, and so on, so starting a tween every frame is cheap.
/// </summary>
public static class Tween
{
    /// <summary>Moves to a world (or, with <paramref name="local"/>, local) position.</summary>
    public static void MoveTo(GameObject target, Vector3 position, float duration, bool local = false, Ease ease = Ease.InOutSine) =>
        Runner(target).StartMove(position, duration, local, ease);

    /// <summary>Turns to a world (or local) rotation.</summary>
    public static void RotateTo(GameObject target, Quaternion rotation, float duration, bool local = false, Ease ease = Ease.InOutSine) =>
        Runner(target).StartRotate(rotation, duration, local, ease);

    /// <summary>Turns to Euler angles in degrees.</summary>
    public static void RotateTo(GameObject target, Vector3 eulerDegrees, float duration, bool local = false, Ease ease = Ease.InOutSine) =>
        Runner(target).StartRotate(MathX.Euler(eulerDegrees), duration, local, ease);

    /// <summary>Turns until the object faces a world point.</summary>
    public static void LookTo(GameObject target, Vector3 point, float duration, Ease ease = Ease.InOutSine) =>
        Runner(target).StartLook(point, duration, ease);

    /// <summary>Moves to a transform's position and turns to its rotation.</summary>
    public static void MoveTo(GameObject target, Transform goal, float duration, Ease ease = Ease.InOutSine)
    {
        TweenRunner r = Runner(target);
        r.StartMove(goal.Position, duration, false, ease);
        r.StartRotate(goal.Rotation, duration, false, ease);
    }

    /// <summary>Stops every tween on the object where it stands.</summary>
    public static void Stop(GameObject target) => target.GetComponent<TweenRunner>()?.StopAll();

    public static bool IsTweening(GameObject target) => target.GetComponent<TweenRunner>()?.Busy ?? false;

    static TweenRunner Runner(GameObject target) => target.GetComponent<TweenRunner>() ?? target.AddComponent<TweenRunner>();

    internal static float Apply(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        _ => 0.5f - 0.5f * MathF.Cos(MathF.PI * t),
    };
}
