namespace Marksman.Engine;

/// <summary>
/// When the next frame may start: the window waits for its frame on the real clock, a headless run
/// moves its virtual clock one step and goes on at once.
/// </summary>
public interface IFramePacing
{
    /// <summary>Returns when the next frame is due.</summary>
    void WaitForFrame();
}
