/*
 * Keeps one ad per slot for each of three full-screen formats, in lists SetUpUnits sizes to match
 * the id lists. A load empties its slot and fills it from a callback, which also wires the ad's
 * events; a show needs an ad that can show now, and otherwise starts a load. Showing sets the
 * format's isShowing flag, and the closed or failed event clears it, raises FullScreenAd_Closed
 * and loads the slot again. While such a flag is set, Refused turns further shows away, across
 * formats.
 */
using Marksman.Packages.Ads;

namespace Marksman.Game;

// Interstitial, rewarded and rewarded-interstitial slots: load ahead, show, load again after each use.
public sealed partial class AdmobManager
{
    public List<InterstitialAd?> _interstitialAd = new();
    public List<RewardedAd?> _rewardedAd = new();
    public List<RewardedInterstitialAd?> _rewardedInterstitialAd = new();

    /// <summary>
    /// The result comes later through the callback: until then the slot is null, so
    /// InterstitialReady and InterstitialLoaded answer false. A load that ends in an error leaves
    /// it null and is not retried here; the next show or load call for the slot tries again.
    /// </summary>
    public void RequestAndLoadInterstitialAd(int index)
    {
        if (lowRam) { PrintStatus(LowRamLine); return; }
        if (index < 0 || index >= InterstitialAdId.Count) { PrintStatus("_interstitialAd " + index + " is Out of bound"); return; }
        _interstitialAd[index]?.Destroy();
        _interstitialAd[index] = null;
        InterstitialAd.Load(InterstitialAdId[index], new AdRequest(), (ad, error) =>
        {
            if (error is not null) { PrintStatus("Interstitial ad " + index + " failed to load an ad with error : " + error); return; }
            if (ad is null) { PrintStatus("Unexpected error: Interstitial ad  " + index + " load event fired with null ad and null error."); return; }
            _interstitialAd[index] = ad;
            ad.OnAdPaid += value => Paid(value, ", Formate = Interstitial, InterstitialAdId = " + InterstitialAdId[index]);
            // The reload destroys the ad that just closed and empties the slot. RaiseClosed
            // follows the clearing of the flag, so listeners that read AnyFullScreenAdShowing no
            // longer see this interstitial.
            ad.OnAdFullScreenContentClosed += () =>
            {
                RequestAndLoadInterstitialAd(index);
                isShowingInterstitial = false;
                RaiseClosed();
                PrintStatus("Interstitial ad " + index + " full screen content closed. ");
                // Runs on a normal close alone; an interstitial that failed to open earns no
                // watched video.
                WatchVideoHook();
            };
            // ShowInterstitialAd raises the shown event right after calling Show, so a failed open
            // raises the closed event too; without it, listeners would hear of a start with no
            // end.
            ad.OnAdFullScreenContentFailed += e =>
            {
                isShowingInterstitial = false;
                RaiseClosed();
                RequestAndLoadInterstitialAd(index);
                PrintStatus("Interstitial ad " + index + " failed to open full screen content with error : " + e);
            };
        });
    }

    /// <summary>
    /// Takes the same path as the interstitial load, for the rewarded slots. With two ids
    /// configured, 0 and 1 load, while 2 or -1 logs a line and leaves the slots alone.
    /// </summary>
    public void RequestAndLoadRewardedAd(int index)
    {
        if (lowRam) { PrintStatus(LowRamLine); return; }
        if (index < 0 || index >= RewardedAdId.Count) { PrintStatus("Rewarded Ad " + index + " is Out of bound"); return; }
        _rewardedAd[index]?.Destroy();
        _rewardedAd[index] = null;
        RewardedAd.Load(RewardedAdId[index], new AdRequest(), (ad, error) =>
        {
            if (error is not null) { PrintStatus("Rewarded ad failed to load an ad with error : " + error); return; }
            if (ad is null) { PrintStatus("Unexpected error: Rewarded ad " + index + " load event fired with null ad and null error."); return; }
            _rewardedAd[index] = ad;
            ad.OnAdPaid += value => Paid(value, ", Formate = Rewarded video, Rewarded Ad Id = " + RewardedAdId[index]);
            ad.OnAdFullScreenContentOpened += () => PrintStatus("Rewarded ad full screen content opened.");
            // Closing says nothing about the reward, which comes through the callback given to
            // Show in ShowRewardedAd.
            ad.OnAdFullScreenContentClosed += () =>
            {
                isShowingRewarded = false;
                RaiseClosed();
                RequestAndLoadRewardedAd(index);
                PrintStatus("Rewarded ad full screen content closed.");
            };
            ad.OnAdFullScreenContentFailed += e =>
            {
                isShowingRewarded = false;
                RaiseClosed();
                RequestAndLoadRewardedAd(index);
                PrintStatus("Rewarded ad failed to open full screen content with error : " + e);
            };
        });
    }

