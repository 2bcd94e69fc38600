using System.Reflection;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Monetization;
using Xunit.Sdk;

// Every test starts and ends with the process-wide state a fresh game has: the player's default settings in
// memory and no ad services left over. A test that loads or changes them (options, consent, a settings file in a
// temporary folder, a start with ads) must not decide how the next one plays.
[assembly: Marksman.Tests.FreshProcessState]

namespace Marksman.Tests;

[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FreshProcessStateAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => Reset();

    public override void After(MethodInfo methodUnderTest) => Reset();

    static void Reset()
    {
        PlayerSettings.Current = new PlayerSettings();
        MonetizationBoot.Prepared = null;
        AdsController.Instance = null;
        InternetChecker.instance = null;
        InternetChecker.ProbeAddress = "";
        AnalyticsLog.FilePath = null;
    }
}
