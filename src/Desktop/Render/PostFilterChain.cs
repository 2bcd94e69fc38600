using System.Numerics;
using Marksman.Engine;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace Marksman.Desktop.Render;

/// <summary>
/// Runs a camera's post filters over its part of the off-screen frame, each in place. A colour filter is
/// one multiplying quad over the view. The blur focus reads the view once into a quarter-size image (each
/// pixel the mean of a 4x4 block), blurs that across and down, and lays it back over the sharp frame with the focus circle left clear, or, for
/// the last view drawn, lays it in while the frame is copied to the window.
/// </summary>
internal sealed class PostFilterChain : IDisposable
{
    // OpenGL blend factors and equation.
    const int GlZero = 0, GlOne = 1, GlDstColor = 0x0306, GlFuncAdd = 0x8006;

    // The view is blurred at a quarter of its size: a blur is smooth, so little is lost, and the passes
    // over it cost a sixteenth of the view's pixels.
    const int Reduction = 4;

    readonly GpuShader copy = new("quarter copy", null, ShaderSources.QuarterFragment);
    readonly GpuShader blur = new("blur", null, ShaderSources.BlurFragment);
    readonly GpuShader blend = new("blur focus", null, ShaderSources.BlurFocusBlendFragment);
    readonly GpuShader focusPresent = new("blur focus copy", null, ShaderSources.FocusPresentFragment);
    readonly int stepUv, texel, focus, focusSize, aspect;
    readonly int presentBlurred, presentRect, presentFocus, presentFocusSize, presentAspect;
    // A blur whose focus blend waits for the copy to the window: the view's box in the frame's texture
    // coordinates, its focus (from the bottom-left), focus size and aspect.
    bool pending;
    Vector4 pendingRect;
    Vector2 pendingFocus;
    float pendingFocusSize, pendingAspect;
    readonly HashSet<Type> unknownReported = new();
    RenderTexture2D a, b;
    int width, height;

    public PostFilterChain()
    {
        stepUv = blur.Loc("stepUv");
        texel = copy.Loc("texel");
        focus = blend.Loc("focus");
        focusSize = blend.Loc("focusSize");
        aspect = blend.Loc("aspect");
        presentBlurred = focusPresent.Loc("blurred");
        presentRect = focusPresent.Loc("viewRect");
        presentFocus = focusPresent.Loc("focus");
        presentFocusSize = focusPresent.Loc("focusSize");
        presentAspect = focusPresent.Loc("aspect");
    }

    bool BlurUsable => blur.Valid && blend.Valid && copy.Valid;

