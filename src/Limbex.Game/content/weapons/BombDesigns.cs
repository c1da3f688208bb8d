/*
 * Holds the bomb catalogue as data, from which `BombTemplates` registers, names and builds bombs.
 * `BombTemplates.Build` paints the record's sprite, copies its numbers onto a weapon frame, then
 * calls `Charge` with the new root and the record. Charge factories such as `Burns` run once, when
 * the list is created, and only capture their numbers; the delegate they return adds components
 * later, during a build. A charge either returns an action for the fuse to fire, or wires its own
 * trigger and returns null. `FuseSeconds` must therefore agree with the kind of charge chosen.
 */
using Limbex.Engine;

namespace Limbex.Game.Content.Weapons;

/// <summary>
/// The bombs, in spawn-menu order: the "Grenade", the homing "Rocket", the fire and freeze bombs, the cluster and
/// thorn bombs, the conversion bomb (to zombies), the black-hole and tornado bombs, the spawn and random-item
/// bombs, the "Drone" and the "Crawler". A new bomb is one record here.
/// </summary>
public static class BombDesigns
{
    /// <summary>
    /// Built once, when the class is initialised, so builds share these records, and changing a
    /// field on one affects later builds of that bomb. A record that leaves out `Charge`, as
    /// "Dynamite" does, keeps the default `Blasts`. The fuse needs both a positive `FuseSeconds`
    /// and a non-null action: without the delay, the action returned by a charge such as `Scatters`
    /// is dropped and nothing sets it off. The rocket, spawn bomb, drone and crawler have no
    /// `FuseSeconds` because their charges return null; adding a delay there would have no effect.
    /// Initialisers run after the constructor, which lets the rocket replace the throwing poses and
    /// zero `Range`.
    /// </summary>
    public static IReadOnlyList<BombDesign> All { get; } = new BombDesign[]
    {
        new()
        {
            // Part corners are inclusive pixel positions, so this 13 by 14 sprite uses columns 0
            // to 12 and rows 0 to 13; enlarging a part means enlarging the size too. The two green
            // rectangles overlap with their corners left out, which rounds the body. After 2
            // seconds the fuse fires one combined action, the blast first and then the shrapnel.
            // Fragments start at 8 to 12 units a second with a lifetime of at least 0.32 seconds,
            // so the slowest has about 8 × 0.32 = 2.56 units of travel if nothing slows or stops
            // it. A blast `Range` above that, instead of 2.2, would cover the slowest fragments.
            CodeName = BombTemplates.Grenade, Weight = 0.25f, Round = true,
            Sprite = ItemSprite.Centred(13, 14, new ItemPainter.Part[]
            {
                new(1, 0, 10, 10, GrenadeGreen),
                new(0, 2, 11, 8, GrenadeGreen),
                new(3, 11, 8, 12, GamePalette.SteelDark),
                new(9, 10, 12, 13, GamePalette.Steel),
                new(2, 5, 9, 5, GamePalette.Shade(GrenadeGreen, 0.75f), true),
            }),
            Blast = new BlastNumbers(Damage: 45f, Power: 14f, Range: 2.2f, BreakBody: 8, Size: 1.4f),
            FuseSeconds = 2f,
            Charge = BombTemplates.BlastsWithShrapnel,
        },
        new()
        {
            // Three sticks of dynamite: a long fuse and a big blast.
            CodeName = "Dynamite", Weight = 0.3f,
            Sprite = ItemSprite.Centred(14, 16, new ItemPainter.Part[]
            {
                new(0, 0, 3, 11, GamePalette.ShirtRed),
                new(5, 0, 8, 11, GamePalette.ShirtRed),
                new(10, 0, 13, 11, GamePalette.ShirtRed),
                new(0, 4, 13, 5, GamePalette.Charcoal),
                new(1, 9, 12, 9, GamePalette.Shade(GamePalette.ShirtRed, 1.25f), true),
                new(6, 12, 7, 14, GamePalette.Khaki),
                new(7, 15, 8, 15, GamePalette.FireMid, true),
            }),
            Blast = new BlastNumbers(Damage: 70f, Power: 22f, Range: 3f, BreakBody: 10, Size: 1.9f),
            FuseSeconds = 3f,
        },
        new()
        {
            CodeName = BombTemplates.Rocket, Weight = 0.3f,
            Sprite = new ItemSprite(6, 21, new ItemPainter.Part[]
            {
                new(2, 0, 3, 2, GamePalette.SteelDark),
                new(0, 0, 1, 3, GamePalette.ShirtRed),
                new(4, 0, 5, 3, GamePalette.ShirtRed),
                new(1, 3, 4, 17, GamePalette.ShirtWhite),
                new(1, 11, 4, 12, GamePalette.ShirtRed, true),
                new(2, 18, 3, 20, GamePalette.ShirtRed),
            }, PivotX: 3, PivotY: 8),
            // Launched from the hand at a chosen target, like a gun.
            AimsAtTarget = true, Range = 1f, AttackRight = AnimWeapons.HandGunArmR, AttackLeft = AnimWeapons.HandGunArmL,
            Blast = new BlastNumbers(Damage: 55f, Power: 16f, Range: 2f, BreakBody: 8, Size: 1.3f),
            Charge = BombTemplates.Homes(minForce: 2f, maxForce: 9f, armingSeconds: 0.5f, flightSeconds: 3f, turnDegreesPerSecond: 200f),
        },
        new()
        {
            CodeName = BombTemplates.FireBombName, Weight = 0.2f,
            Sprite = BombTemplates.Bottle(new Color32(200, 70, 20)),
            FuseSeconds = 1.5f, KeepAfterFuse = true,
            Charge = BombTemplates.Burns(range: 2f),
        },
        new()
        {
            CodeName = BombTemplates.FreezeBombName, Weight = 0.2f,
            Sprite = BombTemplates.Bottle(new Color32(110, 190, 240)),
            FuseSeconds = 1.5f, KeepAfterFuse = true,
            Charge = BombTemplates.Freezes(range: 2f),
        },
        new()
        {
            CodeName = BombTemplates.Cluster, Weight = 0.35f,
            Sprite = BombTemplates.Bottle(GamePalette.SteelDark),
            FuseSeconds = 2f,
            Charge = BombTemplates.Scatters(fragments: 6, range: 0.6f),
        },
        new()
        {
            CodeName = BombTemplates.Thorn, Weight = 0.3f, Round = true,
            Sprite = ItemSprite.Centred(14, 14, new ItemPainter.Part[]
            {
                new(2, 2, 11, 11, GamePalette.SteelDark),
                new(1, 4, 12, 9, GamePalette.SteelDark),
                new(6, 0, 7, 1, GamePalette.Steel),
                new(6, 12, 7, 13, GamePalette.Steel),
                new(0, 6, 0, 7, GamePalette.Steel),
                new(13, 6, 13, 7, GamePalette.Steel),
            }),
            FuseSeconds = 2f,
            Charge = BombTemplates.Spikes(directions: 8, speed: 90f),
        },
        new()
        {
            CodeName = BombTemplates.ZombieBomb, Weight = 0.2f,
            Sprite = BombTemplates.Bottle(GamePalette.SkinZombie),
            FuseSeconds = 1.5f,
            Charge = BombTemplates.Converts(range: 2f, into: "Zombie", "Human", "Soldier", "StrawberryMan"),
        },
        new()
        {
            CodeName = BombTemplates.BlackHoleBomb, Weight = 0.3f, Round = true,
            Sprite = BombTemplates.Hole(new Color32(40, 20, 60), new Color32(160, 90, 230)),
            FuseSeconds = 1f, KeepAfterFuse = true,
            Charge = BombTemplates.Pulls(range: 3.5f, intensity: 30f, tornado: false),
        },
        new()
        {
            CodeName = BombTemplates.TornadoBomb, Weight = 0.3f, Round = true,
            Sprite = BombTemplates.Hole(new Color32(170, 200, 210), GamePalette.ShirtWhite),
            FuseSeconds = 1f, KeepAfterFuse = true,
            Charge = BombTemplates.Pulls(range: 3f, intensity: 18f, tornado: true),
        },
        new()
        {
            CodeName = BombTemplates.Spawn, Weight = 0.2f,
            Sprite = BombTemplates.Bottle(new Color32(230, 200, 60)),
            Charge = BombTemplates.SpawnsItem(MeleeTemplates.Sword),
        },
        new()
        {
            CodeName = BombTemplates.RandomItem, Weight = 0.2f,
            Sprite = BombTemplates.Bottle(new Color32(200, 120, 220)),
            FuseSeconds = 1f,
            Charge = BombTemplates.SpawnsRandomItem,
        },
        new()
        {
            CodeName = BombTemplates.Drone, Weight = 0.4f,
            Sprite = ItemSprite.Centred(23, 10, new ItemPainter.Part[]
            {
                new(0, 9, 8, 9, GamePalette.Charcoal),
                new(14, 9, 22, 9, GamePalette.Charcoal),
                new(3, 6, 4, 8, GamePalette.SteelDark),
                new(18, 6, 19, 8, GamePalette.SteelDark),
                new(2, 2, 20, 6, GamePalette.SteelDark),
                new(8, 0, 14, 2, GamePalette.Charcoal),
                new(10, 3, 12, 4, GamePalette.GlowRed, true),
            }),
            Blast = new BlastNumbers(Damage: 40f, Power: 12f, Range: 1.8f, BreakBody: 7, Size: 1.1f),
            Charge = BombTemplates.Flies(speed: 3f, height: 1.4f, reach: 1.6f),
        },
        new()
        {
            CodeName = BombTemplates.Crawler, Weight = 0.5f, Round = true,
            Sprite = ItemSprite.Centred(14, 13, new ItemPainter.Part[]
            {
                new(1, 0, 12, 9, GamePalette.Khaki),
                new(0, 2, 13, 7, GamePalette.Khaki),
                new(3, 3, 10, 6, GamePalette.Shade(GamePalette.Khaki, 0.7f)),
                new(6, 10, 7, 12, GamePalette.GlowRed, true),
            }),
            Blast = new BlastNumbers(Damage: 40f, Power: 12f, Range: 1.8f, BreakBody: 7, Size: 1.1f),
            Charge = BombTemplates.Crawls(lockRange: 12f, reach: 0.45f, force: 12f),
        },
    };

    /// <summary>
    /// Computed on each read, which matters because `All` is declared above it and static
    /// initialisers run in textual order. As a static field initialised here, it would still hold
    /// the default colour, all channels zero including alpha, while `All` was being filled, and the
    /// grenade's body parts would take that value. Keep it a property, or move it above `All` if it
    /// becomes a field.
    /// </summary>
    private static Color32 GrenadeGreen => new(78, 104, 58);
}
