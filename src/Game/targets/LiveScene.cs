using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Shows a set of objects instead of a camera while it is active, and the camera again when it is not.</summary>
public sealed class LiveScene : MonoBehaviour
{
    public GameObject[] live = [];
    public GameObject? Camera1;

    public override void OnEnable() => Switch(true);

    public override void OnDisable() => Switch(false);

    void Switch(bool showLive)
    {
        foreach (GameObject go in live)
        {
            if (go != null) go.SetActive(showLive);
        }
        if (Camera1 != null) Camera1.SetActive(!showLive);
    }
}
