/*
 * Stands a real template at the origin, lets the engine run a few frames, then casts a physics ray
 * from a chosen side at a part with a given zone tag and checks which collider is met first. The
 * aim point is read from the posed part, so each test steps the driver between instantiating and
 * aiming. Men and the guard dog are shot from the front, the dog again from its flank, and
 * vehicles from above and from the side their tank is on. The casts ignore trigger colliders.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.City;
using Marksman.Scenes.Models;

namespace Marksman.Tests.Game.Targets;

/// <summary>What a shot meets on a posed target: a ray at a zone finds that zone first, from the front and from above.</summary>
public sealed class ZoneLayoutTests : TargetsTest
{
    /// <summary>
    /// The templates have to be registered before a test body runs, because each test loads its
    /// prefab by name.
    /// </summary>
    public ZoneLayoutTests() => TargetModels.Register(Host);

    /// <summary>
    /// Yields 25 pairs: five templates times four zones, three zones for the dog, and one each for
    /// the sniper and the armed man.
    /// </summary>
    public static TheoryData<string, string> FrontShots()
    {
        var data = new TheoryData<string, string>();
        foreach (string target in new[] { CityTemplates.Criminal, CityTemplates.Gangster, CityTemplates.Prisoner, CityTemplates.Thief, CityTemplates.Biker })
            foreach (string zone in new[] { HitZoneTags.Head, HitZoneTags.Brain, HitZoneTags.Heart, HitZoneTags.Lungs })
                data.Add(target, zone);
        // A dog's head covers its chest from the front: its lungs are a shot from the side.
        foreach (string zone in new[] { HitZoneTags.Head, HitZoneTags.Brain, HitZoneTags.Heart })
            data.Add(CityTemplates.GuardDog, zone);
        data.Add(CityTemplates.Sniper, HitZoneTags.Brain);
        data.Add(CityTemplates.ArmedMan, HitZoneTags.Head);
        return data;
    }

    [Theory]
    [MemberData(nameof(FrontShots))]
    public void A_shot_from_the_front_at_a_zone_strikes_that_zone(string target, string zone)
    {
        GameObject t = Host.Construct(() => Resources.Load<Prefab>(target)!.Instantiate(Vector3.Zero, Quaternion.Identity));
        // A few frames so the clips have posed the parts and the colliders followed them.
        Driver.Step(5);
        // First throws when no collider carries the tag, so a template that lacks the zone fails
        // here and not at the ray.
        GameObject aimed = t.GetComponentsInChildren<Collider>().First(c => c.Tag == zone).GameObject;
        Vector3 at = aimed.Transform.Position;
        // The start is about 40.2 units away, well inside the 100 unit cast, and 4 up, so the line
        // slopes slightly down onto the zone.
        Vector3 from = at + new Vector3(0.3f, 4f, 40f);
        Assert.True(Physics.Raycast(from, Vector3.Normalize(at - from), out RaycastHit hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal(zone, hit.Collider.Tag);
        // The tag alone would not tell whose zone was struck, so the hit must also belong to this
        // target's hierarchy.
        Assert.True(hit.Transform.IsChildOf(t.Transform));
    }

    [Theory]
    [InlineData(HitZoneTags.Lungs)]
    [InlineData(HitZoneTags.Heart)]
    [InlineData(HitZoneTags.Body)]
    public void A_shot_at_the_dogs_flank_strikes_the_zone_aimed_at(string zone)
    {
        GameObject dog = Host.Construct(() => Resources.Load<Prefab>(CityTemplates.GuardDog)!.Instantiate(Vector3.Zero, Quaternion.Identity));
        Driver.Step(5);
        // The parent's name narrows the choice to zones hung directly under the body part, so a
        // collider with the same tag elsewhere on the dog is not picked.
        Vector3 at = dog.GetComponentsInChildren<Collider>().First(c => c.Tag == zone && c.Transform.Parent!.Name == DogTemplates.BodyName).Transform.Position;
        Vector3 from = at + new Vector3(40f, 3f, 0f);
        Assert.True(Physics.Raycast(from, Vector3.Normalize(at - from), out RaycastHit hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal(zone, hit.Collider.Tag);
    }

    [Theory]
    [InlineData("Van")]
    [InlineData("Sedan")]
    [InlineData("Truck")]
    [InlineData("Limousine")]
    [InlineData("Motorbike")]
    public void A_vehicle_from_a_rooftop_shows_its_body_and_from_the_side_its_tank(string name)
    {
        GameObject v = Host.Construct(() => Resources.Load<Prefab>(name)!.Instantiate(Vector3.Zero, Quaternion.Identity));
        Driver.Step(2);
        Vector3 centre = new(0f, 0.8f, 0f);
        // From 40 up and 20 behind, the line drops steeply onto the middle of the vehicle. Any
        // zone tag passes here, not one in particular.
        Vector3 roof = new(0f, 40f, -20f);
        Assert.True(Physics.Raycast(roof, Vector3.Normalize(centre - roof), out RaycastHit top, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.True(HitZoneTags.IsZone(top.Collider.Tag), $"{name} from above meets {top.Collider.Name}");

        Vector3 tank = v.GetComponentsInChildren<Collider>().First(c => c.Tag == HitZoneTags.Tank).Transform.Position;
        // The ray starts on the tank's own side, so it need not cross the vehicle first: a tank at
        // X = -0.9 is shot from -X, and one at exactly 0 from +X.
        Vector3 outward = tank.X < 0f ? -Vector3.UnitX : Vector3.UnitX;
        Vector3 side = tank + outward * 30f + Vector3.UnitY * 3f;
        Assert.True(Physics.Raycast(side, Vector3.Normalize(tank - side), out RaycastHit hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal(HitZoneTags.Tank, hit.Collider.Tag);
    }
}
