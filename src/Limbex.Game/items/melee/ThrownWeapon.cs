using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Melee;

/// <summary>
/// A weapon made to be thrown (a throwing knife, a shuriken, a javelin, a brick). Flung by the finger, it has
/// lost most of its speed by the time its blow is reckoned, so the blade's own cut would not count: a free one that
/// strikes a limb at <see cref="MinSpeed"/> or faster hurts it by the item's damage plus its impact, once per blow.
/// A blade (<see cref="StickIn"/>) then sticks in: a fixed joint holds it to the limb where it struck, so it moves
/// with the limb, until it is pulled harder than <see cref="BreakForce"/>, taken in hand, or put back in the pool.
/// </summary>
public class ThrownWeapon : Behaviour, IPoolObject
{
    public float MinSpeed = 4f;
    public bool StickIn = true;
    public float BreakForce = 250f;
    public ItemController? item;
    public MeleeOnImpactCollider? blade;
    [NonCloned] public FixedJoint2D? stuck;
    [NonCloned] public BodyParts? stuckIn;
    [NonCloned] private readonly List<Vector2> points = new(2);

    /// <summary>True while it sticks in a limb.</summary>
    public bool IsStuck => stuck is not null && Alive(stuck);

    protected override void Awake()
    {
        item ??= GetComponent<ItemController>();
        blade ??= GetComponent<MeleeOnImpactCollider>();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (IsStuck || item is null || item.user is not null) return;
        float speed = collision.RelativeVelocity.Length();
        if (speed < MinSpeed) return;
        var limb = WeaponHits.Limb(collision.GameObject, false);
        if (limb is null) return;
        points.Clear();
        for (int i = 0; i < collision.ContactCount; i++) points.Add(collision.GetContact(i).Point);
        // A blow that left the blade still fast is the blade's own cut to count; this one counts the blows that
        // stopped it.
        if (blade?.rgBody is null || blade.rgBody.Velocity.Length() <= blade.StartImpact)
        {
            if (limb.rgBody is not null && points.Count > 0)
                limb.rgBody.AddForce(item.ParameterForceImpact * (WeaponHits.Position(limb) - points[0]));
            limb.TakeDmg(item.Dmg + speed * item.ParameterPhysic, points, collision.Transform, item.CanBreakMaterial, item.ParameterRangeBreakBody, false);
        }
        if (!StickIn || limb.rgBody is null || !Alive(limb.rgBody)) return;
        var joint = GameObject.AddComponent<FixedJoint2D>();
        joint.ConnectedBody = limb.rgBody;
        joint.AutoConfigureConnectedAnchor = true;
        joint.BreakForce = BreakForce;
        joint.BreakTorque = BreakForce;
        stuck = joint;
        stuckIn = limb;
    }

    // A unit that takes the blade in hand pulls it out first.
    protected override void FixedUpdate()
    {
        if (IsStuck && item?.user is not null) Unstick();
    }

    public void Unstick()
    {
        if (IsStuck) Destroy(stuck!);
        stuck = null;
        stuckIn = null;
    }

    public void OnSpawn() { }

    public void OnDespawn() => Unstick();

    public void OnCreated() { }
}
