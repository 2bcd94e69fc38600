using Marksman.Engine;
using Marksman.Packages.AnimalAI;

namespace Marksman.Game;

/// <summary>Removes an animal object whose animal component is gone, so no half-dead animal stands about.</summary>
public sealed class CheckAIWorking : MonoBehaviour
{
    public override void Update()
    {
        if (GetComponent<AnimalBehaviour>() == null) Destroy(GameObject);
    }
}
