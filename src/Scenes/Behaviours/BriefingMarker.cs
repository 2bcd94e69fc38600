using System.Numerics;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Scenes.Behaviours;

/// <summary>
/// While the briefing is up, a glowing arrow hangs over the mission's first live target, so the
/// player knows whom to look for before the clock runs; it goes when the mission starts.
/// </summary>
public sealed class BriefingMarker : MonoBehaviour
{
    public const float Height = 3.4f;

    /// <summary>The briefing panel the arrow belongs to.</summary>
    public GameObject? Briefing;
    public GameObject? Arrow;

    DamageManager? target;
    float bob;

    public override void LateUpdate()
    {
        if (Arrow == null) return;
        bool briefing = Briefing != null && Briefing.ActiveInHierarchy && !GlobalScripts.GameStarted;
        if (briefing && (target == null || target.isDead || !target.GameObject.ActiveInHierarchy)) target = FirstTarget();
        bool show = briefing && target != null;
        if (Arrow.ActiveSelf != show) Arrow.SetActive(show);
        if (!show) return;
        bob += Time.UnscaledDeltaTime;
        Arrow.Transform.Position = target!.Transform.Position + new Vector3(0f, Height + 0.25f * MathF.Sin(bob * 3f), 0f);
        Arrow.Transform.Rotation = MathX.Euler(0f, bob * 90f, 0f);
    }

    /// <summary>The first spawned target, else the first a content group placed.</summary>
    static DamageManager? FirstTarget()
    {
        LevelsContoller_GZ1? levels = LevelsContoller_GZ1.instance;
        if (levels != null)
        {
            foreach (GameObject? a in levels.Animals)
            {
                if (a != null && a.ActiveInHierarchy && a.GetComponent<DamageManager>() is { isDead: false } m) return m;
            }
        }
        foreach (DamageManager m in FindObjectsOfType<DamageManager>())
        {
            if (!m.isDead) return m;
        }
        return null;
    }
}
