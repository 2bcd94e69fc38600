using System.Globalization;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The frame-time overlay: a smoothed frame time and frame rate in the top left corner. F3 shows and
/// hides it in every scene; it keeps one object across scene loads.
/// </summary>
public sealed class fpsDisplay : MonoBehaviour
{
    public float deltaTime;
    /// <summary>Whether the label is drawn; F3 flips it.</summary>
    public bool shown;

    string label = "";
    float labelFor = float.NaN;

    public override void Update()
    {
        deltaTime += (Time.DeltaTime - deltaTime) * 0.1f;
        if (Input.GetActionDown(InputAction.FrameTime)) shown = !shown;
    }

    /// <summary>The overlay's text for a smoothed frame time.</summary>
    public static string Format(float deltaTime) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);

    public override void OnGUI()
    {
        if (!shown) return;
        int w = Screen.Width, h = Screen.Height;
        // Rebuilt only when the figure changes, so a steady frame allocates nothing.
        if (deltaTime != labelFor)
        {
            labelFor = deltaTime;
            label = Format(deltaTime);
        }
        GUI.FontSize = h * 2 / 20;
        GUI.ContentColor = Color.White;
        GUI.Label(new Rect(0, 0, w, h * 2 / 100), label);
    }
}
