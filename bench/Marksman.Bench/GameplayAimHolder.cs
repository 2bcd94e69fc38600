using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.ActionCamera;
using Marksman.Packages.FirstPerson;
using Marksman.Packages.TouchInput;

namespace Marksman.Bench;

/// <summary>
/// Keeps the crosshair on the zone it rests on, through pointer motion as a steady hand would, while
/// the scope view is measured. It runs between the measured frames, and unlike the autopilot it looks
/// nothing up while it holds, so the time and the allocations of the stretch are the game's.
/// </summary>
internal sealed class GameplayAimHolder
{
    /// <summary>The rifle's aim ray ignores layers 2, 4, 26, 27 and 29; so does this one.</summary>
    const int AimMask = unchecked((int)0xd3ffffeb);
    const float Gain = 0.6f;

    Transform? zone;
    Vector3 zoneLocalPoint;
    Vector2 lastWant;
    bool hasLastWant;

    /// <summary>Takes the zone under the crosshair as the one to hold; false when the crosshair is on no target zone.</summary>
    public bool Take(Camera scope)
    {
        Vector3 eye = scope.Transform.Position;
        if (!Physics.Raycast(eye, scope.Transform.Forward, out RaycastHit hit, 2000f, AimMask, QueryTriggerInteraction.Ignore)) return false;
        if (hit.Collider.GetComponent<HitTarget>() is null) return false;
        zone = hit.Transform;
        zoneLocalPoint = zone.InverseTransformPoint(hit.Point);
        hasLastWant = false;
        return true;
    }

    /// <summary>Moves the pointer so that the next frame turns the view back onto the held point.</summary>
    public void Hold(ScriptedInput input, Camera scope, FPSController controller)
    {
        if (zone == null) return;
        Vector3 want = Vector3.Normalize(zone.TransformPoint(zoneLocalPoint) - scope.Transform.Position);
        Vector3 have = scope.Transform.Forward;
        float yawError = MathX.DeltaAngle(Yaw(have), Yaw(want));
        float pitchError = Pitch(want) - Pitch(have);
        // A moving target: also turn by as much as the point moved across the view since the last frame.
        var wantAngles = new Vector2(Yaw(want), Pitch(want));
        Vector2 drift = hasLastWant ? new Vector2(MathX.DeltaAngle(lastWant.X, wantAngles.X), wantAngles.Y - lastWant.Y) : Vector2.Zero;
        lastWant = wantAngles;
        hasLastWant = true;
        float perPixelX = controller.LookSpeed * TouchInput.PixelsToAxis * Math.Max(1e-4f, controller.SensitivityXMult);
        float perPixelY = controller.LookSpeed * TouchInput.PixelsToAxis * Math.Max(1e-4f, controller.SensitivityYMult);
        float dx = Math.Clamp((yawError * Gain + drift.X) / perPixelX, -400f, 400f);
        float dy = Math.Clamp((pitchError * Gain + drift.Y) / perPixelY, -400f, 400f);
        if (MathF.Abs(dx) > 0.01f || MathF.Abs(dy) > 0.01f) input.AddPointerDelta(new Vector2(dx, dy));
    }

    static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * MathX.Rad2Deg;

    static float Pitch(Vector3 v) => -MathF.Asin(Math.Clamp(v.Y / Math.Max(1e-6f, v.Length()), -1f, 1f)) * MathX.Rad2Deg;
}
