namespace Marksman.Engine;

public enum CameraClearMode
{
    /// <summary>Gradient sky (or the scene's sky settings), then depth.</summary>
    Sky,
    SolidColor,
    /// <summary>Keeps the colour drawn by cameras before it; clears depth only (weapon view, overlays).</summary>
    DepthOnly,
    Nothing,
}
