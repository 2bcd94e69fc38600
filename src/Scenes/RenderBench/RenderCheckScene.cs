using System.Numerics;
using Marksman.Engine;

namespace Marksman.Scenes.RenderBench;

/// <summary>
/// A test card for the renderer, four views on one screen: the card as it is (top left), through an RGB
/// colour filter (top right), through a blur-focus filter (bottom left), and a lit box near by with a
/// box far in the fog under the gradient sky (bottom right); a white label holds a long dash and a curly
/// apostrophe in the UI font. Each view sees only its own layer.
/// </summary>
public static class RenderCheckScene
{
    public const string Name = "RenderCheck";

    public const int CardLayer = 8;
    public const int FogLayer = 9;

    /// <summary>Tint of the colour-filtered view.</summary>
    public static readonly Color FilterTint = new(1f, 0.5f, 0.25f);
    public static readonly Color FogColor = new(0.6f, 0.7f, 0.8f);
    public const float FogStart = 50f;
    public const float FogEnd = 300f;
    public static readonly Color Ambient = new(0.3f, 0.3f, 0.3f);
    public const float SunIntensity = 0.6f;
    public static readonly Color NearBoxColor = new(0.9f, 0.2f, 0.1f);

    /// <summary>Where the fog view's camera stands; the near box is 15 m ahead of it, the far one 700 m.</summary>
    public static readonly Vector3 FogCameraPosition = new(100f, 1f, 0f);
    public static readonly Vector3 NearBoxCentre = new(98f, 1f, 15f);
    public static readonly Vector3 FarBoxCentre = new(106f, 1f, 700f);

    public const string DashText = "\u2014\u2019";

    public static void Register(EngineHost host) => host.Scenes.Register(Name, -1, Build);

    public static void Build(EngineHost host)
    {
        RenderSettings rs = host.Render.Settings;
        rs.Fog = true;
        rs.FogColor = FogColor;
        rs.FogStart = FogStart;
        rs.FogEnd = FogEnd;
        rs.AmbientLight = Ambient;

        // The sun travels along +Z: it lights faces that look back towards -Z, as the near box's front does.
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Intensity = SunIntensity;
        sun.Transform.Rotation = Quaternion.Identity;

        BuildCard();
        Camera plain = CardCamera("PlainCamera", new Rect(0f, 0f, 0.5f, 0.5f), 0f);
        plain.GameObject.Tag = Camera.MainCameraTag;
        Camera tinted = CardCamera("TintCamera", new Rect(0.5f, 0f, 0.5f, 0.5f), 1f);
        tinted.GameObject.AddComponent<RgbColorFilter>().Tint = FilterTint;
        Camera blurred = CardCamera("BlurCamera", new Rect(0f, 0.5f, 0.5f, 0.5f), 2f);
        BlurFocusFilter blur = blurred.GameObject.AddComponent<BlurFocusFilter>();
        blur.Radius = 10f;
        blur.FocusSize = 0.12f;

        var fogCamObj = new GameObject("FogCamera");
        fogCamObj.Transform.Position = FogCameraPosition;
        Camera fogCam = fogCamObj.AddComponent<Camera>();
        fogCam.ViewportRect = new Rect(0.5f, 0.5f, 0.5f, 0.5f);
        fogCam.CullingMask = 1 << FogLayer;
        fogCam.Depth = 3f;
        fogCam.FarClipPlane = 2000f;

        var nearMat = new Material("near box", NearBoxColor);
        var farMat = new Material("far box", Color.White);
        Box("NearBox", NearBoxCentre, new Vector3(2f, 2f, 2f), nearMat, FogLayer);
        Box("FarBox", FarBoxCentre, new Vector3(80f, 80f, 2f), farMat, FogLayer);
        // Something on the card layer that the fog view must not show, and the reverse.
        Box("CardOnlyBox", FogCameraPosition + new Vector3(0f, 0f, 5f), Vector3.One, new Material("card only", Color.Magenta), CardLayer);

        BuildLabel();
    }

