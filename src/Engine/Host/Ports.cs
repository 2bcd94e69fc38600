namespace Marksman.Engine;

/// <summary>Monotonic seconds. The desktop reads the real clock; headless runs step a virtual one.</summary>
public interface IClock
{
    double Seconds { get; }
}

/// <summary>A clock that only moves when told to: the same run gives the same frames every time.</summary>
public sealed class VirtualClock : IClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds > 0) Seconds += seconds;
    }
}

/// <summary>The player's local date and time (daily rewards, ad expiry).</summary>
public interface ILocalDateTime
{
    DateTime Now { get; }
}

/// <summary>A local date and time that moves with the host's virtual clock from a fixed start.</summary>
public sealed class VirtualDateTime : ILocalDateTime
{
    readonly IClock clock;
    DateTime start;
    double startSeconds;

    public VirtualDateTime(IClock clock, DateTime start)
    {
        this.clock = clock;
        this.start = start;
        startSeconds = clock.Seconds;
    }

    public DateTime Now => start.AddSeconds(clock.Seconds - startSeconds);

    /// <summary>Jumps the local date, as if the player changed the device clock or came back later.</summary>
    public void Set(DateTime now)
    {
        start = now;
        startSeconds = clock.Seconds;
    }
}

/// <summary>Draws what the scene holds. The renderer only reads the scene; behaviours never draw.</summary>
public interface IRenderer
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>UI scale for high-DPI screens (1 on a normal screen).</summary>
    float UiScale { get; }

    /// <summary>Draws cameras and canvases of the frame.</summary>
    void RenderFrame(EngineHost host);

    /// <summary>Draws the immediate-mode overlay written during OnGUI, then presents the frame.</summary>
    void FinishFrame(EngineHost host, ImmediateGui overlay);
}

/// <summary>A renderer that draws nothing, for headless runs.</summary>
public sealed class NullRenderer : IRenderer
{
    public NullRenderer(int width = 1280, int height = 720)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public float UiScale => 1f;
    public void RenderFrame(EngineHost host) { }
    public void FinishFrame(EngineHost host, ImmediateGui overlay) { }
}

/// <summary>Opens an address in the system browser. Only http and https reach it.</summary>
public interface IUrlOpener
{
    bool Open(Uri address);
}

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
