/*
 * Spawns targets from parallel lists of templates and counts onto the children of a root object.
 * Start collects those positions with one taken flag each, and Target_Instantiater draws free
 * slots through SpawnSlots, so before Start it finds none and stops with an error. Only Start
 * clears the flags, so repeated calls keep using up positions.
 */
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// A simpler spawner for scenes whose targets come in typed lists: so many of each template, each on
/// a free random position. Also switches the scene's mission-specific objects on and off at start.
/// </summary>
public sealed class MissionController : MonoBehaviour
{
    public static MissionController? instance;

    public GameObject? Targets_Root;
    public Prefab[] TargetsObject = [];
    public int[] TargetCount = [];
    public int Total_TargetCount;
    public GameObject[] EnableObjects = [];
    public GameObject[] DisableObjects = [];

    public List<GameObject> RandomPostions = new();
    public List<int> isallocated = new();

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        // A newer controller may already have registered itself in Awake; its reference must
        // survive this one's destruction.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void Start()
    {
        RandomPostions = SpawnSlots.ChildrenOf(Targets_Root);
        isallocated = new List<int>(new int[RandomPostions.Count]);
        foreach (GameObject go in EnableObjects)
        {
            if (go != null) go.SetActive(true);
        }
        foreach (GameObject go in DisableObjects)
        {
            if (go != null) go.SetActive(false);
        }
    }

    public void Target_Instantiater()
    {
        // Only a gate: with a total of 1 and counts 3 and 2, five targets are still requested.
        if (Total_TargetCount < 1) return;
        for (int t = 0; t < TargetsObject.Length; t++)
        {
            Prefab? template = TargetsObject[t];
            int count = t < TargetCount.Length ? TargetCount[t] : 0;
            for (int n = 0; n < count; n++)
            {
                int slot = SpawnSlots.FindFree(isallocated, RandomPostions.Count);
                if (slot < 0)
                {
                    Log.Error($"no free target position left for target type {t}; spawning stops");
                    return;
                }
                // Taken before the template check, so a null template uses up one position per
                // counted target.
                isallocated[slot] = 1;
                if (template is null)
                {
                    Log.Error($"target type {t} has no template; nothing spawned on position {slot}");
                    continue;
                }
                Transform at = RandomPostions[slot].Transform;
                Instantiate(template, at.Position, at.Rotation);
            }
        }
    }
}
