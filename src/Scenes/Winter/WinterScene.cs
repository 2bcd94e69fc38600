/*
 * Describes the winter village to the campaign code and builds its scenery. Build passes Place to
 * CampaignScene, and Place carries BuildEnvironment as a delegate along with the missions, skies,
 * moods and set pieces. BuildEnvironment makes one valley mesh with the lake, cable car, mountains
 * and trees, then calls Variant twice for the day and dusk villages that stand in it. The cable
 * car is laid out from the positions in WinterSetPieces, and OnSetPiece uses the same positions to
 * keep trees and chalets off the line, so scenery and moving cabin stay together.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Scenes.Campaign;
using Marksman.Scenes.City;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.Winter;

/// <summary>
/// The gameplay scene of game mode 4: a mountain village in winter under falling snow. Chalets stand round
/// the village square, a cable car climbs from the valley station north-west of the square to a top station
/// on the mountain, and a frozen lake lies to the south-east; the village is seen by day (missions below 10)
/// and at dusk with its windows lit (from 10).
/// </summary>
public static class WinterScene
{
    public const string Name = "Winter";
    public const int BuildIndex = 10;
    public const int Mode = 4;

    /// <summary>
    /// Static fields are set in textual order, so this initializer runs before the colours and
    /// palettes below have their values. That works because BuildEnvironment is only stored here
    /// and not called; reading Snow or Day directly in this initializer would give a default value.
    /// </summary>
    public static readonly CampaignPlace Place = new()
    {
        SceneName = Name,
        BuildIndex = BuildIndex,
        Mode = Mode,
        Missions = WinterMissions.All,
        Briefings = WinterMissions.Briefings,
        Skies =
        [
            new("winter morning", new(0.52f, 0.62f, 0.78f), new(0.86f, 0.88f, 0.92f), new(0.8f, 0.82f, 0.86f)),
            new("winter overcast", new(0.6f, 0.64f, 0.7f), new(0.84f, 0.85f, 0.88f), new(0.78f, 0.8f, 0.84f)),
            new("winter afternoon", new(0.45f, 0.52f, 0.68f), new(0.9f, 0.8f, 0.74f), new(0.76f, 0.76f, 0.8f)),
            new("winter dusk", new(0.2f, 0.24f, 0.42f), new(0.72f, 0.55f, 0.6f), new(0.5f, 0.52f, 0.6f)),
        ],
        Moods =
        [
            new(new(0.82f, 0.85f, 0.9f), 70f, 480f, new(0.5f, 0.52f, 0.58f), 30f, 150f, new(1f, 0.97f, 0.92f), 0.9f),
            new(new(0.8f, 0.82f, 0.86f), 50f, 400f, new(0.52f, 0.53f, 0.58f), 50f, 170f, new(0.95f, 0.95f, 0.95f), 0.75f),
            new(new(0.84f, 0.8f, 0.8f), 60f, 440f, new(0.5f, 0.5f, 0.56f), 20f, 230f, new(1f, 0.86f, 0.74f), 0.85f),
            new(new(0.5f, 0.5f, 0.6f), 45f, 380f, new(0.4f, 0.42f, 0.52f), 8f, 250f, new(0.95f, 0.7f, 0.6f), 0.6f),
        ],
        Weather = WeatherKind.Snow,
        Hud = City.HudPlace.Of("in the village", "around the village"),
        Ambience = () => CampaignSounds.WinterWind,
        BuildEnvironment = BuildEnvironment,
        SetPieces = new WinterSetPieces(),
    };

    public static void Build(EngineHost host) => CampaignScene.Build(host, Place);

    static readonly Color Snow = new(0.88f, 0.9f, 0.94f);
    static readonly Color Packed = new(0.74f, 0.75f, 0.78f);
    static readonly Color Ice = new(0.66f, 0.78f, 0.86f);
    static readonly Color Rock = new(0.42f, 0.42f, 0.46f);
    static readonly Color Steel = new(0.35f, 0.36f, 0.38f);
    static readonly Color Fir = new(0.16f, 0.3f, 0.22f);
    static readonly Color[] WarmLights = [new(1f, 0.78f, 0.45f), new(1f, 0.86f, 0.6f)];

    /// <summary>The lake's corner nearest the village; it reaches south-east from here.</summary>
    static readonly Vector2 LakeFrom = new(66f, -66f);
    /// <summary>
    /// Foot of the big mountain. The mesh and PedestalBase both use it, but CabinEnd is a separate
    /// constant, so moving the mountain means moving the top station as well.
    /// </summary>
    static readonly Vector3 MountainAt = new(-200f, 0f, 330f);

    static readonly PlacePalette Day = new("City01", BuildingKind.Tenement,
        [new(0.5f, 0.34f, 0.22f), new(0.58f, 0.4f, 0.26f), new(0.82f, 0.8f, 0.74f)], [new(0.9f, 0.88f, 0.84f), new(0.3f, 0.2f, 0.14f)], new(0.9f, 0.92f, 0.95f));
    static readonly PlacePalette Dusk = new("City02", BuildingKind.Tenement,
        [new(0.44f, 0.3f, 0.2f), new(0.6f, 0.5f, 0.4f), new(0.7f, 0.36f, 0.28f)], [new(0.86f, 0.84f, 0.8f), new(0.28f, 0.18f, 0.12f)], new(0.86f, 0.88f, 0.92f));

    /// <summary>
    /// Returns the day variant first and the dusk variant second. Both are built under env at the
    /// same place and share the single valley.
    /// </summary>
    static (GameObject, GameObject) BuildEnvironment(Transform env)
    {
        GameObject valley = SceneKit.Node("Valley", env);
        PlaceKit.Ground(valley.Transform, Snow);
        var mb = new MeshBuilder();
        PlaceKit.RingLanes(mb, 8f, Packed);
        // The ice lies 0.03 above the valley floor so that the two surfaces don't flicker through
        // each other. LakeFrom.Y is a world Z: the sheet covers X 66 to 220 and Z -220 to -66.
        mb.Quad(new(LakeFrom.X, 0.03f, -220f), new(220f, 0.03f, -220f), new(220f, 0.03f, LakeFrom.Y), new(LakeFrom.X, 0.03f, LakeFrom.Y), Vector3.UnitY, Ice);
        CableCar(mb, valley.Transform);
        // Mountains round the valley: the big one carries the top station.
        mb.Prism(MountainAt, 140f, 6f, 160f, 9, Rock);
        mb.Prism(MountainAt + new Vector3(0f, 95f, 0f), 57f, 5f, 66f, 9, Snow);
        // The peaks and then the trees draw from this one generator, so an added or removed draw
        // changes everything placed after it.
        LayoutRandom rnd = LayoutRandom.For("peaks");
        for (int i = 0; i < 12; i++)
        {
            // Twelve peaks at 30-degree steps, with angle 0 on +Z and a quarter turn on +X; only
            // distance, height and radius vary.
            float a = i / 12f * MathF.Tau, d = rnd.Range(360f, 410f), h = rnd.Range(90f, 180f), r = rnd.Range(70f, 110f);
            var at = new Vector3(MathF.Sin(a) * d, 0f, MathF.Cos(a) * d);
            mb.Prism(at, r, 4f, h, 7, Rock);
            mb.Prism(at + new Vector3(0f, h * 0.55f, 0f), r * 0.47f, 3.5f, h * 0.43f, 7, Snow);
        }
        for (int i = 0; i < 140; i++)
        {
            var at = new Vector2(rnd.Range(-260f, 260f), rnd.Range(-260f, 260f));
            // A rejected spot is not tried again, so 140 is the upper limit and not the number of
            // trees. The landmark test takes a square of 4 by 4 round the trunk.
            if (CampaignLayout.IsKeptOpen(at, 4f) || OnSetPiece(at) || PlaceKit.OnLandmark(at - Vector2.One * 2f, at + Vector2.One * 2f)) continue;
            float h = rnd.Range(6f, 12f);
            mb.With(MeshBuilder.Pose(new Vector3(at.X, 0f, at.Y)), m => Props.Tree(m, h, Fir));
        }
        SceneKit.Visual("ValleyMesh", valley.Transform, mb.Build("valley"), SceneMaterials.Lit);
        return (Variant(env, Day, 0.08f), Variant(env, Dusk, 0.4f));
    }

    /// <summary>The valley station, the pylons along the line, the haul rope and the top station on its pedestal.</summary>
    static void CableCar(MeshBuilder mb, Transform parent)
    {
        Vector3 a = WinterSetPieces.CabinStart, b = WinterSetPieces.CabinEnd;
        Vector3 ropeA = a + new Vector3(0f, WinterSetPieces.RopeAbove, 0f), ropeB = b + new Vector3(0f, WinterSetPieces.RopeAbove, 0f);
        var wood = new Color(0.45f, 0.3f, 0.2f);
        // Sets the valley station 6 units behind the cabin's start, on the side away from the
        // mountain.
        Vector3 back = Vector3.Normalize(CampaignLayout.Flat(a - b)) * 6f;
        mb.Box(new Vector3(a.X, a.Y / 2f - 0.2f, a.Z) + back, new Vector3(10f, a.Y - 0.4f, 10f), new Color(0.9f, 0.92f, 0.95f), wood, wood);
        mb.Box(new Vector3(a.X, a.Y + 5f, a.Z) + back, new Vector3(11f, 0.4f, 11f), Steel);
        // Repeats the centre and size of the station's box above; change the two together, or the
        // solid no longer matches what is drawn.
        SceneKit.Solid("ValleyStation", parent, new Vector3(a.X, a.Y / 2f - 0.2f, a.Z) + back, new Vector3(10f, a.Y - 0.4f, 10f));
        float pedestalFrom = PedestalBase(b);
        mb.Box(new Vector3(b.X, (pedestalFrom + b.Y) / 2f - 0.2f, b.Z), new Vector3(12f, b.Y - pedestalFrom, 12f), new Color(0.9f, 0.92f, 0.95f), Rock, Rock);
        mb.Box(new Vector3(b.X, b.Y + 5f, b.Z), new Vector3(12f, 0.4f, 12f), Steel);
        // Gives pylons at 0.25, 0.5 and 0.75 of the line; the limit of 0.95 keeps a fourth from
        // standing in the top station. The first two stand on the valley floor, while the third is
        // about 139 from the mountain's axis and so starts about 1 unit up its flank.
        for (float t = 0.25f; t < 0.95f; t += 0.25f)
        {
            Vector3 p = Vector3.Lerp(ropeA, ropeB, t);
            float baseY = PedestalBase(p);
            mb.Box(new Vector3(p.X, (baseY + p.Y) / 2f, p.Z), new Vector3(1f, p.Y - baseY, 1f), Steel);
            mb.Box(new Vector3(p.X, p.Y + 0.4f, p.Z), new Vector3(4f, 0.4f, 0.6f), Steel);
        }
        Vector3 d = ropeB - ropeA;
        Quaternion along = MathX.LookRotation(d);
        // The box is made round the origin with its length along Z, turned onto the line and only
        // then moved to the midpoint. With the factors swapped, the rotation would also swing the
        // midpoint round the origin.
        mb.With(Matrix4x4.CreateFromQuaternion(along) * Matrix4x4.CreateTranslation((ropeA + ropeB) / 2f),
            m => m.Box(Vector3.Zero, new Vector3(0.08f, 0.08f, d.Length()), new Color(0.15f, 0.15f, 0.16f)));
    }

    /// <summary>Height of the mountain's flank under a point (the big cone), or the valley floor.</summary>
    static float PedestalBase(Vector3 p)
    {
        // Treats the mountain as a round cone 160 high with a foot radius of 140, the numbers of
        // its Prism call, which must change with these. The top station is about 89.4 from the
        // axis: 160 * (1 - 89.4 / 140) is about 57.8, where its pedestal begins. Beyond 140 the
        // result would be negative, so it is held at 0.
        float r = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(MountainAt.X, MountainAt.Z));
        return MathF.Max(0f, 160f * (1f - r / 140f));
    }

    /// <summary>Ground the chalets leave free: the lake, the snowmobiles' track to the pass, the cable car's line.</summary>
    static bool OnSetPiece(Vector2 c)
    {
        // The vector's Y is a world Z. The margin of 10 also covers the start of the second
        // snowmobile track, at Z -62 just off the ice.
        if (c.X > LakeFrom.X - 10f && c.Y < LakeFrom.Y + 10f) return true;
        if (c.Y < -140f) return true;
        Vector2 a = new(WinterSetPieces.CabinStart.X, WinterSetPieces.CabinStart.Z), b = new(WinterSetPieces.CabinEnd.X, WinterSetPieces.CabinEnd.Z);
        Vector2 ab = b - a;
        // Clamping t makes this the distance to the stretch between the stations, not to an
        // endless line. A point 25 south of the valley station gets t = 0 and distance 25: outside
        // the 22 corridor, but still refused by the wider circle of 28 round the station.
        float t = Math.Clamp(Vector2.Dot(c - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(c, a + ab * t) < 22f || Vector2.Distance(c, a) < 28f;
    }

    /// <summary>A variant: its posts and roofs and the chalets, steep snowy roofs, some windows lit.</summary>
    static GameObject Variant(Transform env, PlacePalette palette, float litShare)
    {
        GameObject root = SceneKit.Node(palette.Name, env);
        PlaceKit.PostsAndRoofs(palette, root.Transform);
        Transform colliders = SceneKit.Node("Colliders", root.Transform).Transform;
        var mb = new MeshBuilder();
        // Windows have a builder of their own because they are drawn with the unlit material.
        var lit = new MeshBuilder();
        int chunk = 0, litChunk = 0, n = 0;
        PlaceKit.Lots(palette.Name, 18f, 170f, OnSetPiece, (min, max, rnd) =>
        {
            // Leaves before n is raised, so empty lots make no gaps in the chalet numbers.
            if (!rnd.Chance(0.75f)) return;
            Vector2 inset = new(rnd.Range(1.5f, 4f), rnd.Range(1.5f, 4f));
            float h = rnd.Chance(0.5f) ? 6f : 9f;
            PlaceKit.GabledHouse(mb, lit, colliders, $"Chalet{n++}", min + inset, max - inset, h, rnd.Range(4f, 6f), rnd.Pick(palette.Walls), palette.Roof, litShare, WarmLights, ref rnd);
            PlaceKit.Flush(mb, root.Transform, "Chalets", ref chunk);
            PlaceKit.Flush(lit, root.Transform, "Windows", ref litChunk, material: SceneMaterials.Unlit);
        });
        // The calls inside the loop are not forced, so these two write out whatever the builders
        // still hold after the last lot.
        PlaceKit.Flush(mb, root.Transform, "Chalets", ref chunk, force: true);
        PlaceKit.Flush(lit, root.Transform, "Windows", ref litChunk, force: true, material: SceneMaterials.Unlit);
        return root;
    }
}
