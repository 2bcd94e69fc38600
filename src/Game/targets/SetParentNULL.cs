using System.Collections;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The end camera of a kill: it leaves its parent (so it outlives the dead body), moves to the
/// mission's end pose on the vehicle missions and removes itself after a few seconds.
/// </summary>
public sealed class SetParentNULL : MonoBehaviour
{
    public const float LifeSeconds = 6f;

    public override void OnEnable()
    {
        Transform.SetParent(null, true);
        Transform? pose = EndPose(GlobalScripts.CurrLevelIndex);
        if (pose != null) Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        StartCoroutine(wait());
    }

    /// <summary>The end pose of a vehicle mission, or null where the camera stays put.</summary>
    static Transform? EndPose(int mission)
    {
        LevelsContoller_GZ1? levels = LevelsContoller_GZ1.instance;
        return levels == null ? null : levels.EndPoseOf(mission);
    }

    public IEnumerator wait()
    {
        yield return new WaitForSeconds(LifeSeconds);
        Destroy(GameObject);
    }
}
