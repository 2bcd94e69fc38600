/*
 * Tests how a mission is set up: which district shows, where player and targets are placed, and
 * what the infrared view switches. Levels builds a scene with numbered positions and per-mission
 * arrays, and Spawned takes it through the calls the spawner needs: mission index, build, one
 * step, StartGame, Target_Instantiater. The targets come from a prefab registered under the name
 * "Target", whose child layout the Marker helper and the material checks rely on. Mission statics
 * are reset before and after every test.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Tests.Engine;
using Marksman.Tests.Game.Mission;

namespace Marksman.Tests.Game.Core;

public sealed class MissionSetupTests : HostTest
{
    /// <summary>
    /// The tests compare these by reference, so a body wears either exactly this thermal material
    /// or exactly this standard one.
    /// </summary>
    readonly Material thermal = new("thermal"), standard = new("standard");

    public MissionSetupTests()
    {
        // Cleared here and again in Dispose, so that neither what an earlier test left nor what
        // this one sets, such as the challenge flag, reaches another test.
        MissionTest.ResetMissionStatics();
        Host.Assets.Register(new Prefab("Target", BuildTarget));
    }

    public override void Dispose()
    {
        MissionTest.ResetMissionStatics();
        base.Dispose();
    }

    // A target: its body mesh under child 0, and the three vital zones, each with a hidden marker.
    GameObject BuildTarget()
    {
        var root = new GameObject("Target");
        var body = new GameObject("Body", root.Transform);
        body.AddComponent<MeshRenderer>().Material = standard;
        foreach (string zone in new[] { "Heart", "Lungs", "Brain" })
        {
            var z = new GameObject(zone, body.Transform) { Tag = zone };
            // The zone's renderer is left without a material on purpose: the infrared test later
            // expects null here, which shows that only the body was repainted.
            z.AddComponent<MeshRenderer>();
            new GameObject("Marker", z.Transform).SetActive(false);
        }
        return root;
    }

    /// <summary>
    /// Builds a level with the given number of target positions, targets per mission and player
    /// positions. It only constructs; the caller sets the mission index and makes the calls that
    /// spawn or place things.
    /// </summary>
    LevelsContoller_GZ1 Levels(int positions, int targets, int players = 20)
    {
        return Host.Construct(() =>
        {
            var levels = new GameObject("Levels").AddComponent<LevelsContoller_GZ1>();
            var targetsRoot = new GameObject("Targets_Root");
            for (int i = 0; i < positions; i++)
            {
                var p = new GameObject("T" + i, targetsRoot.Transform);
                // Each position has its own place and yaw, so a spawned target can be traced back
                // to its slot by position and then checked for that slot's rotation.
                p.Transform.Position = new Vector3(i * 10f, 0f, 50f);
                p.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.1f, 0f, 0f);
            }
            var playerRoot = new GameObject("Player_Root");
            for (int i = 0; i < players; i++)
            {
                var p = new GameObject("P" + i, playerRoot.Transform);
                // The height encodes the index, so the player's position tells which entry was
                // used.
                p.Transform.Position = new Vector3(0f, 20f + i, 0f);
            }
            levels.Targets_Root = targetsRoot;
            levels.Player_Root = playerRoot;
            levels.MainPlayer = new GameObject("Player");
            // Starts hidden, so that a test can see the placement switch the player on.
            levels.MainPlayer.SetActive(false);
            // These arrays are read by mission index. Sixty equal entries keep every mission used
            // here, up to 27, in range and let a test change a single entry.
            levels.TargetCount = Enumerable.Repeat(targets, 60).ToArray();
            levels.TimeCount = Enumerable.Repeat(90f, 60).ToArray();
            levels.allocatedname = Enumerable.Repeat("Target", 60).ToArray();
            levels.DummyMaterials = Enumerable.Repeat(thermal, 60).ToArray();
            levels.StandredMaterial = Enumerable.Repeat(standard, 60).ToArray();
            levels.infraimg = new GameObject("InfraFill").AddComponent<Image>();
            var fps = new GameObject("FPSCamera");
            fps.AddComponent<Camera>();
            // The filter and the second camera start switched off, as in the normal view.
            // AssertThermal finds both by object name, so these names have to match the ones it
            // uses.
            fps.AddComponent<RgbColorFilter>().Enabled = false;
            new GameObject("AnimalCamera").AddComponent<Camera>().Enabled = false;
            return levels;
        });
    }

    /// <summary>
    /// The order matters: the index selects the entries of the per-mission arrays, the step lets
    /// the new components start, and StartGame has to come before the targets are made.
    /// </summary>
    LevelsContoller_GZ1 Spawned(int mission, int positions, int targets)
    {
        GlobalScripts.CurrLevelIndex = mission;
        LevelsContoller_GZ1 levels = Levels(positions, targets);
        Driver.Step();
        levels.StartGame();
        levels.Target_Instantiater();
        return levels;
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void The_mission_picks_its_district(int mission, bool first)
    {
        // The change of district falls between index 9, the last one in City01, and index 10, the
        // first in City02.
        GlobalScripts.CurrLevelIndex = mission;
        Game_Controller_GZ1 game = Host.Construct(() =>
        {
            var g = new GameObject("Game").AddComponent<Game_Controller_GZ1>();
            g.City01 = new GameObject("City01");
            g.City02 = new GameObject("City02");
            return g;
        });
        game.StartGame();
        Assert.Equal(first, game.City01!.ActiveSelf);
        Assert.Equal(!first, game.City02!.ActiveSelf);
        Assert.True(Game_Controller_GZ1.Forest);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_infrared_button_is_offered_only_in_challenge_difficulty(bool challenge)
    {
        // Set before the object is built, because the button is expected to be right after its
        // very first frame.
        Game_Controller_GZ1.challenge = challenge;
        Game_Controller_GZ1 game = Host.Construct(() =>
        {
            var g = new GameObject("Game").AddComponent<Game_Controller_GZ1>();
            g.InfraredBtn = new GameObject("InfraredBtn");
            g.InfraredBtn.SetActive(false);
            return g;
        });
        Driver.Step();
        Assert.Equal(challenge, game.InfraredBtn!.ActiveSelf);
    }

    [Fact]
    public void Free_slot_search_draws_then_scans_forward()
    {
        // The first five missions draw among the first four of six positions only.
        var free = new List<int>(new int[6]);
        // The search does not mark the slot it returns, so the list stays free throughout. With
        // 400 draws over four slots, missing one of them by chance is practically impossible.
        var drawn = Enumerable.Range(0, 400).Select(_ => SpawnSlots.FindFree(free, 4)).ToHashSet();
        Assert.Equal([0, 1, 2, 3], drawn.Order());

        // With the first four taken, only the forward scan reaches the last two.
        Assert.Equal(4, SpawnSlots.FindFree([1, 1, 1, 1, 0, 0], 4));
        Assert.Equal(5, SpawnSlots.FindFree([1, 1, 1, 1, 1, 0], 4));
        // A taken slot with nothing free after it is drawn again.
        Assert.Equal(0, SpawnSlots.FindFree([0, 1, 1, 1], 4));
        // With nothing free, or no slots at all, the answer is -1 and the search must not go on
        // drawing for ever.
        Assert.Equal(-1, SpawnSlots.FindFree([1, 1, 1], 3));
        Assert.Equal(-1, SpawnSlots.FindFree([], 4));
    }

    /// <summary>
    /// The second row has as many targets as positions, so each slot must be taken exactly once;
    /// one double booking would fail the distinct count.
    /// </summary>
    [Theory]
    [InlineData(2, 6, 3)]
    [InlineData(7, 8, 8)]
    public void Targets_spawn_on_distinct_positions_with_the_slot_pose(int mission, int positions, int targets)
    {
        LevelsContoller_GZ1 levels = Spawned(mission, positions, targets);
        Assert.Equal(targets, levels.Animals.Count);
        Assert.All(levels.Animals, a => Assert.NotNull(a));
        // Finds each target's slot by exact position. A target that stands on no slot gives -1,
        // and the lookup in isallocated below then fails the test.
        var slots = levels.Animals.Select(a => levels.RandomPostions.FindIndex(p => p.Transform.Position == a!.Transform.Position)).ToList();
        Assert.Equal(targets, slots.Distinct().Count());
        Assert.All(slots, s => Assert.Equal(1, levels.isallocated[s]));
        GameObject first = levels.Animals[0]!;
        Assert.Equal(levels.RandomPostions[slots[0]].Transform.Rotation, first.Transform.Rotation);
        // Each target brings one zone of each kind, so every zone list must be as long as the
        // target list.
        Assert.Equal(targets, levels.AnimalHeart.Count);
        Assert.Equal(targets, levels.AnimalLungs.Count);
        Assert.Equal(targets, levels.AnimalBrain.Count);
    }

    [Fact]
    public void Later_missions_bring_their_targets_with_the_scene()
    {
        LevelsContoller_GZ1 levels = Spawned(16, 6, 3);
        Assert.Equal(1, levels.index);
        // The list still gets one place per target, but the places stay null and no tagged zone
        // exists in the scene.
        Assert.Equal(3, levels.Animals.Count);
        Assert.All(levels.Animals, a => Assert.Null(a));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Heart"));
    }

    [Fact]
    public void More_targets_than_positions_stops_with_a_log_line()
    {
        LevelsContoller_GZ1 levels = Spawned(6, 3, 5);
        // Three targets use up the three positions. Null places are left out of the count, so it
        // holds however the list treats the other two.
        Assert.Equal(3, levels.Animals.Count(a => a != null));
        Assert.Contains(Log.Recent, l => l.Contains("no free target position", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_template_is_reported_and_spawns_nothing()
    {
        GlobalScripts.CurrLevelIndex = 6;
        LevelsContoller_GZ1 levels = Levels(4, 2);
        // Only the entry of the current mission, 6, is broken, and before StartGame runs, so the
        // logged name also shows which entry was read.
        levels.allocatedname[6] = "NoSuchTemplate";
        Driver.Step();
        levels.StartGame();
        levels.Target_Instantiater();
        Assert.All(levels.Animals, a => Assert.Null(a));
        Assert.Contains(Log.Recent, l => l.Contains("NoSuchTemplate", StringComparison.Ordinal));
    }

    [Fact]
    public void The_player_takes_the_pose_of_his_mission_position()
    {
        GlobalScripts.CurrLevelIndex = 13;
        LevelsContoller_GZ1 levels = Levels(4, 1);
        Driver.Step();
        levels.SetMainPlayerPosition();
        Assert.True(levels.MainPlayer!.ActiveSelf);
        // Mission 13 uses position P13, which stands at height 20 + 13 = 33.
        Assert.Equal(new Vector3(0f, 33f, 0f), levels.MainPlayer.Transform.Position);
    }

    [Theory]
    [InlineData(2, "Heart")]
    [InlineData(7, "Lungs")]
    [InlineData(27, "Brain")]
    public void Infrared_shows_the_thermal_view_and_the_missions_vital_zone_for_sixty_seconds(int mission, string zone)
    {
        // The challenge flag makes infrared change the view; without it only the count runs, as a
        // later test shows.
        Game_Controller_GZ1.challenge = true;
        LevelsContoller_GZ1 levels = Spawned(mission, 6, 2);
        if (mission > 14)
        {
            // Missions from 15 bring their own targets; give this one two as the scene would.
            levels.Animals = [Instantiate(), Instantiate()];
            // The zone lists were filled while the scene had no targets, so they are gathered
            // again now that two exist.
            RefreshZones(levels);
        }
        Button button = Host.Construct(() => new GameObject("InfraredBtn").AddComponent<Button>());

        levels.Infra_Active(button);
        Assert.True(levels.isInfrared);
        Assert.False(button.Interactable);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Pressed));
        AssertThermal(true);
        foreach (GameObject target in levels.Animals.Cast<GameObject>())
        {
            // The body under child 0 is repainted, and of the three markers only the one for this
            // mission's zone may show.
            Assert.Same(thermal, target.Transform.GetChild(0).GetComponent<MeshRenderer>()!.Material);
            foreach (string z in new[] { "Heart", "Lungs", "Brain" })
                Assert.Equal(z == zone, Marker(target, z).ActiveSelf);
            // The zones keep their own look.
            Assert.Null(target.Transform.GetChild(0).Find(zone)!.GetComponent<MeshRenderer>()!.Material);
        }

        // Game time drains it: slowed time lasts longer.
        Time.TimeScale = 0.5f;
        // At half speed 100 seconds drain 50 of the 60, leaving 10 / 60, about 0.17 of the bar.
        // The next 21 seconds drain 10.5 more and take it past the end.
        Driver.RunFor(100);
        Assert.True(levels.isInfrared);
        Assert.InRange(levels.infraimg!.FillAmount, 0.1f, 0.2f);
        Driver.RunFor(21);
        Assert.False(levels.isInfrared);
        // The count is back at its full 60, ready for another use.
        Assert.Equal(60f, levels.infraTime);
        Assert.True(button.Interactable);
        AssertThermal(false);
        foreach (GameObject target in levels.Animals.Cast<GameObject>())
        {
            Assert.Same(standard, target.Transform.GetChild(0).GetComponent<MeshRenderer>()!.Material);
            // The marker stays visible after the view ends; only the materials, the filter, the
            // camera and the fog go back.
            Assert.True(Marker(target, zone).ActiveSelf);
        }
    }

    GameObject Instantiate() => Host.Assets.Load<Prefab>("Target")!.Instantiate();

    /// <summary>
    /// Collects the zones by tag from the whole scene, so it has to run after the targets are made.
    /// </summary>
    static void RefreshZones(LevelsContoller_GZ1 levels)
    {
        levels.AnimalHeart = GameObject.FindGameObjectsWithTag("Heart").ToList();
        levels.AnimalLungs = GameObject.FindGameObjectsWithTag("Lungs").ToList();
        levels.AnimalBrain = GameObject.FindGameObjectsWithTag("Brain").ToList();
    }

    static GameObject Marker(GameObject target, string zone) => target.Transform.GetChild(0).Find(zone)!.GetChild(0).GameObject;

    /// <summary>
    /// Checks the three things that switch together: the colour filter and the second camera are on
    /// exactly when fog is off.
    /// </summary>
    void AssertThermal(bool on)
    {
        Assert.Equal(on, GameObject.Find("FPSCamera")!.GetComponent<RgbColorFilter>()!.Enabled);
        Assert.Equal(on, GameObject.Find("AnimalCamera")!.GetComponent<Camera>()!.Enabled);
        Assert.Equal(!on, Host.Render.Settings.Fog);
    }

    [Fact]
    public void Infrared_in_normal_difficulty_only_runs_its_count()
    {
        LevelsContoller_GZ1 levels = Spawned(2, 6, 1);
        Button button = Host.Construct(() => new GameObject("InfraredBtn").AddComponent<Button>());
        levels.Infra_Active(button);
        Assert.True(levels.isInfrared);
        Assert.False(GameObject.Find("FPSCamera")!.GetComponent<RgbColorFilter>()!.Enabled);
        Assert.Same(standard, levels.Animals[0]!.Transform.GetChild(0).GetComponent<MeshRenderer>()!.Material);
        // Just past the full 60 seconds at normal speed. The button is freed and the count
        // refilled here too, although the view never changed.
        Driver.RunFor(60.1);
        Assert.False(levels.isInfrared);
        Assert.Equal(60f, levels.infraTime);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void Infrared_after_every_target_died_still_switches_the_view()
    {
        Game_Controller_GZ1.challenge = true;
        LevelsContoller_GZ1 levels = Spawned(2, 6, 2);
        // The targets are destroyed one by one and a frame is run before infrared is used, so it
        // meets a level whose targets are gone.
        foreach (GameObject? a in levels.Animals) EngineObject.Destroy(a);
        Driver.Step();
        levels.Infra_Active(Host.Construct(() => new GameObject("InfraredBtn").AddComponent<Button>()));
        // The view depends on the mission and the difficulty, not on a living target being there
        // to repaint.
        AssertThermal(true);
    }

    [Fact]
    public void Typed_spawner_places_each_type_and_switches_its_objects()
    {
        // Each prefab's factory adds its letter, so this list records how many of each type were
        // made and in what order.
        var made = new List<string>();
        MissionController mc = Host.Construct(() =>
        {
            var m = new GameObject("Missions").AddComponent<MissionController>();
            var root = new GameObject("Targets_Root");
            for (int i = 0; i < 5; i++) new GameObject("T" + i, root.Transform).Transform.Position = new Vector3(i, 0, 0);
            m.Targets_Root = root;
            m.TargetsObject =
            [
                new Prefab("A", () => { made.Add("A"); return new GameObject("A"); }),
                new Prefab("B", () => { made.Add("B"); return new GameObject("B"); }),
            ];
            // The counts go with TargetsObject by position: two of A, then one of B. The total is
            // set separately and has to match their sum, 3.
            m.TargetCount = [2, 1];
            m.Total_TargetCount = 3;
            var on = new GameObject("On");
            on.SetActive(false);
            m.EnableObjects = [on];
            m.DisableObjects = [new GameObject("Off")];
            return m;
        });
        Driver.Step();
        // The objects are switched by the first step alone, before any target is asked for.
        Assert.True(mc.EnableObjects[0].ActiveSelf);
        Assert.False(mc.DisableObjects[0].ActiveSelf);
        mc.Target_Instantiater();
        Assert.Equal(["A", "A", "B"], made);
        // A taken position counts 1 and a free one 0, so the sum shows that three of the five
        // positions were used.
        Assert.Equal(3, mc.isallocated.Sum());
    }
}
