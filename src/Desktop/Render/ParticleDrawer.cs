/*
 * Collects the enabled particle systems one camera can see, splits them by blend kind, and emits
 * each live particle as a textured quad through raylib's batch. Draw fills the two lists, sorts
 * the blended one and sets the GPU state that both DrawList calls rely on, then restores it. Order
 * is kept between whole systems, not between the particles inside one. The constructor uploads a
 * texture, so it needs an open graphics context, as Dispose does.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Marksman.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Texture2D = Raylib_cs.Texture2D;

namespace Marksman.Desktop.Render;

/// <summary>Draws particles as soft round billboards facing the camera: blended ones far to near, then the glowing ones.</summary>
internal sealed class ParticleDrawer : IDisposable
{
    /// <summary>
    /// Distance holds the squared distance from the eye, which sorts the same and spares a square
    /// root.
    /// </summary>
    readonly record struct Entry(ParticleSystem System, float Distance);

    // A cached delegate: sorting with an IComparer would allocate one on every call.
    static readonly Comparison<Entry> BackToFront = static (a, b) => b.Distance.CompareTo(a.Distance);

    readonly Texture2D dot;
    /// <summary>
    /// Both lists are kept between calls, so their storage is reused.
    /// </summary>
    readonly List<Entry> blended = new();
    readonly List<Entry> additive = new();

    public ParticleDrawer()
    {
        // White throughout with only alpha fading outwards, so the vertex colour alone decides the
        // tint.
        Image img = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    public int ParticlesDrawn { get; private set; }

    /// <summary>Draws with the camera's matrices already set on the GPU state.</summary>
    public void Draw(EngineHost host, Camera cam)
    {
        ParticlesDrawn = 0;
        IReadOnlyList<ParticleSystem> systems = host.Components.Enabled<ParticleSystem>();
        if (systems.Count == 0) return;
        blended.Clear();
        additive.Clear();
        Vector3 eye = cam.Transform.Position;
        int mask = cam.CullingMask;
        for (int i = 0; i < systems.Count; i++)
        {
            ParticleSystem ps = systems[i];
            // Layer 3 tests bit 8 of the mask.
            if (ps.ParticleCount == 0 || (mask & (1 << ps.GameObject.Layer)) == 0) continue;
            var e = new Entry(ps, Vector3.DistanceSquared(ps.Transform.Position, eye));
            (ps.Additive ? additive : blended).Add(e);
        }
        if (blended.Count + additive.Count == 0) return;
        CollectionsMarshal.AsSpan(blended).Sort(BackToFront);

        // Half axes: a particle of size 2 reaches 1 unit each way from its centre.
        Vector3 right = cam.Transform.Right * 0.5f;
        Vector3 up = cam.Transform.Up * 0.5f;
        // Flushes what is already batched, or it would be drawn with the state set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawList(blended, BlendMode.Alpha, right, up);
        // Sums come out the same in any order, so this list needs no sorting.
        DrawList(additive, BlendMode.Additive, right, up);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawList(List<Entry> list, BlendMode blend, Vector3 right, Vector3 up)
    {
        if (list.Count == 0) return;
        Raylib.BeginBlendMode(blend);
        Rlgl.SetTexture(dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        // The quality level draws a share of each system's particles, evenly spread.
        int stride = Math.Max(1, (int)MathF.Round(1f / Math.Max(0.01f, QualitySettings.Current.ParticleShare)));
        for (int s = 0; s < list.Count; s++)
        {
            ReadOnlySpan<Particle> ps = list[s].System.Particles;
            // A share of 0.25 gives stride 4, so ten particles draw indices 0, 4 and 8; a share of
            // 0.7 rounds to stride 1 and draws all.
            for (int i = 0; i < ps.Length; i += stride)
            {
                ref readonly Particle p = ref ps[i];
                if (p.Size <= 0f || p.Color.A <= 0f) continue;
                var (r, g, b, a) = p.Color.ToBytes();
                Vector3 dx = right * p.Size, dy = up * p.Size;
                Vector3 tl = p.Position - dx + dy, bl = p.Position - dx - dy, br = p.Position + dx - dy, tr = p.Position + dx + dy;
                Rlgl.Color4ub(r, g, b, a);
                Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
                Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
                Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(br.X, br.Y, br.Z);
                Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
                ParticlesDrawn++;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The quads must go out while this blend mode and the disabled depth writes still hold.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    public void Dispose() => Raylib.UnloadTexture(dot);
}
