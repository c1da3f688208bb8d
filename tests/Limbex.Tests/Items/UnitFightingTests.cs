/*
 * Checks how a unit picks an enemy and what it does about it. AutoAttack chooses the target by
 * team, distance and attack range; ReadyAttack takes an enemy and a distance and then uses the
 * item, punches or walks. Tests of ReadyAttack pass the distance by hand, so it need not match
 * where the units stand. Only the last test leaves both units to fight by themselves while the
 * host steps.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Items;

public sealed class UnitFightingTests : ItemWorld
{
    /// <summary>
    /// Attribute arguments must be constants, while the real ranges are known only once unit and
    /// gun exist, so the rows name a reach that the test turns into a distance.
    /// </summary>
    public enum Reach { AtRangeUse, AtRangePunch, Beyond }

    [Theory]
    [InlineData(true, Reach.AtRangeUse, true, true, false)]
    [InlineData(true, Reach.Beyond, false, false, true)]
    [InlineData(false, Reach.AtRangePunch, false, true, false)]
    [InlineData(false, Reach.Beyond, false, false, true)]
    public void ReadyAttack_uses_what_reaches_punches_within_reach_or_walks(bool armed, Reach reach, bool firing, bool attack, bool walk)
    {
        var unit = Spawn("Human", -2f);
        var enemy = Spawn("Human", 2f);
        Host.Step();
        var gun = armed ? Arm(unit, GunTemplates.Glock) : null;
        // A distance equal to the range still counts as within reach; 0.01 more makes the unit
        // walk. When armed, the gun's range sets that limit instead of the punch range.
        float distance = reach switch
        {
            Reach.AtRangeUse => gun!.RangeUse,
            Reach.AtRangePunch => unit.RangePunch,
            _ => (gun?.RangeUse ?? unit.RangePunch) + 0.01f,
        };
        unit.ReadyAttack(enemy, distance);
        Assert.Equal(firing, gun?.Activity()!.isActive ?? false);
        Assert.Equal(attack, unit.MainAnim!.GetBool("Attack"));
        Assert.Equal(walk, unit.MainAnim.GetBool("Walk"));
        // The enemy stands to the right, so walking means a direction of 1; a unit that attacks
        // stands still at 0.
        Assert.Equal(walk ? 1f : 0f, unit.xDir);
    }

    [Fact]
    public void A_gun_at_exactly_its_range_fires_a_shot()
    {
        var unit = Spawn("Human", -2f);
        var enemy = Spawn("Human", 2f);
        Host.Step();
        var gun = Arm(unit, GunTemplates.Glock);
        int shots = 0;
        gun.GetComponent<Shooter>()!.OnShooted.AddListener(() => shots++);
        // ReadyAttack is called without AutoAttack, which would otherwise have chosen the target.
        unit.activityUnit!.targetEnemy = enemy;
        unit.ReadyAttack(enemy, gun.RangeUse);
        Host.Step();
        // OnShooted needs a hit, so this shows that a shot left the gun and met something, not
        // just that the item was switched on.
        Assert.Equal(1, shots);
    }

    [Fact]
    public void A_resized_unit_turns_only_when_the_enemy_is_on_the_other_side()
    {
        var unit = Spawn("Human", 0f);
        var right = Spawn("Human", 3f);
        var left = Spawn("Human", -3f);
        Host.Step();
        unit.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        // xDirView carries the scale, so it is 1.5 here and not 1. Repeating the call would expose
        // a unit that turns back and forth although the enemy stays on its right.
        for (int i = 0; i < 3; i++)
        {
            unit.ReadyAttack(right, 3f);
            Host.Step();
            Assert.Equal(1.5f, unit.xDirView, 3);
        }
        unit.ReadyAttack(left, 3f);
        Assert.Equal(-1.5f, unit.xDirView, 3);
    }

    [Fact]
    public void An_enemy_at_the_same_x_keeps_a_right_facing_unit_facing_right()
    {
        var unit = Spawn("Human", 0f);
        var enemy = Spawn("Human", 3f);
        Host.Step();
        // With the same x the difference is 0 and names no side, so the unit has to keep the way
        // it faces. The given distance of 5 makes it walk, hence a direction of 1.
        enemy.rgMainMovement!.Position = new Vector2(unit.PosMain.X, enemy.rgMainMovement.Position.Y + 2f);
        unit.ReadyAttack(enemy, 5f);
        Assert.True(unit.xDirView > 0);
        Assert.Equal(1f, unit.xDir);
    }

    [Fact]
    public void A_dead_right_hand_silences_the_head_weapon()
    {
        var unit = Spawn("Human", -2f);
        var enemy = Spawn("Human", 2f);
        Host.Step();
        var head = Arm(unit, GunTemplates.HeadMinigun);
        // A head weapon is kept among the right-hand items, so it falls silent with that hand even
        // though the enemy is near.
        unit.RighHand!.Enabled = false;
        unit.ReadyAttack(enemy, 1f);
        Assert.False(head.Activity()!.isActive);
    }

    [Fact]
    public void Stopping_and_switching_off_auto_attack_stop_the_items()
    {
        var unit = Spawn("Human", -2f);
        var enemy = Spawn("Human", 2f);
        Host.Step();
        var gun = Arm(unit, GunTemplates.Glock);
        int outOfRange = 0;
        unit.OnOutRangeAttack.AddListener(_ => outOfRange++);
        unit.ReadyAttack(enemy, 1f);
        // Stopping switches the item off and also reports once through OnOutRangeAttack.
        unit.SetStopItem();
        Assert.False(gun.Activity()!.isActive);
        Assert.Equal(1, outOfRange);

        StartFight(unit);
        unit.ReadyAttack(enemy, 1f);
        // The fight is already on, so this call switches auto-attack off, which stops both the
        // item and the walking.
        unit.activityUnit!.StartAutoAtk();
        Assert.False(gun.Activity()!.isActive);
        Assert.Equal(0f, unit.xDir);
    }

    public enum Pick { Nearest, Later, None }

    // Centre at 0; others at the given x with the given team; the expected target by index (-1 none).
    [Theory]
    [InlineData(1, new[] { 3f, 5f }, new[] { 2, 2 }, 0)]
    [InlineData(1, new[] { 3f, 5f }, new[] { 1, 2 }, 1)]
    [InlineData(1, new[] { 3f, 5f }, new[] { 1, 1 }, -1)]
    [InlineData(1, new[] { 3f, -3f }, new[] { 0, 2 }, 1)]
    [InlineData(0, new[] { 3f, 5f }, new[] { 0, 0 }, 0)]
    [InlineData(2, new[] { 4f, 6f }, new[] { 0, 1 }, 0)]
    public void Auto_attack_targets_the_nearest_enemy_by_team(int team, float[] xs, int[] teams, int expected)
    {
        var unit = Spawn("Human", 0f);
        var others = new Unit[xs.Length];
        for (int i = 0; i < xs.Length; i++) others[i] = Spawn("Human", xs[i]);
        Host.Step();
        // Units of the same non-zero team are passed over: in the second row the one at 3 is
        // skipped for the one at 5. Team 0 has no allies: its units target each other, and team 2
        // targets a team 0 unit.
        unit.SetTeamID(team);
        for (int i = 0; i < xs.Length; i++) others[i].SetTeamID(teams[i]);
        // Equal distances: the unit spawned later is chosen.
        if (xs.Length == 2 && MathF.Abs(xs[0]) == MathF.Abs(xs[1]))
            others[1].rgMainMovement!.Position = new Vector2(unit.PosMain.X - (others[0].PosMain.X - unit.PosMain.X), others[0].PosMain.Y);
        // A range of 20 covers all the positions used, so only team and distance decide.
        StartFight(unit, 20f);
        unit.activityUnit!.AutoAttack();
        var target = unit.activityUnit.targetEnemy;
        if (expected < 0) Assert.Null(target);
        else Assert.Same(others[expected], target);
    }

    [Fact]
    public void Pets_are_never_targets()
    {
        var unit = Spawn("Human", 0f);
        var pet = Spawn("Human", 1f);
        var enemy = Spawn("Human", 4f);
        Host.Step();
        // The pet is nearer than the enemy, 1 against 4, so only the Pets list keeps it from being
        // chosen.
        unit.Pets.Add(pet);
        StartFight(unit, 20f);
        unit.activityUnit!.AutoAttack();
        Assert.Same(enemy, unit.activityUnit.targetEnemy);
    }

    [Fact]
    public void An_enemy_just_beyond_the_attack_range_stops_the_items()
    {
        var unit = Spawn("Human", 0f);
        var enemy = Spawn("Human", 4f);
        Host.Step();
        var gun = Arm(unit, GunTemplates.Glock);
        var ai = unit.activityUnit!;
        StartFight(unit, 20f);
        ai.AutoAttack();
        // No step runs between measuring and the AutoAttack calls, so the units stay put and the
        // distance stays exact. A range equal to it keeps the target; 0.01 less drops the target
        // and switches the gun off.
        float distance = Vector2.Distance(new Vector2(unit.PosMain.X, unit.PosMain.Y), new Vector2(enemy.PosMain.X, enemy.PosMain.Y));
        ai.SetRangeAtk(distance, false);
        ai.AutoAttack();
        Assert.Same(enemy, ai.targetEnemy);
        ai.SetRangeAtk(distance - 0.01f, false);
        ai.AutoAttack();
        Assert.Null(ai.targetEnemy);
        Assert.False(gun.Activity()!.isActive);
    }

    [Fact]
    public void A_manual_range_wins_over_every_range_given()
    {
        var unit = Spawn("Human", 0f);
        Host.Step();
        var ai = unit.activityUnit!;
        ai.isRangeConfigManual = true;
        ai.rangeConfigManual = 3f;
        // The 8 given here must have no effect: both the range in force and the slider's value
        // stay at the manual 3.
        ai.SetRangeAtk(8f, true);
        Assert.Equal(3f, ai.RangeLockAt);
        Assert.Equal(3f, ai.GetValueSliderRangeAtk());
    }

    [Fact]
    public void Two_armed_units_of_different_teams_fight_until_one_dies()
    {
        var a = Spawn("Human", -4f);
        var b = Spawn("Human", 4f, faceLeft: true);
        Host.Step();
        a.SetTeamID(1);
        b.SetTeamID(2);
        Arm(a, GunTemplates.AK47);
        Arm(b, GunTemplates.Glock);
        StartFight(a);
        StartFight(b);
        // The limit is 60 * 40 steps of 1/60 s, or 40 seconds of fighting; over stays false if
        // both are still alive then.
        bool over = Host.StepUntil(() => a.isDeath || b.isDeath, 60 * 40);
        Assert.True(over, $"hp a {a.currentHp} b {b.currentHp}");
    }
}
