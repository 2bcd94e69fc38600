using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Ui;

namespace Marksman.Scenes.Behaviours;

/// <summary>
/// Gives an angry animal a health bar on the screen, floating over its back: a small canvas of its own
/// whose bar <see cref="Change_Health_Bar"/> fills, shows and hides. The canvas goes with the animal.
/// </summary>
public sealed class AnimalBar : MonoBehaviour
{
    /// <summary>Height of the bar's anchor above the animal's origin.</summary>
    public float Height = 2f;

    GameObject? canvas;
    RectTransform? anchor;

    public override void Awake()
    {
        canvas = UiKit.Canvas(Name + "Bar", 5);
        GameObject a = UiKit.Node("Anchor", canvas.Transform, UiKit.BottomLeft, Vector2.Zero, new Vector2(90f, 10f));
        anchor = a.GetComponent<RectTransform>();
        GameObject holder = UiKit.Node("Holder", a.Transform, UiKit.Center, Vector2.Zero, new Vector2(90f, 10f));
        UiKit.Image("Back", holder.Transform, UiKit.Center, Vector2.Zero, new Vector2(90f, 10f), new Color(0f, 0f, 0f, 0.6f));
        Image fill = UiKit.Image("Fill", holder.Transform, UiKit.Left, new Vector2(2f, 0f), new Vector2(86f, 6f), new Color(0.9f, 0.2f, 0.15f));
        fill.FillMethod = ImageFillMethod.Horizontal;
        holder.SetActive(false);
        Change_Health_Bar? bar = GetComponent<Change_Health_Bar>();
        if (bar != null) bar.Healthbar = fill;
    }

    public override void LateUpdate()
    {
        if (anchor == null) return;
        Camera? cam = Camera.Main;
        if (cam == null || !cam.IsActiveAndEnabled)
        {
            anchor.GameObject.SetActive(false);
            return;
        }
        Vector3 p = cam.WorldToScreenPoint(Transform.Position + new Vector3(0f, Height, 0f));
        bool seen = p.Z > 0f && p.X >= 0f && p.X <= Screen.Width && p.Y >= 0f && p.Y <= Screen.Height;
        if (anchor.GameObject.ActiveSelf != seen) anchor.GameObject.SetActive(seen);
        if (!seen) return;
        anchor.AnchoredPosition = new Vector2(p.X / Math.Max(1, Screen.Width) * 1280f, (1f - p.Y / Math.Max(1, Screen.Height)) * 720f);
    }

    public override void OnDestroy()
    {
        if (canvas != null) Destroy(canvas);
    }
}
