using System.Reflection;

namespace Marksman.Engine;

/// <summary>The game's version as the build baked it in (from git), shown on the main menu and by --version.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion is { Length: > 0 } v ? v : "dev";
}
