using System.Diagnostics;
using System.Globalization;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes;
using Pilot = Marksman.Scenes.Autopilot.Autopilot;

namespace Marksman.Bench;

/// <summary>
/// Plays one mission of a game mode (the city by default) on a host stepped by a virtual clock (1/60 s a frame, whatever a frame costs),
/// so the headless and the window run go through the same frames. The autopilot dismisses the briefing,
/// zooms and lays the crosshair on the target while the rifle is held back from firing; then it stops,
/// a steady hand keeps the crosshair on the zone, and the scope view is measured. Let go again, the
/// autopilot fires the mission-ending shot, and the bullet camera is measured for its whole ride: the
/// bullet in slow motion, the hit, until the view hands back.
/// </summary>
internal sealed class GameplayFrameSession(HeadlessDriver run, GameplayTimedRenderer timed, int mission, int mode = 0)
{
    readonly EngineHost host = run.Host;
    const double Dt = 1.0 / 60.0;
    /// <summary>The bullet camera is measured for its whole ride, from the shot to the view's end; this only guards against one that never ends.</summary>
    const int LongestRide = 3600;
    const int UnzoomedPictureAt = 12;

    Pilot? pilot;
    bool holdFire;
    GameplayAimHolder? aim;

    /// <summary>A hunting ground to measure instead of the city (scene, ground and difficulty; the mission is the session's).</summary>
    public static LaunchOptions? Hunt { get; set; }

    /// <summary>Folder for a picture of each view, taken in a frame of its own that is not measured (window only).</summary>
    public string? ScreenshotFolder { get; set; }

    /// <summary>Split each allocating frame of the stretches into the parts of the player loop.</summary>
    public bool ProbeAllocations { get; set; }

    /// <summary>Draws an empty frame (clear and swap) and returns its milliseconds; set in the window, run after every measured frame.</summary>
    public Func<double>? EmptyFrame { get; set; }

    /// <summary>Called just before each measured stretch starts (the allocation search switches behaviours off there).</summary>
    public Action<GameplayFrameSample>? BeforeStretch { get; set; }

    /// <summary>What went wrong, when a stretch could not be reached (null when all went to plan).</summary>
    public string? Problem { get; private set; }
    /// <summary>How the mission ended after the shot ("success", "failed", or "no result").</summary>
    public string Outcome { get; private set; } = "not played";

    public (GameplayFrameSample Scope, GameplayFrameSample BulletCamera) Play(int frames)
    {
        var scope = new GameplayFrameSample("scope view, zoomed on the target", frames);
        var bulletCamera = new GameplayFrameSample("bullet camera, slow motion", LongestRide);
        if (!Boot()) return (scope, bulletCamera);
        if (!DismissBriefing()) return (scope, bulletCamera);
        if (!AimThroughScope()) return (scope, bulletCamera);
        MeasureScope(scope, frames);
        if (!FireEndingShot()) return (scope, bulletCamera);
        MeasureBulletCamera(bulletCamera);
        FinishMission();
        return (scope, bulletCamera);
    }

    bool Boot()
    {
        // A returning player: on a first play the tutorial's steps would come and go during the stretches.
        host.MakeCurrent();
        Prefs.SetInt(PrefKeys.Tutorial, 1);
        LaunchOptions launch = Hunt is { } hunt
            ? hunt with { Mission = mission, Autoplay = true, Headless = host.Options.Headless }
            : new LaunchOptions { Mode = mode, Mission = mission, Autoplay = true, Headless = host.Options.Headless };
        if (!GameBoot.Boot(host, launch))
            return Fail($"the gameplay scene (mode {mode}) did not boot");
        pilot = EngineObject.FindObjectOfType<Pilot>();
        if (pilot is null) return Fail("the autopilot was not installed");
        // Same pace headless and in the window: the window run must go through the same frames.
        pilot.Paced = false;
        pilot.ReadingSeconds = 0.3f;
        pilot.QuitWhenDone = false;
        return true;
    }

