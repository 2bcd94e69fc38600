using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// The UI's slot in the frame: each frame, before the behaviours update, it finds the topmost graphic under
/// the pointer, keeps widget hover and press state, turns a press and release over the same widget into a
/// click, drags sliders, and tells the game whether the pointer is over the UI (so a click on a button does
/// not also fire the rifle). It also builds the ordered list of graphics the renderer draws, once a frame
/// when the renderer asks for it; the pointer's hit test walks the same order without building the list.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    readonly EngineHost host;
    readonly List<Canvas> canvases = new(8);
    readonly UiDrawList drawList = new();
    Selectable? hovered;
    Selectable? pressed;

    public UiSystem(EngineHost host) => this.host = host;

    /// <summary>The UI system of the running host, or null when no canvas has been enabled yet.</summary>
    public static UiSystem? Current => EngineHost.Current?.FindSystem<UiSystem>();

    /// <summary>Pointer position of this frame, in screen pixels.</summary>
    public Vector2 PointerPosition => host.InputFrame.PointerPosition;

    /// <summary>The widget the pointer went down on and is still held over or dragging, if any.</summary>
    public Selectable? Pressed => EngineObject.IsAlive(pressed) ? pressed : null;

    /// <summary>The pointer can reach the UI: it is in the window and not captured for aiming.</summary>
    public bool PointerUsable => host.InputFrame.PointerPresent && !host.CursorCaptured;

    /// <summary>Rebuilds and returns the draw list (no allocation once the lists have grown).</summary>
    public UiDrawList BuildDrawList()
    {
        CollectCanvases();
        List<Graphic> g = drawList.graphics;
        g.Clear();
        drawList.batches.Clear();
        foreach (Canvas c in canvases)
        {
            int start = g.Count;
            Collect(c.Transform, c);
            if (g.Count > start) drawList.batches.Add(new UiCanvasBatch(c, start, g.Count - start));
        }
        return drawList;
    }

    /// <summary>The draw list of a host (empty when it has no UI).</summary>
    public static UiDrawList BuildDrawList(EngineHost host) => host.FindSystem<UiSystem>()?.BuildDrawList() ?? UiDrawList.Empty;

    /// <summary>The topmost graphic under a screen point that takes the pointer, or null: the last such one in draw order.</summary>
    public Graphic? RaycastTop(Vector2 screen)
    {
        CollectCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            if (TopIn(canvases[i].Transform, canvases[i], screen) is { } top) return top;
        }
        return null;
    }

    /// <summary>The draw order of <see cref="Collect"/> walked backwards: later children first, then the object's own graphics, last first.</summary>
    static Graphic? TopIn(Transform t, Canvas root, Vector2 screen)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveInHierarchy || HidesSubtree(go.ComponentList, root)) return null;
        List<Transform> children = t.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (TopIn(children[i], root, screen) is { } top) return top;
        }
        List<Component> comps = go.ComponentList;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g && g.RectTransform.ContainsScreenPoint(screen)) return g;
        }
        return null;
    }

    /// <summary>A switched-off canvas inside the one being drawn hides its subtree.</summary>
    static bool HidesSubtree(List<Component> comps, Canvas root)
    {
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Canvas nested && !ReferenceEquals(nested, root) && !nested.IsActiveAndEnabled) return true;
        }
        return false;
    }

    /// <summary>
    /// The widget that handles the pointer on a graphic: the nearest enabled widget on its object or above it.
    /// A widget that is not interactable still stops the search (its click goes nowhere).
    /// </summary>
    public static Selectable? HandlerOf(Graphic graphic)
    {
        for (Transform? t = graphic.Transform; t is not null; t = t.Parent)
        {
            foreach (Component c in t.GameObject.ComponentList)
            {
                if (c is Selectable s && s.IsActiveAndEnabled) return s;
            }
            if (t.GameObject.GetComponent<Canvas>() is not null && UiLayout.IsTopCanvas(t)) break;
        }
        return null;
    }

    public void EarlyUpdate()
    {
        InputFrame f = host.InputFrame;
        if (!PointerUsable)
        {
            SetHovered(null);
            CancelPress();
            return;
        }

        Graphic? top = RaycastTop(f.PointerPosition);
        Selectable? under = top is null ? null : HandlerOf(top);
        SetHovered(under is { IsInteractable: true } ? under : null);
        if (top is not null) host.PointerOverUi = true;

        if (f.ButtonPressed[0])
        {
            CancelPress();
            if (hovered is not null)
            {
                pressed = hovered;
                pressed.IsPressed = true;
                pressed.OnPointerDown(this);
            }
        }
        else if (f.ButtonDown[0] && Pressed is { } held)
        {
            if (held.IsInteractable) held.OnPointerHeld(this);
            else CancelPress();
        }

        if (Pressed is { } p)
        {
            // A press that began on the UI keeps the pointer to the UI until it is released.
            host.PointerOverUi = true;
            p.IsPressed = ReferenceEquals(p, hovered) || p is Slider;
        }

        if (f.ButtonReleased[0] && Pressed is { } released)
        {
            pressed = null;
            released.IsPressed = false;
            if (ReferenceEquals(released, under) && released.IsInteractable) released.OnPointerClick();
        }
    }

    public void AfterUpdate() { }

    void SetHovered(Selectable? s)
    {
        if (ReferenceEquals(s, hovered)) return;
        if (EngineObject.IsAlive(hovered)) hovered!.IsHovered = false;
        hovered = s;
        if (s is not null) s.IsHovered = true;
    }

    void CancelPress()
    {
        if (EngineObject.IsAlive(pressed)) pressed!.IsPressed = false;
        pressed = null;
    }

    void CollectCanvases()
    {
        canvases.Clear();
        IReadOnlyList<Canvas> enabled = host.Components.Enabled<Canvas>();
        for (int i = 0; i < enabled.Count; i++)
        {
            Canvas c = enabled[i];
            if (!c.IsShown || !UiLayout.IsTopCanvas(c.Transform)) continue;
            // Insertion keeps equal canvases in the order they were enabled.
            int at = canvases.Count;
            while (at > 0 && Compare(canvases[at - 1], c) > 0) at--;
            canvases.Insert(at, c);
        }
    }

    static int Compare(Canvas a, Canvas b)
    {
        bool ca = a.IsCameraSpace, cb = b.IsCameraSpace;
        if (ca != cb) return ca ? -1 : 1;
        if (ca)
        {
            int byDepth = a.WorldCamera!.Depth.CompareTo(b.WorldCamera!.Depth);
            if (byDepth != 0) return byDepth;
        }
        int bySorting = a.SortingOrder.CompareTo(b.SortingOrder);
        return bySorting != 0 ? bySorting : a.EnableOrder.CompareTo(b.EnableOrder);
    }

    void Collect(Transform t, Canvas root)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        List<Component> comps = go.ComponentList;
        if (HidesSubtree(comps, root)) return;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.IsActiveAndEnabled) drawList.graphics.Add(g);
        }
        List<Transform> children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i], root);
    }
}
