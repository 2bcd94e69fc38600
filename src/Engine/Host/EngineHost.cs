namespace Marksman.Engine;

/// <summary>
/// One running game: its objects, clocks, scenes, physics and the ports to the outside world.
/// It offers the steps of one frame (<see cref="PollInput"/>, <see cref="Update"/>, <see cref="Draw"/>,
/// <see cref="EndFrame"/>); <see cref="GameLoop"/> runs them in the fixed order every part relies on.
/// </summary>
public sealed class EngineHost : IDisposable
{
    static EngineHost? current;

    readonly List<IEngineSystem> systems = new();
    readonly Dictionary<Type, IEngineSystem> systemsByType = new();
    double lastClock;
    bool cursorCaptured;
    bool pointerConfined;

    public EngineHost(HostOptions options, IClock clock, IRenderer renderer, IInputSource input, IAudioOutput audio, IUrlOpener urlOpener, ILocalDateTime localDateTime)
    {
        Options = options;
        Clock = clock;
        Renderer = renderer;
        InputSource = input;
        Audio = audio;
        UrlOpener = urlOpener;
        LocalDateTime = localDateTime;
        Time = new TimeState();
        Objects = new ObjectRegistry(this);
        Components = new ComponentIndex();
        Coroutines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneDirector(this);
        Physics = new PhysicsWorld(this);
        Render = new RenderState();
        Assets = new AssetRegistry();
        Overlay = new ImmediateGui();
        InputFrame = new InputFrame();
        Prefs = new MemoryPrefsStore();
        lastClock = clock.Seconds;
        GameRandom.Reseed(options.Seed);
        current = this;
    }

    /// <summary>The host behaviour code talks to. Set when a host is made or made current.</summary>
    public static EngineHost? Current => current;

    public static EngineHost Require() =>
        current ?? throw new InvalidOperationException("no engine host is running");

    public void MakeCurrent()
    {
        current = this;
    }

    public HostOptions Options { get; }
    public IClock Clock { get; }
    public IRenderer Renderer { get; set; }
    public IInputSource InputSource { get; set; }
    public IAudioOutput Audio { get; set; }
    public IUrlOpener UrlOpener { get; set; }
    public ILocalDateTime LocalDateTime { get; set; }
    public IPrefsStore Prefs { get; set; }

    public TimeState Time { get; }
    public SceneDirector Scenes { get; }
    public PhysicsWorld Physics { get; }
    public RenderState Render { get; }
    public AssetRegistry Assets { get; }
    public ComponentIndex Components { get; }
    public ImmediateGui Overlay { get; }
    public InputFrame InputFrame { get; }

    /// <summary>
    /// Set while a window outside the scenes (an ad network's dialog or full-screen ad) covers the game: behaviours
    /// then read no keys, buttons or motion (only where the pointer is), and game time stands still, whatever the
    /// time scale. The interface system still reads the real input, so the covering window's own buttons work.
    /// </summary>
    public bool SceneHeld { get; set; }

    /// <summary>The input behaviours see: the real frame, or an empty one while the scene is held.</summary>
    public InputFrame SceneInput => SceneHeld ? heldInput : InputFrame;

    readonly InputFrame heldInput = new();

    internal ObjectRegistry Objects { get; }
    internal CoroutineScheduler Coroutines { get; }
    internal InvokeScheduler Invokes { get; }

    public int ObjectCount => Objects.ObjectCount;
    public IReadOnlyList<GameObject> AllObjects => Objects.AllObjects;

    public bool QuitRequested { get; private set; }
    public bool IsFocused { get; private set; } = true;
    public int TargetFrameRate { get; set; } = -1;
    public bool PointerOverUi { get; set; }

    public bool CursorCaptured
    {
        get => cursorCaptured;
        set
        {
            if (cursorCaptured == value) return;
            cursorCaptured = value;
            InputSource.SetCursorCaptured(value);
        }
    }

    /// <summary>A free cursor is kept inside the window, so a mouse look cannot carry it off.</summary>
    public bool PointerConfined
    {
        get => pointerConfined;
        set
        {
            if (pointerConfined == value) return;
            pointerConfined = value;
            InputSource.SetPointerConfined(value);
        }
    }

