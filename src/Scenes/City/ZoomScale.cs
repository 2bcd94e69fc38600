using System.Numerics;
using Marksman.Engine;
using Marksman.Scenes.Ui;

namespace Marksman.Scenes.City;

/// <summary>
/// The scope's zoom slider as a scale: a plate that stands out against the scope's black mask, a lit
/// track, a mark and number at each zoom level and a wide knob centred on the value.
/// </summary>
public static class ZoomScale
{
    public const float Length = 260f;
    /// <summary>The slider's whole part is the zoom level: 0, 1 and 2.</summary>
    public const int Levels = 3;

    public static Slider Build(Transform parent, out GameObject plate)
    {
        // Above the reload button and below the pause button.
        plate = UiKit.Node("ZoomScale", parent, UiKit.Right, new Vector2(-30f, 80f), new Vector2(86f, Length + 80f));
        var plateImg = plate.AddComponent<Image>();
        plateImg.Color = new Color(0.12f, 0.14f, 0.17f, 0.85f);
        plateImg.RaycastTarget = false;
        UiKit.Text("Caption", plate.Transform, UiKit.Top, new Vector2(0f, -4f), new Vector2(86f, 30f), "ZOOM", 18, new Color(0.8f, 0.85f, 0.9f), bold: true);

        Slider slider = UiKit.Slider("ZoomSlider", parent, UiKit.Right, new Vector2(-46f, 80f), new Vector2(14f, Length), 0f, Levels - 1,
            SliderDirection.BottomToTop, wholeNumbers: false);
        if (slider.TargetGraphic is Image track) track.Color = new Color(1f, 1f, 1f, 0.22f);
        if (slider.Handle is { } handle)
        {
            // Centred on the value, so the knob at a level sits on that level's mark.
            handle.Pivot = UiKit.Center;
            handle.SizeDelta = new Vector2(34f, 14f);
            if (handle.GetComponent<Image>() is { } knob) knob.Color = new Color(1f, 0.92f, 0.6f, 1f);
        }
        for (int level = 0; level < Levels; level++)
        {
            float y = level / (float)(Levels - 1) * Length;
            UiKit.Image($"Mark{level}", slider.Transform, UiKit.Bottom, new Vector2(-22f, y - 1.5f), new Vector2(16f, 3f), new Color(1f, 1f, 1f, 0.85f));
            UiKit.Text($"Level{level}", slider.Transform, UiKit.Bottom, new Vector2(-44f, y - 11f), new Vector2(24f, 22f),
                (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 18, Color.White, bold: true);
        }
        // The rifle shows and hides the slider with the scope; its plate (under it, a sibling) goes with it.
        var follow = parent.GameObject.AddComponent<Behaviours.ShowWith>();
        follow.Source = slider.GameObject;
        follow.Target = plate;
        plate.SetActive(false);
        slider.GameObject.SetActive(false);
        return slider;
    }
}
