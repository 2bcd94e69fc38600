/*
 * Runs one endless coroutine from Start that compares the current reachability with
 * isInternetAvailable, the state last seen, and acts only when the two differ. Going offline may
 * create the popup; coming back only re-arms it, and the popup itself goes when its button is
 * clicked.
 */
using System.Collections;
using Marksman.Engine;
using Marksman.Packages.Probe;

namespace Marksman.Game;

/// <summary>
/// The lighter checker: it trusts the machine's network interfaces and shows a dismissable popup once
/// per loss of connection. No request is made.
/// </summary>
public sealed class Internet_Checker : MonoBehaviour
{
    public Prefab? noInternetPopupTemplate;
    public GameObject? noInternetPopup;
    public bool hasShownPopup;
    public bool isInternetAvailable = true;

    public override void Awake() => DontDestroyOnLoad(GameObject);

    public override void Start() => StartCoroutine(CheckInternetRoutine());

    public IEnumerator CheckInternetRoutine()
    {
        while (true)
        {
            if (CheckInternetConnection())
            {
                if (!isInternetAvailable)
                {
                    // Re-arms the popup, so the next loss can show one again.
                    hasShownPopup = false;
                    isInternetAvailable = true;
                }
            }
            else if (isInternetAvailable)
            {
                if (!hasShownPopup && noInternetPopupTemplate is not null)
                {
                    GameObject popup = Instantiate(noInternetPopupTemplate);
                    noInternetPopup = popup;
                    Button? button = popup.GetComponentInChildren<Button>(true);
                    button?.OnClick.AddListener(() => Destroy(noInternetPopup));
                    hasShownPopup = true;
                }
                // Set even when no template is assigned, so a loss is handled once and later
                // offline rounds do nothing.
                isInternetAvailable = false;
            }
            yield return new WaitForSeconds(5f);
        }
    }

    public static bool CheckInternetConnection() => Reachability.Current != NetworkReachability.NotReachable;
}
