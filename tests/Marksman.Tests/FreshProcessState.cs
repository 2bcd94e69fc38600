using System.Reflection;
using Marksman.Scenes;
using Xunit.Sdk;

// Every test that plays with the process-wide state ends by putting it back as a fresh game has it (see
// ProcessState). Only after: a test class's own set-up runs before the hooks do, and must not be undone.
[assembly: Marksman.Tests.FreshProcessState]

namespace Marksman.Tests;

/// <summary>
/// The tests that touch what the whole process shares: the behaviour layer's statics (every game scene), the
/// player's settings, the ad services, the log file and console level, child processes under Xvfb. They run one
/// at a time, each starting from a fresh process state; every other test runs in parallel beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ProcessWide
{
    public const string Name = "process-wide state";

    /// <summary>Whether a test class is in this collection (itself or through its fixture's base class).</summary>
    public static bool Holds(Type? testClass)
    {
        for (Type? t = testClass; t is not null; t = t.BaseType)
        {
            foreach (CustomAttributeData a in t.GetCustomAttributesData())
            {
                if (a.AttributeType == typeof(CollectionAttribute)) return Equals(a.ConstructorArguments[0].Value, Name);
            }
        }
        return false;
    }
}

[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FreshProcessStateAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest)
    {
        // Tests outside the collection leave the process state alone, and resetting it under them would
        // reset it under the collection's test running at the same time.
        if (ProcessWide.Holds(methodUnderTest.ReflectedType)) ProcessState.Reset();
    }
}
