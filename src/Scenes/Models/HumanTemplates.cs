using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Audio;

namespace Marksman.Scenes.Models;

/// <summary>What a man does on his own once placed.</summary>
public enum HumanRole
{
    /// <summary>Stands and looks about.</summary>
    Stand,
    /// <summary>Runs along a route once the mission starts.</summary>
    Runner,
    /// <summary>Holds his aim and fires now and then.</summary>
    Shooter,
    /// <summary>Holds his aim without firing.</summary>
    Guard,
    /// <summary>Wanders about the city on his own, running from spot to spot.</summary>
    Walker,
    /// <summary>Wanders about the city on his own at a walking pace.</summary>
    Stroller,
}

/// <summary>
/// The object templates of the men: a live template per kind with its hit zones, damage manager and
/// clips, and a dead body per kind that falls over and carries the "Camera" child the bullet-camera
/// kill shows.
/// </summary>
public static class HumanTemplates
{
    public const string DeadSuffix = "_Dead";
    public const string SensorName = "Sensor";
    public const string DeathCameraName = "Camera";

    /// <summary>
    /// A live man of a look and a role, dying into <paramref name="deadBody"/>. One who is no target
    /// (a hostage, a policeman) has no zones: a bullet simply stops in him.
    /// </summary>
    public static Prefab Alive(string name, HumanLook look, HumanRole role, Prefab? deadBody, bool isTarget = true) =>
        new(name, () => ThermalLayer.Apply(BuildAlive(name, look, role, deadBody, isTarget)));

    public static Prefab Dead(string name, HumanLook look) => new(name, () => ThermalLayer.Apply(BuildDead(name, look)));

    static GameObject BuildAlive(string name, HumanLook look, HumanRole role, Prefab? deadBody, bool target)
    {
        var root = new GameObject(name);
        if (target)
        {
            root.Tag = DamageCharacter.EnemyTag;
            // The root's layer keeps a walker's controller out of the rays' way: they meet the zones.
            root.Layer = Physics.IgnoreRaycastLayer;
        }
        HumanParts parts = HumanRig.Build(root.Transform, look);

        if (target)
        {
            DamageManager manager = root.AddComponent<DamageManager>();
            manager.NoAiHere = true;
            manager.deadbody = deadBody;
            AddZones(parts, root, manager);
        }
        else
        {
            BoxCollider blocker = parts.Spine.GameObject.AddComponent<BoxCollider>();
            blocker.Center = new Vector3(0f, 0.1f, 0f);
            blocker.Size = new Vector3(0.45f, 1.9f, 0.3f);
        }

        Animation animation = root.AddComponent<Animation>();
        bool armed = look.Weapon is HeldWeapon.AssaultRifle or HeldWeapon.SniperRifle || role is HumanRole.Shooter or HumanRole.Guard;
        AnimationClip? first = role is HumanRole.Shooter or HumanRole.Guard ? HumanClips.AimClip : HumanClips.IdleClip;
        // Bound arms keep their pose: the clips would swing them free.
        if (!look.ArmsBehind)
            ClipKit.Give(animation, first, HumanClips.IdleClip, HumanClips.WalkClip, HumanClips.RunClip,
                armed ? HumanClips.AimClip : null, armed ? HumanClips.FireClip : null);

        switch (role)
        {
            case HumanRole.Runner:
                if (target) AddSensor(root);
                root.AddComponent<RouteMover>().Speed = 4.5f;
                break;
            case HumanRole.Shooter:
            case HumanRole.Guard:
                if (target) AddSensor(root);
                ShooterLoop shooter = root.AddComponent<ShooterLoop>();
                shooter.MuzzleFlash = parts.MuzzleFlash;
                shooter.FireInterval = role == HumanRole.Shooter ? 3.5f : 0f;
                shooter.audioSource = root.AddComponent<AudioSource>();
                shooter.shotSound = CitySounds.Shot;
                shooter.ShotVolume = 0.25f;
                break;
            case HumanRole.Walker:
            case HumanRole.Stroller:
                CharacterController controller = root.AddComponent<CharacterController>();
                controller.Center = new Vector3(0f, 0.93f, 0f);
                controller.Radius = 0.3f;
                controller.Height = 1.86f;
                Enemy walker = root.AddComponent<Enemy>();
                walker.Myself = root.Transform;
                if (role == HumanRole.Stroller)
                {
                    walker.Speed = 1.4f;
                    walker.RunPose = HumanClips.Walk;
                }
                else
                {
                    walker.Speed = 2.5f;
                }
                break;
            case HumanRole.Stand:
                if (target) AddSensor(root);
                break;
        }
        return root;
    }

