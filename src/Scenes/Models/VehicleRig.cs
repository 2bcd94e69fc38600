/*
 * Turns a VehicleLook into a tree of game objects: a Model with the hull on it, and under it the
 * glass, the wheels and an empty seat marker. Build makes new objects on each call but takes their
 * meshes from MeshesFor, which shapes them once per look and burnt state and keeps them in a cache
 * guarded by a lock. Vehicles of one kind therefore share meshes, and changing a mesh through one
 * would change them all.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Scenes.Models;

/// <summary>The transforms of one built vehicle.</summary>
public sealed record VehicleParts(Transform Model, Transform[] Wheels, Transform Seat);

/// <summary>
/// A low-poly vehicle facing +Z on its origin: a painted hull, a cabin with see-through windows, lights,
/// bumpers and wheels that turn about their axles. A burnt variant shares the shapes for the wreck.
/// </summary>
public static class VehicleRig
{
    public const string ModelName = "Model";
    public const string SeatName = "Seat";
    public const string WheelPrefix = "Wheel";

    sealed record Meshes(Mesh Hull, Mesh? Glass, Mesh Wheel);

    /// <summary>
    /// Keyed by look name, with ".burnt" added for the wreck, as in "Sedan" and "Sedan.burnt".
    /// Entries are never removed.
    /// </summary>
    static readonly Dictionary<string, Meshes> Cache = new();
    static readonly object Gate = new();

    static readonly Color Tyre = new(0.08f, 0.08f, 0.08f);
    static readonly Color Hub = new(0.6f, 0.6f, 0.62f);
    static readonly Color Chrome = new(0.7f, 0.7f, 0.72f);
    static readonly Color Dark = new(0.12f, 0.12f, 0.13f);
    static readonly Color HeadLight = new(1f, 0.97f, 0.8f);
    static readonly Color TailLight = new(0.85f, 0.05f, 0.05f);
    static readonly Color Burnt = new(0.13f, 0.12f, 0.11f);
    static readonly Color GlassTint = new(0.35f, 0.45f, 0.55f);

    /// <summary>Where a van's closed cargo part ends and its windows begin.</summary>
    public const float VanCargoFront = 0.3f;
    /// <summary>Height of the top of a truck's cargo box.</summary>
    public const float TruckBoxTop = 3.4f;

    /// <summary>
    /// The path of a wheel from the vehicle's root, such as "Model/Wheel0". It has to match the
    /// names and nesting Build uses, or lookups by path find nothing.
    /// </summary>
    public static string WheelPath(int i) => ModelName + "/" + WheelPrefix + i;

    public static VehicleParts Build(Transform parent, VehicleLook look, bool burnt = false)
    {
        Meshes m = MeshesFor(look, burnt);
        var model = new GameObject(ModelName, parent);
        Render(model, m.Hull, ModelMaterials.Body);
        if (m.Glass is not null)
        {
            var glass = new GameObject("Glass", model.Transform);
            // Burnt panes take the opaque body material, so their near-black vertex colour shows
            // as soot instead of see-through glass.
            Render(glass, m.Glass, burnt ? ModelMaterials.Body : ModelMaterials.Glass);
        }

        var wheels = new List<Transform>();
        // 0.12 is half the 0.24 width of a car tyre, which sets its outer face flush with the body
        // side: a sedan 1.8 wide has wheel centres at 0.78 and tyres ending at 0.9. Zero marks a
        // motorbike, with one wheel per axle on the centre line.
        float track = look.Shape == VehicleShape.Motorbike ? 0f : look.Width * 0.5f - 0.12f;
        foreach (float z in look.AxlesZ)
        {
            foreach (float side in track == 0f ? new[] { 0f } : new[] { -1f, 1f })
            {
                // The count before adding is the wheel's index. Axles run in AxlesZ order and the
                // -X side comes first, so a sedan's Wheel0 and Wheel1 are at the rear and Wheel2
                // and Wheel3 at the front. Reordering AxlesZ renumbers the wheels.
                var wheel = new GameObject(WheelPrefix + wheels.Count, model.Transform);
                // Raised by its own radius, the wheel touches the ground at height zero. Its mesh
                // is centred on its origin, so turning the transform about X spins it in place.
                wheel.Transform.LocalPosition = new Vector3(side * track, look.WheelRadius, z);
                Render(wheel, m.Wheel, ModelMaterials.Body);
                wheels.Add(wheel.Transform);
            }
        }
        var seat = new GameObject(SeatName, model.Transform);
        seat.Transform.LocalPosition = look.DriverSeat;
        return new VehicleParts(model.Transform, wheels.ToArray(), seat.Transform);
    }

    static void Render(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    static Meshes MeshesFor(VehicleLook look, bool burnt)
    {
        string key = look.Name + (burnt ? ".burnt" : "");
        // The lock covers both lookup and building, so two threads asking for the same key cannot
        // build it twice or change the dictionary at once.
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out Meshes? found)) return found;
            Color paint = burnt ? Burnt : look.Paint;
            Meshes made = look.Shape == VehicleShape.Motorbike
                ? new Meshes(BikeHull(look, paint, burnt, key), null, WheelMesh(look, burnt, key, 0.12f))
                : new Meshes(CarHull(look, paint, burnt, key), GlassMesh(look, burnt, key), WheelMesh(look, burnt, key, 0.24f));
            Cache[key] = made;
            return made;
        }
    }

    /// <summary>A tyre with a hub standing out of each side, so the turning shows.</summary>
    static Mesh WheelMesh(VehicleLook look, bool burnt, string key, float width) => new PartMesh()
        .Prism(Vector3.Zero, 0, look.WheelRadius, width, 10, burnt ? Burnt : Tyre, burnt ? Burnt : Tyre)
        .Prism(Vector3.Zero, 0, look.WheelRadius * 0.55f, width + 0.03f, 6, burnt ? Dark : Hub, burnt ? Dark : Hub)
        .Build(key + ".wheel");

    static Mesh CarHull(VehicleLook l, Color paint, bool burnt, string key)
    {
        float halfL = l.Length * 0.5f, w = l.Width;
        float hullH = l.HullTop - l.HullBottom;
        var p = new PartMesh();
        // Lower body, a little narrower at the bottom, and a dark sill between the wheels.
        p.Taper(new Vector3(0f, (l.HullBottom + l.HullTop) * 0.5f, 0f), new Vector3(w - 0.08f, hullH, l.Length), new Vector2(w, l.Length - 0.1f), paint, PartMesh.Shade(paint, 1.08f));
        // Wider than the hull by 0.01 on each side, so the sill shows in front of the paint
        // instead of lying inside it.
        p.Box(new Vector3(0f, l.HullBottom + 0.04f, 0f), new Vector3(w + 0.02f, 0.1f, l.Length - 1.6f), Dark);
        // Roof and pillars around the glass.
        float cabinLen = l.CabinFront - l.CabinRear, cabinMid = (l.CabinFront + l.CabinRear) * 0.5f;
        // Half the roof's 0.08 thickness below CabinTop, so its upper face ends exactly there.
        float roofY = l.CabinTop - 0.04f;
        p.Box(new Vector3(0f, roofY, cabinMid), new Vector3(w - 0.22f, 0.08f, cabinLen - 0.2f), paint, PartMesh.Shade(paint, 1.1f));
        float pillarH = l.CabinTop - l.HullTop;
        foreach (float side in new[] { -1f, 1f })
        {
            p.Box(new Vector3(side * (w * 0.5f - 0.14f), l.HullTop + pillarH * 0.5f, l.CabinFront - 0.12f), new Vector3(0.08f, pillarH, 0.1f), paint);
            p.Box(new Vector3(side * (w * 0.5f - 0.14f), l.HullTop + pillarH * 0.5f, l.CabinRear + 0.12f), new Vector3(0.08f, pillarH, 0.12f), paint);
        }
        if (l.Shape == VehicleShape.Van)
        {
            // The cargo part is closed: solid sides behind the front seats.
            p.Box(new Vector3(0f, l.HullTop + pillarH * 0.5f, (l.CabinRear + VanCargoFront) * 0.5f), new Vector3(w - 0.1f, pillarH, VanCargoFront - l.CabinRear), paint, PartMesh.Shade(paint, 1.05f));
        }
        // For the truck's numbers the box runs from Z -4 to 1.75, a 0.25 gap behind the cabin, and
        // from height 1.75 to 3.4, which is 0.5 above the cab roof.
        if (l.Shape == VehicleShape.Truck)
        {
            // Cargo box behind the cab, on its own frame.
            float boxFront = l.CabinRear - 0.25f, boxRear = -halfL;
            p.Box(new Vector3(0f, (l.HullTop + TruckBoxTop) * 0.5f, (boxFront + boxRear) * 0.5f), new Vector3(w, TruckBoxTop - l.HullTop, boxFront - boxRear),
                burnt ? Burnt : new Color(0.72f, 0.72f, 0.7f), burnt ? Burnt : new Color(0.8f, 0.8f, 0.78f));
            p.Box(new Vector3(0f, 0.8f, (boxFront + boxRear) * 0.5f), new Vector3(0.9f, 0.25f, boxFront - boxRear), Dark);
        }
        // The wreck loses its lights, fuel fillers, bumpers and grille; hull, roof and pillars
        // keep their shape.
        if (!burnt)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                p.Box(new Vector3(side * (w * 0.5f - 0.25f), l.HullTop - 0.15f, halfL + 0.005f), new Vector3(0.3f, 0.12f, 0.02f), HeadLight);
                p.Box(new Vector3(side * (w * 0.5f - 0.2f), l.HullTop - 0.15f, -halfL - 0.005f), new Vector3(0.25f, 0.12f, 0.02f), TailLight);
                // Fuel filler on the rear wings, where the tanks sit.
                p.Box(new Vector3(side * (w * 0.5f + 0.005f), l.HullTop - 0.2f, -halfL + 0.9f), new Vector3(0.02f, 0.16f, 0.16f), Chrome);
            }
            // The bumpers reach 0.09 past the hull at each end, so a sedan of Length 4.4 measures
            // 4.58 overall.
            p.Box(new Vector3(0f, l.HullBottom + 0.12f, halfL + 0.04f), new Vector3(w - 0.1f, 0.14f, 0.1f), Chrome);
            p.Box(new Vector3(0f, l.HullBottom + 0.12f, -halfL - 0.04f), new Vector3(w - 0.1f, 0.14f, 0.1f), Chrome);
            p.Box(new Vector3(0f, l.HullTop - 0.3f, halfL + 0.012f), new Vector3(0.6f, 0.2f, 0.02f), Dark);
        }
        return p.Build(key + ".hull");
    }

    static Mesh GlassMesh(VehicleLook l, bool burnt, string key)
    {
        // A van has windows only round the front seats; behind them the cargo part is closed.
        float rear = l.Shape == VehicleShape.Van ? VanCargoFront : l.CabinRear;
        float cabinLen = l.CabinFront - rear, cabinMid = (l.CabinFront + rear) * 0.5f;
        // Leaves the glass 0.02 inside the roof slab so no gap opens: on a sedan it rises from
        // 0.95 to 1.39 while the roof starts at 1.37.
        float h = l.CabinTop - l.HullTop - 0.06f;
        Color c = burnt ? new Color(0.05f, 0.05f, 0.05f) : GlassTint;
        // The top is 0.4 shorter than the bottom, which slopes the front and rear panes. The cabin
        // length must stay above 0.5, or the top's size turns negative and its corners cross over.
        return new PartMesh()
            .Taper(new Vector3(0f, l.HullTop + h * 0.5f, cabinMid), new Vector3(l.Width - 0.2f, h, cabinLen - 0.1f), new Vector2(l.Width - 0.3f, cabinLen - 0.5f), c, c)
            .Build(key + ".glass");
    }

    /// <summary>
    /// The shape is made of fixed measurements, so another motorbike look would differ only in
    /// paint, wheels and seat, and moving its axles would not move the fork or the frame.
    /// </summary>
    static Mesh BikeHull(VehicleLook l, Color paint, bool burnt, string key)
    {
        Color metal = burnt ? Burnt : Chrome;
        var p = new PartMesh()
            .Box(new Vector3(0f, 0.45f, 0f), new Vector3(0.16f, 0.12f, 1.3f), Dark)
            .Box(new Vector3(0f, 0.42f, -0.05f), new Vector3(0.3f, 0.28f, 0.45f), metal)
            .Taper(new Vector3(0f, 0.76f, 0.22f), new Vector3(0.28f, 0.22f, 0.45f), new Vector2(0.2f, 0.36f), paint, PartMesh.Shade(paint, 1.1f))
            .Box(new Vector3(0f, 0.72f, -0.3f), new Vector3(0.26f, 0.1f, 0.6f), new Color(0.1f, 0.08f, 0.07f))
            .Box(new Vector3(0f, 0.5f, -0.75f), new Vector3(0.08f, 0.08f, 0.5f), metal)
            .Box(new Vector3(0f, 0.85f, 0.62f), new Vector3(0.7f, 0.04f, 0.04f), metal)
            .Box(new Vector3(0f, 0.62f, 0.66f), new Vector3(0.06f, 0.45f, 0.06f), metal)
            .Box(new Vector3(0f, 0.72f, 0.78f), new Vector3(0.16f, 0.14f, 0.08f), burnt ? Burnt : HeadLight);
        return p.Build(key + ".hull");
    }
}
