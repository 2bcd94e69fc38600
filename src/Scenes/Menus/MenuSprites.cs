using System.Numerics;
using Marksman.Engine;

namespace Marksman.Scenes.Menus;

/// <summary>The menus' pictures, drawn once per run: mission plates in green and yellow, and a padlock.</summary>
public static class MenuSprites
{
    static Sprite? green, yellow, lockIcon;

    /// <summary>The current mission's plate.</summary>
    public static Sprite Green => green ??= Draw("plate green", 64, p => RoundRect(p, 0.44f, 0.12f), new Color(0.25f, 0.7f, 0.3f));
    /// <summary>Every other mission's plate.</summary>
    public static Sprite Yellow => yellow ??= Draw("plate yellow", 64, p => RoundRect(p, 0.44f, 0.12f), new Color(0.85f, 0.65f, 0.2f));

    public static Sprite Lock => lockIcon ??= Draw("lock", 64, p =>
    {
        float body = RoundRect(new Vector2(p.X, p.Y - 0.12f) * new Vector2(1.6f, 2.2f), 0.44f, 0.05f);
        float r = new Vector2(p.X, p.Y + 0.05f).Length();
        float shackle = p.Y < 0.02f && MathF.Abs(r - 0.16f) < 0.04f ? 1f : 0f;
        return MathF.Max(body, shackle) * 0.9f;
    }, Color.White);

    /// <summary>1 inside a rounded square of half size <paramref name="half"/> and corner <paramref name="corner"/>.</summary>
    static float RoundRect(Vector2 p, float half, float corner)
    {
        Vector2 q = Vector2.Abs(p) - new Vector2(half - corner);
        float d = Vector2.Max(q, Vector2.Zero).Length() - corner;
        return d <= 0f ? 1f : 0f;
    }

    static Sprite Draw(string name, int size, Func<Vector2, float> alpha, Color color)
    {
        var tex = new Texture2D(size, size, name);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size - 0.5f, (y + 0.5f) / size - 0.5f);
                tex.SetPixel(x, y, color.WithAlpha(MathX.Clamp01(alpha(p))));
            }
        }
        tex.Apply();
        return new Sprite(tex, name);
    }
}
