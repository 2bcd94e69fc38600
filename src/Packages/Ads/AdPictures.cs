/*
 * Turns a creative into a sprite by testing each pixel against a shape. For looks in the cache
 * first and calls Draw on a miss; Draw gets a yes-or-no function from Shape and paints the accent
 * colour where it says yes, the gradient elsewhere. The shape functions are pure and work in a
 * unit square with y up, so their numbers are fractions of the picture, not pixels.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Packages.Ads;

/// <summary>
/// The pictures of the house creatives, drawn once per run from simple shapes: a sky gradient and a
/// silhouette in the creative's accent colour (a skyline, a rifle, bullets, a camouflage pattern ...).
/// </summary>
internal static class AdPictures
{
    const int W = 192, H = 108;
    static readonly Dictionary<string, Sprite> Cache = new();

    public static Sprite For(HouseCreative creative)
    {
        // Creatives that share both id and picture name share one sprite; the colours are not part
        // of the key.
        string key = creative.Id + "|" + creative.Picture;
        if (Cache.TryGetValue(key, out Sprite? s)) return s;
        s = Draw(creative);
        Cache[key] = s;
        return s;
    }

    static Sprite Draw(HouseCreative c)
    {
        var tex = new Texture2D(W, H, "house ad " + c.Id);
        Color sky = c.BackgroundColor, accent = c.AccentColor;
        Func<Vector2, bool> shape = Shape(c.Picture);
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                // p: 0..1 left to right, 0..1 bottom to top (texture rows run top down)
                var p = new Vector2((x + 0.5f) / W, 1f - (y + 0.5f) / H);
                // The blend runs from a darker sky at the bottom to a lighter one at the top; only
                // its red, green and blue are used, so the background stays opaque.
                Color ground = Color.Lerp(sky * 0.55f, sky * 1.35f, p.Y);
                tex.SetPixel(x, y, shape(p) ? accent : new Color(ground.R, ground.G, ground.B, 1f));
            }
        }
        tex.Apply();
        return new Sprite(tex, "house ad " + c.Id);
    }

    /// <summary>
    /// A name not listed here falls back to the rifle, so every creative gets a picture.
    /// </summary>
    static Func<Vector2, bool> Shape(string picture) => picture switch
    {
        "city" => Skyline,
        "night" => p => Skyline(p) || Star(p),
        "harbour" => p => p.Y < 0.18f || Hull(p) || Crane(p),
        "desert" => p => p.Y < 0.22f + 0.06f * MathF.Sin(p.X * 9f) || Vector2.Distance(p, new Vector2(0.75f, 0.7f)) < 0.12f,
        "winter" => p => p.Y < 0.25f + 0.08f * MathF.Cos(p.X * 5f) || Tree(p, 0.25f) || Tree(p, 0.55f),
        "forest" => p => p.Y < 0.15f || Tree(p, 0.15f) || Tree(p, 0.4f) || Tree(p, 0.7f),
        "bullet" => p => Bullet(p, 0.3f) || Bullet(p, 0.5f) || Bullet(p, 0.7f),
        "skin" => p => MathF.Sin(p.X * 17f + MathF.Sin(p.Y * 11f) * 2f) * MathF.Cos(p.Y * 13f) > 0.25f,
        _ => Rifle,
    };

    static bool Skyline(Vector2 p)
    {
        int block = (int)(p.X * 9f);
        // The remainder gives each of the nine blocks a fixed height: block 0 gives 0.3, block 1
        // gives 10 / 11 and so about 0.71, block 8 gives 3 / 11 and so about 0.42. The first 8% of
        // a block stays sky, which separates the buildings.
        float height = 0.3f + 0.45f * (((block * 7919) % 11) / 11f);
        return p.Y < height && (p.X * 9f - block) > 0.08f;
    }

    /// <summary>
    /// A fixed hash over a 97 by 53 grid lights about one cell in 61: column 2, row 43 gives 62 +
    /// 731 = 793 = 13 * 61, a star.
    /// </summary>
    static bool Star(Vector2 p) => p.Y > 0.8f && ((int)(p.X * 97f) * 31 + (int)(p.Y * 53f) * 17) % 61 == 0;

    static bool Hull(Vector2 p) => p.Y is > 0.18f and < 0.32f && p.X > 0.2f + (0.32f - p.Y) && p.X < 0.75f;

    static bool Crane(Vector2 p) => (p.X is > 0.82f and < 0.85f && p.Y < 0.8f) || (p.Y is > 0.76f and < 0.8f && p.X is > 0.6f and < 0.95f);

    static bool Tree(Vector2 p, float x)
    {
        float dx = MathF.Abs(p.X - x);
        // The crown's half width shrinks from 0.15 at y 0.2 to nothing at 0.8; the trunk overlaps
        // its foot up to 0.25.
        return (p.Y is > 0.2f and < 0.8f && dx < (0.8f - p.Y) * 0.25f) || (p.Y < 0.25f && dx < 0.012f);
    }

    static bool Bullet(Vector2 p, float x)
    {
        float dx = MathF.Abs(p.X - x);
        if (p.Y is > 0.15f and < 0.55f) return dx < 0.05f;
        // The root is 1 at y 0.55, so the nose meets the straight case without a step; at 0.775 it
        // is 0.5, half the width.
        if (p.Y is >= 0.55f and < 0.85f) return dx < 0.05f * MathF.Sqrt((0.85f - p.Y) / 0.3f);
        return false;
    }

    static bool Rifle(Vector2 p)
    {
        bool barrel = p.Y is > 0.5f and < 0.55f && p.X is > 0.1f and < 0.95f;
        // The stock's top edge slopes from 0.58 at its right end to about 0.45 at the butt.
        bool stock = p.Y is > 0.35f and < 0.58f && p.X is > 0.05f and < 0.38f && p.Y < 0.58f - (0.38f - p.X) * 0.4f;
        bool scope = p.Y is > 0.6f and < 0.7f && p.X is > 0.4f and < 0.7f;
        bool grip = p.X is > 0.36f and < 0.42f && p.Y is > 0.3f and < 0.52f;
        return barrel || stock || scope || grip;
    }
}
