using System.Numerics;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Scenes.Behaviours;

/// <summary>
/// What a shot looks like through the scope: a short warm flash rising from the bottom of the view and a
/// recoil jolt of the whole scope picture that settles back, on top of the camera's own kick.
/// </summary>
public sealed class ScopeShotFeedback : MonoBehaviour
{
    public const float FlashTime = 0.09f;
    public const float RecoilLift = 46f;
    /// <summary>Rate of the jolt's exponential settle, per second.</summary>
    public const float RecoilSettle = 14f;

    public Gun? Gun;
    /// <summary>The flash picture, hidden between shots.</summary>
    public Image? Flash;
    /// <summary>The scope picture (reticle and masks) that the recoil lifts.</summary>
    public RectTransform? Scope;

    float seenShot = float.NegativeInfinity;
    float flashLeft;
    float lift;

    /// <summary>How far the scope picture is lifted now, in canvas units.</summary>
    public float Lift => lift;

    public override void LateUpdate()
    {
        if (Gun is null) return;
        float dt = Time.UnscaledDeltaTime;
        if (Gun.timefire != seenShot)
        {
            seenShot = Gun.timefire;
            if (Gun.Zooming)
            {
                flashLeft = FlashTime;
                lift = RecoilLift;
            }
        }
        else
        {
            flashLeft = MathF.Max(0f, flashLeft - dt);
            lift -= lift * MathX.Clamp01(RecoilSettle * dt);
            if (lift < 0.5f) lift = 0f;
        }
        if (!Gun.Zooming)
        {
            flashLeft = 0f;
            lift = 0f;
        }
        if (Flash is not null)
        {
            Flash.Enabled = flashLeft > 0f;
            if (Flash.Enabled) Flash.Color = Flash.Color.WithAlpha(0.85f * flashLeft / FlashTime);
        }
        if (Scope is not null) Scope.AnchoredPosition = new Vector2(0f, lift);
    }
}
