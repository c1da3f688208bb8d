using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>One attack decision of the unit AI: face the enemy, use what reaches, punch, or walk towards it.</summary>
public partial class Unit
{
    /// <summary>The fists on the hands (none on creatures that bite); an unarmed unit in reach strikes with them.</summary>
    public Punch? punchR, punchL;

    // How long before its hit window a fist starts moving out, so that it meets the enemy inside the window.
    private const float StrikeLeadSeconds = 0.15f;

    public void ReadyAttack(Unit? enemy, float distance)
    {
        if (enemy is null || !Alive(enemy) || isDeath) return;
        xDir = enemy.PosMain.X < PosMain.X ? -1f : 1f;
        // Only the sign of the scale is the facing: a resized unit must not turn round every frame.
        if (MathF.Sign(xDirView) != MathF.Sign(xDir)) Flip(xDir);
        if (OnAttack.ListenerCount > 0)
        {
            OnAttack.Invoke(activityUnit);
            SetAnimBool("Attack", true);
            // It keeps heading for the enemy: the move layer walks from now, not from the next physics step.
            SetAnimBool("Walk", xDir != 0f);
            return;
        }

        bool right = false, left = false;
        if (isRightHandAlive)
            foreach (var item in itemsInRightHand)
                if (Alive(item) && item.RangeUse >= distance) { Use(item, true); right |= !item.IsHeadWeapon; }
        if (isLeftHandAlive)
            foreach (var item in itemsInLeftHand)
            {
                if (!Alive(item) || item.RangeUse < distance) continue;
                // A two-handed item is aimed by the hand that grips it; the other hand only rests on it.
                if (itemsInRightHand.Contains(item)) continue;
                left = true;
                Use(item, true);
            }
        bool any = right || left || UsesHeadWeapon(distance) || UsesTwoHanderWithLeft(distance);

        if (any)
        {
            RemoveAnimPunch();
            AttackPose();
            // The arms holding what fires go into their item's action and point it at the enemy.
            PoseArms(right, left, enemy, handsInLine: true);
            return;
        }
        if (RangePunch >= distance)
        {
            AttackPose();
            // Empty hands jab: each arm punches at the enemy for its fist's hit window and hangs back between.
            PoseArms(itemsInRightHand.Count == 0 && isRightHandAlive && Striking(punchR),
                itemsInLeftHand.Count == 0 && isLeftHandAlive && Striking(punchL), enemy, handsInLine: false);
            return;
        }
        PoseArms(false, false, null, handsInLine: false);
        foreach (var item in itemsInLeftHand)
            if (Alive(item)) Use(item, false);
        foreach (var item in itemsInRightHand)
            if (Alive(item)) Use(item, false);
        SetAnimBool("Attack", false);
        SetAnimBool("Walk", true);
    }

    public void SetStopItem()
    {
        PoseArms(false, false, null, handsInLine: false);
        if (isRightHandAlive)
            foreach (var item in itemsInRightHand)
                if (Alive(item)) Use(item, false);
        if (isLeftHandAlive)
            foreach (var item in itemsInLeftHand)
                if (Alive(item)) Use(item, false);
        OnOutRangeAttack.Invoke(activityUnit);
    }

    public void DisActiveItem()
    {
        if (isRightHandAlive)
            foreach (var item in itemsInRightHand)
                if (Alive(item) && item.Activity() is { isActive: true } a) a.UnAcativeItem();
        if (isLeftHandAlive)
            foreach (var item in itemsInLeftHand)
                if (Alive(item) && item.Activity() is { isActive: true } a) a.UnAcativeItem();
        xDir = 0f;
        SetAnimBool("Walk", false);
    }

    public void UpdateAnimAtkOrWalk(bool atk)
    {
        if (atk) AttackPose();
        else
        {
            SetAnimBool("Attack", false);
            SetAnimBool("Walk", true);
        }
    }

    private void AttackPose()
    {
        xDir = 0f;
        SetAnimBool("Attack", true);
        SetAnimBool("Walk", false);
    }

    // With a dead right hand a two-handed item still fires from the left.
    private bool UsesTwoHanderWithLeft(float distance)
    {
        if (!isLeftHandAlive || isRightHandAlive) return false;
        bool any = false;
        foreach (var item in itemsInLeftHand)
            if (Alive(item) && item.RangeUse >= distance && itemsInRightHand.Contains(item)) { Use(item, true); any = true; }
        return any;
    }

