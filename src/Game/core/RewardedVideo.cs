using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The reward of a rewarded video: buttons set a flag just before they ask for a video, and the
/// reward pays and clears every flag that is pending, in a fixed order.
/// </summary>
public static class RewardedVideo
{
    public static void PayPending()
    {
        if (Prefs.GetInt(PrefKeys.FreeCash) == 1)
        {
            Prefs.SetInt(PrefKeys.FreeCash, 0);
            AddCoins(PrefKeys.FreeCashReward);
            Log.Info("Get Reward");
        }
        if (Prefs.GetInt(PrefKeys.LevelAd) == 1)
        {
            Prefs.SetInt(PrefKeys.LevelAd, 0);
            AddCoins(PrefKeys.LevelAdReward);
        }
    }

    static void AddCoins(int amount) => Wallet.Add(amount);
}
