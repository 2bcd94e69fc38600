using System.Globalization;
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Scenes.Monkey;

/// <summary>
/// The soak test: random play through the real input path (held presses, clicks on buttons and
/// anywhere, keys, pointer motion, the wheel) over every registered scene, with the invariants of
/// <see cref="MonkeyChecks"/> checked after every step. The same seed gives the same run, so a
/// failure names its seed and step and can be replayed.
/// </summary>
public sealed class MonkeyRun : IDisposable
{
    /// <summary>Steps spent in a scene before the monkey travels on (unless the game moved first).</summary>
    const int StepsPerVisit = 120;
    /// <summary>Steps between comparisons of the store's file with what the game wrote.</summary>
    const int StepsPerStoreCheck = 40;
    const int MaxFailuresKept = 50;

    static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>().Where(k => k is not (KeyCode.None or KeyCode.Count)).ToArray();

    readonly HeadlessDriver run;
    readonly EngineHost host;
    readonly ScriptedInput input;
    readonly Random random;
    readonly MonkeyChecks checks;
    readonly string[] scenes;
    readonly List<string> failures = new();
    readonly List<string> stepFailures = new();
    int visitSteps;
    // The last actions, named: a failure lists them so it can be read without a replay.
    readonly Queue<string> recent = new();

    public MonkeyRun(HeadlessDriver run, int seed)
    {
        this.run = run;
        host = run.Host;
        input = host.ScriptedInput ?? throw new InvalidOperationException("the monkey drives the headless host's scripted input");
        Seed = seed;
        random = new Random(seed);
        checks = new MonkeyChecks(host);
        scenes = host.Scenes.Definitions.Select(d => d.Name).ToArray();
        if (scenes.Length == 0) throw new InvalidOperationException("no scenes are registered");
    }

    public int Seed { get; }
    public long Steps { get; private set; }
    public long Frames { get; private set; }
    public long Checks => checks.Checks;
    /// <summary>Visits per scene (the game's own loads count too).</summary>
    public SortedDictionary<string, int> Visits { get; } = new(StringComparer.Ordinal);
    /// <summary>Broken invariants, each with its step and scene ("step 1234 in City: coins negative: -5").</summary>
    public IReadOnlyList<string> Failures => failures;
    public int FailureCount { get; private set; }
    /// <summary>The game asked to quit (a key or a spot the monkey hit): the run cannot go on.</summary>
    public bool Ended => host.QuitRequested;

    /// <summary>One random action, the frames it takes, then the checks.</summary>
    public void Step()
    {
        string before = host.Scenes.Active.Name;
        if (Steps == 0 || visitSteps >= StepsPerVisit || string.IsNullOrEmpty(before)) Travel();
        Act();
        Steps++;
        visitSteps++;
        string now = host.Scenes.Active.Name;
        if (now != before && !string.IsNullOrEmpty(now))
        {
            Count(now);
            visitSteps = 0;
        }

        stepFailures.Clear();
        checks.AfterStep(stepFailures);
        if (Steps % StepsPerStoreCheck == 0) checks.CompareStore(stepFailures);
        foreach (string f in stepFailures)
        {
            FailureCount++;
            if (failures.Count < MaxFailuresKept) failures.Add($"step {Steps} in {host.Scenes.Active.Name}: {f} (after: {string.Join("; ", recent)})");
        }
    }

    /// <summary>A last comparison of the store with everything written.</summary>
    public void Finish()
    {
        host.Prefs.Save();
        stepFailures.Clear();
        checks.CompareStore(stepFailures);
        foreach (string f in stepFailures)
        {
            FailureCount++;
            if (failures.Count < MaxFailuresKept) failures.Add($"at the end: {f}");
        }
    }

    void Count(string scene) => Visits[scene] = Visits.GetValueOrDefault(scene) + 1;

    void Note(string action)
    {
        if (recent.Count == 8) recent.Dequeue();
        recent.Enqueue(action);
    }

    /// <summary>Opens a scene as a fresh start would (a gameplay scene at a random mission): one of those visited least, so every scene gets its turn.</summary>
    void Travel()
    {
        visitSteps = 0;
        int least = scenes.Min(s => Visits.GetValueOrDefault(s));
        string[] due = scenes.Where(s => Visits.GetValueOrDefault(s) == least).ToArray();
        string scene = due[random.Next(due.Length)];
        ReleaseEverything();
        GlobalScripts.ResetStatics();
        Game_Controller_GZ1.ResetStatics();
        DamageManager.KilledAnimal = 0;
        Time.TimeScale = 1f;
        GlobalScripts.CurrLevelIndex = random.Next(LaunchOptions.MissionsPerMode);
        host.Scenes.LoadNow(scene);
        Count(scene);
        Note($"open {scene} at mission {GlobalScripts.CurrLevelIndex}");
    }

