using System.Globalization;
using Marksman.Engine;

namespace Marksman.Game;

// Claim buttons, rewarded videos and the sky of the mission.
public sealed partial class GamePlay_UI_Handler_GZ1
{
    static readonly (string Flag, string Scene, string What)[] Claims =
    [
        (PrefKeys.ClaimedGun, "GunSelection", "the rifle selection"),
        (PrefKeys.ClaimedCharacter, "CharacterSelection", "the character skins"),
        (PrefKeys.ClaimedBullet, "BulletSelection", "the bullet skins"),
    ];

    /// <summary>
    /// Claim button n (0 rifle, 1 character skin, 2 bullet skin): marks the claim and opens its shop.
    /// While the shop is not in the build the claim is not spent.
    /// </summary>
    public void onclikedClaimed(int n)
    {
        if (n < 0 || n >= Claims.Length) return;
        (string flag, string scene, string what) = Claims[n];
        if (!SceneAvailable(scene, what)) return;
        Prefs.SetInt(flag, 1);
        Log.Info("Claimed" + n.ToString(CultureInfo.InvariantCulture));
        SceneManager.LoadScene(scene);
    }

    /// <summary>Asks for a rewarded video worth the free-cash reward.</summary>
    public void RewardedAd()
    {
        Prefs.SetInt(PrefKeys.FreeCash, 1);
        if (AdsController.Instance is { } ads) ads.ShowRewardedAd_Admob(rewarded);
    }

    /// <summary>Asks for a rewarded video that pays only rewards already pending.</summary>
    public void RewardedAd_cHALLENGE()
    {
        if (AdsController.Instance is { } ads) ads.ShowRewardedAd_Admob(rewarded);
    }

    /// <summary>The reward step: pays and clears every pending rewarded-video flag.</summary>
    public void rewarded() => RewardedVideo.PayPending();

    /// <summary>The sky of the mission's chapter.</summary>
    public void changeSkyBox()
    {
        int level = GlobalScripts.CurrLevelIndex;
        int entry = MissionGroups.SkyChapter(level);
        if (entry >= skyboxes.Length || skyboxes[entry] is null)
        {
            Log.Warning($"no sky for mission {level} (entry {entry} of {skyboxes.Length})");
            return;
        }
        if (EngineHost.Current is { } host) skyboxes[entry].ApplyTo(host.Render.Settings);
    }
}
