using System.Diagnostics;
using Raylib_cs;

namespace Marksman.Bench;

/// <summary>
/// The cheapest frame a raylib program can show: clear and swap. Drawn between measured frames in the same
/// window, it is the yardstick a frame's cost is given against, whatever else the machine is doing.
/// </summary>
internal static class EmptyFrame
{
    /// <summary>Draws one empty frame and returns its milliseconds.</summary>
    public static double Draw()
    {
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>The line the goals are read from: `NAME: game 14.1 ms, empty 1.3 ms, ratio 10.8x`.</summary>
    public static string Line(string name, string first, double firstMs, string second, double secondMs) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{name}: {first} {firstMs:0.0} ms, {second} {secondMs:0.0} ms, ratio {Ratio(firstMs / secondMs)}x");

    static string Ratio(double r) => r.ToString(r >= 10 ? "0.0" : "0.00", System.Globalization.CultureInfo.InvariantCulture);
}
