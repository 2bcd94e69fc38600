using System.Collections;
using Marksman.Engine;
using Marksman.Packages.Ads;

namespace Marksman.Game;

/// <summary>
/// The ad-network wrapper: ad unit ids per format and slot (test or real), consent and the network's
/// start, loading full-screen ads ahead of use and again after each use, the banner views, showing
/// full-screen ads with the two events the controller listens to, the app-open ad with its expiry and
/// its alternation with the in-game panel, and a switch that keeps ads off low-memory machines.
/// </summary>
public sealed partial class AdmobManager : MonoBehaviour
{
    public const string LowRamLine = "LowRAM so returning without destroy banner";

    public bool _TestMode = true;
    public bool _UseRemoteConfig;
    public bool StopShowingAdsOnLowEndDevices;
    public int minRamSize_GB = 1;
    public bool HideBannerWhenShowingFullScreenAd = true;
    public bool CanShowAppOpen = true;
    public bool CanShowAppOpenAtStartup = true;
    public bool HideTopBannersWhenShowingAppOpen = true;
    public TimeSpan TIMEOUT = TimeSpan.FromHours(4);

    public List<BannerAdUnit> _BannerAdUnit = new();
    public List<AdUnit> _InterstitialAdUnit = new();
    public List<AdUnit> _RewardedAdUnit = new();
    public List<AdUnit> _RewardedInterstitalAdUnit = new();
    public AdUnit _AppOpenAdUnit = new();

    public float deviceRam;
    public bool lowRam;

    public List<string> _BannerAdId = new();
    public List<string> InterstitialAdId = new();
    public List<string> RewardedAdId = new();
    public List<string> RewardedInterstitialAdId = new();
    public string _AppOpenAdId = "";

    public bool isShowingInterstitial, isShowingRewarded, isShowingRewardedInterstitial, isShowingAppopen;

    public event Action? FullScreenAd_Shown;
    public event Action? FullScreenAd_Closed;

    /// <summary>Memory of this machine in megabytes; replaced in tests to play a small device.</summary>
    public static Func<float> DeviceMemoryMegabytes { get; set; } = MemoryOfThisMachine;

    public static float MemoryOfThisMachine() => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024f * 1024f);

    public bool AnyFullScreenAdShowing => isShowingInterstitial || isShowingRewarded || isShowingRewardedInterstitial || isShowingAppopen;

    public override void Awake() => AppStateEventNotifier.AppStateChanged += OnAppStateChanged;

    public override void OnDestroy() => AppStateEventNotifier.AppStateChanged -= OnAppStateChanged;

    /// <summary>Sets up the units, runs the memory test, then consent and the network's start.</summary>
    public void StartFunctions()
    {
        MobileAds.SetAppPauseOnBackground(true);
        MobileAds.RaiseAdEventsOnMainThread = true;
        if (_UseRemoteConfig && !_TestMode)
        {
            PrintStatus("Remote config for ad units is not part of this build; import the remote-configuration package to use it. No ads this run.");
            return;
        }
        SetUpUnits();
        deviceRam = DeviceMemoryMegabytes();
        if (StopShowingAdsOnLowEndDevices && deviceRam < minRamSize_GB * 1024f)
        {
            lowRam = true;
            PrintStatus(LowRamLine);
            return;
        }
        // The app-open ad starts loading only once the memory test has passed: a low-memory machine loads nothing.
        LoadAppOpenAd();
        GatherConsent();
    }

    void SetUpUnits()
    {
        Ids(_BannerAdId, _BannerAdUnit, AdFormat.Banner);
        Ids(InterstitialAdId, _InterstitialAdUnit, AdFormat.Interstitial);
        Ids(RewardedAdId, _RewardedAdUnit, AdFormat.Rewarded);
        Ids(RewardedInterstitialAdId, _RewardedInterstitalAdUnit, AdFormat.RewardedInterstitial);
        int banners = _BannerAdUnit.Count;
        _bannerViews = new BannerView?[banners].ToList();
        _bannerLoaded = new bool[banners].ToList();
        _bannerShowing = new bool[banners].ToList();
        _bannerShowingForAllADs = new bool[banners].ToList();
        _interstitialAd = new InterstitialAd?[_InterstitialAdUnit.Count].ToList();
        _rewardedAd = new RewardedAd?[_RewardedAdUnit.Count].ToList();
        _rewardedInterstitialAd = new RewardedInterstitialAd?[_RewardedInterstitalAdUnit.Count].ToList();
        _AppOpenAdId = IdOf(_AppOpenAdUnit, AdFormat.AppOpen);
    }

    void Ids<T>(List<string> ids, List<T> units, AdFormat format) where T : AdUnit
    {
        ids.Clear();
        foreach (T unit in units) ids.Add(IdOf(unit, format));
    }

    string IdOf(AdUnit unit, AdFormat format) => _TestMode ? HouseAdNetwork.TestUnitIds[format] : unit.ANDROID.Trim();

    void GatherConsent()
    {
        if (ConsentInformation.CanRequestAds())
        {
            StartSdk();
            return;
        }
        StartCoroutine(GatherAfterPrivacyNotice());
    }

    /// <summary>
    /// A first start meets one question at a time: the consent question waits until the main menu's privacy
    /// notice is answered (the boot and splash scenes lead there) and until no consent dialog is open.
    /// </summary>
    IEnumerator GatherAfterPrivacyNotice()
    {
        while (PrivacyNoticeAhead() || ConsentForm.IsOpen) yield return null;
        if (ConsentInformation.CanRequestAds())
        {
            StartSdk();
            yield break;
        }
        PrintStatus("Google Mobile Ads gathering consent.");
        ConsentForm.Gather(error =>
        {
            PrintStatus(error is null ? "Google Mobile Ads consent updated." : "Failed to gather consent with error: " + error);
            StartSdk();
        });
    }

    static bool PrivacyNoticeAhead()
    {
        string scene = SceneManager.GetActiveScene().Name;
        return scene is MenuScenes.Boot or MenuScenes.Splash || (scene == MenuScenes.MainMenu && Prefs.GetInt(PrefKeys.Policy) == 0);
    }

    void StartSdk()
    {
        HouseAdNetwork network = HouseAdNetwork.Current;
        if (network.Initialized) return;
        MobileAds.Initialize(_ => { });
        StartCoroutine(InitiliazeAdUnits());
        if (!_TestMode && ConsentInformation.CanRequestAds()) MobileAds.SetRequestConfiguration(new RequestConfiguration());
    }

    /// <summary>Loads every full-screen slot in turn, a real second apart.</summary>
    public IEnumerator InitiliazeAdUnits()
    {
        for (int i = 0; i < InterstitialAdId.Count; i++)
        {
            RequestAndLoadInterstitialAd(i);
            yield return new WaitForSecondsRealtime(1f);
        }
        for (int i = 0; i < RewardedAdId.Count; i++)
        {
            RequestAndLoadRewardedAd(i);
            yield return new WaitForSecondsRealtime(1f);
        }
        for (int i = 0; i < RewardedInterstitialAdId.Count; i++)
        {
            RequestAndLoadRewarded_InterstitalAd(i);
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    void RaiseShown() => FullScreenAd_Shown?.Invoke();

    void RaiseClosed() => FullScreenAd_Closed?.Invoke();

    /// <summary>Writes a line only when the controller exists and is in debug mode.</summary>
    public static void PrintStatus(string message)
    {
        if (AdsController.Instance is { } c && c != null) c.PrintStatus(message, false);
    }
}
