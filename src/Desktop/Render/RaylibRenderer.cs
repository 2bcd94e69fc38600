using Marksman.Desktop.Window;
using Marksman.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Marksman.Desktop.Render;

/// <summary>Draws the scene the host holds into the window. It only reads the scene.</summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    readonly GameWindow window;

    public RaylibRenderer(GameWindow window) => this.window = window;

    public int ScreenWidth => window.Width;
    public int ScreenHeight => window.Height;
    public float UiScale => window.DpiScale;

    /// <summary>Called right after a frame is shown (the window has just been polled for input).</summary>
    public Action? FramePresented { get; set; }

    public ScreenCapture? Capture { get; private set; }

    public void CaptureNextFrame(string path) => Capture ??= new ScreenCapture(path);

    public void RenderFrame(EngineHost host)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
    }

    public void FinishFrame(EngineHost host, ImmediateGui overlay)
    {
        if (Capture is { Done: false } c) Save(c);
        Raylib.EndDrawing();
        FramePresented?.Invoke();
    }

    static void Save(ScreenCapture capture)
    {
        // The batch is flushed late: without this the read sees only the clear colour.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            string? dir = Path.GetDirectoryName(capture.Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            capture.Succeeded = Raylib.ExportImage(image, capture.Path);
            if (!capture.Succeeded) capture.Problem = "the image could not be encoded or written";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            capture.Problem = e.Message;
        }
        finally
        {
            Raylib.UnloadImage(image);
            capture.Done = true;
        }
    }

    public void Dispose() { }
}
