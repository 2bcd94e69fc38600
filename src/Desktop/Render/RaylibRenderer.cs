using System.Numerics;
using Marksman.Desktop.Window;
using Marksman.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Marksman.Desktop.Render;

/// <summary>
/// Draws the scene the host holds into the window; it only reads the scene. Every enabled camera draws
/// in depth order into its viewport, straight into the window, or, when a post filter is on, into an
/// off-screen frame that the filters can read and that is then copied to the window; then the UI
/// canvases and the immediate-mode overlay go on top.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    readonly GameWindow? window;
    readonly GpuMeshCache meshes = new();
    readonly GpuTextureCache textures = new();
    readonly SceneDrawer scene;
    readonly PostFilterChain filters = new();
    readonly FontLibrary fonts = new();
    readonly TextDrawer text;
    readonly UiDrawer ui;
    readonly GpuShader present = new("present", null, ShaderSources.CopyFragment);
    readonly List<Camera> cameras = new(8);
    readonly SceneWindow sceneWindow = new();
    readonly List<TextRun> labelRuns = new(4);
    readonly HashSet<(string, Type)> reportedFaults = new();
    RenderTexture2D frame;
    int frameWidth, frameHeight;
    bool drawing;
    bool shownFirst;

    public RaylibRenderer(GameWindow? window = null)
    {
        this.window = window;
        scene = new SceneDrawer(meshes, textures);
        text = new TextDrawer(fonts);
        ui = new UiDrawer(textures, text);
    }

    public int ScreenWidth => Raylib.GetRenderWidth();
    public int ScreenHeight => Raylib.GetRenderHeight();
    public float UiScale => window?.DpiScale ?? 1f;

    public ScreenCapture? Capture { get; private set; }

    /// <summary>Whether the UI font is a real TTF font (false: the built-in one).</summary>
    public bool HasTrueTypeFont => fonts.IsTrueType;

    /// <summary>Parts of the frame to leave out (the frame harness measures what each costs); none in play.</summary>
    public RenderParts Skip
    {
        get => ui.Skip;
        set => ui.Skip = scene.Skip = value;
    }

    /// <summary>What the last frame drew, for the benchmark and tests.</summary>
    public FrameStats LastFrame { get; private set; }

    public void CaptureNextFrame(string path) => Capture ??= new ScreenCapture(path);

    public void RenderFrame(EngineHost host)
    {
        int w = Math.Max(1, ScreenWidth), h = Math.Max(1, ScreenHeight);
        // The quality level sets the 3D view's resolution; the UI is drawn at the window's own.
        QualityLevel quality = QualitySettings.Current;
        int fw = Math.Max(1, (int)(w * quality.RenderScale)), fh = Math.Max(1, (int)(h * quality.RenderScale));
        meshes.BeginFrame();
        textures.BeginFrame();
        filters.BeginFrame();
        Raylib.BeginDrawing();
        drawing = true;

        int drawCalls = 0, instanced = 0, objects = 0, camerasDrawn = 0, pieces = 0, piecesSkipped = 0, triangles = 0;
        int wx0 = 0, wy0 = 0, wx1 = w, wy1 = h;
        SortCameras(host);
        // Where an opaque full-window picture (the scope's surround) covers the view, the cameras need not draw.
        // A post filter reads what is under it, and a lower quality level draws the view smaller, so such a
        // frame goes through an off-screen image; otherwise the cameras draw straight into the window.
        bool scaled = fw != w || fh != h;
        bool offScreen = scaled || (quality.PostFilters && AnyFilterOn());
        // The UI's draw list is built once a frame; the scene window and the UI pass read the same one.
        UiDrawList uiList = UiSystem.BuildDrawList(host);
        bool hidden = !scaled && sceneWindow.TryFind(uiList, w, h, out wx0, out wy0, out wx1, out wy1);
        if (offScreen)
        {
            EnsureFrame(fw, fh);
            Raylib.BeginTextureMode(frame);
        }
        // The window is cleared only where no camera will: the off-screen copy and a first camera over the
        // whole window that clears its view both cover every pixel.
        bool clearedBlack = !offScreen && !FirstCameraCoversWindow(w, h);
        if (clearedBlack) Raylib.ClearBackground(Raylib_cs.Color.Black);
        var drawnBy3D = PixelBox.Empty;
        if (offScreen)
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
        }
        bool inFrame = offScreen;
        try
        {
            SceneLighting lighting = Lighting(host);
            // What is drawn is read from the scene once; each camera culls it for its own view.
            if (cameras.Count > 0) scene.Extract(host);
            for (int c = 0; c < cameras.Count; c++)
            {
                Camera cam = cameras[c];
                if (!ViewSetup.TryCreate(cam, fw, fh, out ViewSetup view)) continue;
                // A blur reads round each pixel, so a blurred view is drawn whole.
                if (hidden && !Blurs(cam)) view = view.ClippedTo(wx0, wy0, wx1, wy1);
                if (view.NothingToDraw || (Skip & RenderParts.Scene) != 0) continue;
                scene.Draw(host, view, lighting);
                drawnBy3D = drawnBy3D.Union(new PixelBox(view.ClipX, view.ClipY, view.ClipX + view.ClipWidth, view.ClipY + view.ClipHeight));
                drawCalls += scene.DrawCalls;
                instanced += scene.InstancedCalls;
                objects += scene.ObjectsDrawn;
                pieces += scene.PiecesDrawn;
                piecesSkipped += scene.PiecesSkipped;
                triangles += scene.Triangles;
                camerasDrawn++;
                IReadOnlyList<PostFilter> camFilters = cam.Filters;
                if (offScreen && quality.PostFilters && (Skip & RenderParts.Filters) == 0 && camFilters.Count > 0 && filters.CountPasses(camFilters) > 0)
                {
                    Raylib.EndTextureMode();
                    inFrame = false;
                    filters.Apply(frame, view, camFilters, lastInFrame: c == cameras.Count - 1);
                    Raylib.BeginTextureMode(frame);
                    inFrame = true;
                }
            }
        }
        catch (Exception e)
        {
            Report("the 3D view", e);
        }
        finally
        {
            if (inFrame) Raylib.EndTextureMode();
            else if (!offScreen) ResetWindowView(w, h);
        }

        // Where opaque UI hides the view the cameras did not draw; clearing that black (a clear costs next
        // to nothing) spares drawing the black UI there (the scope's bars).
        if (!offScreen && !clearedBlack && hidden && GlNative.CanClear)
        {
            ClearOutside(drawnBy3D, w, h);
            clearedBlack = true;
        }

        if (offScreen && !filters.Present(frame, fw, fh, w, h))
        {
            // The frame's rows run bottom-up: a negative height turns it the right way.
            if (present.Valid) Raylib.BeginShaderMode(present.Shader);
            Raylib.DrawTexturePro(frame.Texture, new Rectangle(0, 0, fw, -fh), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
            if (present.Valid) Raylib.EndShaderMode();
        }

        try
        {
            // Only the pixels the cameras drew can differ from the clear's black when the UI begins.
            ui.Draw(uiList, clearedBlack ? drawnBy3D : new PixelBox(0, 0, w, h));
        }
        catch (Exception e)
        {
            ui.Recover();
            Report("the UI", e);
        }
        LastFrame = new FrameStats(camerasDrawn, drawCalls, instanced, objects, ui.GraphicsDrawn, pieces, piecesSkipped, offScreen, triangles);
    }

    static bool Blurs(Camera cam)
    {
        IReadOnlyList<PostFilter> f = cam.Filters;
        for (int i = 0; i < f.Count; i++)
        {
            if (f[i] is BlurFocusFilter { Radius: > 0f }) return true;
        }
        return false;
    }

    bool AnyFilterOn()
    {
        foreach (Camera cam in cameras)
        {
            IReadOnlyList<PostFilter> f = cam.Filters;
            if (f.Count > 0 && filters.CountPasses(f) > 0) return true;
        }
        return false;
    }

    bool FirstCameraCoversWindow(int w, int h)
    {
        if (cameras.Count == 0) return false;
        Camera first = cameras[0];
        if (first.ClearMode is not (CameraClearMode.Sky or CameraClearMode.SolidColor)) return false;
        if (!ViewSetup.TryCreate(first, w, h, out ViewSetup view)) return false;
        return view.X == 0 && view.Y == 0 && view.Width == w && view.Height == h;
    }

    /// <summary>Clears the window's colour black outside the box, in up to four bands.</summary>
    static void ClearOutside(PixelBox box, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.EnableScissorTest();
        if (box.IsEmpty) Band(0, 0, w, h, h);
        else
        {
            Band(0, 0, w, box.Y0, h);
            Band(0, box.Y1, w, h, h);
            Band(0, box.Y0, box.X0, box.Y1, h);
            Band(box.X1, box.Y0, w, box.Y1, h);
        }
        Rlgl.DisableScissorTest();

        static void Band(int x0, int y0, int x1, int y1, int h)
        {
            if (x1 <= x0 || y1 <= y0) return;
            Rlgl.Scissor(x0, h - y1, x1 - x0, y1 - y0);
            GlNative.ClearColour();
        }
    }

    /// <summary>Back to the window's own 2D view after the cameras drew into it (what ending a texture pass does).</summary>
    static void ResetWindowView(int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>A drawing fault costs that part of the frame, not the game; it is logged once per kind.</summary>
    void Report(string part, Exception e)
    {
        if (reportedFaults.Add((part, e.GetType()))) Log.Error($"drawing {part} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    public void FinishFrame(EngineHost host, ImmediateGui overlay)
    {
        if (!drawing) Raylib.BeginDrawing();
        DrawOverlay(overlay);
        if (Capture is { Done: false } c) Save(c);
        Raylib.EndDrawing();
        drawing = false;
        if (!shownFirst)
        {
            shownFirst = true;
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"first frame shown {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds:0.000} s after the process started"));
        }
    }

    void DrawOverlay(ImmediateGui overlay)
    {
        IReadOnlyList<ImmediateGui.Command> commands = overlay.Commands;
        if (commands.Count == 0) return;
        float s = UiScale;
        for (int i = 0; i < commands.Count; i++)
        {
            ImmediateGui.Command cmd = commands[i];
            var area = new Rect(cmd.Area.X * s, cmd.Area.Y * s, cmd.Area.Width * s, cmd.Area.Height * s);
            if (cmd.IsBox)
            {
                Raylib.DrawRectangleV(new Vector2(area.X, area.Y), new Vector2(area.Width, area.Height), GpuMeshCache.ToBytes(cmd.Color));
                continue;
            }
            if (string.IsNullOrEmpty(cmd.Text)) continue;
            RichTextParser.Parse(cmd.Text, rich: false, Math.Max(1, cmd.FontSize), false, labelRuns);
            text.Draw(labelRuns, area, s, cmd.Color);
        }
    }

    static SceneLighting Lighting(EngineHost host)
    {
        RenderSettings s = host.Render.Settings;
        Vector3 dir = new(0.3f, -1f, 0.4f);
        Vector3 color = Vector3.Zero;
        IReadOnlyList<Light> lights = host.Components.Enabled<Light>();
        if (lights.Count > 0)
        {
            Light sun = lights[0];
            dir = sun.Direction;
            color = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * Math.Max(0f, sun.Intensity);
        }
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : -Vector3.UnitY;
        return new SceneLighting(s.LightingEnabled, dir, color, new Vector3(s.AmbientLight.R, s.AmbientLight.G, s.AmbientLight.B),
            s.Fog && QualitySettings.Current.Fog, new Vector3(s.FogColor.R, s.FogColor.G, s.FogColor.B), s.FogStart, Math.Max(s.FogEnd, s.FogStart + 0.001f));
    }

    /// <summary>Enabled cameras by depth; equal depths keep the order they were enabled in.</summary>
    void SortCameras(EngineHost host)
    {
        cameras.Clear();
        IReadOnlyList<Camera> enabled = host.Components.Enabled<Camera>();
        for (int i = 0; i < enabled.Count; i++)
        {
            Camera c = enabled[i];
            int at = cameras.Count;
            while (at > 0 && cameras[at - 1].Depth > c.Depth) at--;
            cameras.Insert(at, c);
        }
    }

    void EnsureFrame(int w, int h)
    {
        if (w == frameWidth && h == frameHeight) return;
        if (frameWidth > 0) Raylib.UnloadRenderTexture(frame);
        frame = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureWrap(frame.Texture, TextureWrap.Clamp);
        Raylib.SetTextureFilter(frame.Texture, TextureFilter.Bilinear);
        frameWidth = w;
        frameHeight = h;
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

    public void Dispose()
    {
        if (frameWidth > 0) Raylib.UnloadRenderTexture(frame);
        frameWidth = frameHeight = 0;
        scene.Dispose();
        ui.Dispose();
        filters.Dispose();
        fonts.Dispose();
        present.Dispose();
        meshes.Dispose();
        textures.Dispose();
    }
}

/// <summary>Counts of one rendered frame.</summary>
/// <param name="Pieces">Pieces of big meshes drawn; <paramref name="PiecesSkipped"/> those left out (out of view or under a pixel).</param>
/// <param name="OffScreen">Whether the frame went through the off-screen image (a post filter was on).</param>
public readonly record struct FrameStats(int Cameras, int DrawCalls, int InstancedCalls, int Objects, int UiGraphics,
    int Pieces = 0, int PiecesSkipped = 0, bool OffScreen = false, int Triangles = 0);
