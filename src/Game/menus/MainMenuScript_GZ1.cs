/*
 * Drives the menu scene: Awake registers the menu, Start draws the first screen and Update keeps
 * the balance current. Two routes lead towards a mission. SelectMod with a number stores the mode
 * and goes on to the gun screen, while OnOK, called by the mission panels through the static
 * instance, loads the mission scene in a coroutine behind a bar. What the next scene needs is
 * handed over through Prefs and GlobalScripts.CurrLevelIndex, so both must be written before a
 * load starts.
 */
using System.Collections;
using System.Globalization;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The main menu: coin balance, game modes, the way to the shops and the missions, links, the privacy
/// notice, the exit confirmation and free coins for a rewarded video. It also starts the mission picked
/// on its own mission panel behind a progress bar.
/// </summary>
public sealed class MainMenuScript_GZ1 : MonoBehaviour
{
    /// <summary>
    /// Set in Awake and cleared in OnDestroy, so callers must allow for null when no menu is alive.
    /// </summary>
    public static MainMenuScript_GZ1? instance;
    /// <summary>Written under "Selection"; nothing assigns it.</summary>
    public static int index;

    public GameObject? MainMenuPanel, LevelSelection, ModPanel, ExitPanel, ppolicy, PrivacySubPanel;
    public GameObject? Playbtn, RateBtn, Morebtn, PrivacyBtn, ExitBtn;
    public GameObject? Thand, env, loading, loadingBar;
    public GameObject[] live = [];
    public Text? loadingText, cash;
    /// <summary>Fill added to the mission load bar per frame.</summary>
    public float loadingStep = 0.002f;

    /// <summary>
    /// Balance last written to the text. The starting value differs from an ordinary balance, so
    /// the first draw happens even at 0 coins.
    /// </summary>
    int shownCoins = int.MinValue;

    public override void Awake()
    {
        // The time scale is static, so a value left by an earlier scene would otherwise carry over
        // into the menu.
        Time.TimeScale = 1f;
        instance = this;
        Activate(env, true);
    }

