namespace Marksman.Engine;

/// <summary>Delayed and repeating calls of a host, in scaled time.</summary>
internal sealed class InvokeScheduler
{
    sealed class Entry
    {
        public MonoBehaviour Owner = null!;
        public Action Action = null!;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    readonly EngineHost host;
    readonly List<Entry> entries = new(64);
    readonly Stack<Entry> pool = new();
    bool hasCancelled;

    public InvokeScheduler(EngineHost host) => this.host = host;

    public int Count => entries.Count;

    public void Schedule(MonoBehaviour owner, Action action, float delay, float repeat)
    {
        Entry e = pool.Count > 0 ? pool.Pop() : new Entry();
        e.Owner = owner;
        e.Action = action;
        e.Due = WaitClock.DueAt(host.Time.Scaled.Elapsed, Math.Max(0f, delay));
        e.Repeat = repeat;
        e.Cancelled = false;
        entries.Add(e);
    }

    public void Cancel(MonoBehaviour owner, Action? action)
    {
        foreach (Entry e in entries)
        {
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (action is null || e.Action == action))
            {
                e.Cancelled = true;
                hasCancelled = true;
            }
        }
    }

    public bool IsInvoking(MonoBehaviour owner, Action? action)
    {
        foreach (Entry e in entries)
        {
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (action is null || e.Action == action)) return true;
        }
        return false;
    }

    public void Clear()
    {
        entries.Clear();
    }

    /// <summary>Frame phase: fire the calls that have come due.</summary>
    public void Run()
    {
        double now = host.Time.Scaled.Elapsed;
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            Entry e = entries[i];
            if (e.Cancelled || !WaitClock.Reached(now, e.Due)) continue;
            if (e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
                hasCancelled = true;
                continue;
            }
            if (e.Repeat > 0f) e.Due = WaitClock.DueAt(e.Due, e.Repeat);
            else
            {
                e.Cancelled = true;
                hasCancelled = true;
            }
            try { e.Action(); }
            catch (Exception ex)
            {
                Log.Error($"delayed call on '{e.Owner.Name}' failed: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
        if (hasCancelled)
        {
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                if (entries[i].Cancelled)
                {
                    pool.Push(entries[i]);
                    entries.RemoveAt(i);
                }
            }
            hasCancelled = false;
        }
    }
}
