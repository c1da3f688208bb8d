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

    public virtual void SetRightItem(ItemController item)
    {
        if (item is null || grabbingR is null) return;
        if (itemsInRightHand.Count > 0)
        {
            var old = itemsInRightHand[0];
            if (Alive(old))
            {
                SetLayer(old.ValueAnimATK_R, 0f);
                old.DisPickup();
            }
            itemsInRightHand.Clear();
        }
        else SetLayer(AnimWeapons.PunchArmR, 0f);
        itemsInRightHand.Add(item);
        SetLayer(item.ValueAnimATK_R, 1f);
        item.OnPickup(this, grabbingR);
    }

    public virtual void SetLeftItem(ItemController item)
    {
        if (item is null || grabbingL is null) return;
        if (itemsInLeftHand.Count > 0)
        {
            var old = itemsInLeftHand[0];
            if (Alive(old))
            {
                SetLayer(old.ValueAnimATK_L, 0f);
                old.DisPickup();
            }
            itemsInLeftHand.Clear();
        }
        else SetLayer(AnimWeapons.PunchArmL, 0f);
        itemsInLeftHand.Add(item);
        SetLayer(item.ValueAnimATK_L, 1f);
        item.OnPickup(this, grabbingL);
    }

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

    private void SetLayer(AnimWeapons layer, float weight)
    {
        if (MainAnim is null || layer == AnimWeapons.NONE) return;
        MainAnim.SetLayerWeight(layer.ToStringCached(), weight);
    }
}
