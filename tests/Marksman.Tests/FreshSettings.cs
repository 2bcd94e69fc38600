using System.Reflection;
using Marksman.Engine;
using Xunit.Sdk;

// Every test starts with the player's default settings in memory: a test that loads or changes them
// (options, consent, a settings file in a temporary folder) must not decide how the next one plays.
[assembly: Marksman.Tests.FreshSettings]

namespace Marksman.Tests;

[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FreshSettingsAttribute : BeforeAfterTestAttribute
{

    public override void Before(MethodInfo methodUnderTest) => PlayerSettings.Current = new PlayerSettings();

    public override void After(MethodInfo methodUnderTest) => PlayerSettings.Current = new PlayerSettings();
}
