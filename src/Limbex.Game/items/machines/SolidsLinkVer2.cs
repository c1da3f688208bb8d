using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Machines;

/// <summary>
/// A two-ended link laid with the rope gesture: each end (<see cref="HolderLink"/>) sticks to the body it
/// touches where it touches it; once both have stuck, a rod of the laid length, locked at the angle it was laid
/// at, ties the first end to the second body. It breaks (0.1 s later) when a body it sticks to reports a broken
/// joint or a dead material, and when a body it sticks to has gone. Every joint it makes sits on its own ends,
/// so removing the link leaves none behind.
/// </summary>
public class SolidsLinkVer2 : Behaviour
{
    public const float BreakDelaySeconds = 0.1f;

    public Rigidbody2D? HolderA, HolderB;
    public LineRenderer? LineVisual;
    [NonCloned] public HolderLink? HolderBegin, HolderEnd;
    [NonCloned] public DistanceJoint2D? SpringJoint;
    [NonCloned] public HingeJoint2D? HingeJoint;
    [NonCloned] public ListeningEvent? ListeningEventBegin, ListeningEventEnd;

    [NonCloned] private Rigidbody2D? bodyBegin, bodyEnd;
    [NonCloned] private Action? onBreak;
    [NonCloned] private bool breaking;

    /// <summary>Both ends have stuck.</summary>
    public bool IsLinked => HolderEnd is not null;

    /// <summary>Puts the two ends at the gesture's points; each sticks to what it touches there.</summary>
    public void Place(Vector2 from, Vector2 to)
    {
        Transform.Position = new Vector3((from + to) * 0.5f, 0f);
        if (HolderA is not null) HolderA.Transform.Position = new Vector3(from, 0f);
        if (HolderB is not null) HolderB.Transform.Position = new Vector3(to, 0f);
    }

    /// <summary>A holder touched a body: the first sticks, the second ties the link.</summary>
    public void ConnetLink(Collider2D TargetCol, HolderLink holderLink)
    {
        if (HolderBegin is null) ConnectLinkBegin(TargetCol, holderLink);
        else if (!ReferenceEquals(holderLink, HolderBegin) && HolderEnd is null) ConnectLinkEnd(TargetCol, holderLink);
    }

    private void ConnectLinkBegin(Collider2D target, HolderLink holder)
    {
        HolderBegin = holder;
        bodyBegin = target.AttachedRigidbody;
        Stick(holder, bodyBegin!);
        ListeningEventBegin = Listen(bodyBegin!);
    }

    private void ConnectLinkEnd(Collider2D target, HolderLink holder)
    {
        HolderEnd = holder;
        bodyEnd = target.AttachedRigidbody;
        Stick(holder, bodyEnd!);
        ListeningEventEnd = Listen(bodyEnd!);
        var own = OwnBody(HolderBegin!);
        var other = OwnBody(holder);
        if (own is null || other is null) return;
        // A rod of the laid length between the two ends...
        SpringJoint = own.GameObject.AddComponent<DistanceJoint2D>();
        SpringJoint.AutoConfigureDistance = false;
        SpringJoint.AutoConfigureConnectedAnchor = false;
        SpringJoint.ConnectedBody = other;
        SpringJoint.ConnectedAnchor = Vector2.Zero;
        SpringJoint.Distance = MathF.Max(0.005f, Vector2.Distance(own.Position, other.Position));
        // ...that keeps the angle it was laid at: the hinge's angle is measured from the pose it was made in, so
        // limits of zero lock it there (a world angle in its limits would snap the link at creation).
        HingeJoint = own.GameObject.AddComponent<HingeJoint2D>();
        HingeJoint.ConnectedBody = bodyEnd;
        HingeJoint.UseLimits = true;
        HingeJoint.Limits = new JointAngleLimits2D(0f, 0f);
    }

    // The holder is held to the touched body where it touched it, through that collider's body (a child
    // collider's own object may have none).
    private static void Stick(HolderLink holder, Rigidbody2D body)
    {
        if (holder.Visual is not null) holder.Visual.Enabled = false;
        var joint = holder.GameObject.AddComponent<FixedJoint2D>();
        joint.ConnectedBody = body;
        holder.AnchorFixedJoint2d = joint;
        if (holder.colDetect is not null) holder.colDetect.Enabled = false;
        holder.IsConnet = true;
    }

    private ListeningEvent? Listen(Rigidbody2D body)
    {
        var registry = ActiveRegistry.Current;
        if (registry is null || !registry.listeningEvents.TryGetValue(body.GameObject.InstanceId, out var listener) || !Alive(listener)) return null;
        onBreak ??= Destroy;
        listener.OnBreakJoint.AddListener(onBreak);
        return listener;
    }

    private static Rigidbody2D? OwnBody(HolderLink holder) => holder.GetComponent<Rigidbody2D>();

    /// <summary>Lets go: the link goes <see cref="BreakDelaySeconds"/> later.</summary>
    public void Destroy()
    {
        if (breaking) return;
        breaking = true;
        Unlisten();
        Destroy(GameObject, BreakDelaySeconds);
    }

    protected override void OnDestroy() => Unlisten();

    private void Unlisten()
    {
        if (onBreak is null) return;
        if (ListeningEventBegin is not null && Alive(ListeningEventBegin)) ListeningEventBegin.OnBreakJoint.RemoveListener(onBreak);
        if (ListeningEventEnd is not null && Alive(ListeningEventEnd)) ListeningEventEnd.OnBreakJoint.RemoveListener(onBreak);
        ListeningEventBegin = ListeningEventEnd = null;
    }

    protected override void FixedUpdate()
    {
        // A body it sticks to has gone: nothing holds that end any more.
        if (!breaking && (bodyBegin is not null && !Alive(bodyBegin) || bodyEnd is not null && !Alive(bodyEnd))) Destroy();
        if (HolderA is null || HolderB is null || LineVisual is null) return;
        LineVisual.SetPosition(0, HolderA.Transform.Position);
        LineVisual.SetPosition(1, HolderB.Transform.Position);
    }
}
