/*
 * Flies real bullets through physics and checks what they strike, who is told and when they
 * disappear. Fire makes a bullet and Wall a box collider, while Recorder, Receiver and
 * CountingTarget note preset events, delivered damage and hits. A typical test places the walls
 * first, fires, runs the driver long enough for the flight to end and then reads those records.
 * Two tests also lower the time scale, and they change the physics step with it, as slow motion in
 * the game does.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Packages.ActionCamera;
using Marksman.Tests.Engine;

namespace Marksman.Tests.Packages;

/// <summary>The bullet mover against real colliders.</summary>
[Collection(ProcessWide.Name)]
public sealed class BulletMoverTests : HostTest
{
    /// <summary>
    /// Each override logs before calling the base, so the list shows the order in which calls
    /// arrive. Log and Slot must be set before the first event, because Log starts out null.
    /// </summary>
    sealed class Recorder : ActionPreset
    {
        public List<string> Log = null!;
        public string Slot = "";
        public override void Shoot(BulletMover bullet) { Log.Add(Slot + " Shoot"); base.Shoot(bullet); }
        public override void FirstDetected(BulletMover b, HitTarget t, Vector3 p) { Log.Add(Slot + " FirstDetected " + t.Name); base.FirstDetected(b, t, p); }
        public override void TargetDetected(BulletMover b, HitTarget t, Vector3 p) { Log.Add(Slot + " TargetDetected " + t.Name); base.TargetDetected(b, t, p); }
        public override void TargetHited(BulletMover b, HitTarget t, Vector3 p) { Log.Add(Slot + " TargetHited " + t.Name); base.TargetHited(b, t, p); }
        public override void OnBulletDestroy() { Log.Add(Slot + " OnBulletDestroy"); base.OnBulletDestroy(); }
    }

    /// <summary>
    /// Keeps one entry per delivery, so the length of the list shows whether damage came once,
    /// twice or not at all.
    /// </summary>
    sealed class Receiver : MonoBehaviour, IBulletDamageReceiver
    {
        public List<BulletDamage> Got = new();
        public void ReceiveBulletDamage(in BulletDamage damage) => Got.Add(damage);
    }

    sealed class CountingTarget : HitTarget
    {
        public int Hits;
        public bool OwnDamage;
        /// <summary>
        /// Lets a test choose whether the target claims to handle damage itself; it is false unless
        /// OwnDamage is set.
        /// </summary>
        public override bool DeliversOwnDamage => OwnDamage;
        public override void OnHit(RaycastHit hit, BulletMover bullet) { Hits++; base.OnHit(hit, bullet); }
    }

    BulletMover Fire(Vector3 from, Vector3 direction, float speed, Transform? shooter = null) => Host.Construct(() =>
    {
        var go = new GameObject("Bullet");
        go.Transform.Position = from;
        go.Transform.Forward = direction;
        BulletMover m = go.AddComponent<BulletMover>();
        // Speed and shooter are set inside Construct, before the driver takes its next step, so
        // the first movement already uses them.
        m.Speed = speed;
        m.Shooter = shooter;
        return m;
    });

    /// <summary>
    /// The position is the centre and the size the full extent: a box at z = 30 that is 0.02 thick
    /// has its near face at 29.99.
    /// </summary>
    static GameObject Wall(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    [Fact]
    public void A_fast_bullet_stops_at_a_thin_wall_instead_of_passing_through()
    {
        GameObject wall = Wall("wall", new Vector3(0f, 0f, 30f), new Vector3(4f, 4f, 0.02f));
        Receiver r = wall.AddComponent<Receiver>();
        BulletMover b = Fire(Vector3.Zero, Vector3.UnitZ, 1000f); // 20 m a physics step
        Driver.RunFor(0.2);
        Assert.True(b.IsDestroyed);
        // The destroyed bullet is still a live C# object, so the record of its last hit can be
        // read afterwards.
        Assert.True(b.HasHit);
        Assert.Equal(29.99f, b.LastHit.Point.Z, 0.02f);
        BulletDamage d = Assert.Single(r.Got);
        Assert.Equal(b.Damage, d.Damage);
        Assert.Equal(29.99f, d.Distance, 0.02f);
    }

    [Fact]
    public void In_slow_motion_the_bullet_covers_its_speed_in_game_time()
    {
        BulletMover b = Fire(Vector3.Zero, Vector3.UnitZ, 500f);
        Driver.Step();
        Time.TimeScale = 0.01f;
        Time.FixedDeltaTime = 0.0002f;
        Driver.Step(1, 0.02); // spends the normal-speed time still in the accumulator
        // Read only after the leftover time is spent, so motion at normal speed does not count
        // towards the 5 m.
        float start = b.Transform.Position.Z;
        Driver.RunFor(1.0, 0.02);
        Assert.Equal(5f, b.Transform.Position.Z - start, 0.2f); // 1 s real = 0.01 s game = 5 m
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.3f)]
    [InlineData(0.004f)]
    public void A_real_bullet_strikes_the_same_point_at_any_time_scale(float timeScale)
    {
        // Slow motion (the bullet camera) must not bend the curve the hold-over was worked out for.
        Wall("wall", new Vector3(0f, 0f, 100f), new Vector3(40f, 40f, 0.02f));
        // Gusts make the wind depend on flight time, so a mover that timed them by the real clock
        // would land elsewhere in slow motion.
        var air = new BulletFlight { WindDirection = Vector3.UnitX, WindSpeed = 5f, GustRange = 1.5f };
        Vector3 aim = Vector3.Normalize(new Vector3(0f, 0.01f, 1f));
        BulletMover b = Fire(Vector3.Zero, aim, 320f);
        b.Flight = air;
        b.BallisticCoefficient = 450f;
        Time.TimeScale = timeScale;
        // The physics step shrinks with the scale, to 0.00008 s at 0.004, while the expected path
        // below uses the full default step in all three cases.
        Time.FixedDeltaTime = TimeState.DefaultFixedDeltaTime * timeScale;
        // At a scale of 0.004 the roughly 0.31 s of flight takes about 78 real seconds, which is
        // why the limit is so generous.
        Driver.RunUntil(() => b.HasHit, 200, 0.02);
        // The mover's own steps at full speed, run on their own: the point where they cross the wall's face.
        Vector3 p = Vector3.Zero, v = aim * 320f;
        float t = 0f;
        while (p.Z < 99.99f)
        {
            Vector3 before = p;
            // The step gets the time at its start, and t advances only afterwards; moving that
            // line up would sample the gusts one step late.
            v = air.Step(v, 450f, t, TimeState.DefaultFixedDeltaTime);
            p += v * TimeState.DefaultFixedDeltaTime;
            t += TimeState.DefaultFixedDeltaTime;
            // Cuts the last step at the wall's near face, 100 - 0.01. A step from z = 96 to 102.4,
            // for example, is cut at 3.99 / 6.4 = 0.62 of its length.
            if (p.Z >= 99.99f) p = Vector3.Lerp(before, p, (99.99f - before.Z) / (p.Z - before.Z));
        }
        Assert.True(Vector3.Distance(p, b.LastHit.Point) < 0.002f, $"struck {b.LastHit.Point}, the flight crosses at {p}");
    }

    [Fact]
    public void The_presets_hear_the_bullet_events_in_slot_order()
    {
        var log = new List<string>();
        Host.Construct(() =>
        {
            ActionPresetSet set = new GameObject("Presets").AddComponent<ActionPresetSet>();
            Recorder a = new GameObject("A").AddComponent<Recorder>();
            Recorder b = new GameObject("B").AddComponent<Recorder>();
            a.Log = b.Log = log;
            a.Slot = "1";
            b.Slot = "2";
            // The array order is the slot order. The set is initialized before the bullet is
            // fired, so that the presets also hear Shoot.
            set.Presets = [a, b];
            set.Initialize();
            return set;
        });
        GameObject target = Wall("Deer", new Vector3(0f, 0f, 100f), Vector3.One);
        CountingTarget t = target.AddComponent<CountingTarget>();
        Fire(Vector3.Zero, Vector3.UnitZ, 300f);
        Driver.RunFor(1.0);

        // Both presets hear one event before either hears the next, and first detection comes
        // before the ordinary detection of the same target.
        Assert.Equal(new[]
        {
            "1 Shoot", "2 Shoot",
            "1 FirstDetected Deer", "2 FirstDetected Deer",
            "1 TargetDetected Deer", "2 TargetDetected Deer",
            "1 TargetHited Deer", "2 TargetHited Deer",
            "1 OnBulletDestroy", "2 OnBulletDestroy",
        }, log);
        Assert.Equal(1, t.Hits);
    }

    [Fact]
    public void A_hit_target_that_applies_its_own_damage_gets_no_second_helping()
    {
        var root = new GameObject("Target");
        // The receiver sits on the parent of the struck zone, so its empty list means that the
        // mover passed no damage up from the zone.
        Receiver r = root.AddComponent<Receiver>();
        GameObject heart = Wall("Heart", new Vector3(0f, 0f, 20f), Vector3.One);
        heart.Transform.SetParent(root.Transform, true);
        CountingTarget zone = heart.AddComponent<CountingTarget>();
        zone.OwnDamage = true;
        Fire(Vector3.Zero, Vector3.UnitZ, 300f);
        Driver.RunFor(0.5);
        Assert.Equal(1, zone.Hits);
        Assert.Empty(r.Got);
    }

    [Fact]
    public void The_shooters_own_colliders_and_trigger_volumes_are_flown_through()
    {
        var player = new GameObject("Player");
        // The body spans z 0.5 to 1.5, right in the line of fire, and is a child of the shooter,
        // so skipping the shooter's own transform alone would not be enough.
        GameObject body = Wall("PlayerBody", new Vector3(0f, 0f, 1f), new Vector3(1f, 2f, 1f));
        body.Transform.SetParent(player.Transform, true);
        GameObject escape = Wall("EscapeVolume", new Vector3(0f, 0f, 10f), new Vector3(5f, 5f, 5f));
        escape.GetComponent<BoxCollider>()!.IsTrigger = true;
        GameObject wall = Wall("wall", new Vector3(0f, 0f, 40f), new Vector3(4f, 4f, 1f));
        Receiver r = wall.AddComponent<Receiver>();
        Fire(Vector3.Zero, Vector3.UnitZ, 400f, player.Transform);
        Driver.RunFor(0.5);
        // The single delivery shows that the bullet got past the body and the trigger volume and
        // still struck the solid wall behind them.
        Assert.Single(r.Got);
    }

    [Fact]
    public void A_bullet_that_meets_nothing_is_removed_after_its_life_time_but_a_riding_camera_stays()
    {
        BulletMover b = Fire(Vector3.Zero, Vector3.UnitZ, 100f);
        // Set after Fire but before any driver step; the two checks, at 0.9 s and 1.1 s, bracket
        // this limit.
        b.LifeTime = 1f;
        var cam = new GameObject("FollowCam");
        cam.AddComponent<Camera>();
        // Destroying a parent normally takes its children along, so the camera survives only if it
        // is detached first; the null parent below confirms that.
        cam.Transform.SetParent(b.Transform, false);
        Driver.RunFor(0.9);
        Assert.False(b.IsDestroyed);
        Driver.RunFor(0.2);
        Assert.True(b.IsDestroyed);
        Assert.False(cam.IsDestroyed);
        Assert.Null(cam.Transform.Parent);
    }
}
