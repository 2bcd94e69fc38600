/*
 * Represents one node of the scene tree: a component list, identity fields and activation flags,
 * with the queries that read them. The constructor registers the object with the host's
 * ObjectRegistry. Added components, SetActive and parent changes are then handed to that registry,
 * which runs the lifecycle callbacks and keeps activeInHierarchy up to date. The component queries
 * read the list directly and walk the tree through Transform, while the static finds go to the
 * registry.
 */
namespace Marksman.Engine;

/// <summary>A scene object: a name, a tag, a layer, an active flag, a transform and its components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    /// <summary>
    /// In the order of addition, with the Transform first; GetComponent returns the first match in
    /// this order.
    /// </summary>
    readonly List<Component> components = new(4);
    bool activeSelf = true;
    int layer;

    public GameObject(string name = "GameObject")
    {
        Host = EngineHost.Require();
        Name = name;
        Transform = new Transform(this);
        components.Add(Transform);
        // Set directly because a new object has no parent and its only component, the Transform,
        // takes no lifecycle calls.
        activeInHierarchy = true;
        Host.Objects.Register(this);
    }

    public GameObject(string name, Transform? parent) : this(name)
    {
        if (parent is not null) Transform.SetParent(parent, false);
    }

    internal EngineHost Host { get; }

    public Transform Transform { get; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and camera layer, 0..31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0..31");
            // Writing the same layer again raises no event, so listeners hear of real changes
            // only.
            if (layer == value) return;
            layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    internal event Action<GameObject>? LayerChanged;

    /// <summary>Set on a root object to keep it through scene loads.</summary>
    public bool SurvivesLoads { get; internal set; }

    /// <summary>The scene this object was created in (the survivors' scene once kept across loads).</summary>
    public int SceneHandle { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Cached result of the object's own flag and its parent's state. Writing it outside the
    /// registry's cascade would skip the enable and disable callbacks.
    /// </summary>
    internal bool activeInHierarchy;

    public bool ActiveInHierarchy => activeInHierarchy;

    internal List<Component> ComponentList => components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Under an inactive parent only the flag is stored: SetActive(true) there gives true
    /// &amp;&amp; false, so nothing runs until the parent is activated.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        Host.Objects.RefreshActivation(this);
    }

    internal void OnParentChanged()
    {
        if (!IsDestroyed) Host.Objects.RefreshActivation(this);
    }

    /// <summary>
    /// On an active object outside construction, Awake and OnEnable have already run when this
    /// returns, so fields the caller sets afterwards come too late for them.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // Transform is refused because the constructor already gave the object its one.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component that can be added", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AddComponentInstance(c);
        return c;
    }

    void AddComponentInstance(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed object {Name}");
        c.Attach(this);
        components.Add(c);
        // Comes last because it may run Awake at once, and Awake must find the component attached
        // and listed.
        Host.Objects.OnComponentAdded(c);
    }

    /// <summary>
    /// Takes the component off the list only; the registry runs OnDisable and OnDestroy before
    /// calling this.
    /// </summary>
    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
        {
            // T may be an interface. Disabled components match too, since only destroyed ones are
            // skipped.
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        T? found = GetComponent<T>();
        // The out value is null when the result is false, despite its non-nullable type.
        component = found!;
        return found is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (Component c in components)
        {
            if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        // Depth first: a grandchild under the first child is found before the second child.
        foreach (Transform child in Transform.ChildList)
        {
            T? found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole subtree, since nothing below it can be
        // active.
        if (!includeInactive && !activeInHierarchy) return;
        foreach (Component c in components)
        {
            // Appends without clearing, so a caller reusing a list must empty it first.
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
        foreach (Transform child in Transform.ChildList) child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            // Skips this level but keeps climbing: an inactive child can still find a component on
            // its active parent.
            if (!includeInactive && !t.GameObject.activeInHierarchy) continue;
            T? found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>An active object by name, or by a path "Root/Child/Grandchild" from a root.</summary>
    public static GameObject? Find(string name) => EngineHost.Require().Objects.Find(name);

    /// <summary>An active object with the tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => EngineHost.Require().Objects.FindWithTag(tag);

    /// <summary>Every active object with the tag.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineHost.Require().Objects.FindAllWithTag(tag);
}
