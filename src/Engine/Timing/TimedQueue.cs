namespace Marksman.Engine;

/// <summary>What an entry of a timed queue does once it is due.</summary>
internal enum TimedWork { Destroy, Call, Resume }

/// <summary>One piece of timed work: when it is due and what it acts on.</summary>
internal sealed class TimedEntry
{
    internal TimedQueue Queue = null!;
    public TimedWork Work;
    public double Due;
    public bool Done;

    /// <summary>A delayed destroy: the object to remove.</summary>
    public EngineObject? Doomed;

    /// <summary>A delayed call: whose, what, and how often it repeats (0 or less: once).</summary>
    public MonoBehaviour? Owner;
    public Action? Action;
    public float Repeat;

    /// <summary>A sequence waiting out a time.</summary>
    public Coroutine? Sequence;

    /// <summary>Takes the entry out of its queue (it is swept out after the queue's next walk).</summary>
    public void Cancel() => Queue.Finish(this);
}

/// <summary>
/// The timed work of one clock: delayed destroys, delayed calls and the waits of timed sequences. One
/// rule decides when an entry is due (<see cref="WaitClock"/>), read against this queue's clock only,
/// so a delay on the scaled clock stops with time and a wait on the real clock does not. Each frame phase
/// walks the entries of its own kind in the order they were queued; finished entries are only marked
/// while anything walks, swept out by the phase after its walk, and reused, so steady play allocates nothing.
/// </summary>
internal sealed class TimedQueue
{
    readonly List<TimedEntry> entries = new(64);
    readonly Stack<TimedEntry> pool = new();
    bool hasDone;

    public TimedQueue(ClockView clock) => Clock = clock;

    public ClockView Clock { get; }

    /// <summary>Entries in the queue, finished ones not yet swept included.</summary>
    public int Count => entries.Count;

    public TimedEntry this[int index] => entries[index];

    /// <summary>Queues work due <paramref name="seconds"/> from now on this queue's clock.</summary>
    public TimedEntry Add(TimedWork work, float seconds)
    {
        TimedEntry e = pool.Count > 0 ? pool.Pop() : new TimedEntry();
        e.Queue = this;
        e.Work = work;
        e.Due = WaitClock.DueAt(Clock.Elapsed, seconds);
        e.Done = false;
        entries.Add(e);
        return e;
    }

    public bool IsDue(TimedEntry e) => !e.Done && WaitClock.Reached(Clock.Elapsed, e.Due);

    /// <summary>A repeating entry comes due again <paramref name="seconds"/> after it was last due.</summary>
    public void Repeat(TimedEntry e, float seconds) => e.Due = WaitClock.DueAt(e.Due, seconds);

    public void Finish(TimedEntry e)
    {
        if (e.Done) return;
        e.Done = true;
        hasDone = true;
    }

    /// <summary>Drops the delayed destroys of objects that are already gone (a scene change took them).</summary>
    public void DropDestroysOfGone()
    {
        for (int i = 0; i < entries.Count; i++)
        {
            TimedEntry e = entries[i];
            if (e.Work == TimedWork.Destroy && e.Doomed!.IsDestroyed) Finish(e);
        }
    }

    /// <summary>Removes finished entries, keeping the order of the rest. Only a phase that walked the queue calls it, after its walk.</summary>
    public void Sweep()
    {
        if (!hasDone) return;
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            TimedEntry e = entries[i];
            if (!e.Done)
            {
                entries[kept++] = e;
                continue;
            }
            e.Doomed = null;
            e.Owner = null;
            e.Action = null;
            e.Sequence = null;
            pool.Push(e);
        }
        entries.RemoveRange(kept, entries.Count - kept);
        hasDone = false;
    }
}
