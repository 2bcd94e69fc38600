/*
 * Plays hunting missions from boot to result: ground and weather setup, animal reactions, the
 * hunter's death, the infrared view, an autopilot win and the way in from the main menu. Most
 * tests open a ground, difficulty and mission, press the briefing button and then run the driver
 * until the animals have reacted. Scene state is read through the statics HuntingScene leaves
 * behind, such as LastRig, LastGround and LastBoss, and mission figures come from HuntingMissions,
 * so changed mission data moves most expectations along with it. Because the choices and kill
 * counts are static, tests rely on the fixture for a fresh start.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.AnimalAI;
using Marksman.Scenes.Hunting;

namespace Marksman.Tests.Scenes.Hunting;

/// <summary>The hunting scene on its three grounds and two difficulties, played through its real buttons.</summary>
public sealed class HuntingSceneTests : HuntingFixture
{
    static AnimalBehaviour[] Animals() => EngineObject.FindObjectsOfType<AnimalBehaviour>();

    /// <summary>Points the rifle into the sky, so a shot is heard but strikes nothing.</summary>
    void LookUp() => HuntingScene.LastRig!.Controller.SetLook(HuntingScene.LastRig.Controller.Yaw, -70f);

    [Theory]
    [InlineData("forest", "easy", "Raining", false)]
    [InlineData("snow", "easy", "Snowfalling", true)]
    [InlineData("desert", "boss", "Storm", false)]
    public void Each_ground_builds_types_its_own_briefing_and_sets_its_weather(string ground, string difficulty, string weather, bool firstArea)
    {
        // Mission 4 is played in the first area and mission 12 in the second, so the three rows
        // cover both.
        int mission = firstArea ? 4 : 12;
        // The briefing is typed out over time, so eight seconds are allowed before its text is
        // compared.
        Open(ground, difficulty, mission, seconds: 8);
        Assert.Empty(Errors());
        HuntMission m = HuntingMissions.Of(HuntingChoice.Parse(ground)!.Value)[mission];
        Assert.StartsWith(m.Title, Hud.Statement.Content);
        Game_Controller_GZ1 game = Game_Controller_GZ1.instance!;
        GameObject?[] skies = [game.Snowfalling, game.Storm, game.Raining];
        // Comparing the whole list of active weathers proves that the right one is on and the
        // other two are off.
        Assert.Equal([weather], skies.Where(w => w!.ActiveSelf).Select(w => w!.Name));
        Assert.Equal(firstArea, game.City01!.ActiveSelf);
        Assert.Equal(!firstArea, game.City02!.ActiveSelf);
        // The animals already stand on the ground while the briefing is read.
        Assert.Equal(m.Count, Animals().Length);
        // Only the part of the mission's animal name before an underscore is compared, so a name
        // with a variant suffix still matches its species.
        Assert.All(Animals(), a => Assert.StartsWith(m.Animal.Split('_')[0], a.Name));
        Assert.Equal(difficulty == "boss", Hud.Infrared.GameObject.ActiveSelf);
    }

    [Fact]
    public void Boss_animals_take_three_hits_and_the_last_missions_bring_the_dinosaur()
    {
        Open("forest", "boss", 16);
        StartMission();
        Driver.Step(2);
        AnimalBehaviour[] animals = Animals();
        AnimalBehaviour dino = Assert.Single(animals, a => a.Name.StartsWith(HuntingScene.Dinosaur, StringComparison.Ordinal));
        // Health is the boss factor times a base of 40 for the dinosaur and 10 for the rest.
        Assert.All(animals, a => Assert.Equal(HuntingTemplates.BossHealth * (a == dino ? 40f : 10f), a.startingHealth));
        // The dinosaur comes on top of the mission's own count and must be killed too, which
        // raises the requirement by one.
        Assert.Equal(HuntingMissions.Forest[16].Kills + 1, Ui.RequiredKills);
    }

    [Fact]
    public void A_snow_choice_survives_the_panel_setting_forest_again_and_the_scene_start()
    {
        // Both flags are set at once, as happens when the panel sets forest after snow was chosen;
        // snow must win.
        Game_Controller_GZ1.Snow = true;
        Game_Controller_GZ1.Forest = true;
        Assert.True(Marksman.Scenes.GameBoot.Boot(Host, new Marksman.Scenes.LaunchOptions { Scene = HuntingScene.Name }));
        Driver.RunFor(1);
        Assert.Equal(HuntingGround.Snow, HuntingScene.LastGround);
        Assert.True(Game_Controller_GZ1.Forest);
        // A restart loads the scene again from the same statics, so the first start must not have
        // used up the snow choice.
        Ui.OnTapRestart();
        Driver.RunFor(1);
        Assert.Equal(HuntingGround.Snow, HuntingScene.LastGround);
    }

    [Fact]
    public void A_shot_sends_the_deer_running_away_from_the_hide()
    {
        Open("forest", "easy", 2);
        StartMission();
        Driver.RunFor(1);
        Vector3 hide = HuntingScene.LastRig!.Root.Transform.Position;
        AnimalBehaviour[] deer = Animals();
        Assert.Equal(2, deer.Length);
        // Starting distances are kept per animal, because each deer is measured against its own
        // position and not against a common radius.
        float[] before = deer.Select(d => Vector3.Distance(d.Transform.Position, hide)).ToArray();
        Assert.All(deer, d => Assert.NotEqual(AnimalState.Flee, d.State));

        LookUp();
        Click(Hud.Fire);
        // The alarm takes effect within the click itself; the three seconds after it are only for
        // covering ground, at least 10 m more for each deer.
        Assert.All(deer, d => Assert.Equal(AnimalState.Flee, d.State));
        Driver.RunFor(3);
        for (int i = 0; i < deer.Length; i++)
            Assert.True(Vector3.Distance(deer[i].Transform.Position, hide) > before[i] + 10f, $"deer {i} only got from {before[i]:0} to {Vector3.Distance(deer[i].Transform.Position, hide):0} m");
        // The shot went into the sky, so the deer fled from the sound and not from a wound.
        Assert.Equal(0, DamageManager.KilledAnimal);
    }

    [Fact]
    public void A_wolf_charges_the_hide_each_strike_flashes_red_and_the_tenth_kills_the_hunter_and_stops_the_game()
    {
        Open("forest", "easy", 3);
        StartMission();
        Driver.RunFor(1);
        DamageCharacter hunter = HuntingScene.LastRig!.Health;
        AnimalBehaviour wolf = Assert.Single(Animals());

        LookUp();
        Click(Hud.Fire);
        // The same shot that scatters deer makes a wolf attack. The long message lists the gun's
        // state, because a shot that never left the gun would fail here as well.
        Assert.True(wolf.State == AnimalState.Hunt, $"{wolf.State}; gun {Gun.instance!.gunState} fired at {Gun.instance.timefire} now {Time.GameTime} ammo {Gun.instance.AmmoIn}");
        Assert.True(Driver.TryRunUntil(() => hunter.currentHealth < hunter.TotalHealth, 60), $"the wolf never struck; it is {wolf.State} {Vector3.Distance(wolf.Transform.Position, hunter.Transform.Position):0.0} m away");
        // The run stops at the first loss of health, so the flash is checked while that strike is
        // fresh.
        Assert.True(Ui.BloodImage!.ActiveSelf, "no red flash on the first strike");

        var health = new List<float> { hunter.currentHealth };
        Assert.True(Driver.TryRunUntil(() =>
        {
            // A value is stored only when it differs from the last one, which turns the polling
            // into one entry per strike.
            if (hunter.currentHealth != health[^1]) health.Add(hunter.currentHealth);
            return Ui.failedPanel!.ActiveSelf;
        }, 60), "the hunter did not die");
        // Ten strikes of 10 points each give 90, 80 and so on down to 0; a double hit or a skipped
        // step would break the sequence.
        Assert.Equal(Enumerable.Range(1, 10).Select(k => 100f - 10f * k), health);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(hunter.PlayerDied);
    }

    [Fact]
    public void Bears_walking_up_to_the_hide_turn_angry_within_25_metres_and_come_on_with_a_health_bar()
    {
        Open("forest", "easy", 7);
        StartMission();
        Vector3 hide = HuntingScene.LastRig!.Root.Transform.Position;
        Assert.All(Animals(), a => Assert.EndsWith(Marksman.Scenes.Models.AnimalTemplates.CalmSuffix, a.Name));
        // Turning angry replaces the calm animal with another object, so the search asks for the
        // current animals on each poll and keeps the one it finds.
        AnimalBehaviour? angry = null;
        Assert.True(Driver.TryRunUntil(() => (angry = Animals().FirstOrDefault(a => a.Temper == AnimalTemper.Predator)) != null, 120), "no bear turned angry");
        // The upper bound is the trigger distance. The lower one proves the change came on
        // crossing it and not only once the bear was at the hide.
        Assert.InRange(Vector3.Distance(angry!.Transform.Position, hide), 20f, 25f);
        Assert.NotNull(angry.GetComponent<Change_Health_Bar>()!.Healthbar);
        // The hunter may already be dead when this is polled, so a failed mission also counts as
        // the bear having attacked.
        Assert.True(Driver.TryRunUntil(() => angry.State == AnimalState.Attack || Ui.failedPanel!.ActiveSelf, 30), $"the angry bear is {angry.State}");
    }

    [Fact]
    public void The_autopilot_wins_a_boss_hunt_with_the_dinosaur_and_prints_its_line()
    {
        Assert.True(Marksman.Scenes.GameBoot.Boot(Host, new Marksman.Scenes.LaunchOptions
            { Scene = HuntingScene.Name, Ground = "desert", Difficulty = "boss", Mission = 15, Autoplay = true }));
        var pilot = EngineObject.FindObjectOfType<Marksman.Scenes.Autopilot.Autopilot>()!;
        Assert.True(Driver.TryRunUntil(() => pilot.Finished, 400), "the autopilot did not finish");
        string line = Assert.Single(pilot.Results);
        Assert.StartsWith("mission 15: success", line);
        // The dinosaur adds one to both the kills made and the kills required, so the two sides of
        // the fraction stay equal.
        Assert.Contains($"kills {HuntingMissions.Desert[15].Kills + 1}/{HuntingMissions.Desert[15].Kills + 1}", line);
    }

    /// <summary>
    /// The three missions fall in different bands, and each band asks for a different vital zone.
    /// </summary>
    [Theory]
    [InlineData(4, "Heart")]
    [InlineData(8, "Lungs")]
    [InlineData(12, "Brain")]
    public void In_boss_difficulty_the_infrared_button_gives_the_thermal_view_with_the_zone_the_band_asks_for(int mission, string zone)
    {
        Open("snow", "boss", mission);
        StartMission();
        Click(Hud.Infrared);
        Driver.Step(2);
        Assert.True(GameObject.Find("AnimalCamera")!.GetComponent<Camera>()!.Enabled);
        // Fog is switched off for the thermal view, and its return is used below as the sign that
        // the view has ended.
        Assert.False(Host.Render.Settings.Fog);
        foreach (AnimalBehaviour a in Animals())
        {
            // The marker is the first child of the zone object, so the order of children under a
            // zone matters here.
            GameObject marker = a.Transform.FindDeep(zone)!.GetChild(0).GameObject;
            Assert.True(marker.ActiveSelf, $"the {zone} marker of {a.Name} is hidden");
        }
        Driver.RunFor(61);
        Assert.True(Host.Render.Settings.Fog, "the thermal view did not end after 60 s");
    }

    [Fact]
    public void A_fallen_herd_mate_sends_the_other_deer_running_and_a_scene_reload_alarms_nobody()
    {
        Open("forest", "easy", 2);
        StartMission();
        Driver.Step(2);
        AnimalBehaviour[] deer = Animals();
        // As a vital zone kills: straight through the damage manager, no shot heard.
        deer[0].GetComponent<DamageManager>()!.Dead(DamageManager.VitalSuffix);
        Driver.Step(1);
        Assert.Equal(AnimalState.Flee, deer[1].State);

        // Reloading destroys the remaining animals. If that counted as deaths, or the old alarm
        // lived on in a static, the new deer would start out fleeing.
        Ui.OnTapRestart();
        Driver.RunFor(1);
        StartMission();
        Driver.Step(2);
        Assert.All(Animals(), a => Assert.NotEqual(AnimalState.Flee, a.State));
    }

    [Fact]
    public void The_main_menus_mission_panel_opens_the_ground_difficulty_and_mission_picked_on_it()
    {
        // Progress is stored before the menu boots, so that mission 3 is already unlocked when the
        // panel is used.
        Host.Prefs.SetInt(PrefKeys.Unlocked, 8);
        Assert.True(Marksman.Scenes.GameBoot.Boot(Host, new Marksman.Scenes.LaunchOptions { Scene = "MainMenu" }));
        Driver.RunFor(1);
        var panel = EngineObject.FindObjectOfType<LevelSelection1_GZ1>(true)!;
        panel.GameObject.SetActive(true);
        // One step lets the newly activated panel start up before its buttons are called.
        Driver.Step(1);
        panel.Desert_Selection();
        panel.onBossButton();
        panel.SelectLevel(3);
        MainMenuScript_GZ1.instance!.OnOK();
        // The menu does not switch scenes at once, so the test waits up to 30 s for the hunting
        // scene to become active.
        Assert.True(Driver.TryRunUntil(() => SceneManager.GetActiveScene().Name == HuntingScene.Name, 30), "the hunting scene did not load");
        Driver.RunFor(1);
        Assert.Equal((HuntingGround.Desert, true), (HuntingScene.LastGround, HuntingScene.LastBoss));
        Assert.StartsWith(HuntingMissions.Desert[3].Title, Hud.Statement.Content);
        Assert.True(Hud.Infrared.GameObject.ActiveSelf);
    }
}
