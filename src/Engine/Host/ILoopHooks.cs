namespace Marksman.Engine;

/// <summary>
/// What a run adds to the game loop without a loop of its own: the window's close button, focus and
/// screenshot, the run limits of the command line, a stop signal.
/// </summary>
public interface ILoopHooks
{
    /// <summary>Before each frame, before its pacing; false ends the run without it.</summary>
    bool BeforeFrame(GameLoop loop) => true;

    /// <summary>Right after the frame was presented (a window polls its events while presenting).</summary>
    void Presented() { }

    /// <summary>After each frame; false ends the run.</summary>
    bool AfterFrame(GameLoop loop) => true;
}
