namespace Marksman.Engine;

/// <summary>What the renderer reads from a host besides the components: scene settings.</summary>
public sealed class RenderState
{
    public RenderSettings Settings { get; } = new();

    internal void ResetForScene() => Settings.Reset();
}
