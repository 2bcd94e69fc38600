/*
 * Checks how an animal's state follows from its temper, the player's distance, alarms and damage.
 * A test builds the scene with Animal, steps the driver so the behaviour picks its first state,
 * then moves the player's threat by calling Alarm or TakeDamage, or just lets time run. The player
 * object is kept in a field, because tests compare the animal's position with his. Several states
 * are asserted straight after a call with no step between, so Alarm and TakeDamage must change
 * State at once and not wait for the next update.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Packages.AnimalAI;
using Marksman.Tests.Engine;

namespace Marksman.Tests.Packages;

/// <summary>The animal's states on its navigation agent: peace, alarm and flight, the hunt and the strike, wounds and death.</summary>
public sealed class AnimalBehaviourTests : HostTest
{
    GameObject player = null!;

    /// <summary>
    /// Builds player and animal in one Construct callback. The temper and the optional attack
    /// volume are set there too, so they are in place before the first step. The volume sits on a
    /// child object as a trigger box.
    /// </summary>
    AnimalBehaviour Animal(Vector3 at, AnimalTemper temper, Vector3 playerAt, bool withVolume = false)
    {
        return Host.Construct(() =>
        {
            player = new GameObject("Player") { Tag = "Player" };
            player.Transform.Position = playerAt;
            var go = new GameObject("Deer");
            go.Transform.Position = at;
            go.AddComponent<NavMeshAgent>();
            var a = go.AddComponent<AnimalBehaviour>();
            a.Temper = temper;
            if (withVolume)
            {
                var jaws = new GameObject("Jaws", go.Transform);
                var box = jaws.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                a.AttackVolume = box;
            }
            return a;
        });
    }

    [Fact]
    public void A_grazing_herd_animal_runs_away_from_a_shot_it_hears_and_calms_down_afterwards()
    {
        AnimalBehaviour deer = Animal(new Vector3(0f, 0f, 60f), AnimalTemper.Herd, new Vector3(0f, 0f, -200f));
        Driver.Step(2);
        Assert.Equal(AnimalState.Graze, deer.State);

        // The first argument is where the shot is heard, 10 units from the deer, and the second is
        // where it came from. The deer stands at z 60 and the shooter at 0, so flight leads
        // towards greater z.
        AnimalBehaviour.Alarm(new Vector3(0f, 0f, 50f), new Vector3(0f, 0f, 0f));
        Assert.Equal(AnimalState.Flee, deer.State);
        Driver.RunFor(3);
        // Away from the shooter at the origin, at running pace.
        Assert.True(deer.Transform.Position.Z > 70f, $"only at {deer.Transform.Position}");
        Assert.True(Driver.TryRunUntil(() => deer.State is AnimalState.Alert or AnimalState.Graze, 15), $"still {deer.State}");
    }

    [Fact]
    public void A_shot_beyond_its_hearing_leaves_the_animal_grazing()
    {
        AnimalBehaviour deer = Animal(new Vector3(0f, 0f, 60f), AnimalTemper.Herd, new Vector3(0f, 0f, -200f));
        Driver.Step(2);
        // The shot is placed one unit past the hearing range, measured from the deer at z 60, so
        // the test follows HearingDistance if that default changes.
        AnimalBehaviour.Alarm(new Vector3(0f, 0f, 60f + deer.HearingDistance + 1f), Vector3.Zero);
        Assert.Equal(AnimalState.Graze, deer.State);
    }

    [Theory]
    [InlineData(40f, AnimalState.Alert)]
    [InlineData(25f, AnimalState.Alert)]
    [InlineData(10f, AnimalState.Flee)]
    public void A_herd_animal_looks_up_at_a_hunter_coming_close_and_flees_when_he_is_closer_still(float distance, AnimalState expected)
    {
        // The two limits split the distances: 40 and 25 lie between 15 and 45 and give Alert,
        // while 10 is under 15 and gives Flee.
        AnimalBehaviour deer = Animal(Vector3.Zero, AnimalTemper.Herd, new Vector3(0f, 0f, distance));
        deer.AlertDistance = 45f;
        deer.FleeDistance = 15f;
        Driver.Step(3);
        Assert.Equal(expected, deer.State);
    }

    [Fact]
    public void A_predator_runs_the_player_down_and_strikes_with_its_volume_live_only_during_the_strike()
    {
        AnimalBehaviour wolf = Animal(Vector3.Zero, AnimalTemper.Predator, new Vector3(0f, 0f, 30f), withVolume: true);
        Driver.Step(2);
        Assert.Equal(AnimalState.Hunt, wolf.State);
        Assert.True(Driver.TryRunUntil(() => wolf.State == AnimalState.Attack, 10), $"still {wolf.State} at {wolf.Transform.Position}");
        Assert.True(Vector3.Distance(wolf.Transform.Position, player.Transform.Position) <= wolf.AttackDistance + 0.1f);

        // Records the game time at which the volume goes from off to on, over 240 steps of 1/60 s,
        // which is 4 seconds. Because was starts false, a volume that is already on after the
        // first step counts as a strike too.
        var onAt = new List<double>();
        bool was = false;
        for (int i = 0; i < 60 * 4; i++)
        {
            Driver.Step(1, 1.0 / 60.0);
            bool on = wolf.AttackVolume!.Enabled;
            if (on && !was) onAt.Add(Time.GameTimeAsDouble);
            was = on;
        }
        // One strike per attack rate, each switching the volume on once.
        Assert.InRange(onAt.Count, 2, 4);
        // Reading onAt[1] relies on the count check above having found at least two strikes. The
        // tolerance of 0.05 s equals three steps of 1/60 s.
        Assert.InRange(onAt[1] - onAt[0], wolf.AttackRate - 0.05, wolf.AttackRate + 0.05);
    }

    [Fact]
    public void A_predator_ignores_a_player_beyond_its_hunting_range_until_a_shot_gives_him_away()
    {
        AnimalBehaviour lion = Animal(Vector3.Zero, AnimalTemper.Predator, new Vector3(0f, 0f, 80f));
        // The player stands 80 units away, beyond this range, so distance alone must not start the
        // hunt.
        lion.HuntDistance = 45f;
        Driver.Step(3);
        Assert.NotEqual(AnimalState.Hunt, lion.State);
        // The shot is heard 10 units from the lion, but the hunt is aimed at the second argument,
        // the player's own position.
        AnimalBehaviour.Alarm(new Vector3(0f, 0f, 10f), player.Transform.Position);
        Assert.Equal(AnimalState.Hunt, lion.State);
        Driver.RunFor(2);
        Assert.True(lion.Transform.Position.Z > 5f, "it did not come for the hunter");
    }

    [Fact]
    public void Wounds_take_health_and_startle_and_the_wound_that_empties_it_kills_once()
    {
        // The player is 300 units off, so that the flight asserted below comes from the wound and
        // not from his nearness.
        AnimalBehaviour bear = Animal(Vector3.Zero, AnimalTemper.Herd, new Vector3(0f, 0f, -300f));
        bear.startingHealth = 30f;
        bear.currentHealth = 30f;
        int deaths = 0;
        bear.Died += _ => deaths++;
        Driver.Step(2);

        bear.TakeDamage(10f, new Vector3(0f, 0f, -50f));
        Assert.Equal(20f, bear.currentHealth);
        Assert.Equal(AnimalState.Flee, bear.State);
        // Health goes 30, 20, 0: reaching exactly zero is already death.
        bear.TakeDamage(20f, Vector3.Zero);
        Assert.True(bear.IsDead);
        // Neither another wound nor a direct call to Die may raise Died again, so the counter
        // stays at 1.
        bear.TakeDamage(20f, Vector3.Zero);
        bear.Die();
        Assert.Equal(1, deaths);

        // Compared without tolerance: a dead animal must not drift at all, even though it was
        // fleeing when it died.
        Vector3 at = bear.Transform.Position;
        Driver.RunFor(2);
        Assert.Equal(at, bear.Transform.Position);
    }
}
