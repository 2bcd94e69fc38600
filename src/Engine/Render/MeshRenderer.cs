namespace Marksman.Engine;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    /// <summary>Tint multiplied into the material colour without cloning the material.</summary>
    public Color Tint { get; set; } = Color.White;
}
