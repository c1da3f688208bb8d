/*
 * Turns requests to use, aim or adjust an item into calls on its ItemController and physics body.
 * ActiveItem and HoldShoot only set flags; Update acts on them on the next frame it runs, through
 * UseOnce and OnActive. Aiming runs beside this: StartLookAt pins the body in place, then
 * LookAtTarget turns the item each frame. StartLookAt and Freeze both write the constraints of the
 * same body, so the order in which they are called decides what the body ends up with.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Registry;

/// <summary>
/// An item's behaviour component: when it is used (every frame while continuous use is on, once when one use
/// was asked, paced while the panel's use button is held), aiming at the nearest unit, and the item panel's
/// operations (freeze, weight, size, flip).
/// </summary>
public class ActivityItem : Behaviour
{
    public ItemController? itemController;
    public bool IsAutoAtkUIValued = true;
    public float MaxWeight = 1000f;
    public float RangeLookAt = 1000f;
    public Transform? DirectionPoint;
    public float RateReload = 0.3f;
    /// <summary>
    /// Seconds gathered by HoldShoot alone, so time between holds does not count towards the next
    /// use.
    /// </summary>
    [NonCloned] public float currentReload;
    [NonCloned] public bool isAimming;
    [NonCloned] public bool isActive;
    [NonCloned] public bool isForceActive;
    public bool DestroyInActivedNoUser;
    [NonCloned] public TargetJoint2D? targetJoint2D;
    public Unit? ignoreUnit;
    public UnlockAdsItem? UnlockAds;

    /// <summary>From the item to its muzzle point; zero without one.</summary>
    public Vector2 DirectionVector
    {
        // World-space difference, not normalized: a muzzle 3 right of and 4 above the item gives
        // (3, 4), length 5.
        get
        {
            if (DirectionPoint is null) return Vector2.Zero;
            var d = DirectionPoint.Position - Transform.Position;
            return new Vector2(d.X, d.Y);
        }
    }

    protected override void Awake() => itemController ??= GetComponent<ItemController>();

    protected override void Update()
    {
        // Aiming comes first so that a use in the same frame already has the new rotation.
        if (isAimming) LookAtTarget();
        if (isActive) UseOnce();
        if (isForceActive)
        {
            UseOnce();
            itemController?.UnActiveShootEvent.Invoke();
            isForceActive = false;
        }
    }

    private void UseOnce()
    {
        OnActive();
        if (DestroyInActivedNoUser && itemController is not null && !itemController.IsUsed) GameObject.SetActive(false);
    }

    // ---- virtual slots, in order ----

    public virtual void OnActive() => itemController?.OnActiveItem(this);

    public virtual void HoldActive() => itemController?.OnHoldActiveItem(this);

    public virtual void StartLookAt(bool start)
    {
        // Set before the body check, so an item without a body still turns towards targets; it
        // just gets no joint.
        isAimming = start;
        var rb = itemController?.Rg;
        if (itemController is null || rb is null || !Alive(rb)) return;
        if (start)
        {
            // With rotation locked, physics does not turn the body against the angle LookAtTarget
            // writes.
            rb.Constraints = RigidbodyConstraints2D.FreezeRotation;
            if (targetJoint2D is null || !Alive(targetJoint2D)) targetJoint2D = GameObject.AddComponent<TargetJoint2D>();
            targetJoint2D.AutoConfigureTarget = false;
            targetJoint2D.MaxForce = 10_000_000f;
            var p = Transform.Position;
            targetJoint2D.Target = new Vector2(p.X, p.Y);
        }
        else
        {
            rb.Constraints = RigidbodyConstraints2D.None;
            if (targetJoint2D is not null && Alive(targetJoint2D)) Destroy(targetJoint2D);
            targetJoint2D = null;
        }
    }

    public virtual void LookAtTarget()
    {
        var registry = BattleManager.Instance;
        if (registry is null) return;
        var target = registry.GetNearestEnemy(Transform, out float dis, true, ignoreUnit);
        if (target is null || !(dis < RangeLookAt)) return;
        // The angle goes to the main movement body when there is one, though the range check above
        // measured to PosMain.
        var p = target.rgMainMovement is not null ? target.rgMainMovement.Transform.Position : target.PosMain;
        float angle = ExtensionSpace.Angle2D(p, Transform.Position);
        Transform.Rotation = EulerMath.FromZ(angle);
    }

    // ---- uses ----

    public void ActiveItem(bool on, bool once)
    {
        if (once)
        {
            // Passing false here cancels a pending single use without raising the stop event;
            // Update raises it after a use.
            isForceActive = on;
            return;
        }
        isActive = on;
        if (!on) itemController?.UnActiveShootEvent.Invoke();
    }

    public void HoldShoot()
    {
        HoldActive();
        // With RateReload 0.3 and frames of 0.125 s, three calls gather 0.375 and the fourth fires
        // and resets to 0: one use every four calls.
        if (currentReload > RateReload)
        {
            isForceActive = true;
            currentReload = 0f;
        }
        else currentReload += Time.DeltaTime;
    }

    public void UnAcativeItem() => isActive = false;

    public void UnActive()
    {
        isAimming = false;
        isActive = false;
    }

    // ---- panel operations ----

    [NonCloned] private RigidbodyConstraints2D _freeConstraints;

    public void Freeze()
    {
        var rb = itemController?.Rg;
        if (rb is null || !Alive(rb)) return;
        if (rb.Constraints != RigidbodyConstraints2D.FreezeAll)
        {
            // Saved only on the way into FreezeAll, so the stored value is never FreezeAll itself.
            _freeConstraints = rb.Constraints;
            rb.Constraints = RigidbodyConstraints2D.FreezeAll;
        }
        else
        {
            // Unfreezing gives the item back its own constraints (a mounted part may keep its rotation locked).
            rb.Constraints = _freeConstraints;
            rb.AddForce(new Vector2(0f, -1f));
        }
    }

    public void WeightLess(float ratio)
    {
        if (itemController is null) return;
        itemController.SetWeightless(ratio);
        itemController.Weight = ratio;
    }

    /// <summary>
    /// Sets the scale outright, so the negative x left by Flip survives only if the caller passes
    /// it.
    /// </summary>
    public void Resize(float x, float y) => Transform.LocalScale = new Vector3(x, y, 0f);

    public void Flip()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
    }

    public void SetUnlock(bool locked)
    {
        if (UnlockAds is null || !Alive(UnlockAds)) return;
        UnlockAds.Init(itemController?.codeName ?? "", locked);
    }

    public void DisablePhysics(Rigidbody2D? body)
    {
        if (body is null || !Alive(body)) return;
        body.GravityScale = 0f;
        body.Velocity = Vector2.Zero;
    }

    public void Init(ActivityItemConfig config)
    {
        // A null config keeps the current range.
        if (config is not null) RangeLookAt = config.RangeLookAt;
    }
}
