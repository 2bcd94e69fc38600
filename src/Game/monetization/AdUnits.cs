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
