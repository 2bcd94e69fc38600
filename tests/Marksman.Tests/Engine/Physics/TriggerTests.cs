/*
 * Tests which objects receive trigger and collision messages, and how often. Each test attaches
 * logs to the objects involved, lets the driver run frames, and compares the complete list of
 * messages, so a repeated or missing one fails. The movers are a kinematic body, a dynamic body
 * and a character, each driven in its own way. Static colliders appear as zones, walls and ground,
 * and two of them never report each other.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Tests.PhysicsTests;

public sealed class TriggerTests : PhysicsTest
{
    public enum Mover { Kinematic, Dynamic, Character }

    /// <summary>Moves its object along +X at a steady speed the way each kind of mover is driven in play.</summary>
    sealed class Walker : MonoBehaviour
    {
        public Mover Kind;
        public float Speed = 5f;

        public override void Start()
        {
            // Without gravity, one starting velocity is enough to carry the dynamic body along, so
            // Update leaves this kind alone.
            if (Kind == Mover.Dynamic) GetComponent<Rigidbody>()!.Velocity = new Vector3(Speed, 0, 0);
        }

        public override void Update()
        {
            if (Kind == Mover.Kinematic) Transform.Position += new Vector3(Speed * Time.DeltaTime, 0, 0);
            if (Kind == Mover.Character) GetComponent<CharacterController>()!.Move(new Vector3(Speed * Time.DeltaTime, 0, 0));
        }
    }

    /// <summary>
    /// A character is placed by its feet and a body by its centre, so the character starts 1 lower
    /// to cross the zone at a similar height.
    /// </summary>
    Component MakeMover(Mover kind, Vector3 start) => kind switch
    {
        Mover.Kinematic => Body("mover", start, kinematic: true),
        Mover.Dynamic => Body("mover", start, kinematic: false, gravity: false),
        _ => Character("mover", start - new Vector3(0, 1, 0)),
    };

    [Theory]
    [InlineData(Mover.Kinematic)]
    [InlineData(Mover.Dynamic)]
    [InlineData(Mover.Character)]
    public void A_mover_passing_through_a_static_trigger_enters_once_and_exits_once(Mover kind)
    {
        BoxCollider zone = Box("zone", Vector3.Zero, new Vector3(2, 4, 2), trigger: true);
        ContactLog zoneLog = Listen(zone);
        Component mover = MakeMover(kind, new Vector3(-5, 0, 0));
        ContactLog moverLog = Listen(mover);
        mover.GameObject.AddComponent<Walker>().Kind = kind;

        Driver.RunUntil(() => zoneLog.Events.Count > 0, 3);
        float x = mover.Transform.Position.X;
        // The zone begins at x -1, and a unit box touches it when its centre reaches -1.5. The
        // range leaves room for the steps before the message arrives.
        Assert.InRange(x, -2f, 0f);
        Assert.Equal(new[] { "enter mover" }, zoneLog.Events);
        Assert.Equal(new[] { "enter zone" }, moverLog.Events);

        // At speed 5 this is another 2 units, which takes a box from about -1.5 to 0.5, still
        // inside. No second enter may come while the contact lasts.
        Driver.RunFor(0.4);
        Assert.Equal(new[] { "enter mover" }, zoneLog.Events);

        Driver.RunUntil(() => zoneLog.Events.Count > 1, 3);
        Assert.InRange(mover.Transform.Position.X, 1f, 3f);
        // The extra second would reveal a late repeat of either message.
        Driver.RunFor(1);
        Assert.Equal(new[] { "enter mover", "exit mover" }, zoneLog.Events);
        Assert.Equal(new[] { "enter zone", "exit zone" }, moverLog.Events);
    }

    [Fact]
    public void A_trigger_on_a_child_of_a_rigid_body_also_tells_the_body_object()
    {
        Rigidbody rb = Body("dog", new Vector3(0, 0, 5), kinematic: true);
        ContactLog bodyLog = Listen(rb);
        BoxCollider bite = Host.Construct(() =>
        {
            var go = new GameObject("bite");
            // With false the child does not keep its world position, and the local offset of 1
            // then puts it at z 6.
            go.Transform.SetParent(rb.Transform, false);
            go.Transform.LocalPosition = new Vector3(0, 0, 1);
            var b = go.AddComponent<BoxCollider>();
            b.IsTrigger = true;
            b.Size = new Vector3(0.5f, 0.5f, 0.5f);
            return b;
        });
        ContactLog biteLog = Listen(bite);
        // The player begins at z 6.1. The trigger reaches 6.25 and overlaps it, but the dog's own
        // box ends at 5.5, so the message in the dog's log must come by way of the child.
        Box("player", new Vector3(0, 0, 6.6f), Vector3.One);

        Driver.Step(3);

        Assert.Equal(new[] { "enter player" }, biteLog.Events);
        Assert.Equal(new[] { "enter player" }, bodyLog.Events);
    }

    [Fact]
    public void Switching_off_either_side_ends_the_contact_and_switching_on_starts_it_again()
    {
        BoxCollider zone = Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        ContactLog zoneLog = Listen(zone);
        Rigidbody rb = Body("crate", Vector3.Zero, kinematic: true);
        ContactLog crateLog = Listen(rb);
        Driver.Step(2);
        Assert.Equal(new[] { "enter crate" }, zoneLog.Events);

        // The crate does not move. Disabling its collider has to end the contact, and both sides
        // are told.
        rb.GetComponent<BoxCollider>()!.Enabled = false;
        Driver.Step(2);
        Assert.Equal(new[] { "enter crate", "exit crate" }, zoneLog.Events);
        Assert.Equal(new[] { "enter zone", "exit zone" }, crateLog.Events);

        rb.GetComponent<BoxCollider>()!.Enabled = true;
        Driver.Step(2);
        zone.GameObject.SetActive(false);
        Driver.Step(2);
        // The zone's log has no second exit, since its object was inactive when the contact ended.
        // The crate was still active and did receive one.
        Assert.Equal(new[] { "enter crate", "exit crate", "enter crate" }, zoneLog.Events);
        Assert.Equal(new[] { "enter zone", "exit zone", "enter zone", "exit zone" }, crateLog.Events);
    }

    [Fact]
    public void Static_colliders_never_trigger_each_other()
    {
        ContactLog zoneLog = Listen(Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true));
        // The wall stands wholly inside the zone, but neither object has a body or a character
        // controller, so no message is due.
        ContactLog wallLog = Listen(Box("wall", Vector3.Zero, Vector3.One));
        Driver.Step(5);
        Assert.Empty(zoneLog.Events);
        Assert.Empty(wallLog.Events);
    }

    [Fact]
    public void A_character_that_jumps_over_a_thin_trigger_in_one_move_still_enters_it()
    {
        ContactLog zoneLog = Listen(Box("checkpoint", new Vector3(0, 1, 0), new Vector3(0.1f, 4, 4), trigger: true));
        CharacterController cc = Character("runner", new Vector3(-3, 0, 0));

        // The move runs from x -3 to 3 across a trigger 0.1 thick, so the runner overlaps it
        // neither before nor after. Comparing end positions alone would miss it.
        cc.Move(new Vector3(6, 0, 0));
        Assert.Equal(3f, cc.Transform.Position.X, 3);
        Driver.Step(2);
        Driver.Step(2);

        // Both messages are due although the runner is already past the trigger when the first
        // step runs.
        Assert.Equal(new[] { "enter runner", "exit runner" }, zoneLog.Events);
    }

    [Fact]
    public void A_dynamic_body_landing_on_the_ground_reports_one_collision_to_both()
    {
        ContactLog groundLog = Listen(Ground());
        Rigidbody crate = Body("crate", new Vector3(0, 2, 0), kinematic: false);
        ContactLog crateLog = Listen(crate);

        // The crate falls 1.5 units in about 0.55 s and lies still for the rest, so resting
        // contact must not be reported as a new collision.
        Driver.RunFor(2);

        Assert.Equal(new[] { "hit ground" }, crateLog.Events);
        Assert.Equal(new[] { "hit crate" }, groundLog.Events);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }
}
