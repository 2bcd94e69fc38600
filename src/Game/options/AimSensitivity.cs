using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// Mouse look multipliers from the player's controls. In the scope the pace follows the tangent of half
/// the field of view, so one pixel of mouse motion moves the reticle the same share of the view at
/// every zoom level; the scope's own sensitivity comes on top.
/// </summary>
public static class AimSensitivity
{
    public static float Unzoomed(ControlSettings c) => c.LookSensitivity;

    public static float Scope(ControlSettings c, float scopeFov, float openFov) =>
        c.LookSensitivity * c.ScopeSensitivity * HalfTan(scopeFov) / HalfTan(openFov);

    /// <summary>The vertical multiplier's sign: negative turns mouse-up into looking down.</summary>
    public static float YSign(ControlSettings c) => c.InvertY ? -1f : 1f;

    static float HalfTan(float fovDegrees) => MathF.Tan(Math.Clamp(fovDegrees, 0.1f, 179f) * MathF.PI / 360f);
}
