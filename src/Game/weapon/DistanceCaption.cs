using System.Globalization;

namespace Marksman.Game;

/// <summary>
/// The aim ray's distance text ("152M"), made once per whole number of metres: a moving target or a
/// swaying aim flips the distance back and forth every few frames, and each flip would be a new string.
/// </summary>
public static class DistanceCaption
{
    const int Cached = 4096;
    static readonly string?[] captions = new string?[Cached];

    public static string Of(int metres) =>
        (uint)metres < Cached
            ? captions[metres] ??= Make(metres)
            : Make(metres);

    static string Make(int metres) => metres.ToString(CultureInfo.InvariantCulture) + "M";
}
