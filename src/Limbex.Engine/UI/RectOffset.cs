/*
 * Holds four edge insets and their sums per axis, which layout groups subtract from their
 * available room and add to their requested size.
 */
namespace Limbex.Engine;

/// <summary>Padding of a layout group in canvas units.</summary>
public struct RectOffset
{
    public float Left, Right, Top, Bottom;

    public RectOffset(float left, float right, float top, float bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }

    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;

    public static RectOffset All(float value) => new(value, value, value, value);
}
