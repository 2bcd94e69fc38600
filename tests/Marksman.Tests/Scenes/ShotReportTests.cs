/*
 * Plays missions with the autopilot and holds the shot report, its table on the result panel and
 * the replay of the last kill against a separate record of what happened. `PlayWatched` boots a
 * mission and lets `Watch` look at the scene each time the driver checks its stop condition,
 * filling `flights`, `targetHits` and `deaths`. The tests then work out distance, drop, drift and
 * path from those lists and compare them with the `ShotReport` rows, so `PlayWatched` has to run
 * first. `ShotReport` and `Ballistics.RunChoice` are static and outlive a test, which is why
 * `Dispose` resets them.
 */
using System.Globalization;
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.ActionCamera;
using Marksman.Scenes;
using Marksman.Scenes.Autopilot;
using Marksman.Scenes.Behaviours;
using Marksman.Scenes.Campaign;
using Marksman.Scenes.City;
using Marksman.Scenes.Hunting;

namespace Marksman.Tests.Scenes;

/// <summary>
/// The shot report and "replay the last kill" after missions the autopilot plays on the real scenes, checked
/// against what the bullets and the targets themselves did, watched frame by frame.
/// </summary>
public sealed class ShotReportTests : CityFixture
{
    /// <summary>A bullet seen in flight: the mover and the places it was seen at, frame by frame.</summary>
    sealed record Flight(BulletMover Mover, List<Vector3> Seen, Vector3 LeftAlong);

    /// <summary>
    /// xUnit builds a new instance for each test case, so this list and the ones below start empty.
    /// </summary>
    readonly List<Flight> flights = [];
    // The bullets that struck a target, told at the moment they struck (the target may be gone a second later).
    readonly List<BulletMover> targetHits = [];
    /// <summary>
    /// The distance is the target's own `distancedamage`, read when the death is first noticed,
    /// which makes it a second source to check the report against.
    /// </summary>
    readonly List<(Vector3 Position, float Distance)> deaths = [];
    /// <summary>
    /// A target stays dead over many frames; this set lets it enter `deaths` once.
    /// </summary>
    readonly HashSet<DamageManager> dead = [];

    static readonly LaunchOptions City4 = new() { Mode = 0, Mission = 4 };
    static readonly LaunchOptions City10 = new() { Mode = 0, Mission = 10 };

    public static TheoryData<string> Scenes => new() { "city", "campaign", "hunting" };

    static LaunchOptions Launch(string scene) => scene switch
    {
        "city" => City4,
        "campaign" => new LaunchOptions { Mode = 1, Mission = 2 },
        _ => new LaunchOptions { Scene = HuntingScene.Name, Ground = "forest", Difficulty = "easy", Mission = 0 },
    };

    // The interface of the scene the mission was played in.
    CityHud? played;

    /// <summary>
    /// Before `PlayWatched` has set `played`, this falls back to the city's interface.
    /// </summary>
    protected override CityHud Hud => played ?? CityScene.LastHud!;

    /// <summary>The autopilot plays one mission while every bullet and every death is watched; the result panel is left up.</summary>
    Autopilot PlayWatched(LaunchOptions launch, Func<bool>? stopEarly = null)
    {
        // `LastMission` is set to the mission itself, so the autopilot stops after that one.
        Assert.True(GameBoot.Boot(Host, launch with { LastMission = launch.Mission, Autoplay = true }));
        Autopilot pilot = EngineObject.FindObjectOfType<Autopilot>()!;
        pilot.QuitWhenDone = false;
        // `Watch` stands first in the condition so that it runs at every check, the final one
        // included; `stopEarly` is asked only while the pilot is unfinished.
        Driver.RunUntil(() => Watch() && (pilot.Finished || (stopEarly?.Invoke() ?? false)), 600);
        // The hunting scene is told by name first, because its launch options carry no mode; after
        // that a mode above 0 means the campaign, and 0 or none the city.
        played = launch.Scene == HuntingScene.Name ? HuntingScene.LastHud : launch.Mode is > 0 ? CampaignScene.LastHud : CityScene.LastHud;
        return pilot;
    }

