/*
 * Keeps delayed and repeating calls as entries in the scaled clock's queue, which also holds
 * sequence waits, so each loop filters by kind of work. Schedule adds an entry, Run fires the due
 * ones, and Cancel and IsInvoking find them by owner and action.
 */
namespace Marksman.Engine;

/// <summary>Delayed and repeating calls of a host: entries of the scaled clock's timed queue.</summary>
internal sealed class InvokeScheduler
{
    readonly TimedQueue queue;

    public InvokeScheduler(EngineHost host) => queue = host.Time.ScaledQueue;

    public void Schedule(MonoBehaviour owner, Action action, float delay, float repeat)
    {
        TimedEntry e = queue.Add(TimedWork.Call, Math.Max(0f, delay));
        e.Owner = owner;
        e.Action = action;
        e.Repeat = repeat;
    }

    /// <summary>
    /// A null action matches every pending call of the owner; otherwise delegates compare by target
    /// and method, so a freshly made delegate still matches.
    /// </summary>
    static bool IsCallOf(TimedEntry e, MonoBehaviour owner, Action? action) =>
        e.Work == TimedWork.Call && !e.Done && ReferenceEquals(e.Owner, owner) && (action is null || e.Action == action);

    public void Cancel(MonoBehaviour owner, Action? action)
    {
        for (int i = 0; i < queue.Count; i++)
        {
            TimedEntry e = queue[i];
            if (IsCallOf(e, owner, action)) queue.Finish(e);
        }
    }

    public bool IsInvoking(MonoBehaviour owner, Action? action)
    {
        for (int i = 0; i < queue.Count; i++)
        {
            if (IsCallOf(queue[i], owner, action)) return true;
        }
        return false;
    }

    /// <summary>Frame phase: fire the calls that have come due, in the order they were made.</summary>
    public void Run()
    {
        // Calls added by a fired action lie past this count and wait for the next Run, even with
        // zero delay.
        int count = queue.Count;
        for (int i = 0; i < count; i++)
        {
            TimedEntry e = queue[i];
            if (e.Work != TimedWork.Call || !queue.IsDue(e)) continue;
            MonoBehaviour owner = e.Owner!;
            if (owner.IsDestroyed)
            {
                queue.Finish(e);
                continue;
            }
            // Settled before the action runs, so an action that cancels its own repeat is not
            // rearmed afterwards, and one that throws keeps its repeat.
            if (e.Repeat > 0f) queue.Repeat(e, e.Repeat);
            else queue.Finish(e);
            try { e.Action!(); }
            catch (Exception ex)
            {
                Log.Error($"delayed call on '{owner.Name}' failed: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
        queue.Sweep();
    }
}