    static Camera CardCamera(string name, Rect viewport, float depth)
    {
        var go = new GameObject(name);
        Camera cam = go.AddComponent<Camera>();
        cam.ViewportRect = viewport;
        cam.CullingMask = 1 << CardLayer;
        cam.ClearMode = CameraClearMode.SolidColor;
        cam.BackgroundColor = Color.Black;
        cam.Depth = depth;
        return cam;
    }

    /// <summary>White left half, black right half (a vertical edge through the middle), with coloured patches on the white.</summary>
    static void BuildCard()
    {
        Material Flat(string n, Color c) => new(n, c) { Lit = false, NoFog = true };
        Box("CardWhite", new Vector3(-15f, 0f, 10f), new Vector3(30f, 30f, 0.1f), Flat("white", Color.White), CardLayer);
        Box("CardBlack", new Vector3(15f, 0f, 10f), new Vector3(30f, 30f, 0.1f), Flat("black", Color.Black), CardLayer);
        Box("PatchRed", new Vector3(-6f, 2.5f, 9.9f), new Vector3(2f, 2f, 0.1f), Flat("red", new Color(0.8f, 0.1f, 0.1f)), CardLayer);
        Box("PatchGreen", new Vector3(-3.5f, 2.5f, 9.9f), new Vector3(2f, 2f, 0.1f), Flat("green", new Color(0.2f, 0.7f, 0.3f)), CardLayer);
        Box("PatchGrey", new Vector3(-6f, -2.5f, 9.9f), new Vector3(2f, 2f, 0.1f), Flat("grey", new Color(0.5f, 0.5f, 0.5f)), CardLayer);
    }

    static Mesh? unitBox;

    /// <summary>A box centred on <paramref name="centre"/>.</summary>
    static void Box(string name, Vector3 centre, Vector3 size, Material m, int layer)
    {
        unitBox ??= BenchMeshes.Box("check box", Color.White, Color.White, Color.White);
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = centre - new Vector3(0f, size.Y / 2f, 0f);
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = unitBox;
        r.Material = m;
    }

    /// <summary>Label area in screen pixels of a 1280 x 720 window (reference pixels of the canvas).</summary>
    public static readonly Rect LabelArea = new(1040f, 620f, 220f, 80f);

    /// <summary>A quarter of a radial fill from the top, clockwise (the top-right quarter), in screen pixels.</summary>
    public static readonly Rect RadialArea = new(660f, 620f, 80f, 80f);
    /// <summary>Half of a horizontal fill from the left.</summary>
    public static readonly Rect HorizontalArea = new(770f, 640f, 120f, 40f);

    static void BuildLabel()
    {
        var canvasObj = new GameObject("CheckCanvas");
        canvasObj.AddComponent<Canvas>();
        Image radial = Element("Radial", canvasObj.Transform, RadialArea).AddComponent<Image>();
        radial.Color = Color.Blue;
        radial.FillMethod = ImageFillMethod.Radial360;
        radial.FillOrigin = 2;
        radial.FillAmount = 0.25f;
        Image bar = Element("Bar", canvasObj.Transform, HorizontalArea).AddComponent<Image>();
        bar.Color = Color.Blue;
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0.5f;
        GameObject panel = Element("Label", canvasObj.Transform, LabelArea);
        panel.AddComponent<Image>().Color = Color.White;
        var textObj = new GameObject("Dash", panel.Transform);
        textObj.AddComponent<RectTransform>().Stretch();
        Text t = textObj.AddComponent<Text>();
        t.Content = DashText;
        t.FontSize = 48;
        t.Color = Color.Black;
        t.Alignment = TextAnchor.MiddleCenter;
    }

    /// <summary>A UI element covering a rectangle given in pixels from the top-left of the 1280 x 720 reference.</summary>
    static GameObject Element(string name, Transform parent, Rect area)
    {
        var go = new GameObject(name, parent);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(area.X, -area.Y);
        rt.SizeDelta = new Vector2(area.Width, area.Height);
        return go;
    }
}
