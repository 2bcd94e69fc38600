/*
 * Lets tests run the game in a window and examine what it drew. The attributes skip a test when
 * xvfb-run is missing; Screenshots.Take runs the process into a temporary folder, and Picture.Load
 * decodes the PNG it left. Picture keeps its own managed copy of the pixels, so the folder can be
 * deleted before the caller looks at them, while KeepForLooking needs the file and so runs before
 * that deletion.
 */
using Raylib_cs;

namespace Marksman.Tests.Desktop;

/// <summary>A test that opens a real window under Xvfb; skipped, saying why, only when xvfb-run is missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit skips a test whose attribute has a Skip reason, so leaving it null lets the test run.
    /// </summary>
    public WindowFactAttribute()
    {
        if (!MarksmanProcess.XvfbAvailable) Skip = "xvfb-run is not installed: run tools/setup to get the window tests";
    }
}

public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!MarksmanProcess.XvfbAvailable) Skip = "xvfb-run is not installed: run tools/setup to get the window tests";
    }
}

/// <summary>The pixels of a PNG written by the game (decoded on the CPU, no window needed).</summary>
public sealed class Picture
{
    /// <summary>
    /// Four bytes a pixel in the order R, G, B, A, row after row without padding.
    /// </summary>
    readonly byte[] rgba;

    Picture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static Picture Load(string path)
    {
        Assert.True(File.Exists(path), $"no picture at {path}");
        Image image = Raylib.LoadImage(path);
        try
        {
            // Raylib returns an empty image instead of throwing when it cannot decode a file, so
            // the size is what reveals a failure.
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} did not decode");
            var bytes = new byte[image.Width * image.Height * 4];
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    Color c = Raylib.GetImageColor(image, x, y);
                    int i = (y * image.Width + x) * 4;
                    (bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3]) = (c.R, c.G, c.B, c.A);
                }
            }
            return new Picture(image.Width, image.Height, bytes);
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free, so it is
            // released even when an assertion throws.
            Raylib.UnloadImage(image);
        }
    }

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            // x must stay below Width: x == Width would give the first pixel of the next row
            // rather than an error.
            int i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    /// <summary>
    /// Looks at every step-th pixel both ways, a quarter of them at the default 2, so the result is
    /// a lower bound on the picture's colours. A step of 0 would never end.
    /// </summary>
    public int DistinctColours(int step = 2)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < Height; y += step)
        {
            for (int x = 0; x < Width; x += step)
            {
                var (r, g, b) = this[x, y];
                seen.Add((r << 16) | (g << 8) | b);
            }
        }
        return seen.Count;
    }

    /// <summary>
    /// The weights add up to 1000, so white gives 255; integer division rounds down, and pure green
    /// gives 149.
    /// </summary>
    public static int Luma((int R, int G, int B) c) => (c.R * 299 + c.G * 587 + c.B * 114) / 1000;
}

/// <summary>Runs a scene in a window under Xvfb and loads its screenshot.</summary>
public static class Screenshots
{
    public static Picture Take(string scene, double at, string size = "1280x720", params string[] extra)
    {
        string dir = Path.Join(Path.GetTempPath(), "marksman-shots-" + Guid.NewGuid().ToString("N"));
        string file = Path.Join(dir, $"{scene}-{at:0.##}.png");
        try
        {
            // The time is written in the invariant culture so that a decimal comma cannot reach
            // the command line.
            MarksmanProcess.Result r = MarksmanProcess.Run(
                ["--scene", scene, "--screenshot", file, "--at", at.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", size, "--data-dir", dir, "--seed", "7", .. extra],
                underXvfb: true);
            Assert.True(r.ExitCode == 0, $"marksman exited {r.ExitCode}: {r.Error}");
            Picture p = Picture.Load(file);
            KeepForLooking(file);
            return p;
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>Leaves a copy where a developer can look at it (MARKSMAN_SHOTS=folder).</summary>
    public static void KeepForLooking(string file)
    {
        string? keep = Environment.GetEnvironmentVariable("MARKSMAN_SHOTS");
        if (string.IsNullOrEmpty(keep)) return;
        Directory.CreateDirectory(keep);
        File.Copy(file, Path.Join(keep, Path.GetFileName(file)), overwrite: true);
    }
}