    /// <summary>
    /// Takes one look at the bullets and targets in the scene. The result is true in every case, so
    /// the call can sit in front of the real stop condition without changing it.
    /// </summary>
    bool Watch()
    {
        foreach (BulletMover m in EngineObject.FindObjectsOfType<BulletMover>())
        {
            if (!m.Enabled) continue;
            Flight? f = flights.Find(x => ReferenceEquals(x.Mover, m));
            if (f is null)
            {
                // First sight of this bullet: its forward direction is kept now as the line of
                // aim, since a bullet under real ballistics curves away from it later.
                flights.Add(f = new Flight(m, [], m.Transform.Forward));
                // The handler already in place is kept and called after the test's own, so the
                // game still hears of the landing. Wrapping happens only on first sight; doing it
                // every frame would list one hit many times.
                Action<BulletMover>? report = m.Landed;
                m.Landed = b =>
                {
                    if (b.LastHit.Collider is { } c && c.GetComponent<HitTarget>() is not null) targetHits.Add(b);
                    report?.Invoke(b);
                };
            }
            // Runs on first sight too, so `Seen` is never empty and `Seen[0]` can serve as the
            // start of the flight.
            f.Seen.Add(m.Transform.Position);
        }
        foreach (DamageManager d in EngineObject.FindObjectsOfType<DamageManager>(true))
        {
            if (d.isDead && dead.Add(d)) deaths.Add((d.Transform.Position, d.distancedamage));
        }
        return true;
    }

    List<BulletMover> TargetHits() => targetHits;

    [Theory]
    [MemberData(nameof(Scenes))]
    public void After_a_won_mission_each_hit_is_a_row_with_its_distance_and_zone_on_the_success_panel(string scene)
    {
        Autopilot pilot = PlayWatched(Launch(scene));
        Assert.StartsWith($"mission {Launch(scene).Mission}: success", pilot.Results[0]);
        Assert.True(Ui.successPanel!.ActiveInHierarchy);

        List<BulletMover> hits = TargetHits();
        Assert.NotEmpty(hits);
        // One row for each bullet that struck a target, so misses must not add rows; kills among
        // the rows must match the deaths seen.
        Assert.Equal(hits.Count, ShotReport.Count);
        Assert.Equal(deaths.Count, Enumerable.Range(0, ShotReport.Count).Count(i => ShotReport.Row(i).Kill));
        foreach (BulletMover hit in hits)
        {
            float metres = Vector3.Distance(hit.StartPosition, hit.LastHit.Point);
            // Distance is the key that joins a hit to its row. `Single` fails if no row, or more
            // than one, lies within a centimetre of it.
            ShotRecord row = Rows().Single(r => MathF.Abs(r.Distance - metres) < 0.01f);
            Assert.Equal(hit.LastHit.Collider!.Tag, row.Zone);
            Assert.Equal(hit.FlightTime, row.FlightTime, 4);
            // The ideal time is distance over speed, with 1% allowed below and 0.021 s above. For
            // 100 m at 500 m/s that is 0.2 s, so 0.198 to 0.221 s passes.
            Assert.InRange(row.FlightTime, metres / hit.Speed * 0.99f, metres / hit.Speed + 0.021f);
            // Straight bullets fly the line of aim: no drop or drift to report.
            Assert.False(row.Real);
            Assert.Equal((0f, 0f), (row.Drop, row.Drift));
        }
        // Every kill is a row at the distance the target itself was told it died at.
        foreach ((_, float distance) in deaths) Assert.Contains(Rows(), r => r.Kill && MathF.Abs(r.Distance - distance) < 0.01f);

        ShotReportTable table = Hud.ShotReportSuccess;
        Assert.True(table.GameObject.ActiveInHierarchy);
        // The table has a fixed number of rows, so hits beyond `ShotReportTable.Rows` are not
        // looked for on the panel.
        for (int i = 0; i < Math.Min(ShotReport.Count, ShotReportTable.Rows); i++)
        {
            Assert.Equal(ShotReport.Row(i).Distance.ToString("0", CultureInfo.InvariantCulture) + " m", table.Cells[i][1].Content);
            Assert.Equal(ShotReport.Row(i).Zone, table.Cells[i][2].Content);
            Assert.True(table.Cells[i][3].Enabled);
            Assert.False(table.Cells[i][4].Enabled, "straight bullets show no drop column");
        }
        Assert.Contains(ShotReportTable.StraightNote, table.Footer!.Content);
        Assert.Empty(Errors());
    }

