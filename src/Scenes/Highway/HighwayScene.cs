/*
 * Describes the highway town to the shared campaign builder and supplies the geometry that is
 * peculiar to it. Build passes Place on, and Place carries the missions, skies, moods, set pieces
 * and BuildEnvironment as a callback. That callback gathers the desert, road and landmarks in two
 * mesh builders, one lit and one glowing, which the landmark helpers append to, and turns them
 * into visuals once the last helper has run. It then builds the town twice through Variant, in two
 * palettes, and returns both roots in a fixed order.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Scenes.Campaign;
using Marksman.Scenes.City;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.Highway;

/// <summary>
/// The gameplay scene of game mode 3: a border town on a desert highway in a dust storm. The highway runs
/// along the north side of the town to the border post in the west; a gas station, a motel and low adobe
/// blocks stand round the open ground, and a dam closes the valley in the north. The town is sand and ochre
/// (missions below 10) or whitewashed at sundown (from 10).
/// </summary>
public static class HighwayScene
{
    public const string Name = "Highway";
    public const int BuildIndex = 9;
    public const int Mode = 3;

    /// <summary>
    /// Static fields initialise in the order they are written, so the colours and palettes below
    /// are still unset while this object is made. That works because BuildEnvironment is stored
    /// here as a delegate and not called; calling it from this initialiser would build with default
    /// colours and null palettes.
    /// </summary>
    public static readonly CampaignPlace Place = new()
    {
        SceneName = Name,
        BuildIndex = BuildIndex,
        Mode = Mode,
        Missions = HighwayMissions.All,
        Briefings = HighwayMissions.Briefings,
        Skies =
        [
            new("dust noon", new(0.55f, 0.5f, 0.42f), new(0.82f, 0.66f, 0.46f), new(0.6f, 0.5f, 0.38f)),
            new("dust storm", new(0.5f, 0.42f, 0.34f), new(0.78f, 0.6f, 0.42f), new(0.56f, 0.46f, 0.34f)),
            new("dust afternoon", new(0.46f, 0.4f, 0.36f), new(0.86f, 0.6f, 0.38f), new(0.55f, 0.42f, 0.3f)),
            new("dust sundown", new(0.32f, 0.26f, 0.3f), new(0.9f, 0.5f, 0.3f), new(0.45f, 0.32f, 0.24f)),
        ],
        Moods =
        [
            new(new(0.74f, 0.6f, 0.44f), 60f, 420f, new(0.48f, 0.44f, 0.4f), 55f, 30f, new(1f, 0.9f, 0.75f), 0.95f),
            new(new(0.7f, 0.55f, 0.4f), 40f, 340f, new(0.46f, 0.42f, 0.38f), 50f, 60f, new(1f, 0.85f, 0.68f), 0.85f),
            new(new(0.72f, 0.54f, 0.38f), 45f, 360f, new(0.46f, 0.4f, 0.36f), 35f, 250f, new(1f, 0.8f, 0.6f), 0.9f),
            new(new(0.62f, 0.44f, 0.34f), 40f, 330f, new(0.42f, 0.36f, 0.34f), 14f, 265f, new(1f, 0.66f, 0.45f), 0.85f),
        ],
        Weather = WeatherKind.Storm,
        Hud = City.HudPlace.Of("on the highway", "along the highway"),
        Ambience = () => CampaignSounds.DustStorm,
        BuildEnvironment = BuildEnvironment,
        SetPieces = new HighwaySetPieces(),
    };

    public static void Build(EngineHost host) => CampaignScene.Build(host, Place);

    static readonly Color Sand = new(0.7f, 0.58f, 0.4f);
    static readonly Color Dirt = new(0.6f, 0.5f, 0.36f);
    static readonly Color Asphalt = new(0.24f, 0.23f, 0.22f);
    static readonly Color Marking = new(0.9f, 0.85f, 0.6f);
    static readonly Color Concrete = new(0.62f, 0.6f, 0.56f);
    static readonly Color Rock = new(0.6f, 0.38f, 0.24f);

    /// <summary>
    /// The name serves twice in Variant: as the name of the variant's root node and as the key
    /// passed to PlaceKit.Lots. The building kind given here does not settle the scattered blocks,
    /// since Variant draws a kind for each of them.
    /// </summary>
    static readonly PlacePalette Adobe = new("City01", BuildingKind.Shops,
        [new(0.76f, 0.6f, 0.42f), new(0.7f, 0.52f, 0.36f), new(0.8f, 0.68f, 0.5f)], [new(0.5f, 0.34f, 0.22f), new(0.86f, 0.8f, 0.66f)], new(0.55f, 0.42f, 0.3f));
    static readonly PlacePalette Whitewash = new("City02", BuildingKind.Shops,
        [new(0.86f, 0.84f, 0.78f), new(0.8f, 0.74f, 0.64f), new(0.72f, 0.78f, 0.8f)], [new(0.3f, 0.45f, 0.6f), new(0.6f, 0.3f, 0.22f)], new(0.6f, 0.55f, 0.5f));

    /// <summary>
    /// The order of the returned pair matters: the adobe town comes first, for missions below 10,
    /// and the whitewashed one second. The desert node is shared by both and belongs to neither.
    /// </summary>
    static (GameObject, GameObject) BuildEnvironment(Transform env)
    {
        GameObject desert = SceneKit.Node("Desert", env);
        PlaceKit.Ground(desert.Transform, Sand);
        var mb = new MeshBuilder();
        // Lamps, signs and lit windows go into their own builder because a visual takes one
        // material: this one is drawn with the unlit material, so its colours do not depend on the
        // scene's light.
        var glow = new MeshBuilder();
        PlaceKit.RingLanes(mb, 9f, Dirt);
        // The highway along the north side of the town, west to the border post and east into the desert.
        PlaceKit.Strip(mb, new Vector3(-400f, 0f, 50f), new Vector3(400f, 0f, 50f), 13f, Asphalt, 0.05f);
        // Centre dashes 4 long start every 10, leaving gaps of 6. The last one starts at 394 and
        // ends at 398, just short of the road's end at 400.
        for (float x = -396f; x < 396f; x += 10f) PlaceKit.Strip(mb, new Vector3(x, 0f, 50f), new Vector3(x + 4f, 0f, 50f), 0.25f, Marking, 0.07f);
        BorderPost(mb, glow);
        GasStation(mb, glow, desert.Transform);
        Motel(mb, glow, desert.Transform);
        Dam(mb);
        // Mesas round the valley and cacti over the sand.
        LayoutRandom rnd = LayoutRandom.For("mesas");
        // Fourteen steps put the mesas about 0.45 radians apart, so a jitter of 0.1 either way
        // cannot make neighbours change places. Sine gives X and cosine gives Z, so step 0 points
        // north.
        for (int i = 0; i < 14; i++)
        {
            float a = i / 14f * MathF.Tau + rnd.Range(-0.1f, 0.1f), d = rnd.Range(330f, 400f);
            var at = new Vector3(MathF.Sin(a) * d, 0f, MathF.Cos(a) * d);
            // Leaves the north open for the dam at Z 300. Steps 0, 1 and 13 land beyond 250
            // whatever is drawn, while 2 and 12 depend on their jitter and distance, so between
            // nine and eleven mesas are built.
            if (at.Z > 250f) continue;
            mb.Prism(at, rnd.Range(25f, 45f), rnd.Range(18f, 35f), rnd.Range(25f, 55f), 7, Rock);
        }
        // Sixty is the number of tries, not of cacti: a spot in the kept-open ground or within 12
        // of the highway's centre line is dropped and not drawn again. The Y of the Vector2 is the
        // world's Z.
        for (int i = 0; i < 60; i++)
        {
            var at = new Vector2(rnd.Range(-300f, 300f), rnd.Range(-300f, 240f));
            if (CampaignLayout.IsKeptOpen(at, 4f) || MathF.Abs(at.Y - 50f) < 12f) continue;
            Cactus(mb, new Vector3(at.X, 0f, at.Y), rnd.Range(2f, 4.5f));
        }
        // Both builders are turned into meshes here, so anything appended to them after these two
        // calls would not appear.
        SceneKit.Visual("DesertMesh", desert.Transform, mb.Build("desert"), SceneMaterials.Lit);
        SceneKit.Visual("DesertLights", desert.Transform, glow.Build("desert lights"), SceneMaterials.Unlit);
        // The last number is the chance that a free lot is built on, so the whitewashed town comes
        // out fuller than the adobe one.
        return (Variant(env, Adobe, 0.55f), Variant(env, Whitewash, 0.75f));
    }

    /// <summary>A variant: its posts and roofs and low blocks scattered round the town, sparser than a city.</summary>
    static GameObject Variant(Transform env, PlacePalette palette, float density)
    {
        GameObject root = SceneKit.Node(palette.Name, env);
        PlaceKit.PostsAndRoofs(palette, root.Transform);
        Transform colliders = SceneKit.Node("Colliders", root.Transform).Transform;
        var mb = new MeshBuilder();
        // Both counters are captured by the callback and so run on from lot to lot. Skipped lots
        // do not use up a block number.
        int chunk = 0, n = 0;
        // The test is true for lots that must stay empty: those centred within 14 of the highway's
        // line at Z 50, and those on a set piece. A centre at Z 40 is 10 away and stays free,
        // while one at Z 30 is 20 away and may be built on.
        PlaceKit.Lots(palette.Name, 22f, 150f, c => MathF.Abs(c.Y - 50f) < 14f || OnSetPiece(c), (min, max, rnd) =>
        {
            if (!rnd.Chance(density)) return;
            BuildingKind kind = rnd.Chance(0.3f) ? BuildingKind.Warehouse : BuildingKind.Shops;
            // Shops are rounded to whole storeys of 3.2 plus 0.4 for the roof edge, which gives
            // 3.6, 6.8 or 10. A draw of 5, for example, is 1.56 storeys, rounds to 2 and becomes
            // 6.8. Warehouses keep the height drawn.
            float h = kind == BuildingKind.Warehouse ? rnd.Range(5f, 8f) : MathF.Round(rnd.Range(3.6f, 9.6f) / 3.2f) * 3.2f + 0.4f;
            Vector2 inset = new(rnd.Range(1f, 4f), rnd.Range(1f, 4f));
            PlaceKit.Building(mb, colliders, $"Block{n++}", min + inset, max - inset, h, kind, rnd.Pick(palette.Walls), rnd.Pick(palette.Trims), palette.Roof, ref rnd);
            PlaceKit.Flush(mb, root.Transform, "Blocks", ref chunk);
        });
        // The calls inside the loop leave it to Flush whether to emit a chunk yet. This one forces
        // out what is still gathered, without which the last blocks could be missing.
        PlaceKit.Flush(mb, root.Transform, "Blocks", ref chunk, force: true);
        return root;
    }

    /// <summary>
    /// The rectangle surrounds the motel, which spans X -157 to -107, together with its sign. The
    /// second test clears everything west of -175 for the border post at X -195. Moving either
    /// landmark means changing these limits too.
    /// </summary>
    static bool OnSetPiece(Vector2 c) => (c.X < -100f && c.X > -165f && c.Y > -40f && c.Y < 12f) || c.X < -175f;

    static void BorderPost(MeshBuilder mb, MeshBuilder glow)
    {
        // Taken from the set pieces so that the building, the convoy's escape zone and the end of
        // its routes share one point.
        Vector3 at = HighwaySetPieces.BorderPost;
        mb.Box(at + new Vector3(-8f, 6f, 0f), new Vector3(8f, 0.6f, 22f), Concrete);
        foreach (float z in new[] { -10f, 10f }) mb.Box(at + new Vector3(-8f, 3f, z), new Vector3(0.6f, 6f, 0.6f), Concrete);
        mb.Box(at + new Vector3(-8f, 1.4f, -13f), new Vector3(3f, 2.8f, 3f), new Color(0.8f, 0.8f, 0.76f));
        mb.Box(at + new Vector3(-4f, 1f, 0f), new Vector3(0.15f, 0.15f, 12f), new Color(0.85f, 0.15f, 0.12f));
        glow.Box(at + new Vector3(-8f, 5.6f, 0f), new Vector3(6f, 0.15f, 1f), new Color(1f, 0.95f, 0.8f));
    }

    /// <summary>The gas station west of the centre: canopy, pumps and the shop; the tanker parks beside it.</summary>
    static void GasStation(MeshBuilder mb, MeshBuilder glow, Transform parent)
    {
        var c = new Vector3(-42f, 0f, -26f);
        mb.Box(c + new Vector3(0f, 5.2f, 0f), new Vector3(9f, 0.5f, 12f), new Color(0.85f, 0.2f, 0.15f), new Color(0.9f, 0.9f, 0.88f), new Color(0.9f, 0.9f, 0.88f));
        foreach (float z in new[] { -4f, 4f })
        {
            mb.Box(c + new Vector3(0f, 2.5f, z), new Vector3(0.4f, 5f, 0.4f), new Color(0.9f, 0.9f, 0.88f));
            mb.Box(c + new Vector3(1.2f, 0.8f, z), new Vector3(0.6f, 1.6f, 1f), new Color(0.85f, 0.2f, 0.15f));
        }
        glow.Box(c + new Vector3(0f, 4.9f, 0f), new Vector3(6f, 0.1f, 9f), new Color(1f, 0.98f, 0.9f));
        var shop = new Vector3(-58f, 0f, -26f);
        mb.Box(shop + new Vector3(0f, 2f, 0f), new Vector3(7f, 4f, 12f), new Color(0.55f, 0.52f, 0.5f), new Color(0.9f, 0.88f, 0.82f), new Color(0.9f, 0.88f, 0.82f));
        // The solid repeats the centre and size of the shop's box above, because the mesh alone
        // stops nothing; change the two together. The motel follows the same pattern.
        SceneKit.Solid("GasShop", parent, shop + new Vector3(0f, 2f, 0f), new Vector3(7f, 4f, 12f));
        mb.Prism(c + new Vector3(-6f, 0f, 8f), 0.2f, 0.2f, 9f, 6, new Color(0.6f, 0.6f, 0.6f));
        glow.Box(c + new Vector3(-6f, 9.5f, 8f), new Vector3(0.3f, 2f, 3f), new Color(1f, 0.7f, 0.2f));
    }

    /// <summary>The motel west of the town: a long low row of rooms with a tall sign by the highway.</summary>
    static void Motel(MeshBuilder mb, MeshBuilder glow, Transform parent)
    {
        var c = new Vector3(-132f, 0f, -14f);
        mb.Box(c + new Vector3(0f, 2f, 0f), new Vector3(50f, 4f, 10f), new Color(0.6f, 0.55f, 0.5f), new Color(0.88f, 0.74f, 0.56f), new Color(0.88f, 0.74f, 0.56f));
        SceneKit.Solid("Motel", parent, c + new Vector3(0f, 2f, 0f), new Vector3(50f, 4f, 10f));
        // Twelve doors, from -23 to 21, each with a window 1.6 to its right. Their centres lie
        // just beyond the wall's face at 5, so they stand slightly proud of it and are not hidden
        // inside.
        for (float x = -23f; x < 24f; x += 4f)
        {
            mb.Box(c + new Vector3(x, 1.1f, 5.02f), new Vector3(1f, 2.2f, 0.05f), new Color(0.3f, 0.45f, 0.55f));
            glow.Box(c + new Vector3(x + 1.6f, 1.6f, 5.03f), new Vector3(1f, 0.8f, 0.04f), new Color(1f, 0.8f, 0.5f));
        }
        mb.Prism(c + new Vector3(20f, 0f, 18f), 0.3f, 0.3f, 12f, 6, new Color(0.5f, 0.5f, 0.5f));
        glow.Box(c + new Vector3(20f, 13f, 18f), new Vector3(0.4f, 2.5f, 7f), new Color(1f, 0.3f, 0.35f));
    }

    /// <summary>The dam closing the valley in the north, with its spillway and the crest road.</summary>
    static void Dam(MeshBuilder mb)
    {
        // The wall is 14 thick, so its town side lies at z - 7. The spillway and buttresses are
        // offset to touch that face, and the buttresses stand out 1 further than the spillway.
        const float z = 300f;
        mb.Box(new Vector3(0f, 30f, z), new Vector3(360f, 60f, 14f), Concrete);
        mb.Box(new Vector3(0f, 61f, z), new Vector3(364f, 2f, 18f), new Color(0.5f, 0.48f, 0.45f));
        mb.Box(new Vector3(0f, 20f, z - 7.5f), new Vector3(30f, 40f, 1f), new Color(0.45f, 0.55f, 0.6f));
        for (float x = -160f; x <= 160f; x += 40f) mb.Box(new Vector3(x, 30f, z - 8f), new Vector3(3f, 60f, 2f), new Color(0.55f, 0.53f, 0.5f));
    }

    static void Cactus(MeshBuilder mb, Vector3 at, float h)
    {
        var green = new Color(0.3f, 0.45f, 0.25f);
        mb.Prism(at, 0.3f, 0.25f, h, 6, green);
        // The arms start and end at fractions of the height, so they stay below the tip at any
        // size: at height 4 this one runs from 1.8 to 3.2 and the other from 2.2 to 3.4.
        mb.Prism(at + new Vector3(0.5f, h * 0.45f, 0f), 0.18f, 0.15f, h * 0.35f, 5, green);
        mb.Prism(at + new Vector3(-0.5f, h * 0.55f, 0f), 0.18f, 0.15f, h * 0.3f, 5, green);
    }
}
