/*
 * Links a limb's own hit points to those of its unit. Awake finds the components and Init creates
 * the hit point record; until then TakeDmg does nothing. A hit is taken from the unit first, then
 * makes holes and blood, and last lowers the record, whose callbacks lead to CheckThresholds and
 * OnDeath. A broken joint reaches OnDeath by its own way and charges the unit for what the limb
 * had left. All these paths share isBrokenBodyPart: once it is set, further hits no longer cost
 * the unit anything.
 */
using System.Collections;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>
/// A limb of a unit: its own hit points, destructible sprite, joint to its parent limb, and the damage entry
/// <see cref="TakeDmg"/> of every weapon and impact. This file: data, set-up, damage and death.
/// </summary>
public partial class BodyParts : Behaviour, ICloneHook
{
    public MaterialDefintion? Defintion;
    public string Codename = "";
    public string ImpactFxName = "FX_Blood";
    public List<string> BreakFxNames = new() { "BloodBreak" };
    public float MaxWeight = 500f, MinWeight = 1f;
    public Vector2 OriginSize;
    public bool IsWeakness;
    public bool IsCanBurn = true, IsCanCorrosive = true;
    public float MaxBodyPartsHP = 100f, MediumBodyPartsHP = 60f, LowBodyPartsHP = 30f;
    public List<float> rangeHp = new(), dmgApplyToTotal = new();
    public float DmgWithBleeding = 5f;
    public float ParameterPhysic = 1f;
    public bool IsHitInGround = true;
    public int ParameterRangeBreakWithImpact = 2;
    public bool isDownBodyPart, isFalenBodyPart;
    public bool isBrokenBodyPart;
    public bool IsApplyConfigAngle = true;
    public Vector3 AngleHigh, AngleMedium, AngleLow;
    public Color Minor = new(0.62f, 0.05f, 0.05f, 1f), Moderate = new(0.5f, 0.03f, 0.03f, 1f), Major = new(0.38f, 0.02f, 0.02f, 1f);
    public Unit? mainBody;
    public HingeJoint2D? joint2D;
    public Balance? balance;
    public Rigidbody2D? rgBody;
    public Arms? myArm;
    /// <summary>
    /// Change these through SetCorrosion, which keeps the count of burning limbs and the skipping
    /// of updates in step with them.
    /// </summary>
    private bool _isCorrosive, _isCorrosived;
    public float RangeDetectedBurning = 0.6f;
    public float currentTimeCorrosive;
    public Collider2D? polygonCollider;
    public Collider2D? BoneCollider;
    public MeshCanBreak? meshBreak;
    public PlayerController? playerController;
    public LayerMask isGround, isHideImpact, isClothes;
    public List<GameObject> paticels = new();
    public List<BodyParts> balancesChildren = new();
    public ListeningEvent? listeningEvent;
    public List<GameObject> CorrosiveFXs = new();
    public float RatioBonusMeshBreak;
    public MaterialPropertyController? MPController;
    public Color CurrentChange;
    public float DmgCorrosive;
    public float RateCorrosive = 0.1f;
    public float TotalCorrosive;
    public float DurationBurning = 12f;
    public float BreakForceInFreeze = 1500f;
    public bool IsFreeze;
    public bool IsCanFreeze = true;
    public Transform? FxFreeze;
    /// <summary>
    /// False while the blood lock runs: ShowFXBlood clears it and BloodLock sets it again.
    /// </summary>
    public bool IsFX_Blood = true;
    public bool isWeightless;
    public bool UseBloodFx = true;
    public GameObject? Old_Fx_Blood;

    /// <summary>The impact damage from which a ground contact hurts.</summary>
    public const float GroundDamageThreshold = 8f;

    /// <summary>Seconds a limb waits before it shows blood again.</summary>
    public const float BloodLockSeconds = 4f;

    private static readonly Random s_random = new();

