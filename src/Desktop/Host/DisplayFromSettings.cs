using Marksman.Engine;

namespace Marksman.Desktop.Host;

/// <summary>The window as the player set it in the options; a display flag on the command line wins for that run.</summary>
public static class DisplayFromSettings
{
    public static DesktopOptions Merge(DesktopOptions options, DisplaySettings display)
    {
        bool Given(string flag) => options.Arguments.Any(a => a == flag || a.StartsWith(flag + "=", StringComparison.Ordinal));
        return options with
        {
            Width = Given("--size") ? options.Width : display.Width,
            Height = Given("--size") ? options.Height : display.Height,
            Fullscreen = Given("--fullscreen") ? options.Fullscreen : display.Fullscreen,
            Vsync = Given("--vsync") ? options.Vsync : display.Vsync,
            FpsCap = Given("--fps-cap") ? options.FpsCap : display.FpsCap == 0 ? null : display.FpsCap,
        };
    }
}
