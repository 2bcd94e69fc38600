/*
 * Draws a frozen copy of the host's enabled mesh renderers as a yardstick for the engine. The
 * constructor sorts them into groups that share mesh, material and tint, uploads the meshes and
 * captures light and fog; Draw then needs only the engine camera's current pose. Later changes to
 * objects or lights are therefore not picked up. A window must be open before construction, since
 * the field initialisers already create shaders and materials, and must stay open until Dispose.
 */
using System.Numerics;
using Marksman.Desktop.Render;
using Marksman.Engine;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Marksman.Bench;

/// <summary>
/// The bench town drawn the way a hand-written raylib program would: meshes, colours and matrices
/// copied out once, then every frame a raylib camera and one call per group (or per object), with the
/// same lit shader and fog. No scene graph, no culling, no UI.
/// </summary>
internal sealed class PlainRaylibTown : IDisposable
{
    sealed class Group
    {
        public RlMesh Mesh;
        public Raylib_cs.Color Color;
        public Vector3 Emission;
        public bool Lit;
        public Matrix4x4[] Transforms = [];
    }

    readonly GpuMeshCache meshes = new();
    readonly List<Group> groups = new();
    // The engine's own shaders for surfaces without a texture, as the town has none.
    readonly LitShader instancedShader = new("plain instanced", ShaderSources.LitInstancedVertex, instanced: true, textured: false);
    readonly LitShader shader = new("plain", ShaderSources.LitVertex, instanced: false, textured: false);
    readonly SceneLighting lighting;
    readonly RenderSettings settings;
    RlMaterial instancedMaterial = Raylib.LoadMaterialDefault();
    RlMaterial material = Raylib.LoadMaterialDefault();

    public PlainRaylibTown(EngineHost host)
    {
        settings = host.Render.Settings;
        var byKey = new Dictionary<(int, Marksman.Engine.Material?, Marksman.Engine.Color), (Marksman.Engine.Mesh Mesh, List<Matrix4x4> List)>();
        foreach (MeshRenderer r in host.Components.Enabled<MeshRenderer>())
        {
            if (r.Mesh is null) continue;
            // Tint is part of the key because a group is drawn in one colour, the material colour
            // times the tint.
            var key = (r.Mesh.Id, r.Material, r.Tint);
            if (!byKey.TryGetValue(key, out var entry)) byKey[key] = entry = (r.Mesh, new List<Matrix4x4>());
            // Raylib expects the translation in the last column, while System.Numerics keeps it in
            // the last row, hence the transpose.
            entry.List.Add(Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix));
            Objects++;
        }
        foreach (var ((_, m, tint), (mesh, list)) in byKey)
        {
            // A big mesh goes up in pieces; a plain program would draw every piece, in view or not.
            if (!meshes.TryGetPages(mesh, out Raylib_cs.Mesh[] parts)) continue;
            Marksman.Engine.Material mat = m ?? new Marksman.Engine.Material("default");
            foreach (Raylib_cs.Mesh part in parts)
            {
                // Each part of a mesh becomes its own group with the full list of transforms:
                // three renderers of a two-part mesh give Objects 3 but two groups of three
                // matrices.
                groups.Add(new Group
                {
                    Mesh = part,
                    Color = GpuMeshCache.ToBytes(mat.Color * tint),
                    Emission = new Vector3(mat.Emission.R, mat.Emission.G, mat.Emission.B),
                    Lit = mat.Lit,
                    Transforms = list.ToArray(),
                });
            }
        }
        Light? sun = host.Components.Enabled<Light>().FirstOrDefault();
        // The first enabled light serves as the sun. Without one the direction is only a valid
        // filler, as the black colour removes its contribution.
        Vector3 dir = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Direction);
        Vector3 color = sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        RenderSettings s = settings;
        lighting = new SceneLighting(true, dir, color, new Vector3(s.AmbientLight.R, s.AmbientLight.G, s.AmbientLight.B),
            s.Fog, new Vector3(s.FogColor.R, s.FogColor.G, s.FogColor.B), s.FogStart, s.FogEnd);
        instancedMaterial.Shader = instancedShader.Gpu.Shader;
        material.Shader = shader.Gpu.Shader;
    }

    public int Groups => groups.Count;
    public int Objects { get; }

    public unsafe void Draw(Marksman.Engine.Camera cam, bool instanced)
    {
        Vector3 eye = cam.Transform.Position;
        // Raylib wants a target point, not a direction, so the forward vector is added to the eye
        // position.
        var camera = new Camera3D(eye, eye + cam.Transform.Forward, cam.Transform.Up, cam.FieldOfView, CameraProjection.Perspective);
        var (r, g, b, _) = settings.FogColor.ToBytes();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(r, g, b, (byte)255));
        Raylib.BeginMode3D(camera);
        LitShader s = instanced ? instancedShader : shader;
        // Lighting and eye position hold for the whole frame, so they are set once; colour and
        // emission change by group and must be set before its draw calls.
        s.SetScene(lighting, eye);
        foreach (Group grp in groups)
        {
            // A ref picks one of the two material fields without copying it; both modes share the
            // loop, and each material already carries the shader that fits its draw call.
            ref RlMaterial m = ref instanced ? ref instancedMaterial : ref material;
            m.Maps[(int)MaterialMapIndex.Albedo].Color = grp.Color;
            s.SetMaterial(grp.Lit, grp.Emission, lighting.FogOn);
            // One call draws the whole group, whereas the other branch makes one call per
            // transform; that difference is what the two plain timings compare.
            if (instanced) Raylib.DrawMeshInstanced(grp.Mesh, m, grp.Transforms, grp.Transforms.Length);
            else
            {
                foreach (Matrix4x4 t in grp.Transforms) Raylib.DrawMesh(grp.Mesh, m, t);
            }
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        meshes.Dispose();
        instancedShader.Dispose();
        shader.Dispose();
    }
}