    bool DismissBriefing()
    {
        if (!RunUntil(() => IsActive(Ui?.ObjectivePanel), 20)) return Fail("the briefing panel never showed");
        if (!RunUntil(() => GlobalScripts.GameStarted && IsActive(Ui?.GamePLayUI) && ScopeCamera is { Enabled: true }, 60))
            return Fail("the briefing was not dismissed");
        return true;
    }

    // The autopilot zooms and aims; the rifle's fire timer is held so its shots do not go off yet (the
    // warm-up frames before the measured stretch let the flash and recoil of these held shots die away).
    bool AimThroughScope()
    {
        holdFire = true;
        int steady = 0, looked = 0;
        float lastFov = -1f;
        bool aimed = RunUntil(() =>
        {
            Gun? gun = Gun.instance;
            // The wide view, part way through the turn onto the target and before the scope comes up.
            if (++looked == UnzoomedPictureAt) Screenshot("unzoomed-view.png");
            if (gun == null || gun.NormalCamera is not { Enabled: true } cam || !gun.Zooming || !AimGreen(gun))
            {
                steady = 0;
                return false;
            }
            steady = MathF.Abs(cam.FieldOfView - lastFov) < 0.01f ? steady + 1 : 0;
            lastFov = cam.FieldOfView;
            return steady >= 30;
        }, 60);
        if (!aimed) return Fail("the scope never came to rest on a target");
        pilot!.Enabled = false;
        // With the autopilot off nobody fires; holding the fire timer on would look like a shot every frame
        // to everything that watches it (the scope's muzzle flash and recoil, the animals' shot alarm).
        holdFire = false;
        var holder = new GameplayAimHolder();
        if (!holder.Take(ScopeCamera!)) return Fail("the crosshair rests on no zone of a target");
        aim = holder;
        return true;
    }

    void MeasureScope(GameplayFrameSample sample, int frames)
    {
        for (int i = 0; i < 30; i++) Frame(null);
        Gun gun = Gun.instance!;
        float fov = gun.NormalCamera!.FieldOfView;
        StartStretch(sample);
        for (int i = 0; i < frames; i++)
        {
            Frame(sample);
            if (i == frames / 2) sample.Draw = timed.LastFrame;
            if (Gun.instance == gun && gun.Zooming && ScopeCamera is { Enabled: true } && AimGreen(gun)) sample.OnCue++;
        }
        sample.Note = string.Create(CultureInfo.InvariantCulture, $"zoom level {gun.IndexZoom}, fov {fov:0.#}, marker green in {sample.OnCue} frames");
        Screenshot("scope-view.png");
    }

    bool FireEndingShot()
    {
        aim = null;
        holdFire = false;
        pilot!.Enabled = true;
        if (!RunUntil(() => BulletCameraOn() || MissionOver(), 60)) return Fail("no shot brought up the bullet camera");
        if (!BulletCameraOn())
            return Fail("the mission was won without the bullet camera (it rides only a shot fired with the marker green; a lead on a moving target puts the crosshair off it)");
        // From here on the scene plays by itself; the autopilot would only look on.
        pilot.Enabled = false;
        return true;
    }

    void MeasureBulletCamera(GameplayFrameSample sample)
    {
        float slowest = float.MaxValue, fastest = 0f;
        int ridden = 0;
        bool pictured = false, blurPictured = false;
        StartStretch(sample);
        while (sample.Count < LongestRide && BulletCameraOn())
        {
            if (!pictured && sample.Count == 150)
            {
                pictured = true;
                if (Screenshot("bullet-camera.png")) continue;
            }
            if (!blurPictured && sample.FilteredFrames == 40)
            {
                blurPictured = true;
                if (Screenshot("bullet-camera-blurred.png")) continue;
            }
            Frame(sample);
            if (sample.Count == 150 || sample.Draw is null) sample.Draw = timed.LastFrame;
            slowest = Math.Min(slowest, Time.TimeScale);
            fastest = Math.Max(fastest, Time.TimeScale);
            if (Gun.instance is { bullet: { } b } && b != null) ridden++;
        }
        sample.Note = string.Create(CultureInfo.InvariantCulture,
            $"time scale {slowest:0.###}..{fastest:0.###}, bullet in flight in {ridden} frames");
        if (sample.Count == LongestRide) sample.Note += $", still on after {LongestRide} frames";
    }

