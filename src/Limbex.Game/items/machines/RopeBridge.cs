using Limbex.Engine;

namespace Limbex.Game.Items.Machines;

/// <summary>
/// A rope bridge: the rope's nodes are planks that units can walk on. They keep the slope the bridge was laid
/// at, and touch neither each other nor the two bodies the bridge hangs from.
/// </summary>
public class RopeBridge : RopeScript
{
    [NonCloned] private Collider2D? previous;

    public override void CreateNode()
    {
        var from = lastNode;
        base.CreateNode();
        var plank = lastNode;
        if (plank is null || ReferenceEquals(plank, from) || Begin is null || from is null) return;
        var d = Begin.Position - from.Position;
        plank.Transform.Rotation = EulerMath.FromZ(MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
        var col = plank.GetComponent<Collider2D>();
        if (col is null) return;
        if (previous is not null && Alive(previous)) Physics2D.IgnoreCollision(previous, col);
        previous = col;
        Ignore(col, Begin);
        if (node.Count > 0) Ignore(col, node[0]);
    }

    private static void Ignore(Collider2D plank, Rigidbody2D body)
    {
        foreach (var c in body.GameObject.GetComponentsInChildren<Collider2D>())
            if (Alive(c) && !ReferenceEquals(c, plank)) Physics2D.IgnoreCollision(plank, c);
    }
}
