using System.Numerics;
using Marksman.Engine;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace Marksman.Desktop.Render;

/// <summary>
/// Runs a camera's post filters over its part of the frame: the viewport is copied out, each filter
/// pass reads one scratch image and writes the other, and the last pass writes back into the frame.
/// </summary>
internal sealed class PostFilterChain : IDisposable
{
    readonly GpuShader copy = new("copy", null, ShaderSources.CopyFragment);
    readonly GpuShader color = new("colour filter", null, ShaderSources.ColorFilterFragment);
    readonly GpuShader blur = new("blur focus", null, ShaderSources.BlurFocusFragment);
    readonly int tint, strength, texel, direction, radius, focus, focusSize, aspect;
    readonly HashSet<Type> unknownReported = new();
    RenderTexture2D a, b;
    int width, height;

    public PostFilterChain()
    {
        tint = color.Loc("tint");
        strength = color.Loc("strength");
        texel = blur.Loc("texel");
        direction = blur.Loc("direction");
        radius = blur.Loc("radius");
        focus = blur.Loc("focus");
        focusSize = blur.Loc("focusSize");
        aspect = blur.Loc("aspect");
    }

    /// <summary>Passes the filters need this frame (a blur takes two); 0 when none would change the image.</summary>
    public int CountPasses(IReadOnlyList<PostFilter> filters)
    {
        int n = 0;
        for (int i = 0; i < filters.Count; i++)
        {
            switch (filters[i])
            {
                case RgbColorFilter f when f.Strength > 0f && color.Valid:
                    n++;
                    break;
                case BlurFocusFilter f when f.Radius > 0f && blur.Valid:
                    n += 2;
                    break;
                case RgbColorFilter or BlurFocusFilter:
                    break;
                default:
                    if (unknownReported.Add(filters[i].GetType())) Log.Warning($"post filter {filters[i].GetType().Name} is not known to the renderer; skipped");
                    break;
            }
        }
        return n;
    }

    /// <summary>Filters the viewport of <paramref name="view"/> inside <paramref name="frame"/> (not bound while this runs).</summary>
    public void Apply(RenderTexture2D frame, ViewSetup view, IReadOnlyList<PostFilter> filters)
    {
        int passes = CountPasses(filters);
        if (passes == 0) return;
        Ensure(view.Width, view.Height);
        int w = view.Width, h = view.Height;
        var whole = new Rectangle(0, 0, w, -h);
        var scratch = new Rectangle(0, 0, w, h);

        // Copy the viewport out; the frame's rows run bottom-up.
        Pass(frame.Texture, new Rectangle(view.X, frame.Texture.Height - view.Y - h, w, -h), a, scratch, copy.Valid ? copy.Shader : null);

        RenderTexture2D src = a, dst = b;
        int done = 0;
        for (int i = 0; i < filters.Count; i++)
        {
            switch (filters[i])
            {
                case RgbColorFilter f when f.Strength > 0f && color.Valid:
                    color.Set(tint, f.Tint.ToVector4());
                    color.Set(strength, MathX.Clamp01(f.Strength));
                    Step(color.Shader);
                    break;
                case BlurFocusFilter f when f.Radius > 0f && blur.Valid:
                    blur.Set(texel, new Vector2(1f / w, 1f / h));
                    blur.Set(radius, f.Radius);
                    // Focus is given from the top-left; texture coordinates run from the bottom-left.
                    blur.Set(focus, new Vector2(f.Focus.X, 1f - f.Focus.Y));
                    blur.Set(focusSize, Math.Max(0f, f.FocusSize));
                    blur.Set(aspect, w / (float)h);
                    blur.Set(direction, Vector2.UnitX);
                    Step(blur.Shader);
                    blur.Set(direction, Vector2.UnitY);
                    Step(blur.Shader);
                    break;
            }
        }

        void Step(Shader shader)
        {
            bool last = ++done == passes;
            if (last) Pass(src.Texture, whole, frame, new Rectangle(view.X, view.Y, w, h), shader);
            else
            {
                Pass(src.Texture, whole, dst, scratch, shader);
                (src, dst) = (dst, src);
            }
        }
    }

    static void Pass(Texture2D source, Rectangle from, RenderTexture2D target, Rectangle to, Shader? shader)
    {
        Raylib.BeginTextureMode(target);
        if (shader is { } s) Raylib.BeginShaderMode(s);
        // Replace, do not blend: the filtered pixels are the picture (GL_ONE, GL_ZERO, GL_FUNC_ADD).
        Rlgl.SetBlendFactors(1, 0, 0x8006);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTexturePro(source, from, to, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
        if (shader is not null) Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    void Ensure(int w, int h)
    {
        if (w == width && h == height) return;
        Release();
        a = Raylib.LoadRenderTexture(w, h);
        b = Raylib.LoadRenderTexture(w, h);
        // Blur taps past the edge must repeat the edge, not wrap round to the other side.
        foreach (RenderTexture2D t in new[] { a, b })
        {
            Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t.Texture, TextureWrap.Clamp);
        }
        width = w;
        height = h;
    }

    void Release()
    {
        if (width == 0) return;
        Raylib.UnloadRenderTexture(a);
        Raylib.UnloadRenderTexture(b);
        width = height = 0;
    }

    public void Dispose()
    {
        Release();
        copy.Dispose();
        color.Dispose();
        blur.Dispose();
    }
}
