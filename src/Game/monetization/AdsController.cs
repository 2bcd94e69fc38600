using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Settings and scene objects of the loading countdown shown before a full-screen ad.</summary>
public sealed class _loadingAdStuff
{
    public bool ShowWhenLoaded;
    public bool ShowBackground = true;
    public bool PauseTimeScale = true;
    public int _CountdownTime = 5;
    public GameObject? _Timer_Panel;
    public GameObject? _BackGround;
    public Text? _CountdownDisplay;
}

/// <summary>
/// The one place through which the game shows advertising, reached through <see cref="Instance"/>. It adds
/// the game's policy on top of the ad-network wrapper: the remote switch for full-screen ads, a visible
/// countdown before them, a black backdrop and hidden banners while one is open, a walk over the ad
/// networks in priority order, and debug logging. Operations come in families per network: _Admob (the
/// live one), _Max and _AltAds (not in this build: placeholders) and _All (the priority walk).
/// </summary>
public partial class AdsController : MonoBehaviour
{
    public static AdsController? Instance;

    public bool TestMode = true;
    public bool DebugMode;
    public AdmobManager? _admobManager;
    public AdNetwork[] adPriority = [AdNetwork.AdMob];
    public _loadingAdStuff _LoadingAdStuff = new();
    public GameObject? BlackBackgroundImage;
    public GameObject? AppOpenPanel;

    bool subscribed;

    public override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        if (Transform.Parent is null) DontDestroyOnLoad(GameObject);
        if (_admobManager != null)
        {
            _admobManager._TestMode = TestMode;
            _admobManager.StartFunctions();
        }
    }

    public override void OnEnable()
    {
        if (subscribed || _admobManager == null || !ReferenceEquals(Instance, this)) return;
        _admobManager.FullScreenAd_Shown += HideActiveBanners_All;
        _admobManager.FullScreenAd_Closed += ShowActiveBanners_All;
        subscribed = true;
    }

    public override void Start() => SetActive(_LoadingAdStuff._Timer_Panel, false);

    public override void OnDestroy()
    {
        if (subscribed && _admobManager != null)
        {
            _admobManager.FullScreenAd_Shown -= HideActiveBanners_All;
            _admobManager.FullScreenAd_Closed -= ShowActiveBanners_All;
        }
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The wrapper, when it is there.</summary>
    AdmobManager? Wrapper => _admobManager != null ? _admobManager : null;

    /// <summary>Full-screen ads are on only when the stored remote switch is exactly "0".</summary>
    static bool FullScreenAdsOn => Prefs.GetString(PrefKeys.ShowFullscreenAds) == "0";

    public void HideActiveBanners_All()
    {
        Wrapper?.HideActiveBanners();
        SetActive(BlackBackgroundImage, true);
    }

    public void ShowActiveBanners_All()
    {
        SetActive(BlackBackgroundImage, false);
        Wrapper?.ShowActiveBanners();
    }

    public void scenechange() => SceneManager.LoadScene(1);

    /// <summary>Writes <paramref name="_string"/> to the log in debug mode only.</summary>
    public void PrintStatus(string _string, bool errorLog = false)
    {
        _ = errorLog;
        if (DebugMode) Log.Info(_string);
    }

    static void SetActive(GameObject? go, bool active)
    {
        if (go != null) go.SetActive(active);
    }
}
