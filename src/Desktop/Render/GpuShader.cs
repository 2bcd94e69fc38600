/*
 * Compiles shaders from source text and sends uniform values to them, leaving out sends that have
 * no target or would repeat a material value. LitShader owns a GpuShader, collects its uniform
 * locations once on construction, and then takes scene values through SetScene and material values
 * through SetMaterial. SetScene goes first for each camera, since it also forgets the material
 * values remembered from before. After a failed compile Valid is false, lookups give -1 and the
 * setters do nothing.
 */
using System.Numerics;
using Marksman.Engine;
using Raylib_cs;

namespace Marksman.Desktop.Render;

/// <summary>A compiled shader with its uniform locations looked up once. A shader that fails to compile is reported and left invalid.</summary>
internal sealed class GpuShader : IDisposable
{
    /// <summary>
    /// Misses are kept too: a uniform the shader lacks is stored as -1, so its name is looked up
    /// just once.
    /// </summary>
    readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

    public GpuShader(string name, string? vertex, string fragment)
    {
        Name = name;
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // raylib hands back its default shader when compiling fails, so a non-zero id alone proves
        // nothing. Dispose relies on this test to leave that shared shader loaded.
        Valid = Shader.Id != 0 && Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Valid) Log.Error($"the {name} shader did not compile; that part of the picture falls back to plain drawing");
    }

    public string Name { get; }
    public Shader Shader;
    public bool Valid { get; }

    public int Loc(string uniform)
    {
        if (!locations.TryGetValue(uniform, out int loc))
        {
            loc = Valid ? Raylib.GetShaderLocation(Shader, uniform) : -1;
            locations[uniform] = loc;
        }
        return loc;
    }

    public void Set(int loc, float v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
    }

    public void Set(int loc, int v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);
    }

    public void Set(int loc, Vector2 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2);
    }

    public void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    }

    public void Set(int loc, Vector4 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// Alpha is dropped: the uniform must be a vec3.
    /// </summary>
    public void Set(int loc, Marksman.Engine.Color c) => Set(loc, new Vector3(c.R, c.G, c.B));

    public void Dispose()
    {
        if (Valid) Raylib.UnloadShader(Shader);
    }
}

/// <summary>The lit surface shader and the uniforms the renderer sets per camera and per material.</summary>
internal sealed class LitShader : IDisposable
{
    readonly int lit, lightDir, lightColor, ambient, emission, viewPos, fogOn, fogColor, fogStart, fogEnd;
    /// <summary>
    /// Values last sent by SetMaterial. The flags sent are 0 or 1, so -1 matches neither and forces
    /// a send.
    /// </summary>
    int lastLit = -1, lastFog = -1;
    Vector3 lastEmission = new(-1f);

    public LitShader(string name, string vertex, bool instanced, bool textured)
    {
        Gpu = new GpuShader(name, vertex, textured ? ShaderSources.LitFragment : ShaderSources.LitUntexturedFragment);
        if (Gpu.Valid && instanced)
        {
            unsafe
            {
                // raylib's instanced drawing takes the per-instance matrix from the attribute in
                // this slot, so the slot must hold an attribute location instead of a uniform's.
                Gpu.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Gpu.Shader, "instanceTransform");
            }
        }
        lit = Gpu.Loc("lit");
        lightDir = Gpu.Loc("lightDir");
        lightColor = Gpu.Loc("lightColor");
        ambient = Gpu.Loc("ambient");
        emission = Gpu.Loc("emission");
        viewPos = Gpu.Loc("viewPos");
        fogOn = Gpu.Loc("fogOn");
        fogColor = Gpu.Loc("fogColor");
        fogStart = Gpu.Loc("fogStart");
        fogEnd = Gpu.Loc("fogEnd");
    }

    public GpuShader Gpu { get; }
    public bool Valid => Gpu.Valid;

    /// <summary>Scene-wide values, once per camera.</summary>
    public void SetScene(in SceneLighting l, Vector3 cameraPosition)
    {
        if (!Valid) return;
        Gpu.Set(lightDir, l.LightDirection);
        Gpu.Set(lightColor, l.LightColor);
        Gpu.Set(ambient, l.Ambient);
        Gpu.Set(viewPos, cameraPosition);
        Gpu.Set(fogColor, l.FogColor);
        Gpu.Set(fogStart, l.FogStart);
        Gpu.Set(fogEnd, l.FogEnd);
        // Makes the next SetMaterial send its values again, even if the material is the one used
        // last.
        lastLit = lastFog = -1;
        lastEmission = new Vector3(-1f);
    }

    /// <summary>Per material; only changed values go to the GPU.</summary>
    public void SetMaterial(bool isLit, Vector3 emissive, bool fog)
    {
        if (!Valid) return;
        int l = isLit ? 1 : 0, f = fog ? 1 : 0;
        // The assignment inside the call records what is sent. Two lit materials in a row send 1
        // once; an unlit one after them sends 0.
        if (l != lastLit) Gpu.Set(lit, lastLit = l);
        if (f != lastFog) Gpu.Set(fogOn, lastFog = f);
        if (emissive != lastEmission) Gpu.Set(emission, lastEmission = emissive);
    }

    public void Dispose() => Gpu.Dispose();
}

/// <summary>Light, ambient and fog of the scene as the shaders take them.</summary>
internal readonly record struct SceneLighting(
    bool LightingOn, Vector3 LightDirection, Vector3 LightColor, Vector3 Ambient,
    bool FogOn, Vector3 FogColor, float FogStart, float FogEnd);
