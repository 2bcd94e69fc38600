using Marksman.Engine;

namespace Marksman.Tests.Engine;

/// <summary>A fresh headless host per test, with the log kept quiet and in memory.</summary>
public abstract class HostTest : IDisposable
{
    protected HostTest()
    {
        Log.ConsoleLevel = LogLevel.Error;
        Log.KeepRecent = true;
        Log.ClearRecent();
        Driver = new HeadlessDriver();
        Host.Scenes.Register("Empty", 0, _ => { });
        Host.Scenes.LoadNow("Empty");
    }

    protected HeadlessDriver Driver { get; }

    protected EngineHost Host => Driver.Host;

    protected ScriptedInput Input => Host.ScriptedInput!;

    public virtual void Dispose()
    {
        Driver.Dispose();
        GC.SuppressFinalize(this);
    }
}
