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
    readonly List<(Task Task, Action Work)> awaited = new();
    readonly bool settleNextFrame;

    MainThreadQueue(EngineHost host) => settleNextFrame = host.Options.Headless;

    /// <summary>The queue of a host; it joins the host's frame on first use.</summary>
    public static MainThreadQueue Of(EngineHost host) => host.GetSystem(static h => new MainThreadQueue(h));

    /// <summary>Safe from any thread.</summary>
    public void Post(Action work) => pending.Enqueue(work);

    /// <summary>
    /// Runs <paramref name="work"/> on the main thread once <paramref name="task"/> has ended. In a window that is
    /// the first frame after it ends. A headless run is on the virtual clock, where a reply arriving whenever the
    /// real one allows would land on a different frame every run: there the next frame waits for the task, so the
    /// same seed plays the same game. (Every task handed here carries its own time-out.) Main thread only.
    /// </summary>
    public void PostWhenDone(Task task, Action work)
    {
        if (settleNextFrame) awaited.Add((task, work));
        else task.ContinueWith(_ => Post(work), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public int Count => pending.Count + awaited.Count;

    /// <summary>Runs what has been posted so far; each call's fault is logged and the rest still run.</summary>
    public void RunPending()
    {
        if (awaited.Count > 0) SettleAwaited();
        int n = pending.Count;
        for (int i = 0; i < n && pending.TryDequeue(out Action? work); i++) RunLogged(work);
    }

    void SettleAwaited()
    {
        // Work handed in while these run waits for the next frame, as a post would.
        int n = awaited.Count;
        for (int i = 0; i < n; i++)
        {
            (Task task, Action work) = awaited[i];
            try { task.Wait(); }
            catch (AggregateException) { /* the continuation reads the task's fault itself */ }
            RunLogged(work);
        }
        awaited.RemoveRange(0, n);
    }

    static void RunLogged(Action work)
    {
        try { work(); }
        catch (Exception e) { Log.Error($"main-thread call failed: {e.Message}"); }
    }

    public void EarlyUpdate() => RunPending();

    public void AfterUpdate() { }
}
