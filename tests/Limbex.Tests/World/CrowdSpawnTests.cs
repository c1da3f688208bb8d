using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

/// <summary>One more unit costs the same whatever the playground already holds.</summary>
public sealed class CrowdSpawnTests : UnitWorld
{
    // Spawned one after another in one frame, as the playground's starter list does: no physics step runs between them.
    private static void Crowd(int count, float left)
    {
        var designs = UnitTemplates.Designs;
        for (int i = 0; i < count; i++) Spawn(designs[i % designs.Count].CodeName, left + 0.7f * i, i % 2 == 1);
    }

    /// <summary>Spawns a unit facing left at <paramref name="x"/>: the contacts its limbs got with limbs of other
    /// units, and how many scene objects the spawn walked.</summary>
    private static (int Foreign, long Walked) SpawnOneAt(float x)
    {
        long walked = GameLoop.LiveObjectsWalked;
        var unit = Spawn("Human", x, faceLeft: true);
        walked = GameLoop.LiveObjectsWalked - walked;
        int foreign = 0;
        foreach (var contact in PhysicsSystem.Instance.World.Aether.ContactList)
        {
            if (contact.FixtureA?.Tag is not Collider2D a || contact.FixtureB?.Tag is not Collider2D b) continue;
            var ua = a.GetComponentInParent<Unit>();
            var ub = b.GetComponentInParent<Unit>();
            if (ua is null || ub is null || ReferenceEquals(ua, ub)) continue;
            if (ReferenceEquals(ua, unit) || ReferenceEquals(ub, unit)) foreign++;
        }
        return (foreign, walked);
    }

    [Fact]
    public void A_spawn_pairs_only_with_what_stands_at_its_place_and_walks_no_more_of_the_scene_in_a_bigger_crowd()
    {
        Registry.limitUnit = int.MaxValue;
        Crowd(5, -20f);
        var small = SpawnOneAt(20f);
        Crowd(35, -20f + 0.7f * 5);
        var big = SpawnOneAt(25f);

        // Far from the crowd, a new unit has no business with its limbs: bodies born at the template's place
        // (the middle of the playground, where the units of this frame still are) would pair with all of them.
        Assert.Equal(0, small.Foreign);
        Assert.Equal(0, big.Foreign);
        // Looking for a manager the playground does not have must not cost a walk of every object.
        Assert.Equal(small.Walked, big.Walked);
    }
}
