using Marksman.Engine;
using Marksman.Packages.FirstPerson;

namespace Marksman.Game;

/// <summary>
/// Holding the breath steadies the scope: while the hold-breath key (Shift) or the HUD's breath button is held the aim's sway
/// falls to a tenth, for at most <see cref="MaxHold"/> seconds of game time. Let go, or out of breath, the
/// sway comes back stronger for a moment and the breath refills over <see cref="RefillTime"/> seconds.
/// </summary>
public sealed class BreathHold : MonoBehaviour
{
    public const float MaxHold = 4f;
    public const float RefillTime = 6f;
    public const float HeldSway = 0.1f;
    public const float GaspSway = 1.6f;
    public const float GaspTime = 0.8f;

    public FPSController? Motor;
    /// <summary>The HUD's hold button: held down, it holds the breath like Shift.</summary>
    public Button? HoldButton;
    /// <summary>The breath bar: its fill is the breath left.</summary>
    public Image? Bar;
    /// <summary>Set by the autopilot to hold the breath without a key.</summary>
    public bool AutoHold;

    float baseSway = -1f;
    float gasp;
    bool wasHolding;

    /// <summary>Breath left, 1 full to 0 spent.</summary>
    public float Breath { get; private set; } = 1f;
    /// <summary>The sway is at a tenth now.</summary>
    public bool Holding { get; private set; }
    /// <summary>What the sway is multiplied by now.</summary>
    public float SwayFactor { get; private set; } = 1f;

    bool Wanted => AutoHold || Input.GetAction(InputAction.HoldBreath) || (HoldButton is not null && HoldButton.IsPressed);

    public override void Update()
    {
        float dt = Time.DeltaTime;
        Holding = Wanted && Breath > 0f && (wasHolding || Breath >= 0.05f);
        if (Holding) Breath = MathF.Max(0f, Breath - dt / MaxHold);
        else
        {
            if (wasHolding) gasp = GaspTime;
            gasp = MathF.Max(0f, gasp - dt);
            Breath = MathF.Min(1f, Breath + dt / RefillTime);
        }
        wasHolding = Holding;
        SwayFactor = Holding ? HeldSway : gasp > 0f ? GaspSway : 1f;
        if (Motor is not null)
        {
            if (baseSway < 0f) baseSway = Motor.NoiseAmount;
            Motor.NoiseAmount = baseSway * SwayFactor;
        }
        if (Bar is not null) Bar.FillAmount = Breath;
    }
}