    /// <summary>
    /// Zones of a man, laid out so that a ray from the front crosses one zone only: brain above the
    /// face, lungs across the upper chest, the heart below them on his left, body everywhere else.
    /// </summary>
    static void AddZones(HumanParts p, GameObject root, DamageManager m)
    {
        ZoneKit.Add(p.Head, HitZoneTags.Brain, new Vector3(0f, 0.255f, 0.01f), new Vector3(0.22f, 0.17f, 0.24f), root, m);
        ZoneKit.Add(p.Head, HitZoneTags.Head, new Vector3(0f, 0.1f, 0.01f), new Vector3(0.21f, 0.14f, 0.23f), root, m);
        ZoneKit.Add(p.Spine, HitZoneTags.Lungs, new Vector3(0f, 0.38f, 0f), new Vector3(0.46f, 0.2f, 0.25f), root, m);
        ZoneKit.Add(p.Spine, HitZoneTags.Heart, new Vector3(-0.085f, 0.19f, 0f), new Vector3(0.23f, 0.18f, 0.24f), root, m);
        ZoneKit.Add(p.Spine, HitZoneTags.Body, new Vector3(0.115f, 0.19f, 0f), new Vector3(0.17f, 0.18f, 0.24f), root, m);
        ZoneKit.Add(p.Spine, HitZoneTags.Body, new Vector3(0f, 0.05f, 0f), new Vector3(0.38f, 0.1f, 0.23f), root, m);
        ZoneKit.Add(p.Hips, HitZoneTags.Body, new Vector3(0f, -0.03f, 0f), new Vector3(0.37f, 0.22f, 0.24f), root, m);
        ZoneKit.Add(p.LeftArm, HitZoneTags.Body, new Vector3(0f, -0.3f, 0f), new Vector3(0.12f, 0.62f, 0.13f), root, m);
        ZoneKit.Add(p.RightArm, HitZoneTags.Body, new Vector3(0f, -0.3f, 0f), new Vector3(0.12f, 0.62f, 0.13f), root, m);
        ZoneKit.Add(p.LeftLeg, HitZoneTags.Body, new Vector3(0f, -0.45f, 0.01f), new Vector3(0.15f, 0.9f, 0.18f), root, m);
        ZoneKit.Add(p.RightLeg, HitZoneTags.Body, new Vector3(0f, -0.45f, 0.01f), new Vector3(0.15f, 0.9f, 0.18f), root, m);
    }

    /// <summary>
    /// The collider escape points notice: tagged like its target, outside the rays' layers, on a
    /// kinematic body of its own so moving it never disturbs the zones.
    /// </summary>
    public static GameObject AddSensor(GameObject root, Vector3? center = null, Vector3? size = null)
    {
        var sensor = new GameObject(SensorName, root.Transform) { Tag = DamageCharacter.EnemyTag, Layer = Physics.IgnoreRaycastLayer };
        Rigidbody body = sensor.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        BoxCollider box = sensor.AddComponent<BoxCollider>();
        box.Center = center ?? new Vector3(0f, 0.92f, 0f);
        box.Size = size ?? new Vector3(0.5f, 1.84f, 0.4f);
        return sensor;
    }

    static GameObject BuildDead(string name, HumanLook look)
    {
        var root = new GameObject(name);
        HumanRig.Build(root.Transform, look);
        var pool = new GameObject("Blood", root.Transform);
        pool.Transform.LocalPosition = new Vector3(0.05f, 0.005f, -0.9f);
        MeshRenderer r = pool.AddComponent<MeshRenderer>();
        r.Mesh = BloodMesh;
        r.Material = ModelMaterials.Body;
        ClipKit.Give(root.AddComponent<Animation>(), HumanClips.DieClip, HumanClips.DieClip);
        AddDeathCamera(root, new Vector3(2.1f, 1.5f, 1.1f), new Vector3(0f, 0.25f, -0.9f));
        return root;
    }

    /// <summary>The close view of the fall a bullet-camera kill shows; hidden until the kill asks for it.</summary>
    public static GameObject AddDeathCamera(GameObject root, Vector3 at, Vector3 lookAt, bool active = false)
    {
        var go = new GameObject(DeathCameraName, root.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = MathX.LookRotation(lookAt - at);
        Camera camera = go.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.Depth = 20f;
        camera.NearClipPlane = 0.05f;
        go.SetActive(active);
        return go;
    }

    static readonly Mesh BloodMesh = Splash(new PartMesh(), new Color(0.42f, 0.03f, 0.03f)).Build("blood_pool");

    /// <summary>A flat, irregular round pool with two small drops beside it, never a square.</summary>
    static PartMesh Splash(PartMesh m, Color color)
    {
        Blob(m, Vector3.Zero, 0.42f, 0.5f, 18, color, 0f);
        Blob(m, new Vector3(0.42f, 0.001f, 0.28f), 0.08f, 0.08f, 8, color, 1.3f);
        Blob(m, new Vector3(-0.36f, 0.001f, -0.4f), 0.06f, 0.07f, 8, color, 2.1f);
        return m;
    }

    static void Blob(PartMesh m, Vector3 at, float rx, float rz, int sides, Color color, float phase)
    {
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            m.Triangle(at, at + Rim(a1, rx, rz, phase), at + Rim(a0, rx, rz, phase), Vector3.UnitY, color);
        }
    }

    // A wavy rim: a few slow lobes so the edge reads as spilt liquid.
    static Vector3 Rim(float a, float rx, float rz, float phase)
    {
        float wobble = 1f + 0.16f * MathF.Sin(3f * a + phase) + 0.08f * MathF.Sin(7f * a + 1f + phase);
        return new Vector3(MathF.Cos(a) * rx * wobble, 0f, MathF.Sin(a) * rz * wobble);
    }
}
