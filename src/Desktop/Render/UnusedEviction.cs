namespace Marksman.Desktop.Render;

/// <summary>
/// The renderer's caches keep what they made (GPU copies, draw groups, worked-out texture holes) while it is
/// drawn, and let it go once it has gone unused for a while (a scene that is gone): each use stamps the entry
/// with the current frame, and every <c>sweepEvery</c> frames the entries unused for more than
/// <c>evictAfterFrames</c> are removed and handed to <c>release</c>.
/// </summary>
internal sealed class UnusedEviction<TKey, TValue>(int evictAfterFrames, int sweepEvery, Action<TValue>? release = null)
    where TKey : notnull
{
    sealed class Slot(TValue value)
    {
        public TValue Value = value;
        public int LastUsed;
    }

    readonly Dictionary<TKey, Slot> slots = new();
    readonly List<TKey> stale = new();
    int frame;

    public int Count => slots.Count;

    /// <summary>Counts a frame; on every sweep, releases the entries that went unused too long.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % sweepEvery != 0) return;
        foreach (var (key, slot) in slots)
        {
            if (frame - slot.LastUsed > evictAfterFrames) stale.Add(key);
        }
        foreach (TKey key in stale)
        {
            release?.Invoke(slots[key].Value);
            slots.Remove(key);
        }
        stale.Clear();
    }

    /// <summary>The entry under <paramref name="key"/>, stamped as used this frame.</summary>
    public bool TryGet(TKey key, out TValue value)
    {
        if (!slots.TryGetValue(key, out Slot? slot))
        {
            value = default!;
            return false;
        }
        slot.LastUsed = frame;
        value = slot.Value;
        return true;
    }

    /// <summary>The entry under <paramref name="key"/>, without counting it as used.</summary>
    public bool TryPeek(TKey key, out TValue value)
    {
        bool found = slots.TryGetValue(key, out Slot? slot);
        value = found ? slot!.Value : default!;
        return found;
    }

    /// <summary>Adds or replaces an entry, used this frame (a replaced value is the caller's to release).</summary>
    public void Set(TKey key, TValue value)
    {
        if (slots.TryGetValue(key, out Slot? slot)) slot.Value = value;
        else slots[key] = slot = new Slot(value);
        slot.LastUsed = frame;
    }

    /// <summary>Releases and forgets every entry.</summary>
    public void Clear()
    {
        if (release is not null)
        {
            foreach (Slot slot in slots.Values) release(slot.Value);
        }
        slots.Clear();
    }
}
