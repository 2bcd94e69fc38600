using Marksman.Engine;

namespace Marksman.Packages.AnimalAI;

/// <summary>
/// The animal-AI package's component as the game reads it: the animal's health and the template of
/// its dead body. Movement and attacks of the animals belong to the hunting grounds.
/// </summary>
public sealed class AnimalBehaviour : MonoBehaviour
{
    public float currentHealth = 100f;
    public float startingHealth = 100f;
    public Prefab? DeadBodyTemplate;

    public override void Start()
    {
        if (currentHealth > startingHealth) currentHealth = startingHealth;
    }
}
