/*
 * Checks that the registry lets go of what has left the world, by three routes: units killed and
 * cleared as corpses, objects destroyed without being unregistered, and objects that fall below
 * the kill depth. The last two depend on periodic work, so those tests run the simulation past
 * BattleManager.UpkeepSeconds or for long enough to fall. Leaks are looked for both in the
 * registry's lists and counts and, through weak references, in memory.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Items;
using Xunit;

namespace Limbex.Tests.World;

/// <summary>The registry over long play: nothing it lists outlives its object, nothing falls for ever.</summary>
public sealed class RegistryUpkeepTests : ItemWorld
{
    /// <summary>
    /// Kept out of line so that the local unit list lives in this method's own frame; inlined, it
    /// could still hold the limbs when the caller collects garbage.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<WeakReference> SpawnAndClearUnits(int count)
    {
        var limbs = new List<WeakReference>();
        var units = new List<Unit>();
        // Four units stand at x = -6, -3, 0 and 3, Human and Zombie in turn, clear of the standing
        // unit at 8.
        for (int i = 0; i < count; i++) units.Add(Spawn(i % 2 == 0 ? "Human" : "Zombie", -6f + 3f * i));
        Seconds(0.5f);
        foreach (var unit in units)
        {
            foreach (var limb in unit.BodyParts) limbs.Add(new WeakReference(limb));
            // Killed and cleared as a corpse is after its time.
            Limb(unit, "Head").Defintion!.Kill();
            unit.SetUnActiveDelay();
        }
        Host.Step(2);
        return limbs;
    }

    [Fact]
    public void Cleared_units_leave_no_hit_point_records_and_their_limbs_can_be_collected()
    {
        var standing = Spawn("Human", 8f);
        Host.Step(2);
        int standingRecords = Registry.MaterialDefintions.Count;
        // One hit point record per body part is the baseline that the cleared units must return
        // to.
        Assert.Equal(standing.BodyParts.Count, standingRecords);

        List<WeakReference> limbs = new();
        // Sixteen units pass through, but only the last round's limbs are tracked; the record
        // count below covers all the rounds.
        for (int round = 0; round < 4; round++) limbs = SpawnAndClearUnits(4);

        Assert.Equal(standingRecords, Registry.MaterialDefintions.Count);
        Assert.Single(Registry.units);
        Seconds(BattleManager.UpkeepSeconds + 0.1f);
        // The second collection takes objects that were kept only until their finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(limbs, l => Assert.False(l.IsAlive, "a cleared limb is still held"));
    }

    [Fact]
    public void Objects_destroyed_by_other_code_leave_the_registry_at_its_next_upkeep()
    {
        var rocket = SpawnItem(BombTemplates.Rocket, 2f, 1f);
        var unit = Spawn("Human", -3f);
        Host.Step(2);
        Assert.Equal(1, Registry.CurLimitUnit);

        // As a rocket that has gone off, or a unit converted by a bomb, does it: destroyed, not unregistered.
        EngineObject.Destroy(rocket.GameObject);
        EngineObject.Destroy(unit.GameObject);
        Seconds(BattleManager.UpkeepSeconds + 0.1f);

        Assert.DoesNotContain(rocket, Registry.items);
        Assert.Empty(Registry.units);
        Assert.Equal(0, Registry.CurLimitUnit);
        Assert.Empty(Registry.MaterialDefintions);
    }

    [Fact]
    public void Objects_thrown_off_the_map_are_taken_out_below_the_kill_depth()
    {
        // Past the walls and the ground's end: nothing stops the fall.
        var unit = Spawn("Human", 40f);
        var gun = SpawnItem(GunTemplates.Glock, -40f, 3f);
        var fragment = WeaponHits.SpawnTemplate(WorldTemplates.Find(BombTemplates.ClusterFragment)!, new Vector2(45f, 6f));
        var crate = PropTemplates.Place(PropTemplates.Crate, -45f, 2f);
        Assert.Contains(gun, Registry.items);
        Assert.True(Registry.KillDepth < -2f);

        Seconds(12f);

        Assert.False(unit.IsAlive, "the unit left through the registry's removal");
        Assert.Empty(Registry.units);
        Assert.Equal(0, Registry.CurLimitUnit);
        Assert.True(gun.IsAlive && !gun.GameObject.ActiveSelf, "the pooled gun went back to its pool");
        Assert.DoesNotContain(gun, Registry.items);
        Assert.False(PoolManager.Instance!.IsOut(gun.GameObject));
        Assert.True(fragment.IsAlive && !fragment.ActiveSelf, "the pooled fragment went back to its pool");
        Assert.False(crate.IsAlive, "an object of no pool is destroyed");
        // At least one removal each for the unit, the gun, the fragment and the crate.
        Assert.True(Registry.RemovedBelowKillDepth >= 4);

        var below = new List<Rigidbody2D>();
        // Asks the physics world itself, so a body dropped from the lists but still falling would
        // be found.
        Physics2D.BodiesBelow(Registry.KillDepth, below);
        Assert.Empty(below);

        // A gun handed out again from the pool works as a new one.
        var again = SpawnItem(GunTemplates.Glock, 0f, 1f);
        Seconds(1f);
        Assert.True(again.GameObject.ActiveInHierarchy);
        // A second is enough to drop from 1 to the ground; staying above -1 shows that its
        // collision works again.
        Assert.True(again.Transform.Position.Y > -1f);
    }
}
