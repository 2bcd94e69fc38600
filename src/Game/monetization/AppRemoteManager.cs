using System.Collections;
using System.Globalization;
using Marksman.Engine;
using Marksman.Packages.RemoteConfig;

namespace Marksman.Game;

/// <summary>
/// Fetches the two advertising switches from the remote configuration once, 5 s of game time after it is
/// created, and copies them into the store verbatim. The ad operations read the stored text each time.
/// </summary>
public sealed class AppRemoteManager : MonoBehaviour
{
    public override void Awake() => StartCoroutine(wait());

    public IEnumerator wait()
    {
        yield return new WaitForSeconds(5f);
        FetchRCValues();
    }

    public Task FetchRCValues()
    {
        Task fetch = RemoteConfigClient.DefaultInstance.FetchAsync(TimeSpan.Zero);
        return fetch.ContinueWithOnMainThread(OnFetchCompleted);
    }

    public void OnFetchCompleted(Task fetchTask)
    {
        if (!fetchTask.IsCompleted) return;
        RemoteConfigClient client = RemoteConfigClient.DefaultInstance;
        ConfigInfo info = client.Info;
        if (info.LastFetchStatus != LastFetchStatus.Success)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Remote fetch failed\nStatus: {0}", info.LastFetchStatus));
            return;
        }
        client.ActivateAsync().ContinueWithOnMainThread(_ =>
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote config activated. Last fetch: {0}", client.Info.FetchTime));
            string showAds = client.GetValue(PrefKeys.ShowAds).StringValue;
            string showFullScreen = client.GetValue(PrefKeys.ShowFullscreenAds).StringValue;
            Prefs.SetString(PrefKeys.ShowAds, showAds);
            Prefs.SetString(PrefKeys.ShowFullscreenAds, showFullScreen);
            Log.Info("Value of btn " + showAds);
        });
    }
}
