using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.World;
using Xunit;

namespace Limbex.Tests.Weapons;

/// <summary>
/// The THROWING weapons as the spawn menu spawns them, flung at a standing unit: the blades stick in the limb they
/// strike and move with it, the brick knocks and hurts without sticking, a gentle toss does neither, and a unit that
/// takes a stuck blade in hand pulls it out.
/// </summary>
public sealed class ThrowingTests : UnitWorld
{
    private (Unit Unit, ItemController Item) Throw(string code, float speed, float from = -1.2f, bool floating = false)
    {
        var unit = Spawn("Human", 0f);
        Seconds(1f);
        var torso = Limb(unit, "Torso").Transform.Position;
        var item = Registry.SpamItem(code, new Vector3(from, torso.Y + 0.05f, 0f))!.MainScript!;
        // A floating throw meets the unit at the speed it was given, not faster for falling on a foot.
        if (floating) item.Rg!.GravityScale = 0f;
        item.Rg!.Velocity = new Vector2(speed, floating ? 0f : 0.6f);
        Seconds(0.6f);
        return (unit, item);
    }

    [Theory]
    [InlineData("ThrowingKnife", true)]
    [InlineData("Shuriken", true)]
    [InlineData("Javelin", true)]
    [InlineData("Brick", false)]
    public void A_fast_throw_hurts_the_unit_and_a_blade_sticks_in_the_limb_it_strikes(string code, bool sticks)
    {
        var (unit, item) = Throw(code, 12f);
        float lost = SandboxUI.SandboxWorld.LimbHpLost(unit);
        Assert.True(lost > 3f, $"{code} took {lost} hit points");

        var stick = item.GetComponent<ThrownWeapon>();
        Assert.Equal(sticks, stick!.IsStuck);
        if (!sticks) return;
        Assert.Same(unit, stick!.stuckIn!.mainBody);
        // Stuck in, it goes where the limb goes.
        var limb = stick.stuckIn.Transform;
        var offset = limb.InverseTransformPoint(item.Transform.Position);
        limb.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 6f);
        Seconds(0.3f);
        Assert.True(stick.IsStuck);
        var now = limb.InverseTransformPoint(item.Transform.Position);
        Assert.True(Vector3.Distance(offset, now) < 0.1f, $"the blade slid off the limb: {offset} to {now}");
    }

    [Fact]
    public void A_gentle_toss_neither_sticks_nor_hurts_and_a_stuck_blade_taken_in_hand_lets_go()
    {
        var (unit, item) = Throw("ThrowingKnife", 2f, from: -0.6f, floating: true);
        Assert.False(item.GetComponent<ThrownWeapon>()!.IsStuck);
        Assert.Equal(0f, SandboxUI.SandboxWorld.LimbHpLost(unit), 1);

        var enemy = Spawn("Human", 3f);
        Seconds(1f);
        var torso = Limb(enemy, "Torso").Transform.Position;
        var knife = Registry.SpamItem("ThrowingKnife", new Vector3(1.8f, torso.Y + 0.05f, 0f))!.MainScript!;
        knife.Rg!.Velocity = new Vector2(12f, 0.6f);
        Seconds(0.6f);
        var stick = knife.GetComponent<ThrownWeapon>()!;
        Assert.True(stick.IsStuck);
        unit.SetItemInHand(knife);
        Seconds(0.1f);
        Assert.False(stick.IsStuck);
        Assert.Same(unit, knife.user);
    }
}
