using Marksman.Engine;

namespace Marksman.Game;

public sealed partial class Gun
{
    /// <summary>Mouse and keyboard reach the rifle while a mission is in play.</summary>
    public bool MouseAndKeys = true;

    /// <summary>
    /// The player's bound actions: fire (left button), the scope (right button), zoom in and out (the wheel),
    /// reload (R) and the kill-cam's skip (Space), or whatever the player bound them to.
    /// </summary>
    void RouteMouseAndKeys()
    {
        if (!ShowCamera && Input.GetActionDown(InputAction.SkipKillCam)) KillCam.Skip(time);
        if (!MouseAndKeys || !Active || !GlobalScripts.GameStarted) return;
        bool overUi = Input.PointerOverUi;
        if (Input.GetActionDown(InputAction.Fire) && !overUi) Shoot();
        bool hold = PlayerSettings.Current.Controls.Zoom == ControlSettings.ZoomHold;
        if (Input.GetActionDown(InputAction.Zoom) && !overUi)
        {
            if (Zooming && !hold) ZoomButton1();
            else if (!Zooming) ZoomButton();
        }
        if (hold && Zooming && Input.GetActionUp(InputAction.Zoom)) ZoomButton1();
        if (Input.GetActionDown(InputAction.ZoomIn)) WheelZoom(true);
        else if (Input.GetActionDown(InputAction.ZoomOut)) WheelZoom(false);
        if (Input.GetActionDown(InputAction.Reload)) Reload();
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
