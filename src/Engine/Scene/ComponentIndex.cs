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

    /// <summary>Starts keeping a list of the enabled components assignable to <typeparamref name="T"/>.</summary>
    public void Track<T>() where T : class
    {
        if (tracked.ContainsKey(typeof(T))) return;
        tracked[typeof(T)] = new Tracked<T>();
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
        foreach (ITracked t in ListsFor(c.GetType())) t.Add(c);
    }

    internal void OnDisabled(Component c)
    {
        foreach (ITracked t in ListsFor(c.GetType())) t.Remove(c);
    }

    internal void OnRemoved(Component c) { }
}
