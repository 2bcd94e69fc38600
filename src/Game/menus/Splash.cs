using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The splash: fills its bar at <see cref="speed"/> per second of game time, then opens the main menu.</summary>
public sealed class Splash : MonoBehaviour
{
    public Image? filler;
    /// <summary>Bar fill per second; 0.5 keeps the splash up for 2 s.</summary>
    public float speed = 0.5f;

    bool leaving;

    public override void Awake()
    {
        if (filler != null) filler.FillAmount = 0f;
    }

    public override void Update()
    {
        if (filler == null || leaving) return;
        // The image holds its fill at 1; the raw sum decides when the bar is full.
        float fill = filler.FillAmount + speed * Time.DeltaTime;
        filler.FillAmount = fill;
        if (fill < 1f) return;
        leaving = true;
        SceneManager.LoadScene(MenuScenes.MainMenu);
    }
}
