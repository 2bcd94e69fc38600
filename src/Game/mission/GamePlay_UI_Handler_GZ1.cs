using System.Collections;
using System.Globalization;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The user-interface and result handler of the gameplay scene: prepares the screen, starts the
/// mission when the briefing is dismissed, counts kills against the mission's requirement and runs
/// the completion and failure steps. The rest of the mission reaches it through <see cref="instance"/>.
/// </summary>
public sealed partial class GamePlay_UI_Handler_GZ1 : MonoBehaviour
{
    public static GamePlay_UI_Handler_GZ1? instance;

    /// <summary>Scaled seconds from the winning kill to the success steps.</summary>
    public const float CompletionDelay = 3f;
    /// <summary>Time scale of a failed mission: nearly, but not quite, frozen.</summary>
    public const float FailedTimeScale = 0.0001f;
    /// <summary>Real seconds before and during the level-up banner of the milestone missions.</summary>
    public const float LevelUpDelay = 2f;
    public const float LevelUpSeconds = 3f;

    public GameObject? env;
    public GameObject? successPanel;
    public GameObject? failedPanel;
    public GameObject? pausedPanel;
    public GameObject? loadingPanel;
    public GameObject? RateUsPanel;
    public GameObject? BloodImage;
    public GameObject? UICanvas;
    public GameObject? ObjectivePanel;
    public GameObject? GamePLayUI;
    public GameObject[] GunsModel = [];
    public GameObject[] DummyGuns = [];
    public GameObject[] GunsBolt = [];
    /// <summary>The hit display: a text with the five zone badges as children (body, head, brain, heart, lungs).</summary>
    public GameObject? hitText;
    public GameObject? ScoreText;
    public Text? HuntedAnimal;
    public bool loading;
    public Image? loadingimage;
    /// <summary>Kills required, per mission.</summary>
    public int[] kills = [];
    public Text? LevelNoTxt;
    public Text? GoodJobText;
    /// <summary>The failure panel's line that says why the mission was lost.</summary>
    public Text? FailReason;
    /// <summary>The success panel's lines of what the mission paid.</summary>
    public Text? CoinSummary;
    /// <summary>The scene camera shown before the mission starts.</summary>
    public GameObject? Camera;
    public SkyMaterial[] skyboxes = [];
    public GameObject? LevelUP;
    public GameObject? Thand;
    public GameObject? Thand1;
    public GameObject[] scopes = [];
    public GameObject? Surprizepanel1;
    public GameObject[] calimbtn = [];
    public GameObject? EnterSound;
    public AudioClip? enteerlip;
    public GameObject? adPanel;
    public bool isad;
    public GameObject? PLayer;
    public GameObject? PlayerCamera;
    public GameObject[] rewardimages = [];
    public string[] rewardstrings = [];
    public Text? rewardtext;
    /// <summary>The game's page in the application store, opened by the rating panel.</summary>
    public string storePageUrl = "";

    // One completion per mission attempt: kills past the requirement must not advance the mission twice.
    bool completionScheduled;
    // The mission the success panel is about, for its replay (the index has moved on to the next one).
    int wonMission = -1;
    // The mission failed (time up, the player's death, an escape): its freeze stays until the scene reloads.
    bool failed;

