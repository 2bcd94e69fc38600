/*
 * Compares three answers about one line of sight: the zone that ZoneLine computes from the
 * target's boxes, the label the crosshair shows, and the coins a shot pays. InSight first drops
 * lines that meet something else before the target, so the comparison covers only zones the player
 * could really hit. The crosshair test sweeps all visible zones, while the shot test fires once at
 * a chosen vital zone.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Tests.Game.Targets;

namespace Marksman.Tests.Scenes;

/// <summary>From the real perch of a mission, the crosshair names and the shot pays the zone the line meets first.</summary>
public sealed class CityZoneAimTests : CityFixture
{
    /// <summary>
    /// The bits for layers 2, 4, 26, 27 and 29 are clear, so colliders there never stop a line;
    /// unchecked is needed because the top bit is set.
    /// </summary>
    const int AimMask = unchecked((int)0xd3ffffeb);

    static BoxCollider[] ZonesOf(DamageManager target) =>
        target.GetComponentsInChildren<BoxCollider>().Where(c => WeaponRays.IsHitZone(c)).ToArray();

    /// <summary>True when the first solid thing on the line from the eye belongs to the target (nothing of the city hides it).</summary>
    static bool InSight(Vector3 eye, Vector3 dir, Transform target, Transform player)
    {
        RaycastHit[] hits = Physics.RaycastAll(eye, dir, 2000f, AimMask, QueryTriggerInteraction.Ignore);
        foreach (RaycastHit h in hits.OrderBy(h => h.Distance))
        {
            // The line starts at the player's own camera, so his colliders must not count as
            // cover.
            if (h.Transform.IsChildOf(player)) continue;
            return h.Transform.IsChildOf(target);
        }
        return false;
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(16)]
    public void The_crosshair_names_every_zone_in_sight_as_the_line_meets_it(int mission)
    {
        Open(mission);
        StartMission();
        Driver.Step(2);
        camRAy aim = camRAy.instance!;
        Transform player = aim.IgnoreRoot!;
        Vector3 eye = aim.Transform.Position;
        int lines = 0;
        var wrong = new List<string>();
        foreach (DamageManager target in EngineObject.FindObjectsOfType<DamageManager>())
        {
            BoxCollider[] zones = ZonesOf(target);
            foreach (BoxCollider zone in zones)
            {
                Vector3 dir = Vector3.Normalize(zone.Transform.TransformPoint(zone.Center) - eye);
                if (!InSight(eye, dir, target.Transform, player)) continue;
                // The zone met first may differ from the one aimed at: a line to the heart's
                // centre that enters the lungs box earlier expects the lungs.
                string? expected = ZoneLine.FirstZone(zones, eye, dir);
                if (expected is null) continue;
                lines++;
                aim.Transform.Rotation = MathX.LookRotation(dir);
                // Emptied first, so a label left from the previous line cannot pass for this one.
                aim.BodyDetectiontext!.Content = "";
                aim.AimTest();
                if (!Gun.IsAimGreen(aim.simpleAim!.Color) || aim.BodyDetectiontext.Content != camRAy.ZoneLabel(expected))
                    wrong.Add($"{target.Name} {zone.Tag}: line meets {expected}, crosshair '{aim.BodyDetectiontext.Content}'");
            }
        }
        // Without this count a mission with every zone hidden would pass having compared nothing.
        Assert.True(lines > 0, $"mission {mission}: no zone in sight of the perch");
        Assert.True(wrong.Count == 0, $"mission {mission}: {wrong.Count} of {lines} wrong:\n" + string.Join("\n", wrong.Take(8)));
    }

    [Theory]
    [InlineData(HitZoneTags.Heart, 150)]
    [InlineData(HitZoneTags.Lungs, 150)]
    [InlineData(HitZoneTags.Brain, 200)]
    public void A_shot_from_the_perch_at_a_vital_zone_pays_the_kill_and_that_zone(string zoneTag, int zoneCoins)
    {
        // The meeting: three men standing, so the first kill is no bullet-camera shot.
        Open(4);
        StartMission();
        Driver.Step(2);
        Gun gun = Gun.instance!;
        camRAy aim = camRAy.instance!;
        Transform player = aim.IgnoreRoot!;
        Vector3 eye = gun.NormalCamera!.Transform.Position;
        (DamageManager target, Vector3 dir) = EngineObject.FindObjectsOfType<DamageManager>()
            .SelectMany(t => ZonesOf(t).Where(z => z.Tag == zoneTag).Select(z => (t, d: Vector3.Normalize(z.Transform.TransformPoint(z.Center) - eye))))
            .First(p => InSight(eye, p.d, p.t.Transform, player) && ZoneLine.FirstZone(ZonesOf(p.t), eye, p.d) == zoneTag);

        int coins = Host.Prefs.GetInt(PrefKeys.Coins);
        gun.NormalCamera.Transform.Rotation = MathX.LookRotation(dir);
        aim.AimTest();
        Assert.True(Driver.TryRunUntil(() => Time.GameTime > gun.timefire + gun.FireRate && gun.gunState == Gun.StateReady, 5), "the rifle is not ready");
        // Waiting for the rifle steps the game, which can move the camera, so the aim is set and
        // tested again right before the shot.
        gun.NormalCamera.Transform.Rotation = MathX.LookRotation(dir);
        aim.AimTest();
        gun.Shoot();
        Assert.True(Driver.TryRunUntil(() => target.isDead, 5), $"the shot at the {zoneTag} did not kill");
        // The balance must grow by exactly the kill reward plus the zone's bonus, for example
        // KillCoins + 150 for the heart.
        Assert.Equal(coins + DamageManager.KillCoins + zoneCoins, Host.Prefs.GetInt(PrefKeys.Coins));
    }
}
