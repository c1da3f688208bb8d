/*
 * Supplies the weapon data that GunTemplates turns into game objects, and holds no building logic
 * beyond one special step. GunTemplates hands the list to ContentCatalogue with a builder per
 * record, finds a record again by its code name, and builds its template when that name is first
 * asked for. Build reads the record's sprite, barrel height, reload time and fire mode, and only
 * then runs Extra, which is how SeatOnHead gets to overwrite values meant for a gun held in the
 * hand. Sounds take a separate path: a record with a Shot recipe yields its own clip, while one
 * with only ShotSound relies on a clip filed elsewhere under that name.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Weapons;

/// <summary>
/// The guns, in spawn-menu order: the one-handed hit-scan "Glock", the two-handed "AK47" firing bullets, the
/// two-handed hit-scan rifle "M40S" and the head-mounted "HeadMinigun"; then the reward-only "Pistol", "Rifle" and
/// "Revolver", which "MemoryItem" lists as not normal (they reach the menu through the player's library). A new gun
/// is one record here.
/// </summary>
public static class GunDesigns
{
    /// <summary>
    /// Filled once, when the class is first initialised, so all readers share the same record
    /// objects, and a change made after a gun's template is built does not reach that template
    /// while it is alive. Code names must be unique, since built templates are cached by name, and
    /// "Bullet" is taken by the projectile. Some entries lean on others: the hand-held "Minigun"
    /// has no recipe and plays the clip made by HeadMinigun's Shot, whereas "Remington870" and
    /// "Laser" come from the spare shots in GunSounds. A record that sets no Section keeps FIREARMS
    /// from the constructor; the laser guns replace it with ENERGY.
    /// </summary>
    public static IReadOnlyList<GunDesign> All { get; } = new GunDesign[]
    {
        new()
        {
            // A worked example of how the numbers are used: with a picture 18 pixels wide, pivot
            // (7, 7) and BarrelY 8, Build puts the muzzle 18 - 7 = 11 pixels right of the hand and
            // 8 - 7 = 1 pixel above it, each divided by PixelsPerUnit. Moving the pivot or
            // widening the sprite therefore moves the muzzle too, and the width also sets the
            // flash size, 0.5 + 18 / 100 = 0.68. The shooter's ray reaches Fire's 9 units, not the
            // record's Range of 6. In the shot's sound, the thump slides from 180 Hz to about 72
            // Hz over its 0.16 seconds.
            CodeName = GunTemplates.Glock, Weight = 0.15f,
            Sprite = new ItemSprite(18, 11, new ItemPainter.Part[]
            {
                new(4, 6, 17, 9, GamePalette.SteelDark),
                new(15, 7, 17, 7, GamePalette.OilDark, true),
                new(5, 4, 14, 6, GamePalette.Charcoal),
                new(4, 0, 8, 5, GamePalette.Oil),
                new(9, 3, 11, 3, GamePalette.Charcoal),
                new(5, 10, 6, 10, GamePalette.SteelDark),
            }, PivotX: 7, PivotY: 7),
            BarrelY = 8,
            Damage = 14f, Range = 6f, BreakBody = 3, ImpactForce = 40f,
            ReloadSeconds = 0.45f,
            Fire = GunFire.HitScan(range: 9f, radius: 0.03f),
            Shot = new GunShot(Pitch: 180f, Seconds: 0.16f, Bright: 0.75f, Seed: 101),
        },
        new()
        {
            CodeName = GunTemplates.AK47, Weight = 0.2f,
            Sprite = new ItemSprite(46, 12, new ItemPainter.Part[]
            {
                new(0, 3, 9, 8, GamePalette.Wood),
                new(0, 3, 1, 9, GamePalette.WoodDark),
                new(10, 6, 26, 10, GamePalette.SteelDark),
                new(27, 8, 45, 9, GamePalette.Charcoal),
                new(27, 10, 36, 10, GamePalette.SteelDark),
                new(27, 5, 35, 7, GamePalette.Wood),
                new(18, 2, 22, 5, GamePalette.Oil),
                new(19, 0, 23, 2, GamePalette.Oil),
                new(12, 1, 15, 5, GamePalette.WoodDark),
                new(42, 10, 43, 11, GamePalette.Charcoal),
            }, PivotX: 14, PivotY: 7),
            BarrelY = 9,
            TwoHanded = true, AttackRight = AnimWeapons.TwoHandDemo, AttackLeft = AnimWeapons.TwoHandDemo,
            Damage = 11f, Range = 7f, BreakBody = 3, ImpactForce = 30f,
            ReloadSeconds = 0.14f,
            Fire = GunFire.Bullets(speed: 24f),
            Shot = new GunShot(Pitch: 110f, Seconds: 0.24f, Bright: 0.55f, Seed: 107),
        },
        new()
        {
            CodeName = GunTemplates.M40S, Weight = 0.22f,
            Sprite = new ItemSprite(54, 11, new ItemPainter.Part[]
            {
                new(0, 2, 14, 7, GamePalette.Khaki),
                new(0, 2, 1, 8, GamePalette.Shade(GamePalette.Khaki, 0.7f)),
                new(15, 4, 28, 7, GamePalette.Charcoal),
                new(29, 5, 53, 6, GamePalette.SteelDark),
                new(16, 8, 27, 10, GamePalette.Oil),
                new(27, 8, 27, 10, new Color32(120, 200, 255), true),
                new(13, 0, 16, 3, GamePalette.Shade(GamePalette.Khaki, 0.8f)),
                new(20, 7, 22, 7, GamePalette.Oil),
            }, PivotX: 17, PivotY: 5),
            BarrelY = 6,
            TwoHanded = true, AttackRight = AnimWeapons.TwoHandDemo, AttackLeft = AnimWeapons.TwoHandDemo,
            Damage = 48f, Range = 8f, BreakBody = 5, ImpactForce = 160f, Breaks = MeshMaterial.METAL,
            ReloadSeconds = 1.6f,
            Fire = GunFire.HitScan(range: 16f, radius: 0.02f),
            Shot = new GunShot(Pitch: 85f, Seconds: 0.42f, Bright: 0.50f, Seed: 127),
        },
        new()
        {
            CodeName = GunTemplates.HeadMinigun, Weight = 0.2f,
            Sprite = new ItemSprite(22, 12, new ItemPainter.Part[]
            {
                new(0, 1, 9, 10, GamePalette.SteelDark),
                new(2, 11, 7, 11, GamePalette.Charcoal),
                new(10, 7, 21, 8, GamePalette.Steel),
                new(10, 5, 21, 6, GamePalette.SteelDark),
                new(10, 3, 21, 4, GamePalette.Steel),
                new(13, 2, 14, 9, GamePalette.Charcoal),
                new(19, 2, 20, 9, GamePalette.Charcoal),
                new(3, 4, 5, 6, GamePalette.GlowRed, true),
            }, PivotX: 4, PivotY: 1),
            BarrelY = 6,
            AttackRight = AnimWeapons.NONE,
            Damage = 5f, Range = 6.5f, BreakBody = 2, ImpactForce = 15f,
            ReloadSeconds = 0.08f,
            Fire = GunFire.Bullets(speed: 22f),
            ShotSound = "Minigun",
            Shot = new GunShot(Pitch: 160f, Seconds: 0.09f, Bright: 0.70f, Seed: 113),
            Extra = SeatOnHead,
        },
        new()
        {
            // A pump shotgun: a wide, short blast that throws limbs about.
            CodeName = "Shotgun", Weight = 0.25f,
            Sprite = new ItemSprite(48, 10, new ItemPainter.Part[]
            {
                new(0, 1, 11, 6, GamePalette.WoodDark),
                new(12, 4, 24, 8, GamePalette.SteelDark),
                new(25, 6, 47, 8, GamePalette.Charcoal),
                new(25, 3, 36, 5, GamePalette.Wood),
                new(18, 1, 21, 4, GamePalette.Oil),
                new(25, 8, 46, 8, GamePalette.SteelDark, true),
            }, PivotX: 14, PivotY: 6),
            BarrelY = 7,
            TwoHanded = true, AttackRight = AnimWeapons.TwoHandDemo, AttackLeft = AnimWeapons.TwoHandDemo,
            Damage = 30f, Range = 4.5f, BreakBody = 6, ImpactForce = 140f,
            ReloadSeconds = 1.1f,
            Fire = GunFire.HitScan(range: 6f, radius: 0.14f),
            ShotSound = "Remington870",
        },
        new()
        {
            // A hand-held minigun: a stream of bullets from a spinning barrel.
            CodeName = "Minigun", Weight = 0.45f,
            Sprite = new ItemSprite(52, 14, new ItemPainter.Part[]
            {
                new(0, 3, 13, 11, GamePalette.SteelDark),
                new(4, 0, 9, 3, GamePalette.Charcoal),
                new(14, 8, 51, 9, GamePalette.Steel),
                new(14, 6, 51, 7, GamePalette.SteelDark),
                new(14, 4, 51, 5, GamePalette.Steel),
                new(30, 3, 32, 10, GamePalette.Charcoal),
                new(46, 3, 48, 10, GamePalette.Charcoal),
                new(2, 9, 11, 9, GamePalette.Steel, true),
            }, PivotX: 10, PivotY: 5),
            BarrelY = 6,
            TwoHanded = true, AttackRight = AnimWeapons.TwoHandDemo, AttackLeft = AnimWeapons.TwoHandDemo,
            Damage = 6f, Range = 7f, BreakBody = 2, ImpactForce = 18f,
            ReloadSeconds = 0.06f,
            Fire = GunFire.Bullets(speed: 24f),
            ShotSound = "Minigun",
        },
        new()
        {
            // A small machine pistol: quick, light bullets.
            CodeName = "Uzi", Weight = 0.12f,
            Sprite = new ItemSprite(20, 12, new ItemPainter.Part[]
            {
                new(2, 6, 19, 9, GamePalette.Charcoal),
                new(17, 7, 19, 7, GamePalette.OilDark, true),
                new(6, 0, 9, 5, GamePalette.Oil),
                new(11, 2, 12, 5, GamePalette.SteelDark),
                new(0, 7, 1, 10, GamePalette.SteelDark),
                new(3, 10, 15, 10, GamePalette.SteelDark),
            }, PivotX: 7, PivotY: 7),
            BarrelY = 8,
            Damage = 7f, Range = 5.5f, BreakBody = 2, ImpactForce = 18f,
            ReloadSeconds = 0.08f,
            Fire = GunFire.Bullets(speed: 22f),
            Shot = new GunShot(Pitch: 150f, Seconds: 0.1f, Bright: 0.7f, Seed: 137),
        },
        new()
        {
            // A laser pistol: a thin, instant beam.
            CodeName = "LaserPistol", Section = TypeMod.ENERGY, Weight = 0.14f,
            Sprite = new ItemSprite(20, 11, new ItemPainter.Part[]
            {
                new(4, 6, 17, 9, GamePalette.ShirtWhite),
                new(4, 6, 17, 6, GamePalette.Steel),
                new(18, 7, 19, 8, GamePalette.GlowRed, true),
                new(4, 0, 8, 5, GamePalette.Charcoal),
                new(10, 8, 14, 8, new Color32(90, 200, 255), true),
            }, PivotX: 7, PivotY: 7),
            BarrelY = 8,
            Damage = 16f, Range = 7f, BreakBody = 3, ImpactForce = 20f, Breaks = MeshMaterial.METAL,
            ReloadSeconds = 0.4f,
            Fire = GunFire.HitScan(range: 12f, radius: 0.02f),
            ShotSound = "Laser",
        },
        new()
        {
            // A laser rifle: a long, hard-hitting beam, held in both hands.
            CodeName = "LaserRifle", Section = TypeMod.ENERGY, Weight = 0.24f,
            Sprite = new ItemSprite(50, 11, new ItemPainter.Part[]
            {
                new(0, 2, 12, 7, GamePalette.Charcoal),
                new(13, 4, 44, 8, GamePalette.ShirtWhite),
                new(13, 4, 44, 4, GamePalette.Steel),
                new(45, 5, 49, 7, GamePalette.SteelDark),
                new(48, 6, 49, 6, GamePalette.GlowRed, true),
                new(20, 7, 38, 7, new Color32(90, 200, 255), true),
                new(22, 0, 25, 3, GamePalette.Charcoal),
            }, PivotX: 15, PivotY: 5),
            BarrelY = 6,
            TwoHanded = true, AttackRight = AnimWeapons.TwoHandDemo, AttackLeft = AnimWeapons.TwoHandDemo,
            Damage = 34f, Range = 9f, BreakBody = 4, ImpactForce = 40f, Breaks = MeshMaterial.METAL,
            ReloadSeconds = 0.9f,
            Fire = GunFire.HitScan(range: 16f, radius: 0.02f),
            ShotSound = "Laser",
        },
        // Reward-only guns (daily rewards and bundles): not in the menu's own lists.
        new()
        {
            CodeName = "Pistol", Weight = 0.14f,
            Sprite = new ItemSprite(17, 11, new ItemPainter.Part[]
            {
                new(3, 6, 16, 9, GamePalette.Steel),
                new(14, 7, 16, 7, GamePalette.SteelDark, true),
                new(4, 5, 13, 6, GamePalette.SteelDark),
                new(3, 0, 7, 5, GamePalette.WoodDark),
                new(8, 3, 10, 3, GamePalette.Charcoal),
                new(4, 10, 5, 10, GamePalette.Charcoal),
            }, PivotX: 6, PivotY: 7),
            BarrelY = 8,
            Damage = 18f, Range = 6f, BreakBody = 3, ImpactForce = 45f,
            ReloadSeconds = 0.5f,
            Fire = GunFire.HitScan(range: 9f, radius: 0.03f),
            Shot = new GunShot(Pitch: 200f, Seconds: 0.15f, Bright: 0.8f, Seed: 131),
        },
        new()
        {
            CodeName = "Rifle", Weight = 0.22f,
            Sprite = new ItemSprite(50, 11, new ItemPainter.Part[]
            {
                new(0, 2, 12, 7, GamePalette.WoodDark),
                new(0, 2, 1, 8, GamePalette.Wood),
                new(13, 4, 30, 8, GamePalette.Wood),
                new(13, 8, 30, 9, GamePalette.SteelDark),
                new(31, 6, 49, 7, GamePalette.Charcoal),
                new(18, 1, 21, 4, GamePalette.SteelDark),
                new(46, 8, 47, 9, GamePalette.Charcoal),
            }, PivotX: 15, PivotY: 6),
            BarrelY = 7,
            TwoHanded = true, AttackRight = AnimWeapons.TwoHandDemo, AttackLeft = AnimWeapons.TwoHandDemo,
            Damage = 30f, Range = 8f, BreakBody = 4, ImpactForce = 90f,
            ReloadSeconds = 0.8f,
            Fire = GunFire.HitScan(range: 14f, radius: 0.02f),
            Shot = new GunShot(Pitch: 95f, Seconds: 0.32f, Bright: 0.55f, Seed: 137),
        },
        new()
        {
            CodeName = "Revolver", Weight = 0.16f,
            Sprite = new ItemSprite(19, 11, new ItemPainter.Part[]
            {
                new(5, 7, 18, 9, GamePalette.SteelDark),
                new(6, 5, 10, 9, GamePalette.Steel),
                new(7, 6, 9, 8, GamePalette.Charcoal, true),
                new(3, 0, 7, 5, GamePalette.Wood),
                new(9, 3, 11, 4, GamePalette.Charcoal),
                new(17, 9, 18, 10, GamePalette.Charcoal),
            }, PivotX: 6, PivotY: 7),
            BarrelY = 8,
            Damage = 26f, Range = 6.5f, BreakBody = 4, ImpactForce = 60f,
            ReloadSeconds = 0.75f,
            Fire = GunFire.HitScan(range: 10f, radius: 0.03f),
            Shot = new GunShot(Pitch: 150f, Seconds: 0.2f, Bright: 0.7f, Seed: 139),
        },
    };

    // Worn on the head: it sits above the eyes, pointing where the unit looks.
    private static void SeatOnHead(GameObject gun, GunDesign design)
    {
        // Build calls this through Extra as its last step, on the finished template rather than on
        // a gun in play, so the changes below become part of what the template cache returns. The
        // item controller must already be on the root, and it is by then, because Build has
        // fetched the same component to apply the record's numbers. The seat is fixed here and not
        // read from the design, so another record that names this step gets the same position and
        // angles, whatever its sprite's size or pivot.
        var item = gun.GetComponent<ItemController>()!;
        // Only the item's settings change in this step. The muzzle, the shooter, the bullet and
        // the sound stay as Build wired them, so a worn gun fires through the same Shooter as a
        // held one. The record does its own part by setting AttackRight to NONE, so a new
        // head-mounted gun needs that field as well as this step.
        item.IsHeadWeapon = true;
        // Replaces the -90 degrees that Build gives both sides so that the barrel runs along a
        // forearm. No arm carries this gun, and keeping that angle would leave it a quarter turn
        // away from the zero angle wanted here. The order matters: if this ran before Build's own
        // assignment, the -90 would win.
        item.angularR = item.angularL = 0f;
        // Both sides get the same offset, because the seat does not depend on which hand would
        // have held the gun: 0.05 along x, the axis the barrel points along, and 0.12 up. It works
        // together with the sprite's pivot of (4, 1), which lies near the picture's bottom edge,
        // so nearly all of the 12-pixel-high gun stands above the seat point. If that pivot is
        // moved, the gun shifts on the head by the same number of pixels the other way, and this
        // offset has to be tuned again.
        item.PosSpam = item.PosSpamL = new Vector3(0.05f, 0.12f, 0f);
    }
}
