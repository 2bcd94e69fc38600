using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// Owns slow motion: a request sets the time scale and the physics step together (so physics keeps
/// 50 steps per real second), and each frame the slow motion eases back up by real frame time over
/// the ramp length, never past half speed; only an explicit request of 1 gives full speed back.
/// The ramp acts only on slow motion this manager asked for: once a menu, a pause, a failure or a
/// reset sets the time scale itself, the ramp leaves it alone.
/// </summary>
public sealed class TimeManager : MonoBehaviour
{
    public const float RampCeiling = 0.5f;
    public const float RampFloor = 0.000001f;

    /// <summary>The last requested time scale.</summary>
    public float slowDownFactor;
    /// <summary>The ramp length of the last request.</summary>
    public float slowDownLength;

    bool ramping;
    float lastWritten;

    /// <summary>The manager that made the latest request (a scene should have one, but the rifle and the detector may point at two).</summary>
    public static TimeManager? LastRequester { get; private set; }

    public override void OnDestroy()
    {
        if (ReferenceEquals(LastRequester, this)) LastRequester = null;
    }

    /// <summary>The current time scale is slow motion this manager set (nobody has taken over since).</summary>
    public bool HoldsSlowMotion => ramping && Time.TimeScale == lastWritten && lastWritten < 1f;

    public void DoSlowotion(float timeValue, float duration)
    {
        LastRequester = this;
        slowDownFactor = timeValue;
        slowDownLength = duration;
        Time.TimeScale = timeValue;
        Time.FixedDeltaTime = Time.TimeScale * TimeState.DefaultFixedDeltaTime;
        lastWritten = Time.TimeScale;
        ramping = Time.TimeScale < 1f;
    }

    public override void Update()
    {
        if (!ramping) return;
        float scale = Time.TimeScale;
        if (scale != lastWritten || scale > 1f)
        {
            ramping = false;
            return;
        }
        // A zero ramp length makes the step infinite: straight to the ceiling.
        float step = slowDownLength > 0f ? Time.UnscaledDeltaTime / slowDownLength : float.PositiveInfinity;
        Time.TimeScale = Math.Clamp(scale + step, RampFloor, RampCeiling);
        lastWritten = Time.TimeScale;
    }
}