    void ReleaseEverything()
    {
        foreach (MouseButton b in Enum.GetValues<MouseButton>()) input.ReleaseButton(b);
        foreach (KeyCode k in Keys) input.ReleaseKey(k);
    }

    void Act()
    {
        int roll = random.Next(100);
        if (roll < 35) ClickButton();
        else if (roll < 50)
        {
            Vector2 at = RandomPoint();
            Note(string.Create(CultureInfo.InvariantCulture, $"click at {at.X:0},{at.Y:0}"));
            Click(at, RandomButton(), random.Next(1, 8));
        }
        else if (roll < 60) HoldAndDrag();
        else if (roll < 72)
        {
            KeyCode key = Keys[random.Next(Keys.Length)];
            Note($"key {key}");
            input.TapKey(key, random.Next(1, 12));
        }
        else if (roll < 85) Look();
        else if (roll < 90) input.Scroll(random.Next(2) == 0 ? 1f : -1f);
        else Wait(random.Next(10, 180));
        if (roll < 90) Wait(random.Next(1, 12));
    }

    /// <summary>A click on a button that is on screen and can be pressed: the buttons are where the game goes on.</summary>
    void ClickButton()
    {
        var candidates = new List<Button>();
        foreach (Button b in EngineObject.FindObjectsOfType<Button>())
        {
            // Quitting would end the soak; everything else is fair game.
            if (b.Name.Contains("Exit", StringComparison.OrdinalIgnoreCase) || b.Name.Contains("Quit", StringComparison.OrdinalIgnoreCase)) continue;
            if (b.IsInteractable && b.GetComponent<RectTransform>() is { } rt && rt.ScreenRect.Width > 0) candidates.Add(b);
        }
        if (candidates.Count == 0)
        {
            Click(RandomPoint(), MouseButton.Left, 2);
            return;
        }
        Button chosen = candidates[random.Next(candidates.Count)];
        Note($"button '{chosen.Name}'");
        Rect r = chosen.GetComponent<RectTransform>()!.ScreenRect;
        var at = new Vector2(r.X + (float)random.NextDouble() * r.Width, r.Y + (float)random.NextDouble() * r.Height);
        Click(at, MouseButton.Left, random.Next(1, 6));
    }

    void Click(Vector2 at, MouseButton button, int holdFrames)
    {
        input.Click(at, button, holdFrames);
        Wait(holdFrames + 1);
    }

    /// <summary>A held press that moves: dragging the aim, holding fire.</summary>
    void HoldAndDrag()
    {
        input.MovePointer(RandomPoint());
        input.PressButton(MouseButton.Left);
        int frames = random.Next(5, 60);
        for (int i = 0; i < frames; i++)
        {
            input.MovePointer(input.PointerPosition + new Vector2(random.Next(-12, 13), random.Next(-12, 13)));
            Wait(1);
        }
        input.ReleaseButton(MouseButton.Left);
    }

    void Look()
    {
        int frames = random.Next(3, 30);
        var speed = new Vector2(random.Next(-20, 21), random.Next(-12, 13));
        for (int i = 0; i < frames; i++)
        {
            input.AddPointerDelta(speed);
            Wait(1);
        }
    }

    Vector2 RandomPoint() => new((float)random.NextDouble() * Screen.Width, (float)random.NextDouble() * Screen.Height);

    MouseButton RandomButton() => random.Next(10) switch { < 7 => MouseButton.Left, < 9 => MouseButton.Right, _ => MouseButton.Middle };

    void Wait(int frames)
    {
        run.Step(frames);
        Frames += frames;
    }

    /// <summary>One line for the end of a run (of one or more lives: a new game after each quit).</summary>
    public static string Summary(int seed, double seconds, IReadOnlyCollection<MonkeyRun> lives) => string.Create(CultureInfo.InvariantCulture,
        $"monkey: seed {seed}, {seconds:0} s, {lives.Count} game(s), {lives.Sum(l => l.Steps)} actions, {lives.Sum(l => l.Frames)} frames, scenes visited: " +
        $"{string.Join(", ", lives.SelectMany(l => l.Visits).GroupBy(v => v.Key).OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Key} {g.Sum(v => v.Value)}"))}; " +
        $"invariant checks: {lives.Sum(l => l.Checks)}; failures: {lives.Sum(l => l.FailureCount)}");

    /// <summary>The seed of each new game after the first: the run stays one replayable sequence.</summary>
    public static int SeedOfLife(int seed, int life) => unchecked(seed + life * 7919);

    public void Dispose()
    {
        ReleaseEverything();
        checks.Dispose();
    }
}
