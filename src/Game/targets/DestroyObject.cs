using Marksman.Engine;

namespace Marksman.Game;

/// <summary>An animal's dead body: plays its "deer_died" clip at <see cref="animationSpeed"/> and is removed after 5 s.</summary>
public sealed class DestroyObject : MonoBehaviour
{
    public const string DeathClip = "deer_died";
    public const float LifeSeconds = 5f;

    public float animationSpeed = 1f;
    public Animation? anim;

    public override void Start()
    {
        anim = GetComponent<Animation>();
        AnimationState? death = anim?[DeathClip];
        if (death != null) death.Speed = animationSpeed;
        Destroy(GameObject, LifeSeconds);
    }
}
