using System.Collections;
using Marksman.Engine;
using Marksman.Packages.Probe;

namespace Marksman.Game;

/// <summary>
/// Watches the network for the whole run: a HEAD request to the probe address every 2.5 s of game time,
/// and a no-internet notice on screen while it fails. The notice is the whole reaction; play goes on.
/// </summary>
public sealed class InternetChecker : MonoBehaviour
{
    public static InternetChecker? instance;

    /// <summary>Address the probe asks (a build setting).</summary>
    public static string ProbeAddress { get; set; } = "";

    public Prefab? noInternetUI;
    public GameObject? noInternetUIInstance;
    public bool isChecking = true;

    static HttpProbe? inFlight;

    public override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    public override void Start()
    {
        if (ReferenceEquals(instance, this)) StartCoroutine(CheckInternetConnection());
    }

    public override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        instance = null;
        inFlight?.Dispose();
        inFlight = null;
    }

    public IEnumerator CheckInternetConnection()
    {
        while (isChecking)
        {
            bool result = false;
            yield return StartCoroutine(IsInternetAvailable(r => result = r));
            HandleUI(result);
            yield return new WaitForSeconds(2.5f);
        }
    }

    /// <summary>
    /// Calls <paramref name="callback"/> once: false at once when the machine has no network, else the probe's outcome.
    /// Without a probe address (the build ships none; a publisher sets its own) the network interfaces alone decide.
    /// </summary>
    public static IEnumerator IsInternetAvailable(Action<bool> callback)
    {
        if (Reachability.Current == NetworkReachability.NotReachable)
        {
            callback(false);
            yield break;
        }
        if (string.IsNullOrWhiteSpace(ProbeAddress))
        {
            callback(true);
            yield break;
        }
        HttpProbe probe = HttpProbe.Send(ProbeAddress, TimeSpan.FromSeconds(5));
        inFlight = probe;
        try
        {
            while (!probe.IsDone) yield return null;
            callback(probe.Succeeded);
        }
        finally
        {
            probe.Dispose();
            if (ReferenceEquals(inFlight, probe)) inFlight = null;
        }
    }

    public void HandleUI(bool isConnected)
    {
        if (isConnected && noInternetUIInstance != null)
        {
            Destroy(noInternetUIInstance);
            noInternetUIInstance = null;
        }
        else if (!isConnected && noInternetUIInstance == null && noInternetUI is not null)
        {
            noInternetUIInstance = Instantiate(noInternetUI);
        }
    }
}
