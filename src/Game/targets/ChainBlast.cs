using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// A target that goes up when it is killed (a fuel tanker, a stack of gas bottles) and takes every live
/// target within <see cref="Radius"/> with it. Each of them dies as if shot, so the kills count.
/// </summary>
public sealed class ChainBlast : MonoBehaviour
{
    public float Radius = 12f;

    DamageManager? own;
    bool blasted;

    /// <summary>Targets the blast killed.</summary>
    public int Victims { get; private set; }

    public override void Awake() => own = GetComponent<DamageManager>();

    // The dying target is switched off by its own death step: that is when it blows.
    public override void OnDisable()
    {
        if (blasted || own == null || !own.isDead) return;
        blasted = true;
        float r2 = Radius * Radius;
        foreach (DamageManager other in FindObjectsOfType<DamageManager>())
        {
            if (other == own || other.isDead || !other.GameObject.ActiveInHierarchy) continue;
            if (System.Numerics.Vector3.DistanceSquared(other.Transform.Position, Transform.Position) > r2) continue;
            Victims++;
            other.Dead(0);
        }
        if (Victims > 0) Log.Info($"'{Name}' blew up and took {Victims} with it");
    }
}
