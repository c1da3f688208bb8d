using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

/// <summary>
/// A crowd of the shipped units queueing and fighting: the limbs of neighbours stand inside Aether's widened boxes
/// all the time, and the world holds those pairs back while they are apart. No pair may be held while its shapes
/// touch, or limbs would sink into each other.
/// </summary>
public sealed class CrowdContactTests : UnitWorld
{
    [Fact]
    public void No_limb_or_weapon_is_held_apart_from_a_shape_it_touches_in_a_fight()
    {
        var world = PhysicsSystem.Instance.World;
        Registry.limitUnit = int.MaxValue;
        var units = new List<Unit>();
        for (int i = 0; i < 16; i++)
        {
            bool left = i % 2 == 0;
            float x = left ? -1f - (i / 2) * 0.6f : 1f + (i / 2) * 0.6f;
            units.Add(Spawn("Human", x, faceLeft: !left));
        }
        Seconds(1f);
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            u.SetTeamID(i % 2 == 0 ? 1 : 2);
            if (i % 4 < 2 && Registry.SpamItem(i % 8 < 4 ? GunTemplates.Glock : GunTemplates.AK47, new Vector3(u.PosMain.X, u.PosMain.Y + 1.5f, 0f))?.MainScript is { } gun)
                u.SetItemInHand(gun);
            u.activityUnit!.SetRangeAtk(8f, false);
            u.activityUnit.StartAutoAtk();
        }

        bool before = PhysicsWorld.CountsTouchingFarPairs;
        PhysicsWorld.CountsTouchingFarPairs = true;
        int mostHeld = 0;
        try
        {
            for (int s = 0; s < 40; s++)
            {
                Seconds(0.25f);
                mostHeld = Math.Max(mostHeld, world.FarPairCount);
            }
        }
        finally { PhysicsWorld.CountsTouchingFarPairs = before; }

        Assert.True(mostHeld > 100, $"only {mostHeld} pairs were ever held back in the queue");
        Assert.Equal(0, world.FarPairsTouching);
        int dead = 0;
        foreach (var u in units) if (u.isDeath) dead++;
        Assert.True(dead > 0, "nobody fell: the fight did not take place");
    }
}
