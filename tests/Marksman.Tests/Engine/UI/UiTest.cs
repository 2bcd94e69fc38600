/*
 * Adds to the headless host the builders that UI tests use for canvases, elements, images and
 * buttons. They build on each other: ButtonAt calls ImageAt, which calls Element, so the
 * RectTransform is there before any graphic or control is added. Without other arguments an
 * element sits at the centre of its parent.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Tests.Engine;

namespace Marksman.Tests.UI;

/// <summary>A headless host with helpers to build small canvases.</summary>
public abstract class UiTest : HostTest
{
    /// <summary>
    /// The cast throws if a test's host runs with another renderer.
    /// </summary>
    protected NullRenderer Window => (NullRenderer)Host.Renderer;

    protected void Resize(int w, int h)
    {
        Window.ScreenWidth = w;
        Window.ScreenHeight = h;
    }

    protected static Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        return c;
    }

    protected static RectTransform Element(string name, Transform parent, Vector2 size, Vector2 position = default,
        Vector2? anchor = null, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        // With both anchors on one point, SizeDelta is the element's own size and not a difference
        // from its parent's.
        rt.AnchorMin = rt.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    protected static Image ImageAt(string name, Transform parent, Vector2 size, Vector2 position = default) =>
        Element(name, parent, size, position).GameObject.AddComponent<Image>();

    protected static Button ButtonAt(string name, Transform parent, Vector2 size, Vector2 position, List<string> clicks)
    {
        Image img = ImageAt(name, parent, size, position);
        var b = img.GameObject.AddComponent<Button>();
        // Several buttons can share one list, which then holds their names in click order.
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    protected static Vector2 CentreOf(Component c) => c.GetComponent<RectTransform>()!.ScreenRect.Center;

    protected static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        // A NaN in either rectangle fails the check, because comparisons with NaN are false.
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance &&
                    MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }
}
