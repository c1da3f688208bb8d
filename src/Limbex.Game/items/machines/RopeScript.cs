using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Machines;

/// <summary>
/// A rope between two bodies the player joined with the rope gesture: a chain of small node bodies, each link a
/// spring of the length it was laid at, from the touch point on the end body through the nodes to the touch
/// point on the begin body, drawn as a line. It goes when either end raises its <see cref="DestroyRope"/> relay,
/// when either end body has gone, and with the playground (its joints with it).
/// </summary>
public class RopeScript : Behaviour
{
    /// <summary>Spacing of the nodes, in world units.</summary>
    public float distance = 0.2f;
    /// <summary>The node: a template carrying a rigid body.</summary>
    public GameObject? nodePrefab;
    public Rigidbody2D? Begin;
    public Rigidbody2D? lastNode;
    public LineRenderer? lineRenderer;
    /// <summary>The chain, in order: end body, nodes, begin body.</summary>
    [NonCloned] public List<Rigidbody2D> node = new();
    /// <summary>Every joint the rope added; they go with it.</summary>
    [NonCloned] public List<Joint2D> joint2DAddeds = new();
    [NonCloned] public DestroyRope? action1, action2;

    /// <summary>The touch points, local to the begin and end bodies.</summary>
    [NonCloned] protected Vector2 anchorBegin, anchorEnd;
    [NonCloned] private Rigidbody2D? end;
    [NonCloned] private Action? onEndGone;
    [NonCloned] private bool removed;

    /// <summary>The rope's end bodies have been joined (Init ran).</summary>
    public bool IsLaid => end is not null;

    /// <summary>The number of links a gap of <paramref name="gap"/> gives at a spacing (halves to the even neighbour).</summary>
    public static int LinkCount(float gap, float spacing) => spacing > 0f ? (int)MathF.Round(gap / spacing, MidpointRounding.ToEven) : 0;

    /// <summary>The nodes a gap gives: two fewer than its links, none for two links or fewer.</summary>
    public static int NodeCount(float gap, float spacing) => Math.Max(0, LinkCount(gap, spacing) - 2);

    /// <summary>Joins <paramref name="begin"/> to <paramref name="endBody"/> at the two touch points (world coordinates).</summary>
    public virtual void Init(Rigidbody2D begin, Rigidbody2D endBody, Vector2 hitBegin, Vector2 hitEnd, float Distance)
    {
        Listen(begin, endBody);
        Begin = begin;
        end = endBody;
        lastNode = endBody;
        anchorBegin = Local(begin, hitBegin);
        anchorEnd = Local(endBody, hitEnd);
        node.Add(endBody);
        Ropping();
    }

    /// <summary>Lays the nodes from the end body toward the begin body and ties the last one to the begin body.</summary>
    public virtual void Ropping()
    {
        if (Begin is null || lastNode is null) return;
        int nodes = NodeCount(Vector2.Distance(Begin.Position, lastNode.Position), distance);
        for (int i = 0; i < nodes; i++) CreateNode();
        var spring = Link(lastNode, Begin, anchorBegin);
        spring.Frequency = 0f;
        Tether();
        node.Add(Begin);
        if (lineRenderer is not null) lineRenderer.PositionCount = node.Count;
        UpdateLine();
    }

    /// <summary>One more node, <see cref="distance"/> on from the last toward the begin body.</summary>
    public virtual void CreateNode()
    {
        if (Begin is null || lastNode is null || nodePrefab is null) return;
        var d = Begin.Position - lastNode.Position;
        var dir = d.Length() < 1e-5f ? Vector2.Zero : Vector2.Normalize(d);
        var at = lastNode.Position + dir * distance;
        var go = Instantiate(nodePrefab, new Vector3(at, 0f), Quaternion.Identity);
        go.Transform.SetParent(Transform, true);
        var body = go.GetComponent<Rigidbody2D>();
        if (body is null) return;
        var spring = Link(lastNode, body, Vector2.Zero);
        spring.Frequency = 0f;
        node.Add(body);
        lastNode = body;
    }

