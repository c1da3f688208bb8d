/*
 * Supplies the records from which MeleeTemplates makes the weapons that fire no bullets.
 * WeaponContent triggers MeleeTemplates.Register when the assembly loads, which reads All and
 * files the records by code name. MeleeTemplates.Build later takes one record, paints its sprite,
 * copies its numbers with ApplyNumbers, adds a blade unless Cut is None, and runs Extra last. The
 * list is filled once by static initialisers, which run in the order they are written, so the
 * colours it reads stand above it. TrapParts computes the trap's picture with loops instead of a
 * written-out list of rectangles.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Weapons;

/// <summary>
/// The weapons that do not shoot bullets, in spawn-menu order: "Knife", "Spear", "Sword", "Axe", the "SpikeTrap",
/// the "MagicStaff" casting blasts and the "Flamethrower". A new one is one record here.
/// </summary>
public static class MeleeDesigns
{
    // Set before the list below, which paints with it.
    private static readonly Color32 StaffViolet = new(160, 90, 230);
    /// <summary>
    /// Read while the list is being filled, both directly for the brick's body and through Shade at
    /// 0.7 for its darker lines. Below the list this field would still hold the default Color32 at
    /// that moment, and the brick would be painted from that instead.
    /// </summary>
    private static readonly Color32 BrickRed = new(168, 74, 52);

    /// <summary>
    /// A record states just what differs from the defaults in MeleeDesign and WeaponDesign. Leaving
    /// out Cut means Slash, so the sword, the axe and the blunt weapons still get a blade; a weapon
    /// without one must say MeleeCut.None. CutSpeed falls back to 1 and Breaks to FLESH. The
    /// lambdas in Extra do not run here but at build time, when the templates they look up are
    /// registered, whereas MeleeTemplates.Thrown does run here and merely returns the step to run
    /// later. The position of a record is its place in the spawn menu.
    /// </summary>
    public static IReadOnlyList<MeleeDesign> All { get; } = new MeleeDesign[]
    {
        new()
        {
            // The code names taken from MeleeTemplates are the keys Build searches by, and an
            // unknown one throws ArgumentException. Part corners include both ends, so a picture
            // 23 wide and 6 high uses columns 0 to 22 and rows 0 to 5, and the pivot at (3, 3)
            // falls inside the leather grip. Cut is Stab, so Build adds StabbingIteam as well as
            // the blade. The attack poses are left at their gun defaults, which ArmLayers takes as
            // not set, so it returns the stabbing arms.
            CodeName = MeleeTemplates.Knife, Section = TypeMod.STABBING, Weight = 0.12f,
            Sprite = new ItemSprite(23, 6, new ItemPainter.Part[]
            {
                new(0, 1, 6, 4, GamePalette.Leather),
                new(7, 0, 8, 5, GamePalette.SteelDark),
                new(9, 1, 20, 4, GamePalette.Steel),
                new(9, 4, 18, 4, new Color32(214, 220, 230), true),
                new(21, 2, 22, 3, GamePalette.Steel),
            }, PivotX: 3, PivotY: 3),
            Damage = 14f, Range = 0.9f, BreakBody = 4, ImpactForce = 25f, ImpactScale = 1.2f,
            Cut = MeleeCut.Stab,
        },
        new()
        {
            CodeName = MeleeTemplates.Spear, Section = TypeMod.STABBING, Weight = 0.4f,
            Sprite = new ItemSprite(64, 6, new ItemPainter.Part[]
            {
                new(0, 2, 52, 3, GamePalette.Wood),
                new(53, 0, 56, 5, GamePalette.SteelDark),
                new(57, 1, 61, 4, GamePalette.Steel),
                new(62, 2, 63, 3, GamePalette.Steel),
            }, PivotX: 18, PivotY: 3),
            TwoHanded = true,
            Damage = 24f, Range = 1.8f, BreakBody = 4, ImpactForce = 70f, ImpactScale = 1.4f,
            Cut = MeleeCut.Stab,
        },
        new()
        {
            CodeName = MeleeTemplates.Sword, Section = TypeMod.SLASHING, Weight = 0.35f,
            Sprite = new ItemSprite(50, 8, new ItemPainter.Part[]
            {
                new(0, 2, 8, 5, GamePalette.Leather),
                new(0, 1, 1, 6, GamePalette.HairBlond),
                new(9, 0, 11, 7, GamePalette.HairBlond),
                new(12, 2, 46, 5, GamePalette.Steel),
                new(12, 4, 44, 4, new Color32(220, 226, 236), true),
                new(47, 3, 49, 4, GamePalette.Steel),
            }, PivotX: 4, PivotY: 4),
            Damage = 26f, Range = 1.4f, BreakBody = 6, ImpactForce = 60f, ImpactScale = 1.6f, Breaks = MeshMaterial.METAL,
        },
        new()
        {
            CodeName = MeleeTemplates.Axe, Section = TypeMod.SLASHING, Weight = 0.5f,
            Sprite = new ItemSprite(34, 14, new ItemPainter.Part[]
            {
                new(0, 4, 30, 6, GamePalette.Wood),
                new(0, 4, 3, 6, GamePalette.WoodDark),
                new(24, 0, 32, 13, GamePalette.SteelDark),
                new(31, 0, 33, 13, GamePalette.Steel, true),
            }, PivotX: 4, PivotY: 5),
            Damage = 32f, Range = 0.95f, BreakBody = 7, ImpactForce = 90f, ImpactScale = 2f,
        },
        new()
        {
            // A heavy plank of spikes: limbs that land on it are hurt and holed by the trap's own values.
            CodeName = MeleeTemplates.Trap, Section = TypeMod.TRAPS, Weight = 3f,
            Sprite = new ItemSprite(48, 12, TrapParts(), PivotX: 24, PivotY: 0),
            Cut = MeleeCut.None,
            Extra = static (root, d) =>
            {
                // With Cut at None, Build has added neither a blade nor StabbingIteam, so this
                // component is what gives the trap its effect on limbs. The values below are set
                // on it directly and are not read from the record: changing Damage, BreakBody,
                // ImpactForce or Breaks in the record would alter the item but not the trap.
                var trap = root.AddComponent<TrapObject>();
                // Taken from the record passed in, so it stays equal to the name the template is
                // registered under, and the static lambda needs to capture nothing.
                trap.codenameConfig = d.CodeName;
                // The record leaves Damage out, so ApplyNumbers has already written 0 to the
                // item's Dmg; the 18 exists here alone.
                trap.dmgDefault = 18f;
                // Separate from the item's ParameterRangeBreakBody, which stays 0 because the
                // record sets no BreakBody.
                trap.breakMeshDefault = 5;
                // Separate from the item's ParameterForceImpact, which is likewise 0 for this
                // record.
                trap.forceImpactDefault = 40f;
                // Equal to the default of Breaks that the item carries, but a copy of its own, so
                // a trap meant to break harder material must be changed here.
                trap.canBreakMaterialDefault = MeshMaterial.FLESH;
            },
        },
        new()
        {
            // A staff with a glowing orb: each cast sets a blast off at a random limb of the nearest enemy.
            CodeName = MeleeTemplates.MagicStaff, Section = TypeMod.ENERGY, Weight = 0.3f, Kind = TypeWeapon.Gun,
            Sprite = new ItemSprite(43, 7, new ItemPainter.Part[]
            {
                new(0, 2, 34, 4, GamePalette.WoodDark),
                new(35, 0, 36, 6, GamePalette.HairBlond),
                new(37, 0, 42, 6, StaffViolet),
                new(39, 2, 40, 4, new Color32(240, 220, 255), true),
            }, PivotX: 8, PivotY: 3),
            Range = 7f,
            Cut = MeleeCut.None,
            Extra = static (root, _) => MeleeTemplates.CastsBlasts(root, StaffViolet, reloadSeconds: 1.6f),
        },
        new()
        {
            // A tank, a pipe and a nozzle; each cast burns what stands in the cone in front of the nozzle.
            CodeName = MeleeTemplates.Flamethrower, Section = TypeMod.ENERGY, Weight = 0.5f, Kind = TypeWeapon.Gun,
            Sprite = new ItemSprite(38, 10, new ItemPainter.Part[]
            {
                new(0, 0, 9, 9, GamePalette.ShirtRed),
                new(2, 7, 7, 9, GamePalette.Shade(GamePalette.ShirtRed, 1.2f)),
                new(10, 3, 30, 6, GamePalette.SteelDark),
                new(14, 0, 16, 3, GamePalette.Charcoal),
                new(31, 2, 36, 7, GamePalette.Steel),
                new(36, 4, 37, 5, GamePalette.FireMid, true),
            }, PivotX: 14, PivotY: 4),
            TwoHanded = true, AttackRight = AnimWeapons.TwoHandDemo, AttackLeft = AnimWeapons.TwoHandDemo, TurnsToTarget = true,
            // The jet scorches lightly: the fire it starts does the rest, so its victim flails before it falls.
            Damage = 0.8f, Range = 2.6f, BreakBody = 1, ImpactForce = 8f,
            Cut = MeleeCut.None,
            Extra = static (root, d) => MeleeTemplates.BurnsInACone(root, nozzleX: 37 - d.Sprite.PivotX, range: 2.4f, angleDegrees: 40f, reloadSeconds: 0.12f),
        },

        // ---- blunt: heavy blows that knock a unit over and bruise more than they cut ----
        new()
        {
            CodeName = "Bat", Section = TypeMod.BLUNT, Weight = 0.3f,
            Sprite = new ItemSprite(40, 6, new ItemPainter.Part[]
            {
                new(0, 2, 9, 3, GamePalette.Charcoal),
                new(10, 1, 25, 4, GamePalette.Wood),
                new(26, 0, 39, 5, GamePalette.Wood),
                new(26, 4, 38, 4, GamePalette.Shade(GamePalette.Wood, 1.2f), true),
                new(39, 1, 39, 4, GamePalette.WoodDark),
            }, PivotX: 4, PivotY: 3),
            Damage = 12f, Range = 1.2f, BreakBody = 1, ImpactForce = 150f, ImpactScale = 1.1f,
        },
        new()
        {
            CodeName = "Hammer", Section = TypeMod.BLUNT, Weight = 0.45f,
            Sprite = new ItemSprite(30, 12, new ItemPainter.Part[]
            {
                new(0, 4, 23, 6, GamePalette.Wood),
                new(0, 4, 4, 6, GamePalette.Leather),
                new(22, 0, 29, 11, GamePalette.SteelDark),
                new(23, 10, 28, 10, GamePalette.Steel, true),
            }, PivotX: 3, PivotY: 5),
            Damage = 18f, Range = 0.95f, BreakBody = 2, ImpactForce = 170f, ImpactScale = 1.5f, Breaks = MeshMaterial.BRICK,
        },
        new()
        {
            CodeName = "Club", Section = TypeMod.BLUNT, Weight = 0.5f,
            Sprite = new ItemSprite(36, 10, new ItemPainter.Part[]
            {
                new(0, 3, 11, 5, GamePalette.WoodDark),
                new(12, 2, 23, 7, GamePalette.Wood),
                new(24, 0, 35, 9, GamePalette.Wood),
                new(27, 8, 28, 9, GamePalette.WoodDark, true),
                new(31, 0, 32, 1, GamePalette.WoodDark, true),
                new(25, 7, 34, 7, GamePalette.Shade(GamePalette.Wood, 1.2f), true),
            }, PivotX: 4, PivotY: 4),
            Damage = 16f, Range = 1.1f, BreakBody = 2, ImpactForce = 190f, ImpactScale = 1.3f,
        },
        new()
        {
            CodeName = "Pipe", Section = TypeMod.BLUNT, Weight = 0.35f,
            Sprite = new ItemSprite(42, 5, new ItemPainter.Part[]
            {
                new(0, 0, 41, 4, GamePalette.Steel),
                new(0, 3, 41, 3, new Color32(200, 206, 214), true),
                new(0, 0, 41, 0, GamePalette.SteelDark),
                new(0, 0, 2, 4, GamePalette.Rust),
                new(39, 0, 41, 4, GamePalette.SteelDark),
            }, PivotX: 5, PivotY: 2),
            Damage = 13f, Range = 1.25f, BreakBody = 1, ImpactForce = 140f, ImpactScale = 1.2f, Breaks = MeshMaterial.BRICK,
        },

        // ---- more blades ----
        new()
        {
            CodeName = "Dagger", Section = TypeMod.STABBING, Weight = 0.1f,
            Sprite = new ItemSprite(18, 6, new ItemPainter.Part[]
            {
                new(0, 1, 4, 4, GamePalette.Leather),
                new(5, 0, 5, 5, GamePalette.HairBlond),
                new(6, 1, 15, 4, GamePalette.Steel),
                new(6, 3, 14, 3, new Color32(214, 220, 230), true),
                new(16, 2, 17, 3, GamePalette.Steel),
            }, PivotX: 2, PivotY: 3),
            Damage = 12f, Range = 1.1f, BreakBody = 3, ImpactForce = 20f, ImpactScale = 1.1f,
            Cut = MeleeCut.Stab,
        },
        new()
        {
            CodeName = "Katana", Section = TypeMod.SLASHING, Weight = 0.3f,
            Sprite = new ItemSprite(58, 5, new ItemPainter.Part[]
            {
                new(0, 1, 11, 3, GamePalette.Charcoal),
                new(2, 2, 9, 2, GamePalette.ShirtRed, true),
                new(12, 0, 13, 4, GamePalette.HairBlond),
                new(14, 1, 55, 3, GamePalette.Steel),
                new(14, 3, 54, 3, new Color32(226, 230, 238), true),
                new(56, 2, 57, 3, GamePalette.Steel),
            }, PivotX: 5, PivotY: 2),
            TwoHanded = true,
            Damage = 30f, Range = 1.5f, BreakBody = 6, ImpactForce = 55f, ImpactScale = 1.7f, Breaks = MeshMaterial.METAL,
        },
        new()
        {
            CodeName = "Machete", Section = TypeMod.SLASHING, Weight = 0.3f,
            Sprite = new ItemSprite(38, 8, new ItemPainter.Part[]
            {
                new(0, 2, 9, 5, GamePalette.Charcoal),
                new(10, 1, 33, 6, GamePalette.Steel),
                new(10, 6, 31, 6, new Color32(214, 220, 230), true),
                new(34, 2, 36, 7, GamePalette.Steel),
                new(37, 4, 37, 7, GamePalette.Steel),
                new(10, 1, 33, 1, GamePalette.SteelDark),
            }, PivotX: 4, PivotY: 3),
            Damage = 24f, Range = 1.1f, BreakBody = 5, ImpactForce = 50f, ImpactScale = 1.5f,
        },
        new()
        {
            CodeName = "Pitchfork", Section = TypeMod.STABBING, Weight = 0.5f,
            Sprite = new ItemSprite(62, 10, new ItemPainter.Part[]
            {
                new(0, 4, 47, 5, GamePalette.Wood),
                new(48, 1, 49, 8, GamePalette.SteelDark),
                new(50, 1, 61, 1, GamePalette.Steel),
                new(50, 4, 61, 5, GamePalette.Steel),
                new(50, 8, 61, 8, GamePalette.Steel),
            }, PivotX: 16, PivotY: 5),
            TwoHanded = true,
            Damage = 22f, Range = 1.8f, BreakBody = 3, ImpactForce = 65f, ImpactScale = 1.3f,
            Cut = MeleeCut.Stab,
        },
        // THROWING: flung by the finger (or swung in a hand); the blades stick in the limb they strike.
        new()
        {
            CodeName = "ThrowingKnife", Section = TypeMod.THROWING, Weight = 0.08f,
            Sprite = new ItemSprite(18, 5, new ItemPainter.Part[]
            {
                new(0, 1, 4, 3, GamePalette.Charcoal),
                new(5, 0, 15, 4, GamePalette.Steel),
                new(5, 3, 13, 3, new Color32(214, 220, 230), true),
                new(16, 1, 17, 3, GamePalette.Steel),
            }, PivotX: 3, PivotY: 2),
            Damage = 12f, Range = 0.9f, BreakBody = 3, ImpactForce = 15f, ImpactScale = 1.4f,
            Cut = MeleeCut.Stab, CutSpeed = 3f, Extra = MeleeTemplates.Thrown(minSpeed: 4f, sticks: true),
        },
        new()
        {
            CodeName = "Shuriken", Section = TypeMod.THROWING, Weight = 0.05f, Round = true,
            Sprite = ItemSprite.Centred(11, 11, new ItemPainter.Part[]
            {
                new(4, 0, 6, 10, GamePalette.Steel),
                new(0, 4, 10, 6, GamePalette.Steel),
                new(2, 2, 8, 8, GamePalette.SteelDark),
                new(5, 5, 5, 5, GamePalette.Charcoal, true),
            }),
            Damage = 8f, Range = 0.8f, BreakBody = 2, ImpactForce = 10f, ImpactScale = 1.2f,
            CutSpeed = 3f, Extra = MeleeTemplates.Thrown(minSpeed: 4f, sticks: true),
        },
        new()
        {
            CodeName = "Javelin", Section = TypeMod.THROWING, Weight = 0.3f,
            Sprite = new ItemSprite(56, 5, new ItemPainter.Part[]
            {
                new(0, 1, 49, 3, GamePalette.Wood),
                new(20, 0, 25, 4, GamePalette.Leather),
                new(50, 0, 53, 4, GamePalette.Steel),
                new(54, 1, 55, 3, GamePalette.Steel),
            }, PivotX: 22, PivotY: 2),
            Damage = 22f, Range = 1.6f, BreakBody = 4, ImpactForce = 50f, ImpactScale = 1.5f,
            Cut = MeleeCut.Stab, CutSpeed = 3f, Extra = MeleeTemplates.Thrown(minSpeed: 5f, sticks: true),
        },
        new()
        {
            // A blunt throw: it knocks and bruises, and breaks brick as well as flesh.
            CodeName = "Brick", Section = TypeMod.THROWING, Weight = 0.6f,
            Sprite = ItemSprite.Centred(14, 7, new ItemPainter.Part[]
            {
                new(0, 0, 13, 6, BrickRed),
                new(0, 3, 13, 3, GamePalette.Shade(BrickRed, 0.7f), true),
                new(6, 4, 6, 6, GamePalette.Shade(BrickRed, 0.7f), true),
                new(3, 0, 3, 2, GamePalette.Shade(BrickRed, 0.7f), true),
                new(10, 0, 10, 2, GamePalette.Shade(BrickRed, 0.7f), true),
            }),
            Damage = 6f, Range = 0.9f, BreakBody = 2, ImpactForce = 40f, ImpactScale = 1.8f, Breaks = MeshMaterial.BRICK,
            CutSpeed = 3f, Extra = MeleeTemplates.Thrown(minSpeed: 4f, sticks: false),
        },
    };

    /// <summary>
    /// Returns the rectangles of the spike trap for a canvas of 48 by 12 pixels. Those sizes are
    /// repeated in the trap's ItemSprite, and the two must change together, because
    /// ItemPainter.Paint clips whatever lies outside the canvas. The call happens while All is
    /// being filled, so a static field declared below All could not be used here yet.
    /// </summary>
    private static ItemPainter.Part[] TrapParts()
    {
        // Both planks span the full width, columns 0 to 47. They overlap on row 4, where the later
        // part wins, so rows 0 to 3 come out in dark wood and rows 4 and 5 in the lighter one. The
        // spikes therefore start at row 6.
        var parts = new List<ItemPainter.Part> { new(0, 0, 47, 4, GamePalette.WoodDark), new(0, 4, 47, 5, GamePalette.Wood) };
        // The lower part of each spike is 3 pixels wide and 3 high, with 2 empty columns before
        // the next. Starts run 1, 6, 11 and so on to 41, which gives nine spikes, the last on
        // columns 41 to 43. The next start, 46, fails the test; its right end would be column 48,
        // past the last column, 47.
        for (int x = 1; x < 46; x += 5) parts.Add(new(x, 6, x + 2, 8, GamePalette.Steel));
        // The tips are one pixel wide and stand on the middle column of each base: 2 over columns
        // 1 to 3, 7 over 6 to 8, up to 42 over 41 to 43. Start and step must follow the loop
        // above, or the tips slide off their spikes. Row 11 is the top row of the canvas.
        for (int x = 2; x < 46; x += 5) parts.Add(new(x, 9, x, 11, GamePalette.Steel, true));
        return parts.ToArray();
    }
}
