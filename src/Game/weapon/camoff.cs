using Marksman.Engine;

namespace Marksman.Game;

#pragma warning disable CS8981 // the class keeps the lower-case name the scenes know it by

/// <summary>Switches its object off 2.5 s (scaled) after it starts.</summary>
public sealed class camoff : MonoBehaviour
{
    public const float Delay = 2.5f;

    public override void Start() => Invoke(Off, Delay);

    public void Off() => GameObject.SetActive(false);
}
