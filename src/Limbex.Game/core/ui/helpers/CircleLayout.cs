using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Core.UI.Helpers;

/// <summary>Lays its children out on a circle around itself: the first to the right, the others counter-clockwise.</summary>
public class CircleLayout : Behaviour
{
    public float radius = 5f;

    public void SetPosition()
    {
        int n = Transform.ChildCount;
        if (n == 0) return;
        var centre = Transform.Position;
        for (int i = 0; i < n; i++)
        {
            float theta = 360f / n * i * EulerMath.Deg2Rad;
            Transform.GetChild(i).Position = new Vector3(centre.X + radius * MathF.Cos(theta), centre.Y + radius * MathF.Sin(theta), centre.Z);
        }
    }
}
