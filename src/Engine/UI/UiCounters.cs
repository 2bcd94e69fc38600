namespace Marksman.Engine;

/// <summary>The interface counters of one host: the layout version and the order its canvases were enabled in.</summary>
internal sealed class UiCounters
{
    /// <summary>Bumped by any RectTransform or canvas set-up change; a cached layout of another version is stale.</summary>
    public int LayoutVersion { get; private set; } = 1;

    int canvasEnables;

    public void InvalidateLayout() => LayoutVersion = unchecked(LayoutVersion + 1);

    /// <summary>The next place in the order canvases were enabled in (ties of sorting order go to the later one).</summary>
    public int NextCanvasEnable() => ++canvasEnables;
}
