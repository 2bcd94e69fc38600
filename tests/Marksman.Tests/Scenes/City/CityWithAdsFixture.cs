using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.Ads;
using Marksman.Packages.Probe;
using Marksman.Tests.Game.Monetization;

namespace Marksman.Tests.Scenes;

/// <summary>The city with the ads on: a machine with memory and a network, consent already given, full-screen ads switched on.</summary>
public abstract class CityWithAdsFixture : CityFixture
{
    protected CityWithAdsFixture()
    {
        AdsFixture.AdsAllowed();
        Prefs.SetString(PrefKeys.ShowFullscreenAds, "0");
    }
}
