/*
 * Plays city missions headlessly and reads back what the HUD shows: texts, panels, arrow, ammo
 * count, hit display and scope layout. The tests boot a mission with Open, mostly press OK through
 * StartMission, then cause an event by input, by setting game state or by calling the UI handler,
 * and let the driver run frames before they assert. FireAt is the shared way to a real aimed shot
 * for the miss and the vital hit. Much of the game state is static, so a value that matters is set
 * or read just before it is used.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.City;
using Timer = Marksman.Game.Timer;

namespace Marksman.Tests.Scenes;

/// <summary>What the city tells the player: the briefing at once, why a mission was lost, what a win paid, every shot's result.</summary>
public sealed class CityFeedbackTests : CityFixture
{
    /// <summary>
    /// The whole text is composed from the mission's index and time limit, which gives the typed
    /// text on the HUD something to be measured against.
    /// </summary>
    string FullStatement(int mission) => MissionStatements.Compose(mission, CityMissions.All[mission].TimeLimit)!;

    [Theory]
    [InlineData("click")]
    [InlineData("enter")]
    [InlineData("space")]
    public void One_press_finishes_the_typed_briefing_and_enter_or_space_then_press_ok(string how)
    {
        Open(4);
        // Open has run one second; had the typing ended by then, the press below would prove
        // nothing.
        Assert.True(Hud.Statement.Content.Length < FullStatement(4).Length, "the statement should still be typing");
        if (how == "click") Input.Click(new Vector2(Screen.Width / 2f, 120f), MouseButton.Left, 2);
        else Input.TapKey(how == "enter" ? KeyCode.Return : KeyCode.Space);
        Driver.Step(3);
        Assert.Equal(FullStatement(4), Hud.Statement.Content);
        // The first press only completes the text. If it also started the mission, a player in a
        // hurry would never get to read the briefing.
        Assert.False(GlobalScripts.GameStarted);

        // The "click" row goes on with Enter here, so only "space" uses the same key twice and the
        // mouse covers the first press alone.
        Input.TapKey(how == "space" ? KeyCode.Space : KeyCode.Return);
        Driver.Step(3);
        Assert.True(GlobalScripts.GameStarted);
        Assert.False(Hud.Briefing.ActiveSelf);
    }

    // Missions whose targets are spawned with the scene (those of a content group appear with OK).
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(13)]
    public void While_the_briefing_is_up_an_arrow_marks_a_target_and_it_goes_with_ok(int mission)
    {
        // The arrow is looked up while it is showing, and the reference is kept so that its state
        // can still be read once OK has hidden it.
        Open(mission);
        GameObject arrow = GameObject.Find("BriefingArrow")!;
        Assert.True(arrow.ActiveInHierarchy);
        DamageManager[] targets = EngineObject.FindObjectsOfType<DamageManager>();
        Assert.Contains(targets, t => Vector2.Distance(new(t.Transform.Position.X, t.Transform.Position.Z), new(arrow.Transform.Position.X, arrow.Transform.Position.Z)) < 0.01f
            && arrow.Transform.Position.Y > t.Transform.Position.Y + 2.5f);
        StartMission();
        Driver.Step(2);
        Assert.False(arrow.ActiveInHierarchy);
    }

    [Fact]
    public void A_vehicle_waits_behind_the_briefing_until_ok()
    {
        Open(0, seconds: 5);
        DamageManager van = EngineObject.FindObjectOfType<DamageManager>()!;
        // The van has already had five seconds to creep away, and the position must then stay
        // exactly equal for three more, so even a slow drift fails.
        Vector3 at = van.Transform.Position;
        Driver.RunFor(3);
        Assert.Equal(at, van.Transform.Position);
        StartMission();
        Driver.RunFor(2);
        Assert.NotEqual(at, van.Transform.Position);
    }

    /// <summary>
    /// Each row holds the name that picks the case in the switch below, a mission where that loss
    /// can happen, and the text expected on the panel.
    /// </summary>
    public static TheoryData<string, int, string> Failures => new()
    {
        { "time up", 4, GamePlay_UI_Handler_GZ1.TimeUpReason },
        { "killed", 9, GamePlay_UI_Handler_GZ1.KilledReason },
        { "escaped", 2, GamePlay_UI_Handler_GZ1.EscapedReason },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void The_failure_panel_says_why_the_mission_was_lost(string how, int mission, string reason)
    {
        Open(mission);
        StartMission();
        switch (how)
        {
            // With a twentieth of a second left the clock runs out almost at once, through the
            // timer's own countdown.
            case "time up": EngineObject.FindObjectOfType<Timer>()!.time = 0.05f; break;
            case "killed": Hooks.CityRig!.Health.ApplyDamage(1000f); break;
            case "escaped":
                // The thief runs his real route to the hideout.
                break;
        }
        // The ninety seconds are there for the thief, who has to run his whole route; the other
        // two losses come much sooner. The limit is simulated time.
        Assert.True(Driver.TryRunUntil(() => Hud.Failed.ActiveInHierarchy, 90), $"{how}: no failure panel");
        Assert.True(Hud.FailReason.IsActiveAndEnabled);
        Assert.Equal(reason, Hud.FailReason.Content);
    }

    [Fact]
    public void A_win_shows_what_it_paid_and_replay_plays_the_same_mission_again()
    {
        Open(4);
        StartMission();
        int before = Host.Prefs.GetInt(PrefKeys.Coins);
        DamageManager[] men = EngineObject.FindObjectsOfType<DamageManager>();
        Assert.Equal(3, men.Length);
        // The flag is static and outlives a mission, so it is put into a known state before the
        // zone is scored.
        bulletRayHit.Bullet_hitted = false;
        Assert.True(bulletRayHit.ScoreZone(HitZoneTags.Heart));
        foreach (DamageManager m in men) m.Dead(DamageManager.VitalSuffix);
        Driver.RunFor(0.5);
        // The balance on the HUD must already include the pay before the success panel is up:
        // starting from 100 coins it reads 850, being 600 for the kills and 150 for the zones.
        Assert.Equal((before + 750).ToString(System.Globalization.CultureInfo.InvariantCulture), Hud.CoinBalance.Content);
        Driver.RunUntil(() => Hud.Success.ActiveInHierarchy, 6);
        Assert.Equal($"Kills +600    Zones +150\nTotal +750    Balance {before + 750}", Hud.CoinSummary.Content);
        // One panel at a time: no briefing typed underneath.
        Assert.False(Hud.Briefing.ActiveInHierarchy);

        // The surprise of the first win comes first; then the success panel's own buttons.
        if (Hud.Surprise.ActiveInHierarchy) Click(Hud.SurpriseClaim);
        Click(Hud.RestartSuccess);
        Driver.RunFor(0.5);
        // Missions count from 0 in code and from 1 on the HUD, so index 4 reads "Mission : 5".
        Assert.Equal(4, GlobalScripts.CurrLevelIndex);
        Assert.Contains("Mission : 5", Hud.MissionNumber.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void The_ammo_readout_follows_each_shot_and_the_reload_and_an_empty_rifle_only_clicks()
    {
        Open(4);
        StartMission();
        Driver.RunFor(1);
        Gun gun = Gun.instance!;
        // The readout adds the chambered round to those in the clip: one in the chamber and four
        // in the clip read "5 / INF".
        Assert.Equal($"{gun.AmmoIn + gun.Clip} / INF", Hud.AmmoText.Content);
        int loaded = gun.AmmoIn + gun.Clip;
        for (int shot = 1; shot <= 2; shot++)
        {
            // A shot needs a ready gun, a chambered round and the fire interval behind it. Calling
            // Shoot before all three hold could leave the count as it was and fail the check
            // below.
            Driver.RunUntil(() => gun.gunState == Gun.StateReady && gun.AmmoIn == 1 && Time.GameTime > gun.timefire + gun.FireRate, 5);
            gun.Shoot();
            Driver.Step(2);
            Assert.Equal($"{loaded - shot} / INF", Hud.AmmoText.Content);
        }
        Driver.RunUntil(() => gun.gunState == Gun.StateReady, 5);
        gun.Reload();
        // A full clip, one round of it chambered by the bolt.
        Driver.RunUntil(() => gun.gunState == Gun.StateReady && gun.AmmoIn == 1 && gun.AmmoIn + gun.Clip == gun.ClipSize, 10);
        Driver.Step(1);
        Assert.Equal($"{gun.ClipSize} / INF", Hud.AmmoText.Content);

        gun.AmmoIn = 0;
        gun.Clip = 0;
        gun.gunState = Gun.StateReady;
        // A last shot far in the past rules out the fire interval, so with the state set to ready
        // only the lack of ammunition can hold the shot back.
        gun.timefire = -100f;
        // Bullets are counted before and after, not expected to be zero, since one from the
        // earlier shots may still be in the scene.
        int bullets = EngineObject.FindObjectsOfType<Marksman.Packages.ActionCamera.BulletMover>().Length;
        gun.Shoot();
        Assert.Equal(bullets, EngineObject.FindObjectsOfType<Marksman.Packages.ActionCamera.BulletMover>().Length);
        Driver.Step(1);
        Assert.Equal("0 / INF", Hud.AmmoText.Content);
    }

    /// <summary>The meeting under way and the rifle ready to fire at <paramref name="aimAt"/> (given one of the men).</summary>
    (Gun Gun, DamageManager Man) FireAt(Func<DamageManager, Vector3> aimAt)
    {
        Open(4);
        StartMission();
        Driver.RunFor(1);
        Gun gun = Gun.instance!;
        DamageManager man = EngineObject.FindObjectOfType<DamageManager>()!;
        Camera scope = gun.NormalCamera!;
        Driver.RunUntil(() => gun.gunState == Gun.StateReady && Time.GameTime > gun.timefire + gun.FireRate, 5);
        // No frame runs between aiming and firing, so neither the man nor the scope can move off
        // the line in the meantime.
        scope.Transform.Rotation = MathX.LookRotation(aimAt(man) - scope.Transform.Position);
        gun.Shoot();
        return (gun, man);
    }

    [Fact]
    public void A_shot_into_the_street_shows_a_miss_with_how_far_off_and_a_puff_where_it_landed()
    {
        // At the road three metres beside a man.
        (_, DamageManager man) = FireAt(m => m.Transform.Position + new Vector3(3f, 0f, 0f));
        Assert.True(Driver.TryRunUntil(() => Hud.HitText.ActiveInHierarchy, 3), "no hit display after the miss");
        Assert.Equal("MISS", Hud.HitText.GetComponent<Text>()!.Content);
        string off = Hud.ScoreText.GetComponent<Text>()!.Content;
        Assert.EndsWith(" M OFF", off, StringComparison.Ordinal);
        // The number is the first word, so "2.6 M OFF" gives 2.6. The aim was 3 m along X from the
        // man's position, and the band leaves a metre below that and half a metre above.
        Assert.InRange(float.Parse(off.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture), 2f, 3.5f);
        Assert.NotNull(GameObject.Find("ImpactPuff"));
        Assert.False(man.isDead);
    }

    [Fact]
    public void A_shot_into_a_vital_zone_shows_that_zones_badge_and_amount_and_pays_its_coins()
    {
        FireAt(m => m.GetComponentsInChildren<Collider>().First(c => c.CompareTag(HitZoneTags.Heart)).Transform.Position);
        // The hit display also comes up for a miss, so the wait asks for zone coins as well.
        Assert.True(Driver.TryRunUntil(() => Hud.HitText.ActiveInHierarchy && MissionCoins.FromZones > 0, 5), "no scored hit");

        // The badges are children of the hit text in the same order as HitZones.Badged: if only
        // child 2 is active, the record is Badged[2]. Reordering one without the other breaks this
        // lookup.
        int[] shown = Enumerable.Range(0, Hud.HitText.Transform.ChildCount).Where(i => Hud.HitText.Transform.GetChild(i).GameObject.ActiveSelf).ToArray();
        int badge = Assert.Single(shown);
        HitZoneRecord zone = HitZones.Badged[badge];
        // The bullet may strike another vital zone than the heart, so the test accepts any that
        // kills alone and compares caption, amount and coins with that zone's own record.
        Assert.True(zone.KillsAlone, $"the shot at the heart scored {zone.Tag}");
        Assert.Equal(zone.BadgeCaption, Hud.HitText.Transform.GetChild(badge).GetComponentInChildren<Text>()!.Content);
        Assert.Equal(zone.Amount, Hud.ScoreText.GetComponent<Text>()!.Content);
        Assert.Equal(zone.Coins, MissionCoins.FromZones);
    }

    [Fact]
    public void The_result_panels_come_one_after_another()
    {
        // The first win brings the surprise and the watch-video offer; the second win of mission 1 the rating too.
        Open(0);
        StartMission();
        // Completing the level directly skips the shooting; only the order of the panels matters
        // here.
        Ui.Level_Completed();
        Driver.Step(3);
        Assert.True(Hud.Success.ActiveInHierarchy);
        // The surprise lies over the success panel, which stays active throughout, while the video
        // offer has to wait until the surprise is claimed.
        Assert.True(Hud.Surprise.ActiveInHierarchy);
        Assert.False(Hud.AdPanel.ActiveInHierarchy);
        Click(Hud.SurpriseClaim);
        Driver.Step(2);
        Assert.False(Hud.Surprise.ActiveInHierarchy);
        Assert.True(Hud.AdPanel.ActiveInHierarchy);
        Click(Hud.AdClose);
        Driver.Step(2);
        Assert.False(Hud.AdPanel.ActiveInHierarchy);
        Assert.True(Hud.Success.ActiveInHierarchy);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one
    /// spanning 0 to 10 and one starting at 10 are clear of each other.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void The_tutorial_speaks_to_the_mouse_and_its_hand_leaves_the_fire_button_after_the_fire_step()
    {
        Open(0);
        StartMission();
        Assert.True(Hud.Hand.ActiveSelf);
        Driver.RunFor(6);
        Assert.Contains("Move the mouse", Hud.Tutorial[1].GetComponentInChildren<Text>(true)!.Content, StringComparison.Ordinal);
        Assert.Contains("Right click to zoom", Hud.Tutorial[2].GetComponentInChildren<Text>(true)!.Content, StringComparison.Ordinal);
        Assert.Contains("Left click to fire", Hud.Tutorial[3].GetComponentInChildren<Text>(true)!.Content, StringComparison.Ordinal);
        // The look and zoom steps are up together: neither may cover the other, the clock or the breath button.
        Assert.True(Hud.Tutorial[1].ActiveSelf && Hud.Tutorial[2].ActiveSelf);
        Rect look = Hud.Tutorial[1].GetComponent<RectTransform>()!.ScreenRect, zoom = Hud.Tutorial[2].GetComponent<RectTransform>()!.ScreenRect;
        foreach (Rect other in new[] { zoom, Hud.TimerText.GetComponent<RectTransform>()!.ScreenRect, Hud.HoldBreath.GetComponent<RectTransform>()!.ScreenRect })
            Assert.False(Overlap(look, other), $"{look} covers {other}");
        Assert.False(Overlap(zoom, Hud.HoldBreath.GetComponent<RectTransform>()!.ScreenRect));
        Driver.RunUntil(() => Hud.Tutorial[3].ActiveSelf, 6);
        Assert.True(Hud.Hand.ActiveSelf);
        // This test fires no shot, so the fire step has to end by itself within six seconds, and
        // the hand must go with it.
        Driver.RunUntil(() => !Hud.Tutorial[3].ActiveSelf, 6);
        Assert.False(Hud.Hand.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    public void The_scope_is_a_circle_at_every_shape_of_window_and_black_round_it(int width, int height)
    {
        ((NullRenderer)Host.Renderer).ScreenWidth = width;
        ((NullRenderer)Host.Renderer).ScreenHeight = height;
        // The window has its size before the city boots, so the scene comes up at the shape under
        // test.
        Open(4);
        StartMission();
        Driver.RunFor(1);
        Input.Click(new Vector2(width / 2f, height / 2f), MouseButton.Right, 2);
        Driver.Step(4);
        Image reticle = Hud.Crosshairs.Single(c => c.Enabled && c.GameObject.ActiveInHierarchy);
        Rect r = reticle.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(r.Width, r.Height, 0.5f);
        // The circle's width is the window's shorter side: 720 at 1280x720, 600 at 800x600 and 720
        // again at 720x1280.
        Assert.Equal(Math.Min(width, height), r.Width, 1f);
        Assert.Equal(width / 2f, r.X + r.Width / 2f, 1f);
        // Every screen point outside the reticle's square is under a mask.
        Image[] masks = EngineObject.FindObjectsOfType<Image>().Where(i => i.Name.StartsWith("Mask", StringComparison.Ordinal) && i.Enabled).ToArray();
        Assert.Equal(4, masks.Length);
        Vector2[] outside = [new(2f, height / 2f), new(width - 2f, height / 2f), new(width / 2f, 2f), new(width / 2f, height - 2f), new(2f, 2f)];
        foreach (Vector2 p in outside)
        {
            // At 1280x720 the reticle fills the height and spans 280 to 1000 across, so the points
            // in the middle of the top and bottom edges lie inside it and need no mask.
            if (r.Contains(p)) continue;
            Assert.Contains(masks, m => m.GetComponent<RectTransform>()!.ScreenRect.Contains(p));
        }

        // The clock, the kill count, the breath button and the tutorial's steps keep clear of the glass.
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        // Slightly less than the half width of the reticle: 338.4 for a width of 720, where the
        // half is 360, so a readout may touch the rim.
        float glass = r.Width * 0.47f;
        GameObject[] readouts = [Hud.TimerText.GameObject, Hud.KillCounter.GameObject, Hud.HoldBreath.GameObject, .. Hud.Tutorial];
        foreach (GameObject g in readouts)
        {
            Rect box = g.GetComponent<RectTransform>()!.ScreenRect;
            // Clamping the centre into the box gives the box's nearest point. With the centre at
            // (640, 360) and a box from (0, 0) to (200, 60) that is (200, 60), about 533 away. A
            // box over the centre gives 0 and fails.
            Vector2 nearest = Vector2.Clamp(centre, new Vector2(box.X, box.Y), new Vector2(box.X + box.Width, box.Y + box.Height));
            Assert.True(Vector2.Distance(nearest, centre) >= glass, $"{g.Name} at {box} reaches into the scope at {width}x{height}");
        }
    }
}
