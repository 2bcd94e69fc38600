/*
 * Exercises scripted scene reactions: volumes that act by their object's name, a one-time event
 * remembered in the preferences, a camera that leaves its parent, a delayed blast and a swap of
 * objects. Each test builds its objects inside Host.Construct and steps the driver once so that
 * they have started. It then calls OnTriggerEnter directly or shows a hidden holder, and reads the
 * outcome from active flags, audio sources or a list of recorded calls. Delays are checked from
 * both sides, with one look shortly before they end and one shortly after.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Tests.Game.Targets;

/// <summary>Name-keyed trigger volumes, the one-time event, the end camera, the delayed blast and the object switch.</summary>
public sealed class SceneEventTests : TargetsTest
{
    /// <summary>
    /// 22050 samples at a rate of 22050 last one second, so a source that was started is still
    /// playing when the test looks right after the trigger call.
    /// </summary>
    static AudioClip Clip(string name) => new(name, new float[22050], 22050);

    /// <summary>
    /// Holds everything a volume can set off, so that a test can also check what must stay
    /// untouched.
    /// </summary>
    sealed record Volume(triggerscript Script, AudioSource Coin, AudioSource Checkpoint, GameObject Particle, GameObject Particle1, GameObject[] Fires);

    /// <summary>
    /// Wires every field whatever the name is, so that the name is the only thing that differs
    /// between the cases.
    /// </summary>
    Volume TriggerVolume(string name) => Host.Construct(() =>
    {
        var sounds = new GameObject("Sounds");
        AudioSource coin = sounds.AddComponent<AudioSource>();
        coin.Clip = Clip("coin");
        AudioSource checkpoint = new GameObject("Checkpoint").AddComponent<AudioSource>();
        checkpoint.Clip = Clip("checkpoint");
        // These start hidden, so an active flag seen later can only come from the trigger.
        GameObject particle = Hidden("Hitparticle"), particle1 = Hidden("Hitparticle1");
        GameObject[] fires = [Hidden("Fire0"), Hidden("Fire1")];
        var volume = new GameObject(name);
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        triggerscript t = volume.AddComponent<triggerscript>();
        t.coinAudio = coin;
        t.checkpointClip = checkpoint;
        t.Hitparticle = particle;
        t.Hitparticle1 = particle1;
        t.fireOpeners = fires;
        return new Volume(t, coin, checkpoint, particle, particle1, fires);
    });

    static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The tests pass this collider to OnTriggerEnter themselves, so its place does not matter; its
    /// player tag does.
    /// </summary>
    Collider PlayerCollider() => Host.Construct(() => At("Player", Vector3.Zero, DamageCharacter.PlayerTag).AddComponent<CapsuleCollider>());

    [Theory]
    [InlineData("default_coin", true, false, true, false, false)]
    [InlineData("Circle_checkpoint", false, true, false, true, false)]
    [InlineData("Circle_default", true, true, true, true, false)]
    [InlineData("OffsetTrue", false, false, false, false, false)]
    [InlineData("OffsetFalse", false, false, false, false, false)]
    [InlineData("fireopener", false, false, false, false, true)]
    [InlineData("WaterColorQuad", false, false, false, false, true)]
    public void The_name_of_the_volume_decides_what_the_player_sets_off(string name, bool coin, bool checkpoint, bool particle, bool particle1, bool stays)
    {
        Volume v = TriggerVolume(name);
        Collider player = PlayerCollider();
        Driver.Step();
        v.Script.OnTriggerEnter(player);
        Assert.Equal(coin, v.Coin.IsPlaying);
        Assert.Equal(checkpoint, v.Checkpoint.IsPlaying);
        Assert.Equal(particle, v.Particle.ActiveSelf);
        Assert.Equal(particle1, v.Particle1.ActiveSelf);
        Assert.Equal(stays, v.Script.GameObject.ActiveSelf);
        // Worked out from the name instead of being passed in: the fires must light for the
        // fireopener row and stay hidden for the others, WaterColorQuad included.
        bool fires = name.Contains("fireopener");
        Assert.All(v.Fires, f => Assert.Equal(fires, f.ActiveSelf));
        if (name == "WaterColorQuad") Assert.Contains(Log.Recent, l => l.Contains("Hahahaha"));
    }

    [Fact]
    public void Only_the_player_sets_a_volume_off()
    {
        Volume v = TriggerVolume("Circle_default");
        Collider other = Host.Construct(() => At("Runner", Vector3.Zero, DamageCharacter.EnemyTag).AddComponent<BoxCollider>());
        Driver.Step();
        // The volume would hide itself and show its particles for the player, so both staying as
        // they were proves that the enemy tag was turned away.
        v.Script.OnTriggerEnter(other);
        Assert.True(v.Script.GameObject.ActiveSelf);
        Assert.False(v.Particle.ActiveSelf);
    }

    [Fact]
    public void The_bridge_falls_a_fifth_of_a_second_after_the_player_steps_on_its_trigger()
    {
        Rigidbody bridge = null!;
        triggerscript stick = Host.Construct(() =>
        {
            var deck = new GameObject("Bridge");
            bridge = deck.AddComponent<Rigidbody>();
            bridge.IsKinematic = true;
            bridge.UseGravity = false;
            // No field names the bridge here: the volume's place as a child of the deck is its
            // only link to the body it must drop.
            var volume = new GameObject("bridge_stick-triiger", deck.Transform);
            volume.AddComponent<BoxCollider>().IsTrigger = true;
            return volume.AddComponent<triggerscript>();
        });
        Collider player = PlayerCollider();
        Driver.Step();
        stick.OnTriggerEnter(player);
        // The looks at 0.15 and 0.25 seconds lie on either side of the fifth of a second. The body
        // must turn from kinematic to falling between them.
        Driver.RunFor(0.15);
        Assert.True(bridge.IsKinematic);
        Driver.RunFor(0.1);
        Assert.False(bridge.IsKinematic);
        Assert.True(bridge.UseGravity);
    }

    [Fact]
    public void The_plank_volumes_switch_on_the_animators_above_their_planks()
    {
        Animator down = null!, up = null!;
        (triggerscript goDown, triggerscript goUp) = Host.Construct(() =>
        {
            var downRig = new GameObject("DownRig");
            down = downRig.AddComponent<Animator>();
            down.Enabled = false;
            var downPlank = new GameObject("DownPlank", downRig.Transform);
            var upRig = new GameObject("UpRig");
            up = upRig.AddComponent<Animator>();
            up.Enabled = false;
            var upPlank = new GameObject("UpPlank", upRig.Transform);
            triggerscript a = new GameObject("GoDownPlank").AddComponent<triggerscript>();
            // The fields hold the planks, but the animators sit on the rigs above them, so the
            // script has to look upwards from the plank to find one.
            a.downPlank = downPlank;
            triggerscript b = new GameObject("GoUpPlank").AddComponent<triggerscript>();
            b.downPlank = downPlank;
            b.upPlank = upPlank;
            return (a, b);
        });
        Collider player = PlayerCollider();
        Driver.Step();
        goDown.OnTriggerEnter(player);
        Assert.True(down.Enabled);
        Assert.False(up.Enabled);
        // Switched off again, so that its being on after the second trigger can only be the work
        // of goUp, which must start both animators.
        down.Enabled = false;
        goUp.OnTriggerEnter(player);
        Assert.True(down.Enabled);
        Assert.True(up.Enabled);
    }

    /// <summary>
    /// The flags c, b and g choose the variant and calls records the events in the order they run.
    /// A test that does not care about the events leaves calls null and gets a list of its own.
    /// </summary>
    VentManager Vent(bool c = false, bool b = false, bool g = false, float enableDelay = 0f, float disableDelay = 0f, List<string>? calls = null)
    {
        calls ??= new List<string>();
        List<string> log = calls;
        return Host.Construct(() =>
        {
            VentManager v = new GameObject("Vent").AddComponent<VentManager>();
            v.c = c;
            v.b = b;
            v.g = g;
            v.enableDelay = enableDelay;
            v.disableDelay = disableDelay;
            v.onVentEnable = new UiEvent();
            v.onVentEnable.AddListener(() => log.Add("enable"));
            v.onVentDisable = new UiEvent();
            v.onVentDisable.AddListener(() => log.Add("disable"));
            return v;
        });
    }

    [Fact]
    public void Each_one_time_event_plays_the_first_time_only_and_is_remembered()
    {
        var first = new List<string>();
        // On the first showing the object stays active, runs only its enable event, stores 1 under
        // its key and clears its own flag.
        VentManager one = Vent(c: true, calls: first);
        Driver.Step();
        Assert.True(one.GameObject.ActiveSelf);
        Assert.Equal(["enable"], first);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.VentFirstC));
        Assert.False(one.c);

        // A second object of the same variant: it had shown itself, so it runs its enable and then its disable event.
        var second = new List<string>();
        VentManager again = Vent(c: true, calls: second);
        Driver.Step();
        Assert.False(again.GameObject.ActiveSelf);
        Assert.Equal(["enable", "disable"], second);

        // Its other variant is still open.
        VentManager other = Vent(c: true, b: true);
        Driver.Step();
        Assert.True(other.GameObject.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.VentFirstB));
        Assert.True(other.c);

        // With no flag set there is nothing to play, and the object hides itself.
        VentManager none = Vent();
        Driver.Step();
        Assert.False(none.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_enable_event_waits_its_delay_in_scaled_time_and_a_hidden_object_cancels_it()
    {
        var calls = new List<string>();
        // Unlike the c variant above, a g object runs its enable event again on a later showing,
        // which the rest of this test relies on.
        VentManager v = Vent(g: true, enableDelay: 1f, disableDelay: 0.5f, calls: calls);
        Driver.Step();
        // 0.9 seconds is short of the one-second delay and 1.1 is past it.
        Driver.RunFor(0.9);
        Assert.Empty(calls);
        Driver.RunFor(0.2);
        Assert.Equal(["enable"], calls);

        // Shown again: a new wait. Hidden before it ends: nothing runs, not even the delayed disable event.
        v.GameObject.SetActive(false);
        v.GameObject.SetActive(true);
        Driver.RunFor(0.5);
        v.GameObject.SetActive(false);
        // Two seconds would be enough for both the rest of the enable delay and the half-second
        // disable delay, so the unchanged list shows that hiding dropped them.
        Driver.RunFor(2);
        Assert.Equal(["enable"], calls);

        // At half speed the one-second wait takes two seconds of driver time: 1.9 seconds give
        // 0.95 scaled and 2.1 give 1.05.
        Time.TimeScale = 0.5f;
        v.GameObject.SetActive(true);
        Driver.RunFor(1.9);
        Assert.Equal(["enable"], calls);
        Driver.RunFor(0.2);
        Assert.Equal(["enable", "enable"], calls);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(7, true)]
    [InlineData(11, true)]
    [InlineData(15, true)]
    [InlineData(19, true)]
    [InlineData(5, false)]
    [InlineData(4, false)]
    public void The_end_camera_leaves_its_parent_takes_the_missions_end_pose_and_goes_after_six_seconds(int mission, bool hasEndPose)
    {
        GlobalScripts.CurrLevelIndex = mission;
        GameObject camera = null!;
        Host.Construct(() =>
        {
            LevelsContoller_GZ1 levels = new GameObject("Levels").AddComponent<LevelsContoller_GZ1>();
            // The X of each pose carries its index, so the camera's position tells which pose was
            // taken.
            Transform Pose(int i) => At("EndPos" + i, new Vector3(100f + i, 20f, 0f)).Transform;
            levels.cameralevel1EndPos = Pose(0);
            levels.cameralevel4EndPos = Pose(3);
            levels.cameralevel8EndPos = Pose(7);
            levels.cameralevel12EndPos = Pose(11);
            levels.cameralevel16EndPos = Pose(15);
            levels.cameralevel20EndPos = Pose(19);
            // One pose is turned, to check that the rotation is taken over along with the
            // position.
            levels.cameralevel8EndPos.Rotation = MathX.Euler(10f, 45f, 0f);
            GameObject wreck = At("Wreck", new Vector3(5f, 0f, 5f));
            camera = new GameObject("Camera", wreck.Transform);
            camera.Transform.LocalPosition = new Vector3(0f, 3f, -6f);
            // Hidden before the component is added, so that its work begins at the SetActive call
            // below, once the levels object has started.
            camera.SetActive(false);
            camera.AddComponent<SetParentNULL>();
            return levels;
        });
        Driver.Step();
        camera.SetActive(true);
        Assert.Null(camera.Transform.Parent);
        // Without an end pose the world position is the wreck's (5, 0, 5) plus the local (0, 3,
        // -6), which makes (5, 3, -1).
        Vector3 expected = hasEndPose ? new Vector3(100f + mission, 20f, 0f) : new Vector3(5f, 3f, -1f);
        Assert.True(Vector3.Distance(expected, camera.Transform.Position) < 1e-4f, $"at {camera.Transform.Position}");
        if (mission == 7) Assert.True(MathX.Angle(MathX.Euler(10f, 45f, 0f), camera.Transform.Rotation) < 0.01f);

        // It outlives the wreck it came with.
        EngineObject.Destroy(GameObject.Find("Wreck"));
        Driver.RunFor(5.9);
        Assert.True(camera != null);
        Driver.RunFor(0.2);
        // The variable still holds its reference; the comparison is true because the engine treats
        // a destroyed object as equal to null.
        Assert.True(camera == null);
    }

    [Fact]
    public void The_blast_goes_off_half_a_second_after_its_holder_is_shown()
    {
        GameObject blast = null!;
        WaitDelay wait = Host.Construct(() =>
        {
            // The blast is not a child of the holder, so showing the holder cannot make it active
            // in itself; only the component's delayed call can.
            blast = Hidden("Blast");
            var holder = new GameObject("Wreck");
            holder.SetActive(false);
            WaitDelay w = holder.AddComponent<WaitDelay>();
            w.Blastobject = blast;
            return w;
        });
        Driver.Step();
        wait.GameObject.SetActive(true);
        // Looks at 0.45 and then at 0.55 seconds, on either side of the half second.
        Driver.RunFor(0.45);
        Assert.False(blast.ActiveSelf);
        Driver.RunFor(0.1);
        Assert.True(blast.ActiveSelf);
    }

    /// <summary>
    /// With no live objects the checks over the array pass trivially, so that row tests that the
    /// camera is still swapped when the set is empty.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void The_live_set_replaces_the_camera_while_it_is_shown(int liveObjects)
    {
        GameObject camera = null!;
        GameObject[] live = [];
        LiveScene scene = Host.Construct(() =>
        {
            camera = new GameObject("Camera1");
            live = Enumerable.Range(0, liveObjects).Select(i => Hidden("Live" + i)).ToArray();
            var holder = new GameObject("LiveScene");
            holder.SetActive(false);
            LiveScene s = holder.AddComponent<LiveScene>();
            s.live = live;
            s.Camera1 = camera;
            return s;
        });
        Driver.Step();
        scene.GameObject.SetActive(true);
        Assert.All(live, o => Assert.True(o.ActiveSelf));
        Assert.False(camera.ActiveSelf);
        // Hiding the holder must undo both halves of the swap, or the scene would be left without
        // its camera.
        scene.GameObject.SetActive(false);
        Assert.All(live, o => Assert.False(o.ActiveSelf));
        Assert.True(camera.ActiveSelf);
    }
}
