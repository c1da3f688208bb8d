using System.Globalization;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items;

/// <summary>
/// The root of every item template: its code name and stats, its own colliders, fixed joints and bodies, the
/// hand pose by the holder's facing, picking up and dropping, and the relay of every use to the behaviours the
/// template binds to <see cref="OnActive"/> and <see cref="OnHoldActive"/>.
/// </summary>
public class ItemController : Behaviour, IPoolObject
{
    public string id = "";
    public Vector2 OriginSize;
    public SpriteRenderer? model;
    public FixedJoint2D? joint;
    public Rigidbody2D? Rg;
    public Transform? body;
    public RelativeJoint2D? relativeBody;
    public Transform? Hand;
    [NonCloned] public Unit? user;
    [NonCloned] public ActivityItem? activity;
    public string codeName = "";
    public bool IsTwoHand;
    public bool IsHeadWeapon;
    public float Dmg;
    public float Weight = 1f;
    public float RangeUse = 1f;
    public float ParameterPhysic = 1f;
    public int ParameterRangeBreakBody;
    public float ParameterForceImpact;
    public TypeWeapon TypeWeapon = TypeWeapon.Sword;
    public AnimWeapons ValueAnimATK_L = AnimWeapons.HandGunArmL;
    public AnimWeapons ValueAnimATK_R = AnimWeapons.HandGunArmR;
    public MeshMaterial CanBreakMaterial = MeshMaterial.FLESH;
    public Vector3 PosSpam, RotSpam;
    public float angularR;
    public Vector3 PosSpamL, RotSpamL;
    public float angularL;
    public List<Collider2D> collider2Ds = new();
    public List<FixedJoint2D> fixedJoint2Ds = new();
    public List<Rigidbody2D> rigi2Ds = new();
    public ActivityItemEvent OnActive = new(), OnHoldActive = new();
    public EngineEvent UnActiveEvent = new(), UnActiveShootEvent = new();

    // The grip the item hangs on while held, so that dropping it can let go of it.
    [NonCloned] private Grabbing? grip;

    // The turning parts (filled when created), bound to the holder's attack while held: each auto-attack frame
    // turns them toward the enemy the holder attacks.
    [NonCloned] private readonly List<TransformRotateItemInUnit> rotators = new();
    [NonCloned] private ActivityUnit? aimedBy;
    [NonCloned] private Action? turnToTarget;

    public string ID => id;
    public Unit? User => user;
    public string CodeName => codeName;
    public bool IsUsed => user is not null && Alive(user);

    // ---- virtual slots, in order ----

    public virtual void OnSpawn() { }

    /// <summary>Back in the pool an item holds nothing and is held by nobody, so its next copy starts free.</summary>
    public virtual void OnDespawn() => Release(restoreGravity: true);

    public virtual void OnCreated()
        => id = Guid.NewGuid().ToString() + DateTime.UtcNow.ToString(CultureInfo.InvariantCulture);

    public virtual void Create(string codeName)
    {
        this.codeName = codeName ?? "";
        InitValue();
        var s = Transform.LocalScale;
        OriginSize = new Vector2(s.X, s.Y);
        if (model is not null)
        {
            var sprite = GUIManager.Instance?.GetResourceSprite(this.codeName, TypeResourceSprite.NONE);
            if (sprite is not null) model.Sprite = sprite;
        }
        GameObject.Name = this.codeName;
        user = null;
    }

    // ---- life cycle ----

    protected override void Awake()
    {
        collider2Ds.Clear();
        fixedJoint2Ds.Clear();
        rigi2Ds.Clear();
        GameObject.GetComponentsInChildren(false, collider2Ds);
        GameObject.GetComponentsInChildren(false, fixedJoint2Ds);
        GameObject.GetComponentsInChildren(false, rigi2Ds);
        rotators.Clear();
        GameObject.GetComponentsInChildren(false, rotators);
        Rg ??= GetComponent<Rigidbody2D>();
        if (id.Length == 0) OnCreated();
    }

    /// <summary>Set before its first frame on an item that a machine made (a launcher's missile): no ad lock of the palette's tile.</summary>
    [NonCloned] public bool NotFromPalette;

    protected override void Start()
    {
        // The battle mode locks nothing behind ads, as for units.
        bool locked = !NotFromPalette && GUIManager.Instance?.IsBattleMode != true && Providers.Screen.Get("the ad lock of an item") is { } screen && screen.IsLockedAds(codeName);
        Activity()?.SetUnlock(locked);
    }

