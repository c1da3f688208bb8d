/*
 * Checks a spawned unit's life as a whole: start values, team flag, death and revival, dragging,
 * walking and ids. UnitWorld's constructor builds a fresh playground for each test, so registry
 * counts start from that scene alone. Tests spawn a unit and usually step the host once before
 * acting, because the unit's first frame sets its start values. Time then passes only through
 * Host.Step and Seconds.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

public sealed class UnitLifeTests : UnitWorld
{
    [Fact]
    public void What_the_spawner_sets_before_the_first_frame_survives_it()
    {
        var unit = Spawn("Human");
        // Both setters run before any step, so the values must outlast the unit's own first-frame
        // setup.
        unit.SetTeamID(3);
        unit.UpdateHp(42f);
        Host.Step(2);
        Assert.Equal(3, unit.teamID);
        Assert.Equal(42f, unit.currentHp);

        var plain = Spawn("Human", 2f);
        plain.teamID = 5; // a field written behind the unit's back does not count as a spawner setting
        Host.Step();
        // The directly written 5 is replaced by team 0 in the first frame, and health starts at
        // the maximum.
        Assert.Equal(0, plain.teamID);
        Assert.Equal(plain.MaxHp, plain.currentHp);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    [InlineData(-1, false)]
    public void Only_teams_one_to_nine_change_the_flag(int team, bool changes)
    {
        var unit = Spawn("Human");
        Host.Step();
        var before = unit.TeamRenderer!.Sprite;
        unit.SetTeamID(team);
        // The number is stored even when out of range: 0, 10 and -1 become the teamID while the
        // flag sprite stays the same object.
        Assert.Equal(team, unit.teamID);
        Assert.Equal(changes, !ReferenceEquals(before, unit.TeamRenderer.Sprite));
    }

    [Fact]
    public void Death_happens_once_limbs_go_limp_and_the_body_stays_until_120_simulated_seconds()
    {
        var unit = Spawn("Human");
        Host.Step();
        int died = 0;
        unit.OnDie.AddListener(_ => died++);
        unit.UpdateHp(-1f);
        // A second drop below zero still lowers currentHp to -20 but must not raise OnDie again.
        unit.UpdateHp(-20f);
        Assert.Equal(1, died);
        Assert.Equal(-20f, unit.currentHp);
        Assert.True(unit.isDeath);
        Assert.False(unit.MainAnim!.Enabled);
        Assert.False(unit.ActivityUnit!.Enabled);
        Assert.All(unit.balances, b => Assert.False(b.Enabled));
        // Death costs each limb 0.1 less than its low mark: with a maximum of 100 and a low mark
        // of 30, 70.1 would remain.
        Assert.All(unit.BodyParts, p => Assert.Equal(p.MaxBodyPartsHP - (p.LowBodyPartsHP - 0.1f), p.CurrentBodyPartsHP, 3));

        // Frozen time does not count.
        Time.TimeScale = 0f;
        Seconds(200f);
        Assert.True(unit.IsAlive);
        Time.TimeScale = 1f;
        // 119 and then 1.5 more seconds bracket the 120 second limit; until it passes, the corpse
        // still takes a place in CurLimitUnit.
        Seconds(119f);
        Assert.True(unit.IsAlive);
        Assert.Equal(1, Registry.CurLimitUnit);
        Seconds(1.5f);
        Assert.False(unit.IsAlive);
        Assert.Equal(0, Registry.CurLimitUnit);
        Assert.Empty(Registry.units);
    }

    [Fact]
    public void A_revival_resets_the_corpse_timer_and_brings_back_the_attached_limbs()
    {
        var unit = Spawn("Human");
        Host.Step();
        var hand = Limb(unit, "HandR");
        // The hand is lost before the unit dies, so the revival must leave it broken and out of
        // BodyParts.
        hand.OnDeath(true);
        unit.UpdateHp(-1f);
        Seconds(100f);
        unit.Revival();
        Assert.False(unit.isDeath);
        Assert.Equal(0f, unit.currentDelayClear);
        Assert.Equal(unit.MaxHp, unit.currentHp);
        Assert.All(unit.BodyParts, p => Assert.Equal(p.MaxBodyPartsHP, p.CurrentBodyPartsHP));
        Assert.DoesNotContain(hand, unit.BodyParts);
        Assert.True(hand.isBrokenBodyPart);
        // 100 seconds before the revival plus 30 after it make 130, past the 120 limit, so a timer
        // that kept running would have removed the unit.
        Seconds(30f);
        Assert.True(unit.IsAlive);
    }

    [Fact]
    public void The_death_of_a_vital_limb_kills_its_unit_and_other_limbs_do_not()
    {
        var unit = Spawn("Human");
        Host.Step();
        var arm = Limb(unit, "LowerArmL");
        arm.Defintion!.Kill();
        Assert.True(arm.isBrokenBodyPart);
        Assert.False(unit.isDeath);
        Assert.DoesNotContain(arm, unit.BodyParts);
        // The hand hanging on the forearm dies with it.
        Assert.True(Limb(unit, "HandL").isBrokenBodyPart);

        Limb(unit, "Head").Defintion!.Kill();
        Assert.True(unit.isDeath);
        Assert.True(unit.IsPainful);
    }

    [Fact]
    public void A_dragged_unit_goes_limp_and_stands_again_when_let_go()
    {
        var unit = Spawn("Human");
        Host.Step();
        // The argument reads backwards: false starts the drag and cuts the balance forces to 0,
        // true ends it and restores them.
        unit.SetDrag(false);
        Assert.All(unit.balances, b => Assert.True(b.isDarg));
        Assert.All(unit.balances, b => Assert.Equal(0f, b.curForce));
        unit.SetDrag(true);
        Assert.All(unit.balances, b => Assert.Equal(b.force, b.curForce));
    }

    [Fact]
    public void Walking_pushes_the_main_body_only_while_alive()
    {
        var unit = Spawn("Human");
        // The unit settles first, so that x0 is not taken while it is still finding its stance.
        Seconds(1f);
        float x0 = unit.PosMain.X;
        unit.xDir = 1f;
        Seconds(1f);
        Assert.True(unit.PosMain.X > x0 + 0.05f, $"moved from {x0} to {unit.PosMain.X}");
        Assert.True(unit.MainAnim!.GetBool("Walk"));
        unit.UpdateHp(-1f);
        // Velocity is zeroed and Move called without a step, so only a push from Move itself could
        // change it.
        unit.rgMainMovement!.Velocity = Vector2.Zero;
        var before = unit.rgMainMovement.Velocity;
        unit.Move();
        Assert.Equal(before, unit.rgMainMovement.Velocity);
    }

    [Fact]
    public void Ids_are_unique_and_limbs_are_found_by_their_ids()
    {
        var a = Spawn("Human", -1f);
        var b = Spawn("Human", 1f);
        Assert.NotEqual(a.ID, b.ID);
        // The pattern is anchored only at the start, so an ID may carry more text after the
        // GUID-shaped part.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}", a.ID);
        var head = Limb(a, "Head");
        // A limb's id is its game object's InstanceId as culture-independent text; an id that
        // matches no limb gives null.
        Assert.Same(head, a.GetBodyParts(head.GameObject.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Null(a.GetBodyParts("0"));
    }
}
