namespace Marksman.Desktop.Render;

/// <summary>A request to save the next finished frame as a PNG, and how it went.</summary>
public sealed class ScreenCapture
{
    public ScreenCapture(string path) => Path = System.IO.Path.GetFullPath(path);

    public string Path { get; }
    public bool Done { get; internal set; }
    public bool Succeeded { get; internal set; }
    public string? Problem { get; internal set; }
}
