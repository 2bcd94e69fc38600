using Marksman.Engine;
using Raylib_cs;

namespace Marksman.Desktop.Window;

/// <summary>The native window: size, full screen, vsync, the frame rate to hold, focus and the close button.</summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Marksman";

    readonly int? fpsCap;
    bool open;

    GameWindow(int? fpsCap) => this.fpsCap = fpsCap;

    /// <summary>Opens the window. The display must have been checked first (see DisplayProbe).</summary>
    public static GameWindow Open(DesktopOptions options, bool hidden = false)
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (options.Vsync) flags |= ConfigFlags.VSyncHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, Title);
        var window = new GameWindow(options.FpsCap) { open = true };
        // Escape belongs to the game (pause, back), not to raylib's "close the window".
        Raylib.SetExitKey(KeyboardKey.Null);
        // The game loop paces frames itself, so that input can be polled while it waits (see RealPacing).
        Raylib.SetTargetFPS(0);
        Raylib.SetWindowMinSize(160, 120);

        int monitor = Raylib.GetCurrentMonitor();
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        else
        {
            // On a high-DPI screen the default size would come out tiny: grow it by the screen's scale when it fits.
            float scale = window.DpiScale;
            int w = (int)(options.Width * scale), h = (int)(options.Height * scale);
            if (scale > 1.01f && w <= Raylib.GetMonitorWidth(monitor) && h <= Raylib.GetMonitorHeight(monitor)) Raylib.SetWindowSize(w, h);
        }
        Log.Info($"window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}{(options.Fullscreen ? " full screen" : "")}" +
                 $"{(options.Vsync ? ", vsync" : "")}, ui scale {window.DpiScale:0.##}, {Rlgl.GetVersion()}");
        return window;
    }

    public int Width => Raylib.GetRenderWidth();
    public int Height => Raylib.GetRenderHeight();

    /// <summary>The screen's content scale (1 on a normal screen, 2 on a "retina" one).</summary>
    public float DpiScale
    {
        get
        {
            float s = Raylib.GetWindowScaleDPI().X;
            return float.IsFinite(s) ? Math.Clamp(s, 1f, 4f) : 1f;
        }
    }

    public bool Focused => Raylib.IsWindowFocused();

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Frames per second to hold: the command line's cap, else the game's wish, else the display's rate.</summary>
    public int FrameRateFor(int gameTarget, bool vsync)
    {
        if (fpsCap is { } cap) return cap;
        if (gameTarget > 0) return gameTarget;
        if (vsync) return 0; // the buffer swap already waits for the display
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return hz is > 0 and <= 1000 ? hz : 60;
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.CloseWindow();
    }
}
