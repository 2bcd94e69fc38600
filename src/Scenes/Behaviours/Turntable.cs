using Marksman.Engine;

namespace Marksman.Scenes.Behaviours;

/// <summary>Turns its object about the vertical axis: the focus the briefing camera circles.</summary>
public sealed class Turntable : MonoBehaviour
{
    /// <summary>Degrees per second of real time (the scene opens with game time almost stopped).</summary>
    public float DegreesPerSecond = 8f;

    public override void Update() => Transform.Rotate(0f, DegreesPerSecond * Time.UnscaledDeltaTime, 0f, Space.World);
}
