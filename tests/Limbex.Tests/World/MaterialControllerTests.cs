/*
 * Checks how breakable props lose hit points and break when traps, weapons or plain bodies strike
 * them in a stepped physics world. The constructor sets up the managers and a floor; most tests
 * then place a prop, drop something on it, step the host and read currentHp. Others damage the
 * prop directly and follow the break: it leaves BattleManager's list, its whole form switches off,
 * and its pieces take over along with the effects stuck to them. xUnit builds a new instance for
 * each case, so each has its own BattleManager.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

public class MaterialControllerTests : LimbDamageWorld
{
    private readonly BattleManager _registry;

    public MaterialControllerTests()
    {
        new GameObject("PoolManager").AddComponent<PoolManager>();
        _registry = new GameObject("BattleManager").AddComponent<BattleManager>();
        var ground = new GameObject("Ground") { Layer = PhysicsLayers.Ground };
        // Centre at y = -1 and height 2 put the floor's top at y = 0.
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(40, 2);
    }

    /// <summary>A box of the given layer dropped from a height onto the prop, optionally a trap.</summary>
    private static GameObject Drop(Vector2 at, int layer, TrapObject? trapValues = null)
    {
        var go = new GameObject("Falling") { Layer = layer };
        go.Transform.Position = new Vector3(at, 0);
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = 1;
        // The body starts at 10 m/s downwards, so over a short drop gravity adds little and the
        // impact speed stays close to 10.
        body.Velocity = new Vector2(0, -10);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.3f);
        if (trapValues is not null)
        {
            var trap = go.AddComponent<TrapObject>();
            // The values are copied to a trap on the falling object itself; the template they came
            // from takes no part in the contact.
            trap.dmgDefault = trapValues.dmgDefault;
            trap.canBreakMaterialDefault = trapValues.canBreakMaterialDefault;
        }
        return go;
    }

    private static TrapObject TrapValues(MeshMaterial material, float dmg)
    {
        var t = GameObject.CreateTemplate("TrapValues").AddComponent<TrapObject>();
        t.canBreakMaterialDefault = material;
        t.dmgDefault = dmg;
        return t;
    }

    [Fact]
    public void A_prop_placed_in_the_scene_is_listed_once_and_leaves_the_list_when_it_breaks()
    {
        var crate = PropTemplates.Place(PropTemplates.Crate, 0, 0);
        Step();
        Assert.Single(_registry.materials, m => ReferenceEquals(m, crate));
        Assert.Equal(crate.MaxHP, crate.currentHp);
        Assert.Equal(4, crate.FXImpactInChuck.Count);

        int broken = 0;
        // The listener counts breaks, which shows that the second TakeDmg lowers the hit points
        // from 0 to -10 without breaking the prop again.
        crate.OnDestroy.AddListener(() => broken++);
        crate.TakeDmg(crate.MaxHP);
        crate.TakeDmg(10);   // hit points keep falling; breaking runs once
        Assert.Equal(1, broken);
        Assert.Equal(-10, crate.currentHp);
        Assert.True(crate.isDeath);
        Assert.DoesNotContain(crate, _registry.materials);
        Assert.False(crate.virual!.ActiveSelf);
        Assert.True(crate.chucks!.ActiveSelf);
        Assert.False(crate.col!.Enabled);
        Assert.False(crate.rgBody!.Simulated);

        // The boards burst outwards.
        var centre = crate.Transform.Position;
        // Distances are summed over the pieces, so the 0.4 asked for below is the spread of them
        // together and not of each one.
        float before = 0;
        foreach (var piece in crate.ChuckColliderWalls) before += Vector3.Distance(piece.Transform.Position, centre);
        Host.StepSeconds(0.2f);
        float after = 0;
        foreach (var piece in crate.ChuckColliderWalls) after += Vector3.Distance(piece.Transform.Position, centre);
        Assert.True(after > before + 0.4f, $"pieces spread from {before} to {after}");
    }

    /// <summary>
    /// Most props are tried with a material just too soft and with one that is just enough.
    /// Together the rows fix the order NONE, WOODS, PLASTIC, FLESH, BRICK, METAL, and show that a
    /// trap of the prop's own material already hurts it.
    /// </summary>
    [Theory]
    [InlineData(PropTemplates.Crate, MeshMaterial.WOODS, true)]
    [InlineData(PropTemplates.Crate, MeshMaterial.NONE, false)]
    [InlineData(PropTemplates.Wall, MeshMaterial.BRICK, false)]
    [InlineData(PropTemplates.Wall, MeshMaterial.METAL, true)]
    [InlineData("WoodenBarrel", MeshMaterial.WOODS, true)]
    [InlineData("PlasticChair", MeshMaterial.WOODS, false)]
    [InlineData("PlasticChair", MeshMaterial.PLASTIC, true)]
    [InlineData("MeatBlock", MeshMaterial.PLASTIC, false)]
    [InlineData("MeatBlock", MeshMaterial.FLESH, true)]
    [InlineData("BrickBlock", MeshMaterial.FLESH, false)]
    [InlineData("BrickBlock", MeshMaterial.BRICK, true)]
    [InlineData("SteelBeam", MeshMaterial.BRICK, false)]
    [InlineData("SteelBeam", MeshMaterial.METAL, true)]
    public void Traps_hurt_only_props_no_harder_than_themselves(string prop, MeshMaterial trapMaterial, bool hurt)
    {
        var mc = PropTemplates.Place(prop, 0, 0);
        // Half the collider's height above the centre is the prop's upper face. The falling box is
        // 0.3 high, so starting 0.4 above that face leaves a gap of 0.25, crossed in about 0.025 s
        // of the 0.3 s stepped.
        var top = mc.Transform.Position.Y + mc.GetComponent<BoxCollider2D>()!.Size.Y / 2f;
        Drop(new Vector2(0, top + 0.4f), PhysicsLayers.Weapon, TrapValues(trapMaterial, 25f));
        Host.StepSeconds(0.3f);
        // The bound is one-sided because contact may cost more than the trap's 25; the unhurt case
        // must match exactly.
        if (hurt) Assert.True(mc.currentHp <= mc.MaxHP - 25f, $"hp {mc.currentHp}");
        else Assert.Equal(mc.MaxHP, mc.currentHp);
    }

    [Theory]
    [InlineData(PropTemplates.Crate)]
    [InlineData(PropTemplates.Wall)]
    public void Blunt_impacts_on_the_ground_and_default_layers_hurt_every_material(string prop)
    {
        var mc = PropTemplates.Place(prop, 0, 0);
        var top = mc.Transform.Position.Y + mc.GetComponent<BoxCollider2D>()!.Size.Y / 2f;
        // No trap values are passed, so whatever damage follows comes from the impact alone.
        Drop(new Vector2(0, top + 0.4f), PhysicsLayers.Default);
        Host.StepSeconds(0.3f);
        Assert.InRange(mc.currentHp, mc.MaxHP - 14f, mc.MaxHP - 5f);   // about the 10 m/s impact speed
    }

    [Theory]
    [InlineData("Knife", "MeatBlock", true)]
    [InlineData("Knife", "BrickBlock", false)]
    [InlineData("Brick", "BrickBlock", true)]
    [InlineData("Brick", "SteelBeam", false)]
    [InlineData("Sword", "SteelBeam", true)]
    public void A_weapon_dropped_on_a_prop_hurts_it_only_when_it_breaks_the_props_material(string weapon, string prop, bool hurt)
    {
        var mc = PropTemplates.Place(prop, 0, 0);
        Step();
        var top = mc.Transform.Position.Y + mc.GetComponent<BoxCollider2D>()!.Size.Y / 2f;
        // The weapon comes from the registry by name and brings its own damage and material,
        // unlike the traps above, whose values the test sets.
        var item = _registry.SpamItem(weapon, new Vector3(0f, top + 0.5f, 0f))!.MainScript!;
        item.Rg!.Velocity = new Vector2(0f, -8f);
        Host.StepSeconds(0.3f);
        if (hurt) Assert.True(mc.currentHp <= mc.MaxHP - item.Dmg, $"hp {mc.currentHp} of {mc.MaxHP}");
        else Assert.Equal(mc.MaxHP, mc.currentHp);
    }

    [Fact]
    public void A_body_without_a_trap_on_another_layer_does_nothing()
    {
        var mc = PropTemplates.Place(PropTemplates.Crate, 0, 0);
        // Like the blunt drop that does hurt, this one carries no trap; the Weapon layer is what
        // makes the prop ignore it.
        Drop(new Vector2(0, 1.3f), PhysicsLayers.Weapon);
        Host.StepSeconds(0.3f);
        Assert.Equal(mc.MaxHP, mc.currentHp);
    }

    [Fact]
    public void An_impact_effect_stays_on_the_piece_it_was_nearest_to()
    {
        var mc = PropTemplates.Place(PropTemplates.Crate, 0, 0);
        Step();
        var pieces = mc.ChuckColliderWalls;
        var target = pieces[3];   // upper right board
        var p = target.Transform.Position;
        // The point lies 0.05 off the board's centre on both axes, so the nearest piece must be
        // searched for rather than matched exactly.
        mc.FXImpact(new Vector2(p.X + 0.05f, p.Y + 0.05f), EffectTemplates.BloodBreak);
        var fx = Assert.Single(mc.FXImpactInChuck[target]);
        // While the prop is whole the effect hangs on the prop and is only listed under its piece;
        // the break below hands it to that piece.
        Assert.Same(mc.Transform, fx.Transform.Parent);
        mc.TakeDmg(1000);
        Assert.Same(target.Transform, fx.Transform.Parent);
        Step();
        Assert.True(pieces[3].AttachedRigidbody!.Simulated);
    }

    [Fact]
    public void Penetration_records_register_with_the_registry_under_their_object_id()
    {
        var go = new GameObject("Pane");
        var custom = go.AddComponent<MaterialCustom>();
        // No step runs before these checks, so the id and the registration must be in place once
        // AddComponent returns.
        Assert.Equal(go.InstanceId, custom.IDMaterial);
        Assert.Contains(custom, _registry.materialCustoms);
    }
}