    /// <summary>Runs one unmeasured frame that is saved as a picture; false when no picture is asked for.</summary>
    bool Screenshot(string name)
    {
        if (ScreenshotFolder is null || !timed.CaptureNextFrame(Path.Combine(ScreenshotFolder, name))) return false;
        Frame(null);
        return true;
    }

    void StartStretch(GameplayFrameSample sample)
    {
        if (ProbeAllocations && timed.Probe is null)
        {
            timed.Probe = new GameplayFrameProbe();
            timed.Probe.Install(host);
        }
        BeforeStretch?.Invoke(sample);
    }

    static bool MissionOver() => IsActive(Ui?.successPanel) || IsActive(Ui?.failedPanel) || GamePlay_UI_Handler_GZ1.instance is { } ui && ui != null && DamageManager.KilledAnimal >= ui.RequiredKills;

    void FinishMission()
    {
        RunUntil(() => IsActive(Ui?.successPanel) || IsActive(Ui?.failedPanel), 30);
        Outcome = IsActive(Ui?.successPanel) ? "success" : IsActive(Ui?.failedPanel) ? "failed" : "no result panel";
    }

    static GamePlay_UI_Handler_GZ1? Ui => GamePlay_UI_Handler_GZ1.instance is { } ui && ui != null ? ui : null;

    static Camera? ScopeCamera => Gun.instance is { } gun && gun != null ? gun.NormalCamera : null;

    static bool BulletCameraOn() =>
        Gun.instance is { } gun && gun != null && gun.followCam is { Enabled: true } && gun.NormalCamera is { Enabled: false };

    /// <summary>Whether the camera in view has image filters on (the blur focus of the bullet camera, the infrared tint).</summary>
    static bool ViewFiltered()
    {
        if (Gun.instance is not { } gun || gun == null) return false;
        Camera? view = BulletCameraOn() ? gun.followCam : gun.NormalCamera;
        return view is not null && view.Filters.Count > 0;
    }

    static bool AimGreen(Gun gun) => gun.simpleAim != null && Gun.IsAimGreen(gun.simpleAim.Color);

    static bool IsActive(GameObject? go) => go != null && go.ActiveInHierarchy;

    bool Fail(string why)
    {
        Problem = why;
        return false;
    }

    bool RunUntil(Func<bool> done, double gameSeconds)
    {
        int most = (int)(gameSeconds / Dt);
        for (int i = 0; i < most && !host.QuitRequested; i++)
        {
            if (done()) return true;
            Frame(null);
        }
        return done();
    }

    /// <summary>One frame of the player loop, timed and its main-thread allocation counted.</summary>
    void Frame(GameplayFrameSample? into)
    {
        if (Gun.instance is { } gun && gun != null)
        {
            if (holdFire) gun.timefire = Time.GameTime;
            if (aim is not null && host.ScriptedInput is { } input && gun.NormalCamera is { } scope && gun.FPSmotor is { } controller)
                aim.Hold(input, scope, controller);
        }
        GameplayFrameProbe? probe = timed.Probe;
        probe?.BeginFrame();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        run.Step(1, Dt);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        probe?.Mark(GameplayFrameProbe.End);
        if (into is null) return;
        double rendererMs = timed.LastMilliseconds;
        long[]? parts = allocated > 0 ? probe?.Parts() : null;
        bool filtered = ViewFiltered();
        // The empty frame runs beside the game's in the same process, so both meet the same load on a shared machine.
        double empty = EmptyFrame?.Invoke() ?? double.NaN;
        into.Add(ms, rendererMs, allocated, Time.GameTimeAsDouble, parts, filtered, empty);
    }
}
