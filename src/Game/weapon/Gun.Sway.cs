/*
 * Called from FixedUpdate, this eases the weapon's local pose toward a goal rebuilt each step from
 * the rest pose Awake stored, so offsets do not accumulate.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

public sealed partial class Gun
{
    /// <summary>Every fixed step: the weapon bobs with the walking speed and leans with the look and the side step.</summary>
    void Sway()
    {
        if (FPSmotor == null || !Active) return;
        float dt = Time.FixedDeltaTime;
        float speed = Math.Min(0.5f * FPSmotor.Velocity.Length(), 10f);
        float a, r;
        // The halved speed picks the bob: velocity 6 gives 3, the widest; below velocity 2, r = 0
        // stops the waves, leaving a constant 0.015 lift.
        if (speed > 2f) { a = 0.2f; r = 1.4f; }
        else if (speed < 1f) { a = 0.05f; r = 0f; }
        else { a = 0.1f; r = 1f; }

        float k = MathX.Clamp01(dt * 4f);
        float t = Time.GameTime;
        Vector3 goal = positionTemp + new Vector3(MathF.Sin(r * t * 5f) * 0.2f * a, MathF.Cos(r * t * 10f) * 0.3f * a, 0f);
        // The same easing raises the weapon after Awake or SetActive places it one unit below
        // rest.
        Transform.LocalPosition += (goal - Transform.LocalPosition) * k;

        Vector3 rest = MathX.ToEuler(rotationTemp);
        Vector2 look = FPSmotor.LookRotationDelta;
        Quaternion goalRotation = MathX.Euler(rest.X + look.X, rest.Y + look.Y, rest.Z + 7f * FPSmotor.MoveSideways);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, goalRotation, MathX.Clamp01(dt * 3f));
    }
}
