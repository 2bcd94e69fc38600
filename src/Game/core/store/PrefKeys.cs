/*
 * Holds the names under which progress, coins, purchases and flags are stored, so that the screens
 * writing a value and PrefKeyTable describing it share one spelling. A plain string constant is a
 * whole key, while a prefix gets a number appended, by builders such as Gun or by the table
 * itself. A new key also needs an entry in PrefKeyTable, or Find returns null for it. The strings
 * are the stored names themselves, so changing one leaves values saved under the old name unread.
 */
namespace Marksman.Game;

/// <summary>Every key of the progress store, by the name it is stored under.</summary>
public static class PrefKeys
{
    // Progress and mode
    public const string Mode = "Mode";
    /// <summary>
    /// Mode 0's mission counter, which LevelSelection1_GZ1 reads directly to open its grounds;
    /// PrefKeyTable allows 0 to 19.
    /// </summary>
    public const string Unlocked = "Unlocked";
    public const string UnlockedModePrefix = "Unlocked_Mode_";

    // Coins
    public const string Coins = "Coins";

    // Ownership and selection
    public const string Weapon = "weapon";
    /// <summary>"player1" .. "player5": items 1..5 of the rifle shop owned.</summary>
    public const string PlayerPrefix = "player";
    /// <summary>"Gun1" .. "Gun9": guns of the gun shop owned.</summary>
    public const string GunPrefix = "Gun";
    /// <summary>
    /// PrefKeyTable compares prefixes from the first character, so "BTexturePurchased_3" is not
    /// taken for a "TexturePurchased_" key.
    /// </summary>
    public const string BulletTexturePurchasedPrefix = "BTexturePurchased_";
    public const string BulletAdsWatchedPrefix = "BAdsWatched_";
    public const string BulletSelectedTextureIndex = "BSelectedTextureIndex";
    public const string Give1stBullet = "Give1stbullet";
    public const string Give2ndBullet = "Give2stbullet";
    public const string TexturePurchasedPrefix = "TexturePurchased_";
    public const string AdsWatchedPrefix = "AdsWatched_";

    // Rewarded-video flags, checked in this order by every reward step
    public const string FreeCash = "freeCash";
    public const string LevelAd = "levelAd";
    /// <summary>
    /// A number of coins, not a key, so it has no place in PrefKeyTable.
    /// </summary>
    public const int FreeCashReward = 300;
    public const int LevelAdReward = 1000;

    // One-time hints and panels
    public const string Thand = "Thand";
    public const string Thand1 = "Thand1";
    public const string Tutorial = "Tutorial";
    public const string Info = "info";
    public const string Surprise1 = "FTINGP11";
    public const string Surprise3 = "FTINGP112";
    public const string Surprise5 = "FTINGP113";
    public const string Surprise7 = "FTINGP114";
    public const string Surprise9 = "FTINGP115";
    public const string ClaimedGun = "Oncclicked";
    public const string ClaimedCharacter = "Oncclicked1";
    public const string ClaimedBullet = "Oncclicked2";
    public const string Policy = "policy";
    public const string VentFirstC = "ftc";
    public const string VentFirstB = "fbc";
    public const string VentFirstG = "fgc";

    // Remote switches (texts; exactly "0" means on)
    public const string ShowAds = "showads";
    public const string ShowFullscreenAds = "showfullscreenads";

    // Timed free reward
    public const string TimerRunning = "T";
    public const string ClaimTime = "claimTime";

    // Stored but never read back by the game
    public const string CurrentMission = "CurrentMission";
    public const string Selection = "Selection";
    public const string Rent = "rent";
    public const string RentGun = "rentgun";
    public const string SelectedTextureIndex = "SelectedTextureIndex";
    public const string Pressed = "Pressed";
    public const string FirstGameplay = "FTINGP1";
    /// <summary>
    /// Guns_Selection_GZ1.Start reads this flag and writes 1 when it is still 0.
    /// </summary>
    public const string Reward = "Reward";

    /// <summary>
    /// Player(3) gives "player3". The invariant culture keeps the digits in the plain form
    /// PrefKeyTable.Find parses. The number is not checked here: the table knows 1 to 5, so
    /// Player(7) builds a key it does not list.
    /// </summary>
    public static string Player(int n) => PlayerPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string Gun(int n) => GunPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>
    /// Numbered from 0, unlike guns and players: the table accepts 0 to 8 here and 0 to 9 for
    /// TexturePurchased.
    /// </summary>
    public static string BulletTexturePurchased(int n) => BulletTexturePurchasedPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string BulletAdsWatched(int n) => BulletAdsWatchedPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string TexturePurchased(int n) => TexturePurchasedPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string AdsWatched(int n) => AdsWatchedPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
