using Marksman.Engine;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.Models;

/// <summary>
/// Puts a target's own parts on the targets layer, which the thermal camera draws alone. Parts that
/// sit on another layer on purpose (the root and the sensors on the ignore-raycast layer) keep it.
/// The aim and the bullet rays include the targets layer, so the zones stay as hittable as before.
/// </summary>
public static class ThermalLayer
{
    public static GameObject Apply(GameObject root)
    {
        foreach (Transform t in root.GetComponentsInChildren<Transform>(true))
        {
            if (t.GameObject.Layer == SceneLayers.Default) t.GameObject.Layer = SceneLayers.Targets;
        }
        return root;
    }
}
