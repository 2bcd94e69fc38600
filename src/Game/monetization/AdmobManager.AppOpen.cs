/*
 * Runs the app-open ad from loading to closing. A return to the foreground calls appOepnShow after
 * a short delay, and AppOpenONceshown decides whether that turn goes to the network ad or the
 * in-game panel. LoadAppOpenAd stores the ad with its expiry and hooks its events; when the ad
 * closes or fails to show, AppOpenGone restores the screen and loads the next one.
 */
using Marksman.Engine;
using Marksman.Packages.Ads;

namespace Marksman.Game;

// The app-open ad: loaded ahead with an expiry, tried on every other return to the game; the in-game panel on the others.
public sealed partial class AdmobManager
{
    public AppOpenAd? _appOpenAd;
    public DateTime _expireTime;
    public bool AppOpenONceshown;

    static DateTime Now => EngineHost.Require().LocalDateTime.Now;

    public void LoadAppOpenAd()
    {
        PrintStatus("Loading app open ad.");
        if (lowRam) { PrintStatus(LowRamLine); return; }
        if (!CanShowAppOpen) { PrintStatus("CanShowAppOpen =false"); return; }
        AppOpenAd.Load(_AppOpenAdId, new AdRequest(), (ad, error) =>
        {
            // A failed load leaves _appOpenAd as it was; appOepnShow asks again on an ad turn that
            // finds nothing ready.
            if (error is not null || ad is null)
            {
                PrintStatus("App open ad failed to load an ad with error : " + error);
                return;
            }
            PrintStatus("App open ad loaded ");
            _appOpenAd = ad;
            _expireTime = Now + TIMEOUT;
            ad.OnAdPaid += value => Paid(value, ", Formate = AppOpen, _AppOpen AdId = " + _AppOpenAdId);
            ad.OnAdFullScreenContentOpened += () =>
            {
                isShowingAppopen = true;
                SetActive(Controller?.BlackBackgroundImage, true);
            };
            ad.OnAdFullScreenContentClosed += () => AppOpenGone(null);
            ad.OnAdFullScreenContentFailed += e => AppOpenGone(e);
            CanShowAppOpenAtStartup = false;
        });
    }

    /// <summary>
    /// Normal closing passes null and a failed show passes its error; both must clear the flag and
    /// the black background, or they would outlast the ad.
    /// </summary>
    void AppOpenGone(AdError? error)
    {
        if (error is not null) PrintStatus("App open ad failed to open full screen content with error : " + error);
        isShowingAppopen = false;
        SetActive(Controller?.BlackBackgroundImage, false);
        RaiseClosed();
        ShowTopBannersAfterAppOpen();
        LoadAppOpenAd();
    }

    void OnAppStateChanged(AppState state)
    {
        if (lowRam) return;
        PrintStatus("App State changed to : " + state);
        if (state == AppState.Foreground) Invoke(appOepnShow, 0.5f);
    }

    /// <summary>The app-open step: the network's ad and the in-game panel take turns, starting with the ad.</summary>
    public void appOepnShow()
    {
        if (Prefs.GetString(PrefKeys.ShowFullscreenAds) != "0") return;
        if (AppOpenONceshown)
        {
            SetActive(Controller?.AppOpenPanel, true);
            AppOpenONceshown = false;
            return;
        }
        // Set before the checks below, so a turn on which no ad can be shown still counts and the
        // next one brings the panel.
        AppOpenONceshown = true;
        if (lowRam) { PrintStatus(LowRamLine); return; }
        if (!CanShowAppOpen) { PrintStatus("CanShowAppOpen =false"); return; }
        if (AnyFullScreenAdShowing) { PrintStatus("AnyFullScreenAdShowing == true"); return; }
        // An expired ad is destroyed and cleared here, which sends the code below into the branch
        // that loads a replacement.
        if (_appOpenAd is not null && Now > _expireTime)
        {
            _appOpenAd.Destroy();
            _appOpenAd = null;
            PrintStatus("DateTime.Now > _expireTime ");
        }
        if (_appOpenAd is { } ad && ad.CanShowAd() && Now < _expireTime)
        {
            // Background and flag go up before Show, ahead of the opened event that sets both
            // again.
            SetActive(Controller?.BlackBackgroundImage, true);
            isShowingAppopen = true;
            RaiseShown();
            ad.Show();
            HideTopBannersForAppOpen();
            PrintStatus("Showing app open ad.");
        }
        else
        {
            isShowingAppopen = false;
            LoadAppOpenAd();
            PrintStatus("App open ad is not ready yet.");
        }
    }

    static AdsController? Controller => AdsController.Instance is { } c && c != null ? c : null;

    static void SetActive(GameObject? go, bool active)
    {
        if (go != null) go.SetActive(active);
    }
}
