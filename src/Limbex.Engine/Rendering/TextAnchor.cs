namespace Limbex.Engine;

/// <summary>Where content sits in a rectangle: text alignment, the anchor point of world text, a layout group's child alignment.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
