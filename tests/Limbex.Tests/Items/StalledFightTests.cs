using Limbex.Engine;
using Limbex.Game;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.Items;

/// <summary>Fights on auto-attack end on their own: a corpse between the teams does not stop them.</summary>
public sealed class StalledFightTests(ITestOutputHelper output) : ItemWorld
{
    [Theory]
    [InlineData(GunTemplates.Glock)]
    [InlineData(GunTemplates.AK47)]
    public void A_fight_with_a_corpse_between_the_teams_ends(string gun)
    {
        var left = new[] { Spawn("Human", -4f), Spawn("Human", -5f) };
        var right = new[] { Spawn("Human", 4f, faceLeft: true), Spawn("Human", 5f, faceLeft: true) };
        var corpse = Spawn("Human", 0f);
        Seconds(0.5f);
        // Frozen where it stood, then killed: a corpse upright in every line of fire.
        foreach (var limb in corpse.bodyParts) corpse.activityUnit!.FreezeBodyParts(limb);
        corpse.UpdateHp(-1f);
        foreach (var u in left) { u.SetTeamID(1); Arm(u, gun); }
        foreach (var u in right) { u.SetTeamID(2); Arm(u, gun); }
        Seconds(1f);
        foreach (var u in left) StartFight(u);
        foreach (var u in right) StartFight(u);
        float t = 0f;
        while (t < 90f && Array.Exists(left, u => !u.isDeath) && Array.Exists(right, u => !u.isDeath))
        {
            Seconds(1f);
            t += 1f;
        }
        string Side(Unit[] us) => string.Join(", ", Array.ConvertAll(us, u => $"{(u.isDeath ? "dead" : "alive")} hp {u.currentHp:0} at {u.PosMain.X:0.0},{u.PosMain.Y:0.0}"));
        output.WriteLine($"{gun}: {t} s; left {Side(left)}; right {Side(right)}");
        Assert.True(Array.TrueForAll(left, u => u.isDeath) || Array.TrueForAll(right, u => u.isDeath),
            $"after {t} s: left {Side(left)}; right {Side(right)}");
    }

    [Fact]
    public void A_unit_that_died_while_dragged_stands_up_again_when_revived()
    {
        var unit = Spawn("Human", 0f);
        Seconds(1f);
        float standing = unit.PosMain.Y;
        // Grabbed (limp), killed in the hand, let go of: the drop gives a dead unit nothing back.
        unit.SetDrag(false);
        unit.UpdateHp(-1f);
        Seconds(2f);
        Assert.True(unit.PosMain.Y < standing - 0.4f, $"the dead unit's torso is at {unit.PosMain.Y}");
        unit.Revival();
        Seconds(3f);
        Assert.True(unit.PosMain.Y > standing - 0.2f, $"revived, the torso is at {unit.PosMain.Y}, standing it was at {standing}");
    }
}
