namespace Marksman.Engine;

/// <summary>Draws what the scene holds. The renderer only reads the scene; behaviours never draw.</summary>
public interface IRenderer
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>UI scale for high-DPI screens (1 on a normal screen).</summary>
    float UiScale { get; }

    /// <summary>Draws cameras and canvases of the frame.</summary>
    void RenderFrame(EngineHost host);

    /// <summary>Draws the immediate-mode overlay written during OnGUI, then presents the frame.</summary>
    void FinishFrame(EngineHost host, ImmediateGui overlay);
}
