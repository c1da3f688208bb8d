/*
 * Tests the casting staff: its reload, its handling of a target without limbs, the return of its
 * effects and its code name. Staff builds a weapon whose spell is a template carrying Counter, so
 * each cast shows up as a number. OnActiveItem goes through the reload and the choice of target,
 * while CastSkill is called directly to test the cast alone.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Weapons;

public sealed class MagicalTests : WeaponWorld
{
    private sealed class Counter : EffectBase
    {
        /// <summary>
        /// Static because the casts run on spawned copies that the tests do not hold. It outlives a
        /// test, so each test that reads it sets it to 0 first.
        /// </summary>
        public static int Uses;
        public override void Use() => Uses++;
    }

    private static (Magical Staff, ActivityItem Item) Staff()
    {
        var template = GameObject.CreateTemplate("Spell");
        template.AddComponent<Counter>();
        var go = new GameObject("Staff");
        go.Transform.Position = new Vector3(-6f, 1f, 0f);
        var item = go.AddComponent<ItemController>();
        item.codeName = "Staff";
        var activity = go.AddComponent<ActivityItem>();
        activity.itemController = item;
        var staff = go.AddComponent<Magical>();
        staff.ReloadTime = 0.5f;
        staff.ObjSpam = template;
        return (staff, activity);
    }

    [Fact]
    public void With_no_enemy_alive_the_reload_stays_full_and_the_first_use_after_a_spawn_casts()
    {
        Counter.Uses = 0;
        var (staff, item) = Staff();
        Host.Step();
        Assert.Equal(staff.ReloadTime, staff.currentTimeload);
        // Five uses with nobody to hit must neither cast nor spend the reload, which is why the
        // first use after the spawn can cast at once.
        for (int i = 0; i < 5; i++) staff.OnActiveItem(item);
        Assert.Equal(0, Counter.Uses);
        Assert.Equal(staff.ReloadTime, staff.currentTimeload);
        Spawn("Human", 2f);
        Seconds(0.1f);
        staff.OnActiveItem(item);
        Assert.Equal(1, Counter.Uses);
        Assert.Equal(0f, staff.currentTimeload);
    }

    [Fact]
    public void A_target_without_limbs_gets_nothing_and_cast_effects_go_back_to_the_pool()
    {
        Counter.Uses = 0;
        var (staff, _) = Staff();
        var target = Spawn("Human", 2f);
        Seconds(0.1f);
        // A copy is needed, since Clear empties the unit's own list; a second reference to it
        // would be empty too and could not refill it.
        var limbs = new List<BodyParts>(target.BodyParts);
        target.BodyParts.Clear();
        staff.CastSkill(target);
        Assert.Equal(0, Counter.Uses);
        target.BodyParts.AddRange(limbs);
        staff.CastSkill(target);
        Assert.Equal(1, Counter.Uses);
        var cast = Assert.Single(GameObject.FindObjectsOfType<Counter>());
        Assert.True(cast.GameObject.ActiveInHierarchy);
        // Waits 0.2 s beyond the return time, after which the search must no longer find the cast
        // effect.
        Seconds(Magical.CastReturnSeconds + 0.2f);
        Assert.Empty(GameObject.FindObjectsOfType<Counter>());
    }

    [Fact]
    public void The_code_name_ends_in_Magical()
    {
        var (staff, item) = Staff();
        staff.activityItem = item;
        Assert.Equal("StaffMagical", staff.Codename());
    }
}
