using System.Numerics;
using Marksman.Engine;
using Marksman.Scenes;
using Marksman.Scenes.RenderBench;

namespace Marksman.Tests.Desktop;

/// <summary>The real window under Xvfb: screenshots of the game's scenes, checked pixel by pixel.</summary>
[Collection(ProcessWide.Name)]
public sealed class RendererWindowTests
{
    const int W = 1280, H = 720;

    public RendererWindowTests() => Log.ConsoleLevel = LogLevel.Error;

    /// <summary>Where things of a scene land on a 1280 x 720 screen, by the engine's own mapping.</summary>
    static T Expect<T>(string scene, Func<EngineHost, T> measure)
    {
        using var run = new HeadlessDriver(new HostOptions { ScreenWidth = W, ScreenHeight = H });
        EngineHost host = run.Host;
        SceneCatalog.RegisterAll(host);
        host.Scenes.LoadNow(scene);
        return measure(host);
    }

    static Camera Cam(string name) => GameObject.Find(name)!.GetComponent<Camera>()!;

    static (int X, int Y) Px(Vector3 screen) => ((int)MathF.Floor(screen.X), (int)MathF.Floor(screen.Y));

    static void Near((int R, int G, int B) actual, (int R, int G, int B) expected, int tolerance, string what)
    {
        bool ok = Math.Abs(actual.R - expected.R) <= tolerance && Math.Abs(actual.G - expected.G) <= tolerance && Math.Abs(actual.B - expected.B) <= tolerance;
        Assert.True(ok, $"{what}: got {actual}, expected {expected} (within {tolerance})");
    }

    static (int, int, int) Bytes(Color c) => ((int)MathF.Round(c.R * 255f), (int)MathF.Round(c.G * 255f), (int)MathF.Round(c.B * 255f));

    [WindowFact]
    public void The_bench_town_shows_sky_fog_lit_buildings_and_a_legible_panel()
    {
        Picture p = Screenshots.Take(RenderBenchScene.Name, 2);
        Assert.Equal((W, H), (p.Width, p.Height));
        Assert.True(p.DistinctColours() > 300, $"only {p.DistinctColours()} colours: the scene is not drawn");

        // Sky: blue overhead, paler towards the horizon.
        var top = p[300, 4];
        Assert.True(top.B > top.R + 30, $"sky overhead is {top}");

        // Panel title: light letters on the dark panel.
        int bright = 0, dark = 0;
        for (int y = 495; y < 530; y++)
        {
            for (int x = 40; x < 440; x++)
            {
                int l = Picture.Luma(p[x, y]);
                if (l > 200) bright++;
                else if (l < 70) dark++;
            }
        }
        Assert.True(bright > 400, $"title has {bright} bright pixels");
        Assert.True(dark > 4000, $"panel has {dark} dark pixels");

        // The immediate-mode overlay goes on top: its label in the top-left corner.
        int label = 0;
        for (int y = 12; y < 32; y++)
        {
            for (int x = 14; x < 200; x++) label += Picture.Luma(p[x, y]) > 180 ? 1 : 0;
        }
        Assert.True(label > 80, $"overlay label has {label} bright pixels");
    }

