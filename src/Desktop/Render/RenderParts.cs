namespace Marksman.Desktop.Render;

/// <summary>Parts of a frame the renderer can be told to leave out, to measure what each one costs.</summary>
[Flags]
public enum RenderParts
{
    None = 0,
    /// <summary>Every camera's 3D view (the window is still cleared).</summary>
    Scene = 1,
    /// <summary>UI pictures covering at least an eighth of the window (the scope's reticle and surround).</summary>
    BigPictures = 2,
    /// <summary>The other UI pictures (buttons, icons, bars).</summary>
    SmallPictures = 4,
    /// <summary>UI texts.</summary>
    Texts = 8,
    /// <summary>Post filters (the frame is still drawn as if they were on).</summary>
    Filters = 16,
    /// <summary>The sky behind the meshes.</summary>
    Sky = 32,
    /// <summary>The pieces of big merged meshes (the districts' blocks, the street props).</summary>
    BigMeshes = 64,
    /// <summary>The other opaque meshes (one by one or instanced).</summary>
    Meshes = 128,
    /// <summary>Transparent meshes and particles.</summary>
    Transparent = 256,
}
