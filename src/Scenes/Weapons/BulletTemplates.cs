using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.ActionCamera;
using Marksman.Scenes.Audio;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.Weapons;

/// <summary>How a bullet skin looks (jacket and tip colours, the glow of its trail) and its ballistic coefficient in kg/m² for the "real" flight.</summary>
public sealed record BulletSkin(string Name, Color Jacket, Color Tip, Color Trail, float BallisticCoefficient);

/// <summary>
/// The nine bullet templates, "Bullets" and "Bullets2" .. "Bullets9", one per bullet skin. Each carries the
/// bullet mover (switched off until the rifle lets it fly), the staged look-ahead and its own whoosh, and
/// the children the bullet camera uses: 0 and 1 effects with animators, 2 the spinning bullet,
/// 3 the camera anchor, 4 an audio source, 5..8 trail pieces, 9 the bullet-camera flourish, and "Behind",
/// the point the follow camera rides behind.
/// </summary>
public static class BulletTemplates
{
    public const float MuzzleSpeed = 320f;

    public static readonly IReadOnlyList<BulletSkin> Skins =
    [
        new("Bullets", new(0.72f, 0.5f, 0.25f), new(0.55f, 0.35f, 0.18f), new(1f, 0.85f, 0.5f), 420f),
        new("Bullets2", new(0.75f, 0.76f, 0.78f), new(0.4f, 0.42f, 0.45f), new(0.85f, 0.9f, 1f), 450f),
        new("Bullets3", new(0.9f, 0.75f, 0.25f), new(0.95f, 0.85f, 0.4f), new(1f, 0.9f, 0.4f), 480f),
        new("Bullets4", new(0.2f, 0.2f, 0.22f), new(0.05f, 0.05f, 0.05f), new(0.7f, 0.7f, 0.75f), 500f),
        new("Bullets5", new(0.7f, 0.15f, 0.12f), new(1f, 0.35f, 0.2f), new(1f, 0.3f, 0.2f), 520f),
        new("Bullets6", new(0.15f, 0.3f, 0.75f), new(0.4f, 0.7f, 1f), new(0.4f, 0.7f, 1f), 560f),
        new("Bullets7", new(0.2f, 0.55f, 0.25f), new(0.5f, 0.95f, 0.4f), new(0.5f, 1f, 0.5f), 600f),
        new("Bullets8", new(0.45f, 0.2f, 0.6f), new(0.9f, 0.5f, 1f), new(0.85f, 0.5f, 1f), 650f),
        new("Bullets9", new(0.1f, 0.1f, 0.1f), new(0.95f, 0.55f, 0.1f), new(1f, 0.55f, 0.1f), 700f),
    ];

    /// <summary>The material of the first bullet, whose texture the rifle swaps on the vehicle missions.</summary>
    public static Material RocketMaterial { get; } = new("rocket") { Color = Color.White };

    /// <summary>The four rocket paint jobs the vehicle missions put on the bullet: stripes, flames, checks, chevrons.</summary>
    public static Texture2D[] RocketTextures { get; } = MakeRocketTextures();

    /// <summary>The ballistic coefficient of the skin a template is named after (the first skin's for an unknown name).</summary>
    public static float CoefficientOf(string? templateName)
    {
        foreach (BulletSkin skin in Skins)
            if (skin.Name == templateName) return skin.BallisticCoefficient;
        return Skins[0].BallisticCoefficient;
    }

    public static Prefab Template(int skin)
    {
        BulletSkin look = Skins[skin];
        return new Prefab(look.Name, () => Build(look, skin == 0));
    }

    static GameObject Build(BulletSkin look, bool rocketSkin)
    {
        var root = new GameObject(look.Name) { Layer = SceneLayers.IgnoreRaycast };
        var source = root.AddComponent<AudioSource>();
        source.Clip = CitySounds.Flyby;
        source.Loop = true;
        source.Enabled = false;
        var mover = root.AddComponent<BulletMover>();
        mover.Speed = MuzzleSpeed;
        mover.BallisticCoefficient = look.BallisticCoefficient;
        mover.Damage = 10;
        mover.LifeTime = 4f;
        mover.Enabled = false;
        root.AddComponent<bulletRayHit>();

        // 0, 1: a flash and a smoke puff that grow and fade when their animators start.
        Effect(root.Transform, "Flash", look.Trail, 0.12f, 0.5f);
        Effect(root.Transform, "Smoke", new Color(0.86f, 0.84f, 0.8f, 0.55f), 0.2f, 1.2f);

        // 2: the bullet itself, spinning about its flight axis.
        var mb = new MeshBuilder();
        mb.PrismZ(new Vector3(0f, 0f, -0.012f), 0.0045f, 0.024f, 8, look.Jacket);
        mb.With(Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 0f), m => m.Prism(Vector3.Zero, 0.0045f, 0f, 0.018f, 8, look.Tip, caps: false));
        Mesh bulletMesh = WithCylinderUv(mb.Build(look.Name));
        GameObject body = SceneKit.Visual("Bullet", root.Transform, bulletMesh, rocketSkin ? RocketMaterial : SceneMaterials.Lit, SceneLayers.IgnoreRaycast);
        body.Transform.LocalScale = new Vector3(4f);
        body.AddComponent<bulletRotate>();

