using System.Globalization;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Scenes.Behaviours;

/// <summary>
/// The HUD's running numbers: the coin balance, and the rounds in the rifle and in its reserve.
/// A text is rebuilt only when its number changes, so steady play allocates nothing.
/// </summary>
public sealed class HudReadouts : MonoBehaviour
{
    public Text? CoinBalance;
    public Text? AmmoText;

    int shownCoins = int.MinValue, shownLoaded = int.MinValue, shownReserve = int.MinValue;

    public override void Update()
    {
        if (CoinBalance != null)
        {
            int coins = Wallet.Balance;
            if (coins != shownCoins)
            {
                shownCoins = coins;
                CoinBalance.Content = coins.ToString(CultureInfo.InvariantCulture);
            }
        }
        Gun? gun = Gun.instance;
        if (AmmoText != null && gun != null)
        {
            (int loaded, int reserve) = Rounds(gun);
            if (loaded == shownLoaded && reserve == shownReserve) return;
            shownLoaded = loaded;
            shownReserve = reserve;
            AmmoText.Content = Caption(loaded, reserve);
        }
    }

    /// <summary>Rounds ready to fire (the chambered one and the clip) and rounds in reserve (-1: without end).</summary>
    public static (int Loaded, int Reserve) Rounds(Gun gun) =>
        (Math.Max(0, gun.AmmoIn) + Math.Max(0, gun.Clip), gun.InfinityAmmo ? -1 : Math.Max(0, gun.AmmoPack));

    public static string Caption(int loaded, int reserve) =>
        loaded.ToString(CultureInfo.InvariantCulture) + " / " + (reserve < 0 ? "INF" : reserve.ToString(CultureInfo.InvariantCulture));
}