    public string BodyPartsID => GameObject.InstanceIdText;
    public float currentBodyPartsHP => Defintion?.CurrentHp ?? 0f;
    public float CurrentBodyPartsHP => Defintion?.CurrentHp ?? 0f;
    public Unit? MainBody => mainBody;
    public bool MeshCanBurn => !IsHardMaterial;

    private bool IsHardMaterial
    {
        get
        {
            // A limb without a destructible mesh counts as flesh, so it burns as a soft limb.
            var m = meshBreak?.meshMaterial ?? MeshMaterial.FLESH;
            return m == MeshMaterial.BRICK || m == MeshMaterial.METAL;
        }
    }

    protected override void Awake()
    {
        // References taken with ??= keep a value that is already set; the others are looked up
        // afresh. The mesh and joint come first because SetJoint2D needs the joint.
        meshBreak ??= GetComponent<MeshCanBreak>();
        joint2D ??= GetComponent<HingeJoint2D>();
        if (IsApplyConfigAngle) SetJoint2D(AngleHigh);
        balance ??= GetComponent<Balance>();
        myArm = GetComponent<Arms>();
        mainBody = GetComponentInParent<Unit>(true);
        rgBody = GetComponent<Rigidbody2D>();
        polygonCollider = GetComponent<Collider2D>();
        MPController = GetComponent<MaterialPropertyController>();
        // A copy of a burning limb burns on: it takes its updates from its first frame.
        SkipUpdate(!IsBurningNow);
    }

    public void Init()
    {
        var s = Transform.LocalScale;
        OriginSize = new Vector2(s.X, s.Y);
        isBrokenBodyPart = false;
        meshBreak?.Init();
        var record = new MaterialDefintion();
        record.Init(GameObject.InstanceId, MaxBodyPartsHP, meshBreak?.meshMaterial ?? MeshMaterial.FLESH);
        // A limb already broken, by its joint or with its parent limb, must not die a second time
        // when its hit points run out.
        record.OnDeath = _ =>
        {
            if (!isBrokenBodyPart) OnDeath(true);
        };
        record.OnMinusHp = _ => CheckThresholds();
        record.OnAddHp = _ => CheckThresholds();
        Defintion = record;
    }

    /// <summary>
    /// The config values are copied before the record is built, because the record starts from
    /// MaxBodyPartsHP. A null config changes nothing.
    /// </summary>
    public void Init(BodypartsConfig config)
    {
        if (config is null) return;
        IsWeakness = config.IsWeakness;
        MaxBodyPartsHP = config.MaxBodyPartsHP;
        DmgWithBleeding = config.DmgWithBleeding;
        if (rgBody is not null) rgBody.Mass = config.OriginMass;
        var s = Transform.LocalScale;
        OriginSize = new Vector2(s.X, s.Y);
        isBrokenBodyPart = false;
        var record = new MaterialDefintion();
        record.Init(GameObject.InstanceId, MaxBodyPartsHP, meshBreak?.meshMaterial ?? MeshMaterial.FLESH);
        Defintion = record;
    }

    /// <summary>
    /// Each stage is entered once, guarded by its flag. The two tests are separate so that one hit
    /// can pass both: from 100 down to 25, with thresholds of 60 and 30, sets both flags.
    /// </summary>
    private void CheckThresholds()
    {
        if (Defintion is null) return;
        if (Defintion.CurrentHp <= MediumBodyPartsHP && !isDownBodyPart)
        {
            SetJoint2D(AngleMedium);
            isDownBodyPart = true;
        }
        if (Defintion.CurrentHp <= LowBodyPartsHP && !isFalenBodyPart)
        {
            SetJoint2D(AngleLow);
            isFalenBodyPart = true;
        }
    }

