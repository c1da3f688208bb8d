using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.SandboxUI;
using Xunit;

namespace Limbex.Tests.Content;

/// <summary>
/// The clothes and armour of the CLOTHES tab in the shipped game: each pick-up, chosen from its tile and tapped
/// above a unit, falls on it, dresses the slots it lists with the clothes catalogue's sprites and is gone; every
/// sprite a pick-up asks for is painted and every slot it dresses has the renderers for it on every unit.
/// </summary>
public sealed class ClothesTests : SandboxWorld
{
    private void Choose(ScreenMain screen, string tab, string code)
    {
        Click(Find(screen.Transform, tab));
        Click(Tile(screen, code).Transform);
        Assert.Equal(code, screen.CurrentDataSpawn?.CodeName);
    }

    private static List<SpriteRenderer> Slot(Unit unit, ClothesType type) => type switch
    {
        ClothesType.Hat => unit.Hats,
        ClothesType.Shirt => unit.Shirts,
        ClothesType.RSleeve => unit.RSleeve,
        ClothesType.LSleeve => unit.LSleeve,
        ClothesType.RPants => unit.RPants,
        ClothesType.LPants => unit.LPants,
        ClothesType.RShoe => unit.RShoe,
        _ => unit.LShoe,
    };

    // The sandbox entered, and a Human from the unit tab standing right of the camera's middle.
    private (ScreenMain Screen, BattleManager Registry, Unit Unit, BodyParts Head) UnitOnThePlayground()
    {
        var screen = EnterMap();
        var registry = BattleManager.Instance!;
        var cam = registry.CamBattle!;
        Choose(screen, "UNIT", "Human");
        TapWorld(new Vector3(cam.Transform.Position.X + 1.5f, MapNormalScene.GroundTop + 0.3f, 0f));
        Step(60);
        var unit = Assert.Single(registry.units);
        return (screen, registry, unit, unit.BodyParts.Find(p => p.Codename == "Head")!);
    }

    [Fact]
    public void Each_pick_up_tapped_above_a_unit_falls_on_it_dresses_its_slots_and_is_gone()
    {
        var (screen, registry, unit, head) = UnitOnThePlayground();

        // In menu order, so a later hat, shirt or sleeve replaces the one before it on the same slot.
        foreach (var design in ClothesDesigns.All)
        {
            Choose(screen, "CLOTHES", design.CodeName);
            var top = head.Transform.Position;
            TapWorld(new Vector3(top.X, top.Y + 1.2f, 0f));
            var pick = registry.Items[^1];
            Assert.Equal(design.CodeName, pick.CodeName);
            Host.StepSeconds(1.5f);

            Assert.False(pick.GameObject.ActiveInHierarchy, design.CodeName + " still lies about");
            foreach (var part in design.Worn)
            {
                var slot = Slot(unit, part.Slot);
                for (int i = 0; i < part.ByIndex.Length; i++)
                {
                    Assert.Equal(part.SpriteName(i), slot[i].Sprite?.Name);
                    var at = part.ByIndex[i];
                    Assert.Equal(new Vector3(at.X, at.Y, 0f) / LimbPainter.PixelsPerUnit, slot[i].Transform.LocalPosition);
                }
            }
            Assert.False(unit.isDeath);
        }
        // The last armour covers the sleeves: the sweater's are gone from them.
        Assert.Equal("PlateArmorArm0", unit.RSleeve[0].Sprite?.Name);
        Assert.Equal("PlateArmorArm1", unit.LSleeve[1].Sprite?.Name);
    }

