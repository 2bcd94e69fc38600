using System.Numerics;
using Marksman.Engine;

namespace Marksman.Scenes.Geometry;

/// <summary>Layers the scenes use besides the engine's own.</summary>
public static class SceneLayers
{
    public const int Default = 0;
    /// <summary>Rays of the aim and the bullet pass through it: the player's own body, trigger volumes.</summary>
    public const int IgnoreRaycast = Physics.IgnoreRaycastLayer;
    /// <summary>The rifle in the player's hands, drawn only by the weapon camera.</summary>
    public const int Weapon = 8;
    /// <summary>Targets, so the thermal camera can draw them alone.</summary>
    public const int Targets = 9;
    /// <summary>The bullet's trail: seen from the scope, but not by the camera riding just behind the bullet (it would run past its lens).</summary>
    public const int BulletTrail = 10;

    public const int WeaponMask = 1 << Weapon;
    public const int TargetsMask = 1 << Targets;
    public const int BulletTrailMask = 1 << BulletTrail;
    /// <summary>What the scope and bullet cameras draw: everything but the weapon view.</summary>
    public const int WorldMask = ~WeaponMask;
}

/// <summary>Small helpers for writing scenes in code: objects with meshes, colliders and poses.</summary>
public static class SceneKit
{
    /// <summary>An empty object under <paramref name="parent"/> at a local position.</summary>
    public static GameObject Node(string name, Transform? parent, Vector3 localPosition = default, float yaw = 0f)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        if (yaw != 0f) go.Transform.LocalRotation = MathX.Euler(0f, yaw, 0f);
        return go;
    }

    /// <summary>An object that draws a mesh.</summary>
    public static GameObject Visual(string name, Transform? parent, Mesh mesh, Material material, int layer = SceneLayers.Default)
    {
        GameObject go = Node(name, parent);
        go.Layer = layer;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }

    /// <summary>A solid box collider object (walls, roofs, vehicles) with its own name and layer.</summary>
    public static BoxCollider Solid(string name, Transform? parent, Vector3 center, Vector3 size, int layer = SceneLayers.Default)
    {
        GameObject go = Node(name, parent, center);
        go.Layer = layer;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    /// <summary>A trigger volume on the layer rays ignore.</summary>
    public static BoxCollider Trigger(string name, Transform? parent, Vector3 center, Vector3 size)
    {
        BoxCollider c = Solid(name, parent, center, size, SceneLayers.IgnoreRaycast);
        c.IsTrigger = true;
        return c;
    }

    /// <summary>Puts an object at a world pose.</summary>
    public static void Place(GameObject go, Vector3 position, float yaw)
    {
        go.Transform.Position = position;
        go.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
    }

    /// <summary>Sets the layer of an object and all its children.</summary>
    public static void SetLayerRecursively(GameObject go, int layer)
    {
        go.Layer = layer;
        for (int i = 0; i < go.Transform.ChildCount; i++) SetLayerRecursively(go.Transform.GetChild(i).GameObject, layer);
    }
}

/// <summary>The materials of the city: vertex colours do the colouring, materials only say how light falls.</summary>
public static class SceneMaterials
{
    /// <summary>Lit, coloured by the mesh's vertex colours.</summary>
    public static Material Lit { get; } = new("lit vertex colour");
    /// <summary>Unlit: lamps, lit windows, glows, the sky props.</summary>
    public static Material Unlit { get; } = new("unlit vertex colour") { Lit = false };
    /// <summary>Unlit and not fogged: the distant skyline and sky props.</summary>
    public static Material Backdrop { get; } = new("backdrop") { Lit = false, NoFog = true };
    /// <summary>Glowing (muzzle flash, tracer).</summary>
    public static Material Glow { get; } = new("glow") { Lit = false, NoFog = true, Emission = new Color(1f, 0.8f, 0.4f) };
}
