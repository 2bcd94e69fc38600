using Marksman.Engine;

namespace Marksman.Packages.Ads;

/// <summary>
/// A loaded full-screen ad: it covers the window with its creative and its own close control. An ad shows
/// once; showing it while another is open, or a second time, fails to open (reported in the next frame).
/// Rewarded formats play for a set time with a progress bar and pay only when they ran to the end.
/// </summary>
public abstract class FullScreenAd
{
    readonly HouseAdNetwork network;
    FullScreenView? view;
    Action<Reward>? onReward;
    double openedAt;
    bool destroyed;
    bool shown;

    private protected FullScreenAd(HouseAdNetwork network, AdFormat format, string unitId, HouseCreative creative)
    {
        this.network = network;
        Format = format;
        UnitId = unitId;
        Creative = creative;
        Response = network.Response(creative);
    }

    public AdFormat Format { get; }
    public string UnitId { get; }
    public HouseCreative Creative { get; }
    public ResponseInfo Response { get; }
    public bool IsTest => HouseAdNetwork.IsTestUnit(UnitId);
    public bool IsOpen => view is not null;
    /// <summary>The reward has been paid (rewarded formats, after the whole video).</summary>
    public bool RewardEarned { get; private set; }

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;

    public ResponseInfo GetResponseInfo() => Response;

    /// <summary>Whether the ad can go on screen now: loaded, not yet shown, not destroyed, nothing else open.</summary>
    public bool CanShowAd() => !destroyed && !shown && network.OpenAd is null;

    public void Destroy() => destroyed = true;

    /// <summary>Seconds the video runs (rewarded formats), or 0.</summary>
    public double VideoSeconds => Format switch
    {
        AdFormat.Rewarded => network.Settings.RewardedSeconds,
        AdFormat.RewardedInterstitial => network.Settings.RewardedInterstitialSeconds,
        _ => 0,
    };

    /// <summary>Seconds before the close control works.</summary>
    public double CloseAfterSeconds => Format switch
    {
        AdFormat.Interstitial => network.Settings.InterstitialCloseAfterSeconds,
        AdFormat.AppOpen => network.Settings.AppOpenCloseAfterSeconds,
        _ => 0,
    };

    public double SecondsOpen => IsOpen ? network.Now - openedAt : 0;

    /// <summary>The close control works now.</summary>
    public bool CanClose => IsOpen && SecondsOpen >= CloseAfterSeconds;

    private protected void Open(Action<Reward>? reward)
    {
        AdError? refusal = destroyed ? new AdError(AdError.NotReady, "the ad was destroyed")
            : shown ? new AdError(AdError.AlreadyShown, "the ad has already been shown")
            : network.OpenAd is not null ? new AdError(AdError.AlreadyOpen, "another full-screen ad is open") : null;
        if (refusal is not null)
        {
            network.After(0, () => OnAdFullScreenContentFailed?.Invoke(refusal));
            return;
        }
        shown = true;
        onReward = reward;
        openedAt = network.Now;
        network.OpenAd = this;
        view = new FullScreenView(this, network.Overlay.FullScreen, Close, Clicked);
        Log.Info($"house ads: {Format} '{Creative.Id}' on screen");
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
        OnAdPaid?.Invoke(network.ImpressionValue);
    }

    internal void Tick(double now)
    {
        if (view is null) return;
        double open = now - openedAt;
        if (VideoSeconds > 0 && !RewardEarned && open >= VideoSeconds)
        {
            RewardEarned = true;
            Log.Info($"house ads: {Format} '{Creative.Id}' ran to its end; reward earned");
            onReward?.Invoke(new Reward("coins", 1));
        }
        view.Refresh(open, RewardEarned);
    }

    /// <summary>The close control: ends the ad when it may close; a rewarded video closed early pays nothing.</summary>
    public void Close()
    {
        if (!CanClose) return;
        if (VideoSeconds > 0 && !RewardEarned) Log.Info($"house ads: {Format} '{Creative.Id}' closed early; no reward");
        view!.Remove();
        view = null;
        network.OpenAd = null;
        OnAdFullScreenContentClosed?.Invoke();
    }

    void Clicked()
    {
        Log.Info($"house ads: {Format} '{Creative.Id}' clicked");
        OnAdClicked?.Invoke();
    }

    private protected static void Load<T>(string unitId, AdFormat format, Func<HouseAdNetwork, HouseCreative, T> make, Action<T?, AdError?> done)
        where T : FullScreenAd
    {
        HouseAdNetwork network = HouseAdNetwork.Current;
        network.Answer(unitId, format, (creative, error) => done(creative is null ? null : make(network, creative), error));
    }
}

public sealed class InterstitialAd : FullScreenAd
{
    InterstitialAd(HouseAdNetwork n, string unitId, HouseCreative c) : base(n, AdFormat.Interstitial, unitId, c) { }

    public static void Load(string unitId, AdRequest request, Action<InterstitialAd?, AdError?> done)
    {
        _ = request;
        Load(unitId, AdFormat.Interstitial, (n, c) => new InterstitialAd(n, unitId, c), done);
    }

    public void Show() => Open(null);
}

public sealed class RewardedAd : FullScreenAd
{
    RewardedAd(HouseAdNetwork n, string unitId, HouseCreative c) : base(n, AdFormat.Rewarded, unitId, c) { }

    public static void Load(string unitId, AdRequest request, Action<RewardedAd?, AdError?> done)
    {
        _ = request;
        Load(unitId, AdFormat.Rewarded, (n, c) => new RewardedAd(n, unitId, c), done);
    }

    /// <summary>Shows the video; <paramref name="userEarnedReward"/> runs once, when it has played to its end.</summary>
    public void Show(Action<Reward> userEarnedReward) => Open(userEarnedReward);
}

public sealed class RewardedInterstitialAd : FullScreenAd
{
    RewardedInterstitialAd(HouseAdNetwork n, string unitId, HouseCreative c) : base(n, AdFormat.RewardedInterstitial, unitId, c) { }

    public static void Load(string unitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> done)
    {
        _ = request;
        Load(unitId, AdFormat.RewardedInterstitial, (n, c) => new RewardedInterstitialAd(n, unitId, c), done);
    }

    public void Show(Action<Reward> userEarnedReward) => Open(userEarnedReward);
}

public sealed class AppOpenAd : FullScreenAd
{
    AppOpenAd(HouseAdNetwork n, string unitId, HouseCreative c) : base(n, AdFormat.AppOpen, unitId, c) { }

    public static void Load(string unitId, AdRequest request, Action<AppOpenAd?, AdError?> done)
    {
        _ = request;
        Load(unitId, AdFormat.AppOpen, (n, c) => new AppOpenAd(n, unitId, c), done);
    }

    public void Show() => Open(null);
}