    /// <summary>
    /// The closed and failed handlers below start the next load, so after its first request the
    /// slot refills itself as long as loads succeed.
    /// </summary>
    public void RequestAndLoadRewarded_InterstitalAd(int index)
    {
        if (lowRam) { PrintStatus(LowRamLine); return; }
        if (index < 0 || index >= RewardedInterstitialAdId.Count) { PrintStatus("Rewarded Ad " + index + " is Out of bound"); return; }
        _rewardedInterstitialAd[index]?.Destroy();
        _rewardedInterstitialAd[index] = null;
        RewardedInterstitialAd.Load(RewardedInterstitialAdId[index], new AdRequest(), (ad, error) =>
        {
            if (error is not null) { PrintStatus("RewardedInterstital ad failed to load with error: " + error.GetMessage()); return; }
            if (ad is null) { PrintStatus("Unexpected error: Rewarded interstitial ad " + index + " load event fired with null ad and null error."); return; }
            _rewardedInterstitialAd[index] = ad;
            ad.OnAdPaid += value => Paid(value, ", Formate = Rewarded interstitial, Rewarded Interstitial Ad Id = " + RewardedInterstitialAdId[index]);
            ad.OnAdFullScreenContentOpened += () => PrintStatus("Rewarded interstitial ad full screen content opened.");
            ad.OnAdFullScreenContentClosed += () =>
            {
                isShowingRewardedInterstitial = false;
                RaiseClosed();
                RequestAndLoadRewarded_InterstitalAd(index);
                PrintStatus("Rewarded interstitial ad full screen content closed.");
            };
            ad.OnAdFullScreenContentFailed += e =>
            {
                isShowingRewardedInterstitial = false;
                RaiseClosed();
                RequestAndLoadRewarded_InterstitalAd(index);
                PrintStatus("Rewarded interstitial ad failed to open full screen content with error : " + e);
            };
        });
    }

    /// <summary>
    /// Shows at once or not at all: when the slot is empty or its ad cannot show, a load starts for
    /// a later call, and its arrival does not trigger a show.
    /// </summary>
    public void ShowInterstitialAd(int index)
    {
        if (Refused(_InterstitialAdUnit.Count, "_InterstitialAdUnit is Null")) return;
        if (index < 0 || index >= _interstitialAd.Count) { PrintStatus("Interstitial Ad " + index + " is Out of bound"); return; }
        if (_interstitialAd[index] is not { } ad || !ad.CanShowAd())
        {
            RequestAndLoadInterstitialAd(index);
            PrintStatus("Interstitial ad " + index + " is not ready yet.");
            return;
        }
        ad.Show();
        // Set before listeners are told, so one that reads AnyFullScreenAdShowing sees the ad as
        // open.
        isShowingInterstitial = true;
        RaiseShown();
    }

    /// <summary>
    /// _failed runs for an index out of range and for an ad that is not ready; _reward runs from
    /// the network's reward callback. Either may be null.
    /// </summary>
    public void ShowRewardedAd(int index, Action? _reward, Action? _failed)
    {
        if (Refused(_RewardedAdUnit.Count, "_RewardedAdUnit is Null")) return;
        if (index < 0 || index >= _rewardedAd.Count) { _failed?.Invoke(); return; }
        if (_rewardedAd[index] is not { } ad || !ad.CanShowAd())
        {
            _failed?.Invoke();
            RequestAndLoadRewardedAd(index);
            PrintStatus("Rewarded_Interstitalad is not ready yet, failed.");
            return;
        }
        ad.Show(_ => _reward?.Invoke());
        isShowingRewarded = true;
        RaiseShown();
    }

