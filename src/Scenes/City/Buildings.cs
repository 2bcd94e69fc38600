using System.Numerics;
using Marksman.Engine;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.City;

public enum BuildingKind { Office, Tenement, Warehouse, Shops }

/// <summary>One building: its footprint (x, z in the block's frame), height, kind and colours.</summary>
/// <param name="Clutter">Rooftop plant, tanks and aerials; off for the roofs people stand on.</param>
public sealed record BuildingSpec(Vector2 Min, Vector2 Max, float Height, BuildingKind Kind, Color Wall, Color Trim, Color Roof, bool Clutter = true);

/// <summary>Writes low-poly buildings into a mesh: walls, window grids, shop fronts, roofs and rooftop clutter.</summary>
public static class Buildings
{
    const float FloorHeight = 3.2f;
    /// <summary>
    /// How far windows and lit panes stand out from the wall (and lit panes from the glass): far enough that
    /// the depth buffer keeps them apart across the whole city, so distant facades do not flicker.
    /// </summary>
    public const float Proud = 0.12f;
    const float Bay = 3.4f;

    static readonly Color GlassDark = new(0.16f, 0.22f, 0.3f);
    static readonly Color GlassSky = new(0.38f, 0.5f, 0.62f);
    static readonly Color GlassLit = new(0.95f, 0.82f, 0.5f);
    static readonly Color Frame = new(0.2f, 0.2f, 0.22f);
    static readonly Color Door = new(0.25f, 0.17f, 0.12f);

    public static void Write(MeshBuilder mb, BuildingSpec b, ref LayoutRandom rnd)
    {
        var min = new Vector3(b.Min.X, 0f, b.Min.Y);
        var max = new Vector3(b.Max.X, b.Height, b.Max.Y);
        mb.Box((min + max) / 2f, max - min, b.Roof, b.Wall, b.Wall);
        switch (b.Kind)
        {
            case BuildingKind.Office: Office(mb, b, ref rnd); break;
            case BuildingKind.Tenement: Tenement(mb, b, ref rnd); break;
            case BuildingKind.Warehouse: Warehouse(mb, b, ref rnd); break;
            case BuildingKind.Shops: Shops(mb, b, ref rnd); break;
        }
        if (b.Kind != BuildingKind.Warehouse) Roof(mb, b, ref rnd);
    }

    /// <summary>Beyond this distance from the nearest perch an office's glass bands are coarser.</summary>
    public const float CoarseBandsBeyond = 110f;

    /// <summary>The height of one glass band and its floor slab on an office's facade.</summary>
    public static float BandPeriod(BuildingSpec b) => DistanceFromPerches(b) > CoarseBandsBeyond ? 2f * FloorHeight : FloorHeight;

    public static float DistanceFromPerches(BuildingSpec b)
    {
        var centre = (b.Min + b.Max) / 2f;
        float best = float.PositiveInfinity;
        foreach (Perch p in CityPlan.Perches) best = MathF.Min(best, Vector2.Distance(centre, new Vector2(p.Stand.Position.X, p.Stand.Position.Z)));
        return best;
    }

    static void Office(MeshBuilder mb, BuildingSpec b, ref LayoutRandom rnd)
    {
        // Glass bands between concrete floor slabs, with a darker lobby at street level.
        bool sky = rnd.Chance(0.5f);
        // Far from the perches a band a floor high is thinner than a few pixels and shimmers as the view
        // moves: there the bands are two floors high, in a glass nearer the wall's colour.
        float period = BandPeriod(b);
        bool far = period > FloorHeight;
        float band = 1.9f + (period - FloorHeight) * 0.6f;
        Color glass = sky ? GlassSky : GlassDark;
        if (far) glass = Color.Lerp(glass, b.Wall, 0.35f);
        ForEachFacade(b, (origin, along, outward, width) =>
        {
            for (float y = FloorHeight; y + period * 0.8f < b.Height; y += period)
            {
                Vector3 a = origin + outward * Proud + Vector3.UnitY * (y + 0.7f);
                mb.Quad(a, a + along * width, a + along * width + Vector3.UnitY * band, a + Vector3.UnitY * band, outward, glass);
            }
            Vector3 lobby = origin + outward * Proud;
            mb.Quad(lobby + along * 1f, lobby + along * (width - 1f), lobby + along * (width - 1f) + Vector3.UnitY * 2.6f, lobby + along * 1f + Vector3.UnitY * 2.6f, outward, GlassDark);
        });
        WindowLights(mb, b, ref rnd, Proud, 0.7f, 1.9f, period);
    }

