using System.Collections;
using System.Globalization;
using Marksman.Engine;

namespace Marksman.Game;

// The loading countdowns: a panel counts whole seconds in real time, the game frozen behind it, then the ad.
public partial class AdsController
{
    public IEnumerator Countdown_Admob(int index) => Countdown(
        load: w => { if (!w.InterstitialLoaded(index)) w.RequestAndLoadInterstitialAd(index); },
        filled: w => w.InterstitialLoaded(index),
        rememberTimeScale: true,
        show: w => { if (w.InterstitialReady(index)) w.ShowInterstitialAd(index); });

    public IEnumerator Countdown_Admob(int index, Action? _reward, Action? _failed) => Countdown(
        load: w =>
        {
            if (Has(w.RewardedAdId, index) && !w.RewardedLoaded(index)) w.RequestAndLoadRewardedAd(index);
            else if (Has(w.RewardedInterstitialAdId, index) && !w.RewardedInterstitialLoaded(index)) w.RequestAndLoadRewarded_InterstitalAd(index);
        },
        filled: w => w.RewardedLoaded(index) || (Has(w.RewardedInterstitialAdId, index) && w.RewardedInterstitialLoaded(index)),
        rememberTimeScale: true,
        show: _ => ShowRewardedAd_Admob(index, _reward, _failed));

    public IEnumerator Countdown_Admob_RewardedInterstitial(int index, Action? _reward, Action? _failed) => Countdown(
        load: w => { if (Has(w.RewardedInterstitialAdId, index) && !w.RewardedInterstitialLoaded(index)) w.RequestAndLoadRewarded_InterstitalAd(index); },
        filled: w => w.RewardedInterstitialLoaded(index),
        rememberTimeScale: true,
        // The rewarded operation, which falls back to the rewarded interstitial.
        show: _ => ShowRewardedAd_Admob(index, _reward, _failed));

    public IEnumerator CountdownInterstitial_All() => Countdown(
        load: w => { if (!w.InterstitialLoaded(0)) w.RequestAndLoadInterstitialAd(0); },
        filled: w => w.InterstitialLoaded(0),
        rememberTimeScale: false,
        show: _ => ShowInterstitialAd_All());

    public IEnumerator CountdownRewarded_All(Action? _reward, Action? _failed) => Countdown(
        load: w =>
        {
            if (!w.RewardedLoaded(0)) w.RequestAndLoadRewardedAd(0);
            if (!w.RewardedInterstitialLoaded(0)) w.RequestAndLoadRewarded_InterstitalAd(0);
        },
        filled: w => w.RewardedLoaded(0) || w.RewardedInterstitialLoaded(0),
        rememberTimeScale: false,
        show: _ => ShowRewardedAd_All(_reward, _failed));

    public IEnumerator CountdownRewardedInterstitial_All(Action? _reward, Action? _failed) => Countdown(
        load: w => { if (!w.RewardedInterstitialLoaded(0)) w.RequestAndLoadRewarded_InterstitalAd(0); },
        filled: w => w.RewardedInterstitialLoaded(0),
        rememberTimeScale: false,
        show: _ => ShowRewardedInterstitialAd_All(_reward, _failed));

    static bool Has(List<string> ids, int index) => index >= 0 && index < ids.Count && ids[index].Length > 0;

    /// <summary>
    /// The shared steps: panel up, time scale held, the awaited ad asked for; one whole second per number in
    /// real time (ending early when asked to and the ad has arrived); then the panel goes and the ad shows
    /// if it is ready. With <paramref name="rememberTimeScale"/>, a game frozen before stays frozen after.
    /// </summary>
    IEnumerator Countdown(Action<AdmobManager> load, Func<AdmobManager, bool> filled, bool rememberTimeScale, Action<AdmobManager> show)
    {
        _loadingAdStuff s = _LoadingAdStuff;
        SetActive(s._Timer_Panel, true);
        SetActive(s._BackGround, s.ShowBackground);
        float remembered = Time.TimeScale;
        Time.TimeScale = s.PauseTimeScale ? 0f : 1f;
        if (Wrapper is { } w0) load(w0);
        float remaining = s._CountdownTime;
        while (remaining > 0f)
        {
            if (s._CountdownDisplay != null) s._CountdownDisplay.Content = remaining.ToString("0", CultureInfo.InvariantCulture);
            yield return new WaitForSecondsRealtime(1f);
            if (s.ShowWhenLoaded && Wrapper is { } w1 && filled(w1)) remaining = 0f;
            else remaining -= 1f;
        }
        if (s._CountdownDisplay != null) s._CountdownDisplay.Content = "0";
        SetActive(s._Timer_Panel, false);
        if (!rememberTimeScale || remembered != 0f) Time.TimeScale = 1f;
        if (Wrapper is { } w2) show(w2);
    }
}
