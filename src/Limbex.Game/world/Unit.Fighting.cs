/*
 * Turns one attack decision into a facing, item activations and the Attack and Walk animator
 * flags. ReadyAttack tries its options in a fixed order: OnAttack listeners, held items in reach,
 * a bare punch, and at last walking with the items switched off. xDir is set towards the enemy
 * first, and AttackPose zeroes it again, so it survives the call when the unit walks on.
 * SetStopItem and DisActiveItem end item use from outside that decision.
 */
using Limbex.Engine;

namespace Limbex.Game;

/// <summary>One attack decision of the unit AI: face the enemy, use what reaches, punch, or walk towards it.</summary>
public partial class Unit
{
    public void ReadyAttack(Unit? enemy, float distance)
    {
        if (enemy is null || !Alive(enemy) || isDeath) return;
        xDir = enemy.PosMain.X < PosMain.X ? -1f : 1f;
        // Only the sign of the scale is the facing: a resized unit must not turn round every frame.
        if (MathF.Sign(xDirView) != MathF.Sign(xDir)) Flip(xDir);
        // A listener replaces the whole attack: neither items nor the punch are tried after it.
        if (OnAttack.ListenerCount > 0)
        {
            OnAttack.Invoke(activityUnit);
            MainAnim?.SetBool("Attack", true);
            return;
        }

        bool any = false;
        if (isRightHandAlive)
            foreach (var item in itemsInRightHand)
                if (Alive(item) && item.RangeUse >= distance) { Use(item, true); any = true; }
        // The Contains test keeps an item listed in both hands from being activated twice in one
        // call.
        if (isLeftHandAlive)
            foreach (var item in itemsInLeftHand)
                if (Alive(item) && item.RangeUse >= distance && !itemsInRightHand.Contains(item)) { Use(item, true); any = true; }

        if (any)
        {
            RemoveAnimPunch();
            AttackPose();
            return;
        }
        // The range is inclusive: a reach of 1.5 still punches at distance 1.5.
        if (RangePunch >= distance)
        {
            AttackPose();
            return;
        }
        // No hand check here, so an item goes off even if its hand was lost after it was
        // activated.
        foreach (var item in itemsInLeftHand)
            if (Alive(item)) Use(item, false);
        foreach (var item in itemsInRightHand)
            if (Alive(item)) Use(item, false);
        MainAnim?.SetBool("Attack", false);
        MainAnim?.SetBool("Walk", true);
    }

    public void SetStopItem()
    {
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

    private static void Use(ItemController item, bool on) => item.Activity()?.ActiveItem(on, false);
}
