using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// Four corners in world units (counter-clockwise from the bottom left: P0 bottom left, P1 bottom right,
/// P2 top right, P3 top left of the texture area) with texture coordinates (U0,V0 at P0, U1,V1 at P2; origin
/// at the texture's bottom left) and a colour per corner.
/// </summary>
public struct WorldQuad
{
    public Vector2 P0, P1, P2, P3;
    public float U0, V0, U1, V1;
    public Color32 C0, C1, C2, C3;

    public void SetColor(Color32 c) { C0 = c; C1 = c; C2 = c; C3 = c; }
    public void SetUv(float u0, float v0, float u1, float v1) { U0 = u0; V0 = v0; U1 = u1; V1 = v1; }
}