    /// <summary>
    /// Follows ShowRewardedAd step for step on the rewarded-interstitial slots. Choosing between
    /// the two formats is left to the controller.
    /// </summary>
    public void ShowRewardedInterstitalAd(int index, Action? _reward, Action? _failed)
    {
        if (Refused(_RewardedInterstitalAdUnit.Count, "_RewardedInterstitalAdUnit is Null")) return;
        if (index < 0 || index >= _rewardedInterstitialAd.Count) { _failed?.Invoke(); return; }
        if (_rewardedInterstitialAd[index] is not { } ad || !ad.CanShowAd())
        {
            _failed?.Invoke();
            RequestAndLoadRewarded_InterstitalAd(index);
            PrintStatus("Rewarded_Interstitalad is not ready yet, failed.");
            return;
        }
        ad.Show(_ => _reward?.Invoke());
        isShowingRewardedInterstitial = true;
        RaiseShown();
    }

    /// <summary>The checks every show makes first: memory, a configured unit, no other full-screen ad open.</summary>
    bool Refused(int units, string noUnitLine)
    {
        if (lowRam) { PrintStatus(LowRamLine); return true; }
        // The order decides which line is logged: with no units and another ad open, the missing
        // unit is reported.
        if (units == 0) { PrintStatus(noUnitLine); return true; }
        if (AnyFullScreenAdShowing) { PrintStatus("AnyFullScreenAdShowing == true"); return true; }
        return false;
    }

    /// <summary>A slot holds an ad that can show now (the controller's readiness test).</summary>
    public bool InterstitialReady(int index) => index >= 0 && index < _interstitialAd.Count && _interstitialAd[index] is { } ad && ad.CanShowAd();
    /// <summary>
    /// The range test comes before the list read, so a negative index or an unconfigured slot gives
    /// false instead of throwing.
    /// </summary>
    public bool RewardedReady(int index) => index >= 0 && index < _rewardedAd.Count && _rewardedAd[index] is { } ad && ad.CanShowAd();
    public bool RewardedInterstitialReady(int index) =>
        index >= 0 && index < _rewardedInterstitialAd.Count && _rewardedInterstitialAd[index] is { } ad && ad.CanShowAd();

    /// <summary>A slot holds a loaded ad, ready or not (what the countdowns wait for).</summary>
    public bool InterstitialLoaded(int index) => index >= 0 && index < _interstitialAd.Count && _interstitialAd[index] is not null;
    /// <summary>
    /// Stays true for a held ad that CanShowAd turns down, so a countdown can end early on it while
    /// RewardedReady is still false.
    /// </summary>
    public bool RewardedLoaded(int index) => index >= 0 && index < _rewardedAd.Count && _rewardedAd[index] is not null;
    public bool RewardedInterstitialLoaded(int index) =>
        index >= 0 && index < _rewardedInterstitialAd.Count && _rewardedInterstitialAd[index] is not null;

    /// <summary>
    /// Banner and full-screen loads both report here; the caller's format text carries the ad type
    /// and unit id, so the log line says what was paid for.
    /// </summary>
    static void Paid(AdValue value, string format) =>
        AnalyticsLog.LogEvent("adValue.CurrencyCode = " + value.CurrencyCode, ", adValue.Value = " + value.Value, format);

    /// <summary>An interstitial closed on a skin screen counts as one watched video there.</summary>
    static void WatchVideoHook()
    {
        PlayerBuyMachanic? character = PlayerBuyMachanic.instance;
        PlayerBulletSelection? bullet = PlayerBulletSelection.instance;
        // The character screen is asked first, so one close never counts on both screens.
        if (character != null && character.characterselection) character.WatchAd();
        else if (bullet != null && bullet.Bulletselection) bullet.WatchAd();
    }
}
