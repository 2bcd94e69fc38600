/*
 * Gives the controller its operations on the ad wrapper: banner calls go straight through, while
 * full-screen shows first check units or readiness and pick a format. The plain shows act at once;
 * the loading ones start a countdown coroutine that loads, waits and then shows, so they return
 * before the ad appears. Full-screen overloads without an index use slot 0. With no Wrapper, calls
 * do nothing and no callback runs.
 */
namespace Marksman.Game;

// The live network's family of operations.
public partial class AdsController
{
    public virtual void ShowBannerAd_Admob(int index) => Wrapper?.Show_BannerAd(index);

    public virtual void HideBannerAd_Admob(int index) => Wrapper?.Hide_BannerAd(index);

    public void ShowBanner_Admob(int index) => Wrapper?.Show_BannerAd(index);

    public void HideBanner_Admob(int index) => Wrapper?.Hide_BannerAd(index);

    public void DestroyBanner_Admob(int index) => Wrapper?.Destroy_BannerAd(index);

    public void DestroyBannerAd_Admob(int index) => Wrapper?.Destroy_BannerAd(index);

    public void HideAllBanners_Admob()
    {
        if (Wrapper is not { } w) return;
        // Hide_BannerAd checks the index against the views again, so a call made before they exist
        // changes nothing.
        for (int i = 0; i < w._BannerAdUnit.Count; i++) w.Hide_BannerAd(i);
    }

    public void HideAllBanners_ALL()
    {
        if (Wrapper is not null) HideAllBanners_Admob();
    }

    /// <summary>An interstitial behind the loading countdown, when full-screen ads are switched on.</summary>
    public virtual void ShowInterstitialAd_Loading_Admob()
    {
        if (!FullScreenAdsOn) return;
        ShowInterstitial_Loading_Admob(0);
    }

    public void ShowInterstitial_Loading_Admob(int index)
    {
        if (Wrapper is not { } w) return;
        // Checked before the countdown, so the loading panel does not come up when no unit is
        // configured.
        if (w._InterstitialAdUnit.Count == 0)
        {
            PrintStatus("_InterstitialAdUnit is Null");
            return;
        }
        StartCoroutine(Countdown_Admob(index));
    }

    public void ShowInterstitial_Admob(int index)
    {
        if (Wrapper is not { } w) return;
        if (w._InterstitialAdUnit.Count == 0) PrintStatus("_InterstitialAdUnit is Null");
        else if (w.InterstitialReady(index)) w.ShowInterstitialAd(index);
        else w.RequestAndLoadInterstitialAd(index);
    }

    public void ShowInterstitialAd_Admob() => ShowInterstitial_Admob(0);

    /// <summary>A rewarded video when full-screen ads are switched on; <paramref name="_reward"/> runs only when the network reports it earned.</summary>
    public virtual void ShowRewardedAd_Admob(Action _reward)
    {
        // With the switch off nothing is shown and _reward does not run.
        if (!FullScreenAdsOn) return;
        ShowRewardedAd_Admob(0, _reward, null);
    }

    public void ShowRewardedAd_Admob(Action? _reward, Action? _failed) => ShowRewardedAd_Admob(0, _reward, _failed);

    /// <summary>The rewarded slot, else the rewarded interstitial (asking for a rewarded load meanwhile), else a failure and a load.</summary>
    public void ShowRewardedAd_Admob(int index, Action? _reward, Action? _failed)
    {
        if (Wrapper is not { } w) return;
        if (w._RewardedAdUnit.Count == 0)
        {
            PrintStatus("_RewardedAdUnit is Null");
            return;
        }
        if (w.RewardedReady(index))
        {
            w.ShowRewardedAd(index, _reward, _failed);
            return;
        }
        if (w._RewardedInterstitalAdUnit.Count > 0 && w.RewardedInterstitialReady(index))
        {
            // This path never reaches ShowRewardedAd, which would otherwise ask for the load. With
            // rewarded slot 0 empty and rewarded interstitial 0 ready, the first starts loading
            // and the second shows.
            w.RequestAndLoadRewardedAd(index);
            w.ShowRewardedInterstitalAd(index, _reward, _failed);
            return;
        }
        // Neither format can show: _failed runs at once, and the load serves a later call.
        _failed?.Invoke();
        w.RequestAndLoadRewarded_InterstitalAd(index);
    }

    public void ShowRewarded_Loading_Admob(int index, Action? _reward, Action? _failed)
    {
        if (Wrapper is not { } w) return;
        // The countdown ends in ShowRewardedAd_Admob with the same index and callbacks, so _reward
        // and _failed run no earlier than that.
        if (w._RewardedAdUnit.Count == 0) PrintStatus("_RewardedAdUnit is Null");
        else StartCoroutine(Countdown_Admob(index, _reward, _failed));
    }

    public void ShowRewardedAd_Loading_Admob(Action? _reward) => ShowRewarded_Loading_Admob(0, _reward, null);

    public void ShowRewardedAd_Loading_Admob(Action? _reward, Action? _failed) => ShowRewarded_Loading_Admob(0, _reward, _failed);

    public void ShowRewardedInterstitialAd_Admob(int index, Action? _reward, Action? _failed)
    {
        if (Wrapper is not { } w) return;
        // An index past the configured slots also counts as not ready: _failed runs, and the load
        // request then turns the index away with a log line.
        if (w.RewardedInterstitialReady(index))
        {
            w.ShowRewardedInterstitalAd(index, _reward, _failed);
            return;
        }
        _failed?.Invoke();
        w.RequestAndLoadRewarded_InterstitalAd(index);
    }

    public void ShowRewardedInterstitialAd_Admob(Action? _reward) => ShowRewardedInterstitialAd_Admob(0, _reward, null);

    public void ShowRewardedInterstitialAd_Admob(Action? _reward, Action? _failed) => ShowRewardedInterstitialAd_Admob(0, _reward, _failed);

    public void ShowRewardedInterstitial_Loading_Admob(int index, Action? _reward, Action? _failed)
    {
        if (Wrapper is not { } w) return;
        // The countdown waits for the rewarded interstitial, but its show step is
        // ShowRewardedAd_Admob, so a ready rewarded ad at the same index goes first.
        if (w._RewardedInterstitalAdUnit.Count == 0) PrintStatus("_RewardedAdUnit is Null");
        else StartCoroutine(Countdown_Admob_RewardedInterstitial(index, _reward, _failed));
    }

    public void ShowRewardedInterstitial_Loading_Admob(Action? _reward) => ShowRewardedInterstitial_Loading_Admob(0, _reward, null);

    public void ShowRewardedInterstitial_Loading_Admob(Action? _reward, Action? _failed) => ShowRewardedInterstitial_Loading_Admob(0, _reward, _failed);
}
