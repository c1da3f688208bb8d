using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>The limb's burning, acid and freeze states.</summary>
public partial class BodyParts
{
    protected override void Update()
    {
        if (!IsCorrosive || IsCorrosived) return;
        DisableFreeze();
        if (currentTimeCorrosive > RateCorrosive)
        {
            Defintion?.MinusHp(DmgCorrosive);
            TotalCorrosive += currentTimeCorrosive;
            currentTimeCorrosive = 0f;
            if (TotalCorrosive >= DurationBurning)
            {
                Defintion?.Kill();
                DisableCorrosiveFX();
                if (IsHardMaterial && MPController is not null) MPController.TweenMainColor(true, TypeMeshFX.Destroyed);
                IsCorrosive = false;
                IsCorrosived = true;
            }
            return;
        }
        currentTimeCorrosive += Time.DeltaTime;
        if (MPController is null) return;
        float t = currentTimeCorrosive + TotalCorrosive;
        // Acid eats a soft limb away; fire chars it black and leaves it, so a burnt unit leaves a corpse.
        if (IsHardMaterial) MPController.SetMesh(true, TypeMeshFX.Fire, t / (DurationBurning * 0.8f) * 0.64f);
        else if (IsAcid) MPController.SetFire(true, t / DurationBurning);
        else MPController.SetCharred(CurrentChange, MathF.Min(1f, t / (DurationBurning * CharredShare)));
    }

    /// <summary>The share of the burning time after which a burning limb is charred through.</summary>
    public const float CharredShare = 0.5f;

    /// <summary>The limb's corrosion is acid (set by the acid's spread), not fire.</summary>
    [NonCloned] public bool IsAcid;

    /// <summary>Burning or corroding now (and not yet burnt out).</summary>
    public bool IsBurningNow => _isCorrosive && !_isCorrosived;

    /// <summary>Fire or acid on the limb (set when it catches, cleared when it burns out, is put out or freezes).</summary>
    public bool IsCorrosive
    {
        get => _isCorrosive;
        private set => SetCorrosion(value, _isCorrosived);
    }

    /// <summary>The fire or acid has run its course on the limb: it burns no more.</summary>
    public bool IsCorrosived
    {
        get => _isCorrosived;
        private set => SetCorrosion(_isCorrosive, value);
    }

    // How many limbs in play burn now, so that a unit in a fight without fire (every unit, every frame) asks
    // none of its limbs; kept by the one place their burning changes, their copying and their end.
    private static int s_burningNow;

    /// <summary>How many limbs burn or corrode now, all units together (the living limbs that are <see cref="IsBurningNow"/>).</summary>
    public static int BurningNowCount => s_burningNow;

    private void SetCorrosion(bool corrosive, bool corrosived)
    {
        bool was = IsBurningNow;
        _isCorrosive = corrosive;
        _isCorrosived = corrosived;
        bool now = IsBurningNow;
        if (was == now) return;
        if (IsAlive) s_burningNow += now ? 1 : -1;
        // Only a burning limb has anything to do in its update.
        SkipUpdate(!now);
    }

    public void OnCopied(Component original)
    {
        if (IsBurningNow) s_burningNow++;
    }

    public void StartBurn(Color change, float dmg, float rate)
    {
        if (IsCorrosive && IsCorrosived) return;
        if (CorrosiveFXs.Count == 0 && !IsHardMaterial)
        {
            var fx = WorldTemplates.Spawn("FireFX", TypeResourceObj.VFX, Transform.Position, Transform);
            if (fx is not null)
            {
                fx.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
                CorrosiveFXs.Add(fx);
            }
        }
        CurrentChange = change;
        IsAcid = false;
        DmgCorrosive = dmg;
        RateCorrosive = rate;
        IsCorrosive = true;
        TotalCorrosive = 0f;
    }

    public void RemoveBurning()
    {
        if (!IsCanFreeze) return;
        if (IsCorrosive) DisableCorrosiveFX();
        IsCorrosive = false;
    }

    /// <summary>The one way fire and acid effects leave a limb: back to the pool, and the list emptied.</summary>
    public void DisableCorrosiveFX()
    {
        foreach (var fx in CorrosiveFXs) WorldTemplates.Return(fx, 0f);
        CorrosiveFXs.Clear();
    }

    public void StartFreeze()
    {
        if (!IsCanFreeze) return;
        DisableCorrosiveFX();
        IsCorrosive = false;
        if (joint2D is not null && Alive(joint2D))
        {
            joint2D.UseLimits = true;
            float a = joint2D.JointAngle;
            joint2D.Limits = new JointAngleLimits2D(a, a);
            joint2D.BreakForce = BreakForceInFreeze;
        }
        MPController?.SetMesh(true, TypeMeshFX.Ice, 0.34f);
        IsFreeze = true;
        SetJointGive(InCorpse);
    }

    public void DisableFreeze()
    {
        if (!IsFreeze) return;
        if (joint2D is not null) SetJoint2D(AngleHigh);
        IsFreeze = false;
        SetJointGive(InCorpse);
        MPController?.SetMesh(false, TypeMeshFX.Ice, 0.34f);
    }

    private bool InCorpse => Alive(mainBody) && mainBody!.isDeath;

    /// <summary>
    /// How far the joint may bend past its limits: a corpse's give (<see cref="Unit.CorpseLimitGive"/>), none while
    /// alive, and none while frozen (ice does not bend) until it thaws.
    /// </summary>
    internal void SetJointGive(bool dead)
    {
        if (joint2D is { } joint && Alive(joint)) joint.LimitGive = dead && !IsFreeze ? Unit.CorpseLimitGive : 0f;
    }
}
