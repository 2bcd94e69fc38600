using System.Numerics;
using Marksman.Engine;

namespace Marksman.Scenes.Scripting;

/// <summary>Finding a scene's controls and objects by name, and describing them.</summary>
public static class Controls
{
    /// <summary>Every button, toggle and slider of the scene, active or not.</summary>
    public static IEnumerable<Selectable> All(EngineHost host)
    {
        foreach (GameObject go in host.AllObjects)
        {
            if (go.GetComponent<Selectable>() is { } s) yield return s;
        }
    }

    /// <summary>The first active, interactable control named <paramref name="name"/>.</summary>
    public static Selectable? Usable(EngineHost host, string name) =>
        All(host).FirstOrDefault(s => s.Name == name && s.IsInteractable && s.GameObject.ActiveInHierarchy);

    public static GameObject? Object(EngineHost host, string name)
    {
        GameObject? inactive = null;
        foreach (GameObject go in host.AllObjects)
        {
            if (go.Name != name) continue;
            if (go.ActiveInHierarchy) return go;
            inactive ??= go;
        }
        return inactive;
    }

    public static string Kind(Selectable s) => s switch { Button => "button", Toggle => "toggle", Slider => "slider", _ => s.GetType().Name };

    /// <summary>The caption a player reads on a control: its own text or the texts under it.</summary>
    public static string Label(Selectable s)
    {
        // The face on show (a toggle has one per state); a hidden control reads its first caption.
        Text[] texts = s.GameObject.GetComponentsInChildren<Text>(includeInactive: true);
        Text? shown = texts.FirstOrDefault(t => t.GameObject.ActiveInHierarchy && t.Content.Length > 0);
        return (shown ?? texts.FirstOrDefault(t => t.GameObject.ActiveSelf && t.Content.Length > 0))?.Content ?? "";
    }

    public static Vector2 Centre(Selectable s)
    {
        Rect r = s.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>Where on a slider the pointer goes for a value.</summary>
    public static Vector2 PointFor(Slider slider, float value)
    {
        Rect r = slider.GetComponent<RectTransform>()!.ScreenRect;
        float n = slider.MaxValue == slider.MinValue ? 0f : Math.Clamp((value - slider.MinValue) / (slider.MaxValue - slider.MinValue), 0f, 1f);
        bool vertical = slider.Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reversed = slider.Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (reversed) n = 1f - n;
        return vertical
            ? new Vector2(r.X + r.Width / 2f, r.Y + r.Height * (1f - n))
            : new Vector2(r.X + r.Width * n, r.Y + r.Height / 2f);
    }

    /// <summary>One line per control: name, kind, label, active, interactable.</summary>
    public static IEnumerable<string> Describe(EngineHost host) =>
        All(host).Select(s => $"{s.Name}\t{Kind(s)}\t\"{Label(s)}\"\t{(s.GameObject.ActiveInHierarchy ? "active" : "inactive")}\t{(s.Interactable ? "interactable" : "not interactable")}");
}
