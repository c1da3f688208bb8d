using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Weapons;
using Xunit;

namespace Limbex.Tests.World;

/// <summary>
/// The shipped unit's animator says what it does and its states pose the unit: "MoveLayer" walks while it heads
/// for an enemy and stands while it fights; the layer of what each arm holds (or of the empty fist) goes into its
/// action (aim, swing, stab, punch) while that arm attacks, and an arm turns to the enemy only while its layer is in
/// its action; a two-handed item is posed by the right arm's layer alone.
/// </summary>
public sealed class UnitPoseTests : WeaponWorld
{
    public enum Reach { Use, Beyond }

    [Theory]
    [InlineData(null, Reach.Beyond, "Walk", AnimWeapons.PunchArmR, "Idle", false)]
    [InlineData(GunTemplates.Glock, Reach.Use, "Idle", AnimWeapons.HandGunArmR, "Aim", true)]
    [InlineData(GunTemplates.Glock, Reach.Beyond, "Walk", AnimWeapons.HandGunArmR, "Idle", false)]
    [InlineData(MeleeTemplates.Sword, Reach.Use, "Idle", AnimWeapons.ChoppingArmR, "Swing", true)]
    [InlineData(MeleeTemplates.Knife, Reach.Use, "Idle", AnimWeapons.StabbingArmR, "Stab", true)]
    [InlineData(GunTemplates.AK47, Reach.Use, "Idle", AnimWeapons.TwoHandDemo, "Aim", true)]
    public void The_animator_state_follows_the_fight_and_poses_the_arm(string? item, Reach reach, string move, AnimWeapons rightLayer, string rightState, bool rightAims)
    {
        var unit = Spawn("Human", -2f);
        var enemy = Spawn("Human", 2f, faceLeft: true);
        Host.Step();
        var held = item is null ? null : Arm(unit, item);
        Host.Step();
        float distance = (held?.RangeUse ?? unit.RangePunch) + (reach == Reach.Use ? 0f : 0.5f);
        unit.ReadyAttack(enemy, distance);
        var anim = unit.MainAnim!;

        Assert.True(anim.IsInState(move, anim.GetLayerIndex(UnitPoses.MoveLayer)), $"the move layer is in {anim.GetCurrentAnimatorStateInfo(anim.GetLayerIndex(UnitPoses.MoveLayer)).Name}");
        Assert.Equal(rightLayer, unit.ArmPose(true));
        int layer = anim.GetLayerIndex(rightLayer.ToStringCached());
        Assert.True(anim.IsInState(rightState, layer), $"{rightLayer} is in {anim.GetCurrentAnimatorStateInfo(layer).Name}");
        Assert.Equal(1f, anim.GetLayerWeight(layer));
        Assert.Equal(rightAims, unit.RighHand!.difference != System.Numerics.Vector3.Zero);
        // The left hand is empty (or rests on the two-handed item): it does not aim.
        Assert.Equal(item == GunTemplates.AK47 ? AnimWeapons.NONE : AnimWeapons.PunchArmL, unit.ArmPose(false));
        Assert.Equal(System.Numerics.Vector3.Zero, unit.LeftHand!.difference);
        // What each state does is the walk cycle's and the arm's: the legs swing only in "Walk".
        Seconds(0.3f);
        Assert.Equal(move == "Walk", unit.GetComponent<WalkCycle>()!.IsWalking);
    }

