namespace Marksman.Engine;

/// <summary>Remembers opened addresses instead of starting a browser.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = new();

    public bool Open(Uri address)
    {
        Opened.Add(address);
        Log.Info($"would open {address}");
        return true;
    }
}
