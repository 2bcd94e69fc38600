/*
 * Keeps the lists of one host's objects and behaviours and drives their callbacks from creation to
 * removal. Added components are awoken and enabled at once, or wait in pendingAwake while a
 * construction scope is open, until the outermost EndConstruct. The flags awoken, runtimeEnabled
 * and started on the components record how far each has come, so that Awake and Start are not
 * repeated and the per-frame loops know whom to call. Destroyed entries stay in the lists as nulls
 * or marked objects until Compact removes them, so destruction itself does not shift the positions
 * a running loop relies on.
 */
namespace Marksman.Engine;

/// <summary>
/// Owns every live object and component of a host and runs their lifecycle: awake and enable on
/// activation, start before the first update, disable on deactivation, destroy at the end of the frame.
/// </summary>
internal sealed class ObjectRegistry
{
    readonly EngineHost host;
    readonly List<GameObject> objects = new(1024);
    /// <summary>
    /// In order of addition, which is also the call order within each pass. Entries turn null on
    /// destruction.
    /// </summary>
    readonly List<MonoBehaviour?> behaviours = new(1024);
    /// <summary>
    /// Components whose Awake waits for the end of construction.
    /// </summary>
    readonly List<Component> pendingAwake = new(256);
    readonly List<EngineObject> destroyQueue = new(64);
    /// <summary>
    /// A depth rather than a flag because templates nest: a factory that instantiates another
    /// prefab goes 1, 2, 1, 0, and only the step to 0 runs the waiting Awakes.
    /// </summary>
    int constructDepth;
    bool behavioursHaveGaps;
    bool objectsHaveGaps;

    public ObjectRegistry(EngineHost host) => this.host = host;

    /// <summary>
    /// Includes destroyed objects until the next Compact.
    /// </summary>
    public int ObjectCount => objects.Count;

    /// <summary>Increases whenever a transform of this host changes, so the physics can skip its sync when nothing moved.</summary>
    public uint TransformRevision { get; set; }

    internal IReadOnlyList<GameObject> AllObjects => objects;

    internal List<MonoBehaviour?> Behaviours => behaviours;

    public bool Constructing => constructDepth > 0;

    public void Register(GameObject go)
    {
        go.SceneHandle = host.Scenes.ActiveHandle;
        objects.Add(go);
    }

    // ---- construction: scene builders and templates fill fields before Awake runs ----

    public void BeginConstruct() => constructDepth++;

    public void EndConstruct()
    {
        if (constructDepth == 0) throw new InvalidOperationException("EndConstruct without BeginConstruct");
        // The depth is already 0 when the loop starts, so a component added by an Awake is awoken
        // directly. An Awake that instantiates a prefab re-enters this method: the inner call
        // works through the shared list and clears it, and the outer loop then ends because Count
        // is 0.
        if (--constructDepth > 0) return;
        // Awake may create objects; those join the list and are handled in the same pass.
        for (int i = 0; i < pendingAwake.Count; i++)
        {
            Component c = pendingAwake[i];
            // Components on inactive objects are dropped here without harm: awoken stays false, so
            // Activate wakes them later.
            if (c.IsDestroyed || c.awoken || !c.GameObject.activeInHierarchy) continue;
            AwakeAndEnable(c);
        }
        pendingAwake.Clear();
    }

    public void OnComponentAdded(Component c)
    {
        // Listed even when the object is inactive; the Run methods filter by the component's
        // flags.
        if (c is MonoBehaviour mb) behaviours.Add(mb);
        host.Components.OnAdded(c);
        // An inactive object's component gets no Awake yet; Activate will provide it.
        if (!c.GameObject.activeInHierarchy) return;
        if (Constructing) pendingAwake.Add(c);
        else AwakeAndEnable(c);
    }

    void AwakeAndEnable(Component c)
    {
        if (!c.awoken)
        {
            // Set before the call, so an Awake that toggles its own object cannot cause a second
            // Awake. An Awake that throws is logged and not retried.
            c.awoken = true;
            Guard(c, "Awake", static x => x.HandleAwake());
        }
        // Checked after Awake because Awake may have disabled or destroyed the component. A
        // component that does not want to be enabled still gets its Awake, but no OnEnable.
        if (!c.IsDestroyed && !c.runtimeEnabled && c.WantsEnabled && c.GameObject.activeInHierarchy)
        {
            // Flag and index are updated before OnEnable runs, so that code already finds itself
            // listed, and switching itself off there leads to a proper Disable.
            c.runtimeEnabled = true;
            host.Components.OnEnabled(c);
            Guard(c, "OnEnable", static x => x.HandleEnable());
        }
    }

