using System.Numerics;
using Marksman.Engine;
using Raylib_cs;

namespace Marksman.Desktop.Render;

/// <summary>
/// Draws the scene's gradient sky, seen in the camera's direction, at the far end of the depth range with
/// the depth test on: drawn after the opaque meshes, it fills only the pixels they left.
/// </summary>
internal sealed class SkyDrawer : IDisposable
{
    readonly GpuShader shader = new("sky", null, ShaderSources.SkyFragment);
    readonly int right, up, forward, halfExtent, top, horizon, bottom, fogOn, fogColor;

    public SkyDrawer()
    {
        right = shader.Loc("camRight");
        up = shader.Loc("camUp");
        forward = shader.Loc("camForward");
        halfExtent = shader.Loc("halfExtent");
        top = shader.Loc("skyTop");
        horizon = shader.Loc("skyHorizon");
        bottom = shader.Loc("skyBottom");
        fogOn = shader.Loc("fogOn");
        fogColor = shader.Loc("fogColor");
    }

    /// <summary>Just in front of the cleared depth, so the test passes only where nothing was drawn.</summary>
    const float FarDepth = 0.999999f;

    public bool Valid => shader.Valid;

    /// <summary>Draws the sky; returns false (nothing drawn) when the shader is unusable.</summary>
    public bool Draw(in ViewSetup view, RenderSettings settings)
    {
        if (!shader.Valid) return false;
        Camera cam = view.Camera;
        float tanHalf = MathF.Tan(cam.FieldOfView * MathX.Deg2Rad / 2f);
        float aspect = view.Width / (float)view.Height;
        shader.Set(right, cam.Transform.Right);
        shader.Set(up, cam.Transform.Up);
        shader.Set(forward, cam.Transform.Forward);
        shader.Set(halfExtent, new Vector2(tanHalf * aspect, tanHalf));
        shader.Set(top, settings.SkyTop);
        shader.Set(horizon, settings.SkyHorizon);
        shader.Set(bottom, settings.SkyBottom);
        shader.Set(fogOn, settings.Fog ? 1 : 0);
        shader.Set(fogColor, settings.FogColor);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(shader.Shader);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(-1f, 1f); Rlgl.Vertex3f(-1f, 1f, FarDepth);
        Rlgl.TexCoord2f(-1f, -1f); Rlgl.Vertex3f(-1f, -1f, FarDepth);
        Rlgl.TexCoord2f(1f, -1f); Rlgl.Vertex3f(1f, -1f, FarDepth);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(1f, 1f, FarDepth);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        return true;
    }

    public void Dispose() => shader.Dispose();
}
