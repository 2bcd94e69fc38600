/*
 * Appends props to a caller's MeshBuilder as coloured boxes and low-poly prisms, with sizes in
 * metres. Every point passes through the builder's current Transform, so a caller such as
 * StreetDressing wraps a call in MeshBuilder.With and a Pose to place and turn the prop. The
 * methods add geometry only; StreetDressing makes the parked cars' colliders itself. Thin details
 * are set slightly proud of the surface behind them, because faces sharing a plane would flicker.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.City;

/// <summary>Street furniture and set dressing written into meshes, each in its own frame (origin on the ground, facing +Z).</summary>
public static class Props
{
    static readonly Color Metal = new(0.28f, 0.29f, 0.3f);
    static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    static readonly Color Glass = new(0.2f, 0.27f, 0.33f);
    static readonly Color Lamp = new(1f, 0.92f, 0.7f);
    static readonly Color Wood = new(0.45f, 0.3f, 0.18f);
    static readonly Color Bark = new(0.35f, 0.25f, 0.17f);

    /// <summary>
    /// StreetDressing picks from this with a seeded generator, so changing the order or length
    /// repaints the parked cars. A pick uses one draw whatever the length, so the rest of the
    /// layout stays put. It must not be empty, or the pick indexes out of range.
    /// </summary>
    public static readonly Color[] CarPaints =
    [
        new(0.7f, 0.12f, 0.1f), new(0.15f, 0.25f, 0.55f), new(0.85f, 0.85f, 0.82f), new(0.12f, 0.12f, 0.13f),
        new(0.5f, 0.52f, 0.55f), new(0.9f, 0.72f, 0.15f), new(0.2f, 0.4f, 0.3f),
    ];

    /// <summary>A parked car, 4.4 m long, nose to +Z.</summary>
    public static void Car(MeshBuilder mb, Color paint)
    {
        mb.Box(new(0f, 0.75f, 0f), new(1.8f, 0.7f, 4.4f), paint);
        // The cabin rests on the body, whose top is 0.75 + 0.35 = 1.1 m, and its roof is at 1.7 m.
        // StreetDressing's 1.8 x 1.7 x 4.4 collider repeats these extents, so resize both
        // together.
        mb.Box(new(0f, 1.4f, -0.2f), new(1.6f, 0.6f, 2.3f), paint * 0.95f, Glass, paint);
        mb.Box(new(0f, 0.55f, 2.22f), new(1.7f, 0.25f, 0.06f), Metal);
        mb.Box(new(0f, 0.55f, -2.22f), new(1.7f, 0.25f, 0.06f), Metal);
        mb.Box(new(0.6f, 0.85f, 2.21f), new(0.35f, 0.15f, 0.04f), Lamp);
        mb.Box(new(-0.6f, 0.85f, 2.21f), new(0.35f, 0.15f, 0.04f), Lamp);
        foreach (float z in new[] { -1.4f, 1.4f })
        {
            // The centre height equals the radius, so the wheel's lowest corner touches the
            // ground.
            mb.PrismX(new(0.85f, 0.38f, z), 0.38f, 0.3f, 8, Tyre);
            mb.PrismX(new(-0.85f, 0.38f, z), 0.38f, 0.3f, 8, Tyre);
        }
    }

    /// <summary>A police car: a car in black and white with a light bar.</summary>
    public static void PoliceCar(MeshBuilder mb)
    {
        Car(mb, new Color(0.1f, 0.1f, 0.12f));
        // The panel is 1.82 m wide against the body's 1.8 m, so it shows 1 cm outside each flank.
        mb.Box(new(0f, 0.8f, 0f), new(1.82f, 0.3f, 2.2f), new Color(0.95f, 0.95f, 0.95f));
        mb.Box(new(0.35f, 1.78f, -0.2f), new(0.5f, 0.15f, 0.3f), new Color(0.9f, 0.1f, 0.1f));
        mb.Box(new(-0.35f, 1.78f, -0.2f), new(0.5f, 0.15f, 0.3f), new Color(0.1f, 0.3f, 0.95f));
    }

    /// <summary>A motorbike on its stand, 2 m long.</summary>
    public static void Motorbike(MeshBuilder mb, Color paint)
    {
        mb.PrismX(new(0f, 0.33f, 0.75f), 0.33f, 0.12f, 8, Tyre);
        mb.PrismX(new(0f, 0.33f, -0.75f), 0.33f, 0.12f, 8, Tyre);
        mb.Box(new(0f, 0.7f, 0f), new(0.3f, 0.35f, 1.1f), paint);
        mb.Box(new(0f, 0.85f, -0.35f), new(0.28f, 0.12f, 0.6f), Tyre);
        mb.Box(new(0f, 1.0f, 0.65f), new(0.7f, 0.05f, 0.05f), Metal);
        mb.Box(new(0f, 0.75f, 0.7f), new(0.06f, 0.6f, 0.06f), Metal);
    }

    /// <summary>
    /// Heights scale with the argument but the trunk's thickness does not. At 6 m the trunk ends at
    /// 2.7 m, inside the lower crown (2.1 to 4.2 m), and the upper crown runs on to 6 m.
    /// </summary>
    public static void Tree(MeshBuilder mb, float height, Color leaves)
    {
        mb.Prism(Vector3.Zero, 0.18f, 0.14f, height * 0.45f, 6, Bark);
        mb.Prism(new(0f, height * 0.35f, 0f), height * 0.28f, height * 0.18f, height * 0.35f, 7, leaves);
        // Its base matches the lower crown's top in radius and height, so that part's cap already
        // closes the joint and caps here would be hidden or tiny.
        mb.Prism(new(0f, height * 0.7f, 0f), height * 0.18f, 0.01f, height * 0.3f, 7, leaves * 1.1f, caps: false);
    }

    /// <summary>
    /// The arm reaches towards +Z, so callers must yaw the lamp to hang its head over the road.
    /// </summary>
    public static void StreetLamp(MeshBuilder mb)
    {
        mb.Prism(Vector3.Zero, 0.1f, 0.07f, 6f, 6, Metal);
        mb.Box(new(0f, 6f, 0.6f), new(0.12f, 0.12f, 1.3f), Metal);
        mb.Box(new(0f, 5.85f, 1.15f), new(0.35f, 0.18f, 0.5f), Lamp);
    }

    /// <summary>
    /// The backrest is on the -Z side, so a sitter faces +Z.
    /// </summary>
    public static void Bench(MeshBuilder mb)
    {
        mb.Box(new(0f, 0.45f, 0f), new(1.8f, 0.08f, 0.5f), Wood);
        mb.Box(new(0f, 0.8f, -0.22f), new(1.8f, 0.45f, 0.06f), Wood);
        mb.Box(new(-0.8f, 0.22f, 0f), new(0.08f, 0.45f, 0.45f), Metal);
        mb.Box(new(0.8f, 0.22f, 0f), new(0.08f, 0.45f, 0.45f), Metal);
    }

    /// <summary>
    /// The signal is fixed geometry: red is bright while the other two are dark, and nothing here
    /// switches them.
    /// </summary>
    public static void TrafficLight(MeshBuilder mb)
    {
        mb.Prism(Vector3.Zero, 0.08f, 0.08f, 3.2f, 6, Metal);
        mb.Box(new(0f, 3.5f, 0f), new(0.35f, 0.95f, 0.3f), new Color(0.12f, 0.12f, 0.12f));
        mb.Box(new(0f, 3.8f, 0.16f), new(0.18f, 0.18f, 0.02f), new Color(0.9f, 0.15f, 0.1f));
        mb.Box(new(0f, 3.5f, 0.16f), new(0.18f, 0.18f, 0.02f), new Color(0.35f, 0.3f, 0.08f));
        mb.Box(new(0f, 3.2f, 0.16f), new(0.18f, 0.18f, 0.02f), new Color(0.08f, 0.3f, 0.12f));
    }

    public static void Kiosk(MeshBuilder mb, Color paint)
    {
        mb.Box(new(0f, 1.3f, 0f), new(2.6f, 2.6f, 2f), paint);
        // The pane spans z 1.0 to 1.02, just in front of the wall's face at 1.0.
        mb.Box(new(0f, 1.5f, 1.01f), new(2.2f, 1f, 0.02f), Glass);
        mb.Box(new(0f, 2.75f, 0.2f), new(3.2f, 0.2f, 2.8f), paint * 0.8f);
    }

    public static void Fountain(MeshBuilder mb, Color stone)
    {
        mb.Prism(Vector3.Zero, 5f, 5f, 0.6f, 12, stone);
        // The basin is a solid drum, so the water is a 2 cm disc on its top; radius 4.5 inside 5
        // leaves a 0.5 m rim.
        mb.Prism(new(0f, 0.6f, 0f), 4.5f, 4.5f, 0.02f, 12, new Color(0.3f, 0.45f, 0.55f));
        mb.Prism(Vector3.Zero, 0.6f, 0.4f, 2.2f, 8, stone);
        mb.Prism(new(0f, 2.2f, 0f), 1.6f, 1.6f, 0.3f, 10, stone);
    }

    public static void Statue(MeshBuilder mb, Color stone, Color bronze)
    {
        mb.Box(new(0f, 1f, 0f), new(2.4f, 2f, 2.4f), stone);
        mb.Box(new(0f, 2.9f, 0f), new(0.8f, 1.8f, 0.6f), bronze);
        mb.Box(new(0f, 4.1f, 0f), new(0.45f, 0.5f, 0.45f), bronze);
        mb.Box(new(0.55f, 3.4f, 0.3f), new(0.2f, 0.9f, 0.2f), bronze);
    }

    /// <summary>A shipping container, 6 m long.</summary>
    public static void Container(MeshBuilder mb, Color paint)
    {
        mb.Box(new(0f, 1.3f, 0f), new(2.45f, 2.6f, 6f), paint);
        // Ribs stand 3.5 cm out from the side walls, which makes the full width 2.52 m rather than
        // 2.45 m.
        for (float z = -2.6f; z <= 2.6f; z += 0.65f)
        {
            mb.Box(new(1.24f, 1.3f, z), new(0.04f, 2.4f, 0.12f), paint * 0.8f);
            mb.Box(new(-1.24f, 1.3f, z), new(0.04f, 2.4f, 0.12f), paint * 0.8f);
        }
    }

    /// <summary>A dockside crane, about 38 m tall, jib towards +Z.</summary>
    public static void Crane(MeshBuilder mb, Color paint)
    {
        foreach (float x in new[] { -4f, 4f })
        {
            foreach (float z in new[] { -4f, 4f }) mb.Box(new(x, 11f, z), new(0.8f, 22f, 0.8f), paint);
        }
        mb.Box(new(0f, 22.5f, 0f), new(9.5f, 1.5f, 9.5f), paint);
        mb.Box(new(0f, 26f, 0f), new(5f, 5f, 6f), paint * 0.9f);
        // Centred at z 12 and 40 m long, the jib runs from -8 to 32, well past the legs at ±4.
        // Allow for that reach when placing a crane.
        mb.Box(new(0f, 30f, 12f), new(1.5f, 1.5f, 40f), paint);
        // This mast is the highest part, ending at 33 + 3 = 36 m.
        mb.Box(new(0f, 33f, -6f), new(1f, 6f, 1f), paint);
    }

    public static void Barrier(MeshBuilder mb)
    {
        mb.Box(new(0f, 0.5f, 0f), new(2.5f, 0.25f, 0.12f), new Color(0.9f, 0.9f, 0.9f));
        // Stripes fall at -1.1, -0.55, 0, 0.55 and 1.1. The limit of 1.2 lies between the last
        // stripe and the next step, so rounding in the running sum cannot drop or add one. They
        // are on the +Z face only.
        for (float x = -1.1f; x < 1.2f; x += 0.55f) mb.Box(new(x, 0.5f, 0.065f), new(0.25f, 0.24f, 0.01f), new Color(0.85f, 0.15f, 0.12f));
        mb.Box(new(-1.1f, 0.25f, 0f), new(0.1f, 0.5f, 0.5f), Metal);
        mb.Box(new(1.1f, 0.25f, 0f), new(0.1f, 0.5f, 0.5f), Metal);
    }

    public static void Table(MeshBuilder mb)
    {
        mb.Box(new(0f, 0.75f, 0f), new(2f, 0.08f, 1f), Wood);
        foreach (float x in new[] { -0.9f, 0.9f })
        {
            foreach (float z in new[] { -0.4f, 0.4f }) mb.Box(new(x, 0.37f, z), new(0.07f, 0.74f, 0.07f), Wood);
        }
        mb.Box(new(0.3f, 0.9f, 0.1f), new(0.5f, 0.14f, 0.35f), new Color(0.15f, 0.12f, 0.1f));
    }

    public static void Planter(MeshBuilder mb, Color stone, Color leaves)
    {
        mb.Box(new(0f, 0.35f, 0f), new(2f, 0.7f, 2f), stone);
        // The foliage starts at 0.7 m, the top of the stone box, and tapers to 1.4 m.
        mb.Prism(new(0f, 0.7f, 0f), 0.9f, 0.3f, 0.7f, 6, leaves);
    }

    public static void BusShelter(MeshBuilder mb)
    {
        mb.Box(new(0f, 2.5f, 0f), new(4f, 0.1f, 1.6f), Metal);
        mb.Box(new(0f, 1.25f, -0.75f), new(4f, 2.4f, 0.04f), Glass);
        // Only the -X end is walled; the +X end and the +Z front stay open, so yaw the shelter to
        // face the road.
        mb.Box(new(-1.95f, 1.25f, 0f), new(0.08f, 2.5f, 1.5f), Glass);
        mb.Box(new(0f, 0.45f, -0.5f), new(3f, 0.08f, 0.4f), Wood);
    }
}