    void Disable(Component c, bool deactivating)
    {
        // Pairs the callbacks: OnDisable runs only for a component that was enabled.
        if (!c.runtimeEnabled) return;
        c.runtimeEnabled = false;
        host.Components.OnDisabled(c);
        // Coroutines end when the object is deactivated or the component destroyed, but keep
        // running when only the enabled flag is cleared.
        if (deactivating && c is MonoBehaviour mb) host.Coroutines.StopAll(mb);
        Guard(c, "OnDisable", static x => x.HandleDisable());
    }

    /// <summary>A behaviour's enabled flag changed.</summary>
    public void RefreshEnabled(Behaviour b)
    {
        // On an inactive object the change needs no action now, because activation reads
        // WantsEnabled.
        if (!b.GameObject.activeInHierarchy) return;
        if (b.Enabled)
        {
            // Still under construction: EndConstruct will wake it, using whatever the flag is by
            // then.
            if (!b.awoken && Constructing) return;
            AwakeAndEnable(b);
        }
        else
        {
            Disable(b, deactivating: false);
        }
    }

    /// <summary>An object's active flag or parent changed: cascade through its subtree.</summary>
    public void RefreshActivation(GameObject go)
    {
        Transform? parent = go.Transform.Parent;
        // The parent's cached state already covers all its ancestors. An active object moved under
        // an inactive parent gives true && false, which differs from its cached true, so it is
        // deactivated.
        bool shouldBeActive = go.ActiveSelf && (parent is null || parent.GameObject.activeInHierarchy);
        if (shouldBeActive == go.activeInHierarchy) return;
        if (shouldBeActive) Activate(go);
        else Deactivate(go);
    }

