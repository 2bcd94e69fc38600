using System.Numerics;
using Marksman.Engine;

namespace Marksman.Scenes.RenderBench;

/// <summary>
/// A check of the window's input: it logs one "input check:" line the first time it sees each of a UI
/// button clicked with the mouse, a quick key tap (pressed and released), the wheel, a right click away
/// from the UI, and look motion with the cursor captured (C captures it); then it quits.
/// </summary>
public static class InputCheckScene
{
    public const string Name = "InputCheck";
    public const string LogPrefix = "input check: ";

    /// <summary>The button's rectangle in window pixels (1280 x 720).</summary>
    public static readonly Rect ButtonArea = new(100f, 100f, 200f, 100f);

    public static readonly string[] Checks = ["button clicked over the UI", "key K pressed", "key K released", "wheel turned", "right button outside the UI", "look motion while captured"];

    public static void Register(EngineHost host) => host.Scenes.Register(Name, -1, Build);

    public static void Build(EngineHost host)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.ClearMode = CameraClearMode.SolidColor;
        cam.BackgroundColor = new Color(0.15f, 0.16f, 0.18f);

        var canvasObj = new GameObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        var buttonObj = new GameObject("Button", canvasObj.Transform);
        RectTransform rt = buttonObj.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(ButtonArea.X, -ButtonArea.Y);
        rt.SizeDelta = new Vector2(ButtonArea.Width, ButtonArea.Height);
        Image image = buttonObj.AddComponent<Image>();
        image.Color = new Color(0.6f, 0.6f, 0.6f);
        Button button = buttonObj.AddComponent<Button>();

        InputProbe probe = new GameObject("Probe").AddComponent<InputProbe>();
        button.OnClick.AddListener(() =>
        {
            image.Color = Color.Green;
            if (probe.PressWasOverUi) probe.Seen(0);
        });
    }

    public sealed class InputProbe : MonoBehaviour
    {
        readonly bool[] seen = new bool[Checks.Length];
        float look;

        public bool PressWasOverUi { get; private set; }

        public void Seen(int check)
        {
            if (seen[check]) return;
            seen[check] = true;
            Log.Info(LogPrefix + Checks[check]);
            if (Array.TrueForAll(seen, s => s))
            {
                Log.Info(LogPrefix + "all seen");
                Application.Quit();
            }
        }

        public override void Update()
        {
            if (Input.GetMouseButtonDown(0)) PressWasOverUi = Input.PointerOverUi;
            if (Input.GetKeyDown(KeyCode.K)) Seen(1);
            if (Input.GetKeyUp(KeyCode.K) && seen[1]) Seen(2);
            if (Input.MouseScrollDelta != 0f) Seen(3);
            if (Input.GetMouseButtonDown(1) && !Input.PointerOverUi) Seen(4);
            if (Input.GetKeyDown(KeyCode.C)) Input.CursorCaptured = true;
            if (Input.CursorCaptured)
            {
                look += MathF.Abs(Input.MouseDelta.X);
                if (look > 40f)
                {
                    Seen(5);
                    Input.CursorCaptured = false;
                }
            }
        }
    }
}
