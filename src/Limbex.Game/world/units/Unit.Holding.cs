using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>
/// How the unit holds items: one list per hand, a head weapon on the head grip listed with the right hand, a
/// two-handed item in both hands; the animator poses each arm through the item's layer.
/// </summary>
public partial class Unit
{
    /// <summary>Puts a picked-up item where it belongs: the head, both hands, the right or the left hand.</summary>
    public void SetItemInHand(ItemController item)
    {
        if (item is null || !Alive(item)) return;
        if (item.IsHeadWeapon)
        {
            SetItemInHead(item);
            return;
        }
        bool rightFree = isRightHandAlive && itemsInRightHand.Count == 0;
        bool leftFree = isLeftHandAlive && itemsInLeftHand.Count == 0;
        if (item.IsTwoHand)
        {
            if (!rightFree || !leftFree || grabbingR is null) return;
            ClearLayerWeightArm();
            // A two-handed item takes both hands: it is listed with each, so neither takes another item.
            itemsInRightHand.Add(item);
            itemsInLeftHand.Add(item);
            SetLayer(item.ValueAnimATK_R, 1f);
            item.OnPickup(this, grabbingR);
            return;
        }
        if (rightFree) SetRightItem(item);
        else if (leftFree) SetLeftItem(item);
    }

    // ---- virtual slots, in order (after Move and SetDefaultAnimation) ----

    public virtual void SetItemInHead(ItemController item)
    {
        if (item is null || IsWeaponHeaded || grabbingHead is null) return;
        itemsInRightHand.Add(item);
        item.OnPickup(this, grabbingHead);
        IsWeaponHeaded = true;
    }

    public virtual void SetRightItem(ItemController item) => SetHandItem(item, right: true);

    public virtual void SetLeftItem(ItemController item) => SetHandItem(item, right: false);

    /// <summary>
    /// Puts the item in one hand: the item held there before is dropped and its arm layer cleared (an empty hand
    /// clears its punch layer instead), then the item's arm layer poses the arm.
    /// </summary>
    private void SetHandItem(ItemController item, bool right)
    {
        var grip = right ? grabbingR : grabbingL;
        if (item is null || grip is null) return;
        var hand = right ? itemsInRightHand : itemsInLeftHand;
        if (hand.Count > 0)
        {
            var old = hand[0];
            if (Alive(old))
            {
                SetLayer(ArmLayer(old, right), 0f);
                old.DisPickup();
            }
            hand.Clear();
        }
        else SetLayer(right ? AnimWeapons.PunchArmR : AnimWeapons.PunchArmL, 0f);
        hand.Add(item);
        SetLayer(ArmLayer(item, right), 1f);
        item.OnPickup(this, grip);
    }

    private static AnimWeapons ArmLayer(ItemController item, bool right) => right ? item.ValueAnimATK_R : item.ValueAnimATK_L;

    // ---- animator layers ----

    /// <summary>Every layer but "MoveLayer" and "SimplifyAttack" gets weight 0.</summary>
    public void ClearLayerWeightArm()
    {
        if (MainAnim is null) return;
        for (int i = 0; i < MainAnim.LayerCount; i++)
        {
            string name = MainAnim.GetLayerName(i);
            if (name != "MoveLayer" && name != "SimplifyAttack") MainAnim.SetLayerWeight(i, 0f);
        }
    }

    public void RemoveAnimPunch()
    {
        SetLayer(AnimWeapons.PunchArmL, 0f);
        SetLayer(AnimWeapons.PunchArmR, 0f);
    }

    /// <summary>
    /// Sets one of the animator's pose flags ("Walk", "Attack"); a change moves the layers into their matching
    /// states at once, so what reads a state this frame (the walk cycle) sees what the unit does now.
    /// </summary>
    private void SetAnimBool(string name, bool value)
    {
        var anim = MainAnim;
        if (anim is null || anim.GetBool(name) == value) return;
        anim.SetBool(name, value);
        anim.ApplyTransitions();
    }

    private void SetLayer(AnimWeapons layer, float weight)
    {
        if (MainAnim is null || layer == AnimWeapons.NONE) return;
        MainAnim.SetLayerWeight(layer.ToStringCached(), weight);
    }
}
