using System.Collections;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// A scene event that plays once per installation: one of three stored gates lets it through the
/// first time, then it runs its enable events (after a delay) when shown and its disable events when hidden.
/// </summary>
public sealed class VentManager : MonoBehaviour
{
    public UiEvent? onVentEnable;
    public UiEvent? onVentDisable;
    public float enableDelay;
    public float disableDelay;
    /// <summary>The running enable sequence; replaced at every activation.</summary>
    public Coroutine? enableRoutine;
    // Which one-time variant this object is.
    public bool c;
    public bool b;
    public bool g;

    public override void Start()
    {
        if (Prefs.GetInt(PrefKeys.VentFirstC) == 0 && c)
        {
            Prefs.SetInt(PrefKeys.VentFirstC, 1);
            c = false;
        }
        else if (Prefs.GetInt(PrefKeys.VentFirstB) == 0 && b)
        {
            Prefs.SetInt(PrefKeys.VentFirstB, 1);
            b = false;
        }
        else if (Prefs.GetInt(PrefKeys.VentFirstG) == 0 && g)
        {
            Prefs.SetInt(PrefKeys.VentFirstG, 1);
            g = false;
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    public override void OnEnable()
    {
        if (enableRoutine != null) StopCoroutine(enableRoutine);
        enableRoutine = StartCoroutine(DelayedRun(onVentEnable, enableDelay));
    }

    public override void OnDisable()
    {
        // A hidden object runs no timed sequence, so only an immediate disable event can run.
        if (disableDelay == 0f && onVentDisable != null) onVentDisable.Invoke();
    }

    /// <summary>Runs the events after a wait in scaled time; a delay of 0 or less runs them at once.</summary>
    public IEnumerator DelayedRun(UiEvent? events, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        events?.Invoke();
    }
}
