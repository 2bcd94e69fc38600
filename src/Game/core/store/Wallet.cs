using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The coin balance under "Coins". Every change goes through here so the arithmetic saturates: a
/// balance never wraps past the integer limit and the game never writes a negative one.
/// </summary>
public static class Wallet
{
    /// <summary>The balance as the game counts it (a negative stored value, put there by hand, counts as 0).</summary>
    public static int Balance => Math.Max(0, Prefs.GetInt(PrefKeys.Coins));

    /// <summary>Adds coins (a negative amount takes them, down to 0) and returns the new balance.</summary>
    public static int Add(int amount)
    {
        int before = Balance;
        int balance = Clamp((long)before + amount);
        Prefs.SetInt(PrefKeys.Coins, balance);
        LifetimeStats.Coins(balance - before);
        return balance;
    }

    /// <summary>Takes <paramref name="price"/> coins when the balance covers it; false (nothing written) when not.</summary>
    public static bool TrySpend(int price)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        int balance = Balance;
        if (balance < price) return false;
        Prefs.SetInt(PrefKeys.Coins, balance - price);
        LifetimeStats.Coins(-price);
        return true;
    }

    static int Clamp(long value) => (int)Math.Clamp(value, 0L, int.MaxValue);
}
