namespace Marksman.Game;

/// <summary>The hit zones: the one table the bullet's scoring, the aim test, the hit display and the targets' templates read.</summary>
public static class HitZones
{
    public static readonly HitZoneRecord Body = new(HitZoneTags.Body, 0, "BODY", "BODY SHOT", 50, KillsAlone: false);
    public static readonly HitZoneRecord Head = new(HitZoneTags.Head, 1, "HEAD", "HEADSHOT", 100, KillsAlone: false);
    public static readonly HitZoneRecord Brain = new(HitZoneTags.Brain, 2, "BRAIN", "BRAIN SHOT", 200, KillsAlone: true);
    public static readonly HitZoneRecord Heart = new(HitZoneTags.Heart, 3, "HEART", "HEART SHOT", 150, KillsAlone: true);
    public static readonly HitZoneRecord Lungs = new(HitZoneTags.Lungs, 4, "LUNGS", "LUNGS SHOT", 150, KillsAlone: true);
    /// <summary>A vehicle's fuel tank: the aim test names it, but it has no badge and scores nothing.</summary>
    public static readonly HitZoneRecord Tank = new(HitZoneTags.Tank, -1, "TANK", "", 0, KillsAlone: false);

    /// <summary>The zones with a badge, in badge order (child index of the hit display).</summary>
    public static readonly IReadOnlyList<HitZoneRecord> Badged = [Body, Head, Brain, Heart, Lungs];

    public static readonly IReadOnlyList<HitZoneRecord> All = [Body, Head, Brain, Heart, Lungs, Tank];

    public static int BadgeCount => Badged.Count;

    /// <summary>The zone of a collider tag, or null for a tag that is no zone.</summary>
    public static HitZoneRecord? Of(string? tag) => tag switch
    {
        HitZoneTags.Body => Body,
        HitZoneTags.Head => Head,
        HitZoneTags.Brain => Brain,
        HitZoneTags.Heart => Heart,
        HitZoneTags.Lungs => Lungs,
        HitZoneTags.Tank => Tank,
        _ => null,
    };
}