    // A spring on `from` to `to`, anchored at the end's touch point when `from` is the end body and at `toAnchor`
    // on `to`, as long as the gap between those points now: a rope laid slack or taut stays so, and bodies close
    // together are not yanked in nor overlapping ones thrown apart.
    protected SpringJoint2D Link(Rigidbody2D from, Rigidbody2D to, Vector2 toAnchor)
    {
        var spring = from.GameObject.AddComponent<SpringJoint2D>();
        spring.AutoConfigureConnectedAnchor = false;
        spring.AutoConfigureDistance = false;
        spring.Anchor = ReferenceEquals(from, end) ? anchorEnd : Vector2.Zero;
        spring.ConnectedBody = to;
        spring.ConnectedAnchor = toAnchor;
        spring.Distance = MathF.Max(0.005f, Vector2.Distance(World(from, spring.Anchor), World(to, toAnchor)));
        joint2DAddeds.Add(spring);
        return spring;
    }

    // A chain of light nodes between heavy bodies stretches far under load; a max-distance joint between the two
    // touch points, as long as the rope laid, carries the weight, and the nodes only give the rope its shape.
    private void Tether()
    {
        if (Begin is null || end is null) return;
        float length = 0f;
        foreach (var joint in joint2DAddeds) if (joint is SpringJoint2D s) length += s.Distance;
        var tether = end.GameObject.AddComponent<DistanceJoint2D>();
        tether.AutoConfigureConnectedAnchor = false;
        tether.AutoConfigureDistance = false;
        tether.Anchor = anchorEnd;
        tether.ConnectedBody = Begin;
        tether.ConnectedAnchor = anchorBegin;
        tether.MaxDistanceOnly = true;
        tether.Distance = MathF.Max(0.005f, length);
        joint2DAddeds.Add(tether);
    }

    /// <summary>Removes the rope: its joints at once (they are on the end bodies, which stay), then its object with the nodes.</summary>
    public void DestroyRope()
    {
        if (removed) return;
        removed = true;
        DropJoints();
        if (onEndGone is not null)
        {
            if (action1 is not null && Alive(action1)) action1.OnDesTroy.RemoveListener(onEndGone);
            if (action2 is not null && Alive(action2)) action2.OnDesTroy.RemoveListener(onEndGone);
        }
        Destroy(GameObject);
    }

    // Whatever removes the rope (clear all, undo, the delete button) removes its joints: they sit on the end
    // bodies and would hold them together invisibly for ever.
    protected override void OnDestroy()
    {
        removed = true;
        DropJoints();
    }

    protected void DropJoints()
    {
        foreach (var joint in joint2DAddeds) if (joint is not null && Alive(joint)) Destroy(joint);
        joint2DAddeds.Clear();
    }

    protected override void FixedUpdate()
    {
        if (removed || end is null) return;
        // An end that has gone (cleared, undone, broken away) takes the rope with it.
        if (Begin is null || !Alive(Begin) || !Alive(end))
        {
            DestroyRope();
            return;
        }
        UpdateLine();
    }

    /// <summary>The line from the end's touch point through the nodes to the begin's touch point.</summary>
    protected virtual void UpdateLine()
    {
        if (lineRenderer is null || Begin is null || end is null) return;
        int last = node.Count - 1;
        for (int i = 0; i <= last && i < lineRenderer.PositionCount; i++)
        {
            var body = node[i];
            if (!Alive(body)) continue;
            var p = i == 0 ? World(end, anchorEnd) : i == last ? World(Begin, anchorBegin) : body.Position;
            lineRenderer.SetPosition(i, new Vector3(p, 0f));
        }
    }

    private void Listen(Rigidbody2D begin, Rigidbody2D endBody)
    {
        onEndGone ??= DestroyRope;
        action1 = begin.GameObject.GetComponent<DestroyRope>();
        action2 = endBody.GameObject.GetComponent<DestroyRope>();
        action1?.OnDesTroy.AddListener(onEndGone);
        action2?.OnDesTroy.AddListener(onEndGone);
    }

    protected static Vector2 Local(Rigidbody2D body, Vector2 world)
    {
        var p = body.Transform.InverseTransformPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    protected static Vector2 World(Rigidbody2D body, Vector2 local)
    {
        var p = body.Transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(p.X, p.Y);
    }
}
