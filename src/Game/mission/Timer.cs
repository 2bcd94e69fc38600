using System.Globalization;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The mission countdown: shows minutes and seconds, turns red in the last ten seconds and fails the
/// mission when the time is used up. It counts only while the mission clock runs.
/// </summary>
public sealed class Timer : MonoBehaviour
{
    public static Timer? instance;
    /// <summary>The same timer; the mission set-up writes the time limit through it.</summary>
    public static Timer? timemanager;

    /// <summary>Time scale the gameplay scene opens with: practically frozen until the briefing runs.</summary>
    public const float FrozenTimeScale = 0.0000001f;
    public const float DefaultSeconds = 300f;
    public const float RedFrom = 10f;

    public Text? timerText;
    public float time;
    public GameObject? Timeup;
    public string minutes = "";
    public string seconds = "";

    public override void Awake()
    {
        instance = this;
        timemanager = this;
        time = DefaultSeconds;
        Time.TimeScale = FrozenTimeScale;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        if (ReferenceEquals(timemanager, this)) timemanager = null;
    }

    public override void Update()
    {
        if (GlobalScripts.timeOver || !GlobalScripts.GameStarted) return;

        ShowCaption(time);
        time -= Time.DeltaTime;
        if (time < RedFrom && timerText != null) timerText.Color = Color.Red;
        if (time <= 0f && !GlobalScripts.timeOver)
        {
            GlobalScripts.timeOver = true;
            if (Timeup != null) Timeup.SetActive(true);
            if (GamePlay_UI_Handler_GZ1.instance != null) GamePlay_UI_Handler_GZ1.instance.Level_Failed();
        }
    }

    int shownMinutes = int.MinValue;
    int shownSeconds = int.MinValue;

    void ShowCaption(float left)
    {
        // Whole minutes by integer division; the remaining seconds rounded on their own (119.6 s reads 1:60).
        int m = (int)left / 60;
        int s = (int)MathF.Round(left % 60f, MidpointRounding.AwayFromZero);
        // The caption only changes once a second; rebuilding it only then keeps the countdown from allocating every frame.
        if (m == shownMinutes && s == shownSeconds) return;
        shownMinutes = m;
        shownSeconds = s;
        minutes = m.ToString(CultureInfo.InvariantCulture);
        seconds = s.ToString(CultureInfo.InvariantCulture);
        if (timerText != null) timerText.Content = minutes + ":" + seconds;
    }

    /// <summary>Loads the current mission's limit and stops the clock with a white "0:0".</summary>
    public void ResetTimer()
    {
        LevelsContoller_GZ1? levels = LevelsContoller_GZ1.instance;
        time = levels != null ? MissionTable.At(levels.TimeCount, GlobalScripts.CurrLevelIndex, nameof(levels.TimeCount)) : DefaultSeconds;
        minutes = "0";
        seconds = "0";
        shownMinutes = shownSeconds = 0;
        if (timerText != null)
        {
            timerText.Content = "0:0";
            timerText.Color = Color.White;
        }
        if (Timeup != null) Timeup.SetActive(false);
        GlobalScripts.timeOver = true;
        GlobalScripts.GameStarted = false;
    }
}
