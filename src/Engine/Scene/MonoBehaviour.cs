using System.Collections;

namespace Marksman.Engine;

/// <summary>
/// Base of every scripted behaviour. The engine calls the virtual lifecycle methods in the frame
/// order of the player loop; sequences and delayed calls run on the engine's main thread.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    internal UpdateMask updateMask;

    protected MonoBehaviour() => updateMask = UpdateMaskCache.For(GetType());

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnGUI() { }
    public virtual void OnApplicationFocus(bool hasFocus) { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationQuit() { }

    internal override void HandleAwake() => Awake();
    internal override void HandleEnable() => OnEnable();
    internal override void HandleDisable() => OnDisable();
    internal override void HandleDestroy() => OnDestroy();

    EngineHost HostOrThrow => GameObject.Host;

    /// <summary>Starts a timed sequence; it runs to its first wait at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => HostOrThrow.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) HostOrThrow.Coroutines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator routine) => HostOrThrow.Coroutines.Stop(this, routine);

    public void StopAllCoroutines() => HostOrThrow.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(Action action, float delay) => HostOrThrow.Invokes.Schedule(this, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="repeatRate"/> scaled seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float repeatRate) =>
        HostOrThrow.Invokes.Schedule(this, action, delay, repeatRate <= 0f ? 0.0001f : repeatRate);

    public void CancelInvoke() => HostOrThrow.Invokes.Cancel(this, null);

    public void CancelInvoke(Action action) => HostOrThrow.Invokes.Cancel(this, action);

    public bool IsInvoking() => HostOrThrow.Invokes.IsInvoking(this, null);

    public bool IsInvoking(Action action) => HostOrThrow.Invokes.IsInvoking(this, action);
}

[Flags]
internal enum UpdateMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    OnGui = 8,
}

/// <summary>Remembers per type which per-frame methods a behaviour overrides, so empty ones are never called.</summary>
internal static class UpdateMaskCache
{
    static readonly Dictionary<Type, UpdateMask> Cache = new();
    static readonly object Gate = new();

    public static UpdateMask For(Type type)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out UpdateMask m)) return m;
            m = UpdateMask.None;
            if (Overrides(type, nameof(MonoBehaviour.Update))) m |= UpdateMask.Update;
            if (Overrides(type, nameof(MonoBehaviour.FixedUpdate))) m |= UpdateMask.FixedUpdate;
            if (Overrides(type, nameof(MonoBehaviour.LateUpdate))) m |= UpdateMask.LateUpdate;
            if (Overrides(type, nameof(MonoBehaviour.OnGUI))) m |= UpdateMask.OnGui;
            Cache[type] = m;
            return m;
        }
    }

    static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance, Type.EmptyTypes);
        return info is not null && info.DeclaringType != typeof(MonoBehaviour);
    }
}
