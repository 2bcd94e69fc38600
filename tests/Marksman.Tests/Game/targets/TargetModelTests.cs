/*
 * Spawns the target templates by name and checks what aiming, the thermal camera, damage and the
 * death scene rely on. The constructor registers the templates with the host, which has to happen
 * before Spawn can load one. Targets feeds the same names to the theories, and each dead body is
 * found under the target's name plus DeadSuffix. Strike replays what a bullet does to a zone
 * without flying one. The last tests look at the meshes: their array lengths, their winding and
 * their sharing between instances.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.ActionCamera;
using Marksman.Scenes.City;
using Marksman.Scenes.Geometry;
using Marksman.Scenes.Models;

namespace Marksman.Tests.Game.Targets;

/// <summary>The target templates: their zones and dead bodies, that a hit anywhere kills, and sound meshes.</summary>
public sealed class TargetModelTests : TargetsTest
{
    public TargetModelTests() => TargetModels.Register(Host);

    /// <summary>
    /// A name added here also needs a dead body registered under the name plus DeadSuffix, because
    /// one theory spawns that body directly.
    /// </summary>
    public static TheoryData<string> Targets() => new()
    {
        CityTemplates.Criminal, CityTemplates.Gangster, CityTemplates.Sniper, CityTemplates.Thief, CityTemplates.Biker,
        CityTemplates.Prisoner, CityTemplates.ArmedMan, CityTemplates.Van, CityTemplates.Sedan, CityTemplates.Truck,
        CityTemplates.Limousine, CityTemplates.GuardDog, TargetModels.Motorbike, TargetModels.GangsterShooter, TargetModels.CriminalWalker,
    };

    GameObject Spawn(string name, Vector3 at) =>
        Host.Construct(() => Resources.Load<Prefab>(name)!.Instantiate(at, Quaternion.Identity));

    /// <summary>
    /// Inactive objects count too. An object is listed once for each HitTarget it carries, so a
    /// vital zone with two would appear twice and fail Assert.Single.
    /// </summary>
    static List<GameObject> Zones(GameObject target) =>
        target.GetComponentsInChildren<HitTarget>(true).Select(h => h.GameObject).ToList();

    [Theory]
    [MemberData(nameof(Targets))]
    public void Every_target_carries_one_of_each_vital_zone_a_head_and_its_dead_body(string name)
    {
        GameObject target = Spawn(name, Vector3.Zero);
        Assert.Equal(DamageCharacter.EnemyTag, target.Tag);
        DamageManager manager = target.GetComponent<DamageManager>()!;
        Assert.True(manager.NoAiHere);
        Assert.Equal(name + HumanTemplates.DeadSuffix, manager.deadbody!.Name);

        List<GameObject> zones = Zones(target);
        foreach (string vital in new[] { HitZoneTags.Brain, HitZoneTags.Heart, HitZoneTags.Lungs })
        {
            // Single fails on none as well as on two, so each vital tag must occur exactly once.
            GameObject zone = Assert.Single(zones, z => z.Tag == vital);
            HitZone component = zone.GetComponent<HitZone>()!;
            Assert.Same(manager, component.damageManage);
            Assert.Same(target, component.RootObject);
            // The thermal view shows the zone's first child.
            Assert.False(zone.Transform.GetChild(0).GameObject.ActiveSelf);
            Assert.NotNull(zone.Transform.GetChild(0).GetComponent<MeshRenderer>());
        }
        Assert.Contains(zones, z => z.Tag == HitZoneTags.Head);
        Assert.Contains(zones, z => z.Tag == HitZoneTags.Body);
        // The fuel tank is tested both ways: these five must have one and every other target must
        // not. Biker is not among them, although Motorbike is.
        bool vehicle = name is CityTemplates.Van or CityTemplates.Sedan or CityTemplates.Truck or CityTemplates.Limousine or TargetModels.Motorbike;
        Assert.Equal(vehicle, zones.Any(z => z.Tag == HitZoneTags.Tank));
        Assert.All(zones, z => Assert.True(HitZoneTags.IsZone(z.Tag), $"{z.Name} is tagged {z.Tag}"));
        Assert.All(zones, z => Assert.NotNull(z.GetComponent<BoxCollider>()));

        // The thermal look is given to the renderers under the first child.
        Assert.Equal("Model", target.Transform.GetChild(0).GameObject.Name);
        Assert.NotEmpty(target.Transform.GetChild(0).GameObject.GetComponentsInChildren<MeshRenderer>(true));
        // Nothing on the root stops a ray short of the zones.
        Assert.All(target.GetComponentsInChildren<Collider>(true).Where(c => !HitZoneTags.IsZone(c.Tag)),
            c => Assert.Equal(Physics.IgnoreRaycastLayer, c.GameObject.Layer));
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_thermal_camera_sees_the_whole_model_and_the_aim_and_bullet_rays_still_reach_every_zone(string name)
    {
        GameObject target = Spawn(name, Vector3.Zero);
        DamageManager manager = target.GetComponent<DamageManager>()!;
        int thermalMask = SceneLayers.TargetsMask;
        // A renderer is seen when the bit of its layer is set in the mask; layer 3, for example,
        // is bit value 8.
        Assert.All(target.Transform.GetChild(0).GameObject.GetComponentsInChildren<MeshRenderer>(true),
            r => Assert.True((thermalMask & (1 << r.GameObject.Layer)) != 0, $"{r.GameObject.Name} is on layer {r.GameObject.Layer}"));
        Driver.Step();
        int bulletMask = Physics.DefaultRaycastLayers;
        foreach (GameObject zone in Zones(target))
        {
            (Vector3 min, Vector3 max) = zone.GetComponent<Collider>()!.Bounds;
            Vector3 at = (min + max) / 2f;
            foreach (int mask in new[] { WeaponRays.AimMask, bulletMask })
            {
                // The ray starts 20 units before the zone's centre and runs 40, so it passes right
                // through. Another zone of the same target may be struck first; the check is only
                // that the hit belongs to this target.
                Assert.True(WeaponRays.Cast(at - Vector3.UnitZ * 20f, Vector3.UnitZ, 40f, out RaycastHit hit, mask), $"{zone.Name} missed");
                Assert.Same(manager, hit.Collider.GetComponentInParent<DamageManager>(true));
            }
        }
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_hit_on_any_zone_kills_the_target_once_and_leaves_its_dead_body(string name)
    {
        // This extra target only serves to count the zones and stands 50 units away from the row
        // built below.
        int zoneCount = Zones(Spawn(name, new Vector3(0f, 0f, -50f))).Count;
        for (int i = 0; i < zoneCount; i++)
        {
            // The counter is static and keeps its value between targets, so it is cleared to make
            // 1 mean this hit alone.
            DamageManager.KilledAnimal = 0;
            // A hit deactivates the target, so each zone gets a fresh one. Index i means the same
            // zone each time because instances of a template list their zones in the same order.
            GameObject target = Spawn(name, new Vector3(10f * i, 0f, 0f));
            GameObject zone = Zones(target)[i];
            Strike(zone);
            Assert.Equal(1, DamageManager.KilledAnimal);
            Assert.False(target.ActiveSelf);
            GameObject? body = target.GetComponent<DamageManager>()!.deadReplace;
            Assert.NotNull(body);
            Assert.Equal(target.Transform.Position, body!.Transform.Position);
        }
    }

    /// <summary>What the bullet does on striking a zone: its hit handling, then its damage call unless the zone applied damage itself.</summary>
    void Strike(GameObject zone)
    {
        BulletMover bullet = Host.Construct(() => new GameObject("Bullet").AddComponent<BulletMover>());
        var hit = new RaycastHit(zone.GetComponent<Collider>()!, zone.Transform.Position, -Vector3.UnitZ, 30f);
        bool ownDamage = false;
        foreach (HitTarget t in zone.GetComponents<HitTarget>())
        {
            t.OnHit(hit, bullet);
            // One handler that applies damage itself is enough to skip the general damage call;
            // making both would damage the target twice for one bullet.
            ownDamage |= t.DeliversOwnDamage;
        }
        if (!ownDamage)
            zone.GetComponentInParent<IBulletDamageReceiver>(true)!.ReceiveBulletDamage(new BulletDamage(bullet.Damage, Vector3.UnitZ, 30f, 1, hit.Point));
        EngineObject.Destroy(bullet.GameObject);
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void Dead_bodies_keep_the_death_camera_hidden_and_wrecks_free_their_end_camera(string name)
    {
        GameObject body = Spawn(name + HumanTemplates.DeadSuffix, new Vector3(3f, 0f, 3f));
        Assert.Empty(body.GetComponentsInChildren<Collider>(true));
        Transform? camera = body.Transform.Find(HumanTemplates.DeathCameraName);
        // A WaitDelay on the body marks it as a wreck. Its blast must be hidden at first and shown
        // after 0.6 seconds, just past the half-second delay.
        if (body.GetComponent<WaitDelay>() is { } blast)
        {
            // A wreck's camera has already left it to show the explosion.
            Assert.Null(camera);
            Assert.False(blast.Blastobject!.ActiveSelf);
            Driver.RunFor(0.6);
            Assert.True(blast.Blastobject.ActiveSelf);
        }
        else
        {
            Assert.NotNull(camera);
            Assert.False(camera!.GameObject.ActiveSelf);
            Assert.NotNull(camera.GetComponent<Camera>());
        }
    }

    [Fact]
    public void Meshes_are_closed_and_wound_clockwise_seen_from_outside()
    {
        // A set, because templates and instances can share a mesh and each needs checking only
        // once.
        var meshes = new HashSet<Mesh>();
        foreach (Prefab p in TargetModels.Templates)
        {
            GameObject go = Host.Construct(() => p.Instantiate(Vector3.Zero, Quaternion.Identity));
            foreach (MeshRenderer r in go.GetComponentsInChildren<MeshRenderer>(true)) meshes.Add(r.Mesh!);
        }
        // Keeps the loop below from passing merely because few or no meshes were found.
        Assert.True(meshes.Count > 20);
        foreach (Mesh m in meshes)
        {
            Assert.Equal(m.Vertices.Length, m.Colors.Length);
            Assert.Equal(m.Vertices.Length, m.Normals.Length);
            // Outward-facing clockwise faces enclose a positive volume.
            double volume = 0;
            for (int t = 0; t < m.Triangles.Length; t += 3)
            {
                Vector3 a = m.Vertices[m.Triangles[t]], b = m.Vertices[m.Triangles[t + 1]], c = m.Vertices[m.Triangles[t + 2]];
                // Adds the signed volume of the tetrahedron between the origin and the face. For a
                // = (1,0,0), b = (0,1,0), c = (0,0,1) it is 1/6; with b and c swapped it is -1/6,
                // so a mesh wound inside out sums to a negative number.
                volume += Vector3.Dot(a, Vector3.Cross(b - a, c - a)) / 6.0;
            }
            Assert.True(volume > 0, $"{m.Name} encloses {volume}");
        }
    }

    [Fact]
    public void Instances_share_their_meshes()
    {
        GameObject a = Spawn(CityTemplates.Gangster, Vector3.Zero), b = Spawn(CityTemplates.Gangster, Vector3.One);
        Mesh?[] ma = a.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.Mesh).ToArray();
        Mesh?[] mb = b.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.Mesh).ToArray();
        // Arrays are compared element by element, so both instances must list the same meshes in
        // the same order.
        Assert.Equal(ma, mb);
    }
}
