using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Audio;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.Hunting;

/// <summary>The look of a ground: ground colours, four skies by chapter, fog, light and its wind.</summary>
public sealed record GroundLook(Color Ground, Color Patch, Color Far, SkyMaterial[] Skies, Color Fog, float FogStart, float FogEnd, Color Ambient, Color Sun, AudioClip Ambience);

/// <summary>
/// Builds the land of a hunting ground: the ground slab and its coloured patches, the two areas with
/// their dressing (meadows, broadleaf trees and a river in the forest; pines and drifts in the snow; dunes
/// and rocks in the desert), the hides, the hills on the horizon and the weather objects.
/// </summary>
public static class HuntingTerrain
{
    static readonly Color Bark = new(0.36f, 0.25f, 0.16f);
    static readonly Color Leaf = new(0.2f, 0.42f, 0.16f);
    static readonly Color LeafLight = new(0.32f, 0.52f, 0.2f);
    static readonly Color Pine = new(0.12f, 0.3f, 0.2f);
    static readonly Color SnowCap = new(0.93f, 0.95f, 0.98f);
    static readonly Color Rock = new(0.55f, 0.45f, 0.35f);
    static readonly Color Water = new(0.2f, 0.42f, 0.6f);
    static readonly Color Sandbag = new(0.55f, 0.5f, 0.36f);
    static readonly Color Brush = new(0.35f, 0.32f, 0.18f);

    public static GroundLook LookOf(HuntingGround ground) => ground switch
    {
        HuntingGround.Snow => new(new(0.88f, 0.9f, 0.94f), new(0.8f, 0.84f, 0.9f), new(0.62f, 0.66f, 0.74f),
            [Sky("snow dawn", 0.45f, 0.58f, 0.78f), Sky("snow noon", 0.5f, 0.62f, 0.8f), Sky("snow overcast", 0.58f, 0.62f, 0.68f), Sky("snow dusk", 0.35f, 0.38f, 0.55f)],
            new(0.82f, 0.85f, 0.9f), 80f, 420f, new(0.55f, 0.57f, 0.62f), new(0.95f, 0.96f, 1f), HuntingSounds.Snow),
        HuntingGround.Desert => new(new(0.86f, 0.72f, 0.5f), new(0.8f, 0.64f, 0.42f), new(0.72f, 0.55f, 0.38f),
            [Sky("desert morning", 0.4f, 0.6f, 0.85f), Sky("desert noon", 0.45f, 0.62f, 0.85f), Sky("desert haze", 0.6f, 0.58f, 0.52f), Sky("desert dusk", 0.45f, 0.32f, 0.35f)],
            new(0.85f, 0.74f, 0.58f), 100f, 480f, new(0.5f, 0.45f, 0.4f), new(1f, 0.92f, 0.78f), HuntingSounds.Desert),
        _ => new(new(0.36f, 0.55f, 0.24f), new(0.44f, 0.6f, 0.26f), new(0.3f, 0.42f, 0.3f),
            [Sky("forest morning", 0.32f, 0.55f, 0.86f), Sky("forest noon", 0.36f, 0.58f, 0.84f), Sky("forest rain", 0.45f, 0.5f, 0.56f), Sky("forest dusk", 0.3f, 0.3f, 0.5f)],
            new(0.7f, 0.76f, 0.72f), 120f, 520f, new(0.42f, 0.45f, 0.42f), new(1f, 0.97f, 0.9f), HuntingSounds.Forest),
    };

    static SkyMaterial Sky(string name, float r, float g, float b) =>
        new(name, new Color(r, g, b), new Color(Math.Min(1f, r + 0.35f), Math.Min(1f, g + 0.28f), Math.Min(1f, b + 0.15f)), new Color(r * 0.7f, g * 0.7f, b * 0.6f));

