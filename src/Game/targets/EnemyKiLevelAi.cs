using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// An escape point: a target that reaches it while the mission is in play has got away, and the
/// mission is lost.
/// </summary>
public sealed class EnemyKiLevelAi : MonoBehaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(DamageCharacter.EnemyTag) || !GlobalScripts.GameStarted) return;
        // A second escape of the same mission must not run the failure steps again.
        if (GlobalScripts.timeOver) return;
        GlobalScripts.timeOver = true;
        Log.Info($"'{other.Transform.Root.GameObject.Name}' reached the escape point '{Name}'");
        GamePlay_UI_Handler_GZ1? handler = GamePlay_UI_Handler_GZ1.instance;
        if (handler != null) handler.Level_Failed(GamePlay_UI_Handler_GZ1.EscapedReason);
    }
}
