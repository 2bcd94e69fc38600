using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// A coloured rectangle or sprite, optionally shown in part (a fill). Fill geometry is given in 0..1 of the
/// element's rectangle with the origin at its top-left corner, so the renderer can map it to screen pixels
/// (<see cref="RectTransform.NormalizedToScreen"/>) and to texture coordinates alike.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Most points <see cref="GetRadialFillPolygon"/> writes.</summary>
    public const int RadialPolygonMaxPoints = 7;

    float fillAmount = 1f;
    int fillOrigin;

    public Sprite? Sprite { get; set; }
    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.None;

    /// <summary>0..1 of the image shown, from the fill origin.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            if (float.IsNaN(value))
            {
                Log.Warning($"image '{Name}': fill amount NaN refused; keeping {fillAmount}");
                return;
            }
            fillAmount = MathX.Clamp01(value);
        }
    }

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = value & 3;
    }

    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// The part of the rectangle the image covers (0..1, origin top-left): all of it, or, with
    /// <see cref="PreserveAspect"/> and a sprite, the largest box of the sprite's shape that fits, placed by the pivot.
    /// </summary>
    public Rect ContentRect
    {
        get
        {
            if (!PreserveAspect || Sprite is null || Sprite.Region.Width <= 0f || Sprite.Region.Height <= 0f) return Rect.Unit;
            Rect r = RectTransform.LocalRect;
            if (r.Width <= 0f || r.Height <= 0f) return Rect.Unit;
            float spriteAspect = Sprite.Region.Width / Sprite.Region.Height;
            float rectAspect = r.Width / r.Height;
            Vector2 pivot = RectTransform.Pivot;
            if (spriteAspect > rectAspect)
            {
                float h = rectAspect / spriteAspect;
                // Pivot y is measured from the bottom; these coordinates run from the top.
                return new Rect(0f, (1f - h) * (1f - pivot.Y), 1f, h);
            }
            float w = spriteAspect / rectAspect;
            return new Rect((1f - w) * pivot.X, 0f, w, 1f);
        }
    }

    /// <summary>
    /// The shown part for no fill, horizontal or vertical fill (0..1, origin top-left); empty when nothing shows.
    /// For a radial fill this is the whole content; use <see cref="GetRadialFillPolygon"/>.
    /// </summary>
    public Rect FilledRect
    {
        get
        {
            Rect c = ContentRect;
            float f = fillAmount;
            switch (FillMethod)
            {
                case ImageFillMethod.Horizontal:
                    return (fillOrigin & 1) == 0
                        ? new Rect(c.X, c.Y, c.Width * f, c.Height)
                        : new Rect(c.X + c.Width * (1f - f), c.Y, c.Width * f, c.Height);
                case ImageFillMethod.Vertical:
                    return (fillOrigin & 1) == 0
                        ? new Rect(c.X, c.Y + c.Height * (1f - f), c.Width, c.Height * f)
                        : new Rect(c.X, c.Y, c.Width, c.Height * f);
                default:
                    return c;
            }
        }
    }

    /// <summary>
    /// For a radial fill: writes the shown part as a triangle fan (the centre first, then points along the
    /// edge in clockwise order on screen) in 0..1 of the rectangle, origin top-left, and returns the number of
    /// points; 0 when nothing shows. <paramref name="points"/> needs room for <see cref="RadialPolygonMaxPoints"/>.
    /// </summary>
    public int GetRadialFillPolygon(Span<Vector2> points)
    {
        if (points.Length < RadialPolygonMaxPoints) throw new ArgumentException($"needs room for {RadialPolygonMaxPoints} points", nameof(points));
        if (fillAmount <= 0f) return 0;
        Rect c = ContentRect;
        // Angles in degrees clockwise from straight up, in the unit square of the content.
        float origin = fillOrigin switch { 0 => 180f, 1 => 90f, 2 => 0f, _ => 270f };
        float sweep = 360f * fillAmount;
        float from = FillClockwise ? origin : origin - sweep;
        float to = from + sweep;

        int n = 0;
        points[n++] = Map(c, new Vector2(0.5f, 0.5f));
        points[n++] = Map(c, EdgePoint(from));
        // Corners sit at 45, 135, 225 and 315 degrees; add those strictly inside the sweep.
        float firstCorner = MathF.Floor((from - 45f) / 90f) * 90f + 45f + 90f;
        for (float a = firstCorner; a < to - 1e-4f && n < RadialPolygonMaxPoints - 1; a += 90f)
        {
            if (a > from + 1e-4f) points[n++] = Map(c, EdgePoint(a));
        }
        points[n++] = Map(c, EdgePoint(to));
        return n;
    }

    static Vector2 Map(Rect c, Vector2 unit) => new(c.X + unit.X * c.Width, c.Y + unit.Y * c.Height);

    /// <summary>Where a ray from the centre of the unit square at an angle (clockwise from up) leaves it.</summary>
    static Vector2 EdgePoint(float degrees)
    {
        float r = degrees * MathX.Deg2Rad;
        float dx = MathF.Sin(r), dy = -MathF.Cos(r);
        float t = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(Snap(0.5f + dx * t), Snap(0.5f + dy * t));
    }

    // Keeps edge points exactly on the edges despite rounding in sin and cos.
    static float Snap(float v) => MathF.Abs(v) < 1e-5f ? 0f : MathF.Abs(v - 1f) < 1e-5f ? 1f : MathF.Abs(v - 0.5f) < 1e-5f ? 0.5f : v;
}
