using System.Numerics;
using Marksman.Engine;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.Weapons;

/// <summary>How one of the six rifles looks.</summary>
public sealed record RifleLook(string Name, Color Stock, Color Metal, Color Accent, float Barrel, float ScopeLength, float ScopeRadius, bool MuzzleBrake, bool Bipod);

/// <summary>
/// The six rifle models, index = the stored "weapon" value: a stock, a receiver with a bolt that moves,
/// a magazine, a barrel and a scope. Models face +Z with the muzzle forward; the origin is at the grip.
/// </summary>
public static class RifleModels
{
    public const int Count = 6;

    public static readonly IReadOnlyList<RifleLook> Looks =
    [
        new("Hunter", new(0.45f, 0.28f, 0.15f), new(0.18f, 0.18f, 0.19f), new(0.6f, 0.5f, 0.3f), 0.62f, 0.34f, 0.032f, false, false),
        new("Tactical", new(0.12f, 0.12f, 0.13f), new(0.22f, 0.23f, 0.24f), new(0.35f, 0.38f, 0.4f), 0.7f, 0.38f, 0.036f, true, false),
        new("Desert", new(0.72f, 0.6f, 0.42f), new(0.35f, 0.32f, 0.27f), new(0.55f, 0.46f, 0.32f), 0.68f, 0.36f, 0.034f, true, true),
        new("Arctic", new(0.85f, 0.86f, 0.86f), new(0.3f, 0.31f, 0.33f), new(0.6f, 0.62f, 0.65f), 0.74f, 0.4f, 0.036f, true, true),
        new("Heavy", new(0.2f, 0.24f, 0.18f), new(0.16f, 0.17f, 0.16f), new(0.3f, 0.35f, 0.25f), 0.9f, 0.42f, 0.042f, true, true),
        new("Classic", new(0.35f, 0.2f, 0.1f), new(0.28f, 0.26f, 0.24f), new(0.75f, 0.62f, 0.28f), 0.66f, 0.3f, 0.03f, false, false),
    ];

    /// <summary>Local place of the bolt handle at rest, and of the muzzle, for a look.</summary>
    public static Vector3 BoltRest => new(0.045f, 0.03f, 0.02f);
    public static Vector3 Muzzle(RifleLook look) => new(0f, 0.045f, 0.28f + look.Barrel);
    public static Vector3 EjectionPort => new(0.05f, 0.06f, 0.04f);

