using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Weapons;

/// <summary>
/// The guns, in spawn-menu order: the one-handed hit-scan "Glock", the two-handed "AK47" firing bullets, the
/// two-handed hit-scan rifle "M40S" and the head-mounted "HeadMinigun". A new gun is one record here.
/// </summary>
public static class GunDesigns
{
    public static IReadOnlyList<GunDesign> All { get; } = new GunDesign[]
    {
        new()
        {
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
    };

    // Worn on the head: it sits above the eyes, pointing where the unit looks.
    private static void SeatOnHead(GameObject gun, GunDesign design)
    {
        var item = gun.GetComponent<ItemController>()!;
        item.IsHeadWeapon = true;
        item.angularR = item.angularL = 0f;
        item.PosSpam = item.PosSpamL = new Vector3(0.05f, 0.12f, 0f);
    }
}
