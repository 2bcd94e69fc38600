/*
 * Builds the objects that the physics tests share. The helpers create a game object inside the
 * host's construct call, set its transform and components there, and hand back the component a
 * test works with. A box or ground gets a collider without a rigid body and so serves as static
 * scenery, while bodies and characters are the movers. A test can attach a log to either kind and
 * later compare the recorded messages as plain strings.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Tests.Engine;

// Not "Marksman.Tests.Physics": that namespace would hide the engine's Physics class in these tests.
namespace Marksman.Tests.PhysicsTests;

/// <summary>A headless host with helpers that put colliders and bodies into its world.</summary>
public abstract class PhysicsTest : HostTest
{
    protected BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false) =>
        Host.Construct(() =>
        {
            var go = new GameObject(name) { Layer = layer };
            go.Transform.Position = position;
            var box = go.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = trigger;
            return box;
        });

    /// <summary>
    /// The box is 1 thick, so its centre goes half a unit below the wanted surface: top 0 gives a
    /// centre at y -0.5.
    /// </summary>
    protected BoxCollider Ground(float top = 0f, float extent = 100f) =>
        Box("ground", new Vector3(0f, top - 0.5f, 0f), new Vector3(extent, 1f, extent));

    protected Rigidbody Body(string name, Vector3 position, bool kinematic, Vector3? size = null, bool gravity = true) =>
        Host.Construct(() =>
        {
            var go = new GameObject(name);
            go.Transform.Position = position;
            // A null size means a unit cube, which rests with its centre 0.5 above the ground.
            go.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
            var rb = go.AddComponent<Rigidbody>();
            rb.IsKinematic = kinematic;
            rb.UseGravity = gravity;
            return rb;
        });

    protected CharacterController Character(string name, Vector3 feet) =>
        Host.Construct(() =>
        {
            var go = new GameObject(name);
            go.Transform.Position = feet;
            return go.AddComponent<CharacterController>();
        });

    /// <summary>Records the trigger and collision messages an object receives.</summary>
    protected sealed class ContactLog : MonoBehaviour
    {
        /// <summary>
        /// Messages are appended in order of arrival, so comparing the list checks order and count
        /// together.
        /// </summary>
        public readonly List<string> Events = new();
        public override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
        public override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
        public override void OnCollisionEnter(Collision collision) => Events.Add("hit " + collision.Collider.Name);
    }

    protected static ContactLog Listen(Component on) => on.GameObject.AddComponent<ContactLog>();

    /// <summary>
    /// Compares straight-line distance, not separate components. A NaN in either vector fails,
    /// because the comparison is then false.
    /// </summary>
    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
