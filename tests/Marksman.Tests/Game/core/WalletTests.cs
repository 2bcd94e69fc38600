/*
 * Exercises the coin balance held in the preferences under PrefKeys.Coins. Two tables write a
 * balance straight into the store, call Wallet.Add or Wallet.TrySpend, and compare the outcome
 * with what the store or Wallet.Balance then says. The last test goes through an autopilot
 * playthrough instead, so the mission payout is checked against the same upper limit.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes;
using Marksman.Scenes.Autopilot;
using Marksman.Tests.Scenes;

namespace Marksman.Tests.Game.core;

public sealed class WalletTests : CityFixture
{
    /// <summary>
    /// With 2,147,483,500 stored, 147 more fit below int.MaxValue, so adding 200 ends at the limit;
    /// 50 - 80 ends at 0, not -30.
    /// </summary>
    [Theory]
    [InlineData(0, 300, 300)]
    [InlineData(2_147_483_500, 200, int.MaxValue)]    // saturates instead of wrapping
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(-5, 100, 100)]                        // a negative balance put there by hand counts as 0
    [InlineData(50, -80, 0)]
    public void Adding_coins_saturates_and_never_writes_a_negative_balance(int stored, int amount, int expected)
    {
        Host.Prefs.SetInt(PrefKeys.Coins, stored);
        Assert.Equal(expected, Wallet.Add(amount));
        Assert.Equal(expected, Host.Prefs.GetInt(PrefKeys.Coins));
    }

    /// <summary>
    /// Equality counts as covered, so 500 pays a price of 500 and leaves 0, while 499 is refused
    /// and stays as it was. A stored -5 reads as 0, which is enough for a price of 0.
    /// </summary>
    [Theory]
    [InlineData(500, 500, true, 0)]
    [InlineData(499, 500, false, 499)]
    [InlineData(-5, 0, true, 0)]
    public void Spending_takes_coins_only_when_the_balance_covers_the_price(int stored, int price, bool spent, int left)
    {
        Host.Prefs.SetInt(PrefKeys.Coins, stored);
        Assert.Equal(spent, Wallet.TrySpend(price));
        Assert.Equal(left, Wallet.Balance);
    }

    [Fact]
    public void A_win_with_a_balance_near_the_limit_leaves_it_at_the_limit()
    {
        Host.Prefs.SetInt(PrefKeys.Coins, 2_147_483_400); // mission 0 pays at least 400: more than the 247 left
        Assert.True(GameBoot.Boot(Host, new LaunchOptions { Mode = 0, Mission = 0, Autoplay = true }));
        Autopilot pilot = EngineObject.FindObjectOfType<Autopilot>()!;
        Assert.True(Driver.TryRunUntil(() => pilot.Finished, 400), "the autopilot did not finish");
        Assert.StartsWith("mission 0: success", pilot.Results[0]);
        Assert.Equal(int.MaxValue, Host.Prefs.GetInt(PrefKeys.Coins));
    }
}
