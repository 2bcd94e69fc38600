using System.Collections;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Hides its object 3.5 real seconds after it was shown, whatever the time scale.</summary>
public sealed class Offthisaftertime : MonoBehaviour
{
    public const float Seconds = 3.5f;

    public override void OnEnable() => StartCoroutine(HideLater());

    IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(Seconds);
        GameObject.SetActive(false);
    }
}