    /// <summary>
    /// Sets the joint from <see cref="AngleHigh"/> (every stage uses it): limits on, break force and torque.
    /// A joint whose limits depend on the unit's facing gets the limits of the current facing instead.
    /// </summary>
    public void SetJoint2D(Vector3 vector)
    {
        if (joint2D is null) return;
        if (!joint2D.UseLimits) joint2D.UseLimits = true;
        // When ApplyFacingLimits returns true the unit has dealt with the limits, and the fixed
        // pair X (lower) and Y (upper) must not overwrite them.
        if (!(Alive(mainBody) && mainBody!.ApplyFacingLimits(joint2D)))
            joint2D.Limits = new JointAngleLimits2D(AngleHigh.X, AngleHigh.Y);
        // Z serves as both break force and break torque. Writing it here also replaces
        // BreakForceInFreeze, which is how DisableFreeze gives a thawed joint its normal strength
        // back.
        joint2D.BreakForce = AngleHigh.Z;
        joint2D.BreakTorque = AngleHigh.Z;
    }

    /// <summary>Whether the limb belongs to a unit and has been initialised, so that hits can count.</summary>
    public bool IsReady => Defintion is not null && Alive(mainBody);

    public void TakeDmg(float dmg, List<Vector2> pointHit, Transform? collision, MeshMaterial material, int rangeBreakMesh, bool isFxInImpact)
    {
        if (!IsReady) return;
        // A broken limb can still be holed, bleed and lose its own hit points, but it no longer
        // drains the unit.
        if (!isBrokenBodyPart && Alive(mainBody))
        {
            var unit = mainBody!;
            // Read before UpdateHp, so the blow that kills the unit still pays coins while hits on
            // a corpse pay none.
            bool wasDead = unit.isDeath;
            unit.UpdateHp(unit.currentHp - dmg);
            if (!wasDead) unit.GiveCoin(dmg, BodyPosition);
        }
        UpdateHpWithImpact(dmg, dmg >= DmgWithBleeding, pointHit, collision, material, rangeBreakMesh, isFxInImpact);
    }

    /// <summary>
    /// The body's position is preferred; the transform stands in only for a limb without a body.
    /// </summary>
    private Vector3 BodyPosition => rgBody is not null ? new Vector3(rgBody.Position, 0f) : Transform.Position;

    private void UpdateHpWithImpact(float dmg, bool isBleeding, List<Vector2>? pointHit, Transform? collision, MeshMaterial material, int rangeBreakMesh, bool isFxInImpact)
    {
        // A hole needs a mesh that accepts this material, at least one point and a positive size.
        if (meshBreak is not null && pointHit is not null && rangeBreakMesh > 0 && meshBreak.IsContainMeshMaterial(material))
        {
            // The bonus is rounded to the nearest whole number, with halves going to the even one.
            // For a size of 2, a ratio of 0.25 adds 0.5, rounded to 0, and leaves 2; a ratio of
            // 0.75 adds 1.5, rounded to 2, and gives 4.
            int r = rangeBreakMesh + (int)MathF.Round(RatioBonusMeshBreak * rangeBreakMesh, MidpointRounding.ToEven);
            for (int i = 0; i < pointHit.Count; i++) meshBreak.MakeAHole(pointHit[i], r);
        }
        // Tested after the holes are cut, so a limb just emptied of pixels shows no blood. Only
        // the first point bleeds, however many there are, and a hit of zero damage bleeds as well
        // as one that reaches DmgWithBleeding.
        if (pointHit is not null && pointHit.Count > 0 && (dmg <= 0 || isBleeding) && !(meshBreak?.IsAllPixelClear() ?? false))
            ShowFXBlood(pointHit[0], collision, isFxInImpact);
        // Comes last, so that holes and blood are done before the record's callbacks can loosen
        // the joint or kill the limb.
        Defintion?.MinusHp(dmg);
    }