    void Activate(GameObject go)
    {
        if (go.IsDestroyed || !go.ActiveSelf) return;
        Transform? parent = go.Transform.Parent;
        if (parent is not null && !parent.GameObject.activeInHierarchy) return;
        go.activeInHierarchy = true;
        List<Component> list = go.ComponentList;
        // By index, because an Awake may add components to this list. Those have been awoken on
        // addition, and their flags make the second visit do nothing.
        for (int i = 0; i < list.Count; i++)
        {
            // Each step re-checks: an Awake or OnEnable may switch this very object off again.
            if (!go.activeInHierarchy) return;
            Component c = list[i];
            if (c.IsDestroyed || c is Transform) continue;
            if (!c.awoken && Constructing)
            {
                // The component may be queued already, for instance when a factory switches its
                // object off and on again.
                if (!pendingAwake.Contains(c)) pendingAwake.Add(c);
                continue;
            }
            AwakeAndEnable(c);
        }
        List<Transform> children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (!go.activeInHierarchy) return;
            GameObject child = children[i].GameObject;
            // Children switched off by their own flag stay off, together with their subtrees.
            if (child.ActiveSelf && !child.activeInHierarchy) Activate(child);
        }
    }

    void Deactivate(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        // Cleared before the callbacks, so AwakeAndEnable refuses to enable a component again from
        // within an OnDisable.
        go.activeInHierarchy = false;
        List<Component> list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.IsDestroyed) Disable(c, deactivating: true);
        }
        List<Transform> children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject child = children[i].GameObject;
            if (child.activeInHierarchy) Deactivate(child);
        }
    }

    // ---- per-frame calls ----

    public void RunPendingStarts()
    {
        // The list may grow while starting; new behaviours are started in the same pass.
        for (int i = 0; i < behaviours.Count; i++)
        {
            MonoBehaviour? b = behaviours[i];
            // A behaviour that is disabled now is looked at again on each later call, so its Start
            // may come many frames after its Awake.
            if (b is null || b.started || !b.runtimeEnabled || b.IsDestroyed) continue;
            // Set first, so a Start that throws is not tried again.
            b.started = true;
            Guard(b, "Start", static x => ((MonoBehaviour)x).Start());
        }
    }

    public void RunUpdate()
    {
        // Taken once, so behaviours added during the pass are not visited in it.
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            MonoBehaviour? b = behaviours[i];
            // The flags are read at each entry, so a behaviour disabled by an earlier Update is
            // skipped in this same pass. The mask leaves out types that do not override the
            // method.
            if (b is null || !b.started || !b.runtimeEnabled || (b.updateMask & UpdateMask.Update) == 0) continue;
            try { b.Update(); }
            catch (Exception e) { Report(b, "Update", e); }
        }
    }

    public void RunFixedUpdate()
    {
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            MonoBehaviour? b = behaviours[i];
            // Start is required here too, so RunPendingStarts has to come before a behaviour's
            // first fixed step.
            if (b is null || !b.started || !b.runtimeEnabled || (b.updateMask & UpdateMask.FixedUpdate) == 0) continue;
            try { b.FixedUpdate(); }
            catch (Exception e) { Report(b, "FixedUpdate", e); }
        }
    }

    public void RunLateUpdate()
    {
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            MonoBehaviour? b = behaviours[i];
            if (b is null || !b.started || !b.runtimeEnabled || (b.updateMask & UpdateMask.LateUpdate) == 0) continue;
            try { b.LateUpdate(); }
            catch (Exception e) { Report(b, "LateUpdate", e); }
        }
    }

    public void RunOnGui()
    {
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            MonoBehaviour? b = behaviours[i];
            // Unlike the update passes this does not test started, so OnGUI can run before Start.
            if (b is null || !b.runtimeEnabled || (b.updateMask & UpdateMask.OnGui) == 0) continue;
            try { b.OnGUI(); }
            catch (Exception e) { Report(b, "OnGUI", e); }
        }
    }

    public void Broadcast(Action<MonoBehaviour> call, string what)
    {
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            MonoBehaviour? b = behaviours[i];
            // Reaches every enabled behaviour, started or not, without consulting the update mask;
            // the text in what serves only to name the call in the log.
            if (b is null || !b.runtimeEnabled) continue;
            try { call(b); }
            catch (Exception e) { Report(b, what, e); }
        }
    }

    // The call takes the component rather than closing over it: a static lambda is made once, while a
    // method group bound to the component would be a new delegate at every enable and disable.
    static void Guard(Component c, string what, Action<Component> call)
    {
        // The exception stops here, so one failing callback does not cut short a cascade over the
        // remaining components.
        try { call(c); }
        catch (Exception e) { Report(c, what, e); }
    }

    static void Report(Component c, string what, Exception e) =>
        Log.Error($"{c.GetType().Name}.{what} on '{c.Name}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    // ---- destruction ----

    public void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            // The entry carries the target in Doomed until FlushDestroys finds it due. A zero or
            // negative delay goes to this frame's queue instead.
            host.Time.ScaledQueue.Add(TimedWork.Destroy, delay).Doomed = obj;
            return;
        }
        if (!destroyQueue.Contains(obj)) destroyQueue.Add(obj);
    }

    /// <summary>End of frame: removes what was destroyed this frame and what has come due.</summary>
    public void FlushDestroys()
    {
        TimedQueue delayed = host.Time.ScaledQueue;
        for (int i = delayed.Count - 1; i >= 0; i--)
        {
            TimedEntry e = delayed[i];
            // The queue also holds other kinds of timed work, which must be left alone here.
            if (e.Work != TimedWork.Destroy || !delayed.IsDue(e)) continue;
            delayed.Finish(e);
            // Destroyed objects compare equal, so a dead target may match another dead entry and
            // be left out. That loses nothing, as DestroyNow returns at once for it.
            if (!destroyQueue.Contains(e.Doomed!)) destroyQueue.Add(e.Doomed!);
        }
        delayed.Sweep();
        // OnDestroy may destroy more; keep going until the queue is empty.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        // Left until the queue is empty, so the entries are removed in one sweep rather than per
        // object.
        Compact();
    }

    public void DestroyNow(EngineObject obj)
    {
        // The same object can be reached twice, for example when its parent was destroyed earlier
        // in the queue.
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            // An object cannot do without its Transform, so destroying that destroys the whole
            // object. This case has to precede the general Component case.
            case Transform t:
                DestroyObject(t.GameObject);
                break;
            case Component c:
                DestroyComponent(c);
                c.GameObject.RemoveComponent(c);
                break;
        }
    }

    void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Children first is what the behaviours expect least; parent's OnDisable/OnDestroy run first, then the subtree.
        if (go.activeInHierarchy)
        {
            // Cleared first so that no OnDisable can get a component enabled again. All components
            // are disabled before any of them receives OnDestroy.
            go.activeInHierarchy = false;
            foreach (Component c in go.ComponentList) Disable(c, deactivating: true);
        }
        List<Component> list = go.ComponentList;
        for (int i = 0; i < list.Count; i++) DestroyComponent(list[i]);
        List<Transform> children = go.Transform.ChildList;
        // Backwards, so a child leaving the list as it detaches does not shift those still to be
        // visited.
        for (int i = children.Count - 1; i >= 0; i--)
        {
            GameObject child = children[i].GameObject;
            DestroyObject(child);
        }
        go.Transform.DetachFromParentForDestroy();
        // Marked last: until here the object does not compare equal to null, so OnDestroy code can
        // still use it.
        go.IsDestroyed = true;
        objectsHaveGaps = true;
    }

    void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        // Does nothing if DestroyObject has already disabled it; needed when a single component is
        // destroyed.
        Disable(c, deactivating: true);
        // A component that never awoke, such as one on an object that was never active, gets no
        // OnDestroy.
        if (c.awoken) Guard(c, "OnDestroy", static x => x.HandleDestroy());
        if (c is MonoBehaviour mb)
        {
            // Repeated here because Disable returns early for a behaviour that was already
            // disabled, whose coroutines may still be running.
            host.Coroutines.StopAll(mb);
            host.Invokes.Cancel(mb, null);
            int idx = behaviours.IndexOf(mb);
            if (idx >= 0)
            {
                // Nulled rather than removed, so the Run loops do not skip a neighbour.
                behaviours[idx] = null;
                behavioursHaveGaps = true;
            }
        }
        host.Components.OnRemoved(c);
        c.IsDestroyed = true;
    }

    void Compact()
    {
        if (behavioursHaveGaps)
        {
            // The flags spare both lists a full scan in frames where nothing was destroyed.
            behaviours.RemoveAll(b => b is null);
            behavioursHaveGaps = false;
        }
        if (objectsHaveGaps)
        {
            objects.RemoveAll(o => o.IsDestroyed);
            objectsHaveGaps = false;
        }
    }

    /// <summary>Scene change: every object that does not survive loads goes now.</summary>
    public void DestroyAllExceptSurvivors()
    {
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject go = objects[i];
            // Only roots are judged: children go or stay with their root, whatever their own
            // SurvivesLoads says.
            if (go.IsDestroyed || go.Transform.Parent is not null) continue;
            if (!go.SurvivesLoads) DestroyObject(go);
        }
        // Follows the loop, so the objects just destroyed already count as gone.
        host.Time.ScaledQueue.DropDestroysOfGone();
        Compact();
    }

    // ---- finding ----

    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            // For "/Root/Child/Leaf" the trimmed text is "Root/Child/Leaf", slash is 4, the root
            // name is "Root" and the rest "Child/Leaf". "/Root" leaves slash at -1, which searches
            // by name among roots only.
            string trimmed = name.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            string rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (GameObject go in objects)
            {
                if (go.IsDestroyed || go.Transform.Parent is not null || go.Name != rootName || !go.activeInHierarchy) continue;
                if (slash < 0) return go;
                Transform? t = go.Transform.Find(trimmed[(slash + 1)..]);
                // If the path fails under this root, the loop goes on to other roots of the same
                // name.
                if (t is not null && t.GameObject.activeInHierarchy) return t.GameObject;
            }
            return null;
        }
        foreach (GameObject go in objects)
        {
            // A plain name matches at any depth, and the earliest registered object wins.
            if (!go.IsDestroyed && go.activeInHierarchy && go.Name == name) return go;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (GameObject go in objects)
        {
            if (!go.IsDestroyed && go.activeInHierarchy && go.Tag == tag) return go;
        }
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (GameObject go in objects)
        {
            if (!go.IsDestroyed && go.activeInHierarchy && go.Tag == tag) list.Add(go);
        }
        return list.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (GameObject go in objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (Component c in go.ComponentList)
            {
                // Tests WantsEnabled rather than runtimeEnabled, so a component still waiting for
                // its Awake can be found.
                if (c is T t && !c.IsDestroyed && (includeInactive || c.WantsEnabled)) return t;
            }
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (GameObject go in objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (Component c in go.ComponentList)
            {
                if (c is T t && !c.IsDestroyed && (includeInactive || c.WantsEnabled)) list.Add(t);
            }
        }
        return list.ToArray();
    }
}
