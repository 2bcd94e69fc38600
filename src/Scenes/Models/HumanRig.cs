/*
 * Assembles a jointed man from simple coloured solids according to a HumanLook. Build asks
 * MeshesFor for the look's meshes, which are made once under a lock and kept by name, then creates
 * new objects for each man that refer to those shared meshes. The hips carry spine and legs, the
 * spine carries head and arms, and the right arm carries the gun, so turning one joint moves what
 * hangs below it. The path constants spell out the same nesting for the animation clips, so a
 * change to the tree has to be made in both places.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Scenes.Models;

/// <summary>The transforms of one built man, for the zones, the clips and the templates to hang things on.</summary>
public sealed record HumanParts(Transform Model, Transform Hips, Transform Spine, Transform Head,
    Transform LeftArm, Transform RightArm, Transform LeftLeg, Transform RightLeg, Transform? Weapon, GameObject? MuzzleFlash);

/// <summary>
/// A low-poly man about 1.85 m tall, standing on his origin and facing +Z: hips, a torso that carries
/// the head and the two arms, and two legs, each a separate part that swings about its joint.
/// Meshes are built once per look and shared by every instance.
/// </summary>
public static class HumanRig
{
    public const string ModelName = "Model";
    public const string HipsName = "Hips";
    public const string SpineName = "Spine";
    public const string HeadName = "Head";
    public const string LeftArmName = "LeftArm";
    public const string RightArmName = "RightArm";
    public const string LeftLegName = "LeftLeg";
    public const string RightLegName = "RightLeg";
    public const string WeaponName = "Weapon";
    public const string MuzzleFlashName = "MuzzleFlash";

    // Paths from the object that holds the animation component.
    public const string HipsPath = ModelName + "/" + HipsName;
    /// <summary>
    /// Each path extends its parent's, so moving a joint in Build means changing the constant it
    /// extends here; otherwise its curves would name a place in the tree where the joint is not.
    /// </summary>
    public const string SpinePath = HipsPath + "/" + SpineName;
    public const string HeadPath = SpinePath + "/" + HeadName;
    public const string LeftArmPath = SpinePath + "/" + LeftArmName;
    public const string RightArmPath = SpinePath + "/" + RightArmName;
    public const string LeftLegPath = HipsPath + "/" + LeftLegName;
    public const string RightLegPath = HipsPath + "/" + RightLegName;

    /// <summary>
    /// The heights are chained so that he stands on the ground: the leg joint is at 0.95 - 0.05 =
    /// 0.9, and the shoe's sole is 0.86 + 0.04 = 0.9 below it. The head joint comes to 0.95 + 0.08
    /// + 0.52 = 1.55, and the skull ends 0.285 above that.
    /// </summary>
    public static readonly Vector3 HipsAt = new(0f, 0.95f, 0f);
    public static readonly Vector3 SpineAt = new(0f, 0.08f, 0f);
    public static readonly Vector3 HeadAt = new(0f, 0.52f, 0f);
    public static readonly Vector3 LeftArmAt = new(-0.28f, 0.45f, 0f);
    public static readonly Vector3 RightArmAt = new(0.28f, 0.45f, 0f);
    public static readonly Vector3 LeftLegAt = new(-0.1f, -0.05f, 0f);
    public static readonly Vector3 RightLegAt = new(0.1f, -0.05f, 0f);
    static readonly Vector3 HandAt = new(0f, -0.57f, 0.03f);

    /// <summary>A rifle held in the right hand points along the arm; raising the arm aims it.</summary>
    static readonly Quaternion WeaponAlongArm = MathX.Euler(90f, 0f, 0f);

    /// <summary>
    /// Meshes are shared by the men of a look, so altering one at run time would show on all of
    /// them. Muzzle is in the weapon's own space and is zero when Weapon is null.
    /// </summary>
    sealed record LookMeshes(Mesh Pelvis, Mesh Torso, Mesh Head, Mesh Arm, Mesh Leg, Mesh? Weapon, Vector3 Muzzle);

    /// <summary>
    /// The key is the look's name alone, not its colours or weapon: a second look with a name
    /// already used gets the first one's meshes. Entries stay for the life of the program.
    /// </summary>
    static readonly Dictionary<string, LookMeshes> Cache = new();
    static readonly object Gate = new();

    /// <summary>Builds the man under <paramref name="parent"/>; his parts are children of a "Model" object.</summary>
    public static HumanParts Build(Transform parent, HumanLook look)
    {
        LookMeshes m = MeshesFor(look);
        Transform model = Node(ModelName, parent, Vector3.Zero, null);
        Transform hips = Node(HipsName, model, HipsAt, m.Pelvis);
        Transform spine = Node(SpineName, hips, SpineAt, m.Torso);
        Transform head = Node(HeadName, spine, HeadAt, m.Head);
        Transform leftArm = Node(LeftArmName, spine, LeftArmAt, m.Arm);
        Transform rightArm = Node(RightArmName, spine, RightArmAt, m.Arm);
        Transform leftLeg = Node(LeftLegName, hips, LeftLegAt, m.Leg);
        Transform rightLeg = Node(RightLegName, hips, RightLegAt, m.Leg);

        Transform? weapon = null;
        GameObject? flash = null;
        // An unarmed look skips this whole block, so callers have to check Weapon and MuzzleFlash
        // for null.
        if (m.Weapon is not null)
        {
            weapon = Node(WeaponName, rightArm, HandAt, m.Weapon);
            // Guns are modelled along +Z and the arm hangs along -Y; 90 degrees about X lines them
            // up. When the aim pose raises the arm by -86, 4 degrees of downward pitch remain.
            weapon.LocalRotation = WeaponAlongArm;
            flash = new GameObject(MuzzleFlashName, weapon);
            flash.Transform.LocalPosition = m.Muzzle;
            // The flash mesh widens along +Y, and this turn points its wide end down the barrel.
            flash.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
            var glow = flash.AddComponent<MeshRenderer>();
            glow.Mesh = FlashMesh;
            glow.Material = ModelMaterials.Fire;
            // Starts hidden; whoever fires the gun has to switch the object on through HumanParts.
            flash.SetActive(false);
        }
        if (look.ArmsBehind)
        {
            // A positive X angle swings the hanging arms backwards, and the opposite rolls bring
            // the hands together. This is set on each man rather than in the cached meshes, and a
            // clip with arm curves, such as Idle, drives the same angles.
            leftArm.LocalEulerAngles = new Vector3(25f, 0f, 8f);
            rightArm.LocalEulerAngles = new Vector3(25f, 0f, -8f);
        }
        return new HumanParts(model, hips, spine, head, leftArm, rightArm, leftLeg, rightLeg, weapon, flash);
    }

    /// <summary>
    /// The position is the pivot that the part swings about, so limb meshes are modelled downwards
    /// from their joint. A null mesh gives a bare joint without a renderer, as for Model.
    /// </summary>
    static Transform Node(string name, Transform parent, Vector3 at, Mesh? mesh)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        if (mesh is not null)
        {
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = ModelMaterials.Body;
        }
        return go.Transform;
    }

    static LookMeshes MeshesFor(HumanLook look)
    {
        lock (Gate)
        {
            // The lock covers both lookup and building, so two threads asking for a new look
            // cannot build it twice or disturb the dictionary. The first man of a look pays for
            // its meshes, and later ones return here.
            if (Cache.TryGetValue(look.Name, out LookMeshes? found)) return found;
            (Mesh? weapon, Vector3 muzzle) = WeaponMesh(look.Weapon);
            var made = new LookMeshes(PelvisMesh(look), TorsoMesh(look), HeadMesh(look), ArmMesh(look), LegMesh(look), weapon, muzzle);
            Cache[look.Name] = made;
            return made;
        }
    }

    static readonly Color Belt = new(0.1f, 0.08f, 0.06f);
    static readonly Color Eye = new(0.08f, 0.07f, 0.06f);
    static readonly Color Gunmetal = new(0.16f, 0.16f, 0.17f);
    static readonly Color Wood = new(0.36f, 0.24f, 0.14f);

    static Mesh PelvisMesh(HumanLook l) => new PartMesh()
        .Box(new Vector3(0f, -0.03f, 0f), new Vector3(0.36f, 0.2f, 0.23f), l.Pants)
        .Box(new Vector3(0f, 0.06f, 0f), new Vector3(0.37f, 0.04f, 0.24f), Belt)
        .Build(l.Name + ".pelvis");

    static Mesh TorsoMesh(HumanLook l)
    {
        // ArmMesh makes the same choice for the sleeves, and the two have to agree or the arms
        // would not match the torso.
        Color outer = l.Jacket ?? l.Shirt;
        var p = new PartMesh().Taper(new Vector3(0f, 0.24f, 0f), new Vector3(0.34f, 0.48f, 0.21f), new Vector2(0.44f, 0.25f), outer, outer);
        if (l.Jacket is not null)
        {
            // Open jacket: the shirt shows down the front, the collar on top.
            p.Box(new Vector3(0f, 0.3f, 0.118f), new Vector3(0.1f, 0.34f, 0.012f), l.Shirt);
            p.Box(new Vector3(0f, 0.47f, 0.07f), new Vector3(0.2f, 0.04f, 0.06f), l.Shirt);
        }
        if (l.Vest is { } vest)
        {
            // At 0.26 deep the vest stands just in front of the torso, which is 0.25 at its
            // deepest. The pouches span z 0.125 to 0.145, so they are sunk into the vest's front
            // at 0.13 and stick out by 0.015.
            p.Box(new Vector3(0f, 0.27f, 0f), new Vector3(0.4f, 0.3f, 0.26f), vest);
            p.Box(new Vector3(-0.09f, 0.22f, 0.135f), new Vector3(0.08f, 0.1f, 0.02f), PartMesh.Shade(vest, 0.75f));
            p.Box(new Vector3(0.09f, 0.22f, 0.135f), new Vector3(0.08f, 0.1f, 0.02f), PartMesh.Shade(vest, 0.75f));
        }
        if (l.Backpack) p.Box(new Vector3(0f, 0.27f, -0.17f), new Vector3(0.3f, 0.34f, 0.14f), new Color(0.3f, 0.24f, 0.16f));
        return p.Build(l.Name + ".torso");
    }

    static Mesh HeadMesh(HumanLook l)
    {
        Color skin = l.Skin;
        Color hw = l.HeadwearColor;
        var p = new PartMesh()
            .Box(new Vector3(0f, 0.035f, 0f), new Vector3(0.1f, 0.08f, 0.1f), skin)
            .Box(new Vector3(0f, 0.17f, 0.01f), new Vector3(0.2f, 0.23f, 0.22f), skin)
            .Box(new Vector3(-0.105f, 0.17f, 0f), new Vector3(0.02f, 0.06f, 0.05f), PartMesh.Shade(skin, 0.9f))
            .Box(new Vector3(0.105f, 0.17f, 0f), new Vector3(0.02f, 0.06f, 0.05f), PartMesh.Shade(skin, 0.9f));
        // Depth at which eyes and mouth are centred. The skull's front is at 0.01 + 0.11 = 0.12,
        // and features 0.01 deep reach 0.126, so they stand out by 0.006.
        float faceZ = 0.121f;
        switch (l.Headwear)
        {
            case Headwear.Hair:
                p.Box(new Vector3(0f, 0.295f, 0.005f), new Vector3(0.21f, 0.04f, 0.235f), hw);
                p.Box(new Vector3(0f, 0.22f, -0.1f), new Vector3(0.21f, 0.14f, 0.04f), hw);
                break;
            case Headwear.Cap:
                p.Box(new Vector3(0f, 0.3f, 0.01f), new Vector3(0.215f, 0.05f, 0.23f), hw);
                p.Box(new Vector3(0f, 0.28f, 0.16f), new Vector3(0.2f, 0.015f, 0.1f), PartMesh.Shade(hw, 0.8f));
                break;
            case Headwear.Beanie:
                p.Taper(new Vector3(0f, 0.3f, 0.01f), new Vector3(0.22f, 0.09f, 0.235f), new Vector2(0.17f, 0.18f), hw, hw);
                break;
            case Headwear.Fedora:
                p.Box(new Vector3(0f, 0.285f, 0.01f), new Vector3(0.34f, 0.02f, 0.36f), hw);
                p.Taper(new Vector3(0f, 0.34f, 0.01f), new Vector3(0.22f, 0.1f, 0.23f), new Vector2(0.19f, 0.2f), hw, hw);
                p.Box(new Vector3(0f, 0.305f, 0.01f), new Vector3(0.225f, 0.02f, 0.235f), new Color(0.55f, 0.12f, 0.1f));
                break;
            case Headwear.Helmet:
                p.Taper(new Vector3(0f, 0.26f, 0.01f), new Vector3(0.25f, 0.17f, 0.27f), new Vector2(0.2f, 0.22f), hw, hw);
                p.Box(new Vector3(0f, 0.2f, 0.135f), new Vector3(0.2f, 0.07f, 0.02f), new Color(0.1f, 0.1f, 0.12f));
                break;
            case Headwear.Balaclava:
                p.Box(new Vector3(0f, 0.19f, 0.01f), new Vector3(0.215f, 0.275f, 0.235f), hw);
                p.Box(new Vector3(0f, 0.2f, 0.128f), new Vector3(0.15f, 0.045f, 0.01f), skin);
                // The hood's front is at 0.1275 and the skin strip's at 0.133, so eyes at the
                // usual depth would be buried. Centred on 0.134 they reach 0.139 and show again.
                faceZ = 0.134f;
                break;
            case Headwear.Shaved:
                p.Box(new Vector3(0f, 0.285f, 0.01f), new Vector3(0.19f, 0.012f, 0.21f), PartMesh.Shade(skin, 0.8f));
                break;
            case Headwear.PoliceCap:
                p.Box(new Vector3(0f, 0.31f, 0.01f), new Vector3(0.23f, 0.07f, 0.25f), hw);
                p.Box(new Vector3(0f, 0.28f, 0.16f), new Vector3(0.2f, 0.015f, 0.08f), Belt);
                p.Box(new Vector3(0f, 0.32f, 0.137f), new Vector3(0.04f, 0.03f, 0.01f), new Color(0.9f, 0.75f, 0.2f));
                break;
            case Headwear.Bandana:
                p.Box(new Vector3(0f, 0.29f, 0.01f), new Vector3(0.215f, 0.05f, 0.235f), hw);
                p.Box(new Vector3(0f, 0.26f, -0.13f), new Vector3(0.06f, 0.08f, 0.03f), hw);
                break;
        }
        p.Box(new Vector3(0f, 0.16f, 0.13f), new Vector3(0.04f, 0.05f, 0.03f), PartMesh.Shade(skin, 0.92f));
        // The glasses replace the eyes and follow faceZ, so they also clear a balaclava.
        if (l.Sunglasses) p.Box(new Vector3(0f, 0.2f, faceZ + 0.004f), new Vector3(0.17f, 0.035f, 0.012f), Eye);
        else
        {
            p.Box(new Vector3(-0.05f, 0.2f, faceZ), new Vector3(0.035f, 0.02f, 0.01f), Eye);
            p.Box(new Vector3(0.05f, 0.2f, faceZ), new Vector3(0.035f, 0.02f, 0.01f), Eye);
        }
        // The hood covers the mouth, so none is drawn over it.
        if (l.Headwear != Headwear.Balaclava) p.Box(new Vector3(0f, 0.1f, faceZ), new Vector3(0.07f, 0.015f, 0.01f), PartMesh.Shade(skin, 0.6f));
        return p.Build(l.Name + ".head");
    }

    static Mesh ArmMesh(HumanLook l)
    {
        Color sleeve = l.Jacket ?? l.Shirt;
        return new PartMesh()
            .Taper(new Vector3(0f, -0.26f, 0f), new Vector3(0.09f, 0.52f, 0.1f), new Vector2(0.12f, 0.13f), sleeve, sleeve)
            .Box(new Vector3(0f, -0.575f, 0f), new Vector3(0.08f, 0.11f, 0.09f), l.Skin)
            .Build(l.Name + ".arm");
    }

    /// <summary>
    /// The foot is offset to +Z, the way the man faces, and its sole at -0.9 has to match the
    /// height of the leg joint.
    /// </summary>
    static Mesh LegMesh(HumanLook l) => new PartMesh()
        .Taper(new Vector3(0f, -0.42f, 0f), new Vector3(0.12f, 0.8f, 0.14f), new Vector2(0.16f, 0.17f), l.Pants, l.Pants)
        .Box(new Vector3(0f, -0.86f, 0.035f), new Vector3(0.12f, 0.08f, 0.24f), l.Shoes)
        .Build(l.Name + ".leg");

    /// <summary>Guns are drawn pointing along +Z with the grip at the origin; the muzzle point is returned too.</summary>
    static (Mesh? mesh, Vector3 muzzle) WeaponMesh(HeldWeapon weapon)
    {
        switch (weapon)
        {
            case HeldWeapon.Pistol:
                // The muzzle point lies just past the barrel's end so that the flash is not
                // centred inside the metal: 0.15 against 0.135 here, 0.65 against 0.64 for the
                // assault rifle and 0.94 against 0.93 for the sniper rifle. Lengthening a barrel
                // means moving its point as well.
                return (new PartMesh()
                    .Box(new Vector3(0f, 0.05f, 0.05f), new Vector3(0.035f, 0.04f, 0.17f), Gunmetal)
                    .Box(new Vector3(0f, -0.01f, -0.01f), new Vector3(0.03f, 0.1f, 0.045f), Belt)
                    .Build("pistol"), new Vector3(0f, 0.05f, 0.15f));
            case HeldWeapon.AssaultRifle:
                return (new PartMesh()
                    .Box(new Vector3(0f, 0.04f, 0.12f), new Vector3(0.05f, 0.08f, 0.5f), Gunmetal)
                    .Prism(new Vector3(0f, 0.055f, 0.5f), 2, 0.014f, 0.28f, 6, Gunmetal)
                    .Box(new Vector3(0f, -0.07f, 0.2f), new Vector3(0.035f, 0.15f, 0.06f), Belt)
                    .Box(new Vector3(0f, 0.02f, -0.22f), new Vector3(0.04f, 0.1f, 0.2f), Belt)
                    .Build("assault_rifle"), new Vector3(0f, 0.055f, 0.65f));
            case HeldWeapon.SniperRifle:
                return (new PartMesh()
                    .Box(new Vector3(0f, 0.04f, 0.1f), new Vector3(0.05f, 0.07f, 0.7f), Wood)
                    .Prism(new Vector3(0f, 0.06f, 0.68f), 2, 0.013f, 0.5f, 6, Gunmetal)
                    .Prism(new Vector3(0f, 0.115f, 0.12f), 2, 0.026f, 0.32f, 8, Gunmetal)
                    .Box(new Vector3(0f, 0.0f, -0.32f), new Vector3(0.045f, 0.12f, 0.25f), Wood)
                    .Build("sniper_rifle"), new Vector3(0f, 0.06f, 0.94f));
            default:
                // The null mesh is what tells Build to leave out the weapon and its flash.
                return (null, Vector3.Zero);
        }
    }

    /// <summary>
    /// One mesh serves every gun. It is built when the class is initialised, not on demand, and
    /// uses no other static field of the class, so its place among them does not matter.
    /// </summary>
    static readonly Mesh FlashMesh = new PartMesh()
        .Taper(Vector3.Zero, new Vector3(0.05f, 0.08f, 0.05f), new Vector2(0.14f, 0.14f), new Color(1f, 0.85f, 0.3f), new Color(1f, 0.95f, 0.6f))
        .Build("muzzle_flash");
}
