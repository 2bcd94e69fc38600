using System.Numerics;
using Marksman.Engine;
using Marksman.Scenes.City;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.Campaign;

/// <summary>The colours a variant of a place builds its posts, roofs and blocks in.</summary>
public sealed record PlacePalette(string Name, BuildingKind PostKind, Color[] Walls, Color[] Trims, Color Roof);

/// <summary>
/// Geometry helpers the places share: the ground slab, the posts and sniper roofs of the layout dressed in a
/// palette, lanes along the ring, and a scatter of lots over the ground the layout leaves free.
/// </summary>
public static class PlaceKit
{
    public const float GroundHalf = 420f;

    /// <summary>A colour darker or lighter by a factor, its alpha kept.</summary>
    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>A thick ground slab (nothing falls through at slow-motion steps) and its surface.</summary>
    public static void Ground(Transform parent, Color color, float minZ = -GroundHalf)
    {
        SceneKit.Solid("GroundCollider", parent, new Vector3(0f, -1f, 0f), new Vector3(GroundHalf * 2f, 2f, GroundHalf * 2f));
        var mb = new MeshBuilder();
        float g = GroundHalf;
        mb.Quad(new(-g, 0f, minZ), new(g, 0f, minZ), new(g, 0f, g), new(-g, 0f, g), Vector3.UnitY, color);
        SceneKit.Visual("GroundMesh", parent, mb.Build("ground"), SceneMaterials.Lit);
    }

    /// <summary>A flat strip on the ground from a to b (roads, lanes, paths), a hair above it.</summary>
    public static void Strip(MeshBuilder mb, Vector3 a, Vector3 b, float width, Color color, float y = 0.04f)
    {
        Vector3 d = b - a;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return;
        Vector3 side = Vector3.Normalize(new Vector3(-d.Z, 0f, d.X)) * (width / 2f);
        Vector3 lift = new(0f, y, 0f);
        mb.Quad(a - side + lift, a + side + lift, b + side + lift, b - side + lift, Vector3.UnitY, color);
    }

    /// <summary>The ring road, its two ways out and the crossing through the middle, in one colour.</summary>
    public static void RingLanes(MeshBuilder mb, float width, Color color, Color? marking = null)
    {
        Vector3[] r = CampaignLayout.Ring;
        for (int i = 0; i < r.Length; i++) Strip(mb, r[i], r[(i + 1) % r.Length], width, color);
        Strip(mb, CampaignLayout.ExitCorner, CampaignLayout.VehicleEscape + new Vector3(-20f, 0f, 0f), width, color);
        Strip(mb, new Vector3(50f, 0f, 50f), CampaignLayout.Hideout + new Vector3(0f, 0f, 20f), width, color);
        Strip(mb, new Vector3(0f, 0f, -50f), new Vector3(0f, 0f, 50f), width, color, 0.045f);
        if (marking is not { } m) return;
        for (int i = 0; i < r.Length; i++)
        {
            Vector3 a = r[i], b = r[(i + 1) % r.Length];
            float len = Vector3.Distance(a, b);
            for (float t = 4f; t + 3f < len; t += 8f)
                Strip(mb, Vector3.Lerp(a, b, t / len), Vector3.Lerp(a, b, (t + 3f) / len), 0.22f, m, 0.06f);
        }
    }

    /// <summary>The posts and the sniper roofs of the layout as buildings of the palette, each with its collider.</summary>
    public static void PostsAndRoofs(PlacePalette palette, Transform parent)
    {
        var mb = new MeshBuilder();
        GameObject root = SceneKit.Node("Landmarks", parent);
        void Put(string name, Vector2 center, Vector2 size, float height)
        {
            LayoutRandom rnd = LayoutRandom.For(palette.Name + name);
            var spec = new BuildingSpec(center - size / 2f, center + size / 2f, height, palette.PostKind, rnd.Pick(palette.Walls), rnd.Pick(palette.Trims), palette.Roof, Clutter: false);
            Buildings.Write(mb, spec, ref rnd);
            SceneKit.Solid(name, root.Transform, new Vector3(center.X, height / 2f, center.Y), new Vector3(size.X, height, size.Y));
        }
        foreach (CampaignPost p in CampaignLayout.Posts) Put(p.Name, p.Center, p.Size, p.Height);
        foreach (CampaignRoof r in CampaignLayout.Roofs) Put(r.Name, r.Center, r.Size, r.Height);
        SceneKit.Visual("LandmarkMesh", root.Transform, mb.Build(palette.Name + " landmarks"), SceneMaterials.Lit);
    }

    /// <summary>True when a lot would stand on a post's or a roof's footprint.</summary>
    public static bool OnLandmark(Vector2 min, Vector2 max)
    {
        bool Hit(Vector2 c, Vector2 s) => max.X > c.X - s.X / 2f - 2f && min.X < c.X + s.X / 2f + 2f && max.Y > c.Y - s.Y / 2f - 2f && min.Y < c.Y + s.Y / 2f + 2f;
        foreach (CampaignPost p in CampaignLayout.Posts) if (Hit(p.Center, p.Size)) return true;
        foreach (CampaignRoof r in CampaignLayout.Roofs) if (Hit(r.Center, r.Size)) return true;
        return false;
    }

