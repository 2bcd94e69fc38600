using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Holds the content of every mission as one child group each and switches on the current one.</summary>
public sealed class Level_Managerss : MonoBehaviour
{
    public static Level_Managerss? instance;

    /// <summary>The mission whose content group is active.</summary>
    public int index;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void GameObjectiveStarted()
    {
        Transform groups = Transform;
        for (int i = 0; i < groups.ChildCount; i++) groups.GetChild(i).GameObject.SetActive(false);
        index = GlobalScripts.CurrLevelIndex;
        if (index >= 0 && index < groups.ChildCount) groups.GetChild(index).GameObject.SetActive(true);
        else Log.Error($"mission {index} has no content group (there are {groups.ChildCount})");
    }
}