    public static TheoryData<string> RealScenes => new() { "city", "hunting boss" };

    [Theory]
    [MemberData(nameof(RealScenes))]
    public void In_real_ballistics_each_rows_drop_and_drift_are_where_the_bullet_struck_off_its_line_of_aim(string scene)
    {
        LaunchOptions launch = scene == "city"
            ? City10
            : new LaunchOptions { Scene = HuntingScene.Name, Ground = "snow", Difficulty = "boss", Mission = 1 };
        // Must be chosen before the boot in `PlayWatched`. The boss hunt is left without a choice,
        // and its bullets must still come out with a `BulletFlight`.
        if (scene == "city") Ballistics.RunChoice = Ballistics.Real;
        Autopilot pilot = PlayWatched(launch);
        Assert.StartsWith($"mission {launch.Mission}: success", pilot.Results[0]);

        Assert.NotEmpty(targetHits);
        foreach (BulletMover hit in targetHits)
        {
            BulletFlight air = Assert.IsType<BulletFlight>(hit.Flight);
            Flight seen = flights.Single(f => ReferenceEquals(f.Mover, hit));
            // Everything below is measured from the first place the bullet was seen and the
            // direction it then had. The aim must not be vertical, or `up` and `right` would have
            // no length to normalize.
            Vector3 start = seen.Seen[0], aim = Vector3.Normalize(seen.LeftAlong), struck = hit.LastHit.Point;
            // Below the line of aim in its own vertical plane, and across it to the right.
            Vector3 up = Vector3.Normalize(Vector3.UnitY - aim * aim.Y);
            Vector3 right = Vector3.Normalize(new Vector3(-aim.Z, 0f, aim.X));
            // `along` is how far down the line of aim the strike lies, and `gap` leads from the
            // strike back to the line. With start (0, 0, 0), aim (0, 0, -1) and a strike at (0.1,
            // -0.5, -100), `along` is 100 and `gap` is (-0.1, 0.5, 0), giving a drop of 0.5 and,
            // with the sign turned, a drift of 0.1 to the right.
            float along = Vector3.Dot(struck - start, aim);
            Vector3 gap = start + aim * along - struck;
            float drop = Vector3.Dot(gap, up), drift = -Vector3.Dot(gap, right);

            ShotRecord row = Rows().Single(r => MathF.Abs(r.Distance - Vector3.Distance(start, struck)) < 0.01f);
            Assert.True(row.Real);
            Assert.InRange(row.Drop, drop * 0.99f - 1e-4f, drop * 1.01f + 1e-4f);
            // Drift may be negative, to the left, so the 1% margin is taken from its absolute
            // value; scaling the drift itself would swap the two bounds. The extra 1e-4 keeps the
            // range open when drift is near zero.
            Assert.InRange(row.Drift, drift - MathF.Abs(drift) * 0.01f - 1e-4f, drift + MathF.Abs(drift) * 0.01f + 1e-4f);

            // And it is this bullet's fall under this air, flown step by step on its own (slow motion or not).
            Vector3 flown = air.PointAtRange(start, aim, hit.Speed, hit.BallisticCoefficient, along, TimeState.DefaultFixedDeltaTime, out _);
            float predicted = Vector3.Dot(start + aim * along - flown, up);
            // Without a real drop here, a report of zeros could agree with a prediction of zero.
            Assert.True(predicted > 0.01f, $"a real bullet drops ({predicted} m predicted)");
            Assert.InRange(row.Drop, predicted * 0.99f, predicted * 1.01f);
        }
        ShotReportTable table = Hud.ShotReportSuccess;
        Assert.Equal(ShotReportTable.Cell(ShotReport.Row(0), 0, 4), table.Cells[0][4].Content);
        Assert.True(table.Cells[0][5].Enabled);
        Assert.DoesNotContain(ShotReportTable.StraightNote, table.Footer!.Content);
    }