    public override void OnDestroy()
    {
        // Clears the reference only while it still points here; a newer menu that has already
        // registered itself keeps its place.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void Start()
    {
        ShowCoins();
        Activate(MainMenuPanel, true);
        // This only hides the notice. A player who has not accepted it sees it only if the scene
        // already has it active.
        if (Prefs.GetInt(PrefKeys.Policy) == 1) Activate(ppolicy, false);
        if (Prefs.GetInt(PrefKeys.Thand) == 0) Activate(Thand, true);
        // Replaces the current mission with the furthest unlocked one, so a pick made before the
        // menu opened does not last.
        GlobalScripts.CurrLevelIndex = GlobalScripts.GetUnlockedLevel();
        Log.Info("LastUNlocked " + GlobalScripts.CurrLevelIndex.ToString(CultureInfo.InvariantCulture));
        if (AdsController.Instance is { } ads)
        {
            ads.ShowBannerAd_Admob(0);
            ads.ShowBannerAd_Admob(2);
        }
    }

    /// <summary>
    /// Polling lets coins paid elsewhere, such as by a rewarded video, appear without a
    /// notification.
    /// </summary>
    public override void Update() => ShowCoins();

    void ShowCoins()
    {
        int coins = Prefs.GetInt(PrefKeys.Coins);
        // Leaves before shownCoins changes when there is no text, so a text assigned later still
        // gets the balance.
        if (cash == null || coins == shownCoins) return;
        shownCoins = coins;
        cash.Content = "$ " + coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Plays game mode <paramref name="mode"/> from its furthest unlocked mission.</summary>
    public void SelectMod(int mode)
    {
        // Mode and mission are both set before OnPlayButtonClicked, because that call may leave
        // the scene.
        Prefs.SetInt(PrefKeys.Mode, mode);
        GlobalScripts.CurrLevelIndex = GlobalScripts.GetUnlockedLevelForMode(mode);
        OnPlayButtonClicked();
    }

    /// <summary>
    /// Only toggles the mode panel and stores nothing; the argument's type alone separates it from
    /// the overload that starts a mode.
    /// </summary>
    public void SelectMod(bool show) => Activate(ModPanel, show);

    public void OnPlayButtonClicked()
    {
        Prefs.SetInt(PrefKeys.Selection, index);
        MenuAudio.Click();
        // Load returns false when the scene is missing from the build, so the interstitial is
        // requested only when the menu is being left.
        if (MenuScenes.Load(MenuScenes.GunSelection)) showinterad();
    }

    public void showinterad()
    {
        // Only the exact text "0" lets the ad through; every other stored value holds it back.
        if (AdsController.Instance is { } ads && Prefs.GetString(PrefKeys.ShowAds) == "0") ads.ShowInterstitialAd_Loading_Admob();
    }

    public void showrewardedad()
    {
        if (AdsController.Instance is { } ads) ads.ShowRewardedAd_Admob(rewarded);
    }

    /// <summary>The free-coins button: marks the reward as owed, then asks for the video.</summary>
    public void RewardedAd()
    {
        // The callback carries no argument, so the mark must be stored before the video can
        // finish.
        Prefs.SetInt(PrefKeys.FreeCash, 1);
        showrewardedad();
    }

    public void rewarded() => RewardedVideo.PayPending();

    /// <summary>Starts the mission picked on the mission panel behind the progress bar.</summary>
    public void OnOK()
    {
        // The mission is not passed along: MissionPick.Select has already put it in
        // GlobalScripts.CurrLevelIndex.
        Activate(loading, true);
        Activate(MainMenuPanel, false);
        Activate(LevelSelection, false);
        MenuAudio.StopMusic();
        MenuAudio.Click();
        StartCoroutine(LoadScene());
    }

    IEnumerator LoadScene()
    {
        // One frame passes first, so the loading panel can be drawn before the load begins.
        yield return null;
        AsyncOperation? op = SceneManager.LoadSceneAsync(MenuScenes.HuntingGroundsOrCity());
        if (op is null) yield break;
        // Holds the loaded scene back until the bar is full; while held, progress stops at 0.9,
        // which is why the loop tests for that value.
        op.AllowSceneActivation = false;
        Image? bar = loadingBar != null ? loadingBar.GetComponent<Image>() : null;
        while (!op.IsDone)
        {
            // Without a bar the fill counts as full, so activation waits for the load alone.
            float fill = 1f;
            if (bar != null)
            {
                // The bar counts frames, not load progress. At 0.002 a frame an empty bar needs
                // about 500 frames, roughly 8 seconds at 60 frames a second.
                bar.FillAmount = Math.Clamp(bar.FillAmount + loadingStep, 0f, 1f);
                fill = bar.FillAmount;
            }
            if (loadingText != null) loadingText.Content = LoadingPercent(fill);
            // The exact comparison works because Clamp returns precisely 1 once the sum passes it.
            if (op.Progress >= 0.9f && fill == 1f) op.AllowSceneActivation = true;
            yield return null;
        }
    }

    /// <summary>The mission load's percent text: whole numbers, in the menu's large size.</summary>
    public static string LoadingPercent(float fill) =>
        "<size=35>" + Math.Round(fill * 100f, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture) + "%</size>";

    public void SelectBtton()
    {
        Prefs.SetInt(PrefKeys.Selection, index);
        if (instance is null) return;
        Activate(instance.MainMenuPanel, false);
        Activate(instance.LevelSelection, true);
    }

    public void Back()
    {
        if (instance is null) return;
        Activate(instance.MainMenuPanel, true);
        Activate(instance.LevelSelection, false);
    }

    public void OnClickContinue()
    {
        Activate(loading, true);
        // The load begins only after the ten seconds; nothing is loaded behind the panel
        // meanwhile.
        Invoke(LoadTheScene, 10f);
        MenuAudio.Click();
    }

    public void OnClickNewGame()
    {
        Activate(loading, true);
        // Unlike OnClickContinue, this clears both the stored mission and the one in memory before
        // the delayed load.
        Prefs.SetInt(PrefKeys.CurrentMission, 0);
        GlobalScripts.CurrLevelIndex = 0;
        MenuAudio.Click();
        Invoke(LoadTheScene, 15f);
    }

    public void OnReset()
    {
        Prefs.SetInt(PrefKeys.CurrentMission, 0);
        GlobalScripts.CurrLevelIndex = 0;
        MenuAudio.Click();
    }

    /// <summary>
    /// The scene is chosen when this runs, not when the button was pressed; falling back to the
    /// city also sets the stored mode to 0.
    /// </summary>
    public void LoadTheScene() => SceneManager.LoadScene(MenuScenes.HuntingGroundsOrCity());

    /// <summary>Loads the hunting grounds by build number (the city while they are missing).</summary>
    public void startScene()
    {
        if (MenuScenes.Exists(MenuScenes.HuntingGroundsBuild)) SceneManager.LoadScene(MenuScenes.HuntingGroundsBuild);
        else SceneManager.LoadScene(MenuScenes.HuntingGroundsOrCity());
    }

    public void ChangePlayer()
    {
        Activate(MainMenuPanel, false);
        MenuAudio.Click();
    }

    public void OnBackToMain()
    {
        Activate(MainMenuPanel, true);
        // Each element has its own length check, so an array of one still gets element 0 switched
        // off.
        if (live.Length > 1) Activate(live[1], true);
        if (live.Length > 0) Activate(live[0], false);
        MenuAudio.Click();
    }

    public void OnOkay()
    {
        Activate(MainMenuPanel, true);
        MenuAudio.Click();
    }

    public void OnExit()
    {
        Activate(ExitPanel, true);
        MenuAudio.Click();
        MenuAudio.StopMusic();
    }

    public void OnClickYes()
    {
        MenuAudio.Click();
        Application.Quit();
    }

    public void OnClickNo()
    {
        MenuAudio.Click();
        // Undoes the stop made in OnExit; PlayMusic does nothing if the music source is disabled.
        MenuAudio.PlayMusic();
        Activate(ExitPanel, false);
    }

    /// <summary>The privacy notice accepted: it stays hidden from now on.</summary>
    public void seto()
    {
        Activate(ppolicy, false);
        MenuAudio.Click();
        Prefs.SetInt(PrefKeys.Policy, 1);
    }

    public void OnClickCross()
    {
        MenuAudio.Click();
        Activate(PrivacySubPanel, false);
        Activate(RateBtn, true);
        Activate(Morebtn, true);
        Activate(PrivacyBtn, true);
        Activate(ExitBtn, true);
        Activate(Playbtn, true);
    }

    public void OnClickPrivacy() => OpenLink(MenuLinks.Current.PrivacyPolicy);
    public void Rateul() => OpenLink(MenuLinks.Current.StorePage);
    public void oldGame() => OpenLink(MenuLinks.Current.OtherGame);
    public void MoreGame() => OpenLink(MenuLinks.Current.DeveloperPage);

    public void OnRateButtonClicked() => MenuAudio.Click();
    public void OnMoreButtonClicked() => MenuAudio.Click();
    public void Backtolevels() => MenuAudio.Click();
    public void ButtonClick() => MenuAudio.Click();

    static void OpenLink(string address)
    {
        MenuAudio.Click();
        Application.OpenURL(address);
    }

    static void Activate(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }
}
