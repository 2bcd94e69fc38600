using System.Numerics;
using Marksman.Engine;

namespace Marksman.Scenes.Ui;

/// <summary>
/// The HUD's pictures, drawn once per run from shape functions: white shapes on transparent ground,
/// so an image's colour tints them (the aim marker turns red and green that way).
/// </summary>
public static class HudSprites
{
    static Sprite? disc, ring, scopeMask, bullet, zoomIn, zoomOut, reload, pause, eye, hand, skull, heart, lungs, brain, torso, coin, vignette, glow;
    static readonly Sprite?[] reticles = new Sprite?[3];
    static readonly Sprite?[] bareReticles = new Sprite?[3];

    public static Sprite Disc => disc ??= Draw("disc", 64, (p, px) => Circle(p, 0.48f, px));
    public static Sprite Ring => ring ??= Draw("ring", 64, (p, px) => RingShape(p, 0.42f, 0.06f, px));
    /// <summary>The aim marker by shape: a bullseye on a target.</summary>
    public static Sprite AimOn => aimOn ??= Draw("aim on", 64, (p, px) => Max(RingShape(p, 0.42f, 0.08f, px), Circle(p, 0.14f, px)));
    /// <summary>The aim marker by shape: a diagonal cross off a target.</summary>
    public static Sprite AimOff => aimOff ??= Draw("aim off", 64, (p, px) =>
    {
        var r = new Vector2((p.X + p.Y) * 0.7071f, (p.X - p.Y) * 0.7071f);
        return Max(Rect(r, Vector2.Zero, new(0.42f, 0.055f), px), Rect(r, Vector2.Zero, new(0.055f, 0.42f), px));
    });
    static Sprite? aimOn, aimOff, star;

    /// <summary>A five-pointed star (mission stars).</summary>
    public static Sprite Star => star ??= Draw("star", 48, (p, px) =>
    {
        float a = MathF.Atan2(p.X, -p.Y) / (2f * MathF.PI / 5f);
        float t = MathF.Abs(a - MathF.Round(a)) * 2f; // 0 at a point, 1 between two
        float r = 0.48f + (0.2f - 0.48f) * t;
        return Smooth(r - p.Length(), px);
    });

    /// <summary>Black round the edge with a clear circle in the middle: the view through the scope tube.</summary>
    public static Sprite ScopeMask => scopeMask ??= Draw("scope mask", 512, (p, px) =>
    {
        float r = p.Length();
        float inside = Smooth(0.47f - r, px);
        return 1f - inside;
    }, black: true);

    /// <summary>A soft round glow, brightest in the middle: the muzzle flash seen through the scope.</summary>
    public static Sprite Glow => glow ??= Draw("glow", 128, (p, px) =>
    {
        float r = MathX.Clamp01(p.Length() / 0.5f);
        return (1f - r) * (1f - r);
    });

