/*
 * Runs one ad scenario over the city, the campaign modes and the hunting scene: the small banner
 * shows in play and gives way to the medium rectangle on the pause and failure panels. The
 * constructor prepares memory size, network, consent and preferences before any boot, since the ad
 * manager starts up along with the scene. The test then boots with fast ad settings, starts the
 * mission through the briefing button and reads visibility straight from the manager's banner
 * slots.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.Ads;
using Marksman.Packages.Probe;
using Marksman.Scenes;
using Marksman.Scenes.Monetization;
using Marksman.Tests.Game.Monetization;

namespace Marksman.Tests.Scenes;

/// <summary>The ads every gameplay scene shares with the city: the medium rectangle on the pause and result panels.</summary>
public sealed class GameplayAdsTests : CityFixture
{
    /// <summary>
    /// The ad and internet singletons are static, so they are cleared here to make the boot create
    /// fresh ones that read the values set below.
    /// </summary>
    public GameplayAdsTests()
    {
        AdsController.Instance = null;
        InternetChecker.instance = null;
        AdmobManager.DeviceMemoryMegabytes = static () => 8192f;
        Reachability.Source = static () => NetworkReachability.ReachableViaLocalAreaNetwork;
        ConsentInformation.Store = new MemoryConsent();
        ConsentInformation.Store.Write(ConsentAnswer.Accepted);
        Prefs.SetString(PrefKeys.ShowFullscreenAds, "0");
    }

    public override void Dispose()
    {
        // The base goes first, so the scene is torn down before the singletons it uses are cleared
        // and the consent store is replaced.
        base.Dispose();
        AdsController.Instance = null;
        InternetChecker.instance = null;
        ConsentInformation.Store = new MemoryConsent();
    }

    AdmobManager Wrapper => AdsController.Instance!._admobManager!;

    /// <summary>
    /// Slot 1 holds the medium rectangle and slot 2 the banner shown in play. The pattern is false
    /// for an empty slot too, so it can be asked before the rectangle has loaded.
    /// </summary>
    bool MrecUp => Wrapper._bannerViews[1] is { IsVisible: true };

    public static TheoryData<string> Places => ["mode 0", "mode 1", "mode 2", "mode 3", "mode 4", "hunting"];

    void OpenWithAds(string place)
    {
        var setup = new MonetizationSetup { Settings = AdsFixture.Fast };
        // Hunting is opened by scene name. The other places carry their mode as the last
        // character, so "mode 3" becomes Mode = 3.
        LaunchOptions options = place == "hunting"
            ? new LaunchOptions { Scene = Marksman.Scenes.Hunting.HuntingScene.Name, Mission = 0, Monetization = setup }
            : new LaunchOptions { Mode = int.Parse(place[^1..]), Mission = 0, Monetization = setup };
        Assert.True(GameBoot.Boot(Host, options));
        // Gives the ads time to initialise and load before the first visibility check.
        Host.RunFor(4);
    }

    /// <summary>
    /// Modes 1 to 4 share the campaign scene, so the fallback arm serves them all.
    /// </summary>
    static Marksman.Scenes.City.CityHud HudOf(string place) =>
        place switch { "hunting" => Marksman.Scenes.Hunting.HuntingScene.LastHud!, "mode 0" => Marksman.Scenes.City.CityScene.LastHud!, _ => Marksman.Scenes.Campaign.CampaignScene.LastHud! };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_medium_rectangle_comes_up_on_the_pause_and_result_panels_and_goes_with_them(string place)
    {
        OpenWithAds(place);
        Assert.True(Wrapper._bannerViews[2]!.IsVisible, "banner 2 is not up in play");
        Assert.False(MrecUp);
        Click(HudOf(place).BriefingOk);
        Assert.True(GlobalScripts.GameStarted, "the mission did not start");

        Ui.OnTapPause();
        Host.RunFor(1);
        Assert.True(MrecUp, "no medium rectangle on the pause panel");
        Assert.False(Wrapper._bannerViews[2]!.IsVisible);
        Ui.OnTapResume();
        Host.RunFor(1);
        Assert.False(MrecUp, "the medium rectangle stayed after resuming");
        Assert.True(Wrapper._bannerViews[2]!.IsVisible);

        Ui.Level_Failed();
        Host.RunFor(1);
        Assert.True(MrecUp, "no medium rectangle on the failure panel");
    }
}
