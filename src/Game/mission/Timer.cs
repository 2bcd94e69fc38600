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
            if (GamePlay_UI_Handler_GZ1.instance != null) GamePlay_UI_Handler_GZ1.instance.Level_Failed(GamePlay_UI_Handler_GZ1.TimeUpReason);
        }
    }

    int shownMinutes = int.MinValue;
    int shownSeconds = int.MinValue;

    // Every caption up to the longest time asked for, made at once: a countdown shows each only once,
    // so captions made as they come would allocate every second of play.
    static string[] captions = [];
    static readonly string[] TwoDigits = Enumerable.Range(0, 60).Select(static s => s.ToString("00", CultureInfo.InvariantCulture)).ToArray();

    void ShowCaption(float left)
    {
        (int m, int sec) = Clock(left);
        // The caption only changes once a second.
        if (m == shownMinutes && sec == shownSeconds) return;
        shownMinutes = m;
        shownSeconds = sec;
        minutes = m.ToString(CultureInfo.InvariantCulture);
        seconds = TwoDigits[sec];
        if (timerText != null) timerText.Content = Caption(m * 60 + sec);
    }

    static string Caption(int totalSeconds)
    {
        if (totalSeconds >= captions.Length)
        {
            var grown = new string[Math.Max(totalSeconds + 1, (int)DefaultSeconds + 1)];
            for (int t = 0; t < grown.Length; t++)
                grown[t] = t < captions.Length ? captions[t] : (t / 60).ToString(CultureInfo.InvariantCulture) + ":" + TwoDigits[t % 60];
            captions = grown;
        }
        return captions[totalSeconds];
    }

    /// <summary>
    /// Minutes and seconds of a time left, rounded to the whole second as a whole (59.6 s reads 1:00,
    /// never 0:60); nothing below zero.
    /// </summary>
    public static (int Minutes, int Seconds) Clock(float left)
    {
        int total = Math.Max(0, (int)MathF.Round(left, MidpointRounding.AwayFromZero));
        return (total / 60, total % 60);
    }

    /// <summary>The caption of a time left: "1:03", "0:09".</summary>
    public static string Caption(float left)
    {
        (int m, int sec) = Clock(left);
        return m.ToString(CultureInfo.InvariantCulture) + ":" + sec.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Loads the current mission's limit and stops the clock with a white "0:00".</summary>
    public void ResetTimer()
    {
        LevelsContoller_GZ1? levels = LevelsContoller_GZ1.instance;
        time = levels != null ? MissionTable.At(levels.TimeCount, GlobalScripts.CurrLevelIndex, nameof(levels.TimeCount)) : DefaultSeconds;
        minutes = "0";
        seconds = "00";
        shownMinutes = shownSeconds = 0;
        if (timerText != null)
        {
            timerText.Content = "0:00";
            timerText.Color = Color.White;
        }
        if (Timeup != null) Timeup.SetActive(false);
        GlobalScripts.timeOver = true;
        GlobalScripts.GameStarted = false;
    }
}