    static void Tenement(MeshBuilder mb, BuildingSpec b, ref LayoutRandom rnd)
    {
        LayoutRandom r = rnd;
        ForEachFacade(b, (origin, along, outward, width) =>
        {
            int bays = Math.Max(1, (int)(width / Bay));
            float step = width / bays;
            for (float y = FloorHeight; y + FloorHeight * 0.7f < b.Height; y += FloorHeight)
            {
                for (int i = 0; i < bays; i++)
                {
                    Vector3 a = origin + outward * Proud + along * (i * step + step * 0.25f) + Vector3.UnitY * (y + 0.8f);
                    Color glass = r.Chance(0.2f) ? GlassLit : GlassDark;
                    mb.Quad(a, a + along * step * 0.5f, a + along * step * 0.5f + Vector3.UnitY * 1.6f, a + Vector3.UnitY * 1.6f, outward, glass);
                    Vector3 sill = a - Vector3.UnitY * 0.12f + outward * Proud;
                    mb.Quad(sill - along * 0.1f, sill + along * (step * 0.5f + 0.1f), sill + along * (step * 0.5f + 0.1f) + Vector3.UnitY * 0.12f, sill - along * 0.1f + Vector3.UnitY * 0.12f, outward, b.Trim);
                }
            }
            // Cornice and the street door.
            Vector3 c = origin + outward * 0.25f + Vector3.UnitY * (b.Height - 0.6f);
            mb.Quad(c, c + along * width, c + along * width + Vector3.UnitY * 0.6f, c + Vector3.UnitY * 0.6f, outward, b.Trim);
            Vector3 d = origin + outward * Proud + along * (width / 2f - 0.7f);
            mb.Quad(d, d + along * 1.4f, d + along * 1.4f + Vector3.UnitY * 2.3f, d + Vector3.UnitY * 2.3f, outward, Door);
        });
        rnd = r;
    }

    static void Warehouse(MeshBuilder mb, BuildingSpec b, ref LayoutRandom rnd)
    {
        var size = new Vector3(b.Max.X - b.Min.X, Math.Min(5f, (b.Max.Y - b.Min.Y) * 0.25f), b.Max.Y - b.Min.Y);
        var baseCenter = new Vector3((b.Min.X + b.Max.X) / 2f, b.Height, (b.Min.Y + b.Max.Y) / 2f);
        mb.Gable(baseCenter, size, b.Roof, b.Wall);
        LayoutRandom r = rnd;
        ForEachFacade(b, (origin, along, outward, width) =>
        {
            // Loading doors and a row of high windows.
            int doors = Math.Max(1, (int)(width / 12f));
            for (int i = 0; i < doors; i++)
            {
                Vector3 d = origin + outward * Proud + along * ((i + 0.5f) * width / doors - 2f);
                mb.Quad(d, d + along * 4f, d + along * 4f + Vector3.UnitY * 4.2f, d + Vector3.UnitY * 4.2f, outward, r.Chance(0.5f) ? b.Trim : Frame);
            }
            int windows = Math.Max(1, (int)(width / 4f));
            for (int i = 0; i < windows; i++)
            {
                Vector3 w = origin + outward * Proud + along * ((i + 0.25f) * width / windows) + Vector3.UnitY * (b.Height - 2.2f);
                mb.Quad(w, w + along * width / windows * 0.5f, w + along * width / windows * 0.5f + Vector3.UnitY * 1.2f, w + Vector3.UnitY * 1.2f, outward, GlassDark);
            }
        });
        rnd = r;
    }

    static void Shops(MeshBuilder mb, BuildingSpec b, ref LayoutRandom rnd)
    {
        LayoutRandom r = rnd;
        Color[] awnings = [new(0.75f, 0.2f, 0.18f), new(0.2f, 0.45f, 0.3f), new(0.85f, 0.65f, 0.2f), new(0.2f, 0.35f, 0.6f)];
        ForEachFacade(b, (origin, along, outward, width) =>
        {
            int shops = Math.Max(1, (int)(width / 7f));
            float step = width / shops;
            for (int i = 0; i < shops; i++)
            {
                Vector3 s = origin + outward * Proud + along * (i * step + 0.5f);
                mb.Quad(s, s + along * (step - 1f), s + along * (step - 1f) + Vector3.UnitY * 2.8f, s + Vector3.UnitY * 2.8f, outward, r.Chance(0.5f) ? GlassLit : GlassSky);
                // A sloped awning over each shop front.
                Vector3 a0 = s + Vector3.UnitY * 3.2f, a1 = a0 + along * (step - 1f);
                Vector3 o = outward * 1.4f - Vector3.UnitY * 0.5f;
                mb.Quad(a0, a1, a1 + o, a0 + o, Vector3.Normalize(outward + Vector3.UnitY * 2f), r.Pick(awnings));
            }
            for (float y = 4.4f; y + 2f < b.Height; y += FloorHeight)
            {
                for (int i = 0; i < shops * 2; i++)
                {
                    Vector3 a = origin + outward * Proud + along * ((i + 0.3f) * step / 2f) + Vector3.UnitY * y;
                    mb.Quad(a, a + along * step * 0.2f, a + along * step * 0.2f + Vector3.UnitY * 1.4f, a + Vector3.UnitY * 1.4f, outward, r.Chance(0.15f) ? GlassLit : GlassDark);
                }
            }
        });
        rnd = r;
    }

