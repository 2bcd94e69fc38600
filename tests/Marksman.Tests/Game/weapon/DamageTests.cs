/*
 * Hands hits and damage straight to a hand-built target, with no bullet in flight, and checks
 * death, kill count, coins, score and the body left behind. A vital zone's hit reaches the
 * DamageManager through the zone's RootObject, a head hit reaches it through the damage interface
 * found on a parent, and ApplyDamage alone only wounds. Targets are built first and stepped for a
 * frame before they are hit. The kill count, coins and mission index are shared state outside the
 * target, and the camera test also relies on the current Gun instance.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.ActionCamera;
using Marksman.Packages.FirstPerson;

namespace Marksman.Tests.Game.Weapon;

public sealed class DamageTests : WeaponTest
{
    sealed class Target
    {
        public GameObject Root = null!;
        public DamageManager Manager = null!;
        public HitZone Heart = null!;
        public HitZone Brain = null!;
        public BoxCollider HeadCollider = null!;
    }

    /// <summary>
    /// Counted inside the prefab's factory, so it rises with each body instantiated and not when
    /// the prefab is defined.
    /// </summary>
    int bodiesMade;
    Prefab DeadBody(bool cameraActive) => new("DeadBody", () =>
    {
        bodiesMade++;
        var body = new GameObject("DeadBody");
        new GameObject("Camera", body.Transform).SetActive(cameraActive);
        return body;
    });

    Target MakeTarget(bool deadCameraActive = false) => Host.Construct(() =>
    {
        var t = new Target { Root = new GameObject("Gangster") { Tag = "Enemy" } };
        // Placed away from the origin, so a dead body that did not take over the target's position
        // would fail the comparison.
        t.Root.Transform.Position = new Vector3(5f, 0f, 40f);
        t.Root.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        t.Manager = t.Root.AddComponent<DamageManager>();
        t.Manager.NoAiHere = true;
        t.Manager.deadbody = DeadBody(deadCameraActive);
        t.Heart = Zone<Hit_Heart>(t.Root, "Heart");
        t.Brain = Zone<Hit_Brain>(t.Root, "Brain");
        // The head gets a HitTarget but no HitZone, so a hit here has to find the manager by
        // searching up the parents.
        var head = new GameObject("Head", t.Root.Transform) { Tag = "Head" };
        t.HeadCollider = head.AddComponent<BoxCollider>();
        head.AddComponent<HitTarget>();
        return t;
    });

    static HitZone Zone<T>(GameObject root, string tag) where T : HitZone, new()
    {
        var go = new GameObject(tag, root.Transform) { Tag = tag };
        go.AddComponent<BoxCollider>();
        T zone = go.AddComponent<T>();
        // This link is how a zone finds its target's manager; the test of a loose zone clears it
        // again.
        zone.RootObject = root;
        return zone;
    }

    BulletMover Bullet(int damage) => Host.Construct(() =>
    {
        BulletMover m = new GameObject("Bullet").AddComponent<BulletMover>();
        m.Enabled = false; // it never flies here: the hits are handed over directly
        m.Damage = damage;
        return m;
    });

    /// <summary>
    /// Builds the hit by hand at the zone's position, with a normal facing back along -Z and a
    /// distance of 40. The zone's object must have a collider.
    /// </summary>
    static RaycastHit HitOn(Component zone) =>
        new(zone.GetComponent<Collider>()!, zone.Transform.Position, -Vector3.UnitZ, 40f);

    [Fact]
    public void A_vital_zone_hit_kills_whatever_health_is_left_and_pays_once()
    {
        MissionHandler(1);
        ScoreKeeper keeper = new GameObject("Score").AddComponent<ScoreKeeper>();
        Target t = MakeTarget();
        Driver.Step();

        t.Heart.OnHit(HitOn(t.Heart), Bullet(10));

        // Full health is 100, as the wounding test shows by ending at -20 after two hits of 60.
        // Dying with 70 left proves that a vital hit does not wait for health to run out.
        Assert.Equal(70, t.Manager.hp);
        Assert.True(t.Manager.isDead);
        Assert.Equal(1, DamageManager.KilledAnimal);
        Assert.Equal(200, Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(50, keeper.Score); // 10 base, five times for a vital zone
        Assert.True(GlobalScripts.timeOver); // the mission's kill check ran
        Assert.False(t.Root.ActiveSelf);
        GameObject body = t.Manager.deadReplace!;
        AssertNear(t.Root.Transform.Position, body.Transform.Position);

        // The target is only hidden at the moment of death. It is destroyed by 1.1 s, while its
        // dead body stays longer and is gone by 3.1 s.
        Driver.RunFor(1.1);
        Assert.True(t.Root.IsDestroyed);
        Assert.False(body.IsDestroyed);
        Driver.RunFor(2.0);
        Assert.True(body.IsDestroyed);
    }

    [Fact]
    public void Two_zones_hit_in_one_step_count_one_kill_but_leave_two_bodies()
    {
        Target t = MakeTarget();
        Driver.Step();
        BulletMover b = Bullet(10);
        // Both hits land without a frame between them, so the second meets a target that is
        // already dead. The kill and the coins are counted once, but each hit makes its own body.
        t.Heart.OnHit(HitOn(t.Heart), b);
        t.Brain.OnHit(HitOn(t.Brain), b);
        Assert.Equal(1, DamageManager.KilledAnimal);
        Assert.Equal(200, Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(2, bodiesMade);
    }

    [Fact]
    public void A_head_hit_kills_through_the_bullets_damage_call_at_the_ordinary_score()
    {
        ScoreKeeper keeper = new GameObject("Score").AddComponent<ScoreKeeper>();
        Target t = MakeTarget();
        Driver.Step();
        // The search starts at the head's collider and climbs to the root, where the manager
        // implements the interface.
        IBulletDamageReceiver? receiver = t.HeadCollider.GetComponentInParent<IBulletDamageReceiver>(true);
        Assert.Same(t.Manager, receiver);
        receiver!.ReceiveBulletDamage(new BulletDamage(10, Vector3.UnitZ, 120f, 1, Vector3.Zero));
        Assert.Equal(1, DamageManager.KilledAnimal);
        // A head hit earns the plain 10 points, against 50 for the vital zone with the same damage
        // of 10.
        Assert.Equal(10, keeper.Score);
        Assert.Equal(120f, keeper.LastDistance);
    }

    [Fact]
    public void Wounding_damage_never_kills_and_stops_at_no_health()
    {
        Target t = MakeTarget();
        Driver.Step();
        // Health goes from 100 to 40 and then to -20: the blow that crosses zero is subtracted in
        // full and not clamped.
        t.Manager.ApplyDamage(60, Vector3.Zero, 10f);
        t.Manager.ApplyDamage(60, Vector3.Zero, 20f);
        Assert.Equal(-20, t.Manager.hp);
        // With health already below zero this call is ignored entirely, so the recorded distance
        // also stays at 20 and does not become 30.
        t.Manager.ApplyDamage(60, Vector3.Zero, 30f);
        Assert.Equal(-20, t.Manager.hp);
        Assert.Equal(20f, t.Manager.distancedamage);
        Assert.False(t.Manager.isDead);
        Assert.Equal(0, DamageManager.KilledAnimal);
    }

    [Fact]
    public void A_zone_without_a_damage_manager_kills_nothing()
    {
        HitZone loose = Host.Construct(() => Zone<Hit_Lungs>(new GameObject("Crate"), "Lungs"));
        // The helper always sets a root, so it is cleared afterwards to leave the zone with no
        // target to kill.
        loose.RootObject = null;
        Driver.Step();
        loose.OnHit(HitOn(loose), Bullet(10));
        Assert.Equal(0, DamageManager.KilledAnimal);
        Assert.True(loose.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(2, false, false, true)]  // bullet-camera kill: the dead body's camera shows the death
    [InlineData(2, true, true, false)]   // normal kill: no death camera
    [InlineData(7, false, false, false)] // vehicle missions keep the camera as the template has it
    [InlineData(7, false, true, true)]
    [InlineData(19, true, true, true)]
    public void The_death_camera_follows_the_kind_of_kill(int mission, bool showCamera, bool templateCamera, bool cameraShown)
    {
        GlobalScripts.CurrLevelIndex = mission;
        RifleRig rig = RifleRig.Build(Host, g => g.ShowCamera = showCamera);
        Target t = MakeTarget(templateCamera);
        Driver.Step();
        // Makes sure the shared instance is this rig's rifle, so the showCamera value given above
        // is the one in force.
        Assert.Same(rig.Gun, Gun.instance);
        t.Heart.OnHit(HitOn(t.Heart), Bullet(10));
        // In mission 2 the expected state is the opposite of the template's, so the kill itself
        // must switch the camera. In missions 7 and 19 the two are equal, so it must be left
        // alone.
        Assert.Equal(cameraShown, t.Manager.deadReplace!.Transform.Find("Camera")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Pose_copy_walks_children_of_the_same_name()
    {
        var src = new GameObject("src");
        var srcArm = new GameObject("Arm", src.Transform);
        var srcHand = new GameObject("Hand", srcArm.Transform);
        src.Transform.Position = new Vector3(1f, 2f, 3f);
        srcArm.Transform.LocalRotation = MathX.Euler(0f, 0f, 45f);
        srcHand.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);

        var dst = new GameObject("dst");
        var dstArm = new GameObject("Arm", dst.Transform);
        var dstHand = new GameObject("Hand", dstArm.Transform);
        // The leg exists only in the destination, which checks that a child without a counterpart
        // is passed over without an error.
        var dstLeg = new GameObject("Leg", dst.Transform);

        DamageManager.CopyTransformsRecurse(src.Transform, dst.Transform);
        // The hand's world position depends on the whole chain: the root's place, the arm's 45
        // degree turn and the hand's offset of 0.5 must all be copied to reach about (1.35, 1.65,
        // 3).
        AssertNear(srcHand.Transform.Position, dstHand.Transform.Position);
        Assert.True(MathX.Angle(srcArm.Transform.Rotation, dstArm.Transform.Rotation) < 0.01f);
        AssertNear(new Vector3(1f, 2f, 3f), dstLeg.Transform.Position); // no match: moves with its parent only
    }
}
