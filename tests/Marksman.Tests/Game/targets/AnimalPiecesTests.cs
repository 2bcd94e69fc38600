/*
 * Builds small scenes by hand, with just the components a behaviour needs, then steps a few frames
 * and looks at the outcome. Objects are created inside Host.Construct and kept in locals so the
 * test can inspect them afterwards. The cases sit on the edges of each rule: a distance just under
 * the limit, a fill of exactly zero, a name in the wrong case.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.AnimalAI;

namespace Marksman.Tests.Game.Targets;

/// <summary>The small behaviours around animals: the angry swap, the health bar and the clean-up.</summary>
public sealed class AnimalPiecesTests : TargetsTest
{
    /// <summary>
    /// Each object the prefab builds is added to the list, so the test can count the spawns and
    /// reach the new model without searching the scene.
    /// </summary>
    static Prefab Angry(List<GameObject> made) => new("Bear_Angry", () =>
    {
        var go = new GameObject("Bear_Angry");
        made.Add(go);
        return go;
    });

    [Theory]
    [InlineData(24.9f, true)]
    [InlineData(25f, false)]
    [InlineData(40f, false)]
    public void A_calm_animal_turns_into_its_angry_model_only_when_the_player_is_closer_than_25_metres(float distance, bool turns)
    {
        var made = new List<GameObject>();
        GameObject calm = null!;
        NavMeshAgent agent = null!;
        Host.Construct(() =>
        {
            At("Player", new Vector3(0f, 0f, distance), DamageCharacter.PlayerTag);
            calm = At("Bear", Vector3.Zero);
            calm.Transform.Rotation = MathX.Euler(0f, 30f, 0f);
            agent = calm.AddComponent<NavMeshAgent>();
            agent.Enabled = false;
            calm.AddComponent<ChangeAi>().AggrasiveModel = Angry(made);
            return calm;
        });
        Driver.Step(3);
        // The swap has two halves that must agree: the calm animal is destroyed and exactly one
        // angry model appears. At 25 metres exactly neither happens.
        Assert.Equal(turns, calm.IsDestroyed);
        Assert.Equal(turns ? 1 : 0, made.Count);
        if (!turns) return;
        Assert.Equal(Vector3.Zero, made[0].Transform.Position);
        // The new model takes over the calm one's heading as well as its place, so the animal does
        // not snap round when it turns angry.
        Assert.Equal(30f, made[0].Transform.EulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, true)]
    [InlineData(5f, true)]
    public void The_animal_health_bar_hides_itself_when_its_fill_is_exactly_zero(float health, bool shown)
    {
        Change_Health_Bar bar = null!;
        GameObject holder = null!;
        AnimalBehaviour animal = null!;
        Host.Construct(() =>
        {
            var go = At("Wolf", Vector3.Zero);
            animal = go.AddComponent<AnimalBehaviour>();
            animal.startingHealth = 10f;
            holder = new GameObject("Holder");
            // The holder starts hidden, so the cases with health left pass only if the bar
            // switches it on.
            holder.SetActive(false);
            var fill = new GameObject("Fill", holder.Transform).AddComponent<Image>();
            bar = go.AddComponent<Change_Health_Bar>();
            bar.Healthbar = fill;
            return bar;
        });
        Driver.Step(1);
        // The bar takes its full value from startingHealth within the first frame, so the animal's
        // health must be set before that.
        Assert.Equal(10f, bar.TotalHealth);
        animal.currentHealth = health;
        bar.ChangeHealthBar();
        // The fill is health over total: 5 of 10 gives 0.5. Health of 0.01 gives 0.001, too little
        // to see, yet the bar must stay shown.
        Assert.Equal(health / 10f, bar.Healthbar!.FillAmount, 5);
        Assert.Equal(shown, holder.ActiveSelf);
    }

    [Fact]
    public void An_animal_object_that_lost_its_animal_component_is_cleared_away_and_one_that_has_it_stays()
    {
        GameObject bare = null!, alive = null!;
        Host.Construct(() =>
        {
            bare = At("Leftover", Vector3.Zero);
            bare.AddComponent<CheckAIWorking>();
            alive = At("Deer", Vector3.Zero);
            alive.AddComponent<AnimalBehaviour>();
            alive.AddComponent<CheckAIWorking>();
            return bare;
        });
        Driver.Step(2);
        Assert.True(bare.IsDestroyed);
        Assert.False(alive.IsDestroyed);
        // Only the component is destroyed here. The object must follow within two frames, which
        // shows that the check goes on running after the start.
        EngineObject.Destroy(alive.GetComponent<AnimalBehaviour>()!);
        Driver.Step(2);
        Assert.True(alive.IsDestroyed);
    }

    [Theory]
    [InlineData("Lion_Angry", true)]
    [InlineData("Lioness", true)]
    [InlineData("Bear_Angry", false)]
    [InlineData("lion", false)]
    public void Damage_by_name_makes_a_lion_flinch_before_it_takes_the_health(string name, bool flinches)
    {
        // The names show that the match is on part of the name and respects case: "Lioness" counts
        // as a lion, "lion" does not.
        DamageCharacter health = null!;
        Animator animator = null!;
        Host.Construct(() =>
        {
            var go = At(name, Vector3.Zero, DamageCharacter.EnemyTag);
            animator = go.AddComponent<Animator>();
            health = go.AddComponent<DamageCharacter>();
            return health;
        });
        Driver.Step(1);
        health.Damage(30f);
        Assert.Equal(flinches, animator.IsTriggerSet("Hit"));
        // The flinch does not replace the damage: a lion and a bear both go from 100 to 70.
        Assert.Equal(70f, health.currentHealth);
    }
}
