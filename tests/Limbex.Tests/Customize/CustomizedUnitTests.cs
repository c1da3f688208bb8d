/*
 * Checks that a saved record dresses a customised unit at five points, scales its hit points and
 * damage, and leaves nothing behind when the unit is pooled and reused. Each test saves its
 * records through EnterMapWith first, then spawns units by record code with SpawnCustom and
 * inspects the accessories hanging at the points of ApplyCustomizes. Reuse tests return the first
 * unit with ToPool before spawning the second, and assert that both are the same object. The melee
 * tests drive the glove by hand or through a real fight.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Customize;

/// <summary>
/// Customised units in the shipped game: saved records, the Meadow, the unit spawned from its tile in the UNIT tab
/// ("UnitCustomizesInGame" dressed by its init event), reused from the pool after Clear.
/// </summary>
public sealed class CustomizedUnitTests : CustomizeWorld
{
    /// <summary>
    /// Hand and leg names each fill two points, so three names give five expected entries. An
    /// unknown name empties its own point only: "NoSuchHat" expects null at the head while gloves
    /// and boots stay on.
    /// </summary>
    public static TheoryData<string, string, string, string, string?[]> Records => new()
    {
        // head, hand, leg → what the five points (head, right hand, left hand, right foot, left foot) wear
        { "all empty", "", "", "", new string?[] { null, null, null, null, null } },
        { "dressed", "Cap", "Glove", "Boot", new[] { "Cap", "Glove", "Glove", "Boot", "Boot" } },
        { "unknown head", "NoSuchHat", "SpikedGlove", "Boot", new[] { null, "SpikedGlove", "SpikedGlove", "Boot", "Boot" } },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_dresses_the_five_points_and_a_reused_unit_wears_only_its_new_record(string label, string head, string hand, string leg, string?[] expected)
    {
        _ = label;
        // The first record fills all five points, and its SpikedGlove differs from the "dressed"
        // row's Glove, so a leftover glove would show up in that row's second check.
        var screen = EnterMapWith(Record("UnitCustomizeA", "Full", "Cap", "SpikedGlove", "Boot"), Record("UnitCustomizeB", "Tested", head, hand, leg));
        var full = SpawnCustom(screen, "UnitCustomizeA");
        Assert.Equal(new[] { "Cap", "SpikedGlove", "SpikedGlove", "Boot", "Boot" }, WornNames(Points(full.GetComponent<ApplyCustomizes>()!)));

        // Back in the pool, the dressed unit is the copy the next customised unit reuses.
        ToPool(full);
        var tested = SpawnCustom(screen, "UnitCustomizeB");
        // Without proof that the pool returned the same object, the next check could pass on a
        // fresh unit that never wore the first record.
        Assert.Same(full, tested);
        Assert.Equal(expected, WornNames(Points(tested.GetComponent<ApplyCustomizes>()!)));
    }

    [Fact]
    public void Accessories_sit_at_their_points_placed_by_the_configuration_or_at_the_point_itself_without_an_entry()
    {
        var screen = EnterMapWith(Record("UnitCustomizeA", "Knight", "Cap", "Glove", "Boot"));
        // The spiked glove loses its configuration entry: it still sits on the hand, at the point.
        ConfigManager.Instance.CustomizesConfig.ItemCustomizeConfigs["LEG"].Clear();
        // Spawned only after the LEG entries are cleared, because dressing happens at spawn.
        var unit = SpawnCustom(screen, "UnitCustomizeA");
        var apply = unit.GetComponent<ApplyCustomizes>()!;
        var cap = Worn(apply.PointHead)!;
        Assert.Equal(new Vector2(0f, 0.12f), new Vector2(cap.Transform.LocalPosition.X, cap.Transform.LocalPosition.Y));
        // Boots are the accessory without an entry here, so zero offset and unit scale are the
        // fallback, while the cap above keeps its configured 0.12 lift.
        var boot = Worn(apply.PointRLeg)!;
        Assert.Equal(Vector2.Zero, new Vector2(boot.Transform.LocalPosition.X, boot.Transform.LocalPosition.Y));
        Assert.Equal(Vector3.One, boot.Transform.LocalScale);
        // Every accessory near its limb in the world, never at the origin.
        foreach (var point in Points(apply))
        {
            // All three names in the record are known, so none of the five points is empty and the
            // null-forgiving access holds.
            var worn = Worn(point)!;
            Assert.True(Vector3.Distance(worn.Transform.Position, point!.Parent!.Position) < 0.3f, $"{worn.Name} is {worn.Transform.Position}, its limb {point.Parent.Position}");
        }
        // Drawn in the order of its limb, just in front of it.
        Assert.Equal(apply.Head!.GetComponent<SpriteRenderer>()!.SortingOrder, cap.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    [Fact]
    public void A_photo_head_empties_the_head_point_and_a_reused_unit_gets_the_template_head_back()
    {
        var photo = PhotoManager.MakeSave(Solid(32, 32, new Color32(20, 200, 40, 255)));
        var withPhoto = Record("UnitCustomizeA", "Face", head: "Cap", hand: "Glove");
        // The record names a Cap as well, so the empty head point below shows that the photo wins
        // over the hat.
        withPhoto.TexHead = photo;
        var screen = EnterMapWith(withPhoto, Record("UnitCustomizeB", "Plain", head: "Cap"));
        var face = SpawnCustom(screen, "UnitCustomizeA");
        var apply = face.GetComponent<ApplyCustomizes>()!;
        // Kept across the pooling: the unit is reused with its components, so the later checks
        // read this same mesh after its head is restored.
        var mesh = apply.Head!.meshBreak!;
        Assert.Null(Worn(apply.PointHead));
        Assert.NotNull(Worn(apply.PointRHand));
        Assert.Equal(new Color32(20, 200, 40, 255), mesh.cloneTexture!.GetPixel(16, 16));

        ToPool(face);
        var plain = SpawnCustom(screen, "UnitCustomizeB");
        Assert.Same(face, plain);
        // The centre is computed from the current size, since the restored head need not be 32 by
        // 32 like the photo.
        Assert.NotEqual(new Color32(20, 200, 40, 255), mesh.cloneTexture!.GetPixel(mesh.cloneTexture.Width / 2, mesh.cloneTexture.Height / 2));
        Assert.Equal(UnitTemplates.Get("Human")!.Transform.Find("Head")!.GameObject.GetComponent<MeshCanBreak>()!.baseTexture!.Width, mesh.baseTexture!.Width);
        Assert.Equal("Cap", WornNames(Points(apply))[0]);
    }

    [Theory]
    // level hp, level damage → hit points, fist damage, accessory factor (levels past the list read its last value)
    [InlineData(0, 0, 1f, 1f)]
    [InlineData(2, 1, 1.5f, 1.2f)]
    [InlineData(9, 3, 2f, 2f)]
    public void Bought_levels_multiply_hit_points_and_the_damage_of_fists_and_accessories(int levelHp, int levelDmg, float hpFactor, float dmgFactor)
    {
        var screen = EnterMapWith(Record("UnitCustomizeA", "Strong", hand: "SpikedGlove", levelHp: levelHp, levelDmg: levelDmg));
        // An uncustomised Human supplies the base values, so the factors are checked without
        // hard-coding its hit points or fist damage.
        var plain = SpawnFromTile(screen, "Human", -1f);
        var unit = SpawnCustom(screen, "UnitCustomizeA");
        Step(2);
        Assert.Equal(plain.MaxHp * hpFactor, unit.MaxHp, 3);
        Assert.Equal(unit.MaxHp, unit.CurrentHp, 3);
        Assert.Equal(plain.punchR!.dmgDefault * dmgFactor, unit.punchR!.dmgDefault, 3);
        Assert.Equal(plain.punchL!.dmgDefault * dmgFactor, unit.punchL!.dmgDefault, 3);
        var melee = Worn(unit.GetComponent<ApplyCustomizes>()!.PointRHand)!.GetComponent<CustomizesMelee>()!;
        Assert.Equal(dmgFactor, melee.DamageFactor, 3);
    }

    [Fact]
    public void The_spiked_glove_hurts_above_its_start_speed_once_per_tenth_of_a_second_and_never_its_wearer_even_reused()
    {
        var screen = EnterMapWith(Record("UnitCustomizeA", "Spiky", hand: "SpikedGlove"), Record("UnitCustomizeB", "Second", hand: "SpikedGlove"), Record("UnitCustomizeC", "Bare"));
        var first = SpawnCustom(screen, "UnitCustomizeA");
        var apply = first.GetComponent<ApplyCustomizes>()!;
        // Held before the unit is pooled, so the glove worn later can be recognised as one of
        // these two.
        var gloves = new[] { Worn(apply.PointRHand)!.GetComponent<CustomizesMelee>()!, Worn(apply.PointLHand)!.GetComponent<CustomizesMelee>()! };
        Assert.All(gloves, g => Assert.Same(first, g.Wearer));
        // The first wearer pooled and reused bare: its gloves go back to their pool for the next unit.
        ToPool(first);
        Assert.Same(first, SpawnCustom(screen, "UnitCustomizeC", -2f));

        var target = SpawnFromTile(screen, "Human", 2f);
        var second = SpawnCustom(screen, "UnitCustomizeB");
        var reused = Worn(second.GetComponent<ApplyCustomizes>()!.PointRHand)!.GetComponent<CustomizesMelee>()!;
        // A recycled glove could still point at its first owner, so the wearer and the hand body
        // are both checked after this.
        Assert.Contains(reused, gloves);
        Assert.Same(second, reused.Wearer);
        Assert.Same(Limb(second, "HandR").GetComponent<Rigidbody2D>(), reused.rgBody);

        var torso = Limb(target, "Torso");
        var collider = torso.GetComponent<Collider2D>()!;
        float before = torso.CurrentBodyPartsHP;
        var at = new Vector2(torso.Transform.Position.X, torso.Transform.Position.Y);
        // Puts the hit clock past its interval, leaving speed as the only reason for the first
        // refusal. Exactly StartImpact is still too slow; one unit more is enough.
        reused.currentDPSTime = 1f;
        reused.rgBody!.Velocity = new Vector2(reused.StartImpact, 0f);
        Assert.False(reused.Touch(collider, at));
        reused.rgBody.Velocity = new Vector2(reused.StartImpact + 1f, 0f);
        // The refused touch on the wearer must not restart the clock, or the touch on the target
        // right after it would fail too.
        Assert.False(reused.Touch(Limb(second, "Torso").GetComponent<Collider2D>()!, at));
        Assert.True(reused.Touch(collider, at));
        Assert.False(reused.Touch(collider, at));
        Assert.True(torso.CurrentBodyPartsHP < before);
        // No frame runs between these touches, so the clock moves only by assignment. A value
        // equal to DPSTime already allows the next hit.
        reused.currentDPSTime = reused.DPSTime;
        Assert.True(reused.Touch(collider, at));
    }

    [Fact]
    public void A_fighting_unit_strikes_with_its_spiked_glove()
    {
        var screen = EnterMapWith(Record("UnitCustomizeA", "Spiky", hand: "SpikedGlove"));
        var target = SpawnFromTile(screen, "Human", 1.2f);
        var knight = SpawnCustom(screen, "UnitCustomizeA");
        var apply = knight.GetComponent<ApplyCustomizes>()!;
        var gloves = new[] { Worn(apply.PointRHand)!.GetComponent<CustomizesMelee>()!, Worn(apply.PointLHand)!.GetComponent<CustomizesMelee>()! };
        Click(Find(screen.Transform, "Fight"));
        // A strike starts the glove's hit clock again.
        bool struck = Host.StepUntil(() => Array.Exists(gloves, g => g.currentDPSTime < 0.05f), 1200);
        Assert.True(struck, "the spiked gloves never struck in the fight");
        Assert.True(target.CurrentHp < target.MaxHp);
    }

    private static Texture2D Solid(int w, int h, Color32 c)
    {
        var t = new Texture2D(w, h);
        // One colour everywhere lets the photo test sample a single pixel to recognise the
        // picture.
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) t.SetPixel(x, y, c);
        t.Apply();
        return t;
    }
}
