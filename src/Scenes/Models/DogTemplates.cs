/*
 * Builds the guard dog as a living enemy and as a corpse, both from one hierarchy of Model, Body,
 * Head, Tail and four legs. Alive and Dead each hand Prefab a build function; the living dog adds
 * damage zones, navigation, an animator, sound, a controller and a bite trigger, while the corpse
 * gets a fall clip and a death camera. Clips address parts by path, so the name constants, the
 * nesting made in Build and the curve paths have to change together. Meshes, clips and the
 * animator controller are lazy statics, made on first use and shared by all dogs.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Audio;

namespace Marksman.Scenes.Models;

/// <summary>
/// The prison's guard dog, a low-poly shepherd facing +Z: body, neck and head, four legs and a tail
/// that move, an animator with idle, run and attack states driven by "speed" and "Attack", the
/// bite volume that hurts the player, and its dead body lying on its side.
/// </summary>
public static class DogTemplates
{
    public const string ModelName = "Model";
    public const string BodyName = "Body";
    public const string HeadName = "Head";
    public const string TailName = "Tail";
    public const string BiteName = "Bite";
    /// <summary>
    /// The index ties each name to its joint in LegsAt and to its curves: 0 and 1 are the front
    /// legs, 2 and 3 the back ones, and even indices lie on the -X side. Reordering one array alone
    /// would put a name on another leg's joint and swap the animation.
    /// </summary>
    public static readonly string[] LegNames = ["LegFL", "LegFR", "LegBL", "LegBR"];

    /// <summary>
    /// Paths begin below the root, whose own name is left out, so LegPath(2) gives
    /// Model/Body/LegBL.
    /// </summary>
    const string BodyPath = ModelName + "/" + BodyName;
    const string HeadPath = BodyPath + "/" + HeadName;
    const string TailPath = BodyPath + "/" + TailName;
    static string LegPath(int i) => BodyPath + "/" + LegNames[i];

    public const string IdleState = "Idle";
    public const string RunState = "Run";
    public const string AttackState = "Attack";

    /// <summary>
    /// The dog stands behind its origin, which is at its muzzle: it stops with its nose at the stopping
    /// distance from the player, not its middle, and so stays clear of the rifle's muzzle.
    /// </summary>
    static readonly Vector3 ModelAt = new(0f, 0f, -0.6f);
    /// <summary>
    /// Heights add up down the tree: the leg joints sit at 0.56 - 0.1 = 0.46 and the leg mesh
    /// reaches 0.44 below its joint, which leaves the paws 0.02 above the origin. The Attack clip
    /// also builds its position keys on this value.
    /// </summary>
    static readonly Vector3 BodyAt = new(0f, 0.56f, 0f);
    static readonly Vector3 HeadAt = new(0f, 0.12f, 0.36f);
    static readonly Vector3 TailAt = new(0f, 0.08f, -0.37f);
    /// <summary>
    /// The tail mesh lies along -Z, so a positive X angle lifts its tip. Idle adds its wag to this
    /// value, because a curve sets the whole angle.
    /// </summary>
    static readonly Vector3 TailUp = new(35f, 0f, 0f);
    static readonly Vector3[] LegsAt = [new(-0.1f, -0.1f, 0.27f), new(0.1f, -0.1f, 0.27f), new(-0.1f, -0.1f, -0.27f), new(0.1f, -0.1f, -0.27f)];

    static readonly Color Tan = new(0.62f, 0.42f, 0.22f);
    static readonly Color Saddle = new(0.14f, 0.11f, 0.09f);
    static readonly Color Nose = new(0.05f, 0.05f, 0.05f);

    sealed record Parts(Transform Model, Transform Body, Transform Head, Transform[] Legs);

    /// <summary>
    /// The tree is built inside the lambda, so each run yields new objects, and ThermalLayer.Apply
    /// receives the finished tree with its zones and bite volume. A null deadBody is passed on to
    /// the DamageManager unchanged.
    /// </summary>
    public static Prefab Alive(string name, Prefab? deadBody) => new(name, () => ThermalLayer.Apply(BuildAlive(name, deadBody)));

    public static Prefab Dead(string name) => new(name, () => ThermalLayer.Apply(BuildDead(name)));

    static GameObject BuildAlive(string name, Prefab? deadBody)
    {
        var root = new GameObject(name) { Tag = DamageCharacter.EnemyTag, Layer = Physics.IgnoreRaycastLayer };
        Parts p = Build(root.Transform);
        DamageManager manager = root.AddComponent<DamageManager>();
        manager.NoAiHere = true;
        manager.deadbody = deadBody;
        // The zones hang on the joints from Build and are tied to the manager, so both must exist
        // by now.
        AddZones(root, manager, p);

        NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = 7f;
        agent.AngularSpeed = 360f;
        agent.Acceleration = 20f;
        agent.StoppingDistance = 2f;
        // It runs only once it chases; until then it holds its post.
        agent.Enabled = false;

        Animator animator = root.AddComponent<Animator>();
        animator.Controller = Controller.Value;

        AudioSource audio = root.AddComponent<AudioSource>();
        audio.Clip = CitySounds.Bark;
        audio.Loop = true;
        audio.PlayOnAwake = true;
        audio.Volume = 0.8f;

        PrisonDogcontroller dog = root.AddComponent<PrisonDogcontroller>();
        // Kept equal to the agent's StoppingDistance; the length of the bite volume is fitted to
        // the same 2.
        dog.navstopdistance = 2f;
        dog.punchRate = 1.2f;
        dog.max_followdistance = 25f;
        dog.barksound = CitySounds.Bark;
        dog.attacksound = CitySounds.Bite;
        dog.enemycol = AddBite(p.Head);
        return root;
    }

    /// <summary>
    /// The bite volume reaches from the snout to where the player stands when the dog has stopped in
    /// front of him; it is off until the bite switches it on.
    /// </summary>
    static Collider AddBite(Transform head)
    {
        var go = new GameObject(BiteName, head) { Layer = Physics.IgnoreRaycastLayer };
        // The head joint lies at z = -0.6 + 0.36 = -0.24 from the dog's origin, so the centre
        // lands at 0.96 and the 2.2 deep box spans about -0.14 to 2.06. That just covers the
        // stopping distance of 2; a longer stop needs a deeper box or a centre further forward.
        go.Transform.LocalPosition = new Vector3(0f, 0f, 1.2f);
        // Kinematic and without gravity, the volume goes where the animated head goes instead of
        // falling.
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.8f, 1.6f, 2.2f);
        box.Enabled = false;
        go.AddComponent<damageGiver>();
        return box;
    }

    static void AddZones(GameObject root, DamageManager m, Parts p)
    {
        // The boxes meet without overlapping. In the head's space Brain covers heights 0.12 to
        // 0.22 and Head 0 to 0.12; in the body's, Lungs takes 0 to 0.15 and Heart -0.15 to 0, and
        // both end at z = 0.04, where Body begins. When one edge moves its neighbour has to
        // follow, or a gap or a double zone appears.
        ZoneKit.Add(p.Head, HitZoneTags.Brain, new Vector3(0f, 0.17f, 0.1f), new Vector3(0.2f, 0.1f, 0.26f), root, m);
        ZoneKit.Add(p.Head, HitZoneTags.Head, new Vector3(0f, 0.06f, 0.16f), new Vector3(0.2f, 0.12f, 0.4f), root, m);
        ZoneKit.Add(p.Body, HitZoneTags.Lungs, new Vector3(0f, 0.075f, 0.21f), new Vector3(0.3f, 0.15f, 0.34f), root, m);
        ZoneKit.Add(p.Body, HitZoneTags.Heart, new Vector3(0f, -0.075f, 0.21f), new Vector3(0.3f, 0.15f, 0.34f), root, m);
        ZoneKit.Add(p.Body, HitZoneTags.Body, new Vector3(0f, 0f, -0.17f), new Vector3(0.3f, 0.3f, 0.42f), root, m);
        for (int i = 0; i < p.Legs.Length; i++)
            ZoneKit.Add(p.Legs[i], HitZoneTags.Body, new Vector3(0f, -0.2f, 0f), new Vector3(0.09f, 0.4f, 0.1f), root, m);
    }

    static Parts Build(Transform parent)
    {
        var model = new GameObject(ModelName, parent);
        model.Transform.LocalPosition = ModelAt;
        // Head, tail and legs are children of the body, so a curve that rocks or lunges the body
        // carries them along with their zones.
        Transform body = Node(BodyName, model.Transform, BodyAt, BodyMesh.Value);
        Transform head = Node(HeadName, body, HeadAt, HeadMesh.Value);
        Transform tail = Node(TailName, body, TailAt, TailMesh.Value);
        tail.LocalEulerAngles = TailUp;
        var legs = new Transform[4];
        for (int i = 0; i < 4; i++) legs[i] = Node(LegNames[i], body, LegsAt[i], LegMesh.Value);
        return new Parts(model.Transform, body, head, legs);
    }

    static Transform Node(string name, Transform parent, Vector3 at, Mesh mesh)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = ModelMaterials.Body;
        return go.Transform;
    }

    /// <summary>
    /// The saddle is 0.3 wide against the body's 0.28 and tops out at 0.15 against 0.14, so it
    /// stands 1 cm proud and the two surfaces do not coincide.
    /// </summary>
    static readonly Lazy<Mesh> BodyMesh = new(() => new PartMesh()
        .Box(Vector3.Zero, new Vector3(0.28f, 0.28f, 0.74f), Tan)
        .Box(new Vector3(0f, 0.1f, -0.05f), new Vector3(0.3f, 0.1f, 0.56f), Saddle)
        .Taper(new Vector3(0f, 0.02f, 0.3f), new Vector3(0.3f, 0.3f, 0.16f), new Vector2(0.26f, 0.12f), Tan, Tan)
        .Build("dog.body"));

    static readonly Lazy<Mesh> HeadMesh = new(() => new PartMesh()
        .Taper(new Vector3(0f, -0.02f, -0.02f), new Vector3(0.14f, 0.2f, 0.14f), new Vector2(0.12f, 0.12f), Tan, Saddle)
        .Box(new Vector3(0f, 0.12f, 0.1f), new Vector3(0.18f, 0.16f, 0.22f), Tan, Saddle)
        .Taper(new Vector3(0f, 0.07f, 0.27f), new Vector3(0.12f, 0.09f, 0.16f), new Vector2(0.1f, 0.15f), Tan, Saddle)
        .Box(new Vector3(0f, 0.09f, 0.355f), new Vector3(0.05f, 0.04f, 0.02f), Nose)
        .Taper(new Vector3(-0.06f, 0.24f, 0.06f), new Vector3(0.06f, 0.1f, 0.03f), new Vector2(0.015f, 0.015f), Saddle, Saddle)
        .Taper(new Vector3(0.06f, 0.24f, 0.06f), new Vector3(0.06f, 0.1f, 0.03f), new Vector2(0.015f, 0.015f), Saddle, Saddle)
        .Box(new Vector3(-0.05f, 0.15f, 0.21f), new Vector3(0.03f, 0.02f, 0.01f), Nose)
        .Box(new Vector3(0.05f, 0.15f, 0.21f), new Vector3(0.03f, 0.02f, 0.01f), Nose)
        .Build("dog.head"));

    static readonly Lazy<Mesh> TailMesh = new(() => new PartMesh()
        .Taper(new Vector3(0f, 0f, -0.17f), new Vector3(0.06f, 0.06f, 0.34f), new Vector2(0.03f, 0.34f), Saddle, Saddle)
        .Build("dog.tail"));

    static readonly Lazy<Mesh> LegMesh = new(() => new PartMesh()
        .Taper(new Vector3(0f, -0.2f, 0f), new Vector3(0.06f, 0.4f, 0.07f), new Vector2(0.09f, 0.1f), Tan, Tan)
        .Box(new Vector3(0f, -0.42f, 0.025f), new Vector3(0.08f, 0.04f, 0.11f), PartMesh.Shade(Tan, 0.8f))
        .Build("dog.leg"));

    /// <summary>
    /// Each curve ends on its first key, so the loop has no jump; the tail turns 25 degrees to
    /// either side.
    /// </summary>
    static readonly Lazy<AnimationClip> IdleClip = new(() => new AnimationClip(IdleState, 1.2f, WrapMode.Loop)
        .AddCurve(TailPath, AnimatedProperty.LocalEulerAngles, (0f, TailUp + new Vector3(0f, -25f, 0f)), (0.6f, TailUp + new Vector3(0f, 25f, 0f)), (1.2f, TailUp + new Vector3(0f, -25f, 0f)))
        .AddCurve(HeadPath, AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.6f, new Vector3(-6f, 0f, 0f)), (1.2f, Vector3.Zero)));

    // A gallop: front legs together, back legs together, half a stride apart; the body rocks.
    static readonly Lazy<AnimationClip> RunClip = new(() =>
    {
        // SwingX ends a full turn after it starts, so it loops cleanly at any phase. The extra 0.5
        // rad puts legs 1 and 3 ahead of their partners by 0.5 / 6.283 of the 0.42 s cycle, about
        // 0.033 s; leg 1 therefore starts at 40 * sin(0.5), about 19 degrees, not at zero.
        const float L = 0.42f;
        return new AnimationClip(RunState, L, WrapMode.Loop)
            .AddCurve(LegPath(0), AnimatedProperty.LocalEulerAngles, ClipKit.SwingX(L, 40f))
            .AddCurve(LegPath(1), AnimatedProperty.LocalEulerAngles, ClipKit.SwingX(L, 40f, 0.5f))
            .AddCurve(LegPath(2), AnimatedProperty.LocalEulerAngles, ClipKit.SwingX(L, 40f, MathF.PI))
            .AddCurve(LegPath(3), AnimatedProperty.LocalEulerAngles, ClipKit.SwingX(L, 40f, MathF.PI + 0.5f))
            .AddCurve(BodyPath, AnimatedProperty.LocalEulerAngles, ClipKit.SwingX(L, 6f))
            .AddCurve(TailPath, AnimatedProperty.LocalEulerAngles, ClipKit.Hold(L, new Vector3(10f, 0f, 0f)))
            .AddCurve(HeadPath, AnimatedProperty.LocalEulerAngles, ClipKit.SwingX(L, 5f, MathF.PI));
    });

    // A lunge: the body drops back, springs forward with the head thrust out, and settles.
    static readonly Lazy<AnimationClip> AttackClip = new(() => new AnimationClip(AttackState, 0.8f, WrapMode.Once)
        .AddCurve(BodyPath, AnimatedProperty.LocalPosition, (0f, BodyAt), (0.2f, BodyAt + new Vector3(0f, -0.05f, -0.1f)), (0.45f, BodyAt + new Vector3(0f, 0.08f, 0.35f)), (0.8f, BodyAt))
        .AddCurve(HeadPath, AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.2f, new Vector3(-15f, 0f, 0f)), (0.45f, new Vector3(12f, 0f, 0f)), (0.8f, Vector3.Zero))
        .AddCurve(LegPath(0), AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.45f, new Vector3(-50f, 0f, 0f)), (0.8f, Vector3.Zero))
        .AddCurve(LegPath(1), AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.45f, new Vector3(-50f, 0f, 0f)), (0.8f, Vector3.Zero))
        .AddCurve(LegPath(2), AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.45f, new Vector3(30f, 0f, 0f)), (0.8f, Vector3.Zero))
        .AddCurve(LegPath(3), AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.45f, new Vector3(30f, 0f, 0f)), (0.8f, Vector3.Zero)));

    // Rolls onto its side, legs stiff.
    static readonly Lazy<AnimationClip> DieClip = new(() => new AnimationClip("Die", 0.7f, WrapMode.ClampForever)
        .AddCurve(ModelName, AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.6f, new Vector3(0f, 0f, 86f)), (0.7f, new Vector3(0f, 0f, 90f)))
        .AddCurve(ModelName, AnimatedProperty.LocalPosition, (0f, ModelAt), (0.7f, ModelAt + new Vector3(0.42f, 0.14f, 0f)))
        .AddCurve(LegPath(0), AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.7f, new Vector3(-25f, 0f, 0f)))
        .AddCurve(LegPath(2), AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.7f, new Vector3(25f, 0f, 0f)))
        .AddCurve(HeadPath, AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.7f, new Vector3(20f, 0f, 0f))));

    /// <summary>
    /// Idle and Run swap on the speed parameter at one threshold, 0.1, in opposite directions. The
    /// attack trigger is given "*" in place of a state name, so it is not tied to either of them.
    /// Attack plays once and leaves through the exit transition to Idle, from where a speed above
    /// 0.1 leads back to Run.
    /// </summary>
    static readonly Lazy<AnimatorController> Controller = new(() =>
    {
        var c = new AnimatorController("GuardDog");
        c.AddState(IdleState, IdleClip.Value);
        c.AddState(RunState, RunClip.Value);
        c.AddState(AttackState, AttackClip.Value);
        c.DefaultState = IdleState;
        c.AddFloatTransition(IdleState, RunState, PrisonDogcontroller.SpeedParameter, 0.1f, greater: true);
        c.AddFloatTransition(RunState, IdleState, PrisonDogcontroller.SpeedParameter, 0.1f, greater: false);
        c.AddTriggerTransition("*", AttackState, PrisonDogcontroller.AttackTrigger, 0.08f);
        c.AddExitTransition(AttackState, IdleState);
        return c;
    });

    static GameObject BuildDead(string name)
    {
        var root = new GameObject(name);
        Build(root.Transform);
        // The clip is passed twice: the list registers it under its name, and the default makes it
        // play by itself. ClampForever then holds the last pose, with the model rolled 90 degrees
        // and lifted 0.14, half the body's width of 0.28, so that the flank lies at ground level.
        ClipKit.Give(root.AddComponent<Animation>(), DieClip.Value, DieClip.Value);
        HumanTemplates.AddDeathCamera(root, new Vector3(1.6f, 1.1f, 1.6f), new Vector3(0.3f, 0.2f, 0f));
        return root;
    }
}