    /// <summary>A rifle object: "Body" (stock, receiver, barrel, scope), "Bolt" and "Magazine" as moving children.</summary>
    public static GameObject Build(int index, Transform parent, int layer, string? name = null)
    {
        RifleLook look = Looks[index];
        GameObject root = SceneKit.Node(name ?? $"Rifle{index}", parent);
        root.Layer = layer;

        var body = new MeshBuilder();
        // Stock and grip.
        body.Box(new(0f, -0.02f, -0.3f), new(0.05f, 0.1f, 0.32f), look.Stock);
        body.Box(new(0f, 0.0f, -0.48f), new(0.055f, 0.16f, 0.06f), look.Stock * 0.8f);
        body.Box(new(0f, -0.08f, -0.06f), new(0.04f, 0.12f, 0.06f), look.Stock);
        body.Box(new(0f, 0.01f, 0.02f), new(0.06f, 0.06f, 0.34f), look.Stock);
        // Receiver, trigger guard, barrel.
        body.Box(new(0f, 0.045f, 0.02f), new(0.05f, 0.05f, 0.26f), look.Metal);
        body.Box(new(0f, -0.035f, -0.01f), new(0.012f, 0.03f, 0.07f), look.Metal);
        body.PrismZ(new(0f, 0.045f, 0.15f + look.Barrel / 2f), 0.013f, look.Barrel, 8, look.Metal);
        if (look.MuzzleBrake) body.PrismZ(Muzzle(look) - new Vector3(0f, 0f, 0.03f), 0.022f, 0.07f, 8, look.Metal * 0.8f);
        // Scope on its rings.
        float sz = 0.06f;
        body.Box(new(0f, 0.085f, sz - 0.08f), new(0.025f, 0.04f, 0.02f), look.Metal);
        body.Box(new(0f, 0.085f, sz + 0.08f), new(0.025f, 0.04f, 0.02f), look.Metal);
        body.PrismZ(new(0f, 0.115f, sz), look.ScopeRadius, look.ScopeLength, 10, look.Metal * 0.75f);
        body.PrismZ(new(0f, 0.115f, sz + look.ScopeLength / 2f), look.ScopeRadius * 1.35f, 0.05f, 10, look.Accent);
        body.PrismZ(new(0f, 0.115f, sz - look.ScopeLength / 2f), look.ScopeRadius * 1.15f, 0.04f, 10, look.Accent);
        body.PrismX(new(0f, 0.115f + look.ScopeRadius, sz), 0.012f, 0.03f, 6, look.Accent);
        if (look.Bipod)
        {
            // A clamp round the barrel and two legs hinged under it, splayed, each with a foot.
            const float z = 0.42f;
            body.Box(new(0f, 0.04f, z), new(0.036f, 0.036f, 0.03f), look.Metal * 0.85f);
            foreach (float side in stackalloc float[] { -1f, 1f })
            {
                Matrix4x4 hinge = Matrix4x4.CreateRotationZ(side * -0.28f) * Matrix4x4.CreateTranslation(side * 0.012f, 0.026f, z);
                body.With(hinge, m => m
                    .Box(new(0f, -0.08f, 0f), new(0.012f, 0.17f, 0.012f), look.Metal)
                    .Box(new(0f, -0.165f, 0f), new(0.02f, 0.012f, 0.03f), look.Metal * 0.7f));
            }
        }
        SceneKit.Visual("Body", root.Transform, body.Build($"rifle {look.Name}"), SceneMaterials.Lit, layer);

        var bolt = new MeshBuilder();
        bolt.PrismX(new(0.02f, 0f, 0f), 0.006f, 0.04f, 6, look.Accent);
        bolt.Box(new(0.045f, 0f, 0f), new(0.018f, 0.018f, 0.018f), look.Accent);
        GameObject boltGo = SceneKit.Visual("Bolt", root.Transform, bolt.Build($"bolt {look.Name}"), SceneMaterials.Lit, layer);
        boltGo.Transform.LocalPosition = BoltRest;

        var mag = new MeshBuilder();
        mag.Box(new(0f, -0.05f, 0f), new(0.035f, 0.1f, 0.07f), look.Metal * 0.9f);
        GameObject magGo = SceneKit.Visual("Magazine", root.Transform, mag.Build($"magazine {look.Name}"), SceneMaterials.Lit, layer);
        magGo.Transform.LocalPosition = new Vector3(0f, -0.01f, 0.08f);

        SceneKit.Node("Muzzle", root.Transform, Muzzle(look));
        return root;
    }

    /// <summary>The player's gloved hands and sleeves, drawn with the rifle in the weapon view.</summary>
    public static GameObject Arms(Transform parent, int layer)
    {
        var mb = new MeshBuilder();
        var sleeve = new Color(0.22f, 0.26f, 0.2f);
        var glove = new Color(0.12f, 0.11f, 0.1f);
        mb.With(Matrix4x4.CreateRotationX(-0.25f) * Matrix4x4.CreateTranslation(0.05f, -0.12f, -0.25f), m => m.Box(new(0f, 0f, -0.12f), new(0.09f, 0.09f, 0.3f), sleeve));
        mb.Box(new(0.0f, -0.07f, -0.07f), new(0.06f, 0.07f, 0.08f), glove);
        mb.With(Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateRotationX(-0.2f) * Matrix4x4.CreateTranslation(-0.12f, -0.1f, 0.2f), m => m.Box(new(0f, 0f, -0.15f), new(0.09f, 0.09f, 0.35f), sleeve));
        mb.Box(new(0f, -0.04f, 0.2f), new(0.07f, 0.06f, 0.09f), glove);
        return SceneKit.Visual("Arms", parent, mb.Build("arms"), SceneMaterials.Lit, layer);
    }
}
