using Marksman.Engine;

namespace Marksman.Packages.Ads;

/// <summary>
/// The ad network that ships with the game: it answers requests with creatives of its own catalogue after
/// a set latency and fill rate, draws banners and full-screen ads as interface widgets over the game, and
/// raises every event on the main thread, in the frame the answer is due. One network per host.
/// </summary>
public sealed class HouseAdNetwork : IEngineSystem
{
    /// <summary>Unit ids that ask for test creatives (marked "Test ad", as a publisher must see them while building).</summary>
    public static readonly IReadOnlyDictionary<AdFormat, string> TestUnitIds = new Dictionary<AdFormat, string>
    {
        [AdFormat.Banner] = "house-test/banner",
        [AdFormat.Interstitial] = "house-test/interstitial",
        [AdFormat.Rewarded] = "house-test/rewarded",
        [AdFormat.RewardedInterstitial] = "house-test/rewarded-interstitial",
        [AdFormat.AppOpen] = "house-test/app-open",
    };

    struct Pending
    {
        public double Due;
        public Action Work;
    }

    readonly EngineHost host;
    readonly List<Pending> pending = new();
    readonly List<Action> due = new();
    HouseAdSettings settings = new();
    Random random;
    int nextCreative;
    int nextResponse;
    AdOverlay? overlay;

    HouseAdNetwork(EngineHost host)
    {
        this.host = host;
        random = new Random(settings.Seed);
    }

    public static HouseAdNetwork Of(EngineHost host) => host.GetSystem(static h => new HouseAdNetwork(h));

    /// <summary>The network of the running host.</summary>
    public static HouseAdNetwork Current => Of(EngineHost.Require());

    public HouseAdSettings Settings
    {
        get => settings;
        set
        {
            settings = value.Checked();
            random = new Random(settings.Seed);
        }
    }

    public HouseAdCatalogue Catalogue { get; set; } = HouseAdCatalogue.BuiltIn;

    public bool Initialized { get; private set; }

    public RequestConfiguration? RequestConfiguration { get; internal set; }

    /// <summary>The full-screen ad on screen, if any.</summary>
    public FullScreenAd? OpenAd
    {
        get => openAd;
        internal set
        {
            openAd = value;
            if (value is not null) HoldScene();
        }
    }

    FullScreenAd? openAd;

    /// <summary>A full-screen ad or the consent dialog covers the game.</summary>
    public bool CoversGame => openAd is not null || ConsentForm.IsOpen;

    /// <summary>
    /// The game behind a covering window gets no input and no game time, as an app behind the network's own
    /// window would. Held from the moment the window opens; let go at the end of the frame it has gone in,
    /// so the click that closes it does not reach the scene as well.
    /// </summary>
    internal void HoldScene() => host.SceneHeld = true;

    /// <summary>Banners created and not destroyed, in creation order.</summary>
    public List<BannerView> Banners { get; } = new();

    public static bool IsTestUnit(string unitId) => unitId.StartsWith("house-test/", StringComparison.Ordinal);

    internal AdOverlay Overlay => overlay is not null && overlay.Alive ? overlay : overlay = AdOverlay.Create(host);

    internal double Now => host.Time.UnscaledTimeAsDouble;

    internal void Initialize(Action<InitializationStatus>? done)
    {
        Initialized = true;
        After(0, () => done?.Invoke(new InitializationStatus(true)));
    }

    /// <summary>Runs <paramref name="work"/> on the main thread after <paramref name="seconds"/> of real time (next frame at the earliest).</summary>
    internal void After(double seconds, Action work) => pending.Add(new Pending { Due = Now + Math.Max(0, seconds), Work = work });

    /// <summary>Answers a request after the load latency: a creative, or the reason there is none.</summary>
    internal void Answer(string unitId, AdFormat format, Action<HouseCreative?, AdError?> answer)
    {
        if (string.IsNullOrWhiteSpace(unitId))
        {
            After(0, () => answer(null, new AdError(AdError.InvalidRequest, $"{format} request without an ad unit id")));
            return;
        }
        After(settings.LoadLatencySeconds, () =>
        {
            if (random.NextDouble() >= settings.FillRate) answer(null, new AdError(AdError.NoFill, "No fill"));
            else answer(NextCreative(), null);
        });
    }

    HouseCreative NextCreative()
    {
        IReadOnlyList<HouseCreative> list = Catalogue.Creatives;
        return list[nextCreative++ % list.Count];
    }

    internal ResponseInfo Response(HouseCreative creative) => new($"house-{++nextResponse}", creative.Id);

    internal AdValue ImpressionValue => new(settings.ImpressionValueMicros, settings.Currency);

    public void EarlyUpdate() => ConsentForm.CheckKeys(host.InputFrame);

    public void AfterUpdate()
    {
        double now = Now;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].Due > now) continue;
            due.Add(pending[i].Work);
            pending.RemoveAt(i--);
        }
        for (int i = 0; i < due.Count; i++)
        {
            try { due[i](); }
            catch (Exception e) { Log.Error($"house ads: an ad event handler failed: {e.Message}"); }
        }
        due.Clear();
        OpenAd?.Tick(now);
        host.SceneHeld = CoversGame;
    }
}

/// <summary>The network's start-up calls, as the wrapper makes them.</summary>
public static class MobileAds
{
    public static void Initialize(Action<InitializationStatus>? done) => HouseAdNetwork.Current.Initialize(done);

    public static void SetRequestConfiguration(RequestConfiguration configuration) => HouseAdNetwork.Current.RequestConfiguration = configuration;

    /// <summary>Events always arrive on the main thread here; the switch is kept for the wrapper's start-up call.</summary>
    public static bool RaiseAdEventsOnMainThread { get; set; } = true;

    /// <summary>A phone pauses the app behind a full-screen ad; the desktop game keeps its own pause, so this is only noted.</summary>
    public static void SetAppPauseOnBackground(bool pause) => _ = pause;
}
