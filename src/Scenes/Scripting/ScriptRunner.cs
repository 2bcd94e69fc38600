/*
 * Drives the game from a list of script steps, a little each frame. Install puts scripted input in
 * place and hangs the runner on an object that outlives scene loads, so its place in the script is
 * kept. Each LateUpdate hands the current step to Run, which finishes it, asks to be called again
 * next frame, or gives a reason for failure. The last step held or the first failure leads to End,
 * which records the outcome and may quit. ControlLister stands apart and prints the control names
 * a script can use.
 */
using System.Globalization;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Scenes.Scripting;

/// <summary>
/// Runs a screen script against the real game through the real input path: the pointer moves to a
/// control's rectangle and clicks it, keys are tapped, the store is written and checked. It survives
/// scene loads; at the end it quits with 0, or with 1 naming the first step that did not hold.
/// </summary>
public sealed class ScriptRunner : MonoBehaviour
{
    /// <summary>Seconds a scene, a control or the autopilot is waited for before the step fails.</summary>
    public const float SceneTimeout = 60f;
    public const float ControlTimeout = 10f;
    public const float AutoplayTimeout = 900f;

    public IReadOnlyList<ScriptStep> Steps = [];
    /// <summary>Quit the game when the script ends (off in tests that look on afterwards).</summary>
    public bool QuitWhenDone = true;
    /// <summary>Missions the autoplay step plays, from the current one; null plays only the current one.</summary>
    public int? AutoplayLast;

    public bool Finished { get; private set; }
    public string? Failure { get; private set; }

    int at;
    /// <summary>
    /// NaN means the current step's clock has not started. LateUpdate starts it on the step's first
    /// run, so settling frames do not count towards a wait or a timeout.
    /// </summary>
    float stepStarted = float.NaN;
    /// <summary>
    /// LateUpdates still to skip after a click or key, so the game can take the input in before the
    /// next step looks at it. A value of 4 skips four frames, and the next step runs on the fifth.
    /// </summary>
    int settle;
    Autopilot.Autopilot? pilot;
    readonly Autopilot.AdCloser ads = new();

    EngineHost Host => EngineHost.Require();
    float Now => Time.UnscaledTime;

    public static ScriptRunner Install(EngineHost host, IReadOnlyList<ScriptStep> steps, bool quitWhenDone = true)
    {
        // Run relies on the host having scripted input, so it is set before the runner exists; one
        // already in place is kept.
        if (host.InputSource is not ScriptedInput)
        {
            host.InputSource = new ScriptedInput();
            Log.Info("script: the script drives the pointer and keys; the mouse and keyboard are not read while it runs");
        }
        return host.Construct(() =>
        {
            var go = new GameObject("ScriptRunner");
            var runner = go.AddComponent<ScriptRunner>();
            runner.Steps = steps;
            runner.QuitWhenDone = quitWhenDone;
            DontDestroyOnLoad(go);
            return runner;
        });
    }

    // After the frame's updates, as a hand would: what it does reaches the game with the next frame's input.
    public override void LateUpdate()
    {
        // With QuitWhenDone off the component lives on after End, and this keeps it from ending
        // again.
        if (Finished) return;
        if (settle > 0)
        {
            settle--;
            return;
        }
        if (at >= Steps.Count)
        {
            End(null);
            return;
        }
        // The consent question and the ads are answered and closed as a player would; the step waits meanwhile.
        if (pilot is null && ads.InTheWay(Host.ScriptedInput!, Now))
        {
            // Restarting the clock keeps time spent behind an ad out of the step's timeout. A wait
            // starts over too: 0.4 s into a 0.5 s wait, an ad makes it wait the full 0.5 s again.
            if (!float.IsNaN(stepStarted)) stepStarted = Now;
            return;
        }
        ScriptStep step = Steps[at];
        if (float.IsNaN(stepStarted)) stepStarted = Now;
        string? failed = null;
        bool done;
        try
        {
            done = Run(step, Now - stepStarted, ref failed);
        }
        catch (Exception e)
        {
            done = true;
            failed = $"{e.GetType().Name}: {e.Message}";
        }
        // The reason is looked at before done, because a timeout sets it while Run still returns
        // false.
        if (failed is not null)
        {
            End($"line {step.Line.ToString(CultureInfo.InvariantCulture)}: '{step.Source}' did not hold: {failed}");
            return;
        }
        if (!done) return;
        Log.Info($"script line {step.Line.ToString(CultureInfo.InvariantCulture)}: {step.Source}");
        at++;
        stepStarted = float.NaN;
    }