        // 3: where the follow camera rides: just behind and above the bullet, looking along its flight.
        SceneKit.Node("CameraAnchor", root.Transform, new Vector3(0.035f, 0.025f, -0.22f));

        // 4: the close-up whoosh of the bullet camera.
        GameObject audio = SceneKit.Node("Whoosh", root.Transform);
        var whoosh = audio.AddComponent<AudioSource>();
        whoosh.Clip = CitySounds.Flyby;
        whoosh.Loop = true;
        whoosh.PlayOnAwake = true;
        whoosh.Enabled = false;

        // 5..8: the trail, thinning behind the bullet.
        for (int i = 0; i < 4; i++)
        {
            var trail = new MeshBuilder();
            float len = 0.25f + i * 0.35f, z = -0.05f - i * 0.3f - len / 2f;
            trail.Box(new Vector3(0f, 0f, z), new Vector3(0.008f - i * 0.0015f, 0.008f - i * 0.0015f, len), look.Trail.WithAlpha(0.8f - i * 0.18f));
            SceneKit.Visual($"Trail{i}", root.Transform, trail.Build("trail"), SceneMaterials.Glow, SceneLayers.BulletTrail);
        }

        // 9: shown for the bullet-camera shot only: rings of displaced air along the path.
        GameObject flourish = SceneKit.Node("ShotRings", root.Transform);
        var rings = new MeshBuilder();
        for (int i = 0; i < 3; i++)
        {
            float z = -0.4f - i * 0.5f, r = 0.03f + i * 0.025f;
            for (int s = 0; s < 12; s++)
            {
                float a0 = s * MathF.Tau / 12f;
                var p = new Vector3(MathF.Cos(a0) * r, MathF.Sin(a0) * r, z);
                rings.Box(p, new Vector3(0.006f, 0.006f, 0.006f), look.Trail.WithAlpha(0.5f));
            }
        }
        SceneKit.Visual("Rings", flourish.Transform, rings.Build("rings"), SceneMaterials.Glow, SceneLayers.IgnoreRaycast);
        flourish.SetActive(false);

