using System.Numerics;
using System.Runtime.InteropServices;
using Marksman.Engine;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using EngineMaterial = Marksman.Engine.Material;
using EngineMesh = Marksman.Engine.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Marksman.Desktop.Render;

/// <summary>
/// Draws the mesh renderers one camera sees: the pieces of big merged meshes that are in view and not
/// under a pixel; other opaque ones grouped by mesh, material and tint
/// (groups of several drawn instanced); the sky where nothing was drawn; transparent ones back to front;
/// then the particles.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    /// <summary>Groups at least this big are drawn with one instanced call.</summary>
    public const int InstanceThreshold = 4;
    const int CullFront = 0;

    readonly record struct BatchKey(int MeshId, EngineMaterial Material, Marksman.Engine.Color Tint);

    sealed class Batch
    {
        public EngineMesh Mesh = null!;
        public EngineMaterial Material = null!;
        public Marksman.Engine.Color Tint;
        public readonly List<Matrix4x4> Transforms = new();
        public int InPass;
    }

    /// <param name="Item">Index in the frame's extracted list.</param>
    readonly record struct TransparentItem(int Item, float Distance);

    enum DrawKind : byte { Opaque, Pieces, Transparent }

    /// <summary>A mesh renderer as the frame found it: placement (row vectors), bounding sphere in the world, largest scale, layer bit.</summary>
    readonly record struct ExtractedItem(EngineMesh Mesh, EngineMaterial Material, Marksman.Engine.Color Tint, Matrix4x4 World,
        Vector3 Center, float Radius, float Scale, int LayerBit, DrawKind Kind);

    readonly record struct PieceItem(RlMesh Mesh, EngineMaterial Material, Marksman.Engine.Color Tint, Matrix4x4 Transform, int SizeClass, long Order,
        int Page, int IndexStart, int IndexCount);


    static readonly EngineMaterial DefaultMaterial = new("default", Marksman.Engine.Color.White);
    // A cached delegate: sorting with an IComparer would allocate one on every call.
    static readonly Comparison<TransparentItem> BackToFront = static (a, b) => b.Distance.CompareTo(a.Distance);
    // Bigger faces first, then in the order of the whole meshes: surfaces a few centimetres apart (a glass
    // band on a wall) tie in depth far off, and the later one wins, as it did before the mesh was cut. The
    // pieces lie in their buffers in this order, so pieces side by side there join into one draw.
    static readonly Comparison<PieceItem> InMeshOrder = static (a, b) =>
        a.SizeClass != b.SizeClass ? a.SizeClass.CompareTo(b.SizeClass)
        : a.Order != b.Order ? a.Order.CompareTo(b.Order)
        : a.Page != b.Page ? a.Page.CompareTo(b.Page)
        : a.IndexStart.CompareTo(b.IndexStart);

    readonly GpuMeshCache meshes;
    readonly GpuTextureCache textures;
    readonly LitShader lit = new("lit", ShaderSources.LitVertex, instanced: false, textured: true);
    readonly LitShader litInstanced = new("lit instanced", ShaderSources.LitInstancedVertex, instanced: true, textured: true);
    // The same without the texture read, for the many materials that have no texture.
    readonly LitShader litPlain = new("lit untextured", ShaderSources.LitVertex, instanced: false, textured: false);
    readonly LitShader litInstancedPlain = new("lit instanced untextured", ShaderSources.LitInstancedVertex, instanced: true, textured: false);
    readonly SkyDrawer sky = new();
    readonly ParticleDrawer particles = new();
    // A group not drawn for 600 passes (a scene that is gone) is dropped.
    readonly UnusedEviction<BatchKey, Batch> batches = new(evictAfterFrames: 600, sweepEvery: 600);
    readonly List<Batch> active = new();
    readonly List<ExtractedItem> extracted = new();
    readonly List<TransparentItem> transparent = new();
    readonly List<PieceItem> pieces = new();
    readonly IndexRunDraw runs = new();
    RlMaterial material;
    RlMaterial instancedMaterial;
    Matrix4x4[] instanceBuffer = new Matrix4x4[256];
    int pass;

    public SceneDrawer(GpuMeshCache meshes, GpuTextureCache textures)
    {
        this.meshes = meshes;
        this.textures = textures;
        material = Raylib.LoadMaterialDefault();
        instancedMaterial = Raylib.LoadMaterialDefault();
        if (lit.Valid) material.Shader = lit.Gpu.Shader;
        if (litInstanced.Valid) instancedMaterial.Shader = litInstanced.Gpu.Shader;
    }

    /// <summary>Draw calls and instanced groups of the last pass, for the benchmark and tests.</summary>
    public int DrawCalls { get; private set; }
    public int InstancedCalls { get; private set; }
    public int ObjectsDrawn { get; private set; }
    /// <summary>Pieces of big meshes drawn and left out (outside the view or under a pixel) in the last pass.</summary>
    public int PiecesDrawn { get; private set; }
    public int PiecesSkipped { get; private set; }
    /// <summary>Parts left out, to measure their cost.</summary>
    public RenderParts Skip { get; set; }

    /// <summary>Triangles sent to the rasteriser in the last pass.</summary>
    public int Triangles { get; private set; }

    /// <summary>Clears the camera's viewport as its clear mode says, then draws what it sees of the frame's <see cref="Extract"/>ed meshes.</summary>
    public void Draw(EngineHost host, in ViewSetup view, in SceneLighting lighting)
    {
        pass++;
        batches.BeginFrame();
        DrawCalls = InstancedCalls = ObjectsDrawn = PiecesDrawn = PiecesSkipped = Triangles = 0;
        Camera cam = view.Camera;
        Rlgl.Viewport(view.X, view.GlY, view.Width, view.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(view.ClipX, view.TargetHeight - view.ClipY - view.ClipHeight, view.ClipWidth, view.ClipHeight);
        bool skyBehind = Clear(view, host.Render.Settings);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Front faces wind clockwise on screen, which OpenGL calls back faces.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        Vector3 eye = cam.Transform.Position;
        lit.SetScene(lighting, eye);
        litInstanced.SetScene(lighting, eye);
        litPlain.SetScene(lighting, eye);
        litInstancedPlain.SetScene(lighting, eye);
        Cull(view, eye);
        if ((Skip & RenderParts.BigMeshes) == 0) DrawPieces(lighting);
        if ((Skip & RenderParts.Meshes) == 0) DrawOpaque(lighting);
        if (skyBehind && (Skip & RenderParts.Sky) == 0) DrawSkyBehind(view, host.Render.Settings);
        if ((Skip & RenderParts.Transparent) == 0)
        {
            DrawTransparent(lighting);
            particles.Draw(host, cam);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
    }

    /// <summary>Clears as the camera says; true when the sky is still to be drawn behind the opaque meshes.</summary>
    bool Clear(in ViewSetup view, RenderSettings settings)
    {
        Camera cam = view.Camera;
        switch (cam.ClearMode)
        {
            case CameraClearMode.Sky:
                if (!settings.SkyEnabled || !sky.Valid)
                {
                    ClearColour(cam.BackgroundColor);
                    return false;
                }
                // The sky covers every pixel the meshes leave, so only depth needs clearing.
                Rlgl.EnableDepthMask();
                if (GlNative.CanClearDepth) GlNative.ClearDepth();
                else
                {
                    Rlgl.ClearColor(0, 0, 0, 255);
                    Rlgl.ClearScreenBuffers();
                }
                return true;
            case CameraClearMode.SolidColor:
                ClearColour(cam.BackgroundColor);
                break;
            case CameraClearMode.DepthOnly:
                Rlgl.EnableDepthMask();
                if (GlNative.CanClearDepth) GlNative.ClearDepth();
                else Rlgl.ClearScreenBuffers();
                break;
            case CameraClearMode.Nothing:
                break;
        }
        return false;
    }

    /// <summary>The sky at the far plane with the depth test on: only where no opaque mesh was drawn.</summary>
    void DrawSkyBehind(in ViewSetup view, RenderSettings settings)
    {
        sky.Draw(view, settings);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    static void ClearColour(Marksman.Engine.Color c)
    {
        var (r, g, b, _) = c.ToBytes();
        Rlgl.ClearColor(r, g, b, 255);
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>
    /// Reads the scene's mesh renderers once for the frame: placement, bounds and how each is drawn. Every
    /// camera then culls this list instead of walking the scene again.
    /// </summary>
    public void Extract(EngineHost host)
    {
        extracted.Clear();
        IReadOnlyList<MeshRenderer> renderers = host.Components.Enabled<MeshRenderer>();
        // Room to spare: growing the list mid-play would be one large allocation in the middle of a shot.
        if (extracted.Capacity < renderers.Count) extracted.Capacity = renderers.Count * 2;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            EngineMesh? mesh = r.Mesh;
            if (mesh is null || mesh.Vertices.Length == 0) continue;
            GameObject go = r.GameObject;
            Matrix4x4 world = go.Transform.LocalToWorldMatrix;
            float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
            EngineMaterial m = r.Material ?? DefaultMaterial;
            bool clear = m.Transparent || m.Color.A * r.Tint.A < 0.999f;
            DrawKind kind = clear ? DrawKind.Transparent : MeshChunker.ShouldSplit(mesh) ? DrawKind.Pieces : DrawKind.Opaque;
            if (kind == DrawKind.Pieces) meshes.Prepare(mesh);
            extracted.Add(new ExtractedItem(mesh, m, r.Tint, world, Vector3.Transform(mesh.BoundsCenter, world),
                mesh.BoundsSize.Length() * 0.5f * scale, scale, 1 << go.Layer, kind));
        }
    }

    /// <summary>What this camera sees of the frame's extracted list, sorted into pieces, opaque groups and transparent meshes.</summary>
    void Cull(in ViewSetup view, Vector3 eye)
    {
        active.Clear();
        transparent.Clear();
        pieces.Clear();
        // Only the drawn part of the viewport counts (the scope's hole, not the surround over it).
        float left = 2f * (view.ClipX - view.X) / view.Width - 1f, right = 2f * (view.ClipX + view.ClipWidth - view.X) / view.Width - 1f;
        float top = 1f - 2f * (view.ClipY - view.Y) / view.Height, bottom = 1f - 2f * (view.ClipY + view.ClipHeight - view.Y) / view.Height;
        Frustum frustum = Frustum.From(view.ViewProjection, left, right, bottom, top);
        // Pixels per metre at one metre's distance.
        float pixelsPerUnit = view.Height / (2f * MathF.Tan(view.Camera.FieldOfView * MathX.Deg2Rad / 2f));
        int mask = view.Camera.CullingMask;
        ReadOnlySpan<ExtractedItem> items = CollectionsMarshal.AsSpan(extracted);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly ExtractedItem item = ref items[i];
            if ((mask & item.LayerBit) == 0 || !frustum.Intersects(item.Center, item.Radius)) continue;
            switch (item.Kind)
            {
                case DrawKind.Pieces:
                    CollectPieces(item.Mesh, item.Material, item.Tint, item.World, item.Scale, frustum, eye, pixelsPerUnit, i);
                    continue;
                case DrawKind.Transparent:
                    transparent.Add(new TransparentItem(i, Vector3.DistanceSquared(item.Center, eye)));
                    continue;
            }
            var key = new BatchKey(item.Mesh.Id, item.Material, item.Tint);
            if (!batches.TryGet(key, out Batch? batch))
            {
                batch = new Batch { Mesh = item.Mesh, Material = item.Material, Tint = item.Tint };
                batches.Set(key, batch);
            }
            if (batch.InPass != pass)
            {
                batch.InPass = pass;
                batch.Mesh = item.Mesh;
                batch.Transforms.Clear();
                active.Add(batch);
            }
            batch.Transforms.Add(Matrix4x4.Transpose(item.World));
        }
    }

    void CollectPieces(EngineMesh mesh, EngineMaterial m, Marksman.Engine.Color tint, in Matrix4x4 world, float scale, in Frustum frustum,
        Vector3 eye, float pixelsPerUnit, int ordinal)
    {
        if (!meshes.TryGetParts(mesh, out GpuPart[] parts)) return;
        Matrix4x4 gpuWorld = Matrix4x4.Transpose(world);
        for (int i = 0; i < parts.Length; i++)
        {
            GpuPart part = parts[i];
            if (!PieceCulling.Visible(part.Min, part.Max, part.FeatureSize, world, scale, frustum, eye, pixelsPerUnit))
            {
                PiecesSkipped++;
                continue;
            }
            pieces.Add(new PieceItem(part.Mesh, m, tint, gpuWorld, part.SizeClass, ordinal, part.Page, part.IndexStart, part.IndexCount));
        }
    }

    void DrawPieces(in SceneLighting lighting)
    {
        if (pieces.Count == 0) return;
        CollectionsMarshal.AsSpan(pieces).Sort(InMeshOrder);
        ReadOnlySpan<PieceItem> items = CollectionsMarshal.AsSpan(pieces);
        long placed = -1;
        int i = 0;
        while (i < items.Length)
        {
            PieceItem p = items[i];
            // One mesh's pieces share material, tint and placement: set them up once for all its runs.
            if (p.Order != placed)
            {
                runs.End();
                Prepare(ref material, Pick(lit, litPlain, p.Material), p.Material, p.Tint, lighting);
                unsafe
                {
                    MaterialMap albedo = material.Maps[(int)MaterialMapIndex.Albedo];
                    runs.Begin(material.Shader, albedo.Color, albedo.Texture.Id, p.Transform);
                }
                placed = p.Order;
            }
            int start = p.IndexStart, end = p.IndexStart + p.IndexCount;
            int j = i + 1;
            while (j < items.Length && items[j].Order == p.Order && items[j].SizeClass == p.SizeClass
                   && items[j].Page == p.Page && items[j].IndexStart == end)
            {
                end += items[j].IndexCount;
                j++;
            }
            runs.Draw(p.Mesh, start, end - start);
            DrawCalls++;
            Triangles += (end - start) / 3;
            i = j;
        }
        runs.End();
        PiecesDrawn = pieces.Count;
        ObjectsDrawn += pieces.Count;
    }

    void DrawOpaque(in SceneLighting lighting)
    {
        for (int b = 0; b < active.Count; b++)
        {
            Batch batch = active[b];
            if (!meshes.TryGet(batch.Mesh, out RlMesh gpu)) continue;
            int n = batch.Transforms.Count;
            ObjectsDrawn += n;
            if (n >= InstanceThreshold && litInstanced.Valid)
            {
                Prepare(ref instancedMaterial, Pick(litInstanced, litInstancedPlain, batch.Material), batch.Material, batch.Tint, lighting);
                if (instanceBuffer.Length < n) instanceBuffer = new Matrix4x4[Math.Max(n, instanceBuffer.Length * 2)];
                batch.Transforms.CopyTo(instanceBuffer);
                Raylib.DrawMeshInstanced(gpu, instancedMaterial, instanceBuffer, n);
                DrawCalls++;
                Triangles += gpu.TriangleCount * n;
                InstancedCalls++;
                continue;
            }
            Prepare(ref material, Pick(lit, litPlain, batch.Material), batch.Material, batch.Tint, lighting);
            for (int i = 0; i < n; i++)
            {
                Raylib.DrawMesh(gpu, material, batch.Transforms[i]);
                DrawCalls++;
                Triangles += gpu.TriangleCount;
            }
        }
    }

    void DrawTransparent(in SceneLighting lighting)
    {
        if (transparent.Count == 0) return;
        CollectionsMarshal.AsSpan(transparent).Sort(BackToFront);
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (int i = 0; i < transparent.Count; i++)
        {
            ExtractedItem item = extracted[transparent[i].Item];
            if (!meshes.TryGetPages(item.Mesh, out RlMesh[] pages)) continue;
            Prepare(ref material, Pick(lit, litPlain, item.Material), item.Material, item.Tint, lighting);
            Matrix4x4 world = Matrix4x4.Transpose(item.World);
            foreach (RlMesh page in pages)
            {
                Raylib.DrawMesh(page, material, world);
                DrawCalls++;
                Triangles += page.TriangleCount;
            }
            ObjectsDrawn++;
        }
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    static LitShader Pick(LitShader textured, LitShader plain, EngineMaterial m) => m.Texture is null && plain.Valid ? plain : textured;

    unsafe void Prepare(ref RlMaterial target, LitShader shader, EngineMaterial m, Marksman.Engine.Color tint, in SceneLighting lighting)
    {
        if (shader.Valid) target.Shader = shader.Gpu.Shader;
        MaterialMap* albedo = &target.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Color = GpuMeshCache.ToBytes(m.Color * tint);
        albedo->Texture = m.Texture is { } t ? textures.Get(t) : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Marksman.Engine.Color e = m.Emission;
        shader.SetMaterial(m.Lit && lighting.LightingOn, new Vector3(e.R, e.G, e.B), lighting.FogOn && !m.NoFog);
    }

    public void Dispose()
    {
        lit.Dispose();
        litInstanced.Dispose();
        litPlain.Dispose();
        litInstancedPlain.Dispose();
        sky.Dispose();
        particles.Dispose();
        // The materials share the shaders disposed above and the default texture; only their map arrays are ours.
        unsafe
        {
            Raylib.MemFree(material.Maps);
            Raylib.MemFree(instancedMaterial.Maps);
        }
    }
}
