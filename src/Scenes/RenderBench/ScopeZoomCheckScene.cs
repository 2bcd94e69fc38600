using System.Numerics;
using Marksman.Engine;

namespace Marksman.Scenes.RenderBench;

/// <summary>
/// A scope zoom on a far target: one camera at the origin looks down +Z at a black 2 m cube 300 m away
/// on white; its field of view stays at 60 degrees for half a second, then closes to 5 degrees by one second.
/// </summary>
public static class ScopeZoomCheckScene
{
    public const string Name = "ScopeZoomCheck";
    public const float WideFieldOfView = 60f;
    public const float ZoomedFieldOfView = 5f;
    public const float TargetSize = 2f;
    public static readonly Vector3 TargetCentre = new(0f, 0f, 300f);

    public static void Register(EngineHost host) => host.Scenes.Register(Name, -1, Build);

    public static void Build(EngineHost host)
    {
        host.Render.Settings.Fog = false;
        var camObj = new GameObject("ScopeCamera") { Tag = Camera.MainCameraTag };
        Camera cam = camObj.AddComponent<Camera>();
        cam.ClearMode = CameraClearMode.SolidColor;
        cam.BackgroundColor = Color.White;
        cam.FieldOfView = WideFieldOfView;
        cam.FarClipPlane = 1000f;
        camObj.AddComponent<ScopeZoom>();

        var target = new GameObject("Target");
        target.Transform.Position = TargetCentre - new Vector3(0f, TargetSize / 2f, 0f);
        target.Transform.LocalScale = new Vector3(TargetSize);
        var r = target.AddComponent<MeshRenderer>();
        r.Mesh = BenchMeshes.Box("target", Color.White, Color.White, Color.White);
        r.Material = new Material("target", Color.Black) { Lit = false };
    }

    /// <summary>Closes the camera's field of view from wide to zoomed, on game time.</summary>
    public sealed class ScopeZoom : MonoBehaviour
    {
        float t;

        public override void Update()
        {
            t += Time.DeltaTime;
            float k = MathX.SmoothStep(0f, 1f, (t - 0.5f) / 0.5f);
            GetComponent<Camera>()!.FieldOfView = WideFieldOfView + (ZoomedFieldOfView - WideFieldOfView) * k;
        }
    }
}