    /// <summary>
    /// Calls <paramref name="draw"/> for every free lot of a grid over the ground within <paramref name="reach"/>:
    /// lots on ground the layout keeps open, on a landmark or refused by <paramref name="skip"/> are left out.
    /// </summary>
    public static void Lots(string seed, float cell, float reach, Func<Vector2, bool> skip, Action<Vector2, Vector2, LayoutRandom> draw)
    {
        for (float x = -reach; x < reach; x += cell)
        {
            for (float z = -reach; z < reach; z += cell)
            {
                var min = new Vector2(x + 1f, z + 1f);
                var max = new Vector2(x + cell - 1f, z + cell - 1f);
                Vector2 c = (min + max) / 2f;
                if (Blocked(min, max) || skip(c) || OnLandmark(min, max)) continue;
                draw(min, max, LayoutRandom.For(seed, (int)(x * 7f + z * 131f)));
            }
        }
    }

    static bool Blocked(Vector2 min, Vector2 max)
    {
        // A lot is blocked when any corner or its middle lies on kept-open ground.
        return CampaignLayout.IsKeptOpen(min, 1f) || CampaignLayout.IsKeptOpen(max, 1f) || CampaignLayout.IsKeptOpen(new Vector2(min.X, max.Y), 1f) ||
            CampaignLayout.IsKeptOpen(new Vector2(max.X, min.Y), 1f) || CampaignLayout.IsKeptOpen((min + max) / 2f, 1f);
    }

    /// <summary>Writes a building of a kind on a lot and gives it a collider.</summary>
    public static void Building(MeshBuilder mb, Transform colliders, string name, Vector2 min, Vector2 max, float height, BuildingKind kind, Color wall, Color trim, Color roof, ref LayoutRandom rnd)
    {
        var spec = new BuildingSpec(min, max, height, kind, wall, trim, roof);
        Buildings.Write(mb, spec, ref rnd);
        SceneKit.Solid(name, colliders, new Vector3((min.X + max.X) / 2f, height / 2f, (min.Y + max.Y) / 2f), new Vector3(max.X - min.X, height, max.Y - min.Y));
    }

    /// <summary>Turns a mesh builder that grew large into a visual and starts it again.</summary>
    public static void Flush(MeshBuilder mb, Transform parent, string name, ref int chunk, bool force = false, Material? material = null)
    {
        if (mb.IsEmpty || (!force && mb.VertexCount < 20000)) return;
        SceneKit.Visual($"{name}{chunk}", parent, mb.Build($"{name} {chunk}"), material ?? SceneMaterials.Lit);
        chunk++;
        mb.Clear();
    }
    static readonly Color WindowDark = new(0.08f, 0.08f, 0.1f);

    /// <summary>A house with a ridge roof on a lot, its windows (some lit) and its collider.</summary>
    public static void GabledHouse(MeshBuilder mb, MeshBuilder lit, Transform colliders, string name, Vector2 min, Vector2 max, float height, float roofHeight,
        Color wall, Color roof, float litShare, Color[] lights, ref LayoutRandom rnd)
    {
        var lo = new Vector3(min.X, 0f, min.Y);
        var hi = new Vector3(max.X, height, max.Y);
        mb.Box((lo + hi) / 2f, hi - lo, roof, wall, wall);
        mb.Gable(new Vector3((lo.X + hi.X) / 2f, height, (lo.Z + hi.Z) / 2f), new Vector3(hi.X - lo.X + 0.6f, roofHeight, hi.Z - lo.Z + 0.6f), roof, wall);
        SceneKit.Solid(name, colliders, (lo + hi) / 2f, hi - lo);
        Windows(mb, lit, lo, hi, litShare, lights, ref rnd);
    }

    /// <summary>Windows on the four faces, a row per floor; a share of them lit (drawn unlit, so they glow in the dark).</summary>
    public static void Windows(MeshBuilder dark, MeshBuilder lit, Vector3 lo, Vector3 hi, float litShare, Color[] lights, ref LayoutRandom rnd)
    {
        for (int face = 0; face < 4; face++)
        {
            bool alongX = face < 2;
            float fixedAt = face switch { 0 => lo.Z - 0.04f, 1 => hi.Z + 0.04f, 2 => lo.X - 0.04f, _ => hi.X + 0.04f };
            Vector3 outward = face switch { 0 => -Vector3.UnitZ, 1 => Vector3.UnitZ, 2 => -Vector3.UnitX, _ => Vector3.UnitX };
            float from = alongX ? lo.X : lo.Z, to = alongX ? hi.X : hi.Z;
            for (float y = 1.2f; y + 1.4f < hi.Y; y += 3f)
            {
                for (float u = from + 1.5f; u + 1.5f < to; u += 2.6f)
                {
                    bool on = rnd.Chance(litShare);
                    MeshBuilder into = on ? lit : dark;
                    Color color = on ? rnd.Pick(lights) : WindowDark;
                    Vector3 a = alongX ? new Vector3(u, y, fixedAt) : new Vector3(fixedAt, y, u);
                    Vector3 along = alongX ? Vector3.UnitX * 0.9f : Vector3.UnitZ * 0.9f;
                    Vector3 up = Vector3.UnitY * 1.3f;
                    into.Quad(a, a + along, a + along + up, a + up, outward, color);
                }
            }
        }
    }
}
