using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Models;
using Xunit.Abstractions;

namespace Marksman.Tests.Game.Targets;

/// <summary>
/// On every real target template, seen from eight sides, the crosshair names and the bullet scores
/// the zone a straight line really meets first, worked out here from the zone boxes alone.
/// </summary>
public sealed class ZoneAllSidesTests : TargetsTest
{
    readonly ITestOutputHelper output;

    public ZoneAllSidesTests(ITestOutputHelper output)
    {
        this.output = output;
        TargetModels.Register(Host);
    }

    /// <summary>Every live template that can be killed: men, vehicles and the dog.</summary>
    public static TheoryData<string> Targets()
    {
        var data = new TheoryData<string>();
        foreach (Prefab p in TargetModels.Templates)
        {
            if (p.Name.EndsWith(HumanTemplates.DeadSuffix, StringComparison.Ordinal)) continue;
            if (p.Name is TargetModels.Hostage or TargetModels.Police) continue;
            data.Add(p.Name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void From_eight_sides_every_zone_aimed_at_is_named_and_scored_as_the_line_meets_it(string template)
    {
        GameObject target = Host.Construct(() => Resources.Load<Prefab>(template)!.Instantiate(Vector3.Zero, Quaternion.Identity));
        Assert.NotNull(target.GetComponent<DamageManager>());
        // A few frames so the clips have posed the parts and the colliders followed them.
        Driver.Step(5);
        BoxCollider[] zones = target.GetComponentsInChildren<BoxCollider>().Where(c => WeaponRays.IsHitZone(c)).ToArray();
        Assert.NotEmpty(zones);

        camRAy aim = Host.Construct(() =>
        {
            camRAy c = new GameObject("FPSCamera").AddComponent<camRAy>();
            c.simpleAim = new GameObject("Aim").AddComponent<Image>();
            c.showDistance = new GameObject("Distance").AddComponent<Text>();
            c.BodyDetectiontext = new GameObject("Zone").AddComponent<Text>();
            return c;
        });

        int shots = 0, named = 0, scored = 0;
        var wrong = new List<string>();
        for (int side = 0; side < 8; side++)
        {
            // A perch 60 m off and 12 m up, as the city's posts look down on the street.
            float yaw = side * MathF.PI / 4f;
            Vector3 away = new(MathF.Sin(yaw) * 60f, 12f, MathF.Cos(yaw) * 60f);
            foreach (BoxCollider zone in zones)
            {
                Vector3 at = zone.Transform.TransformPoint(zone.Center);
                Vector3 from = at + away;
                Vector3 dir = Vector3.Normalize(at - from);
                string? expected = ZoneLine.FirstZone(zones, from, dir);
                if (expected is null) continue;
                shots++;

                aim.Transform.Position = from;
                aim.Transform.Rotation = MathX.LookRotation(dir);
                aim.BodyDetectiontext!.Content = "";
                aim.BodyDetectiontext.Enabled = false;
                aim.AimTest();
                string? label = aim.BodyDetectiontext.Enabled ? aim.BodyDetectiontext.Content : null;
                string? bullet = WeaponRays.NearestZoneTag(from, dir, bulletRayHit.FarRange);

                if (label == camRAy.ZoneLabel(expected)) named++;
                if (bullet == expected) scored++;
                if (label != camRAy.ZoneLabel(expected) || bullet != expected)
                    wrong.Add($"side {side}, aimed at {zone.Tag} of {zone.Transform.Parent!.Name}: line meets {expected}, crosshair '{label}', bullet '{bullet}'");
            }
        }
        output.WriteLine($"{template}: crosshair named {named}/{shots}, bullet scored {scored}/{shots} from eight sides");
        Assert.True(shots >= zones.Length * 4, $"{template}: only {shots} lines reached a zone");
        Assert.True(wrong.Count == 0, $"{template}: {wrong.Count} of {shots} wrong:\n" + string.Join("\n", wrong.Take(8)));
    }
}
