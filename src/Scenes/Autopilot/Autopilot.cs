using System.Globalization;
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.FirstPerson;
using Marksman.Packages.TouchInput;

namespace Marksman.Scenes.Autopilot;

/// <summary>
/// Plays missions of the city through the real input path, as a player would: it reads the briefing and
/// clicks OK, looks round with pointer motion, zooms with the right button and the wheel, lays the
/// crosshair on a zone of a live target (the guard dog first when it comes for the player), fires with
/// the left button, and on the result panel clicks its way to the next mission. It prints one line per
/// mission and survives the scene reloads between them.
/// </summary>
public sealed class Autopilot : MonoBehaviour
{
    /// <summary>First and last mission index to play.</summary>
    public int FirstMission;
    public int LastMission;
    /// <summary>Real seconds spent on the briefing before OK, as if reading it.</summary>
    public float ReadingSeconds = 1.5f;
    /// <summary>Quit the application when the last mission is over.</summary>
    public bool QuitWhenDone = true;
    /// <summary>Log what it aims at and fires at.</summary>
    public bool Trace;
    /// <summary>Play at a pace a watcher can follow; on by default in the window, off headless.</summary>
    public bool Paced;

    /// <summary>Missions played and failed so far.</summary>
    public int Played { get; private set; }
    public int Failed { get; private set; }
    public bool Finished { get; private set; }

    /// <summary>One line per finished mission, as printed.</summary>
    public List<string> Results { get; } = new();

    enum Phase { WaitScene, Briefing, Play, Result, Done }

    Phase phase = Phase.WaitScene;
    int mission;
    float phaseStarted;
    float playStartedGame;
    int coinsAtStart;
    float missionEndedGame = -1f;
    float lastClick;
    int kills;
    int required;
    GamePlay_UI_Handler_GZ1? leftScene;
    readonly Shooter shooter = new();
    readonly AdCloser ads = new();

    /// <summary>Creates the autopilot for a range of missions; it keeps itself across scene loads.</summary>
    public static Autopilot Install(EngineHost host, int firstMission, int lastMission)
    {
        if (host.InputSource is not ScriptedInput)
        {
            // In the window the autopilot's hand replaces the mouse and keyboard for the whole run.
            host.InputSource = new ScriptedInput();
            Log.Info("autopilot: playing in the window; the mouse and keyboard are not read while it plays");
        }
        return host.Construct(() =>
        {
            var go = new GameObject("Autopilot");
            var pilot = go.AddComponent<Autopilot>();
            pilot.FirstMission = firstMission;
            pilot.LastMission = lastMission;
            pilot.Paced = !host.Options.Headless;
            if (pilot.Paced) pilot.ReadingSeconds = 3f;
            DontDestroyOnLoad(go);
            return pilot;
        });
    }

    public override void Awake() => mission = FirstMission;

    ScriptedInput? Input => EngineHost.Current?.ScriptedInput;

    float Now => Time.UnscaledTime;

    void Enter(Phase next)
    {
        phase = next;
        phaseStarted = Now;
    }

    // After every Update of the frame: the view then shows this frame's turn, and what is pressed or moved
    // here reaches the game with the next frame's input, as a player's hand would.
    public override void LateUpdate()
    {
        if (Input is null)
        {
            if (!Finished) Log.Error("the autopilot needs scripted input; it stops");
            Finished = true;
            return;
        }
        if (ads.InTheWay(Input, Now))
        {
            // The result phase's own waits start again once the ad has gone.
            if (phase == Phase.Result) phaseStarted = Now;
            return;
        }
        GamePlay_UI_Handler_GZ1? ui = GamePlay_UI_Handler_GZ1.instance;
        switch (phase)
        {
            case Phase.WaitScene:
                if (ui != null && ui.ObjectivePanel != null && ui.ObjectivePanel.ActiveInHierarchy && GlobalScripts.CurrLevelIndex == mission)
                    Enter(Phase.Briefing);
                else if (Now - phaseStarted > 30f) Abort($"mission {mission}: the gameplay scene did not come up");
                break;
            case Phase.Briefing:
                if (ui == null) { Enter(Phase.WaitScene); break; }
                if (Now - phaseStarted < ReadingSeconds) break;
                if (GlobalScripts.GameStarted && ui.GamePLayUI != null && ui.GamePLayUI.ActiveInHierarchy)
                {
                    StartPlay();
                    break;
                }
                if (Now - lastClick > 0.5f) ClickButtonUnder(ui.ObjectivePanel, "Ok");
                break;
            case Phase.Play:
                if (ui == null) { Enter(Phase.WaitScene); break; }
                Play(ui);
                break;
            case Phase.Result:
                if (leftScene is not null)
                {
                    // Waiting for the next mission's scene after pressing a button that reloads it.
                    if (ui != leftScene) Enter(Phase.WaitScene);
                    else if (Now - lastClick > 1.5f && ui != null) ClickButtonUnder(ui.successPanel, "Next");
                    break;
                }
                if (ui == null) break;
                Result(ui);
                break;
        }
    }

