using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// A view into the scene. Cameras draw in depth order into their viewport rectangle
/// (normalized, origin top-left). Screen points are pixels from the top-left of the window.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.1f;
    public float FarClipPlane { get; set; } = 1000f;
    public float Depth { get; set; }
    public Rect ViewportRect { get; set; } = Rect.Unit;
    /// <summary>Bit per layer: the camera draws renderers whose object's layer bit is set.</summary>
    public int CullingMask { get; set; } = -1;
    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The camera tagged "MainCamera" that is enabled, or the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            IReadOnlyList<Camera> cams = EngineHost.Require().Components.Enabled<Camera>();
            Camera? first = null;
            foreach (Camera c in cams)
            {
                if (c.GameObject.Tag == MainCameraTag) return c;
                first ??= c;
            }
            return first;
        }
    }

    public static IReadOnlyList<Camera> AllEnabled => EngineHost.Require().Components.Enabled<Camera>();

    /// <summary>The pixel rectangle this camera covers on a screen of the given size.</summary>
    public Rect PixelRect(int screenWidth, int screenHeight) =>
        new(ViewportRect.X * screenWidth, ViewportRect.Y * screenHeight, ViewportRect.Width * screenWidth, ViewportRect.Height * screenHeight);

    public Rect PixelRect() => PixelRect(Screen.Width, Screen.Height);

    public float Aspect(int screenWidth, int screenHeight)
    {
        Rect r = PixelRect(screenWidth, screenHeight);
        return r.Height <= 0f ? 1f : r.Width / r.Height;
    }

    /// <summary>World to camera space (row vectors): x right, y up, z forward.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4 world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out Matrix4x4 view);
            return view;
        }
    }

    /// <summary>Camera space to clip space (row vectors), OpenGL depth range: z_ndc -1 at the near plane, 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float f = 1f / MathF.Tan(FieldOfView * MathX.Deg2Rad / 2f);
        float n = NearClipPlane, fa = FarClipPlane;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (fa + n) / (fa - n), 1f,
            0f, 0f, -2f * fa * n / (fa - n), 0f);
    }

    /// <summary>
    /// World point to screen pixels; Z of the result is the distance in front of the camera
    /// (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        Rect px = PixelRect(screenWidth, screenHeight);
        Vector3 v = Vector3.Transform(world, ViewMatrix);
        Vector4 clip = Vector4.Transform(new Vector4(v, 1f), ProjectionMatrix(px.Width / Math.Max(1f, px.Height)));
        float w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        float ndcX = clip.X / w, ndcY = clip.Y / w;
        return new Vector3(px.X + (ndcX + 1f) * 0.5f * px.Width, px.Y + (1f - ndcY) * 0.5f * px.Height, v.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, Screen.Width, Screen.Height);

    /// <summary>Viewport point (0..1, origin top-left; z = distance from the camera) to world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport, int screenWidth, int screenHeight)
    {
        Ray r = ViewportPointToRay(new Vector2(viewport.X, viewport.Y), screenWidth, screenHeight);
        // z is measured along the camera's forward axis, not along the ray.
        float cos = Vector3.Dot(r.Direction, Transform.Forward);
        return r.Origin + r.Direction * (viewport.Z / Math.Max(1e-6f, cos));
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen, int screenWidth, int screenHeight)
    {
        Rect px = PixelRect(screenWidth, screenHeight);
        var vp = new Vector3((screen.X - px.X) / Math.Max(1f, px.Width), (screen.Y - px.Y) / Math.Max(1f, px.Height), screen.Z);
        return ViewportToWorldPoint(vp, screenWidth, screenHeight);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ScreenToWorldPoint(screen, Screen.Width, Screen.Height);

    /// <summary>A ray from the camera through a viewport point (0..1 within this camera's rectangle, origin top-left).</summary>
    public Ray ViewportPointToRay(Vector2 viewport, int screenWidth, int screenHeight)
    {
        float aspect = Aspect(screenWidth, screenHeight);
        float tanHalf = MathF.Tan(FieldOfView * MathX.Deg2Rad / 2f);
        float x = (viewport.X * 2f - 1f) * tanHalf * aspect;
        float y = (1f - viewport.Y * 2f) * tanHalf;
        Vector3 local = Vector3.Normalize(new Vector3(x, y, 1f));
        Vector3 dir = Vector3.Transform(local, Transform.Rotation);
        return new Ray(Transform.Position + dir * NearClipPlane, dir);
    }

    public Ray ViewportPointToRay(Vector2 viewport) => ViewportPointToRay(viewport, Screen.Width, Screen.Height);

    public Ray ScreenPointToRay(Vector2 screen, int screenWidth, int screenHeight)
    {
        Rect px = PixelRect(screenWidth, screenHeight);
        var vp = new Vector2((screen.X - px.X) / Math.Max(1f, px.Width), (screen.Y - px.Y) / Math.Max(1f, px.Height));
        return ViewportPointToRay(vp, screenWidth, screenHeight);
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(screen, Screen.Width, Screen.Height);

    /// <summary>Post filters on this camera, applied in order by the renderer.</summary>
    public IReadOnlyList<PostFilter> Filters
    {
        get
        {
            filterCache.Clear();
            foreach (Component c in GameObject.ComponentList)
            {
                if (c is PostFilter f && f.Enabled && !f.IsDestroyed) filterCache.Add(f);
            }
            return filterCache;
        }
    }

    readonly List<PostFilter> filterCache = new(2);
}
