namespace Marksman.Engine;

/// <summary>
/// Lists of the enabled components of the kinds the host and the renderer walk every frame
/// (cameras, renderers, lights, canvases...), so nobody has to search the scene for them.
/// </summary>
public sealed class ComponentIndex
{
    interface ITracked
    {
        void Add(Component c);
        void Remove(Component c);
    }

    sealed class Tracked<T> : ITracked where T : class
    {
        public readonly List<T> Items = new();
        public void Add(Component c) => Items.Add((c as T)!);
        public void Remove(Component c) => Items.Remove((c as T)!);
    }

    readonly Dictionary<Type, ITracked> tracked = new();
    readonly Dictionary<Type, ITracked[]> perConcreteType = new();
    // Every enabled component, so a kind that starts being tracked late still lists those enabled before.
    readonly HashSet<Component> enabledAll = new(ReferenceEqualityComparer.Instance);

    /// <summary>Starts keeping a list of the enabled components assignable to <typeparamref name="T"/>.</summary>
    public void Track<T>() where T : class
    {
        if (tracked.ContainsKey(typeof(T))) return;
        var list = new Tracked<T>();
        var earlier = new List<Component>();
        foreach (Component c in enabledAll)
        {
            if (c is T) earlier.Add(c);
        }
        // Creation order stands in for the enable order, which was not kept for untracked kinds.
        earlier.Sort(static (a, b) => a.InstanceId.CompareTo(b.InstanceId));
        foreach (Component c in earlier) list.Add(c);
        tracked[typeof(T)] = list;
        perConcreteType.Clear();
    }

    /// <summary>The enabled components of a tracked kind, in the order they were enabled.</summary>
    public IReadOnlyList<T> Enabled<T>() where T : class
    {
        if (!tracked.TryGetValue(typeof(T), out ITracked? t))
        {
            Track<T>();
            t = tracked[typeof(T)];
        }
        return ((Tracked<T>)t).Items;
    }

    ITracked[] ListsFor(Type type)
    {
        if (perConcreteType.TryGetValue(type, out ITracked[]? lists)) return lists;
        var found = new List<ITracked>();
        foreach (var (kind, list) in tracked)
        {
            if (kind.IsAssignableFrom(type)) found.Add(list);
        }
        lists = found.ToArray();
        perConcreteType[type] = lists;
        return lists;
    }

    internal void OnAdded(Component c) { }

    internal void OnEnabled(Component c)
    {
        enabledAll.Add(c);
        foreach (ITracked t in ListsFor(c.GetType())) t.Add(c);
    }

    internal void OnDisabled(Component c)
    {
        enabledAll.Remove(c);
        foreach (ITracked t in ListsFor(c.GetType())) t.Remove(c);
    }

    internal void OnRemoved(Component c) { }
}
