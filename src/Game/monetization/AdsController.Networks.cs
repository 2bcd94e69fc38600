/*
 * Serves callers that don't care which network fills a request. Each of the three _All walks goes
 * through adPriority in order, asks the wrapper whether slot 0 is ready, and hands the request to
 * the matching _Admob method; a local flag lets at most one ad open per call. The _Loading_All
 * variants start a countdown coroutine instead of walking directly. The _Max and _AltAds members
 * keep the same call shapes but open nothing, and the Test_ methods feed fixed reward callbacks
 * into these entry points.
 */
using Marksman.Engine;

namespace Marksman.Game;

// The priority walk over networks, the networks not in this build, and the test hooks for scene buttons.
public partial class AdsController
{
    /// <summary>
    /// Reaches the log through Max() and PrintStatus, so it appears only while DebugMode is on.
    /// </summary>
    const string MaxRemoved = "Max SDK is removed from project, Please Add";

    public void ShowInterstitialAd_All()
    {
        // Once set, the remaining entries are passed over without any check or log. With AdMob
        // first and ready, a second entry does nothing; with another network first, that entry
        // logs the error and AdMob is still tried.
        bool shown = false;
        foreach (AdNetwork network in adPriority)
        {
            if (shown) continue;
            if (network == AdNetwork.AdMob)
            {
                // Wrapper is null when no manager is assigned, so the pattern guards the readiness
                // call. An AdMob entry that isn't ready is passed over without a log line.
                if (Wrapper is { } w && w.InterstitialReady(0))
                {
                    ShowInterstitialAd_Admob();
                    shown = true;
                }
            }
            else NoNetwork();
        }
    }

    /// <summary>
    /// Both callbacks are handed on unchanged to the one _Admob call that is made; the walk itself
    /// invokes neither.
    /// </summary>
    public void ShowRewardedAd_All(Action? reward, Action? failed)
    {
        bool shown = false;
        foreach (AdNetwork network in adPriority)
        {
            if (shown) continue;
            if (network != AdNetwork.AdMob)
            {
                NoNetwork();
                continue;
            }
            if (Wrapper is not { } w) continue;
            // A plain rewarded ad is preferred. The rewarded interstitial is tried within the same
            // AdMob entry, before the walk moves to the next network, and pays out through the
            // same callbacks.
            if (w.RewardedReady(0))
            {
                ShowRewardedAd_Admob(0, reward, failed);
                shown = true;
            }
            else if (w.RewardedInterstitialReady(0))
            {
                ShowRewardedInterstitialAd_Admob(0, reward, failed);
                shown = true;
            }
        }
    }

    /// <summary>
    /// Asks for the rewarded interstitial only; unlike ShowRewardedAd_All, it has no second ad kind
    /// to turn to within an entry.
    /// </summary>
    public void ShowRewardedInterstitialAd_All(Action? reward, Action? failed)
    {
        bool shown = false;
        foreach (AdNetwork network in adPriority)
        {
            if (shown) continue;
            if (network != AdNetwork.AdMob)
            {
                NoNetwork();
                continue;
            }
            if (Wrapper is { } w && w.RewardedInterstitialReady(0))
            {
                ShowRewardedInterstitialAd_Admob(0, reward, failed);
                shown = true;
            }
        }
    }

    /// <summary>
    /// Logged as an error whatever DebugMode says, once for each non-AdMob entry reached before an
    /// ad has been opened.
    /// </summary>
    static void NoNetwork() => Log.Error("No Ad Network is available");

    public void ShowInterstitialAd_Loading_All() => StartCoroutine(CountdownInterstitial_All());

    public void ShowRewardedAd_Loading_All(Action? _reward, Action? _failed) => StartCoroutine(CountdownRewarded_All(_reward, _failed));

    public void ShowRewardedInterstitialAd_Loading_All(Action? _reward, Action? _failed) => StartCoroutine(CountdownRewardedInterstitial_All(_reward, _failed));