    /// <summary>The ground and both areas; returns the two area objects (the mission start shows one).</summary>
    public static (GameObject Area1, GameObject Area2) Build(Transform parent, HuntingGround ground, GroundLook look)
    {
        GameObject land = SceneKit.Node("Land", parent);
        float g = HuntingPlan.GroundHalfSize;
        // A thick slab, so nothing falls through it at slow-motion steps.
        SceneKit.Solid("GroundCollider", land.Transform, new Vector3(0f, -1f, 0f), new Vector3(g * 2f, 2f, g * 2f));
        var mb = new MeshBuilder();
        var rnd = LayoutRandom.For("hunting ground " + ground);
        const float cell = 35f;
        for (float x = -g; x < g; x += cell)
        {
            for (float z = -g; z < g; z += cell)
            {
                Color c = Color.Lerp(look.Ground, look.Patch, rnd.Value());
                mb.Quad(new(x, 0f, z), new(x + cell, 0f, z), new(x + cell, 0f, z + cell), new(x, 0f, z + cell), Vector3.UnitY, c);
            }
        }
        SceneKit.Visual("Ground", land.Transform, mb.Build("hunting.ground." + ground), SceneMaterials.Lit);
        Horizon(land.Transform, ground, look);

        GameObject a1 = Area(parent, "Area01", 0, ground);
        GameObject a2 = Area(parent, "Area02", 1, ground);
        return (a1, a2);
    }

