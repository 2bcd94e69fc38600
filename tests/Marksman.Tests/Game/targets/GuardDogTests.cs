/*
 * Measures the guard dog's behaviour frame by frame at a fixed sixtieth of a second. Scene builds
 * a bare dog with an agent and a bite collider and stores them in the fields, and most tests then
 * step the driver and read the dog's timer, heading and collider. The last test loads the real
 * prefab instead and lets it run at a player with a body, to check reach and damage together.
 * Expected times allow a frame or two, because the dog can act only on a frame.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Tests.Game.Targets;

/// <summary>The guard dog's chase threshold, its turning and its bite rhythm.</summary>
public sealed class GuardDogTests : TargetsTest
{
    /// <summary>
    /// Passed to the driver explicitly, because the expected angles and times below are worked out
    /// from this frame length.
    /// </summary>
    const double Frame = 1.0 / 60.0;

    PrisonDogcontroller dog = null!;
    NavMeshAgent agent = null!;
    Collider bite = null!;
    GameObject player = null!;

    /// <summary>A dog at the origin facing +Z with its agent and bite collider, and the player somewhere.</summary>
    void Scene(Vector3 playerAt, float punchRate = 1f)
    {
        // The agent and the bite collider both start disabled, so a test that finds either one
        // enabled knows the dog switched it on.
        Host.Construct(() =>
        {
            player = At("Player", playerAt, DamageCharacter.PlayerTag);
            GameObject go = At("Dog", Vector3.Zero, DamageCharacter.EnemyTag);
            agent = go.AddComponent<NavMeshAgent>();
            agent.Enabled = false;
            // The agent's own steering is off, so only the dog's turning is measured.
            agent.UpdateRotation = false;
            var jaws = new GameObject("Bite", go.Transform);
            bite = jaws.AddComponent<BoxCollider>();
            bite.IsTrigger = true;
            bite.Enabled = false;
            dog = go.AddComponent<PrisonDogcontroller>();
            dog.enemycol = bite;
            dog.punchRate = punchRate;
            return dog;
        });
    }

    [Theory]
    [InlineData(25f, false)]
    [InlineData(24.9f, true)]
    public void The_dog_chases_only_a_player_closer_than_25_metres(float distance, bool chases)
    {
        Scene(new Vector3(0f, 0f, distance));
        Driver.Step(1, Frame);
        Assert.Equal(chases, agent.Enabled);
        if (!chases) return;
        Assert.Equal(2f, agent.StoppingDistance);
        Assert.Equal(player.Transform.Position, agent.Destination);
        // The player is being chased but is still far out of reach, so chasing and biting are
        // separate states.
        Assert.False(dog.canPunch);
    }

    [Fact]
    public void In_reach_the_dog_turns_by_six_times_the_frame_time_of_the_remaining_angle()
    {
        Scene(new Vector3(1.5f, 0f, 0f));
        Driver.Step(1, Frame);
        Assert.True(dog.canPunch);
        // At 60 frames a second the share is 0.1. The dog starts 90 degrees off, so the first
        // frame turns it 9 degrees and the second a tenth of the remaining 81, to 17.1. The turn
        // slows as it closes in.
        float share = 6f * (float)Frame;
        Assert.Equal(90f * share, dog.Transform.EulerAngles.Y, 2);
        Driver.Step(1, Frame);
        float expected = 90f * share + (90f - 90f * share) * share;
        Assert.Equal(expected, dog.Transform.EulerAngles.Y, 2);
        // The pitch stays at zero, so the dog turns about the vertical axis without tipping.
        Assert.Equal(0f, dog.Transform.EulerAngles.X, 3);
        Assert.Equal(dog.Transform.EulerAngles.Y, dog.YPrevAngle, 3);
    }

    [Fact]
    public void Bites_come_every_punch_rate_plus_a_frame_and_the_bite_collider_is_live_from_half_a_second_to_one_and_a_half()
    {
        Scene(new Vector3(0f, 0f, 1.5f), punchRate: 1f);
        var bites = new List<double>();
        var colliderOn = new List<double>();
        var colliderOff = new List<double>();
        float lastRate = 0f;
        bool wasOn = false;
        for (int i = 0; i < 60 * 5; i++)
        {
            Driver.Step(1, Frame);
            double now = Time.GameTimeAsDouble;
            // The timer grows while the player is in reach and starts over at a bite, so a fall
            // between two frames marks one.
            if (dog.rate < lastRate) bites.Add(now);
            lastRate = dog.rate;
            // Compared with the frame before, so each list holds the moments of switching and not
            // every frame the collider was on or off.
            if (bite.Enabled && !wasOn) colliderOn.Add(now);
            if (!bite.Enabled && wasOn) colliderOff.Add(now);
            wasOn = bite.Enabled;
        }

        Assert.True(bites.Count >= 4, $"bites at {string.Join(", ", bites)}");
        // The timer needs a full second to reach punchRate, and the bite may fall up to two frames
        // later.
        Assert.InRange(bites[0], 1.0, 1.0 + 2 * Frame + 1e-6);
        // The gap is always longer than punchRate by at least one frame, so a rate of 1 gives
        // roughly 1.02 to 1.03 seconds between bites.
        for (int i = 1; i < bites.Count; i++)
            Assert.InRange(bites[i] - bites[i - 1], 1.0 + Frame - 1e-6, 1.0 + 2 * Frame + 1e-6);
        // Both times are measured from the first bite. The second bite comes before this
        // switch-off, but its own switch-on half a second later falls just after it, so the
        // collider is seen off in between.
        Assert.InRange(colliderOn[0] - bites[0], 0.5 - 1e-6, 0.5 + Frame + 1e-6);
        Assert.InRange(colliderOff[0] - bites[0], 1.5 - 1e-6, 1.5 + Frame + 1e-6);
    }

    [Fact]
    public void A_player_who_steps_out_of_reach_and_back_keeps_the_bite_timer()
    {
        Scene(new Vector3(0f, 0f, 1.5f), punchRate: 1f);
        // Thirty frames are half a second, short of the one-second punchRate, so no bite has reset
        // the timer yet.
        Driver.Step(30, Frame);
        float kept = dog.rate;
        Assert.InRange(kept, 0.4f, 0.6f);

        player.Transform.Position = new Vector3(0f, 0f, 30f);
        Driver.Step(30, Frame);
        Assert.False(dog.canPunch);
        Assert.False(dog.punch);
        // Exact equality: out of reach the timer neither runs on nor starts over.
        Assert.Equal(kept, dog.rate);

        player.Transform.Position = new Vector3(0f, 0f, 1.5f);
        Driver.Step(1, Frame);
        Assert.True(dog.canPunch);
        // Back in reach, one frame adds one frame's time to the kept value.
        Assert.Equal(kept + (float)Frame, dog.rate, 4);
    }

    [Fact]
    public void A_dead_dog_stops_its_agent_at_once_and_neither_turns_nor_bites()
    {
        Scene(new Vector3(1.5f, 0f, 0f));
        // One living frame first, so the agent is running and the dog is still far from facing the
        // player. Any turning after death would therefore show in the heading.
        Driver.Step(1, Frame);
        Assert.True(agent.Enabled);
        Quaternion heading = dog.Transform.Rotation;
        float rate = dog.rate;

        dog.dead = true;
        Driver.Step(1, Frame);
        Assert.False(agent.Enabled);
        Assert.True(agent.IsStopped);
        // Two seconds are longer than punchRate plus the half second before the collider goes
        // live, so a bite that still came would be noticed.
        Driver.Step(120, Frame);
        Assert.Equal(heading, dog.Transform.Rotation);
        Assert.Equal(rate, dog.rate);
        Assert.False(bite.Enabled);
    }

    [Fact]
    public void The_guard_dog_runs_at_the_player_stops_at_two_metres_and_its_bites_take_ten_points_each()
    {
        // The target models are registered before Resources.Load asks for the guard dog's prefab.
        Marksman.Scenes.Models.TargetModels.Register(Host);
        DamageCharacter health = null!;
        GameObject dogObject = Host.Construct(() =>
        {
            GameObject ground = At("Ground", new Vector3(0f, -0.5f, 0f));
            // A box one metre high centred at -0.5 has its top at height 0, where the player and
            // the dog stand.
            ground.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
            // As the real rig, outside the rays' layers: the agent's obstacle probe does not see him.
            player = At("Player", new Vector3(0f, 0f, 15f), DamageCharacter.PlayerTag);
            player.Layer = Physics.IgnoreRaycastLayer;
            CharacterController body = player.AddComponent<CharacterController>();
            body.Center = new Vector3(0f, 0.9f, 0f);
            body.Radius = 0.35f;
            body.Height = 1.8f;
            health = player.AddComponent<DamageCharacter>();
            return Resources.Load<Prefab>(Marksman.Scenes.City.CityTemplates.GuardDog)!.Instantiate(Vector3.Zero, Quaternion.Identity);
        });
        dog = dogObject.GetComponent<PrisonDogcontroller>()!;

        // Waits for the dog to come within biting reach, then gives it half a second to come to
        // rest before the distance is measured.
        Driver.RunUntil(() => dog.canPunch, 5);
        Driver.RunFor(0.5);
        float reached = Vector3.Distance(dog.Transform.Position, player.Transform.Position);
        Assert.InRange(reached, 1.7f, 2.05f);
        // It stops with its muzzle there, so the rifle's muzzle a metre in front of the player is clear of it.
        foreach (Collider zone in dogObject.GetComponentsInChildren<Collider>().Where(c => HitZoneTags.IsZone(c.Tag)))
        {
            (Vector3 min, Vector3 max) = zone.Bounds;
            // Clamping the player's position to the zone's box gives the box's nearest point. The
            // distance is then taken over the ground alone, leaving height out.
            Vector3 near = Vector3.Clamp(player.Transform.Position, min, max);
            Assert.True(new Vector2(near.X - player.Transform.Position.X, near.Z - player.Transform.Position.Z).Length() > 1.5f, $"{zone.Name} reaches the player");
        }
        Assert.Equal(100f, health.currentHealth);

        var drops = new List<float>();
        float last = health.currentHealth;
        for (int i = 0; i < 60 * 6; i++)
        {
            Driver.Step(1, Frame);
            // The loss is taken per frame, so two contacts landing in the same frame would show as
            // 20 and fail the check below.
            if (health.currentHealth < last) drops.Add(last - health.currentHealth);
            last = health.currentHealth;
        }
        // A bite every 1.2 s, each contact ten points.
        Assert.InRange(drops.Count, 4, 6);
        Assert.All(drops, d => Assert.Equal(10f, d));
    }
}
