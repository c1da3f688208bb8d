using System.Numerics;

namespace Limbex.Engine;

/// <summary>One UI graphic under a screen point. Results come topmost first.</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas, Vector2 ScreenPosition, int Depth)
{
    public bool IsValid => GameObject is not null;
}
