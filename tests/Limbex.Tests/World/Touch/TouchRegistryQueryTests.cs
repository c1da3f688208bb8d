using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World.Touch;

public sealed class TouchRegistryQueryTests : TouchWorld
{
    // Candidates as "x:team" with the flags ":pet" (in the centre's Pets) and ":dead"; the centre stands at x = 0.
    // The expected answer is the candidate's index, or -1 for none.
    [Theory]
    [InlineData(1, "-3:2;3:2", 1)]           // a tie: the later of two equally near enemies
    [InlineData(1, "3:2;-3:2", 1)]           // the same tie the other way round
    [InlineData(3, "1:3;5:2", 1)]            // the own non-zero team is never a target
    [InlineData(3, "1:3;2:3", -1)]           // nobody but team mates: nothing
    [InlineData(0, "2:3;4:0", 0)]            // team 0 targets everybody, team 0 too
    [InlineData(3, "1:3;4:0", 1)]            // a team-0 unit is a target for every team
    [InlineData(0, "1:0;3:0", 0)]            // two team-0 units fight each other
    [InlineData(1, "1:2:pet;4:2", 1)]        // pets are never chosen
    [InlineData(1, "1:2:dead;4:2", 1)]       // living units only
    public void The_nearest_enemy_of_a_unit(int centreTeam, string candidates, int expected)
    {
        var centre = Spawn("Human", 0f, centreTeam);
        var list = new List<Unit>();
        var xs = new List<float>();
        foreach (var entry in candidates.Split(';'))
        {
            var parts = entry.Split(':');
            float x = float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            var unit = Spawn("Human", x, int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
            if (parts.Contains("pet")) centre.Pets.Add(unit);
            if (parts.Contains("dead")) unit.UpdateHp(-1f);
            list.Add(unit);
            xs.Add(x);
        }
        // Main bodies placed exactly, so that equal distances are equal to the last bit.
        Place(centre, 0f);
        for (int i = 0; i < list.Count; i++) Place(list[i], xs[i]);

        var found = Registry.GetNearestEnemy(centre, out float dis, null, true, centre.Pets);
        if (expected < 0)
        {
            Assert.Null(found);
            Assert.Equal(float.MaxValue, dis);
            return;
        }
        Assert.Same(list[expected], found);
        Assert.Equal(MathF.Abs(xs[expected]), dis, 4);
    }

    [Fact]
    public void The_other_nearest_unit_scans_follow_their_own_rules()
    {
        var a = Spawn("Human", -2f, 3);
        var b = Spawn("Human", 1f, 3);
        var c = Spawn("Zombie", 4f, 2);
        Place(a, -2f); Place(b, 1f); Place(c, 4f);

        // From a point: no team rule, only the code-name list.
        Assert.Same(b, Registry.GetNearestEnemy(new Vector3(0.5f, 1f, 0f), out float d1, null, true, null));
        Assert.Equal(0.5f, d1, 4);
        Assert.Same(c, Registry.GetNearestEnemy(new Vector3(0.5f, 1f, 0f), out _, new List<string> { "Human" }, true, null));
        Assert.Same(a, Registry.GetNearestEnemy(new Vector3(0.5f, 1f, 0f), out _, null, true, new List<Unit> { b }));

        // From a transform: one unit ignored, nothing else.
        Assert.Same(b, Registry.GetNearestEnemy(c.Transform, out _, true, c));
        Assert.Same(c, Registry.GetNearestEnemy(c.Transform, out _, true, b));

        // With a collider list: a unit any of whose limbs is listed is skipped.
        var ignore = new List<Collider2D> { b.BodyParts[0].polygonCollider! };
        Assert.Same(a, Registry.GetNearestEnemyWithList(new Vector3(0.5f, 1f, 0f), out _, ignore, true));

        // Nothing registered that may be chosen: none and the largest distance.
        Assert.Null(Registry.GetNearestEnemy(new Vector3(0f, 1f, 0f), out float none, new List<string> { "Human", "Zombie" }, true, null));
        Assert.Equal(float.MaxValue, none);
    }

    [Fact]
    public void Destroyed_units_are_skipped_by_the_scans_and_look_ups()
    {
        var a = Spawn("Human", 1f, 2);
        var b = Spawn("Human", 5f, 2);
        Place(a, 1f); Place(b, 5f);
        string id = a.id;
        var limbId = a.BodyParts[0].BodyPartsID;
        EngineObject.Destroy(a.GameObject);
        Host.Step();
        Assert.Same(b, Registry.GetNearestEnemy(new Vector3(0f, 1f, 0f), out _, null, false, null));
        Assert.Null(Registry.GetUnitWithID(id));
        Assert.Null(Registry.SearchBodyParts(limbId, false));
    }

    [Fact]
    public void Units_and_limbs_are_found_by_their_ids_and_dead_ones_only_when_asked()
    {
        var a = Spawn("Human", -3f);
        var b = Spawn("Human", 3f);
        Assert.Same(b, Registry.GetUnitWithID(b.id));
        Assert.Same(a, Registry.GetUnitWithGID(a.GameObject.MainID()));
        Assert.Null(Registry.GetUnitWithID("nobody"));
        Assert.Null(Registry.GetUnitWithID(null));

        var head = Limb(b, "Head");
        Assert.Same(head, Registry.SearchBodyParts(head.GameObject.MainID(), true));
        b.UpdateHp(-1f);
        Assert.True(b.isDeath);
        Assert.Null(Registry.SearchBodyParts(head.GameObject.MainID(), true));
        Assert.Same(head, Registry.SearchBodyParts(head.GameObject.MainID(), false));
        Assert.Null(Registry.SearchBodyParts("0", false));
    }

    [Fact]
    public void Item_look_ups_by_id_by_object_and_by_holder()
    {
        var holder = Spawn("Human", 0f);
        var sword = Item("sword-1", TypeWeapon.Sword);
        var gun = Item("gun-1", TypeWeapon.Gun, holder);
        var bomb = Item("bomb-1", TypeWeapon.Bomb);

        Assert.Same(sword, Registry.GetItem("sword-1", ItemSearchType.ALL));
        Assert.Same(sword, Registry.GetItem("sword-1", ItemSearchType.Void));
        Assert.Null(Registry.GetItem("sword-1", ItemSearchType.Used));
        Assert.Same(gun, Registry.GetItem("gun-1", ItemSearchType.Used));
        Assert.Null(Registry.GetItem("gun-1", ItemSearchType.Void));

        Assert.Same(gun, Registry.GetItemWeapon(gun.GameObject.MainID(), true, ItemSearchType.ALL));
        Assert.Null(Registry.GetItemWeapon(gun.GameObject.MainID(), true, ItemSearchType.Void));
        // The weapon look-up by object never answers a bomb; by id it asks GetItem, which does.
        Assert.Null(Registry.GetItemWeapon(bomb.GameObject.MainID(), true, ItemSearchType.ALL));
        Assert.Same(bomb, Registry.GetItemWeapon("bomb-1", false, ItemSearchType.ALL));

        Assert.Same(sword, Registry.GetAllItemNotUsed(sword.GameObject.MainID()));
        Assert.Null(Registry.GetAllItemNotUsed(gun.GameObject.MainID()));

        // A destroyed item drops out of the look-ups.
        EngineObject.Destroy(sword.GameObject);
        Host.Step();
        Assert.Null(Registry.GetItem("sword-1", ItemSearchType.ALL));
        Assert.Null(Registry.GetAllItemNotUsed(sword.GameObject.MainID()));
        Assert.DoesNotContain(sword, Registry.items);
    }

    private ItemController Item(string id, TypeWeapon type, Unit? user = null)
    {
        var go = new GameObject(id) { Layer = PhysicsLayers.Weapon };
        var item = go.AddComponent<ItemController>();
        item.id = id;
        item.TypeWeapon = type;
        item.user = user;
        Registry.items.Add(item);
        return item;
    }

    private static void Place(Unit unit, float x)
    {
        var body = unit.rgMainMovement!;
        body.Position = new Vector2(x, 1f);
    }
}
