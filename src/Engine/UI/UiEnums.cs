/*
 * Names the choices widgets branch on; Slider, for example, turns TopToBottom into a Vertical fill
 * with origin 1.
 */
namespace Marksman.Engine;

public enum CanvasRenderMode { ScreenSpaceOverlay, ScreenSpaceCamera }

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum ImageFillMethod { None, Horizontal, Vertical, Radial360 }

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
