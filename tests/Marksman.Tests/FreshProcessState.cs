using System.Reflection;
using Marksman.Scenes;
using Xunit.Sdk;

// Every test that plays with the process-wide state ends by putting it back as a fresh game has it (see
// ProcessState). Only after: a test class's own set-up runs before the hooks do, and must not be undone.
[assembly: Marksman.Tests.FreshProcessState]

namespace Marksman.Tests;

/// <summary>
/// The tests that touch what the whole process shares: the behaviour layer's statics (every game scene), the
/// player's settings, the ad services, the log file and console level, child processes under Xvfb, and the
/// counts of the bytes a frame allocates (seen: a garbage collection another test sets off mid-count adds bytes
/// this thread never allocated). They run one at a time and alone, once the parallel tests are done, each
/// starting from a fresh process state.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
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
        // Tests outside the collection leave the process state alone (and run in parallel: a reset would land
        // under one of them).
        if (ProcessWide.Holds(methodUnderTest.ReflectedType)) ProcessState.Reset();
    }
}
