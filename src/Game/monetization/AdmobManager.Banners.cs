/*
 * Runs the banner slots through parallel lists indexed by slot, which SetUpUnits sizes from the
 * configured units; until then every index fails BannerSlot and nothing is shown. Show_BannerAd
 * marks a slot as wanted and shows or requests its view, and OnBannerAdLoaded settles visibility
 * when the load finishes. HidePass and ShowPass take banners down around full-screen ads and bring
 * back those that were hidden.
 */
using Marksman.Engine;
using Marksman.Packages.Ads;

namespace Marksman.Game;

// Banner slots: created on their first show, hidden and shown again around full-screen ads.
public sealed partial class AdmobManager
{
    public List<BannerView?> _bannerViews = new();
    public List<bool> _bannerLoaded = new();
    /// <summary>
    /// True means the slot is wanted on screen, even while its ad is still loading.
    /// </summary>
    public List<bool> _bannerShowing = new();
    /// <summary>
    /// Marks the slots HidePass took down, so ShowPass leaves alone those that were not showing
    /// when the pass ran.
    /// </summary>
    public List<bool> _bannerShowingForAllADs = new();

    bool BannerSlot(int index) => index >= 0 && index < _bannerViews.Count;

    public void Show_BannerAd(int index)
    {
        if (lowRam)
        {
            PrintStatus(LowRamLine);
            return;
        }
        if (!BannerSlot(index) || _bannerShowing[index]) return;
        // Set before the request, so an ad that arrives later finds the slot wanted and is not
        // hidden.
        _bannerShowing[index] = true;
        if (_bannerLoaded[index] && _bannerViews[index] is { } view) view.Show();
        else RequestBanner(index);
    }

    public void RequestBanner(int index)
    {
        if (!BannerSlot(index)) return;
        _bannerViews[index]?.Destroy();
        BannerAdUnit unit = _BannerAdUnit[index];
        var view = new BannerView(_BannerAdId[index], unit.ResolvedSize(1280), unit._AdPosition);
        _bannerViews[index] = view;
        _bannerLoaded[index] = false;
        var request = new AdRequest();
        if (unit.adSize == BannerAdSize.collapsible)
        {
            // The extra goes with the plain top and bottom positions; a collapsible unit placed
            // elsewhere is requested without it.
            if (unit._AdPosition == AdPosition.Bottom) request.Extras["collapsible"] = "bottom";
            else if (unit._AdPosition == AdPosition.Top) request.Extras["collapsible"] = "top";
        }
        view.OnBannerAdLoaded += () => OnBannerAdLoaded(index);
        view.OnBannerAdLoadFailed += error => PrintStatus(" Banner ad failed to load with error: " + error + "_bannerViews " + index);
        view.OnAdPaid += value => Paid(value, ", Formate = Banner, _BannerAdId = " + _BannerAdId[index]);
        view.LoadAd(request);
    }

    public void OnBannerAdLoaded(int index)
    {
        if (!BannerSlot(index) || _bannerViews[index] is not { } view) return;
        _bannerLoaded[index] = true;
        // Show_BannerAd(0) followed by a HidePass before the load ends leaves showing false here,
        // so the new view stays hidden until ShowPass brings it up.
        if (!_bannerShowing[index]) view.Hide();
        PrintStatus("Banner view loaded an ad with response : " + view.GetResponseInfo());
        PrintStatus(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Ad Height: {0}, width: {1}", view.GetHeightInPixels(), view.GetWidthInPixels()));
    }

    public void Hide_BannerAd(int index)
    {
        if (!BannerSlot(index)) return;
        _bannerShowing[index] = false;
        _bannerViews[index]?.Hide();
    }

    public void Destroy_BannerAd(int index)
    {
        if (!BannerSlot(index)) return;
        _bannerViews[index]?.Destroy();
        _bannerViews[index] = null;
        _bannerLoaded[index] = false;
        _bannerShowing[index] = false;
        _bannerShowingForAllADs[index] = false;
        PrintStatus("_Banner Destroy Called");
    }

    public void HideActiveBanners()
    {
        if (HideBannerWhenShowingFullScreenAd) HidePass(static _ => true);
    }

    public void ShowActiveBanners()
    {
        if (HideBannerWhenShowingFullScreenAd) ShowPass(static _ => true);
    }

    static bool IsTop(BannerAdUnit unit) => unit._AdPosition is AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight;

    void HideTopBannersForAppOpen()
    {
        // Matters when banners are not already hidden for all full-screen ads; with both options
        // true, this and ShowTopBannersAfterAppOpen do nothing.
        if (!HideBannerWhenShowingFullScreenAd && HideTopBannersWhenShowingAppOpen) HidePass(IsTop);
    }

    void ShowTopBannersAfterAppOpen()
    {
        if (!HideBannerWhenShowingFullScreenAd && HideTopBannersWhenShowingAppOpen) ShowPass(IsTop);
    }

    void HidePass(Func<BannerAdUnit, bool> which)
    {
        for (int i = 0; i < _bannerViews.Count; i++)
        {
            // Skipping slots that are not showing lets a second pass run without disturbing the
            // marks of the first.
            if (_bannerViews[i] is not { } view || !_bannerShowing[i] || !which(_BannerAdUnit[i])) continue;
            view.Hide();
            _bannerShowing[i] = false;
            _bannerShowingForAllADs[i] = true;
        }
    }

    void ShowPass(Func<BannerAdUnit, bool> which)
    {
        for (int i = 0; i < _bannerViews.Count; i++)
        {
            if (_bannerViews[i] is not { } view || !_bannerShowingForAllADs[i] || !which(_BannerAdUnit[i])) continue;
            view.Show();
            _bannerShowing[i] = true;
            _bannerShowingForAllADs[i] = false;
        }
    }
}
