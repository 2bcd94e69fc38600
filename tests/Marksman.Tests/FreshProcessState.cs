using System.Reflection;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.Ads;
using Marksman.Packages.Probe;
using Marksman.Scenes.Monetization;
using Xunit.Sdk;

// Every test ends by putting back the process-wide state a fresh game has: the player's default settings in
// memory and no ad services left over. A test that loads or changes them (options, consent, a settings file in a
// temporary folder, a start with ads) must not decide how the next one plays. (Only after: a test class's own
// set-up runs before the hooks do, and must not be undone.)
[assembly: Marksman.Tests.FreshProcessState]

namespace Marksman.Tests;

[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FreshProcessStateAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => Reset();

    static void Reset()
    {
        PlayerSettings.Current = new PlayerSettings();
        MonetizationBoot.Prepared = null;
        AdsController.Instance = null;
        InternetChecker.instance = null;
        InternetChecker.ProbeAddress = "";
        AnalyticsLog.FilePath = null;
        ConsentInformation.Store = new PlayerSettingsConsent();
        Reachability.Source = Reachability.FromInterfaces;
        AdmobManager.DeviceMemoryMegabytes = static () => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024f * 1024f);
    }
}
