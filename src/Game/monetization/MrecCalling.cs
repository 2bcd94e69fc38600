using Marksman.Engine;

namespace Marksman.Game;

/// <summary>While the panel it sits on is open, the medium rectangle (banner slot 1) takes the place of banner slot 2.</summary>
public sealed class MrecCalling : MonoBehaviour
{
    public override void OnEnable()
    {
        if (AdsController.Instance is not { } ads || ads == null) return;
        ads.ShowBannerAd_Admob(1);
        ads.HideBannerAd_Admob(2);
    }

    public override void OnDisable()
    {
        Time.TimeScale = 1f;
        if (AdsController.Instance is not { } ads || ads == null) return;
        ads.ShowBannerAd_Admob(2);
        ads.HideBannerAd_Admob(1);
    }
}
