/*
 * Looks up the clip's state at start, slows it and plays it, or logs a warning and leaves the body
 * unanimated.
 */
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The dinosaur's dead body: plays its "Death" clip at half speed.</summary>
public sealed class dinoDie : MonoBehaviour
{
    public const string DeathClip = "Death";

    public override void Start()
    {
        Animation? animation = GetComponent<Animation>();
        AnimationState? death = animation?[DeathClip];
        if (animation == null || death == null)
        {
            Log.Warning($"dead body '{Name}' has no '{DeathClip}' clip");
            return;
        }
        // Set on the state before playing, so a 2 s clip lasts 4 s.
        death.Speed = 0.5f;
        animation.Play(DeathClip);
    }
}
