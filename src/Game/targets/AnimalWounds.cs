using Marksman.Engine;
using Marksman.Packages.ActionCamera;
using Marksman.Packages.AnimalAI;

namespace Marksman.Game;

/// <summary>
/// Takes the bullet's damage call for an animal: the head and body zones wound it through its animal
/// component, and the wound that empties its health kills it through its damage manager (which counts the
/// kill, pays and leaves the dead body). An animal tough enough to survive a hit is startled by it and
/// its health bar is refreshed. Sits on the animal's model, between the zones and the root, so the
/// bullet finds it first; the vital zones kill on their own.
/// </summary>
public sealed class AnimalWounds : MonoBehaviour, IBulletDamageReceiver
{
    public AnimalBehaviour? Animal;
    public DamageManager? Manager;

    public override void Start()
    {
        Animal ??= GetComponentInParent<AnimalBehaviour>(true);
        Manager ??= GetComponentInParent<DamageManager>(true);
    }

    public void ReceiveBulletDamage(in BulletDamage damage)
    {
        if (Manager == null) return;
        if (Animal == null)
        {
            Manager.ReceiveBulletDamage(damage);
            return;
        }
        System.Numerics.Vector3 from = damage.Velocity.LengthSquared() > 1e-6f
            ? damage.Point - System.Numerics.Vector3.Normalize(damage.Velocity) * damage.Distance
            : damage.Point;
        Animal.TakeDamage(damage.Damage, from);
        if (Animal.currentHealth <= 0f)
        {
            Manager.ApplyDamage(damage.Damage, damage.Velocity, damage.Distance, damage.Suffix);
            return;
        }
        Change_Health_Bar? bar = Animal.GetComponent<Change_Health_Bar>();
        if (bar != null) bar.ChangeHealthBar();
    }
}