    /// <summary>Hills (or ranges of dunes) in a ring far out, so the view ends in land rather than an edge.</summary>
    static void Horizon(Transform parent, HuntingGround ground, GroundLook look)
    {
        var mb = new MeshBuilder();
        var rnd = LayoutRandom.For("hunting horizon " + ground);
        for (int i = 0; i < 36; i++)
        {
            float a = MathF.Tau * i / 36f + rnd.Range(-0.05f, 0.05f);
            float r = rnd.Range(560f, 660f);
            var at = new Vector3(210f + MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
            float height = ground == HuntingGround.Desert ? rnd.Range(18f, 40f) : rnd.Range(40f, 110f);
            float radius = rnd.Range(70f, 120f);
            mb.Prism(at, radius, radius * (ground == HuntingGround.Desert ? 0.5f : 0.25f), height, 7, Color.Lerp(look.Far, look.Ground, rnd.Value() * 0.4f));
            if (ground == HuntingGround.Snow) mb.Prism(at + new Vector3(0f, height * 0.7f, 0f), radius * 0.25f * 1.3f, radius * 0.25f, height * 0.3f, 7, SnowCap);
        }
        SceneKit.Visual("Hills", parent, mb.Build("hunting.hills." + ground), SceneMaterials.Lit);
    }

    static GameObject Area(Transform parent, string name, int area, HuntingGround ground)
    {
        Vector3 origin = HuntingPlan.AreaOrigins[area];
        GameObject root = SceneKit.Node(name, parent, origin);
        var mb = new MeshBuilder();
        var rnd = LayoutRandom.For($"hunting {ground} area {area}");
        int placed = 0;
        for (int tries = 0; placed < 170 && tries < 2000; tries++)
        {
            var at = new Vector3(rnd.Range(-200f, 200f), 0f, rnd.Range(-90f, 260f));
            if (HuntingPlan.InClearField(at)) continue;
            float yaw = rnd.Range(0f, 360f);
            float size = rnd.Range(0.8f, 1.4f);
            mb.With(MeshBuilder.Pose(at, yaw), b =>
            {
                switch (ground)
                {
                    case HuntingGround.Snow: PineTree(b, size, snowy: true); break;
                    case HuntingGround.Desert:
                        if (rnd.Chance(0.5f)) Boulder(b, size); else Dune(b, size);
                        break;
                    default:
                        if (rnd.Chance(0.3f)) PineTree(b, size, snowy: false); else BroadleafTree(b, size);
                        break;
                }
            });
            placed++;
            if (mb.VertexCount > MeshBuilder.MaxVertices - 5000) Flush(mb, root.Transform, $"hunting.dressing.{ground}.{area}.{placed}");
        }
        // A few bushes and stones in the clear field, low enough never to hide an animal.
        for (int i = 0; i < 40; i++)
        {
            var at = new Vector3(rnd.Range(-80f, 60f), 0f, rnd.Range(20f, 150f));
            mb.With(MeshBuilder.Pose(at, rnd.Range(0f, 360f)), b => b.Prism(Vector3.Zero, rnd.Range(0.3f, 0.7f), 0.1f, 0.35f, 5,
                ground == HuntingGround.Desert ? Brush : ground == HuntingGround.Snow ? new Color(0.75f, 0.78f, 0.82f) : LeafLight));
        }
        if (ground == HuntingGround.Forest && area == 0) River(mb);
        if (ground == HuntingGround.Desert) Oasis(mb, area);
        foreach (Vector3 hide in HuntingPlan.Hides) mb.With(MeshBuilder.Pose(hide, 0f), b => Hide(b, ground));
        Backstop(root.Transform);
        Flush(mb, root.Transform, $"hunting.dressing.{ground}.{area}");
        return root;
    }

    /// <summary>
    /// Unseen walls round the area beyond the trees: a bullet that misses in the open lands in one soon,
    /// so the slow motion of a followed shot ends instead of riding a miss out to the end of its life.
    /// </summary>
    static void Backstop(Transform area)
    {
        const float height = 160f;
        SceneKit.Solid("BackstopNorth", area, new Vector3(0f, height * 0.5f, 290f), new Vector3(600f, height, 2f));
        SceneKit.Solid("BackstopSouth", area, new Vector3(0f, height * 0.5f, -130f), new Vector3(600f, height, 2f));
        SceneKit.Solid("BackstopWest", area, new Vector3(-240f, height * 0.5f, 80f), new Vector3(2f, height, 420f));
        SceneKit.Solid("BackstopEast", area, new Vector3(240f, height * 0.5f, 80f), new Vector3(2f, height, 420f));
        SceneKit.Solid("BackstopSky", area, new Vector3(0f, height, 80f), new Vector3(480f, 2f, 420f));
    }

    static void Flush(MeshBuilder mb, Transform parent, string name)
    {
        if (mb.IsEmpty) return;
        SceneKit.Visual("Dressing", parent, mb.Build(name), SceneMaterials.Lit);
        mb.Clear();
    }

    static void BroadleafTree(MeshBuilder b, float s)
    {
        b.Prism(Vector3.Zero, 0.35f * s, 0.25f * s, 4f * s, 6, Bark, caps: false);
        b.Prism(new Vector3(0f, 3.2f * s, 0f), 2.6f * s, 1.4f * s, 3f * s, 7, Leaf);
        b.Prism(new Vector3(0f, 6.2f * s, 0f), 1.4f * s, 0.3f * s, 1.6f * s, 7, LeafLight);
    }

    static void PineTree(MeshBuilder b, float s, bool snowy)
    {
        b.Prism(Vector3.Zero, 0.3f * s, 0.2f * s, 2.5f * s, 5, Bark, caps: false);
        for (int i = 0; i < 3; i++)
        {
            float y = (2f + i * 2.2f) * s;
            float r = (2.4f - i * 0.65f) * s;
            b.Prism(new Vector3(0f, y, 0f), r, 0.15f * s, 3f * s, 7, Pine, caps: false);
            if (snowy) b.Prism(new Vector3(0f, y + 1.9f * s, 0f), r * 0.45f, 0.1f * s, 1.1f * s, 7, SnowCap, caps: false);
        }
    }

    static void Boulder(MeshBuilder b, float s) => b.Prism(Vector3.Zero, 2.2f * s, 1.2f * s, 2.2f * s, 6, Rock);

    static void Dune(MeshBuilder b, float s) => b.Prism(Vector3.Zero, 9f * s, 3f * s, 2.4f * s, 8, new Color(0.88f, 0.74f, 0.5f));

    /// <summary>A river across the north of the first forest area, behind the feeding place.</summary>
    static void River(MeshBuilder b)
    {
        for (float x = -220f; x < 220f; x += 20f)
        {
            float z0 = 150f + 10f * MathF.Sin(x * 0.02f), z1 = 150f + 10f * MathF.Sin((x + 20f) * 0.02f);
            b.Quad(new(x, 0.04f, z0 - 7f), new(x + 20f, 0.04f, z1 - 7f), new(x + 20f, 0.04f, z1 + 7f), new(x, 0.04f, z0 + 7f), Vector3.UnitY, Water);
        }
    }

    static void Oasis(MeshBuilder b, int area)
    {
        Vector3 c = area == 0 ? new Vector3(-50f, 0.04f, 140f) : new Vector3(40f, 0.04f, 150f);
        b.Prism(c, 14f, 14f, 0.05f, 10, Water);
    }

    /// <summary>A hide: a low wall of branches, sandbags or snow blocks round the sides and back of the stand.</summary>
    static void Hide(MeshBuilder b, HuntingGround ground)
    {
        Color c = ground == HuntingGround.Desert ? Sandbag : ground == HuntingGround.Snow ? SnowCap : Bark;
        b.Box(new Vector3(-1.6f, 0.5f, 0f), new Vector3(0.4f, 1f, 2.6f), c);
        b.Box(new Vector3(1.6f, 0.5f, 0f), new Vector3(0.4f, 1f, 2.6f), c);
        b.Box(new Vector3(0f, 0.5f, -1.4f), new Vector3(3.6f, 1f, 0.4f), c);
        b.Box(new Vector3(0f, 0.02f, 0f), new Vector3(3f, 0.04f, 2.4f), PartMeshShade(c));
    }

    static Color PartMeshShade(Color c) => new(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f, c.A);

    /// <summary>The weather objects: snowfall on the snow, a dust storm in the desert, rain in the forest's second area.</summary>
    public static (GameObject Snow, GameObject Storm, GameObject Rain) Weather(Transform parent, HuntingGround ground, int mission)
    {
        GameObject snow = Particles("Snowfalling", parent, new Color(1f, 1f, 1f, 0.9f), 0.12f, 1.2f, 220f, new Vector3(0f, -1f, 0f));
        GameObject storm = Particles("Storm", parent, new Color(0.85f, 0.7f, 0.45f, 0.5f), 0.6f, 9f, 160f, new Vector3(1f, 0.05f, 0f));
        GameObject rain = Particles("Raining", parent, new Color(0.7f, 0.75f, 0.85f, 0.6f), 0.05f, 12f, 260f, new Vector3(0.1f, -1f, 0f));
        snow.SetActive(ground == HuntingGround.Snow);
        storm.SetActive(ground == HuntingGround.Desert && MissionGroups.InSecondDistrict(mission));
        rain.SetActive(ground == HuntingGround.Forest && MissionGroups.InSecondDistrict(mission));
        return (snow, storm, rain);
    }

    static GameObject Particles(string name, Transform parent, Color color, float size, float speed, float rate, Vector3 direction)
    {
        GameObject go = SceneKit.Node(name, parent, new Vector3(0f, 12f, 0f));
        go.Transform.Rotation = MathX.LookRotation(direction);
        go.AddComponent<WeatherFollow>();
        var ps = go.AddComponent<ParticleSystem>();
        ps.Loop = true;
        ps.EmissionRate = rate;
        ps.MaxParticles = 900;
        ps.StartLifetime = 3.5f;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.EndSize = size;
        ps.StartColor = color;
        ps.EndColor = color.WithAlpha(0f);
        ps.ConeAngle = 70f;
        return go;
    }
}

/// <summary>Keeps the weather's emitter above the player, so the snow or rain falls where he looks.</summary>
public sealed class WeatherFollow : MonoBehaviour
{
    public override void LateUpdate()
    {
        GameObject? player = GameObject.FindWithTag(DamageCharacter.PlayerTag);
        if (player == null) return;
        Vector3 p = player.Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + 12f, p.Z + 20f);
    }
}
