using Marksman.Engine;
using Marksman.Packages.ActionCamera;

namespace Marksman.Game;

/// <summary>
/// The scene's relay for slow-motion requests to its time manager; it also keeps the action-camera
/// presets initialized.
/// </summary>
public sealed class bulletDetector : MonoBehaviour
{
    public static bulletDetector? instance;

    public ActionPresetSet? ActionPresets;
    public TimeManager? time;
    public bool folowChkSecond;

    static bool warnedMissing;

    public override void Start()
    {
        instance = this;
        Inetialize();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void Inetialize()
    {
        if (ActionPresets != null) ActionPresets.Initialize();
    }

    public void slowMotionNow(float timeValue, float duration)
    {
        if (time != null) time.DoSlowotion(timeValue, duration);
        else WarnMissing();
    }

    public void TimeReset() => slowMotionNow(1f, 0.1f);

    public void chkFunction() => follow.followChk = folowChkSecond;

    /// <summary>This relay hands out no presets of its own.</summary>
    public ActionPreset[] GetPresets() => [];

    /// <summary>Slow motion through the scene's detector, when there is one.</summary>
    public static void RequestSlowMotion(float timeValue, float duration)
    {
        bulletDetector? d = instance;
        if (d != null) d.slowMotionNow(timeValue, duration);
        else WarnMissing();
    }

    static void WarnMissing()
    {
        if (warnedMissing) return;
        warnedMissing = true;
        Log.Warning("slow motion requested, but the scene has no bullet detector with a time manager");
    }
}
