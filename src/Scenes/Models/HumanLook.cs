/*
 * Describes each kind of man as plain data: colours, headwear, weapon and a few flags, with a
 * ready-made static instance per kind. HumanRig reads a look to choose and colour its parts, and
 * keeps the finished meshes under its Name. Looks that differ in any mesh detail therefore need
 * different names, including copies made by a with expression. A null Jacket or Vest means that
 * piece is not drawn.
 */
using Marksman.Engine;

namespace Marksman.Scenes.Models;

/// <summary>
/// HeadMesh draws nothing extra for None, and Shaved takes a darker shade of the skin, so neither
/// reads HeadwearColor. A new value needs its own case there to show.
/// </summary>
public enum Headwear { None, Hair, Cap, Beanie, Fedora, Helmet, Balaclava, Shaved, PoliceCap, Bandana }

/// <summary>
/// With None the rig creates neither a weapon nor a muzzle flash, and both are null in HumanParts.
/// </summary>
public enum HeldWeapon { None, Pistol, AssaultRifle, SniperRifle }

/// <summary>How one kind of man looks: skin, clothes, headwear, what he carries.</summary>
public sealed record HumanLook(
    string Name,
    Color Skin,
    Color Shirt,
    Color Pants,
    Color Shoes,
    Headwear Headwear,
    Color HeadwearColor,
    HeldWeapon Weapon = HeldWeapon.None,
    Color? Jacket = null,
    Color? Vest = null,
    bool Backpack = false,
    bool Sunglasses = false,
    bool ArmsBehind = false)
{
    /// <summary>
    /// Static fields are initialised from top to bottom, so the skins have to stay above the looks;
    /// a look placed before them would copy a default colour.
    /// </summary>
    public static readonly Color SkinLight = new(0.93f, 0.76f, 0.62f);
    public static readonly Color SkinTan = new(0.78f, 0.57f, 0.42f);
    public static readonly Color SkinDark = new(0.45f, 0.31f, 0.22f);

    /// <summary>The looks of every kind of man in the city, by template name.</summary>
    public static readonly HumanLook Criminal = new("Criminal", SkinTan,
        Shirt: new Color(0.42f, 0.44f, 0.47f), Pants: new Color(0.2f, 0.28f, 0.45f), Shoes: new Color(0.9f, 0.9f, 0.88f),
        Headwear.Beanie, new Color(0.75f, 0.18f, 0.15f), HeldWeapon.Pistol);

    /// <summary>
    /// A jacket colours torso and sleeves and leaves the shirt as a front strip and collar, while a
    /// vest, as on Sniper, leaves the sleeves in the shirt's colour.
    /// </summary>
    public static readonly HumanLook Gangster = new("Gangster", SkinLight,
        Shirt: new Color(0.92f, 0.92f, 0.9f), Pants: new Color(0.1f, 0.1f, 0.12f), Shoes: new Color(0.08f, 0.06f, 0.05f),
        Headwear.Fedora, new Color(0.12f, 0.12f, 0.14f), HeldWeapon.Pistol, Jacket: new Color(0.16f, 0.16f, 0.2f), Sunglasses: true);

    public static readonly HumanLook Sniper = new("Sniper", SkinTan,
        Shirt: new Color(0.33f, 0.4f, 0.24f), Pants: new Color(0.28f, 0.32f, 0.2f), Shoes: new Color(0.2f, 0.16f, 0.1f),
        Headwear.Balaclava, new Color(0.15f, 0.17f, 0.12f), HeldWeapon.SniperRifle, Vest: new Color(0.22f, 0.26f, 0.16f));

    /// <summary>
    /// Weapon is skipped and stays None. The positional headwear arguments may follow the named
    /// ones just because Shirt, Pants and Shoes stand in their declared places.
    /// </summary>
    public static readonly HumanLook Thief = new("Thief", SkinLight,
        Shirt: new Color(0.12f, 0.12f, 0.14f), Pants: new Color(0.16f, 0.16f, 0.18f), Shoes: new Color(0.85f, 0.2f, 0.15f),
        Headwear.Cap, new Color(0.85f, 0.2f, 0.15f), Backpack: true);

    public static readonly HumanLook Biker = new("Biker", SkinLight,
        Shirt: new Color(0.1f, 0.09f, 0.08f), Pants: new Color(0.22f, 0.3f, 0.5f), Shoes: new Color(0.12f, 0.1f, 0.08f),
        Headwear.Bandana, new Color(0.8f, 0.65f, 0.1f), HeldWeapon.Pistol, Jacket: new Color(0.14f, 0.11f, 0.09f), Sunglasses: true);

    public static readonly HumanLook Prisoner = new("Prisoner", SkinDark,
        Shirt: new Color(0.98f, 0.45f, 0.08f), Pants: new Color(0.98f, 0.45f, 0.08f), Shoes: new Color(0.9f, 0.9f, 0.9f),
        Headwear.Shaved, new Color(0.2f, 0.14f, 0.1f));

    public static readonly HumanLook ArmedMan = new("ArmedMan", SkinTan,
        Shirt: new Color(0.14f, 0.17f, 0.24f), Pants: new Color(0.12f, 0.13f, 0.16f), Shoes: new Color(0.08f, 0.08f, 0.08f),
        Headwear.Balaclava, new Color(0.07f, 0.07f, 0.08f), HeldWeapon.AssaultRifle, Vest: new Color(0.3f, 0.3f, 0.26f));

    public static readonly HumanLook Hostage = new("Hostage", SkinLight,
        Shirt: new Color(0.82f, 0.86f, 0.95f), Pants: new Color(0.42f, 0.3f, 0.2f), Shoes: new Color(0.25f, 0.16f, 0.1f),
        Headwear.Hair, new Color(0.55f, 0.4f, 0.2f), ArmsBehind: true);

    public static readonly HumanLook Police = new("Police", SkinTan,
        Shirt: new Color(0.16f, 0.26f, 0.55f), Pants: new Color(0.1f, 0.13f, 0.26f), Shoes: new Color(0.05f, 0.05f, 0.05f),
        Headwear.PoliceCap, new Color(0.08f, 0.1f, 0.22f), HeldWeapon.Pistol, Vest: new Color(0.18f, 0.2f, 0.22f));

    public static readonly HumanLook Driver = new("Driver", SkinTan,
        Shirt: new Color(0.55f, 0.15f, 0.15f), Pants: new Color(0.15f, 0.15f, 0.2f), Shoes: new Color(0.1f, 0.1f, 0.1f),
        Headwear.Hair, new Color(0.12f, 0.09f, 0.06f), Sunglasses: true);
}
