using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The in-game app-open panel: it greets the player on some returns to the game with a choice of a
/// 300-coin rewarded video or an interstitial. The wrapper activates it; its buttons close it.
/// </summary>
public sealed class APPOpenPanelHandler : MonoBehaviour
{
    public const int RewardCoins = 300;

    public GameObject? AppOpenPanel;

    public override void OnEnable()
    {
        if (AdsController.Instance is { } ads && ads != null) ads.HideBannerAd_Admob(2);
    }

    public void ShowRewarded()
    {
        Close();
        if (AdsController.Instance is { } ads && ads != null) ads.ShowRewardedAd_Admob(GiveReward);
    }

    public void ShowInter()
    {
        Close();
        if (AdsController.Instance is { } ads && ads != null) ads.ShowInterstitialAd_Loading_Admob();
    }

    public void GiveReward() => Wallet.Add(RewardCoins);

    void Close()
    {
        if (AppOpenPanel != null) AppOpenPanel.SetActive(false);
    }
}
