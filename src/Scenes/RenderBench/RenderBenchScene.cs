/*
 * Builds the bench scene when the host loads it by name: render settings and sun, then the town,
 * the flying main camera, the scope camera, the particle effects and finally the UI. The order
 * matters, because the scope copies the position of a main camera already placed on its path, and
 * the panel needs the mesh count, the path and the scope object. BuildTown makes the scenery
 * through its local function Place, which also keeps the count. A fixed random seed makes the
 * layout repeat from run to run. After building, movement comes from the components attached here.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Scenes.RenderBench;

/// <summary>
/// A town block for measuring the renderer: a few thousand low-poly meshes under a low sun with fog, a
/// camera flying over the roofs, a scope camera in a corner with its image filters, chimney smoke and
/// sparks, and a UI panel.
/// </summary>
public static class RenderBenchScene
{
    public const string Name = "RenderBench";

    /// <summary>Blocks along each side of the town.</summary>
    const int Blocks = 9;
    /// <summary>
    /// A block and its street repeat every 44 units, so nine of them span 396 and the town runs
    /// from -198 to 198 on both axes.
    /// </summary>
    const float BlockSize = 32f;
    const float Street = 12f;

    /// <summary>
    /// The index -1 keeps the scene out of the build order, so it is reached by its name.
    /// </summary>
    public static void Register(EngineHost host) => host.Scenes.Register(Name, -1, Build);

    /// <summary>The tower the scope camera watches, far down the avenue.</summary>
    public static readonly Vector3 ScopeTarget = new(4f, 68f, 60f);

    public static void Build(EngineHost host)
    {
        RenderSettings rs = host.Render.Settings;
        rs.Fog = true;
        rs.FogColor = new Color(0.72f, 0.74f, 0.78f);
        rs.FogStart = 80f;
        // The panel's fog slider starts at this same value. It is also below the main camera's far
        // plane of 600, so distant geometry has faded into the fog before it is clipped.
        rs.FogEnd = 520f;
        rs.AmbientLight = new Color(0.42f, 0.42f, 0.48f);
        rs.SkyTop = new Color(0.23f, 0.42f, 0.72f);
        rs.SkyHorizon = new Color(0.78f, 0.8f, 0.84f);
        rs.SkyBottom = new Color(0.5f, 0.5f, 0.5f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Color = new Color(1f, 0.93f, 0.82f);
        sun.Intensity = 0.85f;
        sun.Transform.EulerAngles = new Vector3(38f, -35f, 0f);

        var town = new GameObject("Town");
        int meshes = BuildTown(town.Transform);

        var camObj = new GameObject("BenchCamera") { Tag = Camera.MainCameraTag };
        Camera main = camObj.AddComponent<Camera>();
        main.FieldOfView = 60f;
        main.FarClipPlane = 600f;
        // Puts the camera at the start of its path now, since Update has not run yet and the scope
        // camera below copies this position.
        camObj.AddComponent<BenchCameraPath>().Place(0f);

        var scopeObj = new GameObject("ScopeCamera");
        Camera scope = scopeObj.AddComponent<Camera>();
        scope.FieldOfView = 6f;
        scope.Depth = 1f;
        scope.FarClipPlane = 800f;
        // Top right corner, counted from the top of the window. The panel's crosshair and scope
        // label use anchors worked out from these numbers.
        scope.ViewportRect = new Rect(0.68f, 0.04f, 0.29f, 0.4f);
        BenchScopeAim aim = scopeObj.AddComponent<BenchScopeAim>();
        aim.Follow = camObj.Transform;
        aim.Target = ScopeTarget;
        // Gives the scope a valid view before its first LateUpdate; from then on BenchScopeAim
        // follows the main camera 0.3 units lower and aims again each frame.
        scopeObj.Transform.Position = camObj.Transform.Position;
        scopeObj.Transform.LookAt(ScopeTarget);
        var blur = scopeObj.AddComponent<BlurFocusFilter>();
        blur.Radius = 5f;
        blur.FocusSize = 0.3f;
        var tint = scopeObj.AddComponent<RgbColorFilter>();
        tint.Tint = new Color(0.9f, 1f, 0.88f);

        AddEffects(town.Transform);
        new GameObject("Overlay").AddComponent<BenchOverlay>();
        BenchPanel.Build(meshes + 1, camObj.GetComponent<BenchCameraPath>()!, scopeObj);
    }

    /// <summary>Streets, pavements, buildings with window bands, roofs, trees, lamps and cars. Returns how many meshes.</summary>
    static int BuildTown(Transform parent)
    {
        // The layout depends on the order of the draws as well as on the seed. Adding, removing or
        // moving one call to random changes everything drawn after it, and frame rates then no
        // longer compare with earlier runs.
        var random = new Random(20260601);
        // Counts renderers placed, not distinct meshes: the objects share box, flat and cone, and
        // only the ground has a mesh of its own.
        int count = 0;
        // Both boxes have the same shape, but this one has sides darkening to 0.72 at the base,
        // while the slab below is white throughout.
        Mesh box = BenchMeshes.Box("bench box", Color.White, Color.White, new Color(0.72f, 0.72f, 0.72f));
        Mesh flat = BenchMeshes.Box("bench slab", Color.White, Color.White, Color.White);
        Mesh cone = BenchMeshes.Cone("bench cone", 7, new Color(0.8f, 0.8f, 0.8f), Color.White);

        Material[] facades =
        [
            new("facade sand", new Color(0.86f, 0.78f, 0.62f)),
            new("facade brick", new Color(0.66f, 0.36f, 0.28f)),
            new("facade grey", new Color(0.62f, 0.64f, 0.66f)),
            new("facade cream", new Color(0.9f, 0.87f, 0.78f)),
            new("facade blue", new Color(0.45f, 0.55f, 0.66f)),
            new("facade ochre", new Color(0.8f, 0.62f, 0.35f)),
        ];
        var roof = new Material("roof", new Color(0.3f, 0.3f, 0.32f));
        var windowDark = new Material("window", new Color(0.16f, 0.2f, 0.27f)) { Emission = new Color(0.02f, 0.03f, 0.05f) };
        var windowLit = new Material("window lit", new Color(0.35f, 0.3f, 0.2f)) { Emission = new Color(0.45f, 0.36f, 0.16f) };
        var pavement = new Material("pavement", new Color(0.58f, 0.57f, 0.55f));
        var grass = new Material("grass", new Color(0.36f, 0.55f, 0.28f));
        var trunk = new Material("trunk", new Color(0.38f, 0.27f, 0.17f));
        var crown = new Material("crown", new Color(0.22f, 0.45f, 0.2f));
        var post = new Material("lamp post", new Color(0.2f, 0.2f, 0.22f));
        var lamp = new Material("lamp", new Color(1f, 0.9f, 0.6f)) { Lit = false, Emission = new Color(0.4f, 0.35f, 0.2f) };
        Material[] cars =
        [
            new("car red", new Color(0.7f, 0.12f, 0.1f)),
            new("car white", new Color(0.88f, 0.88f, 0.86f)),
            new("car black", new Color(0.1f, 0.1f, 0.12f)),
            new("car yellow", new Color(0.9f, 0.72f, 0.1f)),
        ];

        float span = Blocks * (BlockSize + Street);
        var ground = new GameObject("Ground", parent);
        // The ground reaches 300 units past the town on each side, because the flight starts at z
        // = -200, just outside the edge at -198. All its corners have the same height, so the two
        // colours are blended half and half into one.
        ground.AddComponent<MeshRenderer>().Set(BenchMeshes.Ground("asphalt", span + 600f, new Color(0.27f, 0.27f, 0.28f), new Color(0.3f, 0.3f, 0.31f)), new Material("asphalt"));
        count++;

        // The box and cone meshes are one unit high and stand on y = 0, so pos is the middle of
        // the object's base and size.y its height. New scenery should go through here to be
        // counted.
        GameObject Place(string name, Mesh mesh, Material m, Vector3 pos, Vector3 size, float yaw = 0f)
        {
            var go = new GameObject(name, parent);
            go.Transform.LocalPosition = pos;
            go.Transform.LocalScale = size;
            if (yaw != 0f) go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            go.AddComponent<MeshRenderer>().Set(mesh, m);
            count++;
            return go;
        }

        float origin = -span / 2f;
        for (int bx = 0; bx < Blocks; bx++)
        {
            for (int bz = 0; bz < Blocks; bz++)
            {
                // Half a street is left before each block. For bx = 0 that gives -198 + 6 = -192,
                // so the block covers -192 to -160 and the next starts at -148.
                float x0 = origin + bx * (BlockSize + Street) + Street / 2f;
                float z0 = origin + bz * (BlockSize + Street) + Street / 2f;
                var centre = new Vector3(x0 + BlockSize / 2f, 0f, z0 + BlockSize / 2f);
                // Chosen by arithmetic, without using up a random draw. Block (0, 5) gives 15 % 11
                // = 4 and is a park; the rule picks 7 of the 81 blocks, at most one for each bx.
                bool park = (bx * 7 + bz * 3) % 11 == 4;
                Place("Pavement", flat, park ? grass : pavement, centre, new Vector3(BlockSize, 0.2f, BlockSize));

                if (park)
                {
                    for (int t = 0; t < 10; t++)
                    {
                        // Offsets stay within 13 of the centre while the block reaches 16. The
                        // widest crown has a radius of 1.3 * 1.5 = 1.95, so it stays over the
                        // grass.
                        var p = centre + new Vector3(random.NextSingle() * 26f - 13f, 0f, random.NextSingle() * 26f - 13f);
                        Tree(p, 0.9f + random.NextSingle() * 0.6f);
                    }
                    // A park gets no buildings, and no street furniture or cars either.
                    continue;
                }

                // Lots of a 3 x 3 grid (the middle one is a yard), each with one building.
                for (int lx = 0; lx < 3; lx++)
                {
                    for (int lz = 0; lz < 3; lz++)
                    {
                        if (lx == 1 && lz == 1) continue;
                        float lot = BlockSize / 3f;
                        var lotCentre = new Vector3(x0 + lot * (lx + 0.5f), 0.2f, z0 + lot * (lz + 0.5f));
                        // A lot is about 10.67 wide, so a building measures roughly 7.5 to 9.5
                        // each way. Neighbours stay at least 1.2 apart, or 0.8 between their
                        // overhanging roofs.
                        float w = lot - 1.2f - random.NextSingle() * 2f, d = lot - 1.2f - random.NextSingle() * 2f;
                        // Gives 2 to 8 floors, and one time in nine 8 more, so 10 to 16. At 3.1 a
                        // floor, heights run from 6.2 to 49.6.
                        int floors = 2 + random.Next(0, 7) + (random.Next(0, 9) == 0 ? 8 : 0);
                        float h = floors * 3.1f;
                        Material facade = facades[random.Next(facades.Length)];
                        Place("Building", box, facade, lotCentre, new Vector3(w, h, d));
                        Place("Roof", flat, roof, lotCentre + new Vector3(0f, h, 0f), new Vector3(w + 0.4f, 0.5f, d + 0.4f));
                        // Window bands on the two faces that look onto the streets.
                        for (int f = 0; f < floors; f += 2)
                        {
                            Material glass = random.Next(0, 4) == 0 ? windowLit : windowDark;
                            float y = lotCentre.Y + 1.2f + f * 3.1f;
                            // Each band is a slab right through the building, 0.06 proud of two
                            // opposite walls and hidden inside the other two. This one shows on
                            // the x sides and the next on the z sides; without the overhang the
                            // surfaces would coincide and flicker.
                            Place("Windows", flat, glass, lotCentre + new Vector3(0f, y - lotCentre.Y, 0f), new Vector3(w + 0.12f, 1.3f, d * 0.8f));
                            Place("Windows", flat, glass, lotCentre + new Vector3(0f, y - lotCentre.Y, 0f), new Vector3(w * 0.8f, 1.3f, d + 0.12f));
                        }
                        if (random.Next(0, 3) == 0)
                            Place("Tank", box, roof, lotCentre + new Vector3(w * 0.2f, h + 0.5f, -d * 0.2f), new Vector3(1.6f, 2.2f, 1.6f));
                    }
                }

                // Street furniture along the block's south side.
                for (int k = 0; k < 4; k++)
                {
                    var p = new Vector3(x0 + 4f + k * 8f, 0.2f, z0 - 1.2f);
                    // Trees and lamps alternate at 4, 12, 20 and 28 along the block. Only the
                    // trees use a random draw.
                    if (k % 2 == 0) Tree(p, 0.8f + random.NextSingle() * 0.4f);
                    else Lamp(p);
                }
                if (random.Next(0, 2) == 0)
                {
                    // The street's middle is at x0 - 6, so the car stands 2.5 to one side of it,
                    // in a lane. Its place and colour are drawn only when there is a car.
                    var carPos = new Vector3(x0 - Street / 2f + 2.5f, 0f, z0 + random.NextSingle() * BlockSize);
                    Car(carPos, cars[random.Next(cars.Length)], 0f);
                }
                if (random.Next(0, 2) == 0)
                {
                    var carPos = new Vector3(x0 + random.NextSingle() * BlockSize, 0f, z0 - Street / 2f - 2.5f);
                    Car(carPos, cars[random.Next(cars.Length)], 90f);
                }
            }
        }

        // The tall tower the scope watches.
        var towerBase = new Vector3(ScopeTarget.X, 0.2f, ScopeTarget.Z + 6f);
        Place("Tower", box, facades[2], towerBase, new Vector3(14f, 80f, 14f));
        Place("Tower roof", flat, roof, towerBase + new Vector3(0f, 80f, 0f), new Vector3(14.6f, 0.8f, 14.6f));
        for (int f = 0; f < 25; f++)
        {
            // Every third band is lit by its index, 9 of the 25, without touching the random
            // sequence. The last band ends at 2 + 24 * 3.1 + 1.4 = 77.8, below the roof.
            Material glass = f % 3 == 0 ? windowLit : windowDark;
            Place("Tower windows", flat, glass, towerBase + new Vector3(0f, 2f + f * 3.1f, 0f), new Vector3(14.15f, 1.4f, 11f));
            Place("Tower windows", flat, glass, towerBase + new Vector3(0f, 2f + f * 3.1f, 0f), new Vector3(11f, 1.4f, 14.15f));
        }
        return count;

        void Tree(Vector3 p, float s)
        {
            Place("Trunk", box, trunk, p, new Vector3(0.35f, 2.2f, 0.35f) * s);
            // The crown starts at 1.6 and the trunk ends at 2.2, both times s, so they overlap and
            // leave no gap.
            Place("Crown", cone, crown, p + new Vector3(0f, 1.6f * s, 0f), new Vector3(2.6f, 4.2f, 2.6f) * s);
        }

        void Lamp(Vector3 p)
        {
            Place("Lamp post", box, post, p, new Vector3(0.18f, 4.5f, 0.18f));
            Place("Lamp", box, lamp, p + new Vector3(0f, 4.5f, 0f), new Vector3(0.5f, 0.3f, 0.5f));
        }

        void Car(Vector3 p, Material body, float yaw)
        {
            Place("Car", box, body, p, new Vector3(1.8f, 1.1f, 4.2f), yaw);
            // The cabin is not turned like the body; its length and width are swapped instead.
            // That matches for a yaw of 0 or 90 only.
            Place("Cabin", box, windowDark, p + new Vector3(0f, 1.1f, 0f), yaw == 0f ? new Vector3(1.6f, 0.7f, 2.2f) : new Vector3(2.2f, 0.7f, 1.6f));
        }
    }

    static void AddEffects(Transform parent)
    {
        // Smoke from a few chimneys, drifting up; sparks at a building site.
        Vector3[] chimneys = [new(-2f, 24f, -140f), new(-20f, 22f, -60f), new(30f, 18f, -20f), new(-60f, 26f, 40f), new(10f, 20f, 90f), new(55f, 24f, 120f)];
        foreach (Vector3 c in chimneys)
        {
            var go = new GameObject("Smoke", parent);
            go.Transform.Position = c;
            // Turns the emitter's forward direction straight up.
            go.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
            ParticleSystem ps = go.AddComponent<ParticleSystem>();
            ps.Loop = true;
            ps.Duration = 4f;
            ps.EmissionRate = 14f;
            // Leaves headroom: 14 particles a second living 5 seconds make about 70 at once.
            ps.MaxParticles = 120;
            ps.StartLifetime = 5f;
            ps.StartSpeed = 1.6f;
            ps.StartSize = 1.2f;
            ps.EndSize = 5f;
            ps.ConeAngle = 14f;
            ps.GravityModifier = -0.02f;
            ps.StartColor = new Color(0.55f, 0.55f, 0.57f, 0.6f);
            ps.EndColor = new Color(0.75f, 0.75f, 0.78f, 0f);
        }

        var sparks = new GameObject("Sparks", parent);
        sparks.Transform.Position = new Vector3(-36f, 20f, -150f);
        sparks.Transform.EulerAngles = new Vector3(-60f, 30f, 0f);
        ParticleSystem sp = sparks.AddComponent<ParticleSystem>();
        sp.Loop = true;
        sp.Duration = 1f;
        sp.EmissionRate = 60f;
        sp.Burst = 20;
        // The steady rate alone keeps about 60 * 1.2 = 72 sparks alive, which leaves room for the
        // bursts.
        sp.MaxParticles = 300;
        sp.StartLifetime = 1.2f;
        sp.StartSpeed = 6f;
        sp.StartSize = 0.35f;
        sp.EndSize = 0.1f;
        sp.ConeAngle = 35f;
        sp.GravityModifier = 1f;
        sp.Additive = true;
        sp.StartColor = new Color(1f, 0.75f, 0.3f, 1f);
        sp.EndColor = new Color(1f, 0.3f, 0.05f, 0f);
    }

    /// <summary>
    /// Lets a renderer be added and filled in one expression.
    /// </summary>
    static void Set(this MeshRenderer r, Mesh mesh, Material m)
    {
        r.Mesh = mesh;
        r.Material = m;
    }
}
