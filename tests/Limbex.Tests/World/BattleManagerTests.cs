/*
 * Checks the bookkeeping of the sandbox registry: its unit counter, unit list, spawn history,
 * building objects and unlock badges. Most tests act on the Registry of the base world and then
 * compare the counter with the lists, which have to move together. Where something is destroyed or
 * cleared, a Host.Step runs before the result is asserted. The last two tests destroy the registry
 * first, to see what its callers and the battle registry do without it.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

public sealed class BattleManagerTests : UnitWorld
{
    [Fact]
    public void Spawning_and_removing_keep_the_unit_counter_equal_to_the_units_listed()
    {
        var a = Spawn("Human", -2f);
        var b = Spawn("Zombie", 2f);
        Assert.Equal(2, Registry.CurLimitUnit);
        // The history holds the root objects in the order they were spawned, not the Unit
        // components.
        Assert.Equal(new[] { a.GameObject, b.GameObject }, Registry.CacheSpawns);

        Registry.RemoveUnit(a);
        Assert.Equal(1, Registry.CurLimitUnit);
        // Removing it again, or a unit that was never spawned through the registry, changes nothing.
        Registry.RemoveUnit(a);
        // Instantiated straight from the template, so the counter never included this unit and
        // must not drop for it.
        var stray = EngineObject.Instantiate(UnitTemplates.Get("Human")!).GetComponent<Unit>()!;
        Registry.RemoveUnit(stray);
        Registry.RemoveUnit(null);
        Assert.Equal(1, Registry.CurLimitUnit);
        Assert.Equal(new[] { b.GameObject }, Registry.CacheSpawns);
    }

    [Fact]
    public void Clearing_a_unit_twice_counts_it_out_once()
    {
        Spawn("Human", -2f);
        var b = Spawn("Human", 2f);
        // Both requests fall in the same frame, before the first has been carried out; counting
        // each would leave 0 instead of 1.
        b.SetUnActiveDelay();
        b.SetUnActiveDelay();
        Host.Step();
        Assert.Equal(1, Registry.CurLimitUnit);
        Assert.Single(Registry.units);
        Assert.False(b.IsAlive);
    }

    [Fact]
    public void Unknown_code_names_spawn_nothing_and_leave_the_history_alone()
    {
        Spawn("Human");
        // The root count would reveal an object left behind by a failed spawn, and the Human
        // spawned first gives the history an entry that could be lost.
        int roots = GameLoop.ActiveScene.RootCount;
        Assert.Null(Registry.SpamItem("NoSuchItem", Vector3.Zero));
        Assert.Null(Registry.SpamUnit("NoSuchUnit", Vector3.Zero, false, false));
        Assert.Null(Registry.SpamDriving("", Vector3.Zero));
        Assert.Equal(roots, GameLoop.ActiveScene.RootCount);
        Assert.Single(Registry.CacheSpawns);
        Assert.Equal(1, Registry.CurLimitUnit);
    }

    [Fact]
    public void A_template_without_the_main_component_stays_in_the_scene_unregistered()
    {
        // This template carries no Unit, so SpamUnit has nothing to return or count, although the
        // clone it made remains.
        var plain = GameObject.CreateTemplate("Rock");
        WorldTemplates.Register("Rock", () => plain);
        var result = Registry.SpamUnit("Rock", new Vector3(1, 1, 0), false, false);
        Assert.Null(result);
        // The "(Clone)" suffix tells the spawned instance from the template, which is named plain
        // "Rock".
        Assert.Single(GameObject.FindObjectsOfType<Transform>(), t => t.GameObject.Name.StartsWith("Rock(Clone)", StringComparison.Ordinal));
        Assert.Empty(Registry.units);
        Assert.Equal(0, Registry.CurLimitUnit);
    }

    [Fact]
    public void Lists_that_add_once_and_badges_that_unlock_every_copy()
    {
        var block = new GameObject("Block").AddComponent<BuildingObject>();
        // The block lives through a frame before the explicit add; however often it is offered,
        // the list must hold it once.
        Host.Step();
        Registry.AddBuildingObject(block);
        Assert.Single(Registry.BuildingObjects);

        // Nothing is filed under this name, and the call must simply pass.
        Registry.OnDisableUnlocks("Nothing");
        var one = new GameObject("Badge1").AddComponent<UnlockAdsItem>();
        var two = new GameObject("Badge2").AddComponent<UnlockAdsItem>();
        Registry.AddUnlockAdsItems("Zombie", one);
        Registry.AddUnlockAdsItems("Zombie", two);
        // Destroyed after being listed, so unlocking "Zombie" has to cope with a dead badge and
        // still reach the living one.
        EngineObject.Destroy(two.GameObject);
        Host.Step();
        Registry.OnDisableUnlocks("Zombie");
        Assert.False(one.isLock);
        Assert.False(one.GameObject.ActiveSelf);
        Assert.False(Registry.UnlockAdsItems.ContainsKey("Zombie"));
    }

    [Fact]
    public void Without_any_registry_the_callers_carry_on()
    {
        EngineObject.Destroy(Registry.GameObject);
        Host.Step();
        Assert.Null(ActiveRegistry.Current);
        Assert.Null(DebugUnitSpawner.Spawn("Human", Vector2.Zero, false));

        // Built by hand, because the spawner has just returned null for want of a registry.
        var unit = EngineObject.Instantiate(UnitTemplates.Get("Human")!).GetComponent<Unit>()!;
        unit.InitAwake("Human");
        new GameObject("Block").AddComponent<BuildingObject>();
        new GameObject("Listener").AddComponent<ListeningEvent>();
        Host.Step();
        // Hit points below zero and the delayed clearing both run with no registry to report to,
        // and the unit must still be gone after the step.
        unit.UpdateHp(-1f);
        unit.SetUnActiveDelay();
        Host.Step();
        Assert.False(unit.IsAlive);
    }

    [Fact]
    public void The_battle_registry_leaves_the_sandbox_one_unset_and_is_picked_only_in_battle_mode()
    {
        EngineObject.Destroy(Registry.GameObject);
        Host.Step();
        var battle = new GameObject("BattleModeManager").AddComponent<BattleModeManager>();
        Host.Step();
        // The battle registry fills its own Instance only, so code asking for the sandbox one
        // still gets null.
        Assert.Null(BattleManager.Instance);
        Assert.Same(battle, BattleModeManager.Instance);
        // Not in battle mode (no UI root says so): the sandbox registry is asked for, and there is none.
        Assert.Null(ActiveRegistry.Current);
    }
}
