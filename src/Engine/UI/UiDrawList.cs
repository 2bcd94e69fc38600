namespace Marksman.Engine;

/// <summary>The graphics of one canvas in a <see cref="UiDrawList"/>: Graphics[Start .. Start + Count).</summary>
public readonly record struct UiCanvasBatch(Canvas Canvas, int Start, int Count);

/// <summary>
/// Every graphic to draw this frame, back to front: canvases (camera-space ones first, by their camera's
/// depth, then screen overlays), each by sorting order, then each canvas's tree in hierarchy order
/// (a parent before its children, earlier siblings before later ones). Only graphics that are enabled on
/// active objects are listed; fully transparent ones are listed too (they still take the pointer).
/// The lists are reused from frame to frame.
/// </summary>
public sealed class UiDrawList
{
    internal readonly List<Graphic> graphics = new(256);
    internal readonly List<UiCanvasBatch> batches = new(8);

    public IReadOnlyList<Graphic> Graphics => graphics;
    public IReadOnlyList<UiCanvasBatch> Canvases => batches;

    /// <summary>An empty list, for a host without UI.</summary>
    public static readonly UiDrawList Empty = new();
}
