/*
 * Supplies the designs of the units that are earned or collected, plus the text entries the mod
 * shop shows for its share of them. The two lists are tied only by code name: a shop entry carries
 * no stats, and its unit is found when Design matches the same string in RewardDesigns. Design
 * searches the menu's Designs first and then this list, and Get builds the GameObject from the
 * result and keeps it under the code name. Register gives these units a factory that calls Get on
 * demand, while the menu's units are built during Register and put in the item catalogue.
 */
using Limbex.Engine;

namespace Limbex.Game.Content.Units;

/// <summary>
/// The units a player cannot pick from the menu's own lists: they are earned (daily rewards, bundles) or collected
/// in the mod shop, and then show in the player's library. Built on first use, like every unit.
/// </summary>
public static partial class UnitTemplates
{
    /// <summary>One ready-made unit of the mod shop: the unit's code name, its author and its description.</summary>
    public sealed record ShopUnit(string CodeName, string Author, string Description);

    /// <summary>The reward-only units: the earned ones first, then the shop's.</summary>
    public static IReadOnlyList<UnitDesign> RewardDesigns { get; } = BuildRewardDesigns();

    /// <summary>The mod shop's catalogue, in display order (ten entries: three pages of four).</summary>
    public static IReadOnlyList<ShopUnit> ShopUnits { get; } = new ShopUnit[]
    {
        new("Ninja", "ShadowFox", "A quick fighter in black who keeps his balance on anything."),
        new("Firefighter", "BlazeBuddy", "Yellow coat, red helmet, and a lot of patience with fire."),
        new("Pirate", "SaltyPete", "Sailed in from the desert map with a stripy shirt."),
        new("Chef", "Gourmand", "Spotless whites; looks worried around knives."),
        new("Astronaut", "MoonWalker", "Light on his feet: made for the moon playground."),
        new("Mummy", "Pharaoh", "Wrapped head to toe, tough as old linen."),
        new("Vampire", "CountNight", "Pale, caped and hard to keep down."),
        new("SlimeKing", "GooLord", "A wobbly green ruler of the swamp."),
        new("Cyborg", "Circuit", "Half steel, half human, all stubborn."),
        new("Werewolf", "FullMoon", "Grey fur and a temper that comes out at night."),
    };

