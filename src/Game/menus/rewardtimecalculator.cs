using System.Globalization;
using Marksman.Engine;

namespace Marksman.Game;

#pragma warning disable CS8981 // the classes keep the lower-case names the scenes know them by

/// <summary>
/// The 24-hour cooldown of the free reward: a claim stores its moment; a countdown shows the time left
/// and, once it has run out, the claim button and the reward panel come back. Survives restarts.
/// </summary>
public sealed class rewardtimecalculator : MonoBehaviour
{
    /// <summary>How "claimTime" is written and read back.</summary>
    public const string ClaimFormat = "yyyy-MM-dd HH:mm:ss";

    public GameObject? claimbtn, RewardPanel;
    public Text? timecalculator;
    public string timenow = "";

    static DateTime Now => EngineHost.Require().LocalDateTime.Now;

    public override void Start()
    {
        if (timecalculator != null) timecalculator.GameObject.SetActive(true);
        Log.Info(" time now" + Now.ToString(ClaimFormat, CultureInfo.InvariantCulture));
    }

    public override void Update()
    {
        if (Prefs.GetInt(PrefKeys.TimerRunning) != 1) return;
        string stored = Prefs.GetString(PrefKeys.ClaimTime);
        if (!DateTime.TryParseExact(stored, ClaimFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime claimed))
        {
            // A claim moment that cannot be read would hold the reward back for ever: end the cooldown.
            Log.Warning($"free reward: stored claim time '{stored}' cannot be read; the reward is offered again");
            EndCooldown();
            return;
        }
        TimeSpan elapsed = Now - claimed;
        if (timecalculator != null) timecalculator.Content = Countdown(elapsed);
        if (IsOver(elapsed)) EndCooldown();
    }

    /// <summary>The countdown's text: hours, minutes and seconds left, counted as the game always has.</summary>
    public static string Countdown(TimeSpan elapsed) =>
        (23 - elapsed.Hours).ToString(CultureInfo.InvariantCulture) + " : " +
        (59 - elapsed.Minutes).ToString(CultureInfo.InvariantCulture) + " : " +
        (60 - elapsed.Seconds).ToString(CultureInfo.InvariantCulture);

    /// <summary>The cooldown ends 23 h 58 min after the claim.</summary>
    public static bool IsOver(TimeSpan elapsed) => elapsed >= new TimeSpan(23, 58, 0);

    public void ClaimTime()
    {
        timenow = Now.ToString(ClaimFormat, CultureInfo.InvariantCulture);
        Prefs.SetString(PrefKeys.ClaimTime, timenow);
        Prefs.SetInt(PrefKeys.TimerRunning, 1);
        if (claimbtn != null) claimbtn.SetActive(false);
        if (timecalculator != null) timecalculator.GameObject.SetActive(true);
    }

    void EndCooldown()
    {
        Prefs.SetInt(PrefKeys.TimerRunning, 0);
        if (timecalculator != null) timecalculator.Content = "";
        if (claimbtn != null) claimbtn.SetActive(true);
        if (RewardPanel != null) RewardPanel.SetActive(true);
    }
}