    /// <summary>Filters that would change the image this frame; 0 when none would.</summary>
    public int CountPasses(IReadOnlyList<PostFilter> filters)
    {
        int n = 0;
        for (int i = 0; i < filters.Count; i++)
        {
            switch (filters[i])
            {
                case RgbColorFilter f when f.Strength > 0f:
                    n++;
                    break;
                case BlurFocusFilter f when f.Radius > 0f && BlurUsable:
                    n++;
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

    /// <summary>
    /// Filters the viewport of <paramref name="view"/> inside <paramref name="frame"/> (not bound while this runs).
    /// With <paramref name="lastInFrame"/> (nothing is drawn into the frame after this view) a blur that is
    /// the last filter leaves its focus blend to <see cref="Present"/>, saving a pass over the view.
    /// </summary>
    public void Apply(RenderTexture2D frame, ViewSetup view, IReadOnlyList<PostFilter> filters, bool lastInFrame = false)
    {
        int last = -1;
        for (int i = 0; i < filters.Count; i++)
        {
            if (filters[i] is RgbColorFilter { Strength: > 0f } || (filters[i] is BlurFocusFilter { Radius: > 0f } && BlurUsable)) last = i;
        }
        for (int i = 0; i < filters.Count; i++)
        {
            switch (filters[i])
            {
                case RgbColorFilter f when f.Strength > 0f:
                    Tint(frame, view, f);
                    break;
                case BlurFocusFilter f when f.Radius > 0f && BlurUsable:
                    Blur(frame, view, f, defer: lastInFrame && i == last && focusPresent.Valid);
                    break;
            }
        }
    }

    /// <summary>
    /// Copies the frame (<paramref name="fw"/> x <paramref name="fh"/>) to the window (<paramref name="w"/> x
    /// <paramref name="h"/>) with a waiting focus blend laid in; false when none waits and nothing was drawn.
    /// </summary>
    public bool Present(RenderTexture2D frame, int fw, int fh, int w, int h)
    {
        if (!pending) return false;
        pending = false;
        Raylib.BeginShaderMode(focusPresent.Shader);
        focusPresent.Set(presentRect, pendingRect);
        focusPresent.Set(presentFocus, pendingFocus);
        focusPresent.Set(presentFocusSize, pendingFocusSize);
        focusPresent.Set(presentAspect, pendingAspect);
        Raylib.SetShaderValueTexture(focusPresent.Shader, presentBlurred, a.Texture);
        Raylib.DrawTexturePro(frame.Texture, new Rectangle(0, 0, fw, -fh), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        return true;
    }

    /// <summary>Forgets a focus blend left waiting by a frame that failed before its copy.</summary>
    public void BeginFrame() => pending = false;

    /// <summary>Every pixel of the view times the tint (blend: destination colour x source colour).</summary>
    static void Tint(RenderTexture2D frame, in ViewSetup view, RgbColorFilter f)
    {
        Vector4 t = Vector4.Lerp(Vector4.One, f.Tint.ToVector4(), MathX.Clamp01(f.Strength));
        var c = new Raylib_cs.Color(ToByte(t.X), ToByte(t.Y), ToByte(t.Z), (byte)255);
        Raylib.BeginTextureMode(frame);
        Rlgl.SetBlendFactors(GlDstColor, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawRectangle(view.X, view.Y, view.Width, view.Height, c);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    void Blur(RenderTexture2D frame, in ViewSetup view, BlurFocusFilter f, bool defer)
    {
        int w = view.Width, h = view.Height;
        int sw = Math.Max(1, (w + Reduction - 1) / Reduction), sh = Math.Max(1, (h + Reduction - 1) / Reduction);
        Ensure(sw, sh);
        var small = new Rectangle(0, 0, sw, sh);
        var smallFlipped = new Rectangle(0, 0, sw, -sh);

        // Render textures keep their rows bottom-up: a negative source height reads them the right way up.
        copy.Set(texel, new Vector2(1f / frame.Texture.Width, 1f / frame.Texture.Height));
        Pass(frame.Texture, new Rectangle(view.X, frame.Texture.Height - view.Y - h, w, -h), a, small, copy.Shader);
        // The taps of a full-size blur of this radius (two steps each way), spread over the small image.
        float spacing = f.Radius / (2f * Reduction);
        blur.Set(stepUv, new Vector2(spacing / sw, 0f));
        Pass(a.Texture, smallFlipped, b, small, blur.Shader);
        blur.Set(stepUv, new Vector2(0f, spacing / sh));
        Pass(b.Texture, smallFlipped, a, small, blur.Shader);

        // Focus is given from the top-left; texture coordinates run from the bottom-left.
        if (defer)
        {
            float tw = frame.Texture.Width, th = frame.Texture.Height;
            pending = true;
            pendingRect = new Vector4(view.X / tw, (th - view.Y - h) / th, w / tw, h / th);
            pendingFocus = new Vector2(f.Focus.X, 1f - f.Focus.Y);
            pendingFocusSize = Math.Max(0f, f.FocusSize);
            pendingAspect = w / (float)h;
            return;
        }
        blend.Set(focus, new Vector2(f.Focus.X, 1f - f.Focus.Y));
        blend.Set(focusSize, Math.Max(0f, f.FocusSize));
        blend.Set(aspect, w / (float)h);
        Raylib.BeginTextureMode(frame);
        Raylib.BeginShaderMode(blend.Shader);
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Raylib.DrawTexturePro(a.Texture, smallFlipped, new Rectangle(view.X, view.Y, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    static void Pass(Texture2D source, Rectangle from, RenderTexture2D target, Rectangle to, Shader shader)
    {
        Raylib.BeginTextureMode(target);
        Raylib.BeginShaderMode(shader);
        // Replace, do not blend: the filtered pixels are the picture.
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTexturePro(source, from, to, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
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
        blur.Dispose();
        blend.Dispose();
        focusPresent.Dispose();
    }
}