    /// <summary>A dark vignette round the screen's edge (the red damage flash tints it).</summary>
    public static Sprite Vignette => vignette ??= Draw("vignette", 256, (p, px) =>
    {
        float r = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) * 0.6f + p.Length() * 0.5f;
        return MathX.Clamp01((r - 0.28f) * 3.2f);
    });

    /// <summary>
    /// Three scope views, one per reticle (duplex, mil-dot, chevron with a range ladder): a 16:9 picture,
    /// black round the scope's circle, the reticle drawn in black inside it, so one image is the whole scope.
    /// </summary>
    public static Sprite Reticle(int kind) => reticles[kind % 3] ??= DrawScope(kind % 3, ownScale: true);

    /// <summary>
    /// The same scope without a scale of its own (the mil-dot's dots, the chevron's ladder): the view "real"
    /// bullets use when the mil-dot marks of the ballistics take over, so only one scale shows.
    /// </summary>
    public static Sprite BareReticle(int kind) => bareReticles[kind % 3] ??= DrawScope(kind % 3, ownScale: false);

    static Sprite DrawScope(int kind, bool ownScale)
    {
        // Square: the scope keeps it square at every aspect ratio and masks the rest of the screen.
        const int w = 512, h = 512;
        var tex = new Texture2D(w, h, ownScale ? $"scope {kind}" : $"bare scope {kind}");
        float px = 1f / h;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Units of the square's side, centred.
                var p = new Vector2((x + 0.5f - w / 2f) / h, (y + 0.5f - h / 2f) / h);
                float r = p.Length();
                float surround = 1f - Smooth(0.47f - r, px);
                float lines = kind switch { 0 => Duplex(p, px), 1 => MilDot(p, px, ownScale), _ => Chevron(p, px, ownScale) };
                // A faint ring of glass shading just inside the tube.
                float shade = MathX.Clamp01((r - 0.36f) * 4f) * 0.35f;
                float a = MathX.Clamp01(Math.Max(surround, Math.Max(lines, shade)));
                tex.SetPixel(x, y, new Color(0f, 0f, 0f, a));
            }
        }
        tex.Apply();
        return new Sprite(tex, ownScale ? $"scope {kind}" : $"bare scope {kind}");
    }

    public static Sprite Bullet => bullet ??= Draw("bullet", 96, (p, px) =>
        Max(Rect(p, new(0f, 0.1f), new(0.13f, 0.28f), px), Circle(p - new Vector2(0f, -0.18f), 0.13f, px),
            Rect(p, new(0f, 0.42f), new(0.15f, 0.05f), px)));

    public static Sprite ZoomIn => zoomIn ??= Draw("zoom in", 96, (p, px) =>
        Max(RingShape(p - new Vector2(-0.06f, -0.06f), 0.26f, 0.05f, px), Handle(p, px),
            Rect(p, new(-0.06f, -0.06f), new(0.14f, 0.035f), px), Rect(p, new(-0.06f, -0.06f), new(0.035f, 0.14f), px)));

    public static Sprite ZoomOut => zoomOut ??= Draw("zoom out", 96, (p, px) =>
        Max(RingShape(p - new Vector2(-0.06f, -0.06f), 0.26f, 0.05f, px), Handle(p, px), Rect(p, new(-0.06f, -0.06f), new(0.14f, 0.035f), px)));

    public static Sprite Reload => reload ??= Draw("reload", 96, (p, px) =>
    {
        float a = MathF.Atan2(p.Y, p.X);
        float arc = a > -2.4f && a < 2.6f ? RingShape(p, 0.3f, 0.06f, px) : 0f;
        var tip = new Vector2(MathF.Cos(-2.4f), MathF.Sin(-2.4f)) * 0.3f;
        return Max(arc, Circle(p - tip, 0.11f, px));
    });

    public static Sprite Pause => pause ??= Draw("pause", 96, (p, px) =>
        Max(Rect(p, new(-0.14f, 0f), new(0.07f, 0.3f), px), Rect(p, new(0.14f, 0f), new(0.07f, 0.3f), px)));

    public static Sprite Eye => eye ??= Draw("eye", 96, (p, px) =>
    {
        float lens = Smooth(0.22f - (MathF.Abs(p.Y) + p.X * p.X * 1.6f), px);
        return Max(lens * (1f - Circle(p, 0.13f, px)), Circle(p, 0.07f, px));
    });

    public static Sprite Hand => hand ??= Draw("hand", 128, (p, px) =>
        Max(Rect(p, new(0f, 0.12f), new(0.2f, 0.2f), px), Rect(p, new(-0.08f, -0.2f), new(0.06f, 0.22f), px), Circle(p - new Vector2(0f, 0.3f), 0.2f, px)));

    public static Sprite Skull => skull ??= Draw("skull", 96, (p, px) =>
        Max(Circle(p - new Vector2(0f, -0.05f), 0.3f, px), Rect(p, new(0f, 0.26f), new(0.16f, 0.12f), px))
        * (1f - Max(Circle(p - new Vector2(-0.12f, -0.05f), 0.08f, px), Circle(p - new Vector2(0.12f, -0.05f), 0.08f, px))));

    public static Sprite Heart => heart ??= Draw("heart", 96, (p, px) =>
    {
        var q = new Vector2(p.X, -p.Y + 0.05f);
        float a = q.X * q.X + q.Y * q.Y - 0.09f;
        float f = a * a * a - q.X * q.X * q.Y * q.Y * q.Y;
        return f < 0f ? 1f : 0f;
    });

    public static Sprite Lungs => lungs ??= Draw("lungs", 96, (p, px) =>
        Max(Ellipse(p - new Vector2(-0.15f, 0.05f), new(0.13f, 0.3f), px), Ellipse(p - new Vector2(0.15f, 0.05f), new(0.13f, 0.3f), px),
            Rect(p, new(0f, -0.25f), new(0.035f, 0.16f), px)));

    public static Sprite Brain => brain ??= Draw("brain", 96, (p, px) =>
        Max(Ellipse(p - new Vector2(-0.12f, 0f), new(0.2f, 0.26f), px), Ellipse(p - new Vector2(0.12f, 0f), new(0.2f, 0.26f), px))
        * (1f - Rect(p, new(0f, 0f), new(0.012f, 0.3f), px)));

    public static Sprite Torso => torso ??= Draw("torso", 96, (p, px) =>
        Max(Circle(p - new Vector2(0f, -0.3f), 0.12f, px), Rect(p, new(0f, 0.1f), new(0.22f, 0.26f), px)));

    public static Sprite Coin => coin ??= Draw("coin", 64, (p, px) => Max(RingShape(p, 0.4f, 0.06f, px), Rect(p, new(0f, 0f), new(0.05f, 0.22f), px)));

    // ---- shapes: p in -0.5..0.5 with y down, px the size of a pixel in those units ----

    static float Smooth(float d, float px) => MathX.Clamp01(d / px + 0.5f);
    static float Circle(Vector2 p, float r, float px) => Smooth(r - p.Length(), px);
    static float RingShape(Vector2 p, float r, float w, float px) => Smooth(w / 2f - MathF.Abs(p.Length() - r), px);
    static float Ellipse(Vector2 p, Vector2 r, float px) => Smooth(1f - new Vector2(p.X / r.X, p.Y / r.Y).Length(), px / Math.Min(r.X, r.Y));
    static float Rect(Vector2 p, Vector2 c, Vector2 half, float px)
    {
        Vector2 d = Vector2.Abs(p - c) - half;
        return Smooth(-MathF.Max(d.X, d.Y), px);
    }
    static float Max(params float[] v) => v.Max();
    static float Handle(Vector2 p, float px)
    {
        Vector2 q = p - new Vector2(0.22f, 0.22f);
        var r = new Vector2((q.X + q.Y) * 0.7071f, (q.X - q.Y) * 0.7071f);
        return Rect(r, Vector2.Zero, new(0.12f, 0.045f), px);
    }

    static float Duplex(Vector2 p, float px)
    {
        float thin = Max(Rect(p, Vector2.Zero, new(0.47f, 0.0025f), px), Rect(p, Vector2.Zero, new(0.0025f, 0.47f), px));
        float thick = Max(Rect(p, new(0.33f, 0f), new(0.12f, 0.008f), px), Rect(p, new(-0.33f, 0f), new(0.12f, 0.008f), px),
            Rect(p, new(0f, 0.33f), new(0.008f, 0.12f), px), Rect(p, new(0f, -0.33f), new(0.008f, 0.12f), px));
        return Max(thin, thick) * (1f - Circle(p, 0.012f, px) * 0.8f);
    }

    static float MilDot(Vector2 p, float px, bool dotted)
    {
        float lines = Max(Rect(p, Vector2.Zero, new(0.47f, 0.002f), px), Rect(p, Vector2.Zero, new(0.002f, 0.47f), px));
        float dots = 0f;
        for (int i = 1; dotted && i <= 4; i++)
        {
            float o = i * 0.07f;
            dots = Max(dots, Circle(p - new Vector2(o, 0f), 0.008f, px), Circle(p + new Vector2(o, 0f), 0.008f, px),
                Circle(p - new Vector2(0f, o), 0.008f, px), Circle(p + new Vector2(0f, o), 0.008f, px));
        }
        return Max(lines, dots, RingShape(p, 0.46f, 0.006f, px));
    }

    static float Chevron(Vector2 p, float px, bool laddered)
    {
        Vector2 q = new(MathF.Abs(p.X), p.Y);
        float v = Smooth(0.006f - MathF.Abs(q.Y - 0.01f - q.X * 1.2f), px) * (q.X < 0.06f && q.Y > 0f ? 1f : 0f);
        float ladder = 0f;
        for (int i = 1; laddered && i <= 5; i++) ladder = Max(ladder, Rect(p, new(0f, 0.06f + i * 0.05f), new(0.012f + i * 0.006f, 0.0025f), px));
        float sides = Max(Rect(p, new(0.3f, 0f), new(0.17f, 0.004f), px), Rect(p, new(-0.3f, 0f), new(0.17f, 0.004f), px));
        return Max(v, ladder, sides, Rect(p, new(0f, 0.33f), new(0.004f, 0.14f), px));
    }

    static Sprite Draw(string name, int size, Func<Vector2, float, float> alpha, bool black = false)
    {
        var tex = new Texture2D(size, size, name);
        float px = 1f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size - 0.5f, (y + 0.5f) / size - 0.5f);
                float a = MathX.Clamp01(alpha(p, px));
                tex.SetPixel(x, y, black ? new Color(0f, 0f, 0f, a) : new Color(1f, 1f, 1f, a));
            }
        }
        tex.Apply();
        return new Sprite(tex, name);
    }
}
