using Marksman.Engine;

namespace Marksman.Scenes.Behaviours;

/// <summary>
/// Shows the result screen's extra panels one after another instead of stacked: when several come up
/// together, the first in list order stays and the others wait; each waiting panel comes up once the
/// one before it has been closed.
/// </summary>
public sealed class PanelSequence : MonoBehaviour
{
    public GameObject?[] Panels = [];

    bool[] waiting = [];

    public override void LateUpdate()
    {
        if (waiting.Length != Panels.Length) waiting = new bool[Panels.Length];
        int shown = -1;
        for (int i = 0; i < Panels.Length; i++)
        {
            GameObject? p = Panels[i];
            if (p == null || !p.ActiveInHierarchy) continue;
            if (shown < 0)
            {
                shown = i;
                continue;
            }
            p.SetActive(false);
            waiting[i] = true;
        }
        if (shown >= 0) return;
        for (int i = 0; i < Panels.Length; i++)
        {
            if (!waiting[i]) continue;
            waiting[i] = false;
            if (Panels[i] is { } next && next != null)
            {
                next.SetActive(true);
                return;
            }
        }
    }
}
