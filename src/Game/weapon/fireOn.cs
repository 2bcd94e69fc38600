using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Spawns its template at its own position, unrotated, when told to fire.</summary>
public sealed class fireOn : MonoBehaviour
{
    public Prefab? bullet;

    public void fire()
    {
        if (bullet is null)
        {
            Log.Warning($"fireOn on '{Name}' has no template to fire");
            return;
        }
        bullet.Instantiate(Transform.Position, Quaternion.Identity);
    }
}