    // ---- Max: not in this build ----
    void Max() => PrintStatus(MaxRemoved);
    /// <summary>
    /// The _Max placeholders ignore their arguments and only print the notice, so neither _reward
    /// nor _failed is invoked.
    /// </summary>
    public void ShowBanner_Max(int index) => Max();
    public void HideBanner_Max(int index) => Max();
    public void DestroyBanner_Max(int index) => Max();
    public void ShowBannerAd_Max(int index) => Max();
    public void HideBannerAd_Max(int index) => Max();
    public void HideAllBanners_Max() => Max();
    public void ShowInterstitialAd_Max() => Max();
    public void ShowInterstitialAd_Max(int index) => Max();
    public void ShowInterstitialAd_Loading_Max() => Max();
    public void ShowInterstitialAd_Loading_Max(int index) => Max();
    public void ShowRewardedAd_Max(Action? _reward) => Max();
    public void ShowRewardedAd_Max(Action? _reward, Action? _failed) => Max();
    public void ShowRewardedAd_Max(int index, Action? _reward, Action? _failed) => Max();
    public void ShowRewardedAd_Loading_Max(Action? _reward) => Max();
    public void ShowRewardedAd_Loading_Max(Action? _reward, Action? _failed) => Max();
    public void ShowRewardedInterstitialAd_Max(Action? _reward) => Max();
    public void ShowRewardedInterstitialAd_Max(Action? _reward, Action? _failed) => Max();
    public void ShowRewardedInterstitialAd_Max(int index, Action? _reward, Action? _failed) => Max();
    public void ShowRewardedInterstitialAd_Loading_Max(Action? _reward, Action? _failed) => Max();
    /// <summary>
    /// Unlike its neighbours, this one doesn't print the notice either.
    /// </summary>
    public void ShowDebugger_Max() { }

    // ---- AltAds: not in this build; nothing happens ----
    public void ShowBanner_AltAds(int index) { }
    public void HideBanner_AltAds(int index) { }
    public void DestroyBanner_AltAds(int index) { }
    public void ShowBannerAd_AltAds(int index) { }
    public void HideBannerAd_AltAds(int index) { }
    public void HideAllBanners_AltAds() { }
    public void DestroyBannerAd_AltAds(int index) { }
    public void ShowInterstitial_AltAds(int index) { }
    public void ShowInterstitial_Loading_AltAds(int index) { }
    public void ShowInterstitialAd_AltAds() { }
    public void ShowInterstitialAd_Loading_AltAds() { }
    /// <summary>
    /// Callbacks given to the _AltAds methods are dropped without being invoked.
    /// </summary>
    public void ShowRewardedAd_AltAds(Action? _reward) { }
    public void ShowRewardedAd_AltAds(Action? _reward, Action? _failed) { }
    public void ShowRewardedAd_AltAds(int index, Action? _reward, Action? _failed) { }
    public void ShowRewarded_Loading_AltAds(int index, Action? _reward, Action? _failed) { }
    public void ShowRewardedAd_Loading_AltAds(Action? _reward, Action? _failed) { }

    // ---- test hooks for scene buttons ----
    public void Test_ShowReward_Admob() => ShowRewardedAd_Admob(0, Test_Reward, null);
    public void Test_ShowRewardLoading_Admob() => ShowRewarded_Loading_Admob(0, Test_Reward, null);
    public void Test_ShowRewardInter_Admob() => ShowRewardedInterstitialAd_Admob(0, Test_Reward, null);
    public void Test_ShowRewardInterLoading_Admob() => ShowRewardedInterstitial_Loading_Admob(0, Test_Reward, null);
    public void Test_ShowReward_All() => ShowRewardedAd_All(Test_Reward_All, null);
    /// <summary>
    /// Starts the same coroutine that ShowRewardedAd_Loading_All would, with the test reward and no
    /// failure callback.
    /// </summary>
    public void Test_ShowRewardedAd_Loading_All() => StartCoroutine(CountdownRewarded_All(Test_Reward_All, null));
    public void Test_ShowRewardedInsterstitialAd_All() => ShowRewardedInterstitialAd_All(Test_Reward_All, null);
    /// <summary>
    /// Ends in the Max placeholder, so the notice is printed and Test_Reward_Max isn't run.
    /// </summary>
    public void Test_ShowReward_Max() => ShowRewardedAd_Max(0, Test_Reward_Max, null);
    public void Test_ShowRewardedAd_Loading_Max() => ShowRewardedAd_Loading_Max(Test_Reward_Max, null);
    public void Test_ShowRewardedInsterstitialAd_Max() => ShowRewardedInterstitialAd_Max(0, Test_Reward_Max, null);
    public void Test_ShowReward_AltAds() { }
    public void Test_ShowRewardedAd_Loading_AltAds() { }
    /// <summary>
    /// The test rewards grant nothing: they print a line, visible only with DebugMode on, whose
    /// wording tells which route paid out.
    /// </summary>
    public void Test_Reward() => PrintStatus("Reward Given");
    public void Test_Reward_Max() => PrintStatus("Reward Given Max");
    public void Test_Reward_AltAds() => PrintStatus("Reward Given AltAds");
    public void Test_Reward_All() => PrintStatus("Reward Given All");
}
