using System.Collections;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>
/// A unit's behaviour component: the auto-attack AI (re-target the nearest enemy every frame and attack it),
/// picking up items, the attack range and its circle, and the unit panel's operations.
/// </summary>
public class ActivityUnit : Behaviour
{
    public Unit? unit;
    public UnlockAdsItem? Unlockads;
    public Vardel_BalanceAttack? vardel_Balance, vardel_Balance2;
    [NonCloned] public bool startedAtk1, startedAtk2;
    public int MaxTeamID;
    public float RangeLockAtConfig = 8f;
    public bool attackInAwake;
    public Vector2 centerPickUp;
    public float RangePickup = 1.6f;
    public SpriteRenderer? FxRangeAtk;
    public EngineEvent OnAutoAtk = new(), EndAutoAtk = new(), BeginAutoAtk = new();
    public LayerMask isCanPickUp = 1 << PhysicsLayers.Weapon;
    [NonCloned] public float RangeLockAt;
    [NonCloned] public bool ReadyFight;
    public bool isRangeConfigManual;
    public float rangeConfigManual;
    [NonCloned] public Unit? targetEnemy;
    public Color FxRangeAtkOn = new(1f, 1f, 1f, 0.35f);

    [NonCloned] private readonly List<RaycastHit2D> pickHits = new();
    [NonCloned] private readonly List<Unit> ignoreOnTarget = new();

    public Unit? TargetEnemy => targetEnemy;

    public virtual void Init()
    {
        unit ??= GetComponent<Unit>();
        RangeLockAt = isRangeConfigManual ? rangeConfigManual : RangeLockAtConfig;
        if (FxRangeAtk is not null)
        {
            FxRangeAtk.Transform.LocalScale = new Vector3(2f * RangeLockAt, 2f * RangeLockAt, 1f);
            ShowFXRangeAtk(false);
            if (unit is not null) FxRangeAtk.Transform.Position = new Vector3(unit.PosMain.X, unit.PosMain.Y, 0f);
        }
        if (attackInAwake) StartAutoAtk();
        if (Unlockads is not null && unit is not null)
        {
            bool locked = GUIManager.Instance?.IsBattleMode != true && Providers.Screen.Get("the ad lock of a unit") is { } screen && screen.IsLockedAds(unit.codeName);
            Unlockads.Init(unit.codeName, locked);
        }
    }

    public void Init(ActivityUnitConfig config)
    {
        if (config is null) return;
        MaxTeamID = config.MaxTeamID;
        attackInAwake = config.attackInAwake;
        if (config.centerPickUp is { } offset) centerPickUp = new Vector2(offset.X, offset.Y);
        RangePickup = config.RangePickupConfig;
        RangeLockAtConfig = config.RangeLockAtConfig;
        RangeLockAt = isRangeConfigManual ? rangeConfigManual : RangeLockAtConfig;
        if (attackInAwake) StartAutoAtk();
    }

    // ---- auto-attack ----

    /// <summary>The fight button's start: picks up what is near, switches auto-attack on and shows a range of 8.</summary>
    public void StartFight()
    {
        PickUpObj();
        if (!ReadyFight) StartAutoAtk();
        SetRangeAtk(8f, true);
    }

    public void StartAutoAtk()
    {
        ReadyFight = !ReadyFight;
        if (ReadyFight) BeginAutoAtk.Invoke();
        else
        {
            unit?.DisActiveItem();
            EndAutoAtk.Invoke();
        }
    }

    protected override void Update()
    {
        if (!ReadyFight) return;
        if (vardel_Balance is not null && !startedAtk1 && !vardel_Balance.isCanBalanceAttack)
        {
            vardel_Balance.StartAutoAtk();
            startedAtk1 = true;
            if (vardel_Balance2 is not null && !startedAtk2) StartRoutine(StartSecondLimb());
        }
        AutoAttack();
    }

    private IEnumerator StartSecondLimb()
    {
        yield return Wait.Seconds(0.25f);
        if (vardel_Balance2 is not null && Alive(vardel_Balance2) && !vardel_Balance2.isCanBalanceAttack)
        {
            vardel_Balance2.StartAutoAtk();
            startedAtk2 = true;
        }
    }

