/*
 * Describes the old town as a CampaignPlace and builds its surroundings. Build passes Place to
 * CampaignScene.Build, and Place carries BuildEnvironment as a delegate for making the geometry.
 * BuildEnvironment first makes the streets, lamps and church that both halves of the campaign
 * share, then one set of houses per palette through Variant. Geometry is gathered in pairs of mesh
 * builders, one for ordinary surfaces and one for glowing parts, because the two are drawn with
 * different materials.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Scenes.Campaign;
using Marksman.Scenes.City;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.OldTown;

/// <summary>
/// The gameplay scene of game mode 2: an old town at night in the fog. Narrow lanes of gabled houses with
/// lit windows ring the square, street lamps line the ring, and the church with its bell tower stands north
/// of the square; the lower town (missions below 10) is stone grey, the upper town (from 10) painted.
/// </summary>
public static class OldTownScene
{
    public const string Name = "OldTown";
    public const int BuildIndex = 8;
    public const int Mode = 2;

    /// <summary>Height of the belfry floor of the church tower.</summary>
    public const float BelfryFloor = 24f;
    /// <summary>
    /// Ground footprint of the tower, with Vector2.Y holding world Z: 12 by 12 around (30, 102).
    /// OldTownSetPieces.Belfry stands at x 30, z 97.5, just inside the south edge, and has to move
    /// along with it.
    /// </summary>
    static readonly Vector2 TowerMin = new(24f, 96f), TowerMax = new(36f, 108f);

    /// <summary>
    /// Static fields initialise in textual order, so the colours and palettes further down are not
    /// yet set while this runs. That does no harm because BuildEnvironment is only stored here, not
    /// called; a colour read directly in this initialiser would still be the default.
    /// </summary>
    public static readonly CampaignPlace Place = new()
    {
        SceneName = Name,
        BuildIndex = BuildIndex,
        Mode = Mode,
        Missions = OldTownMissions.All,
        Briefings = OldTownMissions.Briefings,
        Skies =
        [
            new("old town evening", new(0.06f, 0.08f, 0.2f), new(0.22f, 0.22f, 0.34f), new(0.1f, 0.1f, 0.12f)),
            new("old town night", new(0.04f, 0.05f, 0.14f), new(0.16f, 0.17f, 0.26f), new(0.08f, 0.08f, 0.1f)),
            new("old town midnight", new(0.02f, 0.03f, 0.1f), new(0.12f, 0.13f, 0.2f), new(0.06f, 0.06f, 0.08f)),
            new("old town small hours", new(0.03f, 0.03f, 0.08f), new(0.14f, 0.13f, 0.18f), new(0.06f, 0.06f, 0.07f)),
        ],
        Moods =
        [
            new(new(0.16f, 0.17f, 0.24f), 40f, 330f, new(0.3f, 0.31f, 0.4f), 38f, 140f, new(0.62f, 0.68f, 0.9f), 0.55f),
            new(new(0.13f, 0.14f, 0.2f), 35f, 300f, new(0.27f, 0.28f, 0.37f), 45f, 160f, new(0.58f, 0.64f, 0.88f), 0.5f),
            new(new(0.11f, 0.12f, 0.17f), 30f, 280f, new(0.25f, 0.26f, 0.35f), 55f, 190f, new(0.55f, 0.6f, 0.85f), 0.48f),
            new(new(0.14f, 0.14f, 0.18f), 25f, 260f, new(0.26f, 0.26f, 0.33f), 40f, 220f, new(0.6f, 0.62f, 0.8f), 0.45f),
        ],
        Weather = WeatherKind.Fog,
        Hud = City.HudPlace.Of("in the old town", "around the old town"),
        Ambience = () => CampaignSounds.OldTownNight,
        BuildEnvironment = BuildEnvironment,
        SetPieces = new OldTownSetPieces(),
    };

    public static void Build(EngineHost host) => CampaignScene.Build(host, Place);

    static readonly Color Cobbles = new(0.27f, 0.26f, 0.25f);
    static readonly Color Lane = new(0.38f, 0.36f, 0.33f);
    static readonly Color Iron = new(0.12f, 0.12f, 0.13f);
    static readonly Color LampLight = new(1f, 0.82f, 0.48f);
    static readonly Color[] WindowLights = [new(1f, 0.8f, 0.42f), new(0.98f, 0.7f, 0.35f), new(1f, 0.9f, 0.6f)];

    /// <summary>
    /// The name is used twice in Variant, as the root node's name and as the key given to
    /// PlaceKit.Lots.
    /// </summary>
    static readonly PlacePalette LowerTown = new("City01", BuildingKind.Tenement,
        [new(0.55f, 0.52f, 0.47f), new(0.48f, 0.45f, 0.4f), new(0.6f, 0.56f, 0.5f), new(0.42f, 0.4f, 0.38f)], [new(0.7f, 0.66f, 0.6f), new(0.3f, 0.27f, 0.24f)], new(0.3f, 0.2f, 0.17f));
    static readonly PlacePalette UpperTown = new("City02", BuildingKind.Tenement,
        [new(0.72f, 0.6f, 0.42f), new(0.62f, 0.42f, 0.36f), new(0.66f, 0.66f, 0.52f), new(0.5f, 0.56f, 0.6f)], [new(0.86f, 0.82f, 0.72f), new(0.35f, 0.28f, 0.22f)], new(0.42f, 0.22f, 0.16f));

    /// <summary>
    /// Returns the lower town first and the upper town second. The streets hang directly under env,
    /// outside both variants, so they do not depend on which one is shown.
    /// </summary>
    static (GameObject, GameObject) BuildEnvironment(Transform env)
    {
        GameObject streets = SceneKit.Node("Streets", env);
        PlaceKit.Ground(streets.Transform, Cobbles);
        var mb = new MeshBuilder();
        var glow = new MeshBuilder();
        PlaceKit.RingLanes(mb, 7f, Lane);
        mb.With(MeshBuilder.Pose(new Vector3(-25f, 0f, -25f)), m => Props.Fountain(m, new Color(0.55f, 0.53f, 0.5f)));
        // Street lamps along the ring, a step outside the lane.
        Vector3[] r = CampaignLayout.Ring;
        for (int i = 0; i < r.Length; i++)
        {
            // The modulo closes the ring: the last leg runs from the last corner back to the
            // first.
            Vector3 a = r[i], b = r[(i + 1) % r.Length];
            // A horizontal vector at right angles to the leg, 5 long: a leg along +Z gives (5, 0,
            // 0), one along +X gives (0, 0, -5). Two equal neighbouring corners would make this
            // NaN.
            Vector3 side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, b - a)) * 5f;
            // Five lamps per leg, at 0.1, 0.3, 0.5, 0.7 and 0.9 of its length, so none lands on a
            // corner shared by two legs.
            for (float t = 0.1f; t < 1f; t += 0.2f)
            {
                Vector3 at = Vector3.Lerp(a, b, t) + side;
                mb.Prism(at, 0.09f, 0.07f, 4.2f, 6, Iron);
                glow.Box(at + new Vector3(0f, 4.4f, 0f), new Vector3(0.45f, 0.5f, 0.45f), LampLight);
            }
        }
        // Has to come before the two Build calls, since it adds to the same builders.
        Church(mb, glow, streets.Transform);
        SceneKit.Visual("StreetsMesh", streets.Transform, mb.Build("old town streets"), SceneMaterials.Lit);
        SceneKit.Visual("StreetLights", streets.Transform, glow.Build("old town lights"), SceneMaterials.Unlit);
        return (Variant(env, LowerTown, 0.3f), Variant(env, UpperTown, 0.42f));
    }

    /// <summary>The bell tower behind the church nave: a solid shaft, an open belfry on four pillars, the bell, a spire.</summary>
    static void Church(MeshBuilder mb, MeshBuilder glow, Transform parent)
    {
        var stone = new Color(0.5f, 0.48f, 0.44f);
        Vector2 c = (TowerMin + TowerMax) / 2f, s = TowerMax - TowerMin;
        mb.Box(new Vector3(c.X, BelfryFloor / 2f, c.Y), new Vector3(s.X, BelfryFloor, s.Y), stone);
        // Repeats the centre and size of the shaft's box above; change both together.
        SceneKit.Solid("BellTower", parent, new Vector3(c.X, BelfryFloor / 2f, c.Y), new Vector3(s.X, BelfryFloor, s.Y));
        // Pillar centres lie half a unit inside the edge, so the 1-wide pillars end flush with the
        // shaft. They span heights 24 to 30, where the roof slab begins.
        foreach (float dx in new[] { -1f, 1f })
            foreach (float dz in new[] { -1f, 1f })
                mb.Box(new Vector3(c.X + dx * (s.X / 2f - 0.5f), BelfryFloor + 3f, c.Y + dz * (s.Y / 2f - 0.5f)), new Vector3(1f, 6f, 1f), stone);
        mb.Box(new Vector3(c.X, BelfryFloor + 6.3f, c.Y), new Vector3(s.X + 0.6f, 0.6f, s.Y + 0.6f), stone);
        mb.Prism(new Vector3(c.X, BelfryFloor + 6.6f, c.Y), s.X * 0.62f, 0.2f, 13f, 4, new Color(0.22f, 0.28f, 0.26f));
        mb.Prism(new Vector3(c.X, BelfryFloor + 3.6f, c.Y + 2f), 0.9f, 0.35f, 1.6f, 8, new Color(0.45f, 0.34f, 0.16f));
        // The clock face and the windows of the nave glow.
        glow.Box(new Vector3(c.X, BelfryFloor - 4f, TowerMin.Y - 0.05f), new Vector3(3f, 3f, 0.1f), new Color(0.95f, 0.9f, 0.7f));
        // This z is a literal, so moving the footprint in z shifts the clock face but not this
        // window.
        glow.Box(new Vector3(c.X, 10f, 75.9f), new Vector3(4f, 6f, 0.1f), new Color(0.9f, 0.55f, 0.3f));
    }

    /// <summary>
    /// The footprint widened by 10 on each side: x 14 to 46, z 86 to 118, borders excluded.
    /// </summary>
    static bool OnTower(Vector2 c) => c.X > TowerMin.X - 10f && c.X < TowerMax.X + 10f && c.Y > TowerMin.Y - 10f && c.Y < TowerMax.Y + 10f;

    /// <summary>A variant: its posts and roofs and the lanes of gabled houses, some windows lit.</summary>
    static GameObject Variant(Transform env, PlacePalette palette, float litShare)
    {
        GameObject root = SceneKit.Node(palette.Name, env);
        PlaceKit.PostsAndRoofs(palette, root.Transform);
        Transform colliders = SceneKit.Node("Colliders", root.Transform).Transform;
        var mb = new MeshBuilder();
        var lit = new MeshBuilder();
        int chunk = 0, litChunk = 0, n = 0;
        PlaceKit.Lots(palette.Name, 14f, 170f, OnTower, (min, max, rnd) =>
        {
            // Snaps the height to a multiple of 3: a draw of 8 gives 9, and the range yields 6, 9
            // or 12.
            float h = MathF.Round(rnd.Range(7f, 13f) / 3f) * 3f;
            // The draws run left to right and rnd goes on by reference, so reordering them changes
            // the houses.
            PlaceKit.GabledHouse(mb, lit, colliders, $"House{n++}", min, max, h, rnd.Range(2.5f, 4f), rnd.Pick(palette.Walls), palette.Roof, litShare, WindowLights, ref rnd);
            PlaceKit.Flush(mb, root.Transform, "Houses", ref chunk);
            PlaceKit.Flush(lit, root.Transform, "Windows", ref litChunk, material: SceneMaterials.Unlit);
        });
        // Forces out what the unforced flushes left in the builders, continuing the same chunk
        // counters.
        PlaceKit.Flush(mb, root.Transform, "Houses", ref chunk, force: true);
        PlaceKit.Flush(lit, root.Transform, "Windows", ref litChunk, force: true, material: SceneMaterials.Unlit);
        return root;
    }
}
