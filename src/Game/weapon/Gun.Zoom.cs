using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

public sealed partial class Gun
{
    /// <summary>Slider value that stands for zoom level 0 while zoomed (0 itself means not zoomed).</summary>
    public const float FirstLevelSliderValue = 0.15f;

    bool warnedZoomLevels;

    int LastZoomLevel => Math.Max(0, ZoomFOVLists.Length - 1);

    /// <summary>The scope crosshair of this mission: three reticles in turn.</summary>
    Image? MissionCrosshair()
    {
        if (crossHairOwnUse.Length == 0) return null;
        int k = GlobalScripts.CurrLevelIndex % 3;
        if (k < 0) k += 3;
        return k < crossHairOwnUse.Length ? crossHairOwnUse[k] : null;
    }

    void ShowScopeMarks(bool zoomed)
    {
        if (simpleAim != null) simpleAim.Enabled = !zoomed;
        Image? cross = MissionCrosshair();
        if (cross == null) return;
        cross.Enabled = zoomed;
        // The scope closing after a kill switches the reticle's object off; bring it back with the zoom.
        if (zoomed && !cross.GameObject.ActiveSelf) cross.GameObject.SetActive(true);
    }

    /// <summary>Zoom-in button: into the scope at its first level.</summary>
    public void ZoomButton()
    {
        Zooming = true;
        if (mainSlider != null)
        {
            mainSlider.GameObject.SetActive(true);
            mainSlider.Value = FirstLevelSliderValue;
        }
        ShowScopeMarks(true);
    }

    /// <summary>Zoom-out button: back to the open view.</summary>
    public void ZoomButton1()
    {
        Zooming = false;
        if (mainSlider != null)
        {
            mainSlider.Value = 0f;
            mainSlider.GameObject.SetActive(false);
        }
        ShowScopeMarks(false);
    }

    /// <summary>The zoom slider moved: its whole part is the zoom level; 0 leaves the scope.</summary>
    public void sliderValue(float value)
    {
        if (IndexZoom <= LastZoomLevel) IndexZoom = (int)value;
        if (IndexZoom > LastZoomLevel)
        {
            if (!warnedZoomLevels)
            {
                warnedZoomLevels = true;
                Log.Warning($"zoom slider value {value} is beyond the {ZoomFOVLists.Length} zoom levels; using the last level");
            }
            IndexZoom = LastZoomLevel;
        }
        if (IndexZoom < 0) IndexZoom = 0;
        if (value > 0f)
        {
            Zooming = true;
            ShowScopeMarks(true);
        }
        else if (value == 0f)
        {
            Zooming = false;
            ShowScopeMarks(false);
        }
    }

    /// <summary>The slider moved, read from the slider itself.</summary>
    public void sliderValue()
    {
        if (mainSlider != null) sliderValue(mainSlider.Value);
    }

    /// <summary>One zoom step: up for a positive input, down otherwise.</summary>
    public void ZoomDelta(float plus)
    {
        if (!Active) return;
        IndexZoom = plus > 0f ? Math.Min(IndexZoom + 1, LastZoomLevel) : Math.Max(IndexZoom - 1, 0);
    }

    /// <summary>Cycles through the zoom levels, then out of the scope.</summary>
    public void ZoomToggle()
    {
        Zooming = true;
        if (IndexZoom < LastZoomLevel)
        {
            IndexZoom++;
        }
        else
        {
            Zooming = false;
            IndexZoom = 0;
        }
    }

    public void Zoom() => Zooming = !Zooming;

    /// <summary>Aim correction in thousandths, one step at a time.</summary>
    public void OffsetAdjust(Vector2 adj) => Offset += adj;

    /// <summary>Weapon switch: the rifle is put away or taken out, out of the scope and lowered.</summary>
    public void SetActive(bool active)
    {
        Active = active;
        GameObject.SetActive(active);
        Zooming = false;
        IndexZoom = 0;
        Transform.LocalPosition = positionTemp - Vector3.UnitY;
        if (NormalCamera != null) NormalCamera.FieldOfView = fovTemp;
    }

    /// <summary>Per frame: scope field of view, aim noise and sensitivity follow the zoom.</summary>
    void ApplyZoomAndSensitivity()
    {
        ControlSettings controls = PlayerSettings.Current.Controls;
        if (!Zooming)
        {
            if (FPSmotor != null)
            {
                FPSmotor.Noise = false;
                FPSmotor.SensitivityXMult = MouseSensitive * AimSensitivity.Unzoomed(controls);
                FPSmotor.SensitivityYMult = FPSmotor.SensitivityXMult * AimSensitivity.YSign(controls);
            }
            if (NormalCamera != null) NormalCamera.FieldOfView += (fovTemp - NormalCamera.FieldOfView) / 10f;
            return;
        }
        if (FPSmotor != null)
        {
            FPSmotor.Noise = true;
            FPSmotor.SensitivityXMult = MouseSensitiveZoom;
            FPSmotor.SensitivityYMult = MouseSensitiveZoom * AimSensitivity.YSign(controls);
        }
        if (ZoomFOVLists.Length == 0) return;
        int level = Math.Clamp(IndexZoom, 0, LastZoomLevel);
        float fov = ZoomFOVLists[level];
        MouseSensitiveZoom = MouseSensitive * AimSensitivity.Scope(controls, fov, fovTemp);
        if (NormalCamera != null) NormalCamera.FieldOfView += (fov - NormalCamera.FieldOfView) / 10f;
    }
}
