using Marksman.Engine;
using Marksman.Packages.TouchInput;

namespace Marksman.Game;

public sealed partial class Gun
{
    /// <summary>Mouse and keyboard reach the rifle while a mission is in play.</summary>
    public bool MouseAndKeys = true;

    /// <summary>Left button fires, right button enters or leaves the scope, the wheel steps the zoom, R reloads.</summary>
    void RouteMouseAndKeys()
    {
        if (!ShowCamera && Input.GetKeyDown(KillCam.SkipKey)) KillCam.Skip(time);
        if (!MouseAndKeys || !Active || !GlobalScripts.GameStarted) return;
        bool overUi = Input.PointerOverUi;
        if (Input.GetMouseButtonDown((int)MouseButton.Left) && !overUi) Shoot();
        bool hold = PlayerSettings.Current.Controls.Zoom == ControlSettings.ZoomHold;
        if (Input.GetMouseButtonDown((int)MouseButton.Right) && !overUi)
        {
            if (Zooming && !hold) ZoomButton1();
            else if (!Zooming) ZoomButton();
        }
        if (hold && Zooming && Input.GetMouseButtonUp((int)MouseButton.Right)) ZoomButton1();
        float wheel = TouchInput.GetAxis(TouchInput.ZoomAxis);
        if (wheel > 0f) WheelZoom(true);
        else if (wheel < 0f) WheelZoom(false);
        if (Input.GetKeyDown(KeyCode.R)) Reload();
    }

    /// <summary>One wheel notch: into the scope, up or down a level, or out from the first level.</summary>
    void WheelZoom(bool inwards)
    {
        if (inwards && !Zooming)
        {
            ZoomButton();
            return;
        }
        if (!inwards && (!Zooming || IndexZoom == 0))
        {
            if (Zooming) ZoomButton1();
            return;
        }
        ZoomDelta(inwards ? 1f : -1f);
        // Keep the slider on the new level (level 0 sits just above 0, which means "out of the scope").
        if (mainSlider != null) mainSlider.Value = IndexZoom == 0 ? FirstLevelSliderValue : IndexZoom;
    }
}
