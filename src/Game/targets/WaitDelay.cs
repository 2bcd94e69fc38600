using Marksman.Engine;

namespace Marksman.Game;

/// <summary>A blast that goes off half a second after its holder is shown.</summary>
public sealed class WaitDelay : MonoBehaviour
{
    public const float BlastDelay = 0.5f;

    public GameObject? Blastobject;

    public override void OnEnable() => Invoke(EnableBlastObject, BlastDelay);

    public void EnableBlastObject()
    {
        if (Blastobject != null) Blastobject.SetActive(true);
    }
}
