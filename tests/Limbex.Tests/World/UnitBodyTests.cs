/*
 * Checks how a unit is put together: which collisions it ignores, the animation layers it starts
 * with, its limbs, balances and arms, its coin amount and the order of the items in its hands.
 * Units come from the base class's Spawn, and Host.Step follows where a test wants the state after
 * the first frame. The coin test changes a configuration table reached through a shared instance,
 * so it has to put the old entries back.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

public sealed class UnitBodyTests : UnitWorld
{
    [Fact]
    public void A_unit_never_collides_with_itself_but_does_with_others_and_with_what_it_is_told_to_ignore_no_more()
    {
        var a = Spawn("Human", -1f);
        var b = Spawn("Human", 1f);
        Host.Step();
        var own = a.ignoreCollisions;
        // Fourteen limbs and the two fists on the hands.
        Assert.Equal(16, own.Count);
        // Each pair is tried in both orders, so the ignore setting must hold whichever collider is
        // named first; a collider paired with itself is skipped.
        for (int i = 0; i < own.Count; i++)
            for (int j = 0; j < own.Count; j++)
                if (i != j) Assert.True(Physics2D.GetIgnoreCollision(own[i], own[j]));
        var other = b.ignoreCollisions[0];
        Assert.False(Physics2D.GetIgnoreCollision(own[0], other));

        // One collider of b is passed, and every collider of a must now ignore it. The rest of b
        // is unaffected, as its next collider shows.
        a.IgnoreCollisionsWithBodys(other);
        Assert.All(own, c => Assert.True(Physics2D.GetIgnoreCollision(c, other)));
        Assert.False(Physics2D.GetIgnoreCollision(b.ignoreCollisions[1], own[0]));
    }

    [Fact]
    public void The_first_frame_switches_on_the_default_arm_poses_and_a_creature_its_bite()
    {
        var human = Spawn("Human", -1f);
        var ghoul = Spawn("Ghoul", 1f);
        Host.Step();
        var anim = human.MainAnim!;
        Assert.Equal(1f, anim.GetLayerWeight("PunchArmR"));
        Assert.Equal(1f, anim.GetLayerWeight("PunchArmL"));
        Assert.Equal(1f, anim.GetLayerWeight("MoveLayer"));
        Assert.Equal(0f, anim.GetLayerWeight("BiteAttack"));
        Assert.Equal(1f, anim.GetFloat("LookAt"));

        var creature = Assert.IsType<SimplifyAnimationUnit>(ghoul);
        Assert.Equal(1f, creature.MainAnim!.GetLayerWeight("BiteAttack"));
        Assert.Equal(0f, creature.MainAnim.GetLayerWeight("PunchArmR"));
        // The flag runs against its name: true sets the gravity scale of each limb to 0 and false
        // sets it back to 1.
        creature.SetGravity(true);
        Assert.All(creature.BodyParts, p => Assert.Equal(0f, p.rgBody!.GravityScale));
        creature.SetGravity(false);
        Assert.All(creature.BodyParts, p => Assert.Equal(1f, p.rgBody!.GravityScale));
    }

    [Fact]
    public void Initialising_collects_limbs_balances_and_arms_and_takes_the_coin_entry_or_the_normal_one()
    {
        var entries = ConfigManager.Instance.CurrencyInUnits;
        // A shallow copy is enough because the test replaces and removes entries but never changes
        // an existing one.
        var saved = new Dictionary<string, CurrencyInUnit>(entries);
        Unit soldier, zombie;
        try
        {
            entries["Normal"] = new CurrencyInUnit { Total = 7, DmgMaxForTakeMax = 50f };
            entries["Soldier"] = new CurrencyInUnit { Total = 30, DmgMaxForTakeMax = 90f };
            // Without an entry of its own the zombie falls back to "Normal" and gets 7, while the
            // soldier gets its own 30.
            entries.Remove("Zombie");
            // Both units must be spawned while the altered table is in place; they keep their
            // amounts, so the checks can follow after it is restored.
            soldier = Spawn("Soldier", -1f);
            zombie = Spawn("Zombie", 1f);
        }
        finally
        {
            // Clearing first also drops entries that the test added and the saved table never had.
            entries.Clear();
            foreach (var kv in saved) entries[kv.Key] = kv.Value;
        }
        Assert.Equal(30, soldier.CurrentCurrencyInUnit);
        Assert.Equal(7, zombie.CurrentCurrencyInUnit);
        Assert.Equal(14, zombie.BodyParts.Count);
        Assert.Equal(8, zombie.balances.Count);
        Assert.Equal(2, zombie.arms.Count);
        Assert.True(zombie.isRightHandAlive && zombie.isLeftHandAlive);
        // Losing the lower arm alone is enough for the right hand to count as lost.
        Limb(zombie, "LowerArmR").OnDeath(true);
        Assert.False(zombie.isRightHandAlive);
        // Only the head is vital on a zombie.
        Assert.Single(zombie.BodyParts, p => p.IsWeakness);
    }

    [Fact]
    public void Hands_give_their_items_left_first_and_the_unit_faces_by_its_x_scale()
    {
        var unit = Spawn("Human");
        var left = new GameObject("L").AddComponent<ItemController>();
        var right = new GameObject("R").AddComponent<ItemController>();
        unit.itemsInLeftHand.Add(left);
        unit.itemsInRightHand.Add(right);
        Assert.Equal(new[] { left, right }, unit.AllItemInHand());
        Assert.Equal(Vector3.UnitX, unit.DirectionMain());
    }
}
