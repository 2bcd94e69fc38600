// The scenes bind this behaviour by its all-lower-case name.
#pragma warning disable CS8981
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// A trigger volume whose own name decides what the player's entry sets off: pick-ups, checkpoints,
/// a falling bridge, moving planks, fire. Every name test is made, in order, so one name may match several.
/// </summary>
public sealed class triggerscript : MonoBehaviour
{
    public const float BridgeFallDelay = 0.2f;

    public GameObject? bridgeAnimator;
    public GameObject? downPlank;
    public GameObject? upPlank;
    public GameObject? Hitparticle;
    public GameObject? Hitparticle1;
    public AudioSource? checkpointClip;
    public AudioSource? coinAudio;
    public GameObject[] fireOpeners = [];
    public GameObject? rotatingPlane;
    public GameObject? mainCamera;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(DamageCharacter.PlayerTag)) return;
        string name = Name;
        // Switching this volume off does not stop the remaining tests of the same contact.
        if (Has(name, "default"))
        {
            if (coinAudio != null) coinAudio.Play();
            if (Hitparticle != null) Hitparticle.SetActive(true);
            GameObject.SetActive(false);
        }
        if (Has(name, "Circle"))
        {
            if (checkpointClip != null) checkpointClip.Play();
            if (Hitparticle1 != null) Hitparticle1.SetActive(true);
            GameObject.SetActive(false);
        }
        if (Has(name, "bridge_stick-triiger")) Invoke(bridgeRigidBody1, BridgeFallDelay);
        if (Has(name, "bridgeAnimator")) EnableAnimator(bridgeAnimator);
        if (Has(name, "GoDownPlank")) EnableAnimator(downPlank);
        if (Has(name, "GoUpPlank"))
        {
            EnableAnimator(downPlank);
            EnableAnimator(upPlank);
        }
        if (Has(name, "OffsetTrue")) GameObject.SetActive(false);
        if (Has(name, "OffsetFalse")) GameObject.SetActive(false);
        if (Has(name, "WaterColorQuad")) Log.Info("Hahahaha");
        if (Has(name, "fireopener"))
        {
            foreach (GameObject fire in fireOpeners)
            {
                if (fire != null) fire.SetActive(true);
            }
        }
    }

    /// <summary>Lets the bridge fall: its body gets gravity and stops being moved by code.</summary>
    public void bridgeRigidBody1()
    {
        Rigidbody? body = GetComponentInParent<Rigidbody>(true);
        if (body == null) return;
        body.UseGravity = true;
        body.IsKinematic = false;
    }

    static bool Has(string name, string part) => name.Contains(part, StringComparison.Ordinal);

    static void EnableAnimator(GameObject? holder)
    {
        Animator? animator = holder != null ? holder.GetComponentInParent<Animator>(true) : null;
        if (animator != null) animator.Enabled = true;
    }
}
