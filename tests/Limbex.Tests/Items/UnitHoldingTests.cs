/*
 * Checks how units take, hold, swap and lose items. Arm and SetItemInHand let the unit find a
 * hand, or refuse the item, while SetRightItem puts an item into the right hand even if another is
 * there. Holding is recorded on both sides: the item knows its user and hangs under a hand, and
 * the unit lists the item per hand. The tests check that both sides agree after pick-up,
 * replacement and return to the pool.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Items;

public sealed class UnitHoldingTests : ItemWorld
{
    [Fact]
    public void A_one_handed_item_goes_right_then_left_then_nowhere()
    {
        var unit = Spawn("Human");
        Host.Step();
        var a = Arm(unit, GunTemplates.Glock);
        var b = Arm(unit, GunTemplates.Glock);
        var c = Arm(unit, GunTemplates.Glock);
        Host.Step();
        Assert.Equal(new[] { a }, unit.itemsInRightHand);
        Assert.Equal(new[] { b }, unit.itemsInLeftHand);
        // With both hands taken a third pistol is refused, and neither of the held ones is
        // replaced.
        Assert.False(c.IsUsed);
        Assert.Same(unit.grabbingR!.Transform, a.Transform.Parent);
        Assert.Same(unit.grabbingL!.Transform, b.Transform.Parent);
        // Holding a pistol also changes the arm's animation: the handgun layer gets full weight
        // and the punch layer none.
        Assert.Equal(1f, unit.MainAnim!.GetLayerWeight(AnimWeapons.HandGunArmR.ToStringCached()));
        Assert.Equal(0f, unit.MainAnim.GetLayerWeight(AnimWeapons.PunchArmR.ToStringCached()));
    }

    [Fact]
    public void A_two_handed_item_takes_both_hands_and_is_refused_by_a_busy_hand()
    {
        var unit = Spawn("Human");
        Host.Step();
        var rifle = Arm(unit, GunTemplates.AK47);
        Assert.Same(unit, rifle.user);
        // One rifle stands in both hand lists, so code that walks through both meets the same item
        // twice.
        Assert.Contains(rifle, unit.itemsInRightHand);
        Assert.Contains(rifle, unit.itemsInLeftHand);
        // Both hands are taken: a pistol finds no free hand.
        var pistol = Arm(unit, GunTemplates.Glock);
        Assert.False(pistol.IsUsed);

        var other = Spawn("Human", 3f);
        Host.Step();
        Arm(other, GunTemplates.Glock);
        // One busy hand is enough to refuse a two-handed item, although the other is still free.
        var second = Arm(other, GunTemplates.AK47);
        Assert.False(second.IsUsed);
    }

    [Fact]
    public void A_two_handed_item_is_refused_with_a_dead_hand()
    {
        var unit = Spawn("Human");
        Host.Step();
        unit.LeftHand!.Enabled = false;
        var rifle = Arm(unit, GunTemplates.AK47);
        Assert.False(rifle.IsUsed);
        // The refusal must be complete: the healthy right hand may not be left holding half of the
        // rifle.
        Assert.Empty(unit.itemsInRightHand);
    }

    [Fact]
    public void A_head_weapon_counts_as_right_hand_and_only_one_per_life()
    {
        var unit = Spawn("Human");
        Host.Step();
        var head = Arm(unit, GunTemplates.HeadMinigun);
        Assert.Same(unit.grabbingHead!.Transform, head.Transform.Parent);
        // The weapon hangs on the head but fills the right-hand list. The pistol after it
        // therefore goes to the left, and the rifle finds no hand.
        Assert.Equal(new[] { head }, unit.itemsInRightHand);
        var pistol = Arm(unit, GunTemplates.Glock);
        Assert.Equal(new[] { pistol }, unit.itemsInLeftHand);
        Assert.False(Arm(unit, GunTemplates.AK47).IsUsed);

        head.DisPickup();
        // The first head weapon has been let go of, yet a second is refused: the limit holds for
        // the unit's life, not for what it wears now.
        Assert.False(Arm(unit, GunTemplates.HeadMinigun).IsUsed);
    }

    [Fact]
    public void A_replaced_item_lets_go_of_the_hand_and_can_be_picked_up_again()
    {
        var unit = Spawn("Human");
        var other = Spawn("Human", 3f);
        Host.Step();
        var first = Arm(unit, GunTemplates.Glock);
        Host.Step();
        var second = SpawnItem(GunTemplates.Glock, unit.PosMain.X, 2f);
        // Arm would choose the free left hand, so the right one is named directly to force a
        // replacement.
        unit.SetRightItem(second);
        Host.Step();

        Assert.Equal(new[] { second }, unit.itemsInRightHand);
        Assert.False(first.IsUsed);
        // Letting go must undo all that holding did: parent, gravity, joints and the ignored
        // collisions with the holder's limbs. Anything left over would keep the item tied to its
        // old holder.
        Assert.Null(first.Transform.Parent);
        Assert.Equal(1f, first.Rg!.GravityScale);
        Assert.Empty(first.GetComponents<FixedJoint2D>());
        foreach (var part in unit.BodyParts)
            Assert.False(Physics2D.GetIgnoreCollision(first.collider2Ds[0], part.polygonCollider!), part.Codename);
        // The hand must point to the new item; releasing the old one may not clear this reference.
        Assert.Same(second.GameObject, unit.grabbingR!.currentlyHolding);

        other.SetItemInHand(first);
        Assert.Same(other, first.user);
    }

    [Fact]
    public void A_gun_in_use_that_is_replaced_stops_firing_and_hides_its_aim_line()
    {
        var unit = Spawn("Human", -2f);
        var enemy = Spawn("Human", 2f);
        Seconds(0.5f);
        var first = Arm(unit, GunTemplates.Glock);
        unit.ReadyAttack(enemy, 1f);
        Host.Step(3);
        var shooter = first.GetComponent<Shooter>()!;
        // The line must be visible first, or finding it hidden at the end would prove nothing.
        Assert.True(shooter.FxLineGun[0].ActiveSelf);

        unit.SetRightItem(SpawnItem(GunTemplates.Glock, unit.PosMain.X, 2f));
        // No step runs after the swap, so the gun has to be off and its line hidden as soon as
        // SetRightItem returns.
        Assert.False(first.Activity()!.isActive);
        Assert.False(shooter.FxLineGun[0].ActiveSelf);
    }

    [Fact]
    public void A_held_item_ignores_its_holder_also_after_turning_round()
    {
        var unit = Spawn("Human");
        Host.Step();
        var gun = Arm(unit, GunTemplates.Glock);
        // Flip is given the direction the unit faces now and turns it the other way, so a positive
        // xDirView becomes negative.
        unit.Flip(unit.xDirView);
        Host.Step();
        Assert.True(unit.xDirView < 0);
        foreach (var part in unit.BodyParts)
            Assert.True(Physics2D.GetIgnoreCollision(gun.collider2Ds[0], part.polygonCollider!), part.Codename);
        Assert.Same(unit.grabbingR!.Transform, gun.Transform.Parent);
    }

    [Fact]
    public void A_mirrored_item_is_held_unmirrored()
    {
        var unit = Spawn("Human");
        Host.Step();
        var gun = SpawnItem(GunTemplates.Glock, 0f, 2f);
        gun.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        unit.SetItemInHand(gun);
        // Taking the item in hand has to turn the scale of -1 positive.
        Assert.True(gun.Transform.LocalScale.X > 0);
    }

    [Fact]
    public void A_pooled_item_comes_back_free()
    {
        var unit = Spawn("Human");
        Host.Step();
        var gun = Arm(unit, GunTemplates.Glock);
        // The gun goes to the pool while still held, so the link must be cut on both sides: the
        // gun's user, and the unit's list and hand. Otherwise the next to receive the gun would
        // find it still taken.
        PoolManager.Instance!.Kill(gun.GameObject, true);
        Assert.Null(gun.user);
        Assert.Empty(unit.itemsInRightHand);
        Assert.Null(unit.grabbingR!.currentlyHolding);
        var again = PoolManager.Instance.Spawn(WorldTemplates.Find(GunTemplates.Glock)!, Vector3.Zero, null, true).GetComponent<ItemController>()!;
        Assert.Same(gun, again);
        Assert.False(again.IsUsed);
    }

    [Fact]
    public void Pick_up_takes_the_nearest_free_item_that_is_not_a_bomb()
    {
        var unit = Spawn("Human");
        var holder = Spawn("Human", 4f);
        Host.Step();
        var ai = unit.activityUnit!;
        ai.RangePickup = 3f;
        var c = unit.PosMain;
        var bomb = SpawnItem(GunTemplates.Glock, c.X + 0.2f, c.Y);
        // The bomb is an ordinary pistol with another type, so only its type can be the reason it
        // is passed over.
        bomb.TypeWeapon = TypeWeapon.Bomb;
        var held = SpawnItem(GunTemplates.Glock, c.X + 0.4f, c.Y);
        holder.SetItemInHand(held);
        // Being picked up moved the item to its holder at x = 4, so it is put back near the unit.
        // SyncTransforms passes the new position to physics before the search. All three items are
        // then within 3, and the free one is the farthest.
        held.Transform.Position = new Vector3(c.X + 0.4f, c.Y, 0f);
        Physics2D.SyncTransforms();
        var free = SpawnItem(GunTemplates.Glock, c.X + 1.2f, c.Y);
        Host.Step();

        ai.PickUpObj();
        Assert.Same(unit, free.user);
        Assert.False(bomb.IsUsed);
        Assert.Same(holder, held.user);
    }

    [Fact]
    public void Using_an_item_takes_its_weight_as_a_mass_not_a_factor()
    {
        var gun = SpawnItem(GunTemplates.Glock);
        Host.Step();
        gun.Activity()!.WeightLess(5f);
        // The given 5 becomes the mass itself, whatever the mass was before; as a factor it would
        // have multiplied it.
        Assert.Equal(5f, gun.Rg!.Mass, 3);
        Assert.Equal(5f, gun.Weight);
    }

    [Fact]
    public void UnActive_without_a_looked_up_behaviour_fires_nothing()
    {
        var gun = SpawnItem(GunTemplates.Glock);
        int fired = 0;
        gun.UnActiveEvent.AddListener(() => fired++);
        // With the stored behaviour cleared, UnActive raises no event and does not look the
        // behaviour up itself. Once Activity() has been called, it raises the event once;
        // OnActiveItem(null) in between adds nothing to the count.
        gun.activity = null;
        gun.UnActive();
        Assert.Equal(0, fired);
        gun.OnActiveItem(null);
        gun.Activity();
        gun.UnActive();
        Assert.Equal(1, fired);
    }
}
