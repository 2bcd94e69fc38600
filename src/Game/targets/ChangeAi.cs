using System.Numerics;
using Marksman.Engine;
using Marksman.Packages.AnimalAI;

namespace Marksman.Game;

/// <summary>
/// On a passive animal: once the player comes closer than <see cref="max_followdistance"/> the animal is
/// swapped, for good, for its aggressive model at the same pose.
/// </summary>
public sealed class ChangeAi : MonoBehaviour
{
    public NavMeshAgent? navAgent;
    public float distance;
    public Prefab? AggrasiveModel;
    public Transform? Target;
    public AnimalBehaviour? animalAI;
    public float max_followdistance = 25f;

    bool swapped;

    public override void Start()
    {
        navAgent ??= GetComponent<NavMeshAgent>();
        animalAI ??= GetComponent<AnimalBehaviour>();
    }

    public override void Update()
    {
        if (swapped) return;
        GameObject? player = GameObject.FindWithTag(DamageCharacter.PlayerTag);
        Target = player != null ? player.Transform : null;
        if (Target == null) return;
        distance = Vector3.Distance(Target.Position, Transform.Position);
        if (distance >= max_followdistance) return;
        if (navAgent != null && !navAgent.Enabled) navAgent.Enabled = true;
        // Destroyed at the end of the frame: the swap happens once even if Update ran again before then.
        swapped = true;
        if (AggrasiveModel != null) Instantiate(AggrasiveModel, Transform.Position, Transform.Rotation);
        else Log.Warning($"animal '{Name}' has no aggressive model; it is removed");
        Destroy(GameObject);
    }
}
