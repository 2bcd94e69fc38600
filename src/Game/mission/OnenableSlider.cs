using System.Collections;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Hides its object 5 s of game time after it was shown (longer in slow motion).</summary>
public sealed class OnenableSlider : MonoBehaviour
{
    public const float Seconds = 5f;

    public override void OnEnable()
    {
        GameObject.SetActive(true);
        StartCoroutine(HideLater());
    }

    IEnumerator HideLater()
    {
        yield return new WaitForSeconds(Seconds);
        GameObject.SetActive(false);
    }
}