        // 10: what the bullet camera's smooth follow looks for by name when it has no target of its own.
        SceneKit.Node("Behind", root.Transform, new Vector3(0f, 0f, 0.05f));
        return root;
    }

    static readonly Material FlashLook = new("muzzle flash") { Lit = false, NoFog = true, Transparent = true, Emission = new Color(1f, 0.7f, 0.3f) };
    static readonly Material SmokeLook = new("muzzle smoke") { Lit = false, Transparent = true };

    /// <summary>A star of thin blades at the bullet that an animator grows and fades: the flash, the smoke puff.</summary>
    static void Effect(Transform parent, string name, Color color, float size, float growTo)
    {
        Mesh mesh = name == "Flash" ? FlashMesh(color, size) : SmokeMesh(color, size);
        Material look = name == "Flash" ? FlashLook : SmokeLook;
        GameObject go = SceneKit.Visual(name, parent, mesh, look, SceneLayers.IgnoreRaycast);
        var animator = go.AddComponent<Animator>();
        animator.Controller = EffectController(name, growTo);
        animator.Enabled = false;
    }

    /// <summary>A bright cone opening forward from the muzzle, a hot core and a ring of short tongues.</summary>
    static Mesh FlashMesh(Color color, float size)
    {
        var mb = new MeshBuilder();
        Color hot = Color.Lerp(color, Color.White, 0.6f);
        // Prisms stand along Y: turned to open along the bullet's forward Z.
        Matrix4x4 forward = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        mb.With(forward, m => m.Prism(Vector3.Zero, size * 0.12f, size * 0.45f, size * 1.1f, 8, color.WithAlpha(0.75f), caps: false));
        mb.With(forward, m => m.Prism(Vector3.Zero, size * 0.08f, 0f, size * 0.7f, 6, hot));
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            Matrix4x4 tongue = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateRotationZ(a);
            mb.With(tongue, m => m.Prism(Vector3.Zero, size * 0.05f, 0f, size * 0.4f, 4, color.WithAlpha(0.6f)));
        }
        return mb.Build("Flash");
    }

    /// <summary>A loose cluster of rounded puffs in soft greys, not one flat sheet.</summary>
    static Mesh SmokeMesh(Color color, float size)
    {
        var mb = new MeshBuilder();
        (Vector3 At, float R, float Shade)[] puffs =
        [
            (new(0f, 0f, size * 0.2f), 0.32f, 1f), (new(size * 0.22f, size * 0.1f, size * 0.05f), 0.24f, 0.9f),
            (new(-size * 0.2f, size * 0.06f, size * 0.1f), 0.26f, 0.95f), (new(0.02f * size, size * 0.24f, 0f), 0.22f, 0.85f),
            (new(0f, -size * 0.16f, size * 0.12f), 0.2f, 0.92f),
        ];
        foreach ((Vector3 at, float r, float shade) in puffs)
        {
            Color c = new Color(color.R * shade, color.G * shade, color.B * shade, color.A * 0.7f);
            float radius = size * r, height = radius * 1.6f;
            mb.Prism(at - new Vector3(0f, height / 2f, 0f), radius * 0.6f, radius * 0.6f, height, 8, c);
            mb.Prism(at - new Vector3(0f, radius * 0.4f, 0f), radius, radius, radius * 0.8f, 8, c);
        }
        return mb.Build("Smoke");
    }

    static readonly Dictionary<string, AnimatorController> Controllers = new();

    static AnimatorController EffectController(string name, float growTo)
    {
        if (Controllers.TryGetValue(name, out AnimatorController? c)) return c;
        var clip = new AnimationClip(name + " burst", 0.25f, WrapMode.ClampForever);
        clip.AddCurve("", AnimatedProperty.LocalScale, (0f, new Vector3(0.2f)), (0.08f, new Vector3(growTo)), (0.25f, new Vector3(growTo * 1.4f)));
        c = new AnimatorController(name).AddState("Burst", clip);
        c.DefaultState = "Burst";
        Controllers[name] = c;
        return c;
    }

    /// <summary>Wraps texture coordinates round the bullet's axis, so a paint job goes round it.</summary>
    static Mesh WithCylinderUv(Mesh mesh)
    {
        var uv = new Vector2[mesh.Vertices.Length];
        for (int i = 0; i < uv.Length; i++)
        {
            Vector3 v = mesh.Vertices[i];
            uv[i] = new Vector2(MathF.Atan2(v.Y, v.X) / MathF.Tau + 0.5f, (v.Z + 0.024f) / 0.042f);
        }
        mesh.UV = uv;
        mesh.MarkChanged();
        return mesh;
    }

    static Texture2D[] MakeRocketTextures()
    {
        var list = new Texture2D[4];
        for (int k = 0; k < 4; k++)
        {
            var tex = new Texture2D(64, 64, $"rocket paint {k}");
            for (int y = 0; y < 64; y++)
            {
                for (int x = 0; x < 64; x++)
                {
                    float u = x / 64f, v = y / 64f;
                    bool a = k switch
                    {
                        0 => ((int)(v * 8f) & 1) == 0,
                        1 => v + 0.15f * MathF.Sin(u * MathF.Tau * 3f) < 0.55f,
                        2 => (((int)(u * 8f) + (int)(v * 8f)) & 1) == 0,
                        _ => ((int)((v + MathF.Abs(u - 0.5f)) * 6f) & 1) == 0,
                    };
                    Color light = k switch { 0 => new(0.95f, 0.95f, 0.9f), 1 => new(1f, 0.7f, 0.1f), 2 => new(0.95f, 0.95f, 0.95f), _ => new(0.9f, 0.2f, 0.15f) };
                    Color dark = k switch { 0 => new(0.8f, 0.15f, 0.1f), 1 => new(0.75f, 0.1f, 0.05f), 2 => new(0.1f, 0.1f, 0.1f), _ => new(0.95f, 0.9f, 0.85f) };
                    tex.SetPixel(x, y, a ? light : dark);
                }
            }
            tex.Apply();
            list[k] = tex;
        }
        return list;
    }

    /// <summary>An ejected case: a brass cylinder with a small body, thrown by the rifle and removed after a while.</summary>
    public static Prefab Shell { get; } = new("Shell", () =>
    {
        var go = new GameObject("Shell") { Layer = SceneLayers.IgnoreRaycast };
        var mb = new MeshBuilder();
        mb.PrismZ(Vector3.Zero, 0.006f, 0.045f, 6, new Color(0.85f, 0.65f, 0.25f));
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mb.Build("shell");
        r.Material = SceneMaterials.Lit;
        var c = go.AddComponent<BoxCollider>();
        c.Size = new Vector3(0.012f, 0.012f, 0.045f);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 0.02f;
        // A little upward pop as the bolt throws the case clear (an impulse: 0.03 N s lifts 20 g at 1.5 m/s).
        var pop = go.AddComponent<BounceOnStart>();
        pop.forceDirection = Vector3.UnitY;
        pop.forceMagnitude = 0.03f;
        var clink = go.AddComponent<AudioSource>();
        clink.Clip = CitySounds.Shell;
        clink.Volume = 0.5f;
        clink.PlayOnAwake = true;
        return go;
    });
}
