namespace Marksman.Engine;

/// <summary>A loaded scene: its name, its build number and a handle that changes on every load.</summary>
public readonly record struct Scene(string Name, int BuildIndex, int Handle)
{
}

/// <summary>A scene load in progress. Progress runs 0..0.9 while loading and reaches 1 when the scene is active.</summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    internal AsyncOperation(SceneDefinition target) => Target = target;

    internal SceneDefinition Target { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false the load stops at 0.9 and the old scene stays active.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);

    public override bool KeepWaiting => !IsDone;
}

/// <summary>How to build one scene.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<EngineHost> Build);

/// <summary>The scenes a host knows, the active one and pending loads.</summary>
public sealed class SceneDirector
{
    readonly EngineHost host;
    readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);
    readonly Dictionary<int, SceneDefinition> byIndex = new();
    SceneDefinition? pendingLoad;
    AsyncOperation? pendingAsync;
    int nextHandle = 1;

    internal SceneDirector(EngineHost host) => this.host = host;

    /// <summary>Handle given to objects created now.</summary>
    internal int ActiveHandle => Active.Handle == 0 ? 1 : Active.Handle;

    public Scene Active { get; private set; } = new("", -1, 1);

    /// <summary>Frames an asynchronous load takes to reach 0.9, so loading bars can be seen moving.</summary>
    public int AsyncLoadFrames { get; set; } = 8;

    public int Count => byIndex.Count;

    public IEnumerable<SceneDefinition> Definitions => byName.Values.OrderBy(d => d.BuildIndex);

    public event Action<Scene>? Loaded;

    public void Register(string name, int buildIndex, Action<EngineHost> build)
    {
        var def = new SceneDefinition(name, buildIndex, build);
        byName[name] = def;
        if (buildIndex >= 0) byIndex[buildIndex] = def;
    }

    /// <summary>Takes a scene out of the build (as a build without it would be); false when it was not there.</summary>
    public bool Unregister(string name)
    {
        if (!byName.Remove(name, out SceneDefinition? def)) return false;
        if (def.BuildIndex >= 0 && byIndex.TryGetValue(def.BuildIndex, out SceneDefinition? same) && same == def) byIndex.Remove(def.BuildIndex);
        return true;
    }

    public bool Exists(string name) => byName.ContainsKey(name);

    public bool Exists(int buildIndex) => byIndex.ContainsKey(buildIndex);

    public SceneDefinition? Find(string name) => byName.GetValueOrDefault(name);

    public SceneDefinition? Find(int buildIndex) => byIndex.GetValueOrDefault(buildIndex);

    /// <summary>Requests a load; it happens at the end of this frame. Unknown names are logged and ignored.</summary>
    public bool Load(string name)
    {
        SceneDefinition? def = Find(name);
        if (def is null)
        {
            Log.Error($"scene '{name}' does not exist; staying in '{Active.Name}'");
            return false;
        }
        pendingLoad = def;
        return true;
    }

    public bool Load(int buildIndex)
    {
        SceneDefinition? def = Find(buildIndex);
        if (def is null)
        {
            Log.Error($"build scene {buildIndex} does not exist; staying in '{Active.Name}'");
            return false;
        }
        pendingLoad = def;
        return true;
    }

    public AsyncOperation? LoadAsync(string name)
    {
        SceneDefinition? def = Find(name);
        if (def is null)
        {
            Log.Error($"scene '{name}' does not exist; staying in '{Active.Name}'");
            return null;
        }
        return BeginAsync(def);
    }

    public AsyncOperation? LoadAsync(int buildIndex)
    {
        SceneDefinition? def = Find(buildIndex);
        if (def is null)
        {
            Log.Error($"build scene {buildIndex} does not exist; staying in '{Active.Name}'");
            return null;
        }
        return BeginAsync(def);
    }

    AsyncOperation BeginAsync(SceneDefinition def)
    {
        var op = new AsyncOperation(def);
        pendingAsync = op;
        return op;
    }

    /// <summary>Loads a scene at once, outside the frame (start-up, tests).</summary>
    public void LoadNow(string name)
    {
        SceneDefinition def = Find(name) ?? throw new ArgumentException($"scene '{name}' does not exist", nameof(name));
        Activate(def);
    }

    public void LoadNow(int buildIndex)
    {
        SceneDefinition def = Find(buildIndex) ?? throw new ArgumentException($"build scene {buildIndex} does not exist", nameof(buildIndex));
        Activate(def);
    }

    /// <summary>End of frame: advance an asynchronous load and complete a requested one.</summary>
    internal void CompletePending()
    {
        if (pendingAsync is { } op)
        {
            float step = 0.9f / Math.Max(1, AsyncLoadFrames);
            op.Progress = Math.Min(0.9f, op.Progress + step);
            if (op.Progress >= 0.9f - 1e-4f)
            {
                op.Progress = 0.9f;
                if (op.AllowSceneActivation && pendingLoad is null)
                {
                    pendingAsync = null;
                    Activate(op.Target);
                    op.Progress = 1f;
                    op.IsDone = true;
                    op.RaiseCompleted();
                }
            }
        }
        if (pendingLoad is { } def)
        {
            pendingLoad = null;
            pendingAsync = null;
            Activate(def);
        }
    }

    void Activate(SceneDefinition def)
    {
        host.Objects.DestroyAllExceptSurvivors();
        host.Coroutines.DropFinished();
        Active = new Scene(def.Name, def.BuildIndex, ++nextHandle);
        host.Physics.OnSceneChanged();
        host.Render.ResetForScene();
        host.Objects.BeginConstruct();
        try
        {
            def.Build(host);
        }
        catch (Exception e)
        {
            Log.Error($"building scene '{def.Name}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        finally
        {
            host.Objects.EndConstruct();
        }
        Log.Info($"scene '{def.Name}' (build {def.BuildIndex}) loaded");
        Loaded?.Invoke(Active);
    }
}

/// <summary>Scene loading for behaviour code.</summary>
public static class SceneManager
{
    static SceneDirector D => EngineHost.Require().Scenes;

    public static Scene GetActiveScene() => D.Active;
    public static void LoadScene(string name) => D.Load(name);
    public static void LoadScene(int buildIndex) => D.Load(buildIndex);
    public static AsyncOperation? LoadSceneAsync(string name) => D.LoadAsync(name);
    public static AsyncOperation? LoadSceneAsync(int buildIndex) => D.LoadAsync(buildIndex);
}
