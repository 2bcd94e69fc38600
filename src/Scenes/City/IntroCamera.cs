using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Behaviours;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.City;

/// <summary>
/// The briefing camera every gameplay scene opens with: it circles a slowly turning focus node of the
/// mission being played (one node per mission, so the camera can follow the current one).
/// </summary>
public static class IntroCamera
{
    /// <summary>Builds the focus nodes (one per mission, facing away from its post) and the camera over the current one.</summary>
    public static GameObject Build(int missions, Func<int, (Vector3 Focus, float PostYaw)> focusOf, Vector3 cameraAt,
        float changeInDistance = 18f, float changeInHeight = 9f, float maxDistance = 55f)
    {
        GameObject focusRoot = SceneKit.Node("IntroFocus", null);
        var focus = new GameObject?[missions];
        for (int i = 0; i < missions; i++)
        {
            (Vector3 at, float postYaw) = focusOf(i);
            GameObject f = SceneKit.Node($"Focus{i}", focusRoot.Transform, at, postYaw + 180f);
            f.AddComponent<Turntable>().DegreesPerSecond = i % 2 == 0 ? 9f : -9f;
            focus[i] = f;
        }
        GameObject introCam = SceneKit.Node("IntroCamera", null, cameraAt);
        var intro = introCam.AddComponent<Camera>();
        intro.Depth = 10f;
        intro.FarClipPlane = 1500f;
        var chase = introCam.AddComponent<FirstAnimationCamera>();
        chase.Leveltarget = focus;
        chase.firstdelay = 0.8f;
        chase.firstdamping = 1.5f;
        chase.changeindistance = changeInDistance;
        chase.changeinheight = changeInHeight;
        chase.Dampingchanged = 1.2f;
        chase.loopdistancedelay = 0.05f;
        chase.loopdistance = 0.08f;
        chase.MaxDistance = maxDistance;
        chase.rotationDamping = 1.5f;
        introCam.AddComponent<AudioListener>();
        return introCam;
    }
}
