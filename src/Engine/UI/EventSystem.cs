using System.Numerics;

namespace Marksman.Engine;

/// <summary>Pointer queries over the UI.</summary>
public static class EventSystem
{
    /// <summary>True when the pointer is over a UI element that takes the pointer.</summary>
    public static bool IsPointerOverGameObject()
    {
        UiSystem? ui = EngineHost.Require().FindSystem<UiSystem>();
        return ui is not null && ui.PointerUsable && ui.RaycastTop(ui.PointerPosition) is not null;
    }

    /// <summary>The topmost UI graphic under a screen point, or null.</summary>
    public static Graphic? RaycastTop(Vector2 screenPoint) => EngineHost.Require().FindSystem<UiSystem>()?.RaycastTop(screenPoint);
}
