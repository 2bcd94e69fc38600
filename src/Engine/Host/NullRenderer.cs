/*
 * Meets the renderer contract with empty draw methods, so the screen size is its one piece of
 * state.
 */
namespace Marksman.Engine;

/// <summary>A renderer that draws nothing, for headless runs.</summary>
public sealed class NullRenderer : IRenderer
{
    public NullRenderer(int width = 1280, int height = 720)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>
    /// Settable through this type only; IRenderer exposes the size as read-only.
    /// </summary>
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public float UiScale => 1f;
    public void RenderFrame(EngineHost host) { }
    public void FinishFrame(EngineHost host, ImmediateGui overlay) { }
}
