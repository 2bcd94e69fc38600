/*
 * Assembles the playable city from empty objects, then wires its parts together by reference.
 * Build runs top to bottom in dependency order: world and marker nodes, HUD and player rig,
 * cameras, bullet helpers, controllers, mission content, and finally the buttons. Later steps use
 * objects made earlier, so the HUD and rig must exist before the controllers, and the controllers
 * before WireHandler and WireButtons. Tables handed to the controllers hold one entry per mission
 * in CityMissions order, so a mission index means the same thing in each of them. PostOf supplies
 * the player's place to the start nodes, the intro camera and the result camera alike.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.ActionCamera;
using Marksman.Scenes.Audio;
using Marksman.Scenes.Behaviours;
using Marksman.Scenes.Campaign;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.City;

/// <summary>
/// The gameplay scene of game mode 0: a city in two districts, the rifle, the HUD and the twenty missions.
/// The scene is built again for every mission (restart and next reload it), so the mission being played
/// decides the few things that are placed once: the sky, the routes, the cameras over the mission's post.
/// </summary>
public static class CityScene
{
    public const string Name = "City";
    public const int BuildIndex = 6;

    /// <summary>The store page the rating panel opens.</summary>
    public const string StorePage = "https://marksman-game.example.com/store";

    /// <summary>The parts of the last built scene, for tests and the autopilot.</summary>
    public static CityHud? LastHud { get; private set; }
    public static PlayerRigParts? LastRig { get; private set; }

    public static void Build(EngineHost host)
    {
        // An index outside the mission table falls to the nearest end: -1 builds mission 0, and
        // anything past the end builds the last mission. Every later use of the mission index in
        // this method relies on this, because the table lookups do no checking of their own.
        int mission = Math.Clamp(GlobalScripts.CurrLevelIndex, 0, CityMissions.Count - 1);

        MoodLight.Apply(host.Render.Settings, CityMissions.Skies[MissionGroups.SkyChapter(mission)], CityMissions.MoodOf(mission));

        // The environment: streets and both districts; the mission start shows one of them.
        GameObject env = SceneKit.Node("Environment", null);
        CityGround.Build(env.Transform);
        GameObject city01 = Districts.Build(Districts.Downtown, env.Transform);
        StreetDressing.Build(Districts.Downtown, city01.Transform);
        GameObject city02 = Districts.Build(Districts.Harbour, env.Transform);
        StreetDressing.Build(Districts.Harbour, city02.Transform);
        // Both districts occupy the same street grid, so leaving both active would put two sets of
        // buildings on the same blocks. They start hidden, and the references given to the game
        // controller below are the handle for showing one.
        city01.SetActive(false);
        city02.SetActive(false);

        GameObject targetsRoot = SceneKit.Node("Targets_Root", null);
        // Node i stands for slot i of the plan, so reordering TargetSlots moves the targets of any
        // mission that picks its places by index.
        for (int i = 0; i < CityPlan.TargetSlots.Count; i++)
        {
            Pose p = CityPlan.TargetSlots[i];
            SceneKit.Node($"TargetPosition{i}", targetsRoot.Transform, p.Position, p.Yaw);
        }
        GameObject playerRoot = SceneKit.Node("Player_Root", null);
        // Start nodes are made for every mission, not just the current one, so that child i of
        // Player_Root matches mission i.
        for (int i = 0; i < CityMissions.Count; i++)
        {
            Pose post = PostOf(i);
            SceneKit.Node($"PlayerPosition{i}", playerRoot.Transform, post.Position, post.Yaw);
        }
        MissionContent.BuildRoutes(null, mission);

        CityHud hud = CityHudBuilder.Build(HudPlace.City);
        PlayerRigParts rig = PlayerRig.Build(hud);
        // Both properties are null until the first build and are overwritten by each later one, so
        // a reference kept across a mission restart points at the previous scene's objects.
        LastHud = hud;
        LastRig = rig;

        // Cameras of the briefing (circling the mission's focus) and of the result panels.
        GameObject introCam = IntroCamera.Build(CityMissions.Count, i => (CityMissions.All[i].Focus, PostOf(i).Yaw),
            CityMissions.All[mission].Focus + new Vector3(0f, 14f, -30f));

        Pose stand = PostOf(mission);
        // The result camera hangs 6 m above the player's eye height, straight over the post of the
        // mission being played.
        GameObject resultCam = SceneKit.Node("PlayerCamera", null, stand.Position + new Vector3(0f, PlayerRig.EyeHeight + 6f, 0f));
        // The direction is measured from the camera's own position, so the node has to be placed
        // before it is turned.
        resultCam.Transform.Rotation = MathX.LookRotation(CityMissions.All[mission].Focus - resultCam.Transform.Position);
        var result = resultCam.AddComponent<Camera>();
        result.Depth = 10f;
        result.FarClipPlane = 1500f;
        // Only the camera component is off; its object stays active. It is handed to the UI
        // handler as PlayerCamera, and must not draw over the rifle view while the mission is
        // being played.
        result.Enabled = false;

        // Time and the bullet's helpers.
        GameObject timeGo = new("TimeManager");
        var timeManager = timeGo.AddComponent<TimeManager>();
        // The gun and the bullet detector share this one TimeManager, so both act on the same time
        // state. Giving either its own would split it.
        rig.Gun.time = timeManager;
        GameObject detectorGo = new("bulletDetector");
        GameObject followPreset = SceneKit.Node("FollowPreset", detectorGo.Transform);
        GameObject followerPreset = SceneKit.Node("BulletFollowerPreset", detectorGo.Transform);
        GameObject missPreset = SceneKit.Node("MissReportPreset", detectorGo.Transform);
        var miss = missPreset.AddComponent<MissReport>();
        miss.ImpactPuff = ImpactPuff.Template;
        var presets = detectorGo.AddComponent<ActionPresetSet>();
        // The rig's own aim preset sits in this list beside the three made here, so it belongs to
        // the rig's object and not to the detector's.
        presets.Presets = [followPreset.AddComponent<follow>(), followerPreset.AddComponent<BulletFollower>(), rig.Aim, miss];
        var detector = detectorGo.AddComponent<bulletDetector>();
        detector.ActionPresets = presets;
        detector.time = timeManager;

        // Mission controllers on the object tagged "GameController".
        var controllers = new GameObject("GameController") { Tag = "GameController" };
        // The mission logic lives as components on this single object, so code that finds it by
        // tag can reach any of them.
        var timer = controllers.AddComponent<Marksman.Game.Timer>();
        timer.timerText = hud.TimerText;
        timer.Timeup = hud.TimeUp;
        var game = controllers.AddComponent<Game_Controller_GZ1>();
        game.City01 = city01;
        game.City02 = city02;
        game.InfraredBtn = hud.Infrared.GameObject;
        game.skyboxes = CityMissions.Skies;
        var levels = controllers.AddComponent<LevelsContoller_GZ1>();
        // These arrays run parallel, with one entry per mission in table order. The two material
        // arrays repeat a single shared material, which keeps them as long as the others.
        levels.TargetCount = CityMissions.All.Select(m => m.TargetCount).ToArray();
        levels.TimeCount = CityMissions.All.Select(m => m.TimeLimit).ToArray();
        levels.allocatedname = CityMissions.All.Select(m => m.TargetTemplate).ToArray();
        levels.DummyMaterials = CityMissions.All.Select(_ => ThermalLook).ToArray();
        levels.StandredMaterial = CityMissions.All.Select(_ => Models.ModelMaterials.Body).ToArray();
        levels.Targets_Root = targetsRoot;
        levels.Player_Root = playerRoot;
        levels.MainPlayer = rig.Root;
        levels.infraimg = hud.InfraredFill;
        // Runs once the level controller exists, since the poses are stored on it.
        EndPoses(levels);
        var ui = controllers.AddComponent<GamePlay_UI_Handler_GZ1>();
        WireHandler(ui, hud, rig, env, introCam, resultCam);
        var tutorial = controllers.AddComponent<TutorialHandler>();
        tutorial.TutorialObjects = hud.Tutorial;
        tutorial.FireHand = hud.Hand;
        var start = controllers.AddComponent<MissionStart>();
        start.Game = game;
        start.Levels = levels;
        start.Ui = ui;
        var keys = controllers.AddComponent<CityKeys>();
        keys.BriefingOk = hud.BriefingOk;
        controllers.AddComponent<ScopeCursor>();
        controllers.AddComponent<PanelSequence>().Panels = [hud.Surprise, hud.RateUs, hud.AdPanel];
        var marker = controllers.AddComponent<BriefingMarker>();
        marker.Briefing = hud.Briefing;
        marker.Arrow = BriefingArrow.Build();
        var readouts = controllers.AddComponent<HudReadouts>();
        readouts.CoinBalance = hud.CoinBalance;
        readouts.AmmoText = hud.AmmoText;

        // The typing effect sits on the briefing panel itself, and the key handler created earlier
        // receives it only now, a few lines below.
        var typing = hud.Briefing.AddComponent<TypingText>();
        typing.DlgBar_Text = hud.Statement;
        typing.audioSource = hud.Briefing.AddComponent<AudioSource>();
        typing.typingSound = CitySounds.Typing;
        keys.Briefing = typing;

        GameObject content = SceneKit.Node("Levels", null);
        content.AddComponent<Level_Managerss>();
        // The lookup gives null for a template that is not registered instead of asking the asset
        // store to load it, so mission content has to cope with a null prefab.
        MissionContent.Build(content.Transform, name => host.Assets.Contains(name) ? host.Assets.Load<Prefab>(name) : null);

        // Comes after WireHandler because the listeners call into the handler and the level
        // controller.
        WireButtons(hud, rig, ui, levels);

        GameObject ambience = new("Ambience");
        var amb = ambience.AddComponent<AudioSource>();
        amb.Group = AudioGroup.Music;
        amb.Clip = CitySounds.Ambience;
        amb.Loop = true;
        amb.Volume = 0.5f;
        amb.PlayOnAwake = true;
    }

    /// <summary>Where the player stands in a mission, facing the middle of its action.</summary>
    public static Pose PostOf(int mission)
    {
        // The index is not clamped here, so callers must pass one from 0 to Count - 1.
        CityMission m = CityMissions.All[mission];
        // Any post other than the prison gate must match a perch name exactly, otherwise First
        // throws. Only the position is taken; the yaw stored in the plan is not used.
        Vector3 at = m.Post == CityMissions.PrisonGate ? CityPlan.PrisonGate.Position : CityPlan.Perches.First(p => p.Name == m.Post).Stand.Position;
        Vector3 to = m.Focus - at;
        // Taking X before Z gives the plan's heading: 0 is north and positive turns right. From
        // PerchWest at (-70.8, 28) to a focus at the origin the offset is (70.8, -28), which gives
        // about 112 degrees, a little south of east. Height plays no part.
        float yaw = MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg;
        return new Pose(at, yaw);
    }

    /// <summary>The end-camera poses of the table, each looking at its mission's focus.</summary>
    static void EndPoses(LevelsContoller_GZ1 levels)
    {
        GameObject root = SceneKit.Node("EndCameraPoses", null);
        for (int m = 0; m < CityMissions.Count; m++)
        {
            // Missions without an end camera are skipped and get no pose on the controller.
            if (CityMissions.All[m].EndCamera is not { } at) continue;
            // Node names count from 1 while the controller's index counts from 0, so mission 0
            // owns CameraLevel1EndPos.
            GameObject go = SceneKit.Node($"CameraLevel{m + 1}EndPos", root.Transform, at);
            // Aims 1 m above the focus point, not at the ground.
            go.Transform.Rotation = MathX.LookRotation(CityMissions.All[m].Focus + new Vector3(0f, 1f, 0f) - at);
            levels.SetEndPose(m, go.Transform);
        }
    }

    /// <summary>
    /// One material serves all missions and every rebuild, so changing it at run time would alter
    /// each object that wears it. It is unlit and ignores fog, so its look does not depend on the
    /// mission's mood.
    /// </summary>
    static readonly Material ThermalLook = new("thermal", new Color(1f, 0.92f, 0.75f)) { Lit = false, NoFog = true, Emission = new Color(1f, 0.6f, 0.3f) };

    /// <summary>
    /// Hands the UI handler its references, and adds an MrecCalling to each of three panels. Call
    /// it once per HUD, since a second call would add those components again.
    /// </summary>
    internal static void WireHandler(GamePlay_UI_Handler_GZ1 ui, CityHud hud, PlayerRigParts rig, GameObject env, GameObject introCam, GameObject resultCam)
    {
        ui.env = env;
        ui.successPanel = hud.Success;
        ui.failedPanel = hud.Failed;
        ui.pausedPanel = hud.Paused;
        // The medium rectangle takes banner 2's place while the pause or a result panel is open.
        foreach (GameObject panel in new[] { hud.Success, hud.Failed, hud.Paused }) panel.AddComponent<MrecCalling>();
        ui.loadingPanel = hud.Loading;
        ui.RateUsPanel = hud.RateUs;
        ui.BloodImage = hud.BloodImage;
        ui.UICanvas = hud.Canvas;
        ui.ObjectivePanel = hud.Briefing;
        ui.GamePLayUI = hud.GamePlayUI;
        ui.GunsModel = rig.Rifles;
        ui.DummyGuns = rig.DummyGuns;
        ui.GunsBolt = rig.Bolts;
        ui.hitText = hud.HitText;
        ui.ScoreText = hud.ScoreText;
        ui.HuntedAnimal = hud.KillCounter;
        ui.loadingimage = hud.LoadingBar;
        ui.kills = CityMissions.All.Select(m => m.Kills).ToArray();
        ui.LevelNoTxt = hud.MissionNumber;
        ui.GoodJobText = hud.GoodJob;
        ui.FailReason = hud.FailReason;
        ui.CoinSummary = hud.CoinSummary;
        ui.Camera = introCam;
        ui.skyboxes = CityMissions.Skies;
        ui.LevelUP = hud.LevelUp;
        ui.Thand = hud.Hand;
        ui.Thand1 = hud.Hand2;
        ui.scopes = [hud.ScopeOverlay];
        ui.Surprizepanel1 = hud.Surprise;
        ui.calimbtn = hud.ClaimButtons;
        ui.EnterSound = hud.EntrySound;
        ui.enteerlip = CitySounds.Entry;
        ui.adPanel = hud.AdPanel;
        ui.PLayer = rig.Root;
        ui.PlayerCamera = resultCam;
        ui.rewardimages = hud.RewardImages;
        ui.rewardstrings = hud.RewardCaptions;
        ui.rewardtext = hud.RewardText;
        ui.storePageUrl = StorePage;
    }

    /// <summary>
    /// Connects the HUD's controls to the gun, the handler and the level controller, and creates
    /// the helpers that need both HUD and rig. Listeners add up, so calling it twice on one HUD
    /// would make each click act twice.
    /// </summary>
    internal static void WireButtons(CityHud hud, PlayerRigParts rig, GamePlay_UI_Handler_GZ1 ui, LevelsContoller_GZ1 levels)
    {
        Gun gun = rig.Gun;
        hud.BriefingOk.OnClick.AddListener(ui.OnObjectiveOk);
        hud.Fire.OnClick.AddListener(gun.Shoot);
        hud.ZoomIn.OnClick.AddListener(gun.ZoomButton);
        hud.ZoomOut.OnClick.AddListener(gun.ZoomButton1);
        hud.Reload.OnClick.AddListener(gun.Reload);
        hud.ZoomSlider.OnValueChanged.AddListener(gun.sliderValue);
        var breath = gun.GameObject.AddComponent<BreathHold>();
        breath.Motor = rig.Root.GetComponentInChildren<Marksman.Packages.FirstPerson.FPSController>(true);
        breath.HoldButton = hud.HoldBreath;
        breath.Bar = hud.BreathBar;
        var heart = new GameObject("Heartbeat");
        heart.Transform.SetParent(gun.Transform, false);
        var beat = heart.AddComponent<Heartbeat>();
        // The heartbeat reads the same BreathHold that drives the breath bar, so sound and bar
        // follow one state.
        beat.Breath = breath;
        beat.Source = heart.AddComponent<AudioSource>();
        beat.Source.Volume = 0.7f;
        beat.Beat = CitySounds.Heartbeat;
        hud.Ballistics.Scope = gun.NormalCamera;
        var shotFeedback = hud.ScopeOverlay.AddComponent<ScopeShotFeedback>();
        shotFeedback.Gun = gun;
        shotFeedback.Flash = hud.ScopeFlash;
        shotFeedback.Scope = hud.ScopeOverlay.GetComponent<RectTransform>();
        hud.Pause.OnClick.AddListener(ui.OnTapPause);
        var replay = ui.GameObject.AddComponent<KillReplay>();
        (replay.Button, replay.Note, replay.Canvas, replay.SuccessPanel, replay.BulletCamera) = (hud.ReplayKill, hud.ReplayKillNote, hud.Canvas, hud.Success, gun.followCam);
        hud.Infrared.OnClick.AddListener(() => levels.Infra_Active(hud.Infrared));

        hud.Resume.OnClick.AddListener(ui.OnTapResume);
        hud.RestartPaused.OnClick.AddListener(ui.OnTapRestart);
        hud.HomePaused.OnClick.AddListener(ui.OnTapHome);
        hud.RestartFailed.OnClick.AddListener(ui.OnTapRestart);
        hud.HomeFailed.OnClick.AddListener(ui.OnTapHome);
        hud.VideoFailed.OnClick.AddListener(ui.RewardedAd);
        hud.Next.OnClick.AddListener(ui.OnTapNext);
        hud.RestartSuccess.OnClick.AddListener(ui.OnTapRestart_Success);
        hud.HomeSuccess.OnClick.AddListener(ui.OnTapHome);
        for (int i = 0; i < hud.ClaimButtons.Length; i++)
        {
            // A for loop has one variable shared by all its closures. Without this copy, each of
            // three buttons would report 3, the value left after the loop, instead of 0, 1 and 2.
            int n = i;
            // Every claim object must carry a Button, or the build stops here with a null
            // reference.
            hud.ClaimButtons[i].GetComponent<Button>()!.OnClick.AddListener(() => ui.onclikedClaimed(n));
        }
        hud.AdWatch.OnClick.AddListener(ui.RewardedAd);
        hud.AdClose.OnClick.AddListener(() => Close(ui, hud.AdPanel));
        hud.Rate.OnClick.AddListener(ui.Rateul);
        hud.RateLater.OnClick.AddListener(() => Close(ui, hud.RateUs));
        hud.SurpriseClaim.OnClick.AddListener(() => Close(ui, hud.Surprise));
    }

    /// <summary>
    /// Closes the panels that also form the PanelSequence: ad, rating and surprise. The handler's
    /// click response runs before the panel is hidden.
    /// </summary>
    static void Close(GamePlay_UI_Handler_GZ1 ui, GameObject panel)
    {
        ui.Button_Click();
        panel.SetActive(false);
    }
}