    /// <summary>
    /// Runs once, from the RewardDesigns initializer, so callers share these UnitDesign instances
    /// and a change to one at run time shows in later look-ups and builds. Code names must be
    /// unique across this list and Designs: the search stops at the first exact, case-sensitive
    /// match, so a reward unit reusing a menu name would never be reached. Properties left out keep
    /// the UnitDesign defaults. Size also feeds StandingSpawn: the Demolisher's 1.1 puts its root
    /// 1.04 * 1.1 + 0.02 = 1.164 above the surface, which keeps the soles of a larger body out of
    /// the ground.
    /// </summary>
    private static List<UnitDesign> BuildRewardDesigns() => new()
    {
        // Earned: daily rewards and bundles.
        new UnitDesign
        {
            // The code name is the key for the template cache, the world template registration
            // and, for shop units, the ShopUnits entry, so a rename has to reach each place that
            // uses the string. Section picks the list the unit appears in through CodeNames, which
            // appends matches in list order after the menu's own: LIVING gives Human to Clown,
            // then Cowboy, Lumberjack, Commando, and then Ninja to Astronaut from the shop group.
            // With just a name, a section and a look set here, the Cowboy's hit points, strength
            // and mass follow the UnitDesign defaults and shift if those are changed.
            CodeName = "Cowboy", Section = TypeMod.LIVING,
            Look = new LimbLook { Skin = GamePalette.SkinTan, Shirt = GamePalette.ShirtRed, Pants = GamePalette.Denim, Shoes = GamePalette.Leather, Hair = GamePalette.Leather },
        },
        new UnitDesign
        {
            CodeName = "Lumberjack", Section = TypeMod.LIVING, MaxHp = 130f, LimbHp = 120f, MassScale = 1.2f,
            Look = new LimbLook { Skin = GamePalette.SkinLight, Shirt = GamePalette.ShirtRed, Pants = GamePalette.Khaki, Shoes = GamePalette.Leather, Hair = GamePalette.Rust, LongSleeves = true },
        },
        new UnitDesign
        {
            CodeName = "Commando", Section = TypeMod.LIVING, MaxHp = 160f, LimbHp = 140f, JointStrength = 2000f, MovementForce = 14f,
            Look = new LimbLook { Skin = GamePalette.SkinDark, Shirt = GamePalette.LeafGreen, Pants = GamePalette.Khaki, Shoes = GamePalette.Charcoal, Hair = GamePalette.Charcoal, LongSleeves = true },
        },
        new UnitDesign
        {
            CodeName = "Scarecrow", Section = TypeMod.MONSTER, MaxHp = 90f, LimbHp = 70f, UseBlood = false,
            Look = new LimbLook { Skin = GamePalette.HairBlond, Shirt = GamePalette.ShirtGreen, Pants = GamePalette.Denim, Shoes = GamePalette.Leather, Hair = GamePalette.HairBlond, Seeds = true, GlowEyes = true },
            BloodMinor = GamePalette.HairBlond, BloodMajor = GamePalette.WoodDark, Lean = -5f,
        },
        new UnitDesign
        {
            CodeName = "GoldenRobot", Section = TypeMod.MONSTER, Material = MeshMaterial.METAL, MaxHp = 350f, LimbHp = 280f,
            ImpactFactor = 0.5f, JointStrength = 4500f, UseBlood = false, MassScale = 1.6f,
            Look = new LimbLook { Skin = GamePalette.HairBlond, Shirt = GamePalette.Rust, Pants = GamePalette.Rust, Shoes = GamePalette.Charcoal, Hair = null, Metal = true, GlowEyes = true },
            BloodMinor = GamePalette.Oil, BloodMajor = GamePalette.OilDark,
        },
        new UnitDesign
        {
            CodeName = "Demolisher", Section = TypeMod.MONSTER, Material = MeshMaterial.METAL, MaxHp = 400f, LimbHp = 300f,
            ImpactFactor = 0.4f, JointStrength = 5000f, UseBlood = false, MassScale = 1.9f, Size = 1.1f,
            Look = new LimbLook { Skin = GamePalette.SteelDark, Shirt = GamePalette.ShirtRed, Pants = GamePalette.Charcoal, Shoes = GamePalette.Charcoal, Hair = null, Metal = true, GlowEyes = true },
            BloodMinor = GamePalette.Oil, BloodMajor = GamePalette.OilDark,
        },

        // The mod shop's units.
        new UnitDesign
        {
            CodeName = "Ninja", Section = TypeMod.LIVING, MovementForce = 16f,
            Look = new LimbLook { Skin = GamePalette.SkinTan, Shirt = GamePalette.Charcoal, Pants = GamePalette.Charcoal, Shoes = GamePalette.Charcoal, Hair = GamePalette.Charcoal, LongSleeves = true },
        },
        new UnitDesign
        {
            CodeName = "Firefighter", Section = TypeMod.LIVING, MaxHp = 120f,
            Look = new LimbLook { Skin = GamePalette.SkinLight, Shirt = GamePalette.HairBlond, Pants = GamePalette.HairBlond, Shoes = GamePalette.Charcoal, Hair = GamePalette.ShirtRed, LongSleeves = true },
        },
        new UnitDesign
        {
            CodeName = "Pirate", Section = TypeMod.LIVING,
            Look = new LimbLook { Skin = GamePalette.SkinTan, Shirt = GamePalette.ShirtWhite, Pants = GamePalette.Charcoal, Shoes = GamePalette.Leather, Hair = GamePalette.ShirtRed },
        },
        new UnitDesign
        {
            CodeName = "Chef", Section = TypeMod.LIVING,
            Look = new LimbLook { Skin = GamePalette.SkinLight, Shirt = GamePalette.ShirtWhite, Pants = GamePalette.Charcoal, Shoes = GamePalette.Charcoal, Hair = GamePalette.ShirtWhite, LongSleeves = true },
        },
        new UnitDesign
        {
            CodeName = "Astronaut", Section = TypeMod.LIVING, MassScale = 1.1f,
            Look = new LimbLook { Skin = GamePalette.SkinLight, Shirt = GamePalette.ShirtWhite, Pants = GamePalette.ShirtWhite, Shoes = GamePalette.SteelDark, Hair = GamePalette.Steel, LongSleeves = true },
        },
        new UnitDesign
        {
            CodeName = "Mummy", Section = TypeMod.MONSTER, MaxHp = 180f, LimbHp = 80f, TorsoIsVital = false, UseBlood = false, MovementForce = 6f,
            Look = new LimbLook { Skin = GamePalette.Bone, Shirt = GamePalette.Bone, Pants = GamePalette.Bone, Shoes = GamePalette.Bone, Hair = null, Spotted = true, GlowEyes = true },
            BloodMinor = GamePalette.Smoke, BloodMajor = GamePalette.Burn, Lean = -6f,
        },
        new UnitDesign
        {
            CodeName = "Vampire", Section = TypeMod.MONSTER, MaxHp = 160f, LimbHp = 90f,
            Look = new LimbLook { Skin = GamePalette.ShirtWhite, Shirt = GamePalette.Charcoal, Pants = GamePalette.Charcoal, Shoes = GamePalette.Charcoal, Hair = GamePalette.Charcoal, LongSleeves = true, GlowEyes = true },
            BloodMinor = GamePalette.BloodRed, BloodMajor = GamePalette.BloodDark,
        },
        new UnitDesign
        {
            CodeName = "SlimeKing", Section = TypeMod.MONSTER, Simplified = true, MaxHp = 150f, LimbHp = 100f, Size = 1.05f,
            Look = new LimbLook { Skin = GamePalette.Acid, Shirt = GamePalette.Acid, Pants = GamePalette.LeafGreen, Hair = null, Spotted = true, GlowEyes = true, LeafCrown = true },
            BloodMinor = GamePalette.BloodGreen, BloodMajor = GamePalette.BloodGreenDark, Lean = -20f,
        },
        new UnitDesign
        {
            CodeName = "Cyborg", Section = TypeMod.MONSTER, Material = MeshMaterial.METAL, MaxHp = 250f, LimbHp = 200f, ImpactFactor = 0.6f, JointStrength = 3500f, MassScale = 1.4f,
            Look = new LimbLook { Skin = GamePalette.SkinLight, Shirt = GamePalette.Steel, Pants = GamePalette.SteelDark, Shoes = GamePalette.Charcoal, Hair = null, Metal = true, GlowEyes = true },
            BloodMinor = GamePalette.Oil, BloodMajor = GamePalette.OilDark,
        },
        new UnitDesign
        {
            CodeName = "Werewolf", Section = TypeMod.MONSTER, MaxHp = 220f, LimbHp = 110f, MovementForce = 15f,
            Look = new LimbLook { Skin = GamePalette.Smoke, Shirt = GamePalette.Smoke, Pants = GamePalette.Denim, Shoes = GamePalette.Smoke, Hair = GamePalette.Charcoal, Spotted = true, GlowEyes = true },
            Lean = -12f,
        },
    };
}
