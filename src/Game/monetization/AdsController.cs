using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The ad controller every scene may call through <see cref="Instance"/>. Until the ad network is
/// wired in, each request only logs a line; a rewarded video is never shown, so its reward never runs.
/// </summary>
public class AdsController : MonoBehaviour
{
    public static AdsController? Instance;

    public override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public virtual void ShowBannerAd_Admob(int index) => Log.Info($"ads: banner {index} requested (no ad network)");

    public virtual void HideBannerAd_Admob(int index) => Log.Info($"ads: banner {index} hidden (no ad network)");

    public virtual void ShowInterstitialAd_Loading_Admob() => Log.Info("ads: interstitial requested (no ad network)");

    /// <summary>Asks for a rewarded video; <paramref name="onRewarded"/> runs only when a real ad reports the reward.</summary>
    public virtual void ShowRewardedAd_Admob(Action onRewarded)
    {
        _ = onRewarded;
        Log.Info("ads: rewarded video requested, none available (no ad network); no reward");
    }
}
