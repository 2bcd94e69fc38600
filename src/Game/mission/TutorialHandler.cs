using System.Collections;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The first-play tutorial: five overlay steps, shown once, in real time.</summary>
public sealed class TutorialHandler : MonoBehaviour
{
    public static TutorialHandler? instsnce;

    /// <summary>Real seconds each stage of the tutorial stays up.</summary>
    public const float StageSeconds = 5f;

    public GameObject[] TutorialObjects = [];
    /// <summary>The hand pointing at the fire button; it goes once the step about firing is done.</summary>
    public GameObject? FireHand;

    public override void Awake() => instsnce = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(instsnce, this)) instsnce = null;
    }

    public override void Start()
    {
        // Step 0 is on screen with the briefing of the very first mission.
        if (Prefs.GetInt(PrefKeys.Tutorial) == 0) Show(0, true);
    }

    /// <summary>Runs through the steps in real time, so pause and slow motion do not hold it.</summary>
    public IEnumerator Tutorialss()
    {
        yield return new WaitForSecondsRealtime(StageSeconds);
        Show(0, false);
        Show(1, true);
        Show(2, true);
        yield return new WaitForSecondsRealtime(StageSeconds);
        Show(1, false);
        Show(2, false);
        Show(3, true);
        yield return new WaitForSecondsRealtime(StageSeconds);
        Show(3, false);
        if (FireHand != null) FireHand.SetActive(false);
        Show(4, true);
        yield return new WaitForSecondsRealtime(StageSeconds);
        Show(4, false);
        Prefs.SetInt(PrefKeys.Tutorial, 1);
    }

    void Show(int step, bool on)
    {
        if (step < TutorialObjects.Length && TutorialObjects[step] != null) TutorialObjects[step].SetActive(on);
    }
}
