using System.Diagnostics;
using Marksman.Desktop.Render;
using Marksman.Engine;
using Raylib_cs;

namespace Marksman.Bench;

/// <summary>
/// A renderer with its share of each frame timed, from drawing the cameras to showing the picture, and
/// the allocation probe marked on both sides of it. Headless it wraps the renderer that draws nothing.
/// </summary>
internal sealed class GameplayTimedRenderer(IRenderer inner) : IRenderer
{
    long start;
    string? capturePath;

    public double LastMilliseconds { get; private set; }
    public GameplayFrameProbe? Probe { get; set; }
    public int ScreenWidth => inner.ScreenWidth;
    public int ScreenHeight => inner.ScreenHeight;
    public float UiScale => inner.UiScale;

    /// <summary>What the window's renderer drew in the last frame (null headless).</summary>
    public FrameStatsNote? LastFrame =>
        inner is RaylibRenderer r
            ? new FrameStatsNote(r.LastFrame.Cameras, r.LastFrame.DrawCalls, r.LastFrame.Objects, r.LastFrame.UiGraphics, r.LastFrame.Pieces, r.LastFrame.PiecesSkipped, r.LastFrame.Triangles)
            : null;

    /// <summary>Saves the next frame the window draws as a PNG (without the immediate-mode overlay); false headless.</summary>
    public bool CaptureNextFrame(string path)
    {
        if (inner is not RaylibRenderer) return false;
        capturePath = Path.GetFullPath(path);
        return true;
    }

    public void RenderFrame(EngineHost host)
    {
        Probe?.Mark(GameplayFrameProbe.Drawing);
        start = Stopwatch.GetTimestamp();
        inner.RenderFrame(host);
    }

    public void FinishFrame(EngineHost host, ImmediateGui overlay)
    {
        if (capturePath is { } path)
        {
            capturePath = null;
            // The batch is flushed late; without this the picture can come back holding only the clear colour.
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Image image = Raylib.LoadImageFromScreen();
            bool saved = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            Console.Error.WriteLine(saved ? $"screenshot: {path}" : $"screenshot: could not write {path}");
        }
        inner.FinishFrame(host, overlay);
        LastMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Probe?.Mark(GameplayFrameProbe.Drawn);
    }
}