    [Fact]
    public void An_arm_turns_to_its_enemy_only_while_its_layer_is_in_its_action_and_the_legs_only_in_the_walk()
    {
        var unit = Spawn("Human", -2f);
        var enemy = Spawn("Human", 2f, faceLeft: true);
        Host.Step();
        var gun = Arm(unit, GunTemplates.Glock);
        Host.Step();
        var anim = unit.MainAnim!;
        int gunLayer = anim.GetLayerIndex(AnimWeapons.HandGunArmR.ToStringCached());
        unit.ReadyAttack(enemy, gun.RangeUse);
        Assert.NotEqual(System.Numerics.Vector3.Zero, unit.RighHand!.difference);
        // The same decision with the layer put back to rest: the arm hangs.
        anim.Play(UnitPoses.Idle, gunLayer);
        unit.ReadyAttack(enemy, gun.RangeUse);
        Assert.Equal(System.Numerics.Vector3.Zero, unit.RighHand.difference);

        // Heading for the enemy with the move layer held standing (the animator stopped): the legs stay still.
        unit.ReadyAttack(enemy, gun.RangeUse + 1f);
        Assert.Equal(1f, unit.xDir);
        anim.Enabled = false;
        anim.Play(UnitPoses.Idle, anim.GetLayerIndex(UnitPoses.MoveLayer));
        var walk = unit.GetComponent<WalkCycle>()!;
        Seconds(0.3f);
        Assert.False(walk.IsWalking);
        Assert.Equal(0f, walk.phase);
    }

    public enum LosesTarget { Stops, Beyond }

    // With the layer held: the arm's flag is already off while its layer is still in its action (a cross-fade out
    // of it has not finished), so the arm would aim if the missing enemy were not what decides.
    [Theory]
    [InlineData(GunTemplates.Glock, LosesTarget.Stops, false)]
    [InlineData(GunTemplates.Glock, LosesTarget.Beyond, false)]
    [InlineData(GunTemplates.Glock, LosesTarget.Stops, true)]
    [InlineData(GunTemplates.AK47, LosesTarget.Stops, true)]
    [InlineData(MeleeTemplates.Sword, LosesTarget.Beyond, true)]
    public void Arms_hang_free_at_once_when_the_unit_stops_or_its_enemy_is_beyond_reach(string item, LosesTarget how, bool layerHeld)
    {
        var unit = Spawn("Human", -2f);
        var enemy = Spawn("Human", 2f, faceLeft: true);
        Host.Step();
        var held = Arm(unit, item);
        Host.Step();
        unit.ReadyAttack(enemy, held.RangeUse);
        var anim = unit.MainAnim!;
        var pose = unit.ArmPose(true);
        int layer = anim.GetLayerIndex(pose.ToStringCached());
        Assert.NotEqual(System.Numerics.Vector3.Zero, unit.RighHand!.difference);
        Assert.True(anim.GetBool(UnitPoses.RightArmFlag));
        if (layerHeld)
        {
            anim.SetBool(UnitPoses.RightArmFlag, false);
            Assert.True(anim.IsInState(UnitPoses.ActionState(pose), layer), $"{pose} is in {anim.GetCurrentAnimatorStateInfo(layer).Name}");
        }

        if (how == LosesTarget.Stops) unit.SetStopItem();
        else unit.ReadyAttack(enemy, held.RangeUse + 1f);

        Assert.False(anim.GetBool(UnitPoses.RightArmFlag));
        Assert.False(anim.GetBool(UnitPoses.LeftArmFlag));
        Assert.Equal(System.Numerics.Vector3.Zero, unit.RighHand.difference);
        Assert.Equal(System.Numerics.Vector3.Zero, unit.LeftHand!.difference);
        Assert.False(held.Activity()!.isActive);
    }

    [Fact]
    public void An_unarmed_fighter_s_fist_layer_punches_in_its_hit_window_and_the_arm_strikes_only_then()
    {
        var unit = Spawn("Human", -0.45f);
        var enemy = Spawn("Human", 0.45f, faceLeft: true);
        Seconds(0.3f);
        unit.SetTeamID(1);
        enemy.SetTeamID(2);
        StartFight(unit);
        var anim = unit.MainAnim!;
        int fist = anim.GetLayerIndex(AnimWeapons.PunchArmR.ToStringCached());
        int punching = 0, resting = 0;
        for (int i = 0; i < 120; i++)
        {
            Host.Step();
            bool punch = anim.IsInState("Punch", fist);
            Assert.Equal(punch, unit.RighHand!.difference != System.Numerics.Vector3.Zero);
            if (punch) punching++; else resting++;
        }
        Assert.True(punching > 3 && resting > 3, $"{punching} frames punching, {resting} resting");
    }
}
