/*
 * Builds the four clips that move the rifle models and registers them on an Animation component.
 * AddTo creates the clips empty, then loops over RifleModels.Count and gives every model its own
 * curves, addressed by path below the holder. Those paths rely on the default root name and the
 * "Bolt" and "Magazine" child names that RifleModels.Build sets, so a rifle built under another
 * name is not matched.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Scenes.Weapons;

/// <summary>
/// The rifle's clips, played by the animation component on the rifle holder: "Idle", "Shoot" (recoil),
/// "Bolt" (lift, pull back, push home, lock; the case leaves while the bolt is back) and "Reload"
/// (tilt, magazine out and in). Each clip drives every rifle model, so whichever one is shown moves.
/// </summary>
public static class WeaponAnimations
{
    public static void AddTo(Animation animation)
    {
        var idle = new AnimationClip("Idle", 2f, WrapMode.Loop);
        var shoot = new AnimationClip("Shoot", 0.35f);
        var bolt = new AnimationClip("Bolt", 1.1f);
        var reload = new AnimationClip("Reload", 2.2f);
        Vector3 rest = RifleModels.BoltRest;
        for (int i = 0; i < RifleModels.Count; i++)
        {
            string model = $"Rifle{i}", boltPath = model + "/Bolt", mag = model + "/Magazine";
            idle.AddCurve(model, AnimatedProperty.LocalPosition, (0f, Vector3.Zero), (1f, new Vector3(0f, 0.002f, 0f)), (2f, Vector3.Zero));
            // These constant curves hold the bolt and magazine at rest, so Idle seats them again
            // if a Bolt or Reload clip was cut short.
            idle.AddCurve(boltPath, AnimatedProperty.LocalPosition, (0f, rest), (2f, rest));
            idle.AddCurve(boltPath, AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (2f, Vector3.Zero));
            idle.AddCurve(mag, AnimatedProperty.LocalPosition, (0f, new Vector3(0f, -0.01f, 0.08f)), (2f, new Vector3(0f, -0.01f, 0.08f)));

            shoot.AddCurve(model, AnimatedProperty.LocalPosition, (0f, Vector3.Zero), (0.04f, new Vector3(0f, 0.012f, -0.07f)), (0.35f, Vector3.Zero));
            shoot.AddCurve(model, AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.04f, new Vector3(-9f, 0f, 0f)), (0.35f, Vector3.Zero));

            bolt.AddCurve(model, AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.2f, new Vector3(0f, 0f, 12f)), (0.9f, new Vector3(0f, 0f, 12f)), (1.1f, Vector3.Zero));
            // The handle stays turned by 70 degrees for the whole stroke: it is up at 0.15 s, the
            // bolt is 0.09 back at 0.38 s and home at 0.6 s, and the handle turns down only
            // between 0.75 s and 0.9 s.
            bolt.AddCurve(boltPath, AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.15f, new Vector3(0f, 0f, 70f)), (0.75f, new Vector3(0f, 0f, 70f)), (0.9f, Vector3.Zero));
            bolt.AddCurve(boltPath, AnimatedProperty.LocalPosition, (0f, rest), (0.15f, rest), (0.38f, rest - new Vector3(0f, 0f, 0.09f)), (0.6f, rest), (1.1f, rest));

            reload.AddCurve(model, AnimatedProperty.LocalPosition, (0f, Vector3.Zero), (0.3f, new Vector3(0f, -0.07f, 0f)), (1.9f, new Vector3(0f, -0.07f, 0f)), (2.2f, Vector3.Zero));
            reload.AddCurve(model, AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.3f, new Vector3(0f, 0f, 28f)), (1.9f, new Vector3(0f, 0f, 28f)), (2.2f, Vector3.Zero));
            // The same position as in RifleModels.Build and in the Idle curve above; change all
            // three together, or the magazine jumps when a clip starts.
            Vector3 seated = new(0f, -0.01f, 0.08f);
            reload.AddCurve(mag, AnimatedProperty.LocalPosition, (0f, seated), (0.4f, seated), (0.7f, seated - new Vector3(0f, 0.35f, 0f)), (1.2f, seated - new Vector3(0f, 0.35f, 0f)), (1.6f, seated), (2.2f, seated));
        }
        animation.AddClip(idle, "Idle");
        animation.AddClip(shoot, "Shoot");
        animation.AddClip(bolt, "Bolt");
        animation.AddClip(reload, "Reload");
        animation.Clip = idle;
        animation.PlayAutomatically = true;
    }
}