    [Theory]
    [MemberData(nameof(RealScenes))]
    public void Replay_flies_the_kill_along_its_real_path_drops_the_same_target_and_returns_to_the_panel(string scene)
    {
        // No bullet camera at the kill: the replay needs only the recorded shot.
        PlayerSettings.Current.Gameplay.KillCam = GameplaySettings.KillCamNever;
        Ballistics.RunChoice = Ballistics.Real;
        PlayWatched(scene == "city" ? City4 : new LaunchOptions { Scene = HuntingScene.Name, Ground = "snow", Difficulty = "boss", Mission = 1 });
        KillShot kill = Assert.IsType<KillShot>(ShotReport.LastKill);
        // The recorded kill is matched to its watched flight by where both end, within a tenth of
        // a millimetre. The last death in the list is then taken as the place that target fell.
        Flight shot = flights.Single(f => f.Mover.HasHit && Vector3.Distance(f.Mover.LastHit.Point, kill.Path.End) < 1e-4f);
        (Vector3 fellAt, _) = deaths[^1];

        Assert.True(Hud.ReplayKill.Interactable);
        Click(Hud.ReplayKill);
        KillReplay replay = Ui.GameObject.GetComponent<KillReplay>()!;
        Assert.True(replay.Playing);
        Assert.False(Hud.Canvas.ActiveSelf, "the interface steps aside");
        Assert.True(replay.View!.Enabled);
        GameObject target = replay.ReplayTarget!;
        Assert.Equal(fellAt, target.Transform.Position);
        Marksman.Engine.Animation fall = target.GetComponent<Marksman.Engine.Animation>()!;
        Assert.False(fall.Enabled, "the target stands until the bullet arrives");

        var ridden = new List<Vector3>();
        Driver.RunUntil(() =>
        {
            // The second test, on `b` itself, passes over a bullet that has been destroyed but is
            // still referenced. Places are gathered before the stop condition is read, up to the
            // check at which the bullet is gone.
            if (replay.ReplayBullet is { } b && b) ridden.Add(b.Transform.Position);
            return replay.ReplayBullet == null;
        }, KillReplay.MaxFlightSeconds + 1);
        // Enough samples are needed for the path check below to mean something; an empty list
        // would pass it.
        Assert.True(ridden.Count > 20, $"only {ridden.Count} frames of flight");
        // Every place the replayed bullet passes lies on the path the real one flew, and it ends where that one struck.
        foreach (Vector3 p in ridden) Assert.True(DistanceToPath(p, shot.Seen, shot.Mover.LastHit.Point) < 0.02f, $"{p} is off the flown path");
        // The bullet can vanish between two checks, so its last seen place may fall short of the
        // hit by up to one frame's travel. The longest step seen, plus a centimetre, is the
        // allowance.
        float frameStep = ridden.Zip(ridden.Skip(1), Vector3.Distance).Max();
        Assert.True(Vector3.Distance(ridden[^1], shot.Mover.LastHit.Point) <= frameStep + 0.01f, "the replay flies all the way to the hit");
        float bend = MaxBend(shot.Seen);
        // Shows that the flight being followed was curved, so a replay along a straight line could
        // not pass for it unnoticed by chance of a flat shot.
        Assert.True(bend > 0.001f, $"a real flight curves (bend {bend} m)");

        Assert.True(fall.Enabled && fall.IsPlaying, "the target falls as the bullet arrives");
        Driver.RunUntil(() => !replay.Playing, KillReplay.FallSeconds + 1);
        Assert.True(Hud.Canvas.ActiveSelf);
        Assert.True(Ui.successPanel!.ActiveInHierarchy, "back on the success panel");
        Assert.False(replay.View.Enabled);
        // The local variable still refers to the object, so this asks the object whether it lives,
        // not whether the reference is null.
        Assert.False(target, "the stand-in target is cleared away");
        Assert.Empty(Errors());
    }

