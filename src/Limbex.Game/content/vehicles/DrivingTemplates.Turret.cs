using System.Numerics;
using Limbex.Engine;
using P = Limbex.Game.Content.Weapons.ItemPainter.Part;

namespace Limbex.Game.Content.Vehicles;

/// <summary>The turret: a heavy mount with a seat and a gun that turns toward the nearest unit and fires.</summary>
public static partial class DrivingTemplates
{
    public const string Turret = "Turret";

    /// <summary>The turret's gun, pivoted at its trunnion; its barrel points along +x.</summary>
    public static readonly ItemSprite TurretGun = new(66, 14, new P[]
    {
        new(0, 2, 22, 13, GamePalette.SteelDark),
        new(4, 5, 18, 10, GamePalette.Charcoal, true),
        new(22, 5, 65, 9, GamePalette.Steel),
        new(22, 8, 65, 9, GamePalette.Shade(GamePalette.Steel, 1.15f), true),
        new(58, 4, 65, 10, GamePalette.Oil),
    }, PivotX: 11, PivotY: 7);

    /// <summary>Where the gun's trunnion sits on the mount, pixels from the mount's pivot.</summary>
    private static readonly (int X, int Y) TurretTrunnion = (4, 26);

    /// <summary>A mount with a gun on it: the tile shows both.</summary>
    public static VehicleDesign Mounted(VehicleDesign d)
    {
        d.Sprite = Overlay(d.Body, TurretGun, TurretTrunnion.X, TurretTrunnion.Y);
        d.Motion = Turns;
        return d;
    }

    /// <summary>The gun on its trunnion with a bullet shooter; the turret aims and fires it by itself, and the panel's action fires it too.</summary>
    public static void Turns(GameObject root, VehicleDesign d)
    {
        float ppu = ItemPainter.PixelsPerUnit;
        var controller = root.GetComponent<DrivingController>()!;
        var gun = Child(root, "Gun", new Vector2(TurretTrunnion.X, TurretTrunnion.Y) / ppu);
        var look = gun.AddComponent<SpriteRenderer>();
        look.Sprite = ItemPainter.Sprite(TurretGun.Paint(d.CodeName + "Gun"), TurretGun.PivotX, TurretGun.PivotY);
        look.SortingOrder = 63;
        var muzzle = Child(gun, "Muzzle", new Vector2(TurretGun.Width - TurretGun.PivotX, 0f) / ppu);
        var aim = Child(gun, "Direction", new Vector2(TurretGun.Width - TurretGun.PivotX + 4, 0f) / ppu);

        var shooter = MountedShooter(gun, muzzle, aim, speed: 30f, damage: 12f, force: 25f, flashSize: 0.9f, sound: "AK47");
        shooter.ReloadTime = 0.35f;

        var turret = root.AddComponent<Stationary>();
        turret.Gun = gun.Transform;
        turret.shooter = shooter;
        turret.seatDrive = root.GetComponentInChildren<SeatDrive>();
        root.GetComponent<ActivityDriving>()!.IsActiveAvlid = true;
        controller.OnForceActive.AddListener(shooter.EnforceActive);
    }

    /// <summary>
    /// A mounted gun on <paramref name="host"/> firing pooled bullets from <paramref name="muzzle"/> along the line
    /// from the muzzle to <paramref name="aim"/>, with its flash and shot sound; no unit holds it, so its numbers
    /// are its own.
    /// </summary>
    public static Shooter MountedShooter(GameObject host, GameObject muzzle, GameObject aim, float speed, float damage, float force, float flashSize, string sound)
    {
        var shooter = host.AddComponent<Shooter>();
        shooter.pivotSpam = muzzle.Transform;
        shooter.center = muzzle;
        shooter.directionPointDefault = aim.Transform;
        shooter.Raycast = false;
        shooter.ProjectileTrigger = true;
        shooter.bulletObj = GunTemplates.Get(GunTemplates.Bullet);
        shooter.vanTocBullet = speed;
        shooter.dmgDefault = damage;
        shooter.ForceImpactDefault = force;
        shooter.breakMeshDefault = 2;
        shooter.particle = ItemEffects.MuzzleFlash(muzzle.Transform, Vector3.Zero, flashSize);
        var shot = host.AddComponent<SoundOnShot>();
        shot.codeName = sound;
        shooter.OnShooted.AddListener(shot.Play);
        return shooter;
    }

    /// <summary>
    /// <paramref name="over"/> painted on <paramref name="under"/> with its pivot at (<paramref name="x"/>,
    /// <paramref name="y"/>) pixels from the lower picture's pivot; the canvas grows to hold both.
    /// </summary>
    public static ItemSprite Overlay(ItemSprite under, ItemSprite over, int x, int y)
    {
        int ox = under.PivotX + x - over.PivotX, oy = under.PivotY + y - over.PivotY;
        int left = Math.Min(0, ox), bottom = Math.Min(0, oy);
        int width = Math.Max(under.Width, ox + over.Width) - left, height = Math.Max(under.Height, oy + over.Height) - bottom;
        var parts = new List<P>();
        foreach (var p in under.Parts) parts.Add(p with { X0 = p.X0 - left, X1 = p.X1 - left, Y0 = p.Y0 - bottom, Y1 = p.Y1 - bottom });
        foreach (var p in over.Parts) parts.Add(p with { X0 = p.X0 + ox - left, X1 = p.X1 + ox - left, Y0 = p.Y0 + oy - bottom, Y1 = p.Y1 + oy - bottom });
        return new ItemSprite(width, height, parts.ToArray(), under.PivotX - left, under.PivotY - bottom);
    }
}
