using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.Ads;
using Marksman.Packages.Probe;
using Marksman.Scenes.Monetization;
using Marksman.Tests.Engine;

namespace Marksman.Tests.Game.Monetization;

/// <summary>
/// A headless host with the real ad controller, wrapper and panels over the house network's twin, tuned
/// to be quick: loads take half a second, videos two, interstitials close after one.
/// </summary>
public abstract class AdsFixture : HostTest
{
    protected AdsFixture()
    {
        ResetStatics();
        ConsentInformation.Store.Write(ConsentAnswer.Accepted);
    }

    public static MonetizationSettings Fast => new()
    {
        TestMode = true,
        DebugMode = true,
        RemoteConfig = "",
        Probe = "",
        Network = new HouseAdSettings
        {
            LoadLatencySeconds = 0.5, InterstitialCloseAfterSeconds = 1, AppOpenCloseAfterSeconds = 1, RewardedSeconds = 2, RewardedInterstitialSeconds = 2,
        },
    };

    protected AdsController Ads => AdsController.Instance!;
    protected AdmobManager Wrapper => Ads._admobManager!;
    protected HouseAdNetwork Network => HouseAdNetwork.Of(Host);
    protected _loadingAdStuff Countdown => Ads._LoadingAdStuff;

    /// <summary>Installs the ads; <paramref name="fullScreenSwitch"/> is stored as the remote switch unless null (never fetched).</summary>
    protected AdsController Install(MonetizationSettings? settings = null, string? fullScreenSwitch = "0")
    {
        if (fullScreenSwitch is not null) Prefs.SetString(PrefKeys.ShowFullscreenAds, fullScreenSwitch);
        AdsController c = MonetizationBoot.Install(Host, new MonetizationSetup { Settings = settings ?? Fast });
        Driver.Step();
        return c;
    }

    /// <summary>Installs and waits until every full-screen slot holds an ad.</summary>
    protected void InstallLoaded(MonetizationSettings? settings = null, string? fullScreenSwitch = "0")
    {
        Install(settings, fullScreenSwitch);
        Assert.True(Driver.TryRunUntil(() => Wrapper.InterstitialReady(0) && Wrapper.RewardedReady(0) && Wrapper.RewardedInterstitialReady(0), 10),
            "the full-screen slots did not load");
    }

    /// <summary>Waits until the open ad's close control works and presses it with the pointer.</summary>
    protected void CloseOpenAd()
    {
        FullScreenAd ad = Network.OpenAd ?? throw new InvalidOperationException("no ad is open");
        Assert.True(Driver.TryRunUntil(() => ad.CanClose, 30), "the close control never worked");
        Button close = GameObject.Find("House ad full screen")!.Transform.FindDeep("Close")!.GetComponent<Button>()!;
        Rect r = close.GetComponent<RectTransform>()!.ScreenRect;
        Input.Click(new System.Numerics.Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), MouseButton.Left, 2);
        Driver.Step(4);
        Assert.Null(Network.OpenAd);
    }

    protected static string[] Lines(string part) => Log.Recent.Where(l => l.Contains(part, StringComparison.Ordinal)).ToArray();

    static void ResetStatics()
    {
        AdsController.Instance = null;
        InternetChecker.instance = null;
        ConsentInformation.Store = new MemoryConsent();
        AdmobManager.DeviceMemoryMegabytes = static () => 8192f;
        Reachability.Source = static () => NetworkReachability.ReachableViaLocalAreaNetwork;
        AnalyticsLog.FilePath = null;
        InternetChecker.ProbeAddress = "";
    }

    public override void Dispose()
    {
        base.Dispose();
        ResetStatics();
    }
}
