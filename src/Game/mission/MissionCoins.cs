using System.Globalization;

namespace Marksman.Game;

/// <summary>What the mission in play has paid so far: coins for kills and coins for the zones struck.</summary>
public static class MissionCoins
{
    public static int FromKills;
    public static int FromZones;

    public static int Total => FromKills + FromZones;

    /// <summary>A new mission starts from nothing.</summary>
    public static void Reset()
    {
        FromKills = 0;
        FromZones = 0;
    }

    /// <summary>The success panel's lines: kills, zones, the total and the balance after it.</summary>
    public static string Summary(int balance) => string.Create(CultureInfo.InvariantCulture,
        $"Kills +{FromKills}    Zones +{FromZones}\nTotal +{Total}    Balance {balance}");
}
