namespace Marksman.Bench;

/// <summary>Per-frame times and allocations of one stretch of play, collected frame by frame.</summary>
public sealed class GameplayFrameSample(string view, int capacity)
{
    readonly List<double> frameMs = new(capacity);
    readonly List<double> rendererMs = new(capacity);
    readonly List<long> bytes = new(capacity);
    readonly List<double> filteredMs = new(capacity);
    readonly List<double> plainMs = new(capacity);
    readonly List<double> emptyFilteredMs = new(capacity);
    readonly List<double> emptyPlainMs = new(capacity);
    readonly List<double> emptyAllMs = new(capacity);

    public string View { get; } = view;
    public int Count => frameMs.Count;
    /// <summary>Frames in which the view showed what it should (the scope: the marker green on the target).</summary>
    public int OnCue { get; set; }
    /// <summary>Free text on what the stretch showed (time scale, zoom level).</summary>
    public string Note { get; set; } = "";
    public FrameStatsNote? Draw { get; set; }

    /// <summary>The frames that allocated: their index in the stretch, the game time, the bytes and, when probed, the bytes by part of the frame.</summary>
    public List<(int Frame, double GameTime, long Bytes, long[]? Parts)> Allocations { get; } = new();

    /// <param name="emptyMs">An empty frame (clear and swap) drawn right after this one; NaN headless.</param>
    public void Add(double ms, double rendererPart, long allocated, double gameTime, long[]? parts, bool filtered, double emptyMs = double.NaN)
    {
        (filtered ? filteredMs : plainMs).Add(ms);
        if (!double.IsNaN(emptyMs))
        {
            (filtered ? emptyFilteredMs : emptyPlainMs).Add(emptyMs);
            emptyAllMs.Add(emptyMs);
        }
        if (allocated > 0) Allocations.Add((frameMs.Count, gameTime, allocated, parts));
        frameMs.Add(ms);
        rendererMs.Add(rendererPart);
        bytes.Add(allocated);
    }

    public double Median => Percentile(frameMs, 0.5);
    public double P95 => Percentile(frameMs, 0.95);
    public double RendererMedian => Percentile(rendererMs, 0.5);
    public double RendererP95 => Percentile(rendererMs, 0.95);
    /// <summary>Frames whose camera drew with image filters on (the bullet camera's blur focus), and their median.</summary>
    public int FilteredFrames => filteredMs.Count;
    public double FilteredMedian => Percentile(filteredMs, 0.5);
    public double PlainMedian => Percentile(plainMs, 0.5);
    /// <summary>Median of the empty frames drawn between the filtered (or the plain) game frames.</summary>
    public double EmptyFilteredMedian => Percentile(emptyFilteredMs, 0.5);
    public double EmptyPlainMedian => Percentile(emptyPlainMs, 0.5);
    public double EmptyMedian => Percentile(emptyAllMs, 0.5);
    public double BytesPerFrame => Count == 0 ? 0 : bytes.Sum() / (double)Count;
    public int FramesThatAllocated => bytes.Count(b => b > 0);
    public long MostBytesInAFrame => Count == 0 ? 0 : bytes.Max();

    /// <summary>The q-th quantile by the nearest-rank rule (NaN for no samples).</summary>
    public static double Percentile(IReadOnlyList<double> values, double q)
    {
        if (values.Count == 0) return double.NaN;
        double[] s = values.ToArray();
        Array.Sort(s);
        int i = (int)Math.Ceiling(q * s.Length) - 1;
        return s[Math.Clamp(i, 0, s.Length - 1)];
    }
}

/// <summary>What the renderer drew in the last frame of a stretch, for the table's notes.</summary>
public readonly record struct FrameStatsNote(int Cameras, int DrawCalls, int Objects, int UiGraphics, int Pieces, int PiecesSkipped, int Triangles);