    void StartPlay()
    {
        leftScene = null;
        Enter(Phase.Play);
        playStartedGame = Time.GameTime;
        coinsAtStart = Prefs.GetInt(PrefKeys.Coins);
        missionEndedGame = -1f;
        kills = 0;
        required = RequiredNow();
        shooter.Reset();
        shooter.Trace = Trace;
        shooter.Paced = Paced;
        shooter.PreferredZone = SceneManager.GetActiveScene().Name == Hunting.HuntingScene.Name ? SceneHooks.Of(EngineHost.Require()).HuntingMission?.Zone : null;
        Input!.MovePointer(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
    }

    static int RequiredNow() => GamePlay_UI_Handler_GZ1.instance is { } ui && ui != null ? ui.RequiredKills : 1;

    void Play(GamePlay_UI_Handler_GZ1 ui)
    {
        kills = Math.Max(kills, DamageManager.KilledAnimal);
        bool won = kills >= required;
        if (won && missionEndedGame < 0f) missionEndedGame = Time.GameTime;
        if (IsActive(ui.successPanel) || IsActive(ui.failedPanel))
        {
            if (missionEndedGame < 0f) missionEndedGame = Time.GameTime;
            Report(ui, IsActive(ui.successPanel));
            Enter(Phase.Result);
            return;
        }
        CityMissionLimit(ui);
        if (won) return;
        shooter.Step(Input!, Gun.instance, GameObject.FindWithTag(DamageCharacter.PlayerTag));
    }

    void CityMissionLimit(GamePlay_UI_Handler_GZ1 ui)
    {
        // The mission clock ends a mission long before this; it only guards against a stuck scene.
        float limit = 90f + MissionTimeLimit();
        if (Now - phaseStarted < limit) return;
        if (missionEndedGame < 0f) missionEndedGame = Time.GameTime;
        Report(ui, false, "no result panel");
        Enter(Phase.Result);
    }

    static float MissionTimeLimit()
    {
        LevelsContoller_GZ1? levels = LevelsContoller_GZ1.instance;
        int m = GlobalScripts.CurrLevelIndex;
        return levels != null && m >= 0 && m < levels.TimeCount.Length ? levels.TimeCount[m] : 300f;
    }

    void Report(GamePlay_UI_Handler_GZ1 ui, bool success, string? why = null)
    {
        Played++;
        if (!success) Failed++;
        int coins = Prefs.GetInt(PrefKeys.Coins);
        float seconds = Math.Max(0f, missionEndedGame - playStartedGame);
        string line = string.Create(CultureInfo.InvariantCulture,
            $"mission {mission}: {(success ? "success" : "failed")} in {seconds:0.0} s, kills {kills}/{required}, coins +{coins - coinsAtStart} (total {coins})");
        if (why is not null) line += $" ({why})";
        Results.Add(line);
        Console.WriteLine(line);
    }

    void Result(GamePlay_UI_Handler_GZ1 ui)
    {
        if (Now - lastClick < 0.6f) return;
        // Extra panels over the result first: the surprise reward and the rating prompt.
        if (IsActive(ui.Surprizepanel1))
        {
            ClickButtonUnder(ui.Surprizepanel1, "Claim");
            return;
        }
        if (IsActive(ui.RateUsPanel))
        {
            ClickButtonUnder(ui.RateUsPanel, "Later");
            return;
        }
        if (IsActive(ui.LevelUP)) return;
        bool success = IsActive(ui.successPanel);
        bool failed = IsActive(ui.failedPanel);
        if (!success && !failed)
        {
            // The level-up missions show their banner first; wait for the panel.
            if (Now - phaseStarted < 30f) return;
        }
        if (mission >= LastMission)
        {
            // In the window the last result stays up a moment, so a watcher sees how it ended.
            if (Paced && Now - phaseStarted < 5f) return;
            Finish();
            return;
        }
        if (success && mission < 19)
        {
            // The old scene shows the next briefing under its success panel: wait for the new scene.
            mission++;
            leftScene = ui;
            ClickButtonUnder(ui.successPanel, "Next");
            return;
        }
        // After a failure the range goes on with the following mission, as if chosen from the menu.
        mission++;
        Log.Info($"autopilot: going on with mission {mission}");
        Time.TimeScale = 1f;
        GlobalScripts.CurrLevelIndex = mission;
        DamageManager.KilledAnimal = 0;
        leftScene = ui;
        SceneManager.LoadScene(SceneManager.GetActiveScene().Name);
    }

    void Finish()
    {
        Finished = true;
        Enter(Phase.Done);
        SceneHooks.Of(EngineHost.Require()).ExitCode = Failed > 0 ? 1 : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autopilot: {Played - Failed} of {Played} missions won"));
        if (QuitWhenDone) Application.Quit();
    }

    void Abort(string why)
    {
        Log.Error($"autopilot: {why}");
        Results.Add($"mission {mission}: failed ({why})");
        Console.WriteLine(Results[^1]);
        Played++;
        Failed++;
        Finish();
    }

    static bool IsActive(GameObject? go) => go != null && go.ActiveInHierarchy;

    /// <summary>Clicks the centre of the named button under a panel, as a pointer would.</summary>
    void ClickButtonUnder(GameObject? panel, string name)
    {
        if (panel == null) return;
        Transform? t = panel.Transform.FindDeep(name);
        Button? button = t?.GetComponent<Button>();
        if (button is null || !button.IsActiveAndEnabled) return;
        RectTransform? rect = button.GetComponent<RectTransform>();
        if (rect is null) return;
        Rect r = rect.ScreenRect;
        Input!.Click(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), MouseButton.Left, 2);
        lastClick = Now;
    }
}
