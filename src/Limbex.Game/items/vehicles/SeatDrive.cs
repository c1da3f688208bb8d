using Limbex.Engine;

namespace Limbex.Game.Items.Vehicles;

/// <summary>A vehicle's seat: the first living unit that touches its trigger and can sit is pinned to it.</summary>
public class SeatDrive : Behaviour
{
    [NonCloned] public Unit? unit;
    public LayerMask isImpact = 1 << PhysicsLayers.Limb;
    public Rigidbody2D? rigidbody2D;
    public Collider2D? triggerCol;
    public List<Collider2D> IgnoreColliders = new();
    public bool isIgnoreUnit;
    public Unit? MainUnit;
    [NonCloned] private FixedJoint2D? _pin;

    /// <summary>True while a living unit sits here; a cleared or dead rider leaves the seat free again.</summary>
    public bool IsTaken
    {
        get
        {
            if (unit is not null && Alive(unit) && !unit.isDeath && _pin is not null && Alive(_pin)) return true;
            if (unit is not null) Free();
            return false;
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if ((isImpact.Value & (1 << other.GameObject.Layer)) == 0 || IsTaken) return;
        var limb = ActiveRegistry.Current?.SearchBodyParts(other.GameObject.MainID(), true);
        var rider = limb?.MainBody;
        // Only a unit that sits is recorded: one that cannot sit leaves the seat free for the next.
        if (rider is null || !rider.IsSeat || rider.rgMainMovement is not { } main || rigidbody2D is null) return;
        unit = rider;
        _pin = main.GameObject.AddComponent<FixedJoint2D>();
        _pin.AutoConfigureConnectedAnchor = false;
        _pin.ConnectedBody = rigidbody2D;
        // The seat shares the vehicle's body: the rider is held at the seat's own place on that body.
        var at = rigidbody2D.Transform.InverseTransformPoint(Transform.Position);
        _pin.ConnectedAnchor = new System.Numerics.Vector2(at.X, at.Y);
        _pin.Anchor = System.Numerics.Vector2.Zero;
        if (triggerCol is not null) triggerCol.Enabled = false;
        rider.SetDrag(false);
        IgnoreColliders.RemoveAll(static c => !Alive(c));
        rider.CloseWithSeats.RemoveAll(static c => !Alive(c));
        if (IgnoreColliders.Count == 0) return;
        foreach (var c in IgnoreColliders) rider.IgnoreCollisionsWithBodys(c);
        if (!isIgnoreUnit || rider.CloseWithSeats.Count == 0) return;
        foreach (var c in IgnoreColliders)
            foreach (var s in rider.CloseWithSeats) Physics2D.IgnoreCollision(c, s);
        if (MainUnit is not null && !rider.Pets.Contains(MainUnit)) rider.Pets.Add(MainUnit);
    }

    // A gone or dead rider frees the seat: the pin goes and the trigger takes the next unit.
    private void Free()
    {
        if (unit is not null && Alive(unit) && !unit.isDeath) unit.SetDrag(true);
        if (_pin is not null && Alive(_pin)) Destroy(_pin);
        _pin = null;
        unit = null;
        if (triggerCol is not null && Alive(triggerCol)) triggerCol.Enabled = true;
    }

    // A seated rider sits loose (no standing balance), so its legs never lift the vehicle off its wheels; letting
    // go of a dragged rider would stand it up again, so the seat keeps it seated every frame.
    protected override void Update()
    {
        if (unit is not null && IsTaken) unit.SetDrag(false);
    }
}
