using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.AnimalAI;

namespace Marksman.Scenes.Hunting;

/// <summary>Every shot of the rifle is heard: the animals within hearing of the hunter flee from him or come for him.</summary>
public sealed class ShotAlarm : MonoBehaviour
{
    float lastShot = float.NaN;

    public override void Update()
    {
        Gun? gun = Gun.instance;
        if (gun == null) return;
        float fired = gun.timefire;
        if (float.IsNaN(lastShot))
        {
            lastShot = fired;
            return;
        }
        if (fired == lastShot) return;
        lastShot = fired;
        GameObject? player = GameObject.FindWithTag(DamageCharacter.PlayerTag);
        if (player == null) return;
        System.Numerics.Vector3 at = player.Transform.Position;
        AnimalBehaviour.Alarm(at, at);
    }
}
