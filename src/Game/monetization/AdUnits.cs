using Marksman.Packages.Ads;

namespace Marksman.Game;

/// <summary>Banner sizes a banner unit can ask for.</summary>
public enum BannerAdSize { Banner = 0, MediumRectangle = 1, IABBanner = 2, Leaderboard = 3, adaptiveSize = 4, adaptiveCustomSize_500 = 5, collapsible = 6 }

/// <summary>The one ad network of this build; any other value in a priority list counts as none.</summary>
public enum AdNetwork { AdMob = 0 }

/// <summary>An ad unit of a full-screen format: its id per platform.</summary>
public class AdUnit
{
    public string ANDROID = "";
    public string IOS = "";
}

/// <summary>A banner unit: its id, its screen position and its size.</summary>
public sealed class BannerAdUnit : AdUnit
{
    public AdPosition _AdPosition = AdPosition.Bottom;
    public BannerAdSize adSize = BannerAdSize.Banner;

    /// <summary>The network size this unit's size stands for, at the current screen width.</summary>
    public AdSize ResolvedSize(int screenWidth) => adSize switch
    {
        BannerAdSize.MediumRectangle => AdSize.MediumRectangle,
        BannerAdSize.IABBanner => AdSize.IABBanner,
        BannerAdSize.Leaderboard => AdSize.Leaderboard,
        BannerAdSize.adaptiveSize => AdSize.FullWidthAdaptive(screenWidth),
        BannerAdSize.adaptiveCustomSize_500 => AdSize.AnchoredAdaptive(500),
        _ => AdSize.Banner,
    };
}

/// <summary>A screen that counts watched videos towards an item (the skin shops); the wrapper counts one after an interstitial.</summary>
public interface IWatchVideoScreen
{
    /// <summary>The screen's selection flag: a video watched now counts for it.</summary>
    bool CountsWatchedVideo { get; }

    void WatchAd();
}

/// <summary>The two skin screens, registered by the screens themselves while they are open.</summary>
public static class WatchVideoScreens
{
    public static IWatchVideoScreen? Character { get; set; }
    public static IWatchVideoScreen? Bullet { get; set; }
}
