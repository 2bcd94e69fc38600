using System.Collections.Concurrent;
using Marksman.Engine;

namespace Marksman.Packages.Services;

/// <summary>
/// Hands work finished on a background thread (a network reply, a file read) back to the main thread:
/// posted calls run at the start of the next frame, in the order they were posted.
/// </summary>
public sealed class MainThreadQueue : IEngineSystem
{
    readonly ConcurrentQueue<Action> pending = new();

    MainThreadQueue() { }

    /// <summary>The queue of a host; it joins the host's frame on first use.</summary>
    public static MainThreadQueue Of(EngineHost host) => host.GetSystem(static _ => new MainThreadQueue());

    /// <summary>Safe from any thread.</summary>
    public void Post(Action work) => pending.Enqueue(work);

    public int Count => pending.Count;

    /// <summary>Runs what has been posted so far; each call's fault is logged and the rest still run.</summary>
    public void RunPending()
    {
        int n = pending.Count;
        for (int i = 0; i < n && pending.TryDequeue(out Action? work); i++)
        {
            try { work(); }
            catch (Exception e) { Log.Error($"main-thread call failed: {e.Message}"); }
        }
    }

    public void EarlyUpdate() => RunPending();

    public void AfterUpdate() { }
}
