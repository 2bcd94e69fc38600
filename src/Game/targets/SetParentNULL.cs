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
        if (levels == null) return null;
        return mission switch
        {
            0 => levels.cameralevel1EndPos,
            3 => levels.cameralevel4EndPos,
            7 => levels.cameralevel8EndPos,
            11 => levels.cameralevel12EndPos,
            15 => levels.cameralevel16EndPos,
            19 => levels.cameralevel20EndPos,
            _ => null,
        };
    }

    public IEnumerator wait()
    {
        yield return new WaitForSeconds(LifeSeconds);
        Destroy(GameObject);
    }
}