    /// <summary>A few lit windows over a glass facade, so towers do not read as flat slabs.</summary>
    static void WindowLights(MeshBuilder mb, BuildingSpec b, ref LayoutRandom rnd, float offset, float sill, float height, float period)
    {
        LayoutRandom r = rnd;
        ForEachFacade(b, (origin, along, outward, width) =>
        {
            int bays = Math.Max(1, (int)(width / Bay));
            for (float y = FloorHeight; y + FloorHeight * 0.8f < b.Height; y += FloorHeight)
            {
                for (int i = 0; i < bays; i++)
                {
                    if (!r.Chance(0.08f)) continue;
                    // With coarse bands only the floors a band starts on have glass to light.
                    if (period > FloorHeight && (int)MathF.Round((y - FloorHeight) / FloorHeight) % 2 != 0) continue;
                    Vector3 a = origin + outward * (offset + Proud) + along * (i * width / bays + 0.3f) + Vector3.UnitY * (y + sill);
                    mb.Quad(a, a + along * (width / bays - 0.6f), a + along * (width / bays - 0.6f) + Vector3.UnitY * height, a + Vector3.UnitY * height, outward, GlassLit);
                }
            }
        });
        rnd = r;
    }

    /// <summary>Parapet, plant boxes, water tanks and aerials on a flat roof.</summary>
    static void Roof(MeshBuilder mb, BuildingSpec b, ref LayoutRandom rnd)
    {
        float h = b.Height;
        Vector2 min = b.Min, max = b.Max;
        const float t = 0.3f, ph = 1.0f;
        mb.BoxMinMax(new Vector3(min.X, h, min.Y), new Vector3(max.X, h + ph, min.Y + t), b.Trim);
        mb.BoxMinMax(new Vector3(min.X, h, max.Y - t), new Vector3(max.X, h + ph, max.Y), b.Trim);
        mb.BoxMinMax(new Vector3(min.X, h, min.Y + t), new Vector3(min.X + t, h + ph, max.Y - t), b.Trim);
        mb.BoxMinMax(new Vector3(max.X - t, h, min.Y + t), new Vector3(max.X, h + ph, max.Y - t), b.Trim);
        if (!b.Clutter) return;
        float w = max.X - min.X, d = max.Y - min.Y;
        int boxes = rnd.Range(1, 4);
        for (int i = 0; i < boxes; i++)
        {
            var c = new Vector3(rnd.Range(min.X + 3f, max.X - 3f), h, rnd.Range(min.Y + 3f, max.Y - 3f));
            var s = new Vector3(rnd.Range(1.5f, 3.5f), rnd.Range(1f, 2.2f), rnd.Range(1.5f, 3f));
            mb.Box(c + Vector3.UnitY * (s.Y / 2f), s, new Color(0.62f, 0.63f, 0.62f), new Color(0.5f, 0.52f, 0.52f), Frame);
        }
        if (w > 12f && d > 12f && rnd.Chance(0.45f))
        {
            // A water tank on legs.
            var c = new Vector3(rnd.Range(min.X + 4f, max.X - 4f), h, rnd.Range(min.Y + 4f, max.Y - 4f));
            for (int i = 0; i < 4; i++)
            {
                var leg = c + new Vector3(i % 2 == 0 ? -1.1f : 1.1f, 1.2f, i < 2 ? -1.1f : 1.1f);
                mb.Box(leg, new Vector3(0.2f, 2.4f, 0.2f), Frame);
            }
            mb.Prism(c + Vector3.UnitY * 2.4f, 1.7f, 1.7f, 2.6f, 8, new Color(0.45f, 0.32f, 0.22f));
            mb.Prism(c + Vector3.UnitY * 5f, 1.8f, 0.01f, 0.9f, 8, new Color(0.3f, 0.22f, 0.16f), caps: false);
        }
        if (rnd.Chance(0.35f))
        {
            var c = new Vector3(rnd.Range(min.X + 2f, max.X - 2f), h, rnd.Range(min.Y + 2f, max.Y - 2f));
            float mast = rnd.Range(4f, 9f);
            mb.Box(c + Vector3.UnitY * (mast / 2f), new Vector3(0.15f, mast, 0.15f), Frame);
            mb.Box(c + Vector3.UnitY * (mast - 0.6f), new Vector3(1.6f, 0.08f, 0.08f), Frame);
        }
    }

    /// <summary>Calls <paramref name="facade"/> for each of the four walls: bottom-left corner, direction along, outward normal, width.</summary>
    static void ForEachFacade(BuildingSpec b, Action<Vector3, Vector3, Vector3, float> facade)
    {
        float w = b.Max.X - b.Min.X, d = b.Max.Y - b.Min.Y;
        facade(new Vector3(b.Min.X, 0f, b.Min.Y), Vector3.UnitX, -Vector3.UnitZ, w);
        facade(new Vector3(b.Max.X, 0f, b.Max.Y), -Vector3.UnitX, Vector3.UnitZ, w);
        facade(new Vector3(b.Min.X, 0f, b.Max.Y), -Vector3.UnitZ, -Vector3.UnitX, d);
        facade(new Vector3(b.Max.X, 0f, b.Min.Y), Vector3.UnitZ, Vector3.UnitX, d);
    }
}
