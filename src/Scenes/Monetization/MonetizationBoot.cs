using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.Ads;
using Marksman.Packages.RemoteConfig;

namespace Marksman.Scenes.Monetization;

/// <summary>
/// Creates the ad controller with its wrapper and panels, the connectivity checker and the remote switches,
/// once per run; all of them survive every scene load. The first scene calls <see cref="Install"/>.
/// </summary>
public static class MonetizationBoot
{
    public const string ControllerName = "AdsController";
    public const int PanelOrder = 800, BackdropOrder = 950;

    /// <summary>What build scene 0 installs: the run's files and addresses, handed over by the boot.</summary>
    public static MonetizationSetup? Prepared { get; set; }

    /// <summary>Installs what <see cref="Prepared"/> holds; nothing when the run has no ads and services.</summary>
    public static AdsController? InstallPrepared(EngineHost host) => Prepared is { } setup ? Install(host, setup) : null;

    /// <summary>Sets the services up from the build settings and creates the survivors; a second call does nothing.</summary>
    public static AdsController Install(EngineHost host, MonetizationSetup setup)
    {
        if (AdsController.Instance is { } existing && existing != null) return existing;
        MonetizationSettings settings = setup.Settings ?? MonetizationSettings.Load(setup.BuildSettingsFile);

        HouseAdNetwork network = HouseAdNetwork.Of(host);
        network.Settings = settings.Network;
        network.Catalogue = HouseAdCatalogue.Load(setup.CatalogueFile);
        if (setup.SettingsFile is not null) ConsentInformation.Store = new PlayerSettingsConsent();
        if (setup.LogFile is { } log) AnalyticsLog.FilePath = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(log)) ?? "", AnalyticsLog.FileName);
        RemoteConfigClient.DefaultInstance = new RemoteConfigClient
        {
            Address = setup.RemoteConfigOverride ?? settings.RemoteConfig,
            BaseDirectory = Path.GetDirectoryName(Path.GetFullPath(setup.BuildSettingsFile)) ?? AppContext.BaseDirectory,
        };
        InternetChecker.ProbeAddress = setup.ProbeOverride ?? settings.Probe;

        AdsController controller = host.Construct(() => BuildController(settings));
        host.Construct(() =>
        {
            var checker = new GameObject(nameof(InternetChecker)).AddComponent<InternetChecker>();
            checker.noInternetUI = NoInternetNotice.Template;
            // The switches are fetched once per run, 5 s of game time after start, whatever scene is open then.
            DontDestroyOnLoad(new GameObject(nameof(AppRemoteManager)).AddComponent<AppRemoteManager>().GameObject);
            return checker;
        });
        return controller;
    }

    static void DontDestroyOnLoad(GameObject go) => EngineObject.DontDestroyOnLoad(go);

    static AdsController BuildController(MonetizationSettings s)
    {
        var root = new GameObject(ControllerName);
        var wrapper = new GameObject(nameof(AdmobManager));
        wrapper.Transform.SetParent(root.Transform, false);
        AdmobManager admob = wrapper.AddComponent<AdmobManager>();
        admob.StopShowingAdsOnLowEndDevices = s.StopShowingAdsOnLowEndDevices;
        admob.minRamSize_GB = s.MinRamGigabytes;
        admob._BannerAdUnit = s.Banners.Select(b => new BannerAdUnit { ANDROID = b.Id, IOS = b.Id, _AdPosition = b.Position, adSize = b.Size }).ToList();
        admob._InterstitialAdUnit = Units(s.Interstitials);
        admob._RewardedAdUnit = Units(s.Rewarded);
        admob._RewardedInterstitalAdUnit = Units(s.RewardedInterstitials);
        admob._AppOpenAdUnit = new AdUnit { ANDROID = s.AppOpen, IOS = s.AppOpen };

        AdsController controller = root.AddComponent<AdsController>();
        controller.TestMode = s.TestMode;
        controller.DebugMode = s.DebugMode;
        controller._admobManager = admob;
        AdPanels.Build(root.Transform, controller);
        return controller;
    }

    static List<AdUnit> Units(List<string> ids) => ids.Select(id => new AdUnit { ANDROID = id, IOS = id }).ToList();
}