    [Fact]
    public void Without_a_recorded_kill_the_replay_is_grey_says_why_and_does_nothing()
    {
        PlayWatched(City4);
        KillReplay replay = Ui.GameObject.GetComponent<KillReplay>()!;
        // Checked while the kill is still recorded, so that the grey button further down is known
        // to come from emptying the report.
        Assert.True(Hud.ReplayKill.Interactable);
        // As if the mission had been won by no recorded shot.
        ShotReport.Begin();
        // Gives the interface frames in which to notice that the report is now empty.
        Driver.Step(2);
        Assert.False(Hud.ReplayKill.Interactable);
        Assert.Equal(KillReplay.NothingToReplay, Hud.ReplayKillNote.Content);
        // The click and the K key are both tried, and neither may start the replay.
        Click(Hud.ReplayKill);
        Input.PressKey(KeyCode.K);
        Driver.Step(2);
        Input.ReleaseKey(KeyCode.K);
        Assert.False(replay.Playing);
        Assert.True(Hud.Canvas.ActiveSelf);
    }

    [Fact]
    public void A_lost_mission_lists_the_hits_it_made_on_the_failure_panel()
    {
        // Mission 10 needs three kills: after the first the rifle jams and the clock runs out.
        PlayWatched(City10, () =>
        {
            // Runs at each check, so the rifle is kept inactive from the first kill on, until the
            // failure panel comes up and ends the watch.
            if (DamageManager.KilledAnimal >= 1 && Gun.instance is { } gun && gun) gun.Active = false;
            return Ui.failedPanel!.ActiveInHierarchy;
        });
        Assert.True(Ui.failedPanel!.ActiveInHierarchy);
        // The first kill gives one row; a second is allowed for one more hit besides it.
        Assert.InRange(ShotReport.Count, 1, 2);
        ShotReportTable table = Hud.ShotReportFailed;
        Assert.True(table.GameObject.ActiveInHierarchy);
        Assert.Equal(ShotReport.Row(0).Distance.ToString("0", CultureInfo.InvariantCulture) + " m", table.Cells[0][1].Content);
        // Rows count from 0, so index `Count` is the first one without a hit and must be switched
        // off.
        Assert.False(table.Cells[ShotReport.Count][1].Enabled);
    }

    /// <summary>
    /// Rows are read from the static report as they are enumerated, so each call shows the report
    /// as it stands then.
    /// </summary>
    static IEnumerable<ShotRecord> Rows() => Enumerable.Range(0, ShotReport.Count).Select(ShotReport.Row);

    /// <summary>
    /// Shortest distance from `p` to the line through the seen places. `end` is added because the
    /// last seen place lies before the strike, and the final stretch would otherwise be missing.
    /// </summary>
    static float DistanceToPath(Vector3 p, List<Vector3> seen, Vector3 end)
    {
        var path = new List<Vector3>(seen) { end };
        float best = float.PositiveInfinity;
        for (int i = 0; i + 1 < path.Count; i++)
        {
            Vector3 a = path[i], ab = path[i + 1] - a;
            // `t` is the nearest point's share of the stretch, clamped to stay between its ends; a
            // stretch of no length takes 0 to avoid dividing by zero. From (0, 0, 0) to (4, 0, 0),
            // a point at (1, 1, 0) gives 4 / 16 = 0.25 and distance 1, while (6, 0, 0) gives 1.5,
            // clamped to 1, and distance 2.
            float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            best = MathF.Min(best, Vector3.Distance(p, a + ab * t));
        }
        return best;
    }

    // The largest distance of a seen point from the straight line between the first and last ones.
    static float MaxBend(List<Vector3> seen)
    {
        // Needs a first and a last place that differ, or there is no direction to normalize.
        // Taking away the part along `d` leaves the sideways part: for (0, 0, 0), (5, 1, 0), (10,
        // 0, 0) the middle point keeps (0, 1, 0), a bend of 1.
        Vector3 a = seen[0], d = Vector3.Normalize(seen[^1] - a);
        return seen.Max(p => (p - a - d * Vector3.Dot(p - a, d)).Length());
    }

    public override void Dispose()
    {
        // Clears the forced ballistics and the recorded shots, which would otherwise carry over
        // into the next test.
        Ballistics.RunChoice = null;
        ShotReport.Begin();
        base.Dispose();
    }
}
