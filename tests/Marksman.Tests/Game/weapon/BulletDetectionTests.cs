/*
 * Puts a bullet by hand at chosen distances from boxes on its line and checks what its look-ahead
 * does there: notice a target, track it, slow time, score the hit, or stop being followed when
 * something else is in the way. Scene must run first, as it builds the mission interface, time
 * manager, detector and bullet and turns following on. PlaceBullet then moves the bullet and runs
 * the frames in which the look-ahead reacts. The scored flag is static and outlives a bullet, so
 * it also binds the next one.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.ActionCamera;

namespace Marksman.Tests.Game.Weapon;

/// <summary>The bullet's staged look-ahead against real colliders; the bullet stands still so each step is seen.</summary>
public sealed class BulletDetectionTests : WeaponTest
{
    TimeManager timeManager = null!;
    GamePlay_UI_Handler_GZ1 ui = null!;

    bulletRayHit Scene()
    {
        ui = MissionHandler(1);
        Host.Construct(() =>
        {
            timeManager = new GameObject("TimeManager").AddComponent<TimeManager>();
            bulletDetector d = new GameObject("bulletDetector").AddComponent<bulletDetector>();
            d.time = timeManager;
            return d;
        });
        bulletRayHit b = new GameObject("Bullet").AddComponent<bulletRayHit>();
        Driver.Step();
        // Following is switched on after the first frame, so each test starts from a followed
        // bullet and a later false must come from the look-ahead.
        follow.followChk = true;
        return b;
    }

    static GameObject Box(string name, Vector3 at, string tag = GameObject.Untagged, bool hitTarget = false, float size = 0.4f)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(size);
        if (hitTarget) go.AddComponent<HitTarget>();
        return go;
    }

    /// <summary>
    /// The bullet jumps and does not fly, so the distance is simply the box's near face minus z. A
    /// default box at 100 has its face at 99.8, which is 7.8 from a bullet at 92.
    /// </summary>
    void PlaceBullet(bulletRayHit b, float z)
    {
        b.Transform.Position = new Vector3(0f, 0f, z);
        Driver.Step(2);
    }

    [Fact]
    public void The_stages_open_one_after_the_other_as_the_target_comes_closer()
    {
        bulletRayHit b = Scene();
        Box("heart", new Vector3(0f, 0f, 100f), "Heart", hitTarget: true);
        PlaceBullet(b, 0f);
        Assert.True(b.firstDetecte);
        Assert.False(b.runningDetect);

        // The face is now 24.8 away: near enough for the running stage, too far for slow motion or
        // a score, so the requested factor is still 0.
        PlaceBullet(b, 75f);
        Assert.True(b.runningDetect);
        Assert.False(bulletRayHit.Bullet_hitted);
        Assert.Equal(0f, timeManager.slowDownFactor);

        PlaceBullet(b, 92f);
        // Within 10 units: slow motion every step (the frame's ramp has added a hair since).
        Assert.Equal(0.015f, timeManager.slowDownFactor);
        Assert.Equal(400f, timeManager.slowDownLength);
        Assert.Equal(0.015f, Time.TimeScale, 1e-3f);
        Assert.False(bulletRayHit.Bullet_hitted);
        Assert.True(follow.followChk);
    }

    [Theory]
    [InlineData("Brain", 2, "$200", 200)]
    [InlineData("Lungs", 4, "$150", 150)]
    [InlineData("Heart", 3, "$150", 150)]
    [InlineData("Head", 1, "$100", 100)]
    [InlineData("Body", 0, "$50", 50)]
    public void Within_a_unit_of_a_zone_the_hit_is_scored_once_with_its_badge_amount_and_coins(string tag, int badge, string amount, int coins)
    {
        bulletRayHit b = Scene();
        Box("zone", new Vector3(0f, 0f, 50f), tag, hitTarget: true);
        // The bullet first sees the target from afar, which opens the first stage, before it is
        // moved close enough to score.
        PlaceBullet(b, 0f);
        // The near face is at 49.8, so the bullet is 0.3 away, inside the one unit limit.
        PlaceBullet(b, 49.5f);

        Assert.True(bulletRayHit.Bullet_hitted);
        Assert.Equal(coins, Prefs.GetInt(PrefKeys.Coins));
        Assert.True(ui.hitText!.ActiveSelf);
        // The zone is shown by a badge and not by words, so the text stays blank and just one of
        // the five child objects is active.
        Assert.Equal("", ui.hitText.GetComponent<Text>()!.Content);
        for (int i = 0; i < 5; i++) Assert.Equal(i == badge, ui.hitText.Transform.GetChild(i).GameObject.ActiveSelf);
        Assert.True(ui.ScoreText!.ActiveSelf);
        Assert.Equal(amount, ui.ScoreText.GetComponent<Text>()!.Content);
        // These flags are checked for each zone, so a brain, lungs or heart hit must leave both of
        // them false.
        Assert.Equal(tag == "Head", bulletRayHit.Head_s);
        Assert.Equal(tag == "Body", bulletRayHit.Body_s);

        // The display hides itself after 4.5 s of real time.
        Driver.RunFor(4.6);
        Assert.False(ui.hitText.ActiveSelf);
    }

    [Fact]
    public void Without_a_new_shot_or_a_camera_reset_no_second_hit_is_scored()
    {
        bulletRayHit first = Scene();
        Box("zoneA", new Vector3(0f, 0f, 50f), "Brain", hitTarget: true);
        PlaceBullet(first, 0f);
        PlaceBullet(first, 49.5f);
        Assert.Equal(200, Prefs.GetInt(PrefKeys.Coins));

        bulletRayHit second = new GameObject("Bullet2").AddComponent<bulletRayHit>();
        // Ten units to the side, this zone is clear of the first, so the second bullet has its own
        // unobstructed line to it.
        Box("zoneB", new Vector3(10f, 0f, 50f), "Heart", hitTarget: true);
        second.Transform.Position = new Vector3(10f, 0f, 0f);
        Driver.Step(2);
        second.Transform.Position = new Vector3(10f, 0f, 49.5f);
        Driver.Step(2);
        // Shows that the second bullet did detect its zone. The total would be 350 with the
        // heart's 150 added, so staying at 200 comes from the scored flag and not from a missed
        // detection.
        Assert.True(second.runningDetect);
        Assert.Equal(200, Prefs.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void A_tree_in_front_of_the_target_stops_the_following_and_detaches_the_camera()
    {
        bulletRayHit b = Scene();
        Box("animal", new Vector3(0f, 0f, 60f), "Heart", hitTarget: true);
        PlaceBullet(b, 0f);
        Assert.True(b.firstDetecte);
        // The trunk appears only after the target has been noticed. Its near face at 44.5 is 4.5
        // ahead of the bullet's next position, so it now comes first on the line.
        Box("trunk", new Vector3(0f, 0f, 45f), size: 1f);
        PlaceBullet(b, 40f);
        Assert.False(follow.followChk);
        Assert.True(Gun.camDetachChk);
        Assert.False(bulletRayHit.Bullet_hitted);
    }

    [Fact]
    public void A_bullet_whose_line_first_meets_something_else_is_not_followed()
    {
        bulletRayHit b = Scene();
        // The wall has no HitTarget and is the only thing on the line, so even the first stage
        // must stay closed.
        Box("wall", new Vector3(0f, 0f, 300f), size: 5f);
        PlaceBullet(b, 0f);
        Assert.False(follow.followChk);
        Assert.False(b.firstDetecte);
    }

    [Fact]
    public void The_lighter_variants_slow_time_near_a_target()
    {
        Scene();
        Box("zone", new Vector3(0f, 0f, 35f), "Heart", hitTarget: true);
        bulletRayHit1 near = new GameObject("b1").AddComponent<bulletRayHit1>();
        Driver.Step(2);
        Assert.True(near.runningDetect);
        Assert.Equal(0.01f, timeManager.slowDownFactor);
        // The first variant is removed at once, so it cannot go on asking for 0.01 while the
        // second is expected to set 0.05.
        EngineObject.DestroyImmediate(near.GameObject);

        bulletRayHit2 contact = new GameObject("b2").AddComponent<bulletRayHit2>();
        // The near face is at 34.8, so this variant is tested 6.8 away, while the other one was
        // tested from the origin.
        contact.Transform.Position = new Vector3(0f, 0f, 28f);
        Driver.Step(2);
        Assert.True(contact.hitTarget);
        Assert.Equal(0.05f, timeManager.slowDownFactor);
    }
}
