using Marksman.Engine;

namespace Marksman.Scenes.Menus.Options;

/// <summary>
/// Marks a frame of the running host, so a key handled by one behaviour in that frame is not taken by
/// another too; a mark left by an earlier host (tests run many) never matches.
/// </summary>
internal struct FrameMark
{
    int frame;
    EngineHost? host;

    public FrameMark() => frame = -1;

    public void Set()
    {
        frame = Time.FrameCount;
        host = EngineHost.Current;
    }

    public readonly bool IsNow => frame == Time.FrameCount && ReferenceEquals(host, EngineHost.Current);
}
