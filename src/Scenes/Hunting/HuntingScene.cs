/*
 * Assembles a playable hunt in code: Build reads the chosen level, ground and difficulty from
 * shared static state, then makes light, land, position markers, HUD, player rig, cameras,
 * controllers and ambience. The order matters, because later steps take objects made by earlier
 * ones: the rig needs the HUD, and the controllers need the areas, weather, rig and cameras.
 * Per-mission settings go to the controllers as arrays indexed by mission number. Animals are
 * supplied in two ways: as counts and template names for the levels controller, or as ready
 * instances that BuildContent puts in the current mission's group.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.ActionCamera;
using Marksman.Scenes.Behaviours;
using Marksman.Scenes.Campaign;
using Marksman.Scenes.City;
using Marksman.Scenes.Geometry;
using Marksman.Scenes.Models;

namespace Marksman.Scenes.Hunting;

/// <summary>
/// The hunting grounds: forest, snow or desert as the selection flags of <see cref="Game_Controller_GZ1"/>
/// say, in easy or boss difficulty, with the rifle, HUD, bullet camera, panels and mission flow of the
/// city. The scene is built again for every mission; the mission decides the area, the hide and the animals.
/// </summary>
public static class HuntingScene
{
    public const string Name = "Game_Play";
    public const int BuildIndex = 5;

    /// <summary>In boss difficulty the last five missions bring a dinosaur too.</summary>
    public const string Dinosaur = "Dinosaur";

    /// <summary>The parts of the last built scene, for tests and the autopilot.</summary>
    public static CityHud? LastHud { get; private set; }
    public static PlayerRigParts? LastRig { get; private set; }
    public static HuntMission? LastMission { get; private set; }
    public static HuntingGround LastGround { get; private set; }
    public static bool LastBoss { get; private set; }

    /// <summary>Kills a mission needs in a difficulty: the boss dinosaur counts as one more.</summary>
    public static int KillsOf(HuntMission m, int mission, bool boss) => m.Kills + (boss && MissionGroups.TargetsWithContent(mission) ? 1 : 0);

    public static void Build(EngineHost host)
    {
        // The clamp keeps the index valid for the mission table and the hide lookup: -1 plays
        // mission 0, and a number past the end plays the last mission.
        int mission = Math.Clamp(GlobalScripts.CurrLevelIndex, 0, HuntingMissions.Count - 1);
        HuntingGround ground = HuntingChoice.Ground;
        bool boss = HuntingChoice.Boss;
        IReadOnlyList<HuntMission> table = HuntingMissions.Of(ground);
        HuntMission m = table[mission];
        GroundLook look = HuntingTerrain.LookOf(ground);
        // These three are set at once, but LastHud and LastRig only after the HUD and rig exist,
        // so the five agree only once Build has passed that point.
        LastMission = m;
        LastGround = ground;
        LastBoss = boss;

        // The sun is turned by 180 degrees between the two areas, so their shadows fall in
        // opposite directions.
        float sunYaw = HuntingPlan.AreaOf(mission) == 0 ? 30f : 210f;
        // The first sky is only the starting one; the whole set is handed to the game and UI
        // controllers further down.
        MoodLight.Apply(host.Render.Settings, look.Skies[0], new PlaceMood(look.Fog, look.FogStart, look.FogEnd, look.Ambient, 50f, sunYaw, look.Sun, 1.05f));

        GameObject env = SceneKit.Node("Environment", null);
        (GameObject area1, GameObject area2) = HuntingTerrain.Build(env.Transform, ground, look);
        // Both areas start hidden and are passed on as City01 and City02; until one is activated,
        // neither dressing nor backstops are present, only the common ground and hills.
        area1.SetActive(false);
        area2.SetActive(false);
        (GameObject snow, GameObject storm, GameObject rain) = HuntingTerrain.Weather(env.Transform, ground, mission);

        Vector3 origin = HuntingPlan.AreaOrigins[HuntingPlan.AreaOf(mission)];
        GameObject targetsRoot = SceneKit.Node("Targets_Root", null);
        // Markers are made in the current mission's area only, in slot order. The yaw starts at
        // 180, facing the hides, and grows by 37 degrees a slot, so the animals don't all face one
        // way: slot 2 gets 254.
        for (int i = 0; i < HuntingPlan.AnimalSlots.Length; i++)
            SceneKit.Node($"TargetPosition{i}", targetsRoot.Transform, origin + HuntingPlan.AnimalSlots[i], 180f + 37f * i);
        GameObject playerRoot = SceneKit.Node("Player_Root", null);
        // Unlike the animal markers, there is one player marker per mission, with the mission
        // number in its name. HideOf adds that mission's own area origin, so the markers are
        // spread over both areas.
        for (int i = 0; i < HuntingMissions.Count; i++)
        {
            (Vector3 at, float yaw) = HuntingPlan.HideOf(i);
            SceneKit.Node($"PlayerPosition{i}", playerRoot.Transform, at, yaw);
        }

        CityHud hud = CityHudBuilder.Build(Words);
        PlayerRigParts rig = PlayerRig.Build(hud);
        LastHud = hud;
        LastRig = rig;

        (GameObject introCam, GameObject resultCam) = Cameras(mission, origin);
        GameObject timeGo = new("TimeManager");
        var timeManager = timeGo.AddComponent<TimeManager>();
        // The gun and the bullet detector must hold the same TimeManager, which is why it is made
        // before BulletHelpers runs.
        rig.Gun.time = timeManager;
        BulletHelpers(rig, timeManager);

        var controllers = new GameObject("GameController") { Tag = "GameController" };
        var timer = controllers.AddComponent<Marksman.Game.Timer>();
        timer.timerText = hud.TimerText;
        timer.Timeup = hud.TimeUp;
        var game = controllers.AddComponent<Game_Controller_GZ1>();
        game.City01 = area1;
        game.City02 = area2;
        game.InfraredBtn = hud.Infrared.GameObject;
        game.Snowfalling = snow;
        game.Storm = storm;
        game.Raining = rain;
        game.skyboxes = look.Skies;
        var levels = controllers.AddComponent<LevelsContoller_GZ1>();
        // Zero for missions whose animals come in their content group, since BuildContent already
        // places those; a real count here would ask for them twice. The arrays below keep one
        // entry per mission in table order, so index i means the same mission in each.
        levels.TargetCount = table.Select((t, i) => MissionGroups.TargetsWithContent(i) ? 0 : t.Count).ToArray();
        levels.TimeCount = table.Select(t => t.TimeLimit).ToArray();
        levels.allocatedname = table.Select(t => HuntingTemplates.TemplateOf(t.Animal, boss)).ToArray();
        levels.DummyMaterials = table.Select(_ => ThermalLook).ToArray();
        levels.StandredMaterial = table.Select(_ => ModelMaterials.Body).ToArray();
        levels.Targets_Root = targetsRoot;
        levels.Player_Root = playerRoot;
        levels.MainPlayer = rig.Root;
        levels.infraimg = hud.InfraredFill;
        var ui = controllers.AddComponent<GamePlay_UI_Handler_GZ1>();
        CityScene.WireHandler(ui, hud, rig, env, introCam, resultCam);
        // The required kills use the same condition under which BuildContent adds the dinosaur: a
        // content mission with 3 kills needs 4 in boss difficulty. Change both together, or the
        // goal no longer matches the animals present.
        ui.kills = table.Select((t, i) => KillsOf(t, i, boss)).ToArray();
        ui.skyboxes = look.Skies;
        var tutorial = controllers.AddComponent<TutorialHandler>();
        tutorial.TutorialObjects = hud.Tutorial;
        var start = controllers.AddComponent<MissionStart>();
        start.Game = game;
        start.Levels = levels;
        start.Ui = ui;
        controllers.AddComponent<CityKeys>();
        var hunt = controllers.AddComponent<HuntStart>();
        // HuntStart gets the MissionStart wired just above, along with the current mission's
        // approach and its hide in world space.
        hunt.Start_ = start;
        hunt.Approach = m.Approach;
        hunt.Hide = HuntingPlan.HideOf(mission).Position;
        controllers.AddComponent<ShotAlarm>();
        controllers.AddComponent<MissionBoard>().List = HuntingChoice.StarBoard(HuntingChoice.Ground, HuntingChoice.Boss);

        var typing = hud.Briefing.AddComponent<TypingText>();
        typing.DlgBar_Text = hud.Statement;
        typing.audioSource = hud.Briefing.AddComponent<AudioSource>();
        typing.typingSound = Audio.CitySounds.Typing;
        typing.Statements = HuntingMissions.Briefings(ground);

        GameObject content = SceneKit.Node("Levels", null);
        content.AddComponent<Level_Managerss>();
        BuildContent(content.Transform, table, mission, boss, origin);

        CityScene.WireButtons(hud, rig, ui, levels);

        GameObject ambience = new("Ambience");
        var amb = ambience.AddComponent<AudioSource>();
        amb.Group = AudioGroup.Music;
        amb.Clip = look.Ambience;
        amb.Loop = true;
        amb.Volume = 0.6f;
        amb.PlayOnAwake = true;
    }

    /// <summary>The hunt's own words for the HUD's first tutorial steps.</summary>
    public static readonly HudPlace Words = new("Find the animals before\nthey get away.", "Move the mouse to look\naround the hunting ground.");

    /// <summary>
    /// Unlit and free of fog, with its own emission, so neither the sun nor the haze of a ground
    /// dims it. One instance serves all missions.
    /// </summary>
    static readonly Material ThermalLook = new("thermal", new Color(1f, 0.92f, 0.75f)) { Lit = false, NoFog = true, Emission = new Color(1f, 0.6f, 0.3f) };

    /// <summary>The briefing camera circling the feeding place, and the camera of the result panels over the hide.</summary>
    static (GameObject Intro, GameObject Result) Cameras(int mission, Vector3 origin)
    {
        Vector3 feeding = origin + HuntingPlan.Feeding;
        // The callback works out area and yaw from whichever mission index it is given, while the
        // starting position uses the mission being built.
        GameObject introCam = IntroCamera.Build(HuntingMissions.Count,
            i => (HuntingPlan.AreaOrigins[HuntingPlan.AreaOf(i)] + HuntingPlan.Feeding, HuntingPlan.HideOf(i).Yaw),
            feeding + new Vector3(0f, 14f, -30f), changeInDistance: 22f, changeInHeight: 8f, maxDistance: 60f);

        Vector3 hide = HuntingPlan.HideOf(mission).Position;
        // Placed 5 above eye height and 4 south of the hide, then turned towards the feeding
        // place. It starts disabled, and the UI handler receives it through WireHandler.
        GameObject resultCam = SceneKit.Node("PlayerCamera", null, hide + new Vector3(0f, PlayerRig.EyeHeight + 5f, -4f));
        resultCam.Transform.Rotation = MathX.LookRotation(feeding - resultCam.Transform.Position);
        var result = resultCam.AddComponent<Camera>();
        result.Depth = 10f;
        result.FarClipPlane = 1500f;
        result.Enabled = false;
        return (introCam, resultCam);
    }

    /// <summary>The bullet's helpers: the detector with its follow presets.</summary>
    static void BulletHelpers(PlayerRigParts rig, TimeManager timeManager)
    {
        GameObject detectorGo = new("bulletDetector");
        GameObject followPreset = SceneKit.Node("FollowPreset", detectorGo.Transform);
        GameObject followerPreset = SceneKit.Node("BulletFollowerPreset", detectorGo.Transform);
        var presets = detectorGo.AddComponent<ActionPresetSet>();
        // The aim preset belongs to the player rig, so the rig has to be built before this runs.
        presets.Presets = [followPreset.AddComponent<follow>(), followerPreset.AddComponent<BulletFollower>(), rig.Aim];
        var detector = detectorGo.AddComponent<bulletDetector>();
        detector.ActionPresets = presets;
        detector.time = timeManager;
    }

    /// <summary>
    /// Twenty content groups, one per mission. Missions from 15 bring their animals in their group; in boss
    /// difficulty those also bring the dinosaur, out on the far side of the feeding place.
    /// </summary>
    static void BuildContent(Transform holder, IReadOnlyList<HuntMission> table, int mission, bool boss, Vector3 origin)
    {
        for (int i = 0; i < HuntingMissions.Count; i++)
        {
            GameObject group = SceneKit.Node($"Mission{i + 1}", holder);
            // Groups exist for all missions, even the empty ones, so a group's place under the
            // holder matches its mission number; all start inactive.
            group.SetActive(false);
            // Only the mission being played is filled: the scene is built again for every mission.
            if (i != mission || !MissionGroups.TargetsWithContent(i)) continue;
            HuntMission m = table[i];
            // Boss names resolve only if HuntingTemplates.Register has run. A missing template
            // skips the loop and is logged, and the dinosaur is still tried.
            Prefab? animal = Resources.Load<Prefab>(HuntingTemplates.TemplateOf(m.Animal, boss));
            for (int k = 0; k < m.Count && animal is not null; k++)
            {
                // Stepping by 3 through 10 slots visits each once before repeating, so up to ten
                // animals never share a place. Mission 15 uses slots 5, 8, 1, 4 and so on. A slot
                // count divisible by 3 would break this.
                Vector3 at = origin + HuntingPlan.AnimalSlots[(k * 3 + i) % HuntingPlan.AnimalSlots.Length];
                animal.Instantiate(at, MathX.Euler(0f, 40f * k + 10f * i, 0f), group.Transform);
            }
            if (animal is null) Log.Error($"mission {i}: animal template '{m.Animal}' is missing");
            if (!boss) continue;
            Prefab? dino = Resources.Load<Prefab>(HuntingTemplates.TemplateOf(Dinosaur, true));
            // In area space this is (-10, 0, 133), behind the herd yet inside the clear field,
            // facing south to the hides.
            dino?.Instantiate(origin + HuntingPlan.Feeding + new Vector3(-10f, 0f, 45f), MathX.Euler(0f, 180f, 0f), group.Transform);
        }
    }
}