    /// <summary>
    /// Unless its relative joint holds it, a held item is kept in its pose on the grip every physics step: the grip's
    /// joint alone lets a heavy item swing round the hand when the arm turns quickly.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (HeldByRelativeJoint || user is null || grip?.hand is null || Rg is null) return;
        if (!Alive(grip.hand) || !Alive(Rg) || !Rg.Simulated || !ReferenceEquals(grip.currentlyHolding, GameObject)) return;
        bool right = user.xDirView > 0;
        Rg.MoveRotation(grip.hand.Rotation + (right ? angularR : -angularL));
        var p = grip.Transform.Position;
        Rg.MovePosition(new Vector2(p.X, p.Y));
    }

    // True while the relative joint holds the item in the hand.
    private bool HeldByRelativeJoint => relativeBody is not null && Alive(relativeBody) && relativeBody.Enabled && relativeBody.ConnectedBody is not null;

    /// <summary>A deleted held item frees its hand, so the holder can take another.</summary>
    protected override void OnDestroy()
    {
        UnbindAim();
        if (user is not null && Alive(user))
        {
            user.itemsInRightHand.Remove(this);
            user.itemsInLeftHand.Remove(this);
        }
        if (grip is not null && Alive(grip) && ReferenceEquals(grip.currentlyHolding, GameObject))
        {
            grip.currentlyHolding = null;
            grip.joint = null;
            if (grip.collider2D is not null && Alive(grip.collider2D)) grip.collider2D.Enabled = true;
        }
        user = null;
        grip = null;
    }

    // ---- interfaces ----

    public ActivityItem? Activity()
    {
        if (activity is null || !Alive(activity)) activity = GetComponent<ActivityItem>();
        return activity;
    }

    public void SetUsed(Unit? unit) => user = unit;

    public void OnPickup(Unit unit, Grabbing grabbing)
    {
        if (unit is null || grabbing is null) return;
        Activity()?.StartLookAt(false);
        Hand = grabbing.Transform;
        grip = grabbing;
        GameObject.SetActive(false);
        SetSimulated(false);
        var s = Transform.LocalScale;
        if (s.X < 0) Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        Transform.SetParent(grabbing.Transform, true);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalPosition = Vector3.Zero;
        grabbing.HoldingItem(GameObject);
        HoldByRelativeJoint(grabbing);
        SetToArmWithJoint(unit.xDirView);
        user = unit;
        SetSimulated(true);
        HideFromHolder(unit, true);
        BindAim(unit);
        GameObject.SetActive(true);
    }

    public virtual void FlipWithUser(Unit unit)
    {
        if (unit is null) return;
        SetSimulated(false);
        SetToArmWithJoint(unit.xDirView);
        SetSimulated(true);
        HideFromHolder(unit, true);
    }

    public void SetToArmWithJoint(float facing)
    {
        // The item is posed on the grip itself, kept unmirrored on the hand: the grip's mirroring carries the
        // facing. Re-parenting that keeps the world placement (pick-up, a unit turning round) would mirror it
        // back under a left-facing hand, and its blade would point behind its holder.
        var held = Transform.LocalScale;
        Transform.LocalScale = new Vector3(MathF.Abs(held.X), held.Y, held.Z);
        var pos = facing > 0 ? PosSpam : PosSpamL;
        float angle = facing > 0 ? angularR : angularL;
        Transform.LocalPosition = new Vector3(pos.X, pos.Y, 0f);
        Transform.LocalRotation = EulerMath.FromZ(angle);
        if (relativeBody is null || !Alive(relativeBody) || relativeBody.ConnectedBody is not { } hand || !Alive(hand)) return;
        // The relative joint keeps the hand where this pose puts it, seen from the item: the hand's origin in the
        // item's own space, and the hand turned back by the pose's angle. Both are in the item's mirrored space,
        // so one pose serves a unit facing either way.
        var h = Transform.InverseTransformPoint(hand.Transform.Position);
        relativeBody.LinearOffset = new Vector2(h.X, h.Y);
        relativeBody.AngularOffset = -angle;
    }

    /// <summary>
    /// Moves the hold from the grip's fixed joint to the item's relative joint: the grip's joint stays (the grip
    /// lets go of the item through it) but is switched off, and the relative joint is tied to the hand.
    /// </summary>
    private void HoldByRelativeJoint(Grabbing grabbing)
    {
        if (relativeBody is null || !Alive(relativeBody)) return;
        var hand = grabbing.joint?.ConnectedBody ?? grabbing.hand;
        if (hand is null || !Alive(hand)) return;
        if (grabbing.joint is not null && Alive(grabbing.joint)) grabbing.joint.Enabled = false;
        relativeBody.ConnectedBody = hand;
        relativeBody.Enabled = true;
        // The arm carries the item, it does not hang on it: a heavy blade's weight would drag the hand down
        // out of its swing. Letting go gives the weight back.
        if (Rg is not null && Alive(Rg)) Rg.GravityScale = 0f;
    }

    private void LetGoOfRelativeJoint()
    {
        if (relativeBody is null || !Alive(relativeBody)) return;
        relativeBody.Enabled = false;
        relativeBody.ConnectedBody = null;
    }

    public void SetToArm(float facing)
    {
        Transform.LocalPosition = Vector3.Zero;
        if (body is null) return;
        body.LocalPosition = facing > 0 ? PosSpam : PosSpamL;
        body.LocalRotation = EulerMath.FromEuler(facing > 0 ? RotSpam : RotSpamL);
    }

    public void HideColliderBodypart(BodyParts part, Collider2D collider) => IgnoreWithPart(part, collider, true);

    /// <summary>
    /// Lets go of the hand: the grip's joint goes, the holder is cleared and the item collides with the holder
    /// again, so the dropped item falls free and can be picked up again.
    /// </summary>
    public void DisPickup() => Release(restoreGravity: true);

    public void SetWeightless(float mass)
    {
        foreach (var rb in rigi2Ds)
            if (Alive(rb)) rb.Mass = mass;
    }

    public void InitValue() => SetWeightless(Weight);

    public void OnActiveItem(ActivityItem? item)
    {
        if (item is null || OnActive.ListenerCount == 0) return;
        OnActive.Invoke(item);
    }

    public void OnHoldActiveItem(ActivityItem? item)
    {
        if (item is null || OnHoldActive.ListenerCount == 0) return;
        OnHoldActive.Invoke(item);
    }

    public void UnActive()
    {
        if (activity is null || !Alive(activity)) return;
        activity.UnActive();
        UnActiveEvent.Invoke();
    }

    public void ApplyConfig() { }

    // ---- helpers ----

    private void Release(bool restoreGravity)
    {
        UnbindAim();
        var holder = user;
        if (grip is not null && Alive(grip) && ReferenceEquals(grip.currentlyHolding, GameObject))
        {
            grip.UpdateGrab();
            if (grip.collider2D is not null && Alive(grip.collider2D)) grip.collider2D.Enabled = true;
        }
        LetGoOfRelativeJoint();
        // The grip's joint sits on the item; one left behind by a grip that went first is removed here.
        foreach (var j in GetComponents<FixedJoint2D>())
            if (!fixedJoint2Ds.Contains(j)) Destroy(j);
        if (holder is not null && Alive(holder))
        {
            HideFromHolder(holder, false);
            holder.itemsInRightHand.Remove(this);
            holder.itemsInLeftHand.Remove(this);
        }
        // Let go of, a gun stops firing: a lying gun in continuous use would shoot every frame with no reload.
        if (holder is not null && activity is not null && Alive(activity) && activity.isActive) activity.ActiveItem(false, false);
        grip = null;
        user = null;
        Hand = null;
        if (restoreGravity && Rg is not null && Alive(Rg)) Rg.GravityScale = 1f;
        if (Transform.Parent is not null) Transform.SetParent(null, true);
    }

    // ---- turning toward the target ----

    private void BindAim(Unit unit)
    {
        UnbindAim();
        if (rotators.Count == 0 || unit.activityUnit is not { } ai || !Alive(ai)) return;
        turnToTarget ??= TurnToTarget;
        ai.OnAutoAtk.AddListener(turnToTarget);
        aimedBy = ai;
    }

    private void TurnToTarget()
    {
        var ai = aimedBy;
        // A holder that let go without telling (its unit pooled and reused) stops turning the item.
        if (ai is null || user is null || !Alive(user) || !ReferenceEquals(user.activityUnit, ai))
        {
            UnbindAim();
            return;
        }
        for (int i = 0; i < rotators.Count; i++)
            if (Alive(rotators[i])) rotators[i].OnActiveLocking(ai);
    }

    /// <summary>Unbinds the turning parts from the holder's attack and puts them back in line with the item.</summary>
    private void UnbindAim()
    {
        if (aimedBy is not null && turnToTarget is not null && Alive(aimedBy)) aimedBy.OnAutoAtk.RemoveListener(turnToTarget);
        aimedBy = null;
        for (int i = 0; i < rotators.Count; i++)
            if (Alive(rotators[i])) rotators[i].Transform.LocalRotation = Quaternion.Identity;
    }

    private void SetSimulated(bool on)
    {
        foreach (var rb in rigi2Ds)
            if (Alive(rb)) rb.Simulated = on;
        foreach (var j in fixedJoint2Ds)
            if (Alive(j)) j.Enabled = on;
    }

    private void HideFromHolder(Unit unit, bool ignore)
    {
        foreach (var c in collider2Ds)
        {
            if (!Alive(c)) continue;
            foreach (var part in unit.bodyParts)
                if (Alive(part)) IgnoreWithPart(part, c, ignore);
        }
    }

    private static void IgnoreWithPart(BodyParts part, Collider2D collider, bool ignore)
    {
        if (part is null || !Alive(collider)) return;
        if (part.polygonCollider is not null && Alive(part.polygonCollider)) Physics2D.IgnoreCollision(collider, part.polygonCollider, ignore);
        if (part.BoneCollider is not null && Alive(part.BoneCollider)) Physics2D.IgnoreCollision(collider, part.BoneCollider, ignore);
    }
}