    [Fact]
    public void A_worn_pick_up_leaves_the_registry_so_undo_takes_back_the_unit_and_the_next_hat_spawns_whole()
    {
        var (screen, registry, unit, head) = UnitOnThePlayground();
        Choose(screen, "CLOTHES", "TopHat");
        TapWorld(head.Transform.Position + new Vector3(0f, 1.2f, 0f));
        var hat = registry.Items[^1];
        Host.StepSeconds(1.5f);
        Assert.Equal("TopHat0", unit.Hats[0].Sprite?.Name);
        Assert.DoesNotContain(hat, registry.Items);
        Assert.DoesNotContain(hat.GameObject, registry.CacheSpawns);

        // Undo takes back the newest spawn still there: the unit, not the hat it wears.
        Click(Find(screen.Transform, "Undo"));
        Step(2);
        Assert.Empty(registry.units);
        // The pooled hat comes back whole for the next drop.
        var cam = registry.CamBattle!;
        TapWorld(new Vector3(cam.Transform.Position.X + 1.5f, MapNormalScene.GroundTop + 1f, 0f));
        Assert.True(registry.Items[^1].IsAlive && registry.Items[^1].CodeName == "TopHat");
    }

    [Fact]
    public void Every_worn_sprite_is_in_the_clothes_catalogue_and_every_unit_has_the_renderers_it_dresses()
    {
        EnterMap();
        var gui = GUIManager.Instance!;
        var problems = new List<string>();
        var units = new List<string>();
        foreach (var d in UnitTemplates.Designs) units.Add(d.CodeName);
        foreach (var d in UnitTemplates.RewardDesigns) units.Add(d.CodeName);
        foreach (var design in ClothesDesigns.All)
        {
            var template = WorldTemplates.Find(design.CodeName)!;
            Assert.Equal(PhysicsLayers.Clothes, template.Layer);
            Assert.Equal(design.Worn.Length, template.GetComponent<ClothesManager>()!.packs.Count);
            foreach (var part in design.Worn)
            {
                for (int i = 0; i < part.ByIndex.Length; i++)
                    if (gui.GetResourceSprite(part.SpriteName(i), TypeResourceSprite.CLOTHES) is not { } sprite || sprite.Name != part.SpriteName(i))
                        problems.Add(design.CodeName + ": no sprite " + part.SpriteName(i));
                foreach (var code in units)
                {
                    var unit = WorldTemplates.Find(code)?.GetComponent<Unit>();
                    if (unit is null) continue;
                    if (Slot(unit, part.Slot).Count < part.ByIndex.Length)
                        problems.Add(design.CodeName + ": " + code + " has " + Slot(unit, part.Slot).Count + " " + part.Slot + " renderers for " + part.ByIndex.Length);
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void An_undressed_slot_stays_out_of_the_camera_pass_and_a_dressed_one_is_drawn_over_its_limb()
    {
        var (screen, registry, unit, head) = UnitOnThePlayground();
        var cam = registry.CamBattle!;
        var slots = new List<SpriteRenderer>();
        foreach (var type in Enum.GetValues<ClothesType>()) slots.AddRange(Slot(unit, type));
        Assert.Equal(12, slots.Count); // five a side, the hat and the shirt

        // Undressed, none of the slots is culled, sorted or drawn; the limbs are.
        var order = Graphics.GetDrawOrder(cam);
        var skin = head.GetComponent<SpriteRenderer>()!;
        Assert.Contains(skin, order);
        Assert.DoesNotContain(order, r => slots.Contains(r));

        Choose(screen, "CLOTHES", "TopHat");
        TapWorld(head.Transform.Position + new Vector3(0f, 1.2f, 0f));
        Host.StepSeconds(1.5f);
        Assert.Equal("TopHat0", unit.Hats[0].Sprite?.Name);

        // Dressed, the hat is drawn, right after the head it sits on; the other slots still cost nothing.
        order = Graphics.GetDrawOrder(cam);
        var hat = unit.Hats[0];
        Assert.Contains(hat, order);
        Assert.True(order.IndexOf(hat) > order.IndexOf(skin), "the hat is drawn under its head");
        Assert.Equal(new[] { hat }, slots.Where(order.Contains));
    }
}
