/*
 * Instantiates the registered animal prefabs in a bare host, without a hunting scene, and checks
 * what each is made of and how it moves. Living animals, their calm and angry variants and their
 * dead bodies are separate templates told apart by a name suffix. The species theories take their
 * rows from AnimalLook.All, so a species added there is tested without further changes. Motion is
 * checked by stepping the driver with a fixed time step and reading the transforms of the leg and
 * head.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.ActionCamera;
using Marksman.Packages.AnimalAI;
using Marksman.Scenes.Models;
using Marksman.Tests.Game.Targets;

namespace Marksman.Tests.Scenes.Hunting;

/// <summary>The animal templates: zones, moving parts, the calm and angry variants and the dead bodies.</summary>
public sealed class AnimalTemplateTests : TargetsTest
{
    public AnimalTemplateTests() => AnimalTemplates.Register(Host);

    public static TheoryData<string> Species() => new(AnimalLook.All.Select(l => l.Species));

    /// <summary>
    /// The template is looked up by name through Resources, which works only after the constructor
    /// has registered the templates with the host.
    /// </summary>
    GameObject Spawn(string name, Vector3 at) =>
        Host.Construct(() => Resources.Load<Prefab>(name)!.Instantiate(at, Quaternion.Identity));

    [Theory]
    [MemberData(nameof(Species))]
    public void Every_animal_has_its_five_zones_on_its_model_its_animal_component_and_its_dead_body(string species)
    {
        GameObject animal = Spawn(species, Vector3.Zero);
        AnimalBehaviour ai = animal.GetComponent<AnimalBehaviour>()!;
        Assert.Equal(species + AnimalTemplates.DeadSuffix, ai.DeadBodyTemplate!.Name);
        Assert.False(animal.GetComponent<DamageManager>()!.NoAiHere);
        Assert.NotNull(animal.GetComponent<CheckAIWorking>());
        // Inactive children are included, so a zone that starts switched off still counts.
        string[] tags = animal.GetComponentsInChildren<HitTarget>(true).Select(h => h.GameObject.Tag).ToArray();
        foreach (string zone in new[] { HitZoneTags.Head, HitZoneTags.Brain, HitZoneTags.Heart, HitZoneTags.Lungs, HitZoneTags.Body })
            Assert.Contains(zone, tags);
        // Other zones may be made of several colliders, but the brain must be a single one.
        Assert.Single(tags, t => t == HitZoneTags.Brain);
        // The bullet's damage call reaches the animal's wounds before the root's damage manager.
        Collider body = animal.GetComponentsInChildren<HitTarget>().First(h => h.CompareTag(HitZoneTags.Body)).GetComponent<Collider>()!;
        // The lookup walks up from the collider and takes the nearest receiver. If AnimalWounds
        // sat no closer than the damage manager, a body hit could bypass the wound handling.
        Assert.IsType<AnimalWounds>(body.GetComponentInParent<IBulletDamageReceiver>());
        Assert.Equal(AnimalTemplates.ModelName, animal.Transform.GetChild(0).GameObject.Name);
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void Legs_swing_while_it_walks_and_the_head_goes_down_to_graze(string species)
    {
        GameObject animal = Spawn(species, Vector3.Zero);
        // The clips by themselves, without the animal choosing its own.
        animal.GetComponent<AnimalBehaviour>()!.Enabled = false;
        Marksman.Engine.Animation anim = animal.GetComponent<Marksman.Engine.Animation>()!;
        Transform leg = animal.Transform.FindDeep("LegBL")!;
        Transform head = animal.Transform.FindDeep(AnimalTemplates.HeadName)!;

        anim.Play(AnimalClips.DefaultWalk);
        var angles = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            Driver.Step(1, 0.05);
            // Euler angles wrap at 360, so those above 180 are made negative: 350 becomes -10.
            // Otherwise a swing from 350 to 10 would count as 340 degrees instead of 20.
            angles.Add(leg.LocalEulerAngles.X > 180f ? leg.LocalEulerAngles.X - 360f : leg.LocalEulerAngles.X);
        }
        Assert.True(angles.Max() - angles.Min() > 20f, $"the leg swung only {angles.Max() - angles.Min():0.0} degrees");

        anim.Play(AnimalClips.DefaultIdle);
        Driver.Step(2, 0.05);
        // The idle pose gives the reference height. It is read after two steps so the walk pose
        // has been replaced.
        float upright = head.Position.Y;
        anim.Play(AnimalClips.DefaultGraze);
        Driver.Step(2, 0.05);
        Assert.True(head.Position.Y < upright - 0.05f, $"the head went from {upright:0.00} to {head.Position.Y:0.00} only");
    }

    [Fact]
    public void The_calm_variant_turns_angry_near_the_player_and_the_angry_one_strikes_and_carries_a_health_bar()
    {
        GameObject calm = Spawn("Bear" + AnimalTemplates.CalmSuffix, Vector3.Zero);
        Assert.Equal(AnimalTemper.Herd, calm.GetComponent<AnimalBehaviour>()!.Temper);
        // This distance is where the calm animal is swapped for the angry model named below, so it
        // must stay in step with the hunting scene's 25-metre check.
        Assert.Equal(25f, calm.GetComponent<ChangeAi>()!.max_followdistance);
        Assert.Equal("Bear" + AnimalTemplates.AngrySuffix, calm.GetComponent<ChangeAi>()!.AggrasiveModel!.Name);

        GameObject angry = Spawn("Bear" + AnimalTemplates.AngrySuffix, new Vector3(10f, 0f, 0f));
        AnimalBehaviour ai = angry.GetComponent<AnimalBehaviour>()!;
        Assert.Equal(AnimalTemper.Predator, ai.Temper);
        Assert.NotNull(ai.AttackVolume!.GetComponent<damageGiver>());
        Assert.True(ai.AttackVolume.IsTrigger);
        // The attack volume starts disabled; enabled from the start, it could hurt the player on
        // mere contact without a strike.
        Assert.False(ai.AttackVolume.Enabled);
        Assert.NotNull(angry.GetComponent<Change_Health_Bar>()!.Healthbar);
    }

    [Theory]
    [InlineData("Deer", AnimalTemplates.FallClip, 1f)]
    [InlineData("Lion", AnimalTemplates.FallClip, 1f)]
    [InlineData("Dinosaur", AnimalTemplates.DinoFallClip, 0.5f)]
    public void A_dead_body_plays_its_fall_and_is_cleared_away_after_five_seconds(string species, string clip, float speed)
    {
        GameObject body = Spawn(species + AnimalTemplates.DeadSuffix, Vector3.Zero);
        Driver.Step(2, 0.02);
        Marksman.Engine.Animation anim = body.GetComponent<Marksman.Engine.Animation>()!;
        Assert.True(anim.IsPlayingClip(clip), $"{clip} is not playing");
        // The dinosaur's fall runs at half speed and so takes twice as long as its clip, yet the
        // body's five-second lifetime is the same.
        Assert.Equal(speed, anim[clip]!.Speed);
        // With the two steps above, 0.04 + 4.8 = 4.84 s have passed and the body must still be
        // there; another 0.3 s makes 5.14 s, just past its lifetime.
        Driver.RunFor(4.8, 0.02);
        Assert.False(body.IsDestroyed);
        Driver.RunFor(0.3, 0.02);
        Assert.True(body.IsDestroyed);
    }
}
