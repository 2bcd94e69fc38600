/*
 * Moves the mission's opening camera around the chosen target. Start picks the target by mission
 * index, sets the close framing and starts CameraMove, which waits, switches to the second framing
 * and schedules destance to widen the distance step by step. LateUpdate reads those shared fields
 * to place the camera, so each change shows at its next placement.
 */
using System.Collections;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The intro camera of a mission: chases the mission's target, first close, then pulling back step
/// by step until it is <see cref="MaxDistance"/> away.
/// </summary>
public sealed class FirstAnimationCamera : MonoBehaviour
{
    public Transform? target;
    /// <summary>The object to show, one per mission index.</summary>
    public GameObject?[] Leveltarget = [];
    public float distance = 10f;
    public float height = 5f;
    public float X;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;

    public float firstdelay;
    public float firstdistance;
    public float firstheight;
    public float firstdamping;
    public float changeindistance;
    public float changeinheight;
    public float Dampingchanged;
    public float loopdistancedelay;
    public float loopdistance;
    public float MaxDistance;

    public override void Start()
    {
        // These two assignments replace values preset on the component, whereas firstdamping and
        // firstdelay keep theirs.
        firstdistance = 0.5f;
        firstheight = 0.2f;
        int m = GlobalScripts.CurrLevelIndex;
        if (m >= 0 && m < Leveltarget.Length && Leveltarget[m] != null) target = Leveltarget[m]!.Transform;
        else Log.Warning($"intro camera: no target for mission index {m}");
        distance = firstdistance;
        height = firstheight;
        heightDamping = firstdamping;
        StartCoroutine(CameraMove());
    }

    IEnumerator CameraMove()
    {
        yield return new WaitForSeconds(firstdelay);
        distance = changeindistance;
        height = changeinheight;
        heightDamping = Dampingchanged;
        InvokeRepeating(destance, 0f, loopdistancedelay);
    }

    public void destance()
    {
        // The test comes before the step, so the distance ends beyond the limit: with MaxDistance
        // 10 and steps of 2 from 8, it goes 10, 12, then stops.
        if (distance <= MaxDistance) distance += loopdistance;
        else CancelInvoke();
    }

    public override void LateUpdate()
    {
        if (target == null) return;
        SmoothFollow.Place(Transform, target, distance, height, X, rotationDamping, heightDamping, Time.DeltaTime);
    }
}
