namespace Marksman.Engine;

/// <summary>A part attached to a <see cref="GameObject"/>. Engine components hook the lifecycle through the internal handlers.</summary>
public abstract class Component : EngineObject
{
    GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => gameObject?.Name ?? "";
        set { if (gameObject is not null) gameObject.Name = value; }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>The object, or null before the component is attached.</summary>
    internal GameObject? AttachedObject => gameObject;

    // Lifecycle state, owned by the object registry.
    internal bool awoken;
    internal bool runtimeEnabled;
    internal bool started;

    /// <summary>Whether the component wants to be enabled (always, unless it is a disabled <see cref="Behaviour"/>).</summary>
    internal virtual bool WantsEnabled => true;

    internal virtual void HandleAwake() { }
    internal virtual void HandleEnable() { }
    internal virtual void HandleDisable() { }
    internal virtual void HandleDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
}

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAlive(this) && GameObject.Host is { } host) host.Objects.RefreshEnabled(this);
        }
    }

    internal override bool WantsEnabled => enabled;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => runtimeEnabled;
}
