namespace Marksman.Engine;

/// <summary>
/// An engine subsystem that needs a slot in the frame (UI events, animation, navigation, particles).
/// Subsystems join a host when their first component appears.
/// </summary>
public interface IEngineSystem
{
    /// <summary>After input is polled, before the fixed steps and Update (UI pointer events).</summary>
    void EarlyUpdate();

    /// <summary>After Update and the sequences, before LateUpdate (animation, navigation, particles).</summary>
    void AfterUpdate();
}
