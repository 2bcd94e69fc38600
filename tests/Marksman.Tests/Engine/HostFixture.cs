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
        Host = EngineHost.CreateHeadless();
        Host.Scenes.Register("Empty", 0, _ => { });
        Host.Scenes.LoadNow("Empty");
    }

    protected EngineHost Host { get; }

    protected ScriptedInput Input => Host.ScriptedInput!;

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