    public override void Awake()
    {
        instance = this;
        // A mission is not in play until its briefing is dismissed. A scene reloaded after the player's
        // death would otherwise inherit a running clock and count down behind the briefing.
        GlobalScripts.GameStarted = false;
        SetActive(env, true);
        SetActive(UICanvas, true);
        ForceMissionRifle();
        ShowSelectedRifle();
        if (Prefs.GetInt(PrefKeys.FirstGameplay) == 0) Prefs.SetInt(PrefKeys.FirstGameplay, 1);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Some missions hand the player a particular rifle; it stays his selection afterwards.</summary>
    static void ForceMissionRifle()
    {
        int level = GlobalScripts.CurrLevelIndex;
        if (level == 5) Prefs.SetInt(PrefKeys.Weapon, 3);
        if (level == 1) Prefs.SetInt(PrefKeys.Weapon, 2);
        if (level == 9) Prefs.SetInt(PrefKeys.Weapon, 4);
    }

    void ShowSelectedRifle()
    {
        for (int i = 0; i < GunsModel.Length; i++)
        {
            SetActive(GunsModel[i], false);
            if (i < GunsBolt.Length) SetActive(GunsBolt[i], false);
        }
        int weapon = Prefs.GetInt(PrefKeys.Weapon);
        if (weapon < 0 || weapon >= GunsModel.Length)
        {
            Log.Error($"stored rifle {weapon} is not one of the {GunsModel.Length} rifle models; showing rifle 0");
            weapon = 0;
        }
        if (weapon < GunsModel.Length) SetActive(GunsModel[weapon], true);
        if (weapon < GunsBolt.Length) SetActive(GunsBolt[weapon], true);
        foreach (GameObject dummy in DummyGuns) SetActive(dummy, false);
        if (weapon < DummyGuns.Length) SetActive(DummyGuns[weapon], true);
    }

    public override void Start()
    {
        ShowBriefing();
        if (Prefs.GetInt(PrefKeys.Thand) == 0)
        {
            SetActive(Thand, true);
            Prefs.SetInt(PrefKeys.Thand, 1);
        }

        int unlocked = GlobalScripts.GetUnlockedLevel();
        Log.Info("UNlocked level number  " + unlocked.ToString(CultureInfo.InvariantCulture));
        EnableClaimButtons(unlocked);

        if (AdsController.Instance is { } ads)
        {
            ads.ShowBannerAd_Admob(0);
            ads.ShowBannerAd_Admob(2);
        }
    }

    /// <summary>Showing the briefing panel starts the typed statement of the current mission.</summary>
    void ShowBriefing()
    {
        SetActive(ObjectivePanel, true);
        SetActive(UICanvas, true);
        if (LevelNoTxt != null) LevelNoTxt.Content = "Mission : " + (GlobalScripts.CurrLevelIndex + 1).ToString(CultureInfo.InvariantCulture);
    }

    void EnableClaimButtons(int unlocked)
    {
        if (unlocked <= 5) return;
        EnableClaim(0, PrefKeys.ClaimedGun, unlocked);
        if (unlocked <= 13) return;
        EnableClaim(1, PrefKeys.ClaimedCharacter, unlocked);
        if (unlocked <= 18) return;
        EnableClaim(2, PrefKeys.ClaimedBullet, unlocked);
    }

    void EnableClaim(int n, string flag, int unlocked)
    {
        if (Prefs.GetInt(flag) != 0) return;
        Button? button = n < calimbtn.Length && calimbtn[n] != null ? calimbtn[n].GetComponent<Button>() : null;
        if (button != null) button.Interactable = true;
        Log.Info("Claimed button" + unlocked.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The briefing's OK button: the mission starts.</summary>
    public void OnObjectiveOk()
    {
        Time.TimeScale = 1f;
        Button_Click();
        DamageManager.KilledAnimal = 0;
        MissionCoins.Reset();
        completionScheduled = false;
        if (Gun.instance != null) Gun.instance.ShowCamera = true;
        GlobalScripts.timeOver = false;
        GlobalScripts.GameStarted = true;
        SetActive(ObjectivePanel, false);
        SetActive(GamePLayUI, true);
        if (Prefs.GetInt(PrefKeys.Tutorial) == 0 && TutorialHandler.instsnce is { } tutorial && tutorial != null)
            tutorial.StartCoroutine(tutorial.Tutorialss());
        SetActive(Camera, false);
        if (Level_Managerss.instance != null) Level_Managerss.instance.GameObjectiveStarted();
        if (LevelsContoller_GZ1.instance != null) LevelsContoller_GZ1.instance.SetMainPlayerPosition();
        if (Prefs.GetInt(PrefKeys.Info) == 0)
        {
            Prefs.SetInt(PrefKeys.Info, 1);
        }
        else if (EnterSound != null && enteerlip is not null)
        {
            AudioSource? source = EnterSound.GetComponent<AudioSource>();
            if (source != null) source.PlayOneShot(enteerlip);
        }
    }

    /// <summary>Kills the current mission needs.</summary>
    public int RequiredKills => MissionTable.At(kills, GlobalScripts.CurrLevelIndex, nameof(kills));

    /// <summary>Run by every dying target after it counted itself: schedules the success once the count is reached.</summary>
    public void Complete_level()
    {
        if (DamageManager.KilledAnimal < RequiredKills) return;
        GlobalScripts.timeOver = true;
        GlobalScripts.GameStarted = false;
        if (GoodJobText != null) GoodJobText.GameObject.SetActive(true);
        if (completionScheduled) return;
        completionScheduled = true;
        MissionRecord.Won(this);
        Invoke(Lev_Com_Wait, CompletionDelay);
    }

    public void Lev_Com_Wait() => Level_Completed();

    public void Lev_Fail_Wait() => Level_Failed();

    /// <summary>Hides the scope crosshairs of the rifle.</summary>
    public void Lev_Fail_Text()
    {
        Gun? gun = Gun.instance;
        if (gun == null) return;
        foreach (Image image in gun.crossHairOwnUse)
        {
            if (image != null) image.GameObject.SetActive(false);
        }
    }

    public void Level_Completed()
    {
        if (MissionGroups.IsMilestone(GlobalScripts.CurrLevelIndex))
        {
            StartCoroutine(LevelUpAfterDelay());
            return;
        }
        SuccessSteps(milestone: false);
    }

    IEnumerator LevelUpAfterDelay()
    {
        yield return new WaitForSecondsRealtime(LevelUpDelay);
        LevelUPFunction();
    }

    public void LevelUPFunction()
    {
        SetActive(LevelUP, true);
        StartCoroutine(LevelUpBanner());
    }

    IEnumerator LevelUpBanner()
    {
        yield return new WaitForSecondsRealtime(LevelUpSeconds);
        SetActive(LevelUP, false);
        SuccessSteps(milestone: true);
    }

    /// <summary>Advance and unlock the next mission and show the success panel. After a milestone the scopes stay as they are.</summary>
    void SuccessSteps(bool milestone)
    {
        bool adShown = false;
        if (isad)
        {
            isad = false;
        }
        else
        {
            SetActive(adPanel, true);
            adShown = true;
        }

        if (!milestone && GlobalScripts.CurrLevelIndex == 1)
        {
            if (adShown) rateuspopup();
            Log.Info("rate panel");
            if (Prefs.GetInt(PrefKeys.Thand1) == 0)
            {
                SetActive(Thand1, true);
                Prefs.SetInt(PrefKeys.Thand1, 1);
            }
        }

        wonMission = GlobalScripts.CurrLevelIndex;
        if (CoinSummary != null) CoinSummary.Content = MissionCoins.Summary(Wallet.Balance);

        if (GlobalScripts.CurrLevelIndex >= 19)
        {
            DamageManager.KilledAnimal = 0;
            SetActive(successPanel, true);
        }
        else
        {
            GlobalScripts.CurrLevelIndex++;
        }

        if (Timer.instance != null) Timer.instance.ResetTimer();
        SetActive(PLayer, false);
        Camera? playerCamera = PlayerCamera != null ? PlayerCamera.GetComponent<Camera>() : null;
        if (playerCamera != null) playerCamera.Enabled = true;
        Time.TimeScale = 1f;

        if (GlobalScripts.GetUnlockedLevel() <= GlobalScripts.CurrLevelIndex) GlobalScripts.SetUnlockedLevel(GlobalScripts.CurrLevelIndex);
        Prefs.SetInt(PrefKeys.Pressed, 1);
        if (!milestone) DisableScopes();
        SetActive(successPanel, true);
        enablePanel();
        if (AdsController.Instance is { } ads) ads.ShowInterstitialAd_Loading_Admob();
    }

    public void OnCompleteStart() => ShowBriefing();

    public void DisableScopes()
    {
        foreach (GameObject scope in scopes) SetActive(scope, false);
    }

    // Mission index after the advance, and the flag that marks its surprise as shown; reward entry k is the row.
    static readonly (int After, string Flag)[] SurpriseRows =
    [
        (1, PrefKeys.Surprise1), (3, PrefKeys.Surprise3), (5, PrefKeys.Surprise5), (7, PrefKeys.Surprise7), (9, PrefKeys.Surprise9),
    ];

    /// <summary>The one-time surprise panel after the first completion of missions 0, 2, 4, 6 and 8.</summary>
    public void enablePanel()
    {
        int level = GlobalScripts.CurrLevelIndex;
        for (int k = 0; k < SurpriseRows.Length; k++)
        {
            (int after, string flag) = SurpriseRows[k];
            if (after != level || Prefs.GetInt(flag) != 0) continue;
            SetActive(Surprizepanel1, true);
            if (k < rewardimages.Length) SetActive(rewardimages[k], true);
            if (rewardtext != null && k < rewardstrings.Length) rewardtext.Content = rewardstrings[k];
            Prefs.SetInt(flag, 1);
            break;
        }
        Log.Info("Current level surprize " + level.ToString(CultureInfo.InvariantCulture));
    }

    public const string TimeUpReason = "TIME UP";
    public const string EscapedReason = "THE TARGET ESCAPED";
    public const string KilledReason = "YOU WERE KILLED";

    /// <summary>The failure panel; time nearly stops behind it.</summary>
    public void Level_Failed() => Level_Failed(null);

    /// <summary>The failure panel with the reason the mission was lost; the first reason given stays.</summary>
    public void Level_Failed(string? reason)
    {
        if (FailReason != null && (!failed || FailReason.Content.Length == 0))
        {
            FailReason.Content = reason ?? "";
            FailReason.Enabled = reason is not null;
        }
        failed = true;
        Time.TimeScale = FailedTimeScale;
        SetActive(failedPanel, true);
        if (AdsController.Instance is { } ads) ads.ShowInterstitialAd_Loading_Admob();
    }

    static void SetActive(GameObject? go, bool active)
    {
        if (go != null) go.SetActive(active);
    }
}