    public void AutoAttack()
    {
        OnAutoAtk.Invoke();
        if (unit is null) return;
        var registry = ActiveRegistry.Current;
        float distance = float.MaxValue;
        ignoreOnTarget.Clear();
        ignoreOnTarget.AddRange(unit.Pets);
        targetEnemy = registry?.GetNearestEnemy(unit, out distance, null, true, ignoreOnTarget);
        if (targetEnemy is null)
        {
            unit.xDir = unit.xDirView;
            unit.SetStopItem();
        }
        else if (distance <= RangeLockAt) unit.ReadyAttack(targetEnemy, distance);
        else
        {
            unit.xDir = unit.xDirView;
            unit.SetStopItem();
            targetEnemy = null;
        }
    }

    // ---- range ----

    public void SetRangeAtk(float range, bool showFx)
    {
        if (isRangeConfigManual) range = rangeConfigManual;
        RangeLockAt = range;
        if (FxRangeAtk is not null) FxRangeAtk.Transform.LocalScale = new Vector3(2f * range, 2f * range, 1f);
        ShowFXRangeAtk(showFx);
    }

    public float GetValueSliderRangeAtk() => isRangeConfigManual ? rangeConfigManual : RangeLockAt;

    public void ShowFXRangeAtk(bool show)
    {
        if (FxRangeAtk is null || !Alive(FxRangeAtk)) return;
        // A fade still running from the last show would paint the hidden ring back in.
        Tween.KillTweensOf(FxRangeAtk);
        if (!show)
        {
            FxRangeAtk.Color = new Color(0f, 0f, 0f, 0f);
            return;
        }
        FxRangeAtk.Color = FxRangeAtkOn;
        FxRangeAtk.DoColor(new Color(0f, 0f, 0f, 0f), 4.5f);
    }

    // ---- picking up ----

    /// <summary>Picks up the nearest free item in range that is not a bomb.</summary>
    public void PickUpObj()
    {
        if (unit is null) return;
        var main = unit.PosMain;
        var c = new Vector2(main.X, main.Y) + centerPickUp;
        pickHits.Clear();
        Physics2D.OverlapCircleAll(c, RangePickup, isCanPickUp, pickHits);
        var registry = ActiveRegistry.Current;
        if (registry is null) return;
        ItemController? best = null;
        float bestDistance = float.MaxValue;
        foreach (var hit in pickHits)
        {
            var col = hit.Collider;
            if (col is null || !Alive(col)) continue;
            // Only free weapons compete: a held item or a bomb nearer than the free one must not hide it.
            var item = registry.GetItemWeapon(col.Transform.Root.GameObject.MainID(), true, ItemSearchType.Void);
            if (item is null) continue;
            var p = col.Transform.Position;
            float d = Vector2.Distance(c, new Vector2(p.X, p.Y));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = item;
            }
        }
        if (best is not null) unit.SetItemInHand(best);
    }

    public void PickupItem(ItemController item)
    {
        if (item is not null) unit?.SetItemInHand(item);
    }

    // ---- panel operations ----

    public void ClickFollowCameraBattle()
    {
        var registry = BattleManager.Instance;
        if (registry is null || unit?.rgMainMovement is null) return;
        var body = unit.rgMainMovement.Transform;
        if (ReferenceEquals(registry.camTarget, body))
        {
            registry.camTarget = null;
            registry.camUnit = null;
        }
        else
        {
            registry.camTarget = body;
            registry.camUnit = unit;
        }
    }

    public void OnDrag(bool dragged) => unit?.SetDrag(!dragged);

    public void FreezeBodyParts(BodyParts part)
    {
        var rb = part?.rgBody;
        if (rb is null || !Alive(rb)) return;
        rb.Constraints = rb.Constraints == RigidbodyConstraints2D.FreezeAll ? RigidbodyConstraints2D.None : RigidbodyConstraints2D.FreezeAll;
    }

    public void SetWeightless(float mass)
    {
        var limb = OwnGrabbedLimb();
        if (limb?.rgBody is not null) limb.rgBody.Mass = mass;
    }

    public void Resize(float x, float y)
    {
        var limb = OwnGrabbedLimb();
        if (limb is not null) limb.Transform.LocalScale = new Vector3(x, y, 0f);
    }

    private BodyParts? OwnGrabbedLimb()
    {
        var limb = TouchManager.LastGrabbedLimb();
        if (limb is null || !Alive(limb) || unit is null) return null;
        return unit.GetBodyParts(limb.BodyPartsID) is not null ? limb : null;
    }

    public void SetTeam(int id) => unit?.SetTeamID(id);

    public virtual void Flip() => unit?.Flip(unit.xDirView);

    public void RemoveFire() => unit?.RemoveBuring();
}
