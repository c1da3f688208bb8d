/*
 * Checks that bombs find their units and items through a BattleModeManager when
 * BattleManager.Instance is null, and that they cope with no registry. Battle swaps the registry
 * supplied by the base world for a battle one, and SpawnIn fills it; the tests then trigger bombs
 * and inspect its lists.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Framework;
using Xunit;

namespace Limbex.Tests.Weapons;

/// <summary>Bombs in a scene whose only registry is the battle-mode one.</summary>
public sealed class BattleSceneBombTests : WeaponWorld
{
    private BattleModeManager Battle()
    {
        // The old registry must be gone before the new one is created, hence a step after each
        // change.
        EngineObject.Destroy(Registry.GameObject);
        Host.Step();
        var battle = new GameObject("BattleModeManager").AddComponent<BattleModeManager>();
        Host.Step();
        Assert.Null(BattleManager.Instance);
        return battle;
    }

    private static Unit SpawnIn(BattleManager registry, string code, float x)
    {
        var unit = registry.SpamUnit(code, new Vector3(x, 0.9f, 0f), false, false)!.MainScript!;
        unit.InitAwake(code);
        return unit;
    }

    [Fact]
    public void A_conversion_bomb_converts_through_the_battle_registry()
    {
        var battle = Battle();
        var human = SpawnIn(battle, "Human", 0f);
        Seconds(0.3f);
        var bomb = Converter("Human");
        bomb.Use();
        Host.Step();
        // Conversion replaces the unit: the human dies and a separate Zombie on team 3 appears in
        // the list.
        Assert.False(EngineObject.Alive(human));
        Assert.Contains(battle.units, u => EngineObject.Alive(u) && u.codeName == "Zombie" && u.teamID == 3);
    }

    [Fact]
    public void Spawn_and_random_item_bombs_use_the_battle_registry()
    {
        var battle = Battle();
        var human = SpawnIn(battle, "Human", 0f);
        Seconds(0.3f);
        var spawn = new GameObject("SpawnBomb").AddComponent<SpawnBomb>();
        spawn.CodeNameItem = MeleeTemplates.Knife;
        // Touch receives a limb's collider, yet the whole unit is expected to be replaced by the
        // knife.
        spawn.Touch(LimbCollider(human, "Torso"));
        Host.Step();
        Assert.False(EngineObject.Alive(human));
        Assert.Contains(battle.items, i => EngineObject.Alive(i) && i.codeName == MeleeTemplates.Knife);

        // The fake screen supplies the item choice, so Use has to run before the using block
        // disposes it.
        using (new FakePlaygroundScreen { RandomItem = MeleeTemplates.Sword })
            new GameObject("Random").AddComponent<SpawnRandomItem>().Use();
        Assert.Contains(battle.items, i => EngineObject.Alive(i) && i.codeName == MeleeTemplates.Sword);
    }

    [Fact]
    public void With_no_registry_at_all_the_bombs_do_nothing()
    {
        EngineObject.Destroy(Registry.GameObject);
        Host.Step();
        var go = new GameObject("Bombs");
        var convert = go.AddComponent<BombConvertible>();
        convert.codenamesTarget.Add("Human");
        convert.isShowFX = false;
        convert.Use();
        go.AddComponent<SpawnRandomItem>().Use();
        var freeze = new GameObject("Freeze").AddComponent<FreezeBomb>();
        freeze.Use();
        Host.Step();
        // Even with nothing to freeze, the used bomb must still remove itself.
        Assert.False(EngineObject.Alive(freeze));
    }
}
