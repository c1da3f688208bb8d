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
            MainAnim?.SetBool("Attack", true);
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
            // The arms holding what fires point it at the enemy.
            AimArm(RighHand, right ? enemy : null);
            AimArm(LeftHand, left ? enemy : null);
            if (right) HoldHandInLine(RighHand, grabbingR);
            if (left) HoldHandInLine(LeftHand, grabbingL);
            return;
        }
        AimArm(RighHand, null);
        AimArm(LeftHand, null);
        if (RangePunch >= distance)
        {
            AttackPose();
            // Empty hands jab: each arm shoots out at the enemy for its fist's hit window and hangs back between.
            if (itemsInRightHand.Count == 0 && isRightHandAlive) AimArm(RighHand, Striking(punchR) ? enemy : null);
            if (itemsInLeftHand.Count == 0 && isLeftHandAlive) AimArm(LeftHand, Striking(punchL) ? enemy : null);
            return;
        }
        foreach (var item in itemsInLeftHand)
            if (Alive(item)) Use(item, false);
        foreach (var item in itemsInRightHand)
            if (Alive(item)) Use(item, false);
        MainAnim?.SetBool("Attack", false);
        MainAnim?.SetBool("Walk", true);
    }

    public void SetStopItem()
    {
        AimArm(RighHand, null);
        AimArm(LeftHand, null);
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
    }

    public void UpdateAnimAtkOrWalk(bool atk)
    {
        if (atk) AttackPose();
        else
        {
            MainAnim?.SetBool("Attack", false);
            MainAnim?.SetBool("Walk", true);
        }
    }

    private void AttackPose()
    {
        xDir = 0f;
        MainAnim?.SetBool("Attack", true);
        MainAnim?.SetBool("Walk", false);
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
