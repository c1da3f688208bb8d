/*
 * Exercises the scene-wide operations of the registry: undoing spawns, deleting a selection,
 * clearing everything, starting a battle, following a unit with the camera and switching maps. The
 * spawn history (CacheSpawns), the lists of units and items and the count CurLimitUnit have to
 * agree, so the deletion tests check several of them after an operation. The constructor registers
 * a sword template that SpamItem later builds by name. Deletions are followed by a Host.Step
 * before the tests ask whether an object is still alive.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World.Touch;

public sealed class TouchSceneOperationTests : TouchWorld
{
    /// <summary>
    /// The same key is used to register the template and to spawn from it, so the two cannot drift
    /// apart.
    /// </summary>
    private const string SwordName = "TouchTestSword";

    /// <summary>
    /// xUnit creates a new instance for each test, so the template is registered every time, after
    /// the base constructor has built the world.
    /// </summary>
    public TouchSceneOperationTests()
    {
        WorldTemplates.Register(SwordName, () =>
        {
            var go = GameObject.CreateTemplate(SwordName);
            go.Layer = PhysicsLayers.Weapon;
            go.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.15f);
            go.AddComponent<Rigidbody2D>();
            // SpamItem's result is read through MainScript as an item, and the tests then set its
            // user and look for it in Registry.items, so the template carries an ItemController.
            go.AddComponent<ItemController>();
            return go;
        });
    }

    [Fact]
    public void Undo_walks_the_spawn_history_backwards_keeping_the_unit_count()
    {
        var a = Spawn("Human", -3f);
        var sword = Registry.SpamItem(SwordName, new Vector3(0f, 2f, 0f))!.MainScript!;
        var b = Spawn("Zombie", 3f);
        Host.Step();
        // Three objects were spawned but only two count: the sword enters the history without
        // using up the unit limit.
        Assert.Equal(2, Registry.CurLimitUnit);
        Assert.Equal(new[] { a.GameObject, sword.GameObject, b.GameObject }, Registry.CacheSpawns);

        Registry.ClearLatestCache();
        Host.Step();
        Assert.False(Alive(b));
        Assert.Equal(1, Registry.CurLimitUnit);
        Assert.Equal(new[] { a }, Registry.units);

        // The sword is now the newest entry, so this undo must take it and leave the first unit
        // alone.
        Registry.ClearLatestCache();
        Host.Step();
        Assert.False(Alive(sword));
        Assert.Empty(Registry.items);
        Assert.True(Alive(a));

        Registry.ClearLatestCache();
        Host.Step();
        Assert.False(Alive(a));
        Assert.Equal(0, Registry.CurLimitUnit);
        Assert.Empty(Registry.units);
        Assert.Empty(Registry.CacheSpawns);

        // An empty history: nothing happens.
        Registry.ClearLatestCache();
        Host.Step();
        Assert.Equal(0, Registry.CurLimitUnit);
    }

    [Fact]
    public void Undo_passes_over_a_spawn_destroyed_by_other_means()
    {
        var a = Spawn("Human", -3f);
        var b = Spawn("Human", 3f);
        // Destroying the object directly goes round the registry's undo. As b is the newest spawn,
        // the single undo below must pass over it and remove a, not spend itself on a dead entry.
        EngineObject.Destroy(b.GameObject);
        Host.Step();
        Registry.ClearLatestCache();
        Host.Step();
        Assert.False(Alive(a));
        Assert.Empty(Registry.CacheSpawns);
        Assert.DoesNotContain(a, Registry.units);
    }

    [Fact]
    public void Deleting_the_selection_after_grabbing_a_limb_deletes_the_whole_unit()
    {
        var keep = Spawn("Human", -4f);
        var unit = Spawn("Human", 2f);
        Host.StepSeconds(0.5f);
        var arm = Limb(unit, "Torso");
        // The click has been released by the time the selection is used: LastTarget outlives the
        // drag, and the deletion below depends on that.
        Host.Input.Click(Screen(arm.rgBody!.Position));
        Host.Step(3);
        Assert.NotNull(Router.LastTarget);
        Assert.Same(unit, Router.LastTarget!.GameObject.GetComponent<BodyParts>()!.MainBody);

        // With null the registry falls back on the router's last target. That is a single limb
        // here, yet its whole unit must go, while the other unit keeps its place in the count, the
        // list and the history.
        Registry.ClearCacheSelected(null);
        Host.Step();
        Assert.False(Alive(unit));
        Assert.True(Alive(keep));
        Assert.Equal(1, Registry.CurLimitUnit);
        Assert.Equal(new[] { keep }, Registry.units);
        Assert.Equal(new[] { keep.GameObject }, Registry.CacheSpawns);
    }

    [Fact]
    public void Deleting_a_held_item_deletes_the_item_and_not_its_holder()
    {
        var unit = Spawn("Human", 0f);
        var sword = Registry.SpamItem(SwordName, new Vector3(0f, 2f, 0f))!.MainScript!;
        sword.user = unit;
        // Parenting the sword to the hand puts it inside the unit's hierarchy, so a deletion that
        // climbed to the topmost object would take the holder too.
        sword.Transform.SetParent(Limb(unit, "HandR").Transform);
        Host.Step();

        Registry.ClearCacheSelected(sword.GameObject);
        Host.Step();
        Assert.False(Alive(sword));
        Assert.True(Alive(unit));
        Assert.Empty(Registry.items);
        // The count stays at 1 because removing an item must not give back a unit slot.
        Assert.Equal(1, Registry.CurLimitUnit);
        Assert.Equal(new[] { unit.GameObject }, Registry.CacheSpawns);
    }

    [Fact]
    public void A_placed_object_with_its_own_sprites_can_be_deleted()
    {
        var house = new GameObject("House");
        var wall = new GameObject("Wall");
        // The sprite, collider and body sit on the child. Deleting the wall must therefore climb
        // to the house, which is neither a unit nor an item.
        wall.Transform.SetParent(house.Transform);
        wall.AddComponent<SpriteRenderer>();
        wall.AddComponent<BoxCollider2D>();
        wall.AddComponent<Rigidbody2D>();
        Host.Step();
        Registry.ClearCacheSelected(wall);
        Host.Step();
        Assert.False(Alive(house));
        Assert.False(Alive(wall));
    }

    [Fact]
    public void Clear_all_destroys_what_was_spawned_and_placed_and_empties_the_registry()
    {
        var a = Spawn("Human", -3f);
        var b = Spawn("Zombie", 3f);
        var sword = Registry.SpamItem(SwordName, new Vector3(0f, 2f, 0f))!.MainScript!;
        var crate = new GameObject("Crate");
        // The objects are tied to the registry in different ways: the material turns up in
        // Registry.materials without being added here, the machine is added by hand, and the rope
        // is only a child of the registry's transform.
        var material = crate.AddComponent<MaterialController>();
        var machine = new GameObject("Machine").AddComponent<MachineController>();
        Registry.machines.Add(machine);
        var rope = new GameObject("Rope");
        rope.Transform.SetParent(Registry.Transform);
        // Placed in the scene without the registry: clear all leaves it.
        var bystander = new GameObject("Bystander");
        var panel = new GameObject("PanelUnit").AddComponent<PopupActivityUnit>();
        Host.Step();
        Assert.NotNull(PopupActivityUnit.Instance);
        Assert.Contains(material, Registry.materials);

        Registry.ClearCacheObj();
        Host.Step();
        foreach (var gone in new EngineObject[] { a, b, sword, crate, machine, rope, panel }) Assert.False(Alive(gone), gone.ToString());
        Assert.True(Alive(bystander));
        Assert.Equal(0, Registry.CurLimitUnit);
        Assert.Empty(Registry.units);
        Assert.Empty(Registry.items);
        Assert.Empty(Registry.CacheSpawns);
        Assert.Empty(Registry.machines);
        Assert.Null(PopupActivityUnit.Instance);

        // Spawning again after a clear counts from zero, and undo finds only the new spawn.
        var c = Spawn("Human", 0f);
        Assert.Equal(1, Registry.CurLimitUnit);
        Registry.ClearLatestCache();
        Host.Step();
        Assert.False(Alive(c));
        Assert.Equal(0, Registry.CurLimitUnit);
    }

    [Fact]
    public void The_fight_button_refuses_while_a_unit_is_locked_and_otherwise_starts_those_not_fighting()
    {
        var a = Spawn("Human", -3f);
        var b = Spawn("Human", 3f);
        // The unit's own watch-an-ad badge, shown as for a locked code.
        var badge = b.activityUnit!.Unlockads!;
        badge.Init("Human", true);
        Registry.StartBattle();
        // One locked unit holds back the whole battle: a is refused as well, although only b shows
        // a badge.
        Assert.False(a.activityUnit!.ReadyFight);
        Assert.False(b.activityUnit.ReadyFight);

        badge.isLock = false;
        // One already fighting is left alone (a second start would switch it off) and keeps its range.
        a.activityUnit.StartAutoAtk();
        // The range 3 differs from the 8 that b receives on starting, so an overwritten value
        // would show.
        a.activityUnit.SetRangeAtk(3f, false);
        Registry.StartBattle();
        Assert.True(a.activityUnit.ReadyFight);
        Assert.Equal(3f, a.activityUnit.RangeLockAt);
        Assert.True(b.activityUnit.ReadyFight);
        Assert.Equal(8f, b.activityUnit.RangeLockAt);
        // A repeated start must not toggle b off again.
        Registry.StartBattle();
        Assert.True(b.activityUnit.ReadyFight);
    }

    [Fact]
    public void The_camera_follows_a_unit_until_it_dies()
    {
        var unit = Spawn("Human", 6f);
        Host.Step();
        Registry.CameraFollow(unit.Transform, unit);
        Host.Step(2);
        // Only x is compared, since the test makes no claim about the camera's height.
        Assert.True(MathF.Abs(Cam.Transform.Position.X - unit.PosMain.X) < 0.05f, $"camera {Cam.Transform.Position}, unit {unit.PosMain}");
        unit.UpdateHp(-1f);
        Host.Step();
        // Death must clear both the followed transform and the unit, or the camera would stay tied
        // to a body that is no longer alive.
        Assert.Null(Registry.camTarget);
        Assert.Null(Registry.camUnit);
    }

    [Fact]
    public void Selecting_a_map_switches_its_background_and_colour()
    {
        var maps = new[] { new GameObject("Map0"), new GameObject("Map1") };
        // Index 1 below means maps[1] only if the list was empty before this call; a map added by
        // the scene itself would shift the indices.
        Registry.Maps.AddRange(maps);
        Registry.ColorBackgroundCameras.Add(new Color(0.1f, 0.2f, 0.3f, 1f));
        Registry.SelecteMap(1);
        Assert.False(maps[0].ActiveSelf);
        Assert.True(maps[1].ActiveSelf);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), Registry.CamBattle!.BackgroundColor);
    }

    private static bool Alive(EngineObject? o) => EngineObject.Alive(o);
}
