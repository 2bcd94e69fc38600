namespace Marksman.Engine;

/// <summary>
/// The one player loop, for the window and for headless runs alike. One frame is: wait until it is due
/// (the pacing), poll input, update, draw and present, end the frame. The window and a headless run
/// differ only in their pacing and their hooks; tests drive the same loop through <see cref="HeadlessDriver"/>.
/// </summary>
public sealed class GameLoop
{
    sealed class NoHooks : ILoopHooks
    {
    }

    static readonly ILoopHooks None = new NoHooks();

    public GameLoop(EngineHost host, IFramePacing pacing)
    {
        Host = host;
        Pacing = pacing;
    }

    public EngineHost Host { get; }
    public IFramePacing Pacing { get; }

    /// <summary>Frames this loop has run.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Runs frames until the game quits or a hook ends the run.</summary>
    public void Run(ILoopHooks hooks)
    {
        while (!Host.QuitRequested)
        {
            if (!hooks.BeforeFrame(this)) return;
            Frame(hooks);
            if (!hooks.AfterFrame(this)) return;
        }
    }

    /// <summary>Waits until the next frame is due and runs it.</summary>
    public void RunFrame() => Frame(None);

    void Frame(ILoopHooks hooks)
    {
        Pacing.WaitForFrame();  // real: the rest of the frame on the real clock; virtual: one step of the virtual clock
        Host.PollInput();       // input since the last frame
        Host.Update();          // time, fixed steps, Start and Update, sequences, delayed calls, LateUpdate
        Host.Draw();            // cameras and canvases, the OnGUI overlay, present
        hooks.Presented();      // a window polls its events while presenting: input folds them in
        Host.EndFrame();        // end-of-frame waits, audio, removals, a requested scene change
        FramesRun++;
    }
}
