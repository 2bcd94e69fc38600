namespace Marksman.Game;

/// <summary>The object tags that tell the hit zones of a target apart.</summary>
public static class HitZoneTags
{
    public const string Head = "Head";
    public const string Brain = "Brain";
    public const string Heart = "Heart";
    public const string Lungs = "Lungs";
    public const string Body = "Body";
    public const string Tank = "Tank";

    public static bool IsZone(string tag) => HitZones.Of(tag) is not null;
}
