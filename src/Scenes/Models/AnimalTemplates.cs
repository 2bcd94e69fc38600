/*
 * Builds the prefabs of the hunted animals, four per AnimalLook: dead, angry, plain and calm.
 * Templates, Register and Find share one list made on first use; each prefab in it is given a
 * factory that puts together the node tree and then adds hit zones, movement, clips and behaviour
 * or, for a dead body, a fall and a death camera. Meshes and clips are made once per species and
 * kept in dictionaries guarded by Gate. Clips reach the nodes by path, so node names, tree shape
 * and path constants must change together.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.AnimalAI;
using Marksman.Scenes.Audio;
using Marksman.Scenes.Behaviours;

namespace Marksman.Scenes.Models;

/// <summary>
/// The wild animals of the hunting grounds, low-poly and facing +Z: a body with four legs (two and
/// two small arms for the dinosaur), a neck and head that graze and look up, a tail, and a clip per
/// state of the animal component. Each species comes as its own template (as nature made it), a calm
/// variant that turns into the angry one when the player comes within 25 m, the angry one that hunts
/// him with its strike volume and health bar, and a dead body that falls over and is cleared away.
/// </summary>
public static class AnimalTemplates
{
    public const string ModelName = "Model";
    public const string BodyName = "Body";
    public const string NeckName = "Neck";
    public const string HeadName = "Head";
    public const string TailName = "Tail";
    public const string StrikeName = "Strike";
    /// <summary>
    /// The order is a rule: indexes 0 and 1 are the front pair and even indexes are on the left.
    /// LegAt, IsArm and Gait work out side and pair from the index, and FallOf picks legs by it.
    /// </summary>
    public static readonly string[] LegNames = ["LegFL", "LegFR", "LegBL", "LegBR"];

    public const string CalmSuffix = "_Calm";
    public const string AngrySuffix = "_Angry";
    public const string DeadSuffix = "_Dead";

    /// <summary>
    /// Paths start below the object that carries the Animation, which is the template's root, so
    /// Model is the first step and the root's own name is left out.
    /// </summary>
    const string BodyPath = ModelName + "/" + BodyName;
    const string NeckPath = BodyPath + "/" + NeckName;
    const string HeadPath = NeckPath + "/" + HeadName;
    const string TailPath = BodyPath + "/" + TailName;
    static string LegPath(int i) => BodyPath + "/" + LegNames[i];

    /// <summary>Clip of the dead bodies of the mammals, and the dinosaur's.</summary>
    public const string FallClip = DestroyObject.DeathClip;
    public const string DinoFallClip = dinoDie.DeathClip;

    /// <summary>Every template of every species: live, calm, angry and dead.</summary>
    public static IReadOnlyList<Prefab> Templates => All.Value;

    static readonly Lazy<IReadOnlyList<Prefab>> All = new(() =>
    {
        var list = new List<Prefab>();
        foreach (AnimalLook look in AnimalLook.All)
        {
            // Dead comes first because the three living templates refer to it, and angry comes
            // before calm because the calm one turns into it.
            Prefab dead = Dead(look);
            Prefab angry = Alive(look.Species + AngrySuffix, look, AnimalTemper.Predator, dead, null);
            list.Add(dead);
            list.Add(angry);
            // The plain template takes the species' own temper, so a bear hunts and a deer keeps
            // to the herd; the calm variant after it gets the herd temper even for a bear.
            list.Add(Alive(look.Species, look, look.Temper, dead, null));
            list.Add(Alive(look.Species + CalmSuffix, look, AnimalTemper.Herd, dead, angry));
        }
        return list;
    });

    public static void Register(EngineHost host)
    {
        foreach (Prefab p in All.Value) host.Assets.Register(p);
    }

    public static Prefab? Find(string name) => All.Value.FirstOrDefault(p => p.Name == name);

    sealed record Parts(Transform Model, Transform Body, Transform Neck, Transform Head, Transform Tail, Transform[] Legs);

    static Prefab Alive(string name, AnimalLook look, AnimalTemper temper, Prefab dead, Prefab? turnsInto) =>
        new(name, () => ThermalLayer.Apply(BuildAlive(name, look, temper, dead, turnsInto)));

    static Prefab Dead(AnimalLook look) => new(look.Species + DeadSuffix, () => ThermalLayer.Apply(BuildDead(look)));

    static GameObject BuildAlive(string name, AnimalLook look, AnimalTemper temper, Prefab dead, Prefab? turnsInto)
    {
        var root = new GameObject(name) { Layer = Physics.IgnoreRaycastLayer };
        Parts p = Build(root.Transform, look);
        DamageManager manager = root.AddComponent<DamageManager>();
        manager.deadbody = dead;
        AddZones(root, manager, p, look);
        p.Model.GameObject.AddComponent<AnimalWounds>();

        NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = look.WalkSpeed;
        agent.AngularSpeed = 240f;
        agent.Acceleration = 14f;
        agent.StoppingDistance = 0f;

        Animation animation = root.AddComponent<Animation>();
        ClipKit.Give(animation, null, ClipsOf(look).All);

        AudioSource voice = root.AddComponent<AudioSource>();
        voice.Volume = 0.9f;

        AnimalBehaviour ai = root.AddComponent<AnimalBehaviour>();
        ai.Temper = temper;
        ai.startingHealth = look.Health;
        ai.currentHealth = look.Health;
        ai.DeadBodyTemplate = dead;
        ai.WalkSpeed = look.WalkSpeed;
        ai.RunSpeed = look.RunSpeed;
        // Half the body and the head are added to 1.2 m so that a long animal stops with its head,
        // not its middle, near the player: 2.125 m for the deer, 4.1 m for the dinosaur.
        ai.AttackDistance = 1.2f + look.BodySize.Z * 0.5f + look.HeadSize.Z;
        ai.Voice = voice;
        ai.Sounds = new AnimalSounds { Call = HuntingSounds.Call, Alarm = HuntingSounds.Alarm, Attack = HuntingSounds.Roar, Death = HuntingSounds.Groan };
        root.AddComponent<CheckAIWorking>();
        root.AddComponent<HerdAlarm>();

        // The test is on the temper passed in, not on the look's, so the angry deer gets a strike
        // and a health bar while the calm bear gets neither.
        if (temper == AnimalTemper.Predator)
        {
            ai.AttackVolume = AddStrike(p.Head, ai.AttackDistance);
            // A strike every two seconds: a hunter with his wits about him can still shoot his way out.
            ai.AttackRate = 2f;
            root.AddComponent<Change_Health_Bar>();
            root.AddComponent<AnimalBar>().Height = look.BackHeight + 0.6f;
        }
        if (turnsInto is not null)
        {
            ChangeAi swap = root.AddComponent<ChangeAi>();
            swap.AggrasiveModel = turnsInto;
            // The calm animal keeps its distance and does not run off before it can turn.
            ai.AlertDistance = 0f;
            ai.FleeDistance = 0f;
        }
        return root;
    }

    /// <summary>
    /// The strike volume reaches from the head to where the player stands when the animal has stopped in
    /// front of him; the animal switches it on for each strike, and its contact does the harm.
    /// </summary>
    static Collider AddStrike(Transform head, float reach)
    {
        var go = new GameObject(StrikeName, head) { Layer = Physics.IgnoreRaycastLayer };
        // Centred at half the reach and one metre longer than it, the box runs from 0.5 m behind
        // the head's origin to 0.5 m past the reach; for the wolf, with a reach of 1.94 m, from
        // -0.5 to 2.44.
        go.Transform.LocalPosition = new Vector3(0f, 0f, reach * 0.5f);
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.2f, 3f, reach + 1f);
        box.Enabled = false;
        go.AddComponent<damageGiver>();
        return box;
    }

    static void AddZones(GameObject root, DamageManager m, Parts p, AnimalLook look)
    {
        Vector3 b = look.BodySize;
        Vector3 h = look.HeadSize;
        // The front 40% of the body is the chest, lungs in its upper half and heart in its lower;
        // the rest is plain body. On the deer, 1.25 m long, front is 0.5: the chest runs from z
        // 0.125 to 0.625 and the body zone from -0.625 to 0.125, so they meet without overlapping.
        float front = b.Z * 0.4f;
        ZoneKit.Add(p.Body, HitZoneTags.Lungs, new Vector3(0f, b.Y * 0.25f, b.Z * 0.5f - front * 0.5f), new Vector3(b.X + 0.02f, b.Y * 0.5f, front), root, m);
        ZoneKit.Add(p.Body, HitZoneTags.Heart, new Vector3(0f, -b.Y * 0.25f, b.Z * 0.5f - front * 0.5f), new Vector3(b.X + 0.02f, b.Y * 0.5f, front), root, m);
        ZoneKit.Add(p.Body, HitZoneTags.Body, new Vector3(0f, 0f, -front * 0.5f), new Vector3(b.X + 0.02f, b.Y + 0.02f, b.Z - front), root, m);
        // Measured from the head's centre, the brain takes the height from 0.1 to 0.5 and the head
        // zone below it from -0.5 to 0.1, so the two meet at one plane and do not overlap.
        ZoneKit.Add(p.Head, HitZoneTags.Brain, new Vector3(0f, h.Y * 0.3f, h.Z * 0.2f), new Vector3(h.X + 0.02f, h.Y * 0.4f, h.Z * 0.6f), root, m);
        ZoneKit.Add(p.Head, HitZoneTags.Head, new Vector3(0f, -h.Y * 0.2f, (h.Z + look.SnoutLength) * 0.5f - h.Z * 0.2f), new Vector3(h.X, h.Y * 0.6f, h.Z + look.SnoutLength), root, m);
        // A neck of 0.2 m or less gets no zone. For a longer one the box covers from 5% to 85% of
        // the length, stopping short of both ends.
        if (look.NeckLength > 0.2f)
            ZoneKit.Add(p.Neck, HitZoneTags.Body, new Vector3(0f, look.NeckLength * 0.45f, 0f), new Vector3(NeckWidth(look), look.NeckLength * 0.8f, NeckWidth(look)), root, m);
        for (int i = 0; i < p.Legs.Length; i++)
        {
            float length = LegLengthOf(look, i);
            ZoneKit.Add(p.Legs[i], HitZoneTags.Body, new Vector3(0f, -length * 0.5f, 0f), new Vector3(LegWidthOf(look, i), length, LegWidthOf(look, i)), root, m);
        }
    }

    /// <summary>
    /// Mesh, hit zone and neck position use this one width, so they stay in step. The deer's is 0.8
    /// * 0.2 = 0.16 m, taken from the head because it is narrower than the body.
    /// </summary>
    static float NeckWidth(AnimalLook look) => Math.Min(look.HeadSize.X, look.BodySize.X) * 0.8f;

    static bool IsArm(AnimalLook look, int leg) => look.Biped && leg < 2;

    /// <summary>
    /// A four-legged animal's leg starts 0.3 of the body height below the body's centre, which is
    /// 0.2 above its underside, and is longer by that much so the foot reaches the ground: for the
    /// deer the hip is at 0.9 m and the leg is 0.8 + 0.1 = 0.9 m long. Arms are 0.3 of the leg
    /// length, 0.66 m for the dinosaur.
    /// </summary>
    static float LegLengthOf(AnimalLook look, int leg) => IsArm(look, leg) ? look.LegLength * 0.3f : look.LegLength + (look.Biped ? 0f : look.BodySize.Y * 0.2f);

    static float LegWidthOf(AnimalLook look, int leg) => IsArm(look, leg) ? look.LegThickness * 0.4f : look.LegThickness;

    static Parts Build(Transform parent, AnimalLook look)
    {
        Vector3 b = look.BodySize;
        var model = new GameObject(ModelName, parent);
        Transform body = Node(BodyName, model.Transform, BodyAt(look), BodyMesh(look));
        Transform neck = Node(NeckName, body, NeckAt(look), NeckMesh(look));
        // The neck leans by its tilt and the head, its child, is turned back by the same angle, so
        // the head looks level whatever the tilt.
        neck.LocalEulerAngles = NeckRest(look);
        Transform head = Node(HeadName, neck, new Vector3(0f, look.NeckLength, 0f), HeadMesh(look));
        head.LocalEulerAngles = HeadRest(look);
        Transform tail = Node(TailName, body, new Vector3(0f, b.Y * 0.25f, -b.Z * 0.5f), TailMesh(look));
        tail.LocalEulerAngles = TailRest(look);
        var legs = new Transform[4];
        for (int i = 0; i < 4; i++) legs[i] = Node(LegNames[i], body, LegAt(look, i), LegMesh(look, i));
        return new Parts(model.Transform, body, neck, head, tail, legs);
    }

    static Vector3 BodyAt(AnimalLook look) => new(0f, look.LegLength + look.BodySize.Y * 0.5f, 0f);
    static Vector3 NeckAt(AnimalLook look) => new(0f, look.BodySize.Y * 0.2f, look.BodySize.Z * 0.5f - NeckWidth(look) * 0.5f);
    static Vector3 NeckRest(AnimalLook look) => new(look.NeckTilt, 0f, 0f);
    static Vector3 HeadRest(AnimalLook look) => new(-look.NeckTilt, 0f, 0f);
    /// <summary>
    /// The tail mesh runs towards -Z, so a negative angle about X lowers its tip: 40 degrees for
    /// the mammals, 8 for the dinosaur's nearly level one.
    /// </summary>
    static Vector3 TailRest(AnimalLook look) => new(look.Biped ? -8f : -40f, 0f, 0f);

    static Vector3 LegAt(AnimalLook look, int i)
    {
        Vector3 b = look.BodySize;
        float t = look.LegThickness;
        // Half the thickness is taken off so that a leg of that thickness ends flush with the
        // flank: 0.21 - 0.04 = 0.17 m on the deer, negative on the left.
        float x = (i % 2 == 0 ? -1f : 1f) * (b.X * 0.5f - t * 0.5f);
        if (look.Biped)
            return i < 2 ? new Vector3(x * 0.8f, -b.Y * 0.1f, b.Z * 0.42f) : new Vector3(x, -b.Y * 0.3f, -b.Z * 0.05f);
        float z = (i < 2 ? 1f : -1f) * (b.Z * 0.5f - t * 1.2f);
        return new Vector3(x, -b.Y * 0.3f, z);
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

    // ---- meshes, one set per species, made once ----

    static readonly Dictionary<string, Mesh> Meshes = new();
    /// <summary>
    /// One lock guards the three caches, Meshes, Clips and Falls. Looking up and adding happen
    /// inside the same lock, so two threads that build the same species get one shared result; a
    /// Dictionary written by two threads at once could be corrupted.
    /// </summary>
    static readonly object Gate = new();

    /// <summary>
    /// The make function runs only when the key, such as Deer.leg, is missing. Whatever it depends
    /// on must therefore follow from the species and the part name, or a later caller gets a mesh
    /// shaped for an earlier one.
    /// </summary>
    static Mesh Cached(AnimalLook look, string part, Func<PartMesh> make)
    {
        string key = look.Species + "." + part;
        lock (Gate)
        {
            if (!Meshes.TryGetValue(key, out Mesh? m))
            {
                m = make().Build("animal." + key);
                Meshes[key] = m;
            }
            return m;
        }
    }

    static Mesh BodyMesh(AnimalLook look) => Cached(look, "body", () =>
    {
        Vector3 b = look.BodySize;
        // Heights are fractions from the body's centre: the coat box fills -0.3 to 0.5 and the
        // belly box -0.5 to -0.3, which together make up BodySize.Y.
        var m = new PartMesh()
            .Box(new Vector3(0f, b.Y * 0.1f, 0f), new Vector3(b.X, b.Y * 0.8f, b.Z), look.Coat)
            .Box(new Vector3(0f, -b.Y * 0.4f, 0f), new Vector3(b.X * 0.85f, b.Y * 0.2f, b.Z * 0.85f), look.Belly)
            // Shoulders a little higher and rounder than the rump.
            .Taper(new Vector3(0f, b.Y * 0.45f, b.Z * 0.25f), new Vector3(b.X * 0.9f, b.Y * 0.12f, b.Z * 0.4f), new Vector2(b.X * 0.6f, b.Z * 0.3f), look.Coat, look.Coat);
        if (look.Stripes)
        {
            for (int i = 0; i < 6; i++)
            {
                float z = -b.Z * 0.42f + i * b.Z * 0.16f;
                m.Box(new Vector3(0f, b.Y * 0.12f, z), new Vector3(b.X + 0.02f, b.Y * 0.82f, b.Z * 0.05f), look.Dark);
            }
        }
        if (look.Gear == Headgear.Crest)
        {
            for (int i = 0; i < 4; i++)
                m.Taper(new Vector3(0f, b.Y * 0.55f, b.Z * (0.3f - i * 0.2f)), new Vector3(0.08f, 0.25f, 0.3f), new Vector2(0.02f, 0.05f), look.Dark, look.Dark);
        }
        return m;
    });

    static Mesh NeckMesh(AnimalLook look) => Cached(look, "neck", () =>
    {
        float w = NeckWidth(look);
        // The origin is at the base of the neck. The extra 0.1 m sinks 5 cm into the body and 5 cm
        // into the head, which helps to hide a gap when the neck bends.
        var m = new PartMesh().Taper(new Vector3(0f, look.NeckLength * 0.5f, 0f), new Vector3(w, look.NeckLength + 0.1f, w), new Vector2(w * 0.8f, w * 0.8f), look.Coat, look.Coat);
        if (look.Gear == Headgear.Mane)
        {
            Color mane = look.Species == "Lion" ? look.Dark : look.Dark;
            if (look.Species == "Lion")
                m.Box(new Vector3(0f, look.NeckLength * 0.7f, 0.02f), new Vector3(w * 1.9f, look.NeckLength + 0.25f, w * 1.5f), mane);
            else
                m.Box(new Vector3(0f, look.NeckLength * 0.5f, -w * 0.5f), new Vector3(0.06f, look.NeckLength, 0.1f), mane);
        }
        if (look.Stripes)
            m.Box(new Vector3(0f, look.NeckLength * 0.4f, 0f), new Vector3(w + 0.02f, look.NeckLength * 0.12f, w + 0.02f), look.Dark);
        return m;
    });

    static Mesh HeadMesh(AnimalLook look) => Cached(look, "head", () =>
    {
        Vector3 h = look.HeadSize;
        // The skull is moved forward by 0.2 of its length, so the head turns about a point towards
        // its back, where the neck joins.
        var m = new PartMesh()
            .Box(new Vector3(0f, 0f, h.Z * 0.2f), h, look.Coat, look.Coat);
        if (look.SnoutLength > 0f)
            m.Taper(new Vector3(0f, -h.Y * 0.2f, h.Z * 0.7f + look.SnoutLength * 0.5f - 0.01f), new Vector3(h.X * 0.7f, h.Y * 0.55f, look.SnoutLength), new Vector2(h.X * 0.6f, look.SnoutLength), look.Coat, look.Belly);
        // The front of the face, from which horns and tusks are measured: the skull ends at 0.7 of
        // its length, so the rhino's nose is at 0.525 + 0.25 = 0.775 m.
        float nose = h.Z * 0.7f + look.SnoutLength;
        m.Box(new Vector3(0f, -h.Y * 0.15f, nose), new Vector3(h.X * 0.4f, h.Y * 0.2f, 0.03f), look.Dark);
        // Eyes and ears.
        m.Box(new Vector3(-h.X * 0.5f, h.Y * 0.15f, h.Z * 0.45f), new Vector3(0.02f, 0.04f, 0.05f), look.Dark);
        m.Box(new Vector3(h.X * 0.5f, h.Y * 0.15f, h.Z * 0.45f), new Vector3(0.02f, 0.04f, 0.05f), look.Dark);
        float ear = Math.Max(0.06f, h.Y * 0.35f);
        m.Taper(new Vector3(-h.X * 0.35f, h.Y * 0.5f + ear * 0.5f, 0f), new Vector3(h.X * 0.22f, ear, 0.04f), new Vector2(0.02f, 0.02f), look.Coat, look.Dark);
        m.Taper(new Vector3(h.X * 0.35f, h.Y * 0.5f + ear * 0.5f, 0f), new Vector3(h.X * 0.22f, ear, 0.04f), new Vector2(0.02f, 0.02f), look.Coat, look.Dark);
        // None and Mane add nothing here, since NeckMesh makes the mane. Crest adds the teeth; the
        // plates along the back come from BodyMesh.
        switch (look.Gear)
        {
            case Headgear.Antlers:
                Color antler = new(0.82f, 0.74f, 0.6f);
                foreach (float side in new[] { -1f, 1f })
                {
                    m.Taper(new Vector3(side * h.X * 0.3f, h.Y * 0.5f + 0.2f, -0.02f), new Vector3(0.04f, 0.4f, 0.04f), new Vector2(0.025f, 0.025f), antler, antler);
                    m.Box(new Vector3(side * h.X * 0.5f, h.Y * 0.5f + 0.28f, 0.05f), new Vector3(0.2f, 0.03f, 0.03f), antler);
                    m.Taper(new Vector3(side * h.X * 0.65f, h.Y * 0.5f + 0.42f, 0.05f), new Vector3(0.03f, 0.28f, 0.03f), new Vector2(0.02f, 0.02f), antler, antler);
                }
                break;
            case Headgear.Horn:
                Color horn = new(0.75f, 0.7f, 0.6f);
                m.Taper(new Vector3(0f, h.Y * 0.15f + 0.15f, nose - 0.1f), new Vector3(0.12f, 0.3f, 0.12f), new Vector2(0.02f, 0.02f), horn, horn);
                m.Taper(new Vector3(0f, h.Y * 0.3f + 0.08f, nose - 0.35f), new Vector3(0.09f, 0.16f, 0.09f), new Vector2(0.02f, 0.02f), horn, horn);
                break;
            case Headgear.Tusks:
                Color tusk = new(0.95f, 0.92f, 0.82f);
                m.Taper(new Vector3(-h.X * 0.3f, -h.Y * 0.1f, nose - 0.05f), new Vector3(0.03f, 0.12f, 0.03f), new Vector2(0.01f, 0.01f), tusk, tusk);
                m.Taper(new Vector3(h.X * 0.3f, -h.Y * 0.1f, nose - 0.05f), new Vector3(0.03f, 0.12f, 0.03f), new Vector2(0.01f, 0.01f), tusk, tusk);
                break;
            case Headgear.Crest:
                Color teeth = new(0.95f, 0.93f, 0.85f);
                m.Box(new Vector3(0f, -h.Y * 0.35f, h.Z * 0.5f), new Vector3(h.X * 0.9f, 0.05f, h.Z * 0.5f), teeth);
                break;
        }
        return m;
    });

    static Mesh TailMesh(AnimalLook look) => Cached(look, "tail", () =>
    {
        // The dinosaur's tail starts at half the body's width, 0.65 m, to continue the trunk; the
        // others get a 6 cm tail with a dark tuft at its end.
        float w = look.Biped ? look.BodySize.X * 0.5f : 0.06f;
        var m = new PartMesh().Taper(new Vector3(0f, 0f, -look.TailLength * 0.5f), new Vector3(w, w, look.TailLength), new Vector2(w * 0.2f, look.TailLength), look.Coat, look.Coat);
        if (!look.Biped) m.Box(new Vector3(0f, 0f, -look.TailLength), new Vector3(0.08f, 0.08f, 0.1f), look.Dark);
        return m;
    });

    /// <summary>
    /// Two cache names are enough because length and width depend on the leg's index only through
    /// IsArm. To shape front and hind legs differently, the name must differ too.
    /// </summary>
    static Mesh LegMesh(AnimalLook look, int i) => Cached(look, IsArm(look, i) ? "arm" : "leg", () =>
    {
        float length = LegLengthOf(look, i);
        float w = LegWidthOf(look, i);
        return new PartMesh()
            .Taper(new Vector3(0f, -length * 0.5f, 0f), new Vector3(w * 0.8f, length, w * 0.8f), new Vector2(w * 1.2f, w * 1.3f), look.Coat, look.Coat)
            .Box(new Vector3(0f, -length + 0.04f, w * 0.1f), new Vector3(w * 0.9f, 0.08f, w * 1.1f), look.Dark);
    });

    // ---- clips ----

    sealed record ClipSet(AnimationClip Idle, AnimationClip Walk, AnimationClip Run, AnimationClip Graze, AnimationClip Attack, AnimationClip Death)
    {
        public AnimationClip[] All => [Idle, Walk, Run, Graze, Attack, Death];
    }

    static readonly Dictionary<string, ClipSet> Clips = new();

    static ClipSet ClipsOf(AnimalLook look)
    {
        lock (Gate)
        {
            if (!Clips.TryGetValue(look.Species, out ClipSet? set))
            {
                set = MakeClips(look);
                Clips[look.Species] = set;
            }
            return set;
        }
    }

    static ClipSet MakeClips(AnimalLook look)
    {
        // Curves hold whole local values rather than offsets, so the keys are built on the rest
        // pose that Build gave the node. Leaving it out would turn the part away from that pose
        // when the clip plays.
        Vector3 neck = NeckRest(look), head = HeadRest(look), tail = TailRest(look);
        Vector3 bodyAt = BodyAt(look);
        float stride = look.StrideSeconds;
        float gallop = stride * 0.55f;

        AnimationClip idle = new AnimationClip(AnimalClips.DefaultIdle, 2.4f, WrapMode.Loop)
            .AddCurve(NeckPath, AnimatedProperty.LocalEulerAngles, (0f, neck), (1.2f, neck + new Vector3(-5f, 4f, 0f)), (2.4f, neck))
            .AddCurve(TailPath, AnimatedProperty.LocalEulerAngles, (0f, tail + new Vector3(0f, -15f, 0f)), (1.2f, tail + new Vector3(0f, 15f, 0f)), (2.4f, tail + new Vector3(0f, -15f, 0f)));
        AnimationClip walk = Gait(AnimalClips.DefaultWalk, look, stride, 22f, 0f, MathF.PI, neck, 4f);
        AnimationClip run = Gait(AnimalClips.DefaultRun, look, gallop, 42f, 0.5f, MathF.PI, neck, 8f)
            .AddCurve(BodyPath, AnimatedProperty.LocalEulerAngles, ClipKit.SwingX(gallop, 5f));
        AnimationClip graze = new AnimationClip(AnimalClips.DefaultGraze, 2f, WrapMode.Loop)
            .AddCurve(NeckPath, AnimatedProperty.LocalEulerAngles, (0f, GrazeNeck(look)), (1f, GrazeNeck(look) + new Vector3(6f, 0f, 0f)), (2f, GrazeNeck(look)))
            .AddCurve(HeadPath, AnimatedProperty.LocalEulerAngles, ClipKit.Hold(2f, head + new Vector3(25f, 0f, 0f)));
        // A lunge: the body drops back, springs forward with the head thrust out, and settles.
        AnimationClip attack = new AnimationClip(AnimalClips.DefaultAttack, 0.8f, WrapMode.Once)
            .AddCurve(BodyPath, AnimatedProperty.LocalPosition, (0f, bodyAt), (0.2f, bodyAt + new Vector3(0f, -0.05f, -0.15f)), (0.45f, bodyAt + new Vector3(0f, 0.1f, 0.4f)), (0.8f, bodyAt))
            .AddCurve(NeckPath, AnimatedProperty.LocalEulerAngles, (0f, neck), (0.2f, neck + new Vector3(-20f, 0f, 0f)), (0.45f, neck + new Vector3(25f, 0f, 0f)), (0.8f, neck))
            .AddCurve(LegPath(0), AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.45f, new Vector3(-45f, 0f, 0f)), (0.8f, Vector3.Zero))
            .AddCurve(LegPath(1), AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.45f, new Vector3(-45f, 0f, 0f)), (0.8f, Vector3.Zero));
        // The living animal's own death: it sinks where it stands (the dead body then takes its place).
        AnimationClip death = new AnimationClip(AnimalClips.DefaultDeath, 0.6f, WrapMode.ClampForever)
            .AddCurve(ModelName, AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.6f, new Vector3(0f, 0f, 80f)));
        return new ClipSet(idle, walk, run, graze, attack, death);
    }

    /// <summary>
    /// A neck at 100 degrees points slightly below level. With the 25 that the graze clip adds to
    /// the head, the angles on the deer come to 100 - 35 + 25 = 90, face straight down. A tilt
    /// above 100 would be kept.
    /// </summary>
    static Vector3 GrazeNeck(AnimalLook look) => new(Math.Max(look.NeckTilt, 100f), 0f, 0f);

    /// <summary>A loop of leg swings: diagonal pairs together at a walk, front and back pairs at a gallop.</summary>
    static AnimationClip Gait(string name, AnimalLook look, float length, float swing, float pairLag, float backPhase, Vector3 neck, float nod)
    {
        var clip = new AnimationClip(name, length, WrapMode.Loop);
        bool gallop = pairLag > 0f;
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2, left = i % 2 == 0;
            // At a walk front-left and back-right get phase 0 and the other two pi. At a gallop
            // the front pair gets 0 and 0.5 and the back pair pi and pi + 0.5, so the two feet of
            // a pair are half a radian apart.
            float phase = gallop ? (front ? 0f : backPhase) + (left ? 0f : pairLag) : (front == left ? 0f : MathF.PI);
            float amplitude = IsArm(look, i) ? swing * 0.3f : swing;
            clip.AddCurve(LegPath(i), AnimatedProperty.LocalEulerAngles, ClipKit.SwingX(length, amplitude, phase));
        }
        clip.AddCurve(NeckPath, AnimatedProperty.LocalEulerAngles, ClipKit.SwingX(length * 0.5f, nod, 0f, neck));
        return clip;
    }

    /// <summary>Falls over onto its side: the mammals' "deer_died", the dinosaur's "Death".</summary>
    static AnimationClip FallOf(AnimalLook look)
    {
        // Rolled 90 degrees about its origin on the ground, the body would lie half its width
        // below the floor, so the model is raised by that much, 0.21 m for the deer.
        float w = look.BodySize.X * 0.5f;
        float t = look.Biped ? 1.6f : 0.9f;
        return new AnimationClip(look.Biped ? DinoFallClip : FallClip, t, WrapMode.ClampForever)
            .AddCurve(ModelName, AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (t * 0.8f, new Vector3(0f, 0f, 84f)), (t, new Vector3(0f, 0f, 90f)))
            .AddCurve(ModelName, AnimatedProperty.LocalPosition, (0f, Vector3.Zero), (t, new Vector3(0f, w, 0f)))
            .AddCurve(NeckPath, AnimatedProperty.LocalEulerAngles, (0f, NeckRest(look)), (t, NeckRest(look) + new Vector3(20f, 0f, 0f)))
            .AddCurve(LegPath(0), AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (t, new Vector3(-25f, 0f, 0f)))
            .AddCurve(LegPath(2), AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (t, new Vector3(25f, 0f, 0f)));
    }

    static readonly Dictionary<string, AnimationClip> Falls = new();

    static GameObject BuildDead(AnimalLook look)
    {
        var root = new GameObject(look.Species + DeadSuffix);
        // The same tree as the living animal's, so the fall clip's paths find their nodes. The
        // returned parts are not needed, since a dead body gets no hit zones here.
        Build(root.Transform, look);
        AnimationClip fall;
        lock (Gate)
        {
            if (!Falls.TryGetValue(look.Species, out fall!))
            {
                fall = FallOf(look);
                Falls[look.Species] = fall;
            }
        }
        Animation animation = root.AddComponent<Animation>();
        if (look.Biped)
        {
            // The dinosaur's body starts its own fall, at half speed.
            ClipKit.Give(animation, null, fall);
            root.AddComponent<dinoDie>();
        }
        else
        {
            ClipKit.Give(animation, fall, fall);
        }
        root.AddComponent<DestroyObject>().animationSpeed = 1f;
        // The camera offset grows with the animal: a size of 2.05 for the deer gives 2.665, 1.845,
        // 1.845, and 5.4 for the dinosaur gives 7.02, 4.86, 4.86.
        float size = look.BodySize.Z + look.LegLength;
        HumanTemplates.AddDeathCamera(root, new Vector3(size * 1.3f, size * 0.9f, size * 0.9f), new Vector3(0f, look.LegLength * 0.5f, 0f));
        return root;
    }
}
