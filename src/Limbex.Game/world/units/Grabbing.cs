/*
 * HoldingItem ties an item to this grip by adding a joint to the item, and UpdateGrab removes that
 * joint and forgets the item.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>A grip point (a hand or the head) that holds an item with a fixed joint.</summary>
public class Grabbing : Behaviour
{
    public Rigidbody2D? hand;
    public GameObject? currentlyHolding;
    public FixedJoint2D? joint;
    public CircleCollider2D? collider2D;

    protected override void Awake() => collider2D ??= GetComponent<CircleCollider2D>();

    public void HoldingItem(GameObject go)
    {
        if (go is null) return;
        if (collider2D is not null) collider2D.Enabled = false;
        if (go.GetComponent<Rigidbody2D>() is null) return;
        currentlyHolding = go;
        joint = go.AddComponent<FixedJoint2D>();
        // Must be off for the zero anchors to count; they bring the item's origin onto that of the
        // gripping body.
        joint.AutoConfigureConnectedAnchor = false;
        joint.Anchor = Vector2.Zero;
        joint.ConnectedAnchor = Vector2.Zero;
        joint.ConnectedBody = GetComponent<Rigidbody2D>() ?? GetComponentInParent<Rigidbody2D>();
    }

    public void UpdateGrab()
    {
        if (currentlyHolding is null) return;
        if (Alive(currentlyHolding))
            foreach (var j in currentlyHolding.GetComponents<FixedJoint2D>())
                if (ReferenceEquals(j.ConnectedBody, hand)) Destroy(j);
        joint = null;
        currentlyHolding = null;
    }
}
