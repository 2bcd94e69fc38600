using System.Numerics;
using Marksman.Engine;

namespace Marksman.Scenes.RenderBench;

/// <summary>
/// Flies the bench camera along a fixed path over the roofs, as a function of game time only, so every
/// run (and the benchmark) sees the same frames.
/// </summary>
public sealed class BenchCameraPath : MonoBehaviour
{
    public Vector3 Origin = new(-22f, 34f, -200f);
    public Vector3 Velocity = new(0f, 0f, 7f);
    public float Yaw = 6f;
    public float Pitch = 11f;
    /// <summary>Degrees of gentle turning left and right over the path.</summary>
    public float Sway = 7f;
    public bool Paused;

    float t;

    public override void Update()
    {
        if (!Paused) t += Time.DeltaTime;
        Place(t);
    }

    public void Place(float seconds)
    {
        Transform.Position = Origin + Velocity * seconds;
        Transform.EulerAngles = new Vector3(Pitch, Yaw + Sway * MathF.Sin(seconds * 0.35f), 0f);
    }
}

/// <summary>Keeps the scope camera of the bench pointed at the tower it watches.</summary>
public sealed class BenchScopeAim : MonoBehaviour
{
    public Transform? Follow;
    public Vector3 Target;

    public override void LateUpdate()
    {
        if (Follow is null) return;
        Transform.Position = Follow.Position + new Vector3(0f, -0.3f, 0f);
        Transform.LookAt(Target);
    }
}

/// <summary>Shows the frame rate on the bench panel, twice a second so the text is not rebuilt every frame.</summary>
public sealed class BenchFrameRate : MonoBehaviour
{
    public Text? Label;
    public int Meshes;

    float since;
    int frames;

    public override void Update()
    {
        frames++;
        since += Time.UnscaledDeltaTime;
        if (since < 0.5f || Label is null) return;
        float fps = frames / since;
        Label.Content = $"{Meshes:N0} meshes \u00b7 2 cameras \u00b7 {fps:0} frames per second";
        since = 0f;
        frames = 0;
    }
}

/// <summary>An immediate-mode label in the corner, as the game's frame-time display draws one.</summary>
public sealed class BenchOverlay : MonoBehaviour
{
    public override void OnGUI()
    {
        GUI.Box(new Rect(8f, 8f, 250f, 28f), new Color(0f, 0f, 0f, 0.55f));
        GUI.ContentColor = new Color(1f, 0.95f, 0.7f);
        GUI.FontSize = 16;
        GUI.Label(new Rect(16f, 13f, 240f, 24f), "Immediate-mode overlay");
    }
}
