using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// A value between a minimum and a maximum, set by code or by dragging along the slider. The fill image's
/// fill amount and the handle's anchors follow the value.
/// </summary>
public sealed class Slider : Selectable
{
    float minValue;
    float maxValue = 1f;
    bool wholeNumbers;
    float value;
    SliderDirection direction = SliderDirection.LeftToRight;
    Image? fill;
    RectTransform? handle;
    Image? fillSetUpHere; // the fill whose method and origin this slider chose, and may choose again

    public float MinValue { get => minValue; set => SetLimit(ref minValue, value); }
    public float MaxValue { get => maxValue; set => SetLimit(ref maxValue, value); }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            if (wholeNumbers == value) return;
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public Image? Fill
    {
        get => IsAlive(fill) ? fill : null;
        set
        {
            fill = value;
            UpdateVisuals();
        }
    }

    public RectTransform? Handle
    {
        get => IsAlive(handle) ? handle : null;
        set
        {
            handle = value;
            UpdateVisuals();
        }
    }

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-12f ? 0f : MathX.Clamp01((value - minValue) / (maxValue - minValue));
        set
        {
            if (float.IsNaN(value)) return;
            Value = minValue + (maxValue - minValue) * MathX.Clamp01(value);
        }
    }

    /// <summary>Sets the value without raising OnValueChanged.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    void SetLimit(ref float field, float v)
    {
        if (!float.IsFinite(v))
        {
            Log.Warning($"slider '{Name}': limit {v} refused");
            return;
        }
        if (field == v) return;
        field = v;
        // The value stays inside the new range; moving it is a change like any other.
        Set(value, notify: true);
    }

    float Clamp(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = MathX.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathX.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), MathF.Ceiling(lo), MathF.Floor(hi));
        return v;
    }

    void Set(float v, bool notify)
    {
        if (float.IsNaN(v))
        {
            Log.Warning($"slider '{Name}': value NaN refused; keeping {value}");
            return;
        }
        float clamped = Clamp(v);
        if (clamped == value) return;
        value = clamped;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(clamped);
    }

    bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (Fill is { } f)
        {
            if (f.FillMethod == ImageFillMethod.None || ReferenceEquals(f, fillSetUpHere))
            {
                fillSetUpHere = f;
                // An unset fill grows from the slider's start: horizontal origin 0 is the left, vertical origin 0 the bottom.
                f.FillMethod = Vertical ? ImageFillMethod.Vertical : ImageFillMethod.Horizontal;
                f.FillOrigin = Reversed ? 1 : 0;
            }
            f.FillAmount = n;
        }
        if (Handle is { } h)
        {
            float a = Reversed ? 1f - n : n;
            if (Vertical)
            {
                h.AnchorMin = new Vector2(h.AnchorMin.X, a);
                h.AnchorMax = new Vector2(h.AnchorMax.X, a);
            }
            else
            {
                h.AnchorMin = new Vector2(a, h.AnchorMin.Y);
                h.AnchorMax = new Vector2(a, h.AnchorMax.Y);
            }
        }
    }

    internal override void HandleEnable() => UpdateVisuals();

    internal override void OnPointerDown(UiSystem ui) => FollowPointer(ui.PointerPosition);

    internal override void OnPointerHeld(UiSystem ui) => FollowPointer(ui.PointerPosition);

    /// <summary>Sets the value from a screen point along the slider's own rectangle in its direction.</summary>
    internal void FollowPointer(Vector2 screen)
    {
        RectTransform? rt = GetComponent<RectTransform>();
        if (rt is null || !rt.ScreenToLocal(screen, out Vector2 p)) return;
        Rect r = rt.LocalRect;
        float n = Vertical
            ? (r.Height == 0f ? 0f : (p.Y - r.Y) / r.Height)
            : (r.Width == 0f ? 0f : (p.X - r.X) / r.Width);
        n = MathX.Clamp01(n);
        NormalizedValue = Reversed ? 1f - n : n;
    }
}