    /// <summary>Runs or continues one step; true when it is done, false to come back next frame.</summary>
    bool Run(ScriptStep step, float waited, ref string? failed)
    {
        ScriptedInput input = Host.ScriptedInput!;
        switch (step.Verb)
        {
            case "scene":
                if (Host.Scenes.Active.Name == step.Args[0]) return true;
                if (waited > SceneTimeout) failed = $"the active scene is still '{Host.Scenes.Active.Name}' after {SceneTimeout:0} s";
                return false;
            case "click":
            case "click-if":
            {
                Selectable? c = Controls.Usable(Host, step.Args[0]);
                if (c is null)
                {
                    // An optional control gets half a second to appear, then the step passes
                    // without a click; a plain click waits on until ControlTimeout and fails.
                    if (step.Verb == "click-if" && waited > 0.5f) return true;
                    if (waited > ControlTimeout) failed = $"no active, interactable control named '{step.Args[0]}' in '{Host.Scenes.Active.Name}'";
                    return false;
                }
                input.Click(Controls.Centre(c), MouseButton.Left, 2);
                settle = 4;
                return true;
            }
            case "slide":
            {
                // Usable gives the first control of that name whatever its kind, so a button found
                // here counts as no slider and the step keeps waiting.
                if (Controls.Usable(Host, step.Args[0]) is not Slider s)
                {
                    if (waited > ControlTimeout) failed = $"no active slider named '{step.Args[0]}'";
                    return false;
                }
                float value = float.Parse(step.Args[1], CultureInfo.InvariantCulture);
                // This is one click on the track, not a drag. On a left-to-right slider from 0 to
                // 10, the value 4 lands at 40% of the width; a value out of range lands at an end.
                input.Click(Controls.PointFor(s, value), MouseButton.Left, 2);
                settle = 4;
                return true;
            }
            case "key":
                if (!TryKey(step.Args[0], out KeyCode key))
                {
                    failed = $"unknown key '{step.Args[0]}'";
                    return true;
                }
                input.TapKey(key, 2);
                settle = 4;
                return true;
            case "wait":
                return waited >= float.Parse(step.Args[0], CultureInfo.InvariantCulture);
            case "set":
                // Quotes choose the stored type: a quoted 5 goes in as text, a bare 5 as an
                // integer. The expect step reads by the same rule.
                if (ScriptStep.IsQuoted(step.Args[1])) Prefs.SetString(step.Args[0], ScriptStep.Unquote(step.Args[1]));
                else Prefs.SetInt(step.Args[0], int.Parse(step.Args[1], CultureInfo.InvariantCulture));
                return true;
            case "expect":
            {
                string want = step.Args[1];
                string have = ScriptStep.IsQuoted(want) ? Prefs.GetString(step.Args[0]) : Prefs.GetInt(step.Args[0]).ToString(CultureInfo.InvariantCulture);
                // Numbers are compared in printed form, so a script must write 5, not 05 or +5.
                // The check is made once, without waiting.
                if (have != ScriptStep.Unquote(want)) failed = $"the store holds {(ScriptStep.IsQuoted(want) ? $"\"{have}\"" : have)} under '{step.Args[0]}'";
                return true;
            }
            case "expect-text":
            {
                Text? t = Controls.Object(Host, step.Args[0])?.GetComponent<Text>();
                string want = ScriptStep.Unquote(step.Args[1]);
                if (t is null) failed = $"no text object named '{step.Args[0]}'";
                else if (t.Content != want) failed = $"'{step.Args[0]}' shows \"{t.Content}\"";
                return true;
            }
            case "expect-active":
            case "expect-inactive":
            {
                GameObject? go = Controls.Object(Host, step.Args[0]);
                bool want = step.Verb == "expect-active";
                if (go is null) failed = $"no object named '{step.Args[0]}'";
                else if (go.ActiveInHierarchy != want) failed = $"'{step.Args[0]}' is {(go.ActiveInHierarchy ? "active" : "inactive")}";
                return true;
            }
            case "autoplay":
                if (pilot is null)
                {
                    int first = GlobalScripts.CurrLevelIndex;
                    // The range cannot end before it begins: with current mission 7 and
                    // AutoplayLast 5, it is 7 to 7.
                    pilot = Autopilot.Autopilot.Install(Host, first, Math.Max(first, AutoplayLast ?? first));
                    pilot.QuitWhenDone = false;
                    return false;
                }
                if (pilot.Finished)
                {
                    if (pilot.Failed > 0) failed = $"{pilot.Failed} of {pilot.Played} missions lost";
                    // Dropping the pilot lets LateUpdate deal with ads again and a later autoplay
                    // step install a fresh one.
                    Destroy(pilot.GameObject);
                    pilot = null;
                    return true;
                }
                // The limit covers all the missions together, as the clock is not restarted while
                // a pilot is at work.
                if (waited > AutoplayTimeout) failed = "the autopilot did not finish";
                return false;
        }
        failed = $"unknown step '{step.Verb}'";
        return true;
    }

    /// <summary>
    /// The two aliases must be written exactly as here; other names match the enum in any case.
    /// KeyCode.Count is refused as a key.
    /// </summary>
    static bool TryKey(string name, out KeyCode key)
    {
        string n = name switch { "Enter" => "Return", "Esc" => "Escape", _ => name };
        return Enum.TryParse(n, ignoreCase: true, out key) && key != KeyCode.Count;
    }

    void End(string? failure)
    {
        Finished = true;
        Failure = failure;
        if (failure is null)
        {
            Console.WriteLine($"script: all {Steps.Count.ToString(CultureInfo.InvariantCulture)} steps held");
        }
        else
        {
            Log.Error("script " + failure);
            // Set before Quit, so the code is in place when the game ends. Success leaves the code
            // as it stands.
            SceneHooks.Of(Host).ExitCode = 1;
        }
        if (QuitWhenDone) Application.Quit();
    }
}

/// <summary>Prints every control of the scene once it has started, then ends the run.</summary>
public sealed class ControlLister : MonoBehaviour
{
    int frames;

    public override void LateUpdate()
    {
        // Two LateUpdates pass first and the list is printed on the third, which gives the scene
        // time to start.
        if (++frames < 3) return;
        EngineHost host = EngineHost.Require();
        Console.WriteLine($"controls of '{host.Scenes.Active.Name}': name, kind, label, active, interactable");
        foreach (string line in Controls.Describe(host)) Console.WriteLine(line);
        Application.Quit();
    }
}