    private bool UsesHeadWeapon(float distance)
    {
        if (!isRightHandAlive) return false;
        foreach (var item in itemsInRightHand)
            if (Alive(item) && item.IsHeadWeapon && item.RangeUse >= distance) return true;
        return false;
    }

    private static bool Striking(Punch? fist)
    {
        if (fist is null || !Alive(fist)) return false;
        float t = fist.currentReloadAtk;
        return t >= fist.timeBeginAtk - StrikeLeadSeconds && t <= fist.timeEndAtk;
    }

    // ---- arm poses ----

    /// <summary>
    /// Sets each arm's flag and poses the arms by their layers' states: an arm whose layer is in its action turns
    /// towards <paramref name="enemy"/> (with the hand in line with the forearm when it holds what it uses), any
    /// other arm hangs free.
    /// </summary>
    private void PoseArms(bool right, bool left, Unit? enemy, bool handsInLine)
    {
        SetAnimBool(UnitPoses.RightArmFlag, right);
        SetAnimBool(UnitPoses.LeftArmFlag, left);
        // Without an enemy both arms hang free whatever their layers are in: the layers are not asked (an idle
        // unit of a big fight takes this path every frame).
        bool r = enemy is not null && InAction(true, right), l = enemy is not null && InAction(false, left);
        AimArm(RighHand, r ? enemy : null);
        AimArm(LeftHand, l ? enemy : null);
        if (handsInLine && r) HoldHandInLine(RighHand, grabbingR);
        if (handsInLine && l) HoldHandInLine(LeftHand, grabbingL);
    }

    /// <summary>
    /// The layer that poses an arm now: its item's while it holds one, its empty hand's otherwise; none for the left
    /// arm on a two-handed item (the right arm's layer poses that) and for a weapon on the head.
    /// </summary>
    public AnimWeapons ArmPose(bool right)
    {
        var hand = right ? itemsInRightHand : itemsInLeftHand;
        if (hand.Count == 0) return right ? DefaultAnimationR : DefaultAnimationL;
        var item = hand[0];
        if (!Alive(item) || item.IsHeadWeapon || (!right && itemsInRightHand.Contains(item))) return AnimWeapons.NONE;
        return ArmLayer(item, right);
    }

    /// <summary>True while the arm's layer is in its action (the flag itself for an arm without a layer of its own).</summary>
    public bool InAction(bool right, bool flag)
    {
        var pose = ArmPose(right);
        int layer = PoseLayer(pose);
        if (layer < 0 || MainAnim is null) return flag;
        return MainAnim.IsInState(UnitPoses.ActionState(pose), layer);
    }

    [NonCloned] private int[]? _poseLayers;

    // The animator's layer index of a pose, looked up once per pose; -1 for none.
    private int PoseLayer(AnimWeapons pose)
    {
        if (pose == AnimWeapons.NONE || MainAnim is not { HasController: true } anim) return -1;
        if (_poseLayers is null)
        {
            _poseLayers = new int[(int)AnimWeapons.BiteAttack + 1];
            for (int i = 0; i < _poseLayers.Length; i++) _poseLayers[i] = anim.GetLayerIndex(((AnimWeapons)i).ToStringCached());
        }
        int p = (int)pose;
        return p >= 0 && p < _poseLayers.Length ? _poseLayers[p] : -1;
    }

    /// <summary>Turns the arm towards the enemy's main body; without an enemy the arm hangs free again.</summary>
    private static void AimArm(Arms? arm, Unit? enemy)
    {
        if (arm is null || !Alive(arm)) return;
        if (enemy is null)
        {
            arm.difference = System.Numerics.Vector3.Zero;
            return;
        }
        var d = enemy.PosMain - arm.Transform.Position;
        arm.difference = new System.Numerics.Vector3(d.X, d.Y, 0f);
    }

    /// <summary>
    /// Turns the hand into line with its forearm, so that the held gun points where the arm points instead of
    /// hanging from the wrist; the same share of the way in the same time at any frame rate.
    /// </summary>
    private static void HoldHandInLine(Arms? arm, Grabbing? grip)
    {
        if (arm?.rb is null || grip?.hand is null || !Alive(grip.hand) || !Alive(arm.rb)) return;
        float share = 1f - MathF.Pow(0.6f, Time.DeltaTime * 60f);
        LimbTurn.Towards(grip.hand, arm.rb.Rotation, share);
    }

    private static void Use(ItemController item, bool on) => item.Activity()?.ActiveItem(on, false);
}
