using Marksman.Engine;
using Marksman.Packages.AnimalAI;

namespace Marksman.Game;

/// <summary>When an animal falls, the animals that see it startle: herd mates run from the spot, predators come for the hunter.</summary>
public sealed class HerdAlarm : MonoBehaviour
{
    DamageManager? manager;

    public override void Awake() => manager = GetComponent<DamageManager>();

    // The death step hides the animal at once; a scene being unloaded hides it too, but then it is not dead.
    public override void OnDisable()
    {
        if (manager == null || !manager.isDead) return;
        GameObject? player = GameObject.FindWithTag(DamageCharacter.PlayerTag);
        AnimalBehaviour.Alarm(Transform.Position, player != null ? player.Transform.Position : Transform.Position);
    }
}
