namespace Limbex.Engine;

/// <summary>Clips the drawing and the pointer hits of its children to its own rectangle (on screen, axis-aligned).</summary>
public sealed class RectMask : Behaviour
{
}
