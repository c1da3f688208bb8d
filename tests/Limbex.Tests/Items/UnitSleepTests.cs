using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Items;

/// <summary>
/// A crowd standing still costs nothing when it sleeps: a unit at rest falls asleep, and a shot, a drag or a push
/// of an awake body wakes it, after which it keeps its balance as before.
/// </summary>
public sealed class UnitSleepTests : ItemWorld
{
    private static int AwakeLimbs(Unit unit)
    {
        int n = 0;
        foreach (var p in unit.BodyParts) if (p.GetComponent<Rigidbody2D>()!.IsAwake) n++;
        return n;
    }

    // A gun hanging still in the air at the height of the unit's chest, pointing along +x at it.
    private ItemController GunAt(Unit unit, float x)
    {
        var gun = SpawnItem(GunTemplates.Glock, x, unit.PosMain.Y + 0.2f);
        gun.Rg!.BodyType = RigidbodyType2D.Kinematic;
        gun.Transform.Rotation = Quaternion.Identity;
        Host.Step();
        return gun;
    }

    [Theory]
    [InlineData("Human")]
    [InlineData("Soldier")]
    [InlineData("Robot")]
    public void A_unit_standing_still_falls_asleep_within_a_few_seconds_and_a_shot_wakes_it(string codeName)
    {
        var unit = Spawn(codeName, 2f);
        Seconds(4f);
        Assert.Equal(0, AwakeLimbs(unit));
        var standing = Limb(unit, "Torso").Transform.Position;

        var gun = GunAt(unit, 0f);
        float hp = 0f;
        foreach (var p in unit.BodyParts) hp += p.CurrentBodyPartsHP;
        gun.Activity()!.ActiveItem(true, true);
        Host.Step();
        Host.Step();
        Assert.Equal(unit.BodyParts.Count, AwakeLimbs(unit));
        float after = 0f;
        foreach (var p in unit.BodyParts) after += p.CurrentBodyPartsHP;
        Assert.True(after < hp, $"the shot did no harm: {after} of {hp}");

        // Woken, the unit keeps its balance, and falls asleep again where it stands once its arms stop swinging.
        Seconds(15f);
        Assert.False(unit.isDeath);
        var torso = Limb(unit, "Torso").Transform.Position;
        Assert.True(torso.Y > standing.Y - 0.2f, $"torso at {torso}, stood at {standing}");
        Assert.True(Limb(unit, "Head").Transform.Position.Y > torso.Y);
        Assert.Equal(0, AwakeLimbs(unit));
    }

    [Fact]
    public void A_sleeping_unit_wakes_when_an_awake_unit_walks_into_it()
    {
        var sleeper = Spawn("Human", 1.2f);
        var walker = Spawn("Human", -1.2f);
        Seconds(4f);
        Assert.Equal(0, AwakeLimbs(sleeper));
        var x = sleeper.PosMain.X;
        walker.xDir = 1;
        Seconds(3f);
        Assert.True(AwakeLimbs(sleeper) > 0 || sleeper.PosMain.X > x + 0.05f, "the sleeper never noticed the walker");
        Assert.True(sleeper.PosMain.X > x + 0.05f, $"the sleeper was not pushed: {sleeper.PosMain.X} from {x}");
    }
}
