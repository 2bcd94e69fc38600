using System.Globalization;

namespace Marksman.Game;

/// <summary>What a stored key holds: its type and, for integers, the values the game ever writes.</summary>
public sealed record PrefKeyKind(bool IsText, int Min = int.MinValue, int Max = int.MaxValue)
{
    public static readonly PrefKeyKind Text = new(true);
    public static readonly PrefKeyKind Int = new(false);
    public static readonly PrefKeyKind Count = new(false, 0);
    public static readonly PrefKeyKind Flag = new(false, 0, 1);
    public static readonly PrefKeyKind Mission = new(false, 0, 19);

    public static PrefKeyKind Range(int min, int max) => new(false, min, max);

    public string Describe() => IsText ? "a text"
        : Min == 0 && Max == 1 ? "a flag (0 or 1)"
        : Min == int.MinValue && Max == int.MaxValue ? "a 32-bit integer"
        : Max == int.MaxValue ? $"an integer of at least {Min}"
        : $"an integer from {Min} to {Max}";
}

/// <summary>
/// Every key the game stores, with its kind: the one table the command line checks a value against
/// and the soak test checks the store against. A family of numbered keys ("Gun1".."Gun9") is one
/// prefix with the range of its numbers. New keys are added here.
/// </summary>
public static class PrefKeyTable
{
    readonly record struct Family(string Prefix, int First, int Last, PrefKeyKind Kind);

    static readonly Dictionary<string, PrefKeyKind> Exact = new(StringComparer.Ordinal)
    {
        [PrefKeys.Mode] = PrefKeyKind.Int,
        [PrefKeys.Unlocked] = PrefKeyKind.Mission,
        [PrefKeys.Coins] = PrefKeyKind.Count,
        [PrefKeys.Weapon] = PrefKeyKind.Range(0, 5),
        [PrefKeys.BulletSelectedTextureIndex] = PrefKeyKind.Range(0, 8),
        [PrefKeys.Give1stBullet] = PrefKeyKind.Flag,
        [PrefKeys.Give2ndBullet] = PrefKeyKind.Flag,
        [PrefKeys.FreeCash] = PrefKeyKind.Flag,
        [PrefKeys.LevelAd] = PrefKeyKind.Flag,
        [PrefKeys.Thand] = PrefKeyKind.Flag,
        [PrefKeys.Thand1] = PrefKeyKind.Flag,
        [PrefKeys.Tutorial] = PrefKeyKind.Flag,
        [PrefKeys.Info] = PrefKeyKind.Flag,
        [PrefKeys.Surprise1] = PrefKeyKind.Flag,
        [PrefKeys.Surprise3] = PrefKeyKind.Flag,
        [PrefKeys.Surprise5] = PrefKeyKind.Flag,
        [PrefKeys.Surprise7] = PrefKeyKind.Flag,
        [PrefKeys.Surprise9] = PrefKeyKind.Flag,
        [PrefKeys.ClaimedGun] = PrefKeyKind.Flag,
        [PrefKeys.ClaimedCharacter] = PrefKeyKind.Flag,
        [PrefKeys.ClaimedBullet] = PrefKeyKind.Flag,
        [PrefKeys.Policy] = PrefKeyKind.Flag,
        [PrefKeys.VentFirstC] = PrefKeyKind.Flag,
        [PrefKeys.VentFirstB] = PrefKeyKind.Flag,
        [PrefKeys.VentFirstG] = PrefKeyKind.Flag,
        [PrefKeys.ShowAds] = PrefKeyKind.Text,
        [PrefKeys.ShowFullscreenAds] = PrefKeyKind.Text,
        [PrefKeys.TimerRunning] = PrefKeyKind.Flag,
        [PrefKeys.ClaimTime] = PrefKeyKind.Text,
        [PrefKeys.CurrentMission] = PrefKeyKind.Int,
        [PrefKeys.Selection] = PrefKeyKind.Int,
        [PrefKeys.Rent] = PrefKeyKind.Flag,
        [PrefKeys.RentGun] = PrefKeyKind.Flag,
        [PrefKeys.SelectedTextureIndex] = PrefKeyKind.Int,
        [PrefKeys.Pressed] = PrefKeyKind.Flag,
        [PrefKeys.FirstGameplay] = PrefKeyKind.Flag,
        [PrefKeys.Reward] = PrefKeyKind.Flag,
    };

    static readonly Family[] Families =
    [
        new(PrefKeys.UnlockedModePrefix, 1, GlobalScripts.TotalModes - 1, PrefKeyKind.Mission),
        new(PrefKeys.PlayerPrefix, 1, 5, PrefKeyKind.Flag),
        new(PrefKeys.GunPrefix, 1, 9, PrefKeyKind.Flag),
        new(PrefKeys.BulletTexturePurchasedPrefix, 0, 8, PrefKeyKind.Flag),
        new(PrefKeys.BulletAdsWatchedPrefix, 0, 8, PrefKeyKind.Count),
        new(PrefKeys.TexturePurchasedPrefix, 0, 9, PrefKeyKind.Flag),
        new(PrefKeys.AdsWatchedPrefix, 0, 9, PrefKeyKind.Count),
    ];

    /// <summary>The kind of a key of the table, or null for a key the game does not know.</summary>
    public static PrefKeyKind? Find(string key)
    {
        if (Exact.TryGetValue(key, out PrefKeyKind? kind)) return kind;
        foreach (Family f in Families)
        {
            if (!key.StartsWith(f.Prefix, StringComparison.Ordinal)) continue;
            string digits = key[f.Prefix.Length..];
            // The decimal text without leading zeros, as the game builds it.
            if (digits.Length == 0 || (digits.Length > 1 && digits[0] == '0')) continue;
            if (int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= f.First && n <= f.Last)
                return f.Kind;
        }
        return null;
    }

    /// <summary>Every key of the table, numbered families spelled out.</summary>
    public static IEnumerable<string> AllKeys()
    {
        foreach (string key in Exact.Keys) yield return key;
        foreach (Family f in Families)
        {
            for (int n = f.First; n <= f.Last; n++) yield return f.Prefix + n.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The known key closest to a mistyped one ("coins" gives "Coins"), or null when none is close.</summary>
    public static string? Nearest(string key)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (string known in AllKeys())
        {
            int d = string.Equals(known, key, StringComparison.OrdinalIgnoreCase) ? 0 : Distance(known.ToLowerInvariant(), key.ToLowerInvariant()) + 1;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = known;
            }
        }
        return bestDistance <= Math.Max(2, key.Length / 3) ? best : null;
    }

    static int Distance(string a, string b)
    {
        int[] previous = new int[b.Length + 1];
        int[] row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) previous[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
                row[j] = Math.Min(Math.Min(row[j - 1] + 1, previous[j] + 1), previous[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
            (previous, row) = (row, previous);
        }
        return previous[b.Length];
    }
}
