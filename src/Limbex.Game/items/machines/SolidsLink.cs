using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Machines;

/// <summary>
/// An elastic: one spring of the template's <see cref="Frequency"/> and <see cref="Damping"/> between the two
/// touch points, as long as the gap it was laid across, drawn as a straight line. Its spring goes with it.
/// </summary>
public class SolidsLink : RopeScript
{
    public float Frequency = 2f;
    public float Damping = 0.3f;

    public override void Ropping()
    {
        if (Begin is null || lastNode is null) return;
        var spring = Link(lastNode, Begin, anchorBegin);
        spring.Frequency = Frequency;
        spring.DampingRatio = Damping;
        node.Add(Begin);
        if (lineRenderer is not null) lineRenderer.PositionCount = 2;
        UpdateLine();
    }
}