    public ScriptedInput? ScriptedInput => InputSource as ScriptedInput;

    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Objects.Broadcast(static b => b.OnApplicationQuit(), "OnApplicationQuit");
        Prefs.Save();
    }

    /// <summary>The window gained or lost focus.</summary>
    public void SetFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        // The player's option: silence while the window is in the background, their volume back after.
        if (PlayerSettings.Current.Audio.MuteOnFocusLoss || focused)
            AudioSystem.Of(this).MasterVolume = focused ? PlayerSettings.Current.Audio.MasterVolume : 0f;
        Objects.Broadcast(focused ? static b => b.OnApplicationFocus(true) : static b => b.OnApplicationFocus(false), "OnApplicationFocus");
        Objects.Broadcast(focused ? static b => b.OnApplicationPause(false) : static b => b.OnApplicationPause(true), "OnApplicationPause");
        if (!focused) Prefs.Save();
    }

    /// <summary>
    /// Builds objects as a scene or a template would: fields set inside <paramref name="build"/> are in
    /// place before any Awake runs; Awake and OnEnable follow when it returns.
    /// </summary>
    public T Construct<T>(Func<T> build)
    {
        Objects.BeginConstruct();
        try { return build(); }
        finally { Objects.EndConstruct(); }
    }

    public T GetSystem<T>(Func<EngineHost, T> create) where T : class, IEngineSystem
    {
        if (systemsByType.TryGetValue(typeof(T), out IEngineSystem? s)) return (T)s;
        T made = create(this);
        systemsByType[typeof(T)] = made;
        systems.Add(made);
        return made;
    }

    public T? FindSystem<T>() where T : class, IEngineSystem =>
        systemsByType.TryGetValue(typeof(T), out IEngineSystem? s) ? (T)s : null;

    // ---- the steps of one frame, in the order the game loop runs them (see GameLoop) ----

    /// <summary>The input source's state since the last frame becomes this frame's input.</summary>
    public void PollInput()
    {
        current = this;
        InputFrame.ClearEdges();
        InputSource.Poll(InputFrame);
        heldInput.PointerPosition = InputFrame.PointerPosition;
        heldInput.PointerPresent = InputFrame.PointerPresent;
    }

    /// <summary>Time advances from the clock; fixed steps, Start and Update, sequences and delayed calls, LateUpdate.</summary>
    public void Update()
    {
        current = this;

        // time
        double now = Clock.Seconds;
        double step = now - lastClock;
        lastClock = now;
        Time.BeginFrame(step, SceneHeld);
        PointerOverUi = false;
        for (int i = 0; i < systems.Count; i++) systems[i].EarlyUpdate();

        // fixed steps
        int fixedSteps = Time.TakeFixedSteps();
        if (fixedSteps > 0) Objects.RunPendingStarts();
        for (int i = 0; i < fixedSteps; i++)
        {
            float dt = Time.FixedDeltaTime;
            Time.InFixedStep = true;
            Objects.RunFixedUpdate();
            Physics.Step(dt);
            Physics.DeliverTriggerEvents();
            Time.InFixedStep = false;
            Time.EndFixedStep(dt);
            Coroutines.ResumeAfterFixedStep();
        }

        // start and update
        Objects.RunPendingStarts();
        Objects.RunUpdate();

        // sequences and delayed calls
        Coroutines.Resume();
        Invokes.Run();
        for (int i = 0; i < systems.Count; i++) systems[i].AfterUpdate();

        // late update
        Objects.RunLateUpdate();
    }

    /// <summary>The renderer draws the cameras and canvases, then the immediate-mode overlay written in OnGUI, and presents.</summary>
    public void Draw()
    {
        Renderer.RenderFrame(this);
        Overlay.BeginFrame();
        Objects.RunOnGui();
        Renderer.FinishFrame(this, Overlay);
    }

    /// <summary>End-of-frame waits, audio, then removals and a requested scene change.</summary>
    public void EndFrame()
    {
        Coroutines.ResumeEndOfFrame();
        Audio.Update(Time.UnscaledDeltaTime);
        Objects.FlushDestroys();
        Scenes.CompletePending();
    }

    public void Dispose()
    {
        Objects.DestroyAllExceptSurvivors();
        foreach (GameObject go in Objects.AllObjects.ToArray()) Objects.DestroyNow(go);
        Physics.Dispose();
        Prefs.Dispose();
        if (ReferenceEquals(current, this)) current = null;
    }
}
