/*
 * Turns a place and the current level index into a whole scene in one pass of Build. The world
 * comes first (light, variants, target and player nodes, routes), then the HUD and the rifle rig,
 * then the controllers, which are handed references to those finished parts. Order matters for
 * that reason: the button wiring needs the rig, the handler and the level controller. PostOf is
 * the one source of a mission's viewpoint, shared by the player nodes and both cameras, so they
 * agree. Per-mission arrays and node names use the zero-based mission index throughout.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.ActionCamera;
using Marksman.Scenes.Audio;
using Marksman.Scenes.Behaviours;
using Marksman.Scenes.City;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.Campaign;

/// <summary>
/// Builds the gameplay scene of a campaign from its place: the two variants, the candidate target positions
/// and the player's posts, the rifle, the HUD and the panels of the city, the mission controllers loaded
/// from the place's mission table, the briefing, the twenty content groups, the weather and the ambience.
/// The scene is built again for every mission, so the mission being played picks sky, mood and routes.
/// </summary>
public static class CampaignScene
{
    /// <summary>The parts of the last built campaign scene, for tests and the autopilot.</summary>
    public static CityHud? LastHud { get; private set; }
    public static PlayerRigParts? LastRig { get; private set; }
    /// <summary>
    /// Null until the first build, then replaced together with the HUD and the rig, so a reference
    /// kept across builds points into the previous scene.
    /// </summary>
    public static CampaignPlace? LastPlace { get; private set; }

    /// <summary>
    /// Needs at least one mission, and an entry in both Skies and Moods for the chapter of the
    /// mission being played.
    /// </summary>
    public static void Build(EngineHost host, CampaignPlace place)
    {
        IReadOnlyList<CampaignMission> missions = place.Missions;
        // Keeps an out-of-range level playable: with twenty missions, index 25 becomes 19 and -1
        // becomes 0. An empty table throws here, because the upper bound would be -1.
        int mission = Math.Clamp(GlobalScripts.CurrLevelIndex, 0, missions.Count - 1);
        int chapter = MissionGroups.SkyChapter(mission);

        MoodLight.Apply(host.Render.Settings, place.Skies[chapter], place.Moods[chapter]);

        GameObject env = SceneKit.Node("Environment", null);
        (GameObject city01, GameObject city02) = place.BuildEnvironment(env.Transform);
        // Both variants are built but left inactive; the game controller receives them below as
        // City01 and City02.
        city01.SetActive(false);
        city02.SetActive(false);

        GameObject targetsRoot = SceneKit.Node("Targets_Root", null);
        for (int i = 0; i < CampaignLayout.TargetSlots.Count; i++)
        {
            // The number in the node name is the slot's index, so reordering the slots renumbers
            // the positions.
            Pose p = CampaignLayout.TargetSlots[i];
            SceneKit.Node($"TargetPosition{i}", targetsRoot.Transform, p.Position, p.Yaw);
        }
        GameObject playerRoot = SceneKit.Node("Player_Root", null);
        for (int i = 0; i < missions.Count; i++)
        {
            // A post is placed for each mission, not just the current one, so that the number in
            // PlayerPosition equals the mission index.
            Pose post = PostOf(place, i);
            SceneKit.Node($"PlayerPosition{i}", playerRoot.Transform, post.Position, post.Yaw);
        }
        // Takes the mission index, unlike the content groups further down, which are built without
        // it.
        CampaignContentGroups.BuildRoutes(place, mission);

        CityHud hud = CityHudBuilder.Build(place.Hud);
        PlayerRigParts rig = PlayerRig.Build(hud);
        LastHud = hud;
        LastRig = rig;
        LastPlace = place;

        (GameObject introCam, GameObject resultCam) = Cameras(place, mission);

        GameObject timeGo = new("TimeManager");
        TimeManager timeManager = timeGo.AddComponent<TimeManager>();
        // The rifle and the bullet detector below are given this same instance, so both work on
        // one time state.
        rig.Gun.time = timeManager;
        GameObject detectorGo = new("bulletDetector");
        GameObject followPreset = SceneKit.Node("FollowPreset", detectorGo.Transform);
        GameObject followerPreset = SceneKit.Node("BulletFollowerPreset", detectorGo.Transform);
        ActionPresetSet presets = detectorGo.AddComponent<ActionPresetSet>();
        // Two presets live on child nodes of the detector, while the third belongs to the player
        // rig.
        presets.Presets = [followPreset.AddComponent<follow>(), followerPreset.AddComponent<BulletFollower>(), rig.Aim];
        bulletDetector detector = detectorGo.AddComponent<bulletDetector>();
        detector.ActionPresets = presets;
        detector.time = timeManager;

        var controllers = new GameObject("GameController") { Tag = "GameController" };
        Marksman.Game.Timer timer = controllers.AddComponent<Marksman.Game.Timer>();
        timer.timerText = hud.TimerText;
        timer.Timeup = hud.TimeUp;
        Game_Controller_GZ1 game = controllers.AddComponent<Game_Controller_GZ1>();
        game.City01 = city01;
        game.City02 = city02;
        game.InfraredBtn = hud.Infrared.GameObject;
        game.skyboxes = place.Skies;
        // Only rain, storm and snow have a field to go in. For None and Fog, all three are left
        // unassigned here.
        GameObject? weather = WeatherCurtain.Create(place.Weather);
        if (place.Weather == WeatherKind.Rain) game.Raining = weather;
        if (place.Weather == WeatherKind.Storm) game.Storm = weather;
        if (place.Weather == WeatherKind.Snow) game.Snowfalling = weather;

        LevelsContoller_GZ1 levels = controllers.AddComponent<LevelsContoller_GZ1>();
        // These arrays run in parallel: entry i of each describes mission i, as PlayerPosition i
        // does, so they must keep the table's order and length.
        levels.TargetCount = missions.Select(m => m.TargetCount).ToArray();
        levels.TimeCount = missions.Select(m => m.TimeLimit).ToArray();
        levels.allocatedname = missions.Select(m => m.TargetTemplate).ToArray();
        levels.DummyMaterials = missions.Select(_ => ThermalLook).ToArray();
        levels.StandredMaterial = missions.Select(_ => Models.ModelMaterials.Body).ToArray();
        levels.Targets_Root = targetsRoot;
        levels.Player_Root = playerRoot;
        levels.MainPlayer = rig.Root;
        levels.infraimg = hud.InfraredFill;
        EndPoses(place, levels);

        GamePlay_UI_Handler_GZ1 ui = controllers.AddComponent<GamePlay_UI_Handler_GZ1>();
        Wire(ui, hud, rig, env, introCam, resultCam, place);
        TutorialHandler tutorial = controllers.AddComponent<TutorialHandler>();
        tutorial.TutorialObjects = hud.Tutorial;
        MissionStart start = controllers.AddComponent<MissionStart>();
        start.Game = game;
        start.Levels = levels;
        start.Ui = ui;
        controllers.AddComponent<CityKeys>();

        TypingText typing = hud.Briefing.AddComponent<TypingText>();
        typing.DlgBar_Text = hud.Statement;
        typing.audioSource = hud.Briefing.AddComponent<AudioSource>();
        typing.typingSound = CitySounds.Typing;
        typing.Statements = place.Briefings;

        GameObject content = SceneKit.Node("Levels", null);
        content.AddComponent<Level_Managerss>();
        // Asking Contains first turns an unknown name into null, which the kit logs and skips
        // over. Templates therefore have to be registered before the groups are built, or their
        // targets are left out.
        CampaignContentGroups.Build(place, content.Transform, new ContentKit(name => host.Assets.Contains(name) ? host.Assets.Load<Prefab>(name) : null));

        CityScene.WireButtons(hud, rig, ui, levels);

        GameObject ambience = new("Ambience");
        AudioSource amb = ambience.AddComponent<AudioSource>();
        amb.Group = AudioGroup.Music;
        // The place holds a function instead of a clip, so the sound is fetched only when its
        // scene is built.
        amb.Clip = place.Ambience();
        amb.Loop = true;
        amb.Volume = 0.5f;
        amb.PlayOnAwake = true;
    }

    /// <summary>Where the player stands in a mission, facing the middle of its action.</summary>
    public static Pose PostOf(CampaignPlace place, int mission)
    {
        CampaignMission m = place.Missions[mission];
        Vector3 at = CampaignLayout.StandOf(m.Post, m.Focus);
        Vector3 to = m.Focus - at;
        // Yaw is measured from +Z towards +X, hence X before Z: an offset of (10, 0, 10) gives 45
        // degrees and (-10, 0, 0) gives -90. Height has no part in it.
        return new Pose(at, MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg);
    }

    /// <summary>
    /// One instance serves all missions, so changing it at run time would change the look
    /// everywhere.
    /// </summary>
    static readonly Material ThermalLook = new("thermal", new Color(1f, 0.92f, 0.75f)) { Lit = false, NoFog = true, Emission = new Color(1f, 0.6f, 0.3f) };

    /// <summary>The briefing camera circling the mission's focus, and the camera of the result panels.</summary>
    static (GameObject Intro, GameObject Result) Cameras(CampaignPlace place, int mission)
    {
        IReadOnlyList<CampaignMission> missions = place.Missions;
        // The callback gives focus and yaw for any mission, while the last argument is for the
        // current one: a focus of (0, 0, 50) yields (0, 14, 20).
        GameObject introCam = IntroCamera.Build(missions.Count, i => (missions[i].Focus, PostOf(place, i).Yaw),
            missions[mission].Focus + new Vector3(0f, 14f, -30f));

        Pose stand = PostOf(place, mission);
        GameObject resultCam = SceneKit.Node("PlayerCamera", null, stand.Position + new Vector3(0f, PlayerRig.EyeHeight + 6f, 0f));
        // Computed after the node is placed, because the direction runs from the camera's raised
        // position, not from the player's feet.
        resultCam.Transform.Rotation = MathX.LookRotation(missions[mission].Focus - resultCam.Transform.Position);
        Camera result = resultCam.AddComponent<Camera>();
        result.Depth = 10f;
        result.FarClipPlane = 1500f;
        // Starts disabled, so it stays out of the picture until something enables it.
        result.Enabled = false;
        return (introCam, resultCam);
    }

    /// <summary>The end-camera poses of the chapter-closing missions, each looking at its mission's focus from above its post.</summary>
    static void EndPoses(CampaignPlace place, LevelsContoller_GZ1 levels)
    {
        GameObject root = SceneKit.Node("EndCameraPoses", null);
        // This local function hides the Pose type inside this method.
        Transform Pose(int m)
        {
            Vector3 focus = place.Missions[m].Focus;
            Vector3 from = CampaignLayout.StandOf(place.Missions[m].Post, focus);
            // Stands 30 units from the focus on the post's side and 20 above it. With the focus at
            // (0, 0, 40) and a flattened offset of (0, 0, -40), the camera lands at about (0, 20,
            // 10). The tiny Z term keeps Normalize from dividing by zero when the post is right
            // over the focus; the camera then goes to the +Z side.
            Vector3 at = focus + Vector3.Normalize(CampaignLayout.Flat(from - focus) + new Vector3(0f, 0f, 1e-3f)) * 30f + new Vector3(0f, 20f, 0f);
            // Names count from one: mission index 4 makes CameraLevel5EndPos.
            GameObject go = SceneKit.Node($"CameraLevel{m + 1}EndPos", root.Transform, at);
            go.Transform.Rotation = MathX.LookRotation(focus + new Vector3(0f, 1f, 0f) - at);
            return go.Transform;
        }
        for (int m = 0; m < place.Missions.Count; m++)
        {
            // A negative index means the mission has no end pose, so no node is made for it.
            // SetEndPose takes the mission index, not the result of EndPoseIndex.
            if (LevelsContoller_GZ1.EndPoseIndex(m) >= 0) levels.SetEndPose(m, Pose(m));
        }
    }

    /// <summary>The handler wired as the city's, with this campaign's kills and skies.</summary>
    static void Wire(GamePlay_UI_Handler_GZ1 ui, CityHud hud, PlayerRigParts rig, GameObject env, GameObject introCam, GameObject resultCam, CampaignPlace place)
    {
        // Runs before the assignments below so that the campaign's own kills and skies are the
        // ones that remain.
        CityScene.WireHandler(ui, hud, rig, env, introCam, resultCam);
        ui.kills = place.Missions.Select(m => m.Kills).ToArray();
        ui.skyboxes = place.Skies;
    }
}