    private void ShowFXBlood(Vector2 point, Transform? collision, bool isFxInCol)
    {
        // UseBloodFx is the lasting switch, IsFX_Blood the short lock between two showings.
        if (!UseBloodFx || !IsFX_Blood) return;
        var fx = WorldTemplates.Spawn(ImpactFxName, TypeResourceObj.VFX, new Vector3(point, 0f), null);
        if (fx is not null)
        {
            WorldTemplates.Return(fx, 0.5f);
            Old_Fx_Blood = fx;
        }
        meshBreak?.MakeABlood(point, 0.12f);
        if (isFxInCol && Alive(collision) && BreakFxNames.Count > 0)
        {
            string name = BreakFxNames[s_random.Next(BreakFxNames.Count)];
            // An object with a MaterialController shows the splash itself; for others the effect
            // is spawned and attached here.
            var target = collision!.GameObject.GetComponent<MaterialController>();
            if (target is not null) target.FXImpact(point, name);
            else
            {
                var hit = WorldTemplates.Spawn(name, TypeResourceObj.VFX, new Vector3(point, 0f), collision);
                if (hit is not null)
                {
                    // Detached while its scale is set to one, then attached again, so the scale of
                    // the object hit does not distort the effect.
                    hit.Transform.SetParent(null, true);
                    hit.Transform.LocalScale = Vector3.One;
                    hit.Transform.SetParent(collision, true);
                    WorldTemplates.Return(hit, 15f);
                }
            }
        }
        // From here the limb shows no blood until BloodLock ends, which keeps rapid hits from
        // spawning an effect each.
        IsFX_Blood = false;
        StartRoutine(BloodLock());
    }

    private IEnumerator BloodLock()
    {
        yield return Wait.Seconds(BloodLockSeconds);
        IsFX_Blood = true;
    }

    public void AddForceImpact(float luc, Vector2 direction)
    {
        // A direction of almost no length cannot be normalised, so it is dropped. Otherwise only
        // luc sets the strength: (3, 4) with a luc of 10 pushes with (6, 8).
        if (rgBody is null || direction.LengthSquared() < 1e-10f) return;
        rgBody.AddForce(Vector2.Normalize(direction) * luc);
    }

    /// <summary>Limb death: by its hit points or a broken joint.</summary>
    public void OnDeath(bool inUnit)
    {
        // With inUnit false the limb dies alone: the unit loses no hit points, pays no coins and
        // keeps it on its list.
        if (inUnit && Alive(mainBody))
        {
            var unit = mainBody!;
            if (IsWeakness)
            {
                unit.IsPainful = true;
                bool wasDead = unit.isDeath;
                // Losing a weak limb kills outright: the unit's hit points are set below zero,
                // however many it had.
                unit.UpdateHp(-1f);
                if (!wasDead) unit.GiveCoin(0.5f * (unit.CurrencyInUnit?.DmgMaxForTakeMax ?? 0f), BodyPosition);
            }
            unit.RemoveInChilden(this);
        }
        // A limb the fire kills chars where it is: it stays on its joint, so the burnt unit leaves one body
        // rather than a scatter of limbs (acid and blows still take a dead limb off).
        bool burnt = IsCorrosive && !IsAcid;
        // Switching the joint off is what lets the limb fall away from its parent.
        if (joint2D is not null && Alive(joint2D) && !burnt) joint2D.Enabled = false;
        if (Alive(balance)) balance!.Enabled = false;
        if (Alive(myArm)) myArm!.Enabled = false;
        if (Alive(listeningEvent)) listeningEvent!.OnDestroy.Invoke();
        // Limbs further out lose balance and are marked broken without an OnDeath of their own, so
        // their joints still hold them to this limb. Only the limbs in this list are reached, not
        // their own lists.
        foreach (var child in balancesChildren)
        {
            if (!Alive(child)) continue;
            child.isBrokenBodyPart = true;
            child.DisableChildrenBalance();
        }
        if (rgBody is not null)
        {
            rgBody.Simulated = true;
            rgBody.CollisionDetectionMode = CollisionDetectionMode2D.Discrete;
        }
        // OnDeath does not test this flag itself; the record's callback and OnJointBreak2D both
        // check it before calling.
        isBrokenBodyPart = true;
    }

