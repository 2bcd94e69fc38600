/*
 * Describes the harbour to the shared campaign builder and makes its geometry. Build passes Place
 * to CampaignScene, and Place carries the missions, the look of the sky and air, the set pieces
 * and BuildEnvironment as a callback. BuildEnvironment makes the quay and basin once, then calls
 * Variant twice over the same ground, for the terminal and for the old docks, and returns both
 * roots. Visible shapes are gathered in mesh builders, while colliders are separate, simpler
 * boxes, so a change to one has to be matched in the other by hand.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Campaign;
using Marksman.Scenes.City;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.Harbour;

/// <summary>
/// The gameplay scene of game mode 1: a harbour at dusk in the rain. The quay runs along the east side with
/// its cranes, the basin and the moored ships beyond it; the container terminal (missions below 10) or the
/// old warehouse docks (from 10) fill the ground round the open yard where the missions play.
/// </summary>
public static class HarbourScene
{
    public const string Name = "Harbour";
    public const int BuildIndex = 7;
    public const int Mode = 1;

    /// <summary>The quay edge: the basin lies east of it.</summary>
    public const float QuayEdge = 130f;

    /// <summary>
    /// Static initialisers run from top to bottom, so this one runs before the colours and palettes
    /// below exist. BuildEnvironment is therefore only stored here as a delegate; calling it during
    /// this initialiser would find the palettes null.
    /// </summary>
    public static readonly CampaignPlace Place = new()
    {
        SceneName = Name,
        BuildIndex = BuildIndex,
        Mode = Mode,
        Missions = HarbourMissions.All,
        Briefings = HarbourMissions.Briefings,
        Skies =
        [
            new("harbour dusk", new(0.28f, 0.3f, 0.46f), new(0.9f, 0.56f, 0.38f), new(0.3f, 0.28f, 0.3f)),
            new("harbour sunset rain", new(0.24f, 0.25f, 0.38f), new(0.78f, 0.5f, 0.42f), new(0.26f, 0.25f, 0.28f)),
            new("harbour late dusk", new(0.16f, 0.18f, 0.3f), new(0.6f, 0.42f, 0.42f), new(0.2f, 0.2f, 0.24f)),
            new("harbour blue hour", new(0.08f, 0.1f, 0.22f), new(0.36f, 0.34f, 0.46f), new(0.14f, 0.14f, 0.18f)),
        ],
        Moods =
        [
            new(new(0.52f, 0.46f, 0.48f), 70f, 460f, new(0.4f, 0.38f, 0.42f), 12f, 250f, new(1f, 0.7f, 0.5f), 0.95f),
            new(new(0.46f, 0.42f, 0.46f), 60f, 430f, new(0.38f, 0.36f, 0.42f), 9f, 255f, new(1f, 0.62f, 0.48f), 0.85f),
            new(new(0.36f, 0.34f, 0.42f), 55f, 400f, new(0.34f, 0.34f, 0.42f), 6f, 260f, new(0.9f, 0.58f, 0.52f), 0.7f),
            new(new(0.24f, 0.26f, 0.34f), 50f, 380f, new(0.3f, 0.32f, 0.42f), 30f, 200f, new(0.6f, 0.68f, 0.9f), 0.55f),
        ],
        Weather = WeatherKind.Rain,
        Hud = City.HudPlace.Of("in the harbour", "around the harbour"),
        Ambience = () => CampaignSounds.HarbourRain,
        BuildEnvironment = BuildEnvironment,
        SetPieces = new HarbourSetPieces(),
    };

    public static void Build(EngineHost host) => CampaignScene.Build(host, Place);

    static readonly Color Concrete = new(0.42f, 0.42f, 0.43f);
    static readonly Color Asphalt = new(0.2f, 0.2f, 0.22f);
    static readonly Color Water = new(0.22f, 0.32f, 0.38f);
    static readonly Color Yellow = new(0.85f, 0.7f, 0.15f);
    /// <summary>
    /// Picked by a position modulo the array's length, for the yard's stacks and the ships' cargo.
    /// Paints can be added or removed freely, but a new count recolours the containers and an empty
    /// array would divide by zero.
    /// </summary>
    static readonly Color[] ContainerPaints =
    [
        new(0.7f, 0.15f, 0.1f), new(0.1f, 0.32f, 0.6f), new(0.15f, 0.5f, 0.3f), new(0.85f, 0.55f, 0.12f),
        new(0.55f, 0.55f, 0.58f), new(0.45f, 0.2f, 0.45f), new(0.8f, 0.8f, 0.78f),
    ];

    /// <summary>
    /// The name becomes the variant's root object and is also passed to PlaceKit.Lots. The building
    /// kind does not reach the sheds on the lots: Variant chooses those itself.
    /// </summary>
    static readonly PlacePalette Terminal = new("City01", BuildingKind.Office,
        [new(0.62f, 0.63f, 0.64f), new(0.7f, 0.68f, 0.62f), new(0.55f, 0.58f, 0.62f)], [new(0.85f, 0.84f, 0.8f), new(0.3f, 0.32f, 0.34f)], new(0.36f, 0.36f, 0.37f));
    static readonly PlacePalette OldDocks = new("City02", BuildingKind.Tenement,
        [new(0.55f, 0.28f, 0.2f), new(0.62f, 0.4f, 0.28f), new(0.46f, 0.3f, 0.26f)], [new(0.82f, 0.76f, 0.64f), new(0.28f, 0.22f, 0.18f)], new(0.3f, 0.28f, 0.28f));

    /// <summary>
    /// The order of the pair matters: the terminal first, the old docks second. Both stand on the
    /// same ground, and choosing between them is left to the caller.
    /// </summary>
    static (GameObject, GameObject) BuildEnvironment(Transform env)
    {
        GameObject quay = SceneKit.Node("Quay", env);
        PlaceKit.Ground(quay.Transform, Concrete);
        var mb = new MeshBuilder();
        PlaceKit.RingLanes(mb, 10f, Asphalt, Yellow);
        // The basin: water from the quay edge to the horizon, the edge kerbed, a pier and the bollards.
        mb.Quad(new(QuayEdge, 0.03f, -PlaceKit.GroundHalf), new(PlaceKit.GroundHalf, 0.03f, -PlaceKit.GroundHalf), new(PlaceKit.GroundHalf, 0.03f, PlaceKit.GroundHalf), new(QuayEdge, 0.03f, PlaceKit.GroundHalf), Vector3.UnitY, Water);
        mb.Box(new Vector3(QuayEdge - 0.5f, 0.3f, 0f), new Vector3(1f, 0.6f, PlaceKit.GroundHalf * 2f), new Color(0.5f, 0.5f, 0.5f));
        // Twenty-six bollards, from z = -200 to 200, standing 1.5 inside the edge and so clear of
        // the kerb, which covers x = 129 to 130.
        for (float z = -200f; z <= 200f; z += 16f) mb.Prism(new Vector3(QuayEdge - 1.5f, 0f, z), 0.3f, 0.25f, 0.8f, 6, new Color(0.2f, 0.2f, 0.22f));
        mb.Box(new Vector3(QuayEdge + 7f, 0.5f, 64f), new Vector3(14f, 0.3f, 4f), new Color(0.42f, 0.32f, 0.22f));
        // The harbour mouth's two lights far out in the south-east.
        mb.Prism(new Vector3(165f, 0f, -200f), 1.4f, 1.1f, 12f, 8, new Color(0.85f, 0.85f, 0.82f));
        // The two towers frame the way out: the boat runs end between x = 184 and 196, and
        // OpenWater lies at x = 190.
        mb.Prism(new Vector3(222f, 0f, -200f), 1.4f, 1.1f, 12f, 8, new Color(0.8f, 0.2f, 0.15f));
        SceneKit.Visual("QuayMesh", quay.Transform, mb.Build("quay"), SceneMaterials.Lit);
        // A renderer takes one material, so the unlit lamps need a mesh of their own. Their
        // centres at 12.6 rest the 1.2 cubes on the 12 high towers.
        var glow = new MeshBuilder();
        glow.Box(new Vector3(165f, 12.6f, -200f), new Vector3(1.2f, 1.2f, 1.2f), new Color(1f, 0.95f, 0.7f));
        glow.Box(new Vector3(222f, 12.6f, -200f), new Vector3(1.2f, 1.2f, 1.2f), new Color(1f, 0.3f, 0.2f));
        SceneKit.Visual("HarbourLights", quay.Transform, glow.Build("harbour lights"), SceneMaterials.Unlit);

        GameObject city01 = Variant(env, Terminal, containers: true);
        GameObject city02 = Variant(env, OldDocks, containers: false);
        return (city01, city02);
    }

    /// <summary>One variant: its posts and roofs, the yard's blocks, cranes on the quay and ships in the basin.</summary>
    static GameObject Variant(Transform env, PlacePalette palette, bool containers)
    {
        GameObject root = SceneKit.Node(palette.Name, env);
        PlaceKit.PostsAndRoofs(palette, root.Transform);
        Transform colliders = SceneKit.Node("Colliders", root.Transform).Transform;
        var mb = new MeshBuilder();
        // Both counters outlive the lots: chunk goes by ref through each Flush, and n is shared by
        // stacks and sheds, so no two carry the same number.
        int chunk = 0, n = 0;
        // The test picks out lots centred past x = 116, the strip that belongs to the cranes at x
        // = 124 and the basin from 130.
        PlaceKit.Lots(palette.Name, 24f, 180f, c => c.X > QuayEdge - 14f, (min, max, rnd) =>
        {
            if (containers && rnd.Chance(0.7f)) ContainerStack(mb, colliders, $"Stack{n++}", min, max, ref rnd);
            else
            {
                BuildingKind kind = containers ? BuildingKind.Warehouse : rnd.Pick(new[] { BuildingKind.Warehouse, BuildingKind.Tenement, BuildingKind.Tenement });
                // Tenement heights snap to whole steps of 3.2 plus 0.4: a draw of 13 gives 4
                // steps, so 13.2. The range yields 3 to 6 steps, 10 to 19.6.
                float h = kind == BuildingKind.Warehouse ? rnd.Range(7f, 11f) : MathF.Round(rnd.Range(9f, 18f) / 3.2f) * 3.2f + 0.4f;
                PlaceKit.Building(mb, colliders, $"Shed{n++}", min, max, h, kind, rnd.Pick(palette.Walls), rnd.Pick(palette.Trims), palette.Roof, ref rnd);
            }
            PlaceKit.Flush(mb, root.Transform, "Blocks", ref chunk);
        });
        // Forced, so that shapes still held in mb after the last lot are drawn too.
        PlaceKit.Flush(mb, root.Transform, "Blocks", ref chunk, force: true);

        var quay = new MeshBuilder();
        Color cranePaint = containers ? new Color(0.15f, 0.35f, 0.62f) : new Color(0.62f, 0.18f, 0.12f);
        // These z values keep clear of the lookouts' gantries, which fill about z = -44 to 62 near
        // x = 114.
        foreach (float z in containers ? new[] { -64f, 100f, 140f } : new[] { -64f, 120f })
            quay.With(MeshBuilder.Pose(new Vector3(124f, 0f, z), 90f), m => Props.Crane(m, cranePaint));
        // Ships moored beyond the boats' lane: a long hull, a bridge house at the stern.
        foreach ((float z, float len, Color hull) in containers
            ? new[] { (-10f, 90f, new Color(0.35f, 0.1f, 0.1f)), (120f, 110f, new Color(0.12f, 0.14f, 0.2f)) }
            : new[] { (0f, 40f, new Color(0.2f, 0.3f, 0.25f)), (60f, 30f, new Color(0.5f, 0.45f, 0.3f)), (130f, 60f, new Color(0.3f, 0.12f, 0.1f)) })
        {
            // The widest hull starts at x = 184. The boat runs stay at x = 160 or less until z =
            // -60, and the southernmost hull ends at z = -55.
            float x = 192f, w = len > 50f ? 16f : 9f;
            quay.Box(new Vector3(x, 2.5f, z), new Vector3(w, 7f, len), new Color(0.4f, 0.4f, 0.4f), hull, hull);
            quay.Box(new Vector3(x, 9f, z - len / 2f + 8f), new Vector3(w - 2f, 6f, 8f), new Color(0.9f, 0.9f, 0.88f));
            // Cargo starts 16 from the stern, just clear of the bridge house, which ends at 12,
            // and sits on the deck at y = 6. The 60 long ship of the old docks carries none.
            if (containers && len > 50f)
                for (float cz = z - len / 2f + 16f; cz < z + len / 2f - 6f; cz += 6.5f)
                    quay.Box(new Vector3(x, 7.3f, cz), new Vector3(w - 3f, 2.6f, 6f), ContainerPaints[(int)MathF.Abs(cz) % ContainerPaints.Length]);
            SceneKit.Solid($"Ship{z}", colliders, new Vector3(x, 3f, z), new Vector3(w, 8f, len));
        }
        SceneKit.Visual("QuayCranes", root.Transform, quay.Build(palette.Name + " quay"), SceneMaterials.Lit);
        return root;
    }

    static void ContainerStack(MeshBuilder mb, Transform colliders, string name, Vector2 min, Vector2 max, ref LayoutRandom rnd)
    {
        int levels = rnd.Range(1, 4);
        float top = 0f;
        for (float x = min.X + 2f; x + 2f <= max.X; x += 3f)
        {
            // Each column varies round the lot's level. A level of 1 with an offset of -1 gives 0,
            // which the loop below lifts to one container.
            int high = Math.Min(levels + rnd.Range(-1, 2), 4);
            for (int k = 0; k < Math.Max(1, high); k++)
            {
                for (float z = min.Y + 3.5f; z + 3f <= max.Y; z += 7f)
                {
                    // One box per container (the yard holds thousands): the side in paint, the roof a shade darker.
                    Color paint = ContainerPaints[(int)MathF.Abs(x * 3f + z + k * 7f) % ContainerPaints.Length];
                    // Boxes are slightly smaller than their 2.6 spacing, so the faces of stacked
                    // containers never coincide.
                    mb.Box(new Vector3(x, k * 2.6f + 1.3f, z), new Vector3(2.45f, 2.55f, 6f), PlaceKit.Shade(paint, 0.8f), paint, PlaceKit.Shade(paint, 0.6f));
                }
            }
            top = MathF.Max(top, Math.Max(1, high) * 2.6f);
        }
        // One box for the whole lot, as high as its tallest column and drawn in by 0.5 on each
        // side: three levels make it 7.8 high, over the lower columns too.
        SceneKit.Solid(name, colliders, new Vector3((min.X + max.X) / 2f, top / 2f, (min.Y + max.Y) / 2f), new Vector3(max.X - min.X - 1f, top, max.Y - min.Y - 1f));
    }
}