    [WindowFact]
    public void Filters_fog_light_culling_and_the_ui_font_render_as_computed()
    {
        var e = Expect(RenderCheckScene.Name, host =>
        {
            Camera plain = Cam("PlainCamera"), fog = Cam("FogCamera");
            return new
            {
                White = Px(plain.WorldToScreenPoint(new Vector3(-9f, -5f, 9.9f))),
                Black = Px(plain.WorldToScreenPoint(new Vector3(9f, 5f, 9.9f))),
                Red = Px(plain.WorldToScreenPoint(new Vector3(-6f, 2.5f, 9.8f))),
                Green = Px(plain.WorldToScreenPoint(new Vector3(-3.5f, 2.5f, 9.8f))),
                Grey = Px(plain.WorldToScreenPoint(new Vector3(-6f, -2.5f, 9.8f))),
                EdgeX = plain.WorldToScreenPoint(new Vector3(0f, 0f, 9.9f)).X,
                Near = Px(fog.WorldToScreenPoint(RenderCheckScene.NearBoxCentre - new Vector3(0.3f, 0f, 1f))),
                Far = Px(fog.WorldToScreenPoint(RenderCheckScene.FarBoxCentre - new Vector3(0f, 0f, 1f))),
            };
        });
        Picture p = Screenshots.Take(RenderCheckScene.Name, 1);

        // Colour filter: the top-right view is the top-left one times the tint.
        Color tint = RenderCheckScene.FilterTint;
        foreach (var (x, y) in new[] { e.White, e.Black, e.Red, e.Green, e.Grey })
        {
            var a = p[x, y];
            Near(p[x + W / 2, y], ((int)MathF.Round(a.R * tint.R), (int)MathF.Round(a.G * tint.G), (int)MathF.Round(a.B * tint.B)), 2, $"tinted pixel at {x},{y}");
        }
        Near(p[e.Red.X, e.Red.Y], (204, 26, 26), 2, "red patch unfiltered");

        // Blur focus: the edge through the middle stays sharp at the focus and softens far from it;
        // without the filter it is sharp everywhere.
        int edge = (int)MathF.Round(e.EdgeX);
        Assert.True(Picture.Luma(p[edge - 4, H / 4 * 3]) > 245 && Picture.Luma(p[edge + 4, H / 4 * 3]) < 10, "edge at the focus is not sharp");
        Assert.True(Picture.Luma(p[edge - 4, 20]) > 245 && Picture.Luma(p[edge + 4, 20]) < 10, "unfiltered edge is not sharp");
        int soft = 0;
        for (int x = edge - 8; x <= edge + 8; x++)
        {
            int l = Picture.Luma(p[x, H / 2 + 20]);
            if (l is > 25 and < 230) soft++;
        }
        Assert.True(soft >= 6, $"edge far from the focus has only {soft} in-between pixels");
        Near(p[e.White.X, e.White.Y + H / 2], (255, 255, 255), 2, "flat white under the blur");

        // Light and fog: the near box's front is colour x (ambient + sun); the far box is all fog.
        Color near = RenderCheckScene.NearBoxColor * (RenderCheckScene.Ambient.R + RenderCheckScene.SunIntensity);
        Near(p[e.Near.X, e.Near.Y], Bytes(near), 3, "near lit box");
        Near(p[e.Far.X, e.Far.Y], Bytes(RenderCheckScene.FogColor), 3, "far box in the fog");
        var skyTop = p[W * 3 / 4, H / 2 + 3];
        Assert.True(skyTop.B > skyTop.R + 30, $"sky at the top of the fog view is {skyTop}");

        // Culling masks: the magenta box in front of the fog camera is on the card layer only.
        for (int y = H / 2; y < H; y += 2)
        {
            for (int x = W / 2; x < W; x += 2)
            {
                var c = p[x, y];
                Assert.False(c.R > 200 && c.B > 200 && c.G < 60, $"magenta at {x},{y}: the fog view drew another layer");
            }
        }

        // The label's long dash is one wide horizontal stroke (a missing glyph would not be), with the apostrophe after it.
        Rect label = RenderCheckScene.LabelArea;
        int bestRun = 0, bestRow = 0, bestEnd = 0;
        for (int y = (int)label.Y; y < label.YMax; y++)
        {
            int run = 0;
            for (int x = (int)label.X; x < label.XMax; x++)
            {
                run = Picture.Luma(p[x, y]) < 100 ? run + 1 : 0;
                if (run > bestRun) (bestRun, bestRow, bestEnd) = (run, y, x);
            }
        }
        Assert.True(bestRun >= 36, $"longest dark stroke in the label is {bestRun} px: the long dash is missing");
        bool apostrophe = false;
        for (int y = bestRow - 25; y < bestRow; y++)
        {
            for (int x = bestEnd + 2; x < bestEnd + 30; x++) apostrophe |= Picture.Luma(p[x, y]) < 100;
        }
        Assert.True(apostrophe, "no apostrophe after the dash");

        // Image fills: a quarter of a radial fill from the top clockwise covers the top-right quarter; half a bar its left half.
        static bool Blue((int R, int G, int B) c) => c.B > 200 && c.R < 40 && c.G < 40;
        Rect rad = RenderCheckScene.RadialArea, bar = RenderCheckScene.HorizontalArea;
        Assert.True(Blue(p[(int)(rad.X + rad.Width * 0.75f), (int)(rad.Y + rad.Height * 0.25f)]), "radial fill misses its quarter");
        Assert.False(Blue(p[(int)(rad.X + rad.Width * 0.25f), (int)(rad.Y + rad.Height * 0.25f)]), "radial fill spills left");
        Assert.False(Blue(p[(int)(rad.X + rad.Width * 0.75f), (int)(rad.Y + rad.Height * 0.75f)]), "radial fill spills down");
        Assert.True(Blue(p[(int)(bar.X + bar.Width * 0.25f), (int)(bar.Y + bar.Height / 2)]), "bar fill misses its left half");
        Assert.False(Blue(p[(int)(bar.X + bar.Width * 0.75f), (int)(bar.Y + bar.Height / 2)]), "bar fill spills right");
    }

