using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Machines;

/// <summary>
/// A magnet: metal (an object whose material is <see cref="MeshMaterial.METAL"/>) entering its trigger on a
/// <see cref="grabLayer"/> layer is pulled to <see cref="grabPoint"/> and held there by a relative joint until
/// <see cref="ReleaseObj"/>.
/// </summary>
public class Magnet : Behaviour
{
    public Transform? grabPoint;
    public LayerMask grabLayer;
    public List<Collider2D> grabColi = new();
    public List<RelativeJoint2D> connectjoints = new();
    /// <summary>The magnet's switch: it pulls only while on (always, without one).</summary>
    public MachineController? controller;

    /// <summary>
    /// When above zero, the magnet finds metal itself within this radius every physics step, with no trigger of
    /// its own (a trigger on a grabbable layer would take the taps and grabs meant for what lies near it).
    /// </summary>
    public float reach;

    private readonly List<RaycastHit2D> near = new();

    protected override void FixedUpdate()
    {
        if (reach <= 0f || controller is not null && !controller.isActive) return;
        var p = Transform.Position;
        Physics2D.OverlapCircleAll(new Vector2(p.X, p.Y), reach, grabLayer.Value, near);
        foreach (var hit in near) if (hit.Collider is { } c && Alive(c)) Grab(c);
        near.Clear();
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Grab(other);

    // Metal already inside when the magnet is switched back on is taken too.
    protected override void OnTriggerStay2D(Collider2D other) => Grab(other);

    private void Grab(Collider2D other)
    {
        if (controller is not null && !controller.isActive) return;
        if (grabPoint is null || !grabLayer.Contains(other.GameObject.Layer)) return;
        var material = other.GameObject.GetComponent<MaterialController>();
        if (material is null || material.material != MeshMaterial.METAL || grabColi.Contains(other)) return;
        // The body moves, not the collider's object: a child collider moved on its own would leave its body
        // behind and tear the shape off it.
        var body = other.AttachedRigidbody;
        if (body is null) return;
        DropGone();
        body.Transform.Position = new Vector3(grabPoint.Position.X, grabPoint.Position.Y, body.Transform.Position.Z);
        // The joint sits on the magnet's own body (the grab point is a mark on it, with no body of its own).
        var holder = grabPoint.GetComponentInParent<Rigidbody2D>();
        if (holder is null || ReferenceEquals(holder, body)) return;
        var joint = holder.GameObject.AddComponent<RelativeJoint2D>();
        joint.ConnectedBody = body;
        joint.CorrectionFactor = 0.3f;
        joint.MaxForce = 1_000_000f;
        joint.MaxTorque = 1_000_000f;
        grabColi.Add(other);
        connectjoints.Add(joint);
    }

    /// <summary>Lets go of everything held.</summary>
    public void ReleaseObj()
    {
        foreach (var joint in connectjoints) if (Alive(joint)) Destroy(joint);
        connectjoints.Clear();
        grabColi = new List<Collider2D>();
    }

    // A held object that has gone takes its joint with it; its entries are dropped so they are not kept for ever.
    private void DropGone()
    {
        for (int i = connectjoints.Count - 1; i >= 0; i--)
        {
            var joint = connectjoints[i];
            if (Alive(joint) && joint.ConnectedBody is { } b && Alive(b)) continue;
            if (Alive(joint)) Destroy(joint);
            connectjoints.RemoveAt(i);
        }
        for (int i = grabColi.Count - 1; i >= 0; i--) if (!Alive(grabColi[i])) grabColi.RemoveAt(i);
    }
}
