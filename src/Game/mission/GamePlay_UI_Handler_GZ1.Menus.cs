using System.Collections;
using System.Globalization;
using Marksman.Engine;

namespace Marksman.Game;

// Pause, resume, restart, next and home; the kill counter, the restart loading bar and the rating prompt.
public sealed partial class GamePlay_UI_Handler_GZ1
{
    public const string ClickSoundObject = "Button Click";
    public const string MainMenuScene = "MainMenu";
    /// <summary>Scaled seconds the restart loading bar takes to fill.</summary>
    public const float LoadingBarSeconds = 10f;

    int shownKills = int.MinValue;
    int shownRequired = int.MinValue;

    /// <summary>Plays the shared click sound, when the scene has one.</summary>
    public void Button_Click()
    {
        GameObject? click = GameObject.Find(ClickSoundObject);
        AudioSource? source = click != null ? click.GetComponent<AudioSource>() : null;
        if (source != null) source.Play();
    }

    /// <summary>
    /// Pause freezes the whole mission behind its panel: the clock stops and time stands still, so
    /// every target, vehicle, the dog, the bullet and every scheduled step wait until resume.
    /// Over a result or failure panel there is nothing to pause.
    /// </summary>
    public void OnTapPause()
    {
        if (ResultShown) return;
        Button_Click();
        GlobalScripts.GameStarted = false;
        Time.TimeScale = 0f;
        SetActive(pausedPanel, true);
        if (AdsController.Instance is { } ads) ads.ShowInterstitialAd_Loading_Admob();
    }

    /// <summary>Resume lifts only the freeze pause set; the freeze of a failure, a death or a result stays.</summary>
    public void OnTapResume()
    {
        if (!IsActive(pausedPanel) || ResultShown) return;
        Button_Click();
        GlobalScripts.GameStarted = true;
        Time.TimeScale = 1f;
        SetActive(pausedPanel, false);
    }

    /// <summary>A success or failure panel is up, or the player is dead: the mission is decided.</summary>
    public bool ResultShown => failed || completionScheduled || IsActive(successPanel) || IsActive(failedPanel);

    /// <summary>Replays the same mission behind the loading panel.</summary>
    public void OnTapRestart()
    {
        Button_Click();
        Time.TimeScale = 1f;
        if (IsActive(successPanel) || IsActive(failedPanel) || IsActive(pausedPanel))
        {
            SetActive(successPanel, false);
            SetActive(failedPanel, false);
            SetActive(pausedPanel, false);
            SetActive(loadingPanel, true);
        }
        loading = true;
        DamageManager.KilledAnimal = 0;
        ReloadMission();
    }

    /// <summary>Replay from the success panel: the mission just won once more (the index had moved on).</summary>
    public void OnTapRestart_Success()
    {
        Button_Click();
        if (wonMission >= 0) GlobalScripts.CurrLevelIndex = wonMission;
        Time.TimeScale = 1f;
        DamageManager.KilledAnimal = 0;
        ReloadMission();
        if (AdsController.Instance is { } ads) ads.ShowInterstitialAd_Loading_Admob();
    }

    public void OnTapNext()
    {
        Button_Click();
        Time.TimeScale = 1f;
        int unlocked = GlobalScripts.GetUnlockedLevel();
        Log.Info("unlocked level on complete " + unlocked.ToString(CultureInfo.InvariantCulture));
        if (unlocked > 19)
        {
            // Every mission is done: play a random one from the middle of the campaign.
            DamageManager.KilledAnimal = 0;
            GlobalScripts.CurrLevelIndex = GameRandom.Range(5, 16);
        }
        ReloadMission();
    }

    /// <summary>Back to the main menu; while the build has none, the button does nothing but say so.</summary>
    public void OnTapHome()
    {
        if (!SceneAvailable(MainMenuScene, "the main menu")) return;
        Button_Click();
        Time.TimeScale = 1f;
        DamageManager.KilledAnimal = 0;
        SceneManager.LoadScene(MainMenuScene);
    }

    public void rateuspopup() => SetActive(RateUsPanel, true);

    public void Rateul()
    {
        Application.OpenURL(storePageUrl);
        SetActive(RateUsPanel, false);
    }

    public override void Update()
    {
        ShowKillCount();
        if (!loading) return;
        if (loadingimage != null) loadingimage.FillAmount += Time.DeltaTime / LoadingBarSeconds;
        if (loadingimage == null || loadingimage.FillAmount >= 1f)
        {
            loading = false;
            StartCoroutine(Loading_off());
        }
    }

    void ShowKillCount()
    {
        if (HuntedAnimal == null) return;
        int killed = DamageManager.KilledAnimal;
        int required = kills is { } k && GlobalScripts.CurrLevelIndex >= 0 && GlobalScripts.CurrLevelIndex < k.Length ? k[GlobalScripts.CurrLevelIndex] : 0;
        // Rebuilt only when a number changes, so the counter does not allocate every frame.
        if (killed == shownKills && required == shownRequired) return;
        shownKills = killed;
        shownRequired = required;
        HuntedAnimal.Content = killed.ToString(CultureInfo.InvariantCulture) + "/" + required.ToString(CultureInfo.InvariantCulture);
    }

    public IEnumerator Loading_off()
    {
        yield return new WaitForSeconds(0.5f);
        if (loadingimage != null) loadingimage.FillAmount = 0f;
        loading = false;
        AudioListener.Pause = false;
        SetActive(loadingPanel, false);
        ReloadMission();
    }

    static void ReloadMission() => SceneManager.LoadScene(SceneManager.GetActiveScene().Name);

    /// <summary>Whether a button's scene can be loaded; while the game has no such scene yet, says so.</summary>
    static bool SceneAvailable(string scene, string what)
    {
        if (EngineHost.Current is { } host && !host.Scenes.Exists(scene))
        {
            Log.Warning($"{what} ('{scene}') is not part of this build yet; staying in the mission");
            return false;
        }
        return true;
    }

    static bool IsActive(GameObject? go) => go != null && go.ActiveSelf;
}