    protected override void OnDestroy()
    {
        Defintion?.Unregister();
        // A limb destroyed while burning makes no further call to SetCorrosion, so it must leave
        // the shared count here.
        if (IsBurningNow) s_burningNow--;
    }

    protected override void OnJointBreak2D(Joint2D brokenJoint)
    {
        // Other joints may break on the same object; only the one to the parent limb tears this
        // limb off.
        if (isBrokenBodyPart || !ReferenceEquals(brokenJoint, joint2D)) return;
        // The unit pays for the hit points the limb still had. A limb of 100 that has lost 30
        // costs another 70 when torn off, so the unit loses 100 for it in all.
        float left = currentBodyPartsHP;
        if (Alive(mainBody))
        {
            var unit = mainBody!;
            bool wasDead = unit.isDeath;
            unit.UpdateHp(unit.currentHp - left);
            if (!wasDead) unit.GiveCoin(left, BodyPosition);
        }
        if (Alive(listeningEvent)) listeningEvent!.OnBreakJoint.Invoke();
        OnDeath(true);
    }

    /// <summary>The unit died: the limb goes limp (down to its low threshold).</summary>
    public void SetBreakBody()
    {
        if (Defintion is null) return;
        if (Defintion.CurrentHp > LowBodyPartsHP - 0.1f && !Defintion.isDeath) Defintion.MinusHp(LowBodyPartsHP - 0.1f);
        if (Defintion.CurrentHp <= LowBodyPartsHP && !isFalenBodyPart)
        {
            SetJoint2D(AngleLow);
            isFalenBodyPart = true;
        }
    }

    /// <summary>
    /// Turns back on what OnDeath turned off, refills the hit points and clears the broken mark, so
    /// hits reach the unit again. It acts on this limb alone: children marked broken by OnDeath
    /// each need their own call.
    /// </summary>
    public void OnRevival()
    {
        if (joint2D is not null && Alive(joint2D)) joint2D.Enabled = true;
        if (Alive(balance)) balance!.Enabled = true;
        if (Alive(myArm)) myArm!.Enabled = true;
        if (rgBody is not null)
        {
            rgBody.Simulated = true;
            rgBody.CollisionDetectionMode = CollisionDetectionMode2D.Discrete;
        }
        Defintion?.Revival(MaxBodyPartsHP);
        meshBreak?.Begin();
        isBrokenBodyPart = false;
    }

    public void ClearBloodsInBody()
    {
        foreach (var p in paticels) WorldTemplates.Return(p, 0.5f);
        paticels.Clear();
    }

    public void SetEnableBalance(bool isAct)
    {
        // A weightless limb ignores both on and off, so a later call cannot bring its balance
        // back.
        if (isWeightless || !Alive(balance)) return;
        balance!.curForce = isAct ? balance.force : 0f;
        // isDarg makes Balance skip its physics step altogether, and curForce sets how strongly it
        // turns, so the two must change together.
        balance.isDarg = !isAct;
    }

    public void SetWeightlessEffect()
    {
        // Must run before the flag is set, because SetEnableBalance returns at once for a
        // weightless limb and the balance would stay on.
        SetEnableBalance(false);
        isWeightless = true;
    }

    public void DisableChildrenBalance()
    {
        // Switches the components themselves off, unlike SetEnableBalance, so restoring the force
        // does not undo it; OnRevival does.
        if (Alive(balance)) balance!.Enabled = false;
        if (Alive(myArm)) myArm!.Enabled = false;
    }

    public void SetGravity(float gravity)
    {
        if (rgBody is not null) rgBody.GravityScale = gravity;
    }

    /// <summary>
    /// The damage is simply the limb's speed: a velocity of (3, 4) gives 5. A limb with a player
    /// controller, or without a body, gives 0.
    /// </summary>
    public float DmgWithBodyToObj() => playerController is not null || rgBody is null ? 0f : rgBody.Velocity.Length();
}
