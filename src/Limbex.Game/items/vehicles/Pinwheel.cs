using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Vehicles;

/// <summary>
/// A flying grabber: switched on it flies toward <see cref="Direction"/> upright, its thrust growing from
/// <see cref="MinForce"/> to <see cref="MaxForce"/>; the first body of <see cref="pickupLayer"/> it touches is held
/// to it for good by a relative joint.
/// </summary>
public class Pinwheel : Behaviour
{
    public Transform? grabPoint;
    /// <summary>The body the thrust pushes.</summary>
    public Rigidbody2D? rig;
    /// <summary>The transform kept upright while flying.</summary>
    public Transform? parent;
    public float pickupRange = 0.6f;
    public LayerMask pickupLayer = 1 << PhysicsLayers.Limb;
    /// <summary>The grabber's colliders; the grab joint goes on the body of entry 1 (entry 0, or the pushed body, when the list is shorter).</summary>
    public List<Collider2D> ignoreColLists = new();
    [NonCloned] public bool isGrabSomething;
    [NonCloned] public Collider2D? target;
    /// <summary>Raised every physics step of thrust.</summary>
    public EngineEvent AddEvent = new();
    public Transform? Direction;
    /// <summary>Thrust bounds (the impulse of a sixtieth of a second) and its growth per second.</summary>
    public float MaxForce = 0.6f, MinForce = 0.2f, parameter = 1f;
    [NonCloned] public float currentForce;
    [NonCloned] public bool flyUp;
    [NonCloned] public RelativeJoint2D? grab;

    public void OnActive() => flyUp = true;

    public void UnActive()
    {
        flyUp = false;
        currentForce = MinForce;
    }

    // The push is given every physics step, not every frame, so the thrust does not depend on the frame rate:
    // each step gives the thrust's impulse per sixtieth of a second, scaled to the step.
    protected override void FixedUpdate()
    {
        if (!flyUp || rig is null || !Alive(rig) || Direction is null) return;
        if (parent is not null && Alive(parent) && parent.EulerAngles.Z != 0f)
        {
            parent.Rotation = Quaternion.Identity;
            Transform.Rotation = Quaternion.Identity;
        }
        float dt = Time.FixedDeltaTime;
        currentForce = Math.Clamp(currentForce + parameter * dt, MinForce, MaxForce);
        var d = Direction.Position - Transform.Position;
        var along = new Vector2(d.X, d.Y);
        if (along.LengthSquared() < 1e-10f) return;
        rig.AddForce(Vector2.Normalize(along) * (currentForce * dt * 60f), ForceMode2D.Impulse);
        AddEvent.Invoke();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Collider;
        if (target is not null || other is null || (pickupLayer.Value & (1 << other.GameObject.Layer)) == 0) return;
        if (other.AttachedRigidbody is not { } body || ReferenceEquals(body, rig)) return;
        target = other;
        Grab(body);
    }

    private void Grab(Rigidbody2D body)
    {
        if (isGrabSomething) return;
        Transform.LocalRotation = Quaternion.Identity;
        isGrabSomething = true;
        var holder = ignoreColLists.Count > 1 ? ignoreColLists[1] : ignoreColLists.Count > 0 ? ignoreColLists[0] : null;
        var on = holder is not null && Alive(holder) && holder.AttachedRigidbody is { } b ? b : rig;
        if (on is null || !Alive(on)) return;
        grab = on.GameObject.AddComponent<RelativeJoint2D>();
        grab.ConnectedBody = body;
        grab.CorrectionFactor = 0.3f;
        grab.MaxForce = 1_000_000f;
        grab.MaxTorque = 1_000_000f;
    }
}
