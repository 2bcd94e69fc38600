/*
 * Turns each pair of paths into one console line and the whole run into an exit code. Run builds
 * the pairs and passes over those with a missing file; Compare loads both pictures, brings them to
 * one pixel layout and walks them together, gathering a count, a histogram and a bounding box.
 * Differences show only in the text: the exit code tells of bad usage (2) or a missing file (1),
 * not of unequal pictures.
 */
using Raylib_cs;

namespace Marksman.Bench;

/// <summary>
/// `frames compare A.png B.png [...]`: compares pictures pixel by pixel, pairing the files of two folders
/// by name when given folders, and prints per pair how many pixels differ, by how much at most, and where.
/// </summary>
public sealed class PictureCompare : IFrameHarness
{
    public string Name => "compare";
    public string Description => "pixel-by-pixel difference of two pictures (or of the same-named pictures in two folders)";

    public int Run(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: frames compare BEFORE AFTER   (two PNG files, or two folders of them)");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The first folder decides the pairs, in ordinal name order so the output order is stable.
        // One folder and one file make a single pair, which File.Exists then reports as missing.
        var pairs = Directory.Exists(args[0]) && Directory.Exists(args[1])
            ? Directory.GetFiles(args[0], "*.png").Order(StringComparer.Ordinal).Select(a => (a, Path.Combine(args[1], Path.GetFileName(a)))).ToList()
            : [(args[0], args[1])];
        int code = 0;
        foreach ((string a, string b) in pairs)
        {
            if (!File.Exists(a) || !File.Exists(b))
            {
                Console.WriteLine($"{Path.GetFileName(a)}: missing {(File.Exists(a) ? b : a)}");
                code = 1;
                continue;
            }
            Console.WriteLine($"{Path.GetFileName(a)}: {Compare(a, b)}");
        }
        return code;
    }

    static unsafe string Compare(string before, string after)
    {
        Image x = Raylib.LoadImage(before), y = Raylib.LoadImage(after);
        try
        {
            if (x.Width != y.Width || x.Height != y.Height) return $"sizes differ ({x.Width}x{x.Height} vs {y.Width}x{y.Height})";
            Raylib.ImageFormat(ref x, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFormat(ref y, PixelFormat.UncompressedR8G8B8A8);
            // Taken only after both conversions, because ImageFormat can replace the pixel buffer.
            byte* p = (byte*)x.Data, q = (byte*)y.Data;
            int differ = 0, most = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
            int[] byAmount = new int[256];
            for (int row = 0; row < x.Height; row++)
            {
                for (int col = 0; col < x.Width; col++)
                {
                    int i = (row * x.Width + col) * 4, d = 0;
                    // A pixel counts by its largest channel difference, alpha left out: (10, 20,
                    // 30) against (12, 20, 29) gives 2, which lands in the 1-2 group.
                    for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(p[i + c] - q[i + c]));
                    if (d == 0) continue;
                    differ++;
                    byAmount[d]++;
                    most = Math.Max(most, d);
                    (x0, y0, x1, y1) = (Math.Min(x0, col), Math.Min(y0, row), Math.Max(x1, col), Math.Max(y1, row));
                }
            }
            if (differ == 0) return "identical";
            int small = byAmount[1] + byAmount[2];
            return $"{differ:N0} pixels differ ({small:N0} of them by 1-2/255), at most {most}/255, within x {x0}..{x1}, y {y0}..{y1}";
        }
        finally
        {
            // Image memory is unmanaged, so both are freed on every return path.
            Raylib.UnloadImage(x);
            Raylib.UnloadImage(y);
        }
    }
}
