using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Marksman.Desktop.Render;

/// <summary>
/// Draws runs of indices of one GPU mesh with the lit shader, what the window library's mesh drawing does
/// for a whole mesh: the placement's matrices go up once for all the runs drawn under it, and the shader,
/// texture and buffers stay bound from one run to the next.
/// </summary>
internal sealed unsafe class IndexRunDraw
{
    uint boundVao;
    bool open;

    /// <summary>Binds the shader, the colour and texture, and the placement (row vectors, already turned for the GPU).</summary>
    public void Begin(Shader s, Raylib_cs.Color color, uint textureId, in Matrix4x4 gpuWorld)
    {
        Rlgl.EnableShader(s.Id);
        int* locs = s.Locs;
        int colorLoc = locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colorLoc != -1)
        {
            var c = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
            Rlgl.SetUniform(colorLoc, &c, (int)ShaderUniformDataType.Vec4, 1);
        }
        Matrix4x4 view = Rlgl.GetMatrixModelview(), projection = Rlgl.GetMatrixProjection();
        int loc = locs[(int)ShaderLocationIndex.MatrixView];
        if (loc != -1) Rlgl.SetUniformMatrix(loc, view);
        loc = locs[(int)ShaderLocationIndex.MatrixProjection];
        if (loc != -1) Rlgl.SetUniformMatrix(loc, projection);
        loc = locs[(int)ShaderLocationIndex.MatrixModel];
        if (loc != -1) Rlgl.SetUniformMatrix(loc, gpuWorld);
        loc = locs[(int)ShaderLocationIndex.MatrixNormal];
        if (loc != -1)
        {
            Matrix4x4.Invert(gpuWorld, out Matrix4x4 inverse);
            Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(inverse));
        }
        // These matrices are laid out for the GPU, so products run the other way round: model, then view, then projection.
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], projection * view * gpuWorld);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textureId);
        int sampler = 0;
        loc = locs[(int)ShaderLocationIndex.MapAlbedo];
        if (loc != -1) Rlgl.SetUniform(loc, &sampler, (int)ShaderUniformDataType.Int, 1);
        boundVao = 0;
        open = true;
    }

    /// <summary>Draws <paramref name="count"/> indices of the mesh from <paramref name="start"/>.</summary>
    public void Draw(in RlMesh mesh, int start, int count)
    {
        if (mesh.VaoId != boundVao)
        {
            Rlgl.EnableVertexArray(mesh.VaoId);
            boundVao = mesh.VaoId;
        }
        Rlgl.DrawVertexArrayElements(start, count, null);
    }

    public void End()
    {
        if (!open) return;
        open = false;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
        boundVao = 0;
    }
}