    [WindowTheory]
    [InlineData(0.0, 60f, "1280x720", false)]
    [InlineData(2.0, 5f, "1280x720", false)]
    [InlineData(2.0, 5f, "800x600", false)]
    // Full screen covers the whole (1920 x 1080) Xvfb screen whatever the window size was.
    [InlineData(2.0, 5f, "800x600", true)]
    public void A_scope_zoom_shows_the_far_target_at_its_pinhole_size(double at, float fov, string size, bool fullscreen)
    {
        string[] wh = (fullscreen ? MarksmanProcess.XvfbScreen : size).Split('x');
        int w = int.Parse(wh[0], System.Globalization.CultureInfo.InvariantCulture), h = int.Parse(wh[1], System.Globalization.CultureInfo.InvariantCulture);
        Picture p = Screenshots.Take(ScopeZoomCheckScene.Name, at, size, fullscreen ? ["--fullscreen"] : []);
        Assert.Equal((w, h), (p.Width, p.Height));

        float distance = ScopeZoomCheckScene.TargetCentre.Z - ScopeZoomCheckScene.TargetSize / 2f;
        float expected = ScopeZoomCheckScene.TargetSize * (h / 2f) / MathF.Tan(fov / 2f * MathX.Deg2Rad) / distance;
        int across = 0, down = 0;
        for (int x = 0; x < w; x++) across += Picture.Luma(p[x, h / 2]) < 128 ? 1 : 0;
        for (int y = 0; y < h; y++) down += Picture.Luma(p[w / 2, y]) < 128 ? 1 : 0;
        Assert.InRange(across, expected - 1.5f, expected + 1.5f);
        Assert.InRange(down, expected - 1.5f, expected + 1.5f);
    }
}

[Collection(ProcessWide.Name)]
public sealed class WindowLoopTests
{
    [WindowFact]
    public void The_window_loop_holds_the_frame_cap_on_the_real_clock()
    {
        string dir = Path.Join(Path.GetTempPath(), "marksman-loop-" + Guid.NewGuid().ToString("N"));
        try
        {
            MarksmanProcess.Result r = MarksmanProcess.Run(
                ["--scene", Marksman.Scenes.RenderBench.ScopeZoomCheckScene.Name, "--fps-cap", "10", "--seconds", "2", "--data-dir", dir], underXvfb: true);
            Assert.Equal(0, r.ExitCode);
            // The console keeps to what a player needs; the log file has the run's figures.
            string log = File.ReadAllText(Path.Join(dir, Marksman.Engine.DataPaths.LogFileName));
            var m = System.Text.RegularExpressions.Regex.Match(log, @"window run ended after (\d+) frames, ([\d.]+) s");
            Assert.True(m.Success, log + r.Error);
            int frames = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            // Two seconds at ten frames per second, give or take the first frame and a slow start.
            Assert.InRange(frames, 17, 23);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
