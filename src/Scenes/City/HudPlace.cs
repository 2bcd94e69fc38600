namespace Marksman.Scenes.City;

/// <summary>How the HUD's first tutorial steps speak of the place a gameplay scene is set in; each scene gives its own.</summary>
public sealed record HudPlace(string FindTarget, string LookAround)
{
    public static readonly HudPlace City = Of("in the city", "around the city");

    /// <summary>The usual two steps with the place's own words, e.g. "on the highway" and "along the highway".</summary>
    public static HudPlace Of(string where, string around) =>
        new($"Find your target {where}\nbefore time runs out.", $"Move the mouse to look\n{around}.");
}
