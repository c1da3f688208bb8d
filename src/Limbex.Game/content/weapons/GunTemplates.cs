using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Weapons;

/// <summary>
/// Builds the gun templates from their records (<see cref="GunDesigns.All"/>) and the pooled "Bullet" they fire.
/// </summary>
public static class GunTemplates
{
    public const string Glock = "Glock";
    public const string AK47 = "AK47";
    public const string M40S = "M40S";
    public const string HeadMinigun = "HeadMinigun";
    public const string Bullet = "Bullet";

    /// <summary>The guns' code names, in spawn-menu order (from <see cref="GunDesigns.All"/>).</summary>
    public static IReadOnlyList<string> CodeNames => s_codeNames ??= ContentCatalogue.CodeNames(GunDesigns.All);

    private static IReadOnlyList<string>? s_codeNames;

    /// <summary>Layers a hit-scan cast stops on: limbs, the ground, walls, blocks and plain objects.</summary>
    public static int CastMask => (1 << PhysicsLayers.Limb) | (1 << PhysicsLayers.Ground) | (1 << PhysicsLayers.Wall)
        | (1 << PhysicsLayers.Block) | (1 << PhysicsLayers.Default);

    private static readonly Dictionary<string, GameObject> s_built = new(StringComparer.Ordinal);

    public static void Register()
    {
        WorldTemplates.Register(Bullet, () => Get(Bullet));
        ContentCatalogue.Register(GunDesigns.All, d => Get(d.CodeName));
    }

    /// <summary>The template of a gun or of the bullet, built once per run.</summary>
    public static GameObject Get(string codeName)
    {
        if (s_built.TryGetValue(codeName, out var built) && EngineObject.Alive(built)) return built;
        if (codeName == Bullet) built = BuildBullet();
        else built = Build(Design(codeName) ?? throw new ArgumentException("No gun named " + codeName, nameof(codeName)));
        s_built[codeName] = built;
        return built;
    }

    /// <summary>The record of a gun, or null.</summary>
    public static GunDesign? Design(string codeName) => ContentCatalogue.Find(GunDesigns.All, codeName);

    /// <summary>
    /// Builds a gun from its record: the weapons' frame (body, painted sprite pivoted at the hand, item, activity)
    /// with its shooter; the muzzle and direction point at the barrel's end; flash and sound; the shot a ray or a
    /// bullet; then the record's own step.
    /// </summary>
    public static GameObject Build(GunDesign d)
    {
        float ppu = ItemPainter.PixelsPerUnit;
        var tex = d.Sprite.Paint(d.CodeName);
        int pivotX = d.Sprite.PivotX, pivotY = d.Sprite.PivotY;
        // The barrel turns toward the enemy its holder attacks.
        var root = WeaponFrame.Item(d.CodeName, tex, pivotX, pivotY, d.Weight, TypeWeapon.Gun, circle: d.Round, turnsToTarget: true);
        var item = root.GetComponent<ItemController>()!;
        d.ApplyNumbers(item);
        // In the hand the barrel runs along the forearm, so an arm pointed at the enemy aims the gun at it.
        item.angularR = item.angularL = -90f;

        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(item.body ?? root.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3((tex.Width - pivotX) / ppu, (d.BarrelY - pivotY) / ppu, 0f);
        var activity = root.GetComponent<ActivityItem>()!;
        activity.DirectionPoint!.LocalPosition = muzzle.Transform.LocalPosition + new Vector3(0.02f, 0f, 0f);

        var shooter = root.AddComponent<Shooter>();
        shooter.pivotSpam = muzzle.Transform;
        shooter.center = root;
        shooter.SmartArm = true;
        shooter.ImpactLayer = CastMask;
        shooter.BlockLayer = (1 << PhysicsLayers.Ground) | (1 << PhysicsLayers.Wall);
        shooter.ReloadTime = d.ReloadSeconds;
        item.OnActive.AddListener(shooter.OnActiveItem);

        var flash = ItemEffects.MuzzleFlash(muzzle.Transform, Vector3.Zero, 0.5f + tex.Width / 100f);
        shooter.particle = flash;
        var shot = root.AddComponent<SoundOnShot>();
        shot.codeName = d.ShotName;
        shooter.OnShooted.AddListener(shot.Play);

        if (d.Fire.Raycast) HitScan(root, shooter, d.Fire.RayRange, d.Fire.RayRadius);
        else Bullets(shooter, d.Fire.BulletSpeed);
        d.Extra?.Invoke(root, d);
        return root;
    }

    private static void HitScan(GameObject gun, Shooter shooter, float rayRange, float sphereRadius)
    {
        shooter.rangeRayCast = rayRange;
        shooter.rangeSphereCast = sphereRadius;
        shooter.Raycast = true;
        shooter.LineRenderPrefabs = ItemEffects.AimLine;
        shooter.FxImpact = ItemEffects.ImpactMarker;
        // A hit-scan shot has no bullet to spawn, so the flash plays with the shot.
        if (shooter.particle is not null) shooter.OnShooted.AddListener(shooter.particle.Play);
        var item = gun.GetComponent<ItemController>()!;
        item.UnActiveShootEvent.AddListener(shooter.OffVisualLineInRaycast);
        item.UnActiveEvent.AddListener(shooter.OffVisualLineInRaycast);
    }

    private static void Bullets(Shooter shooter, float speedForce)
    {
        shooter.Raycast = false;
        shooter.ProjectileTrigger = true;
        shooter.bulletObj = Get(Bullet);
        shooter.vanTocBullet = speedForce;
    }

    // ---- the bullet ----

    /// <summary>
    /// A pooled bullet: a light trigger body whose collider trails behind the tip, so that one physics step of
    /// flight never skips a limb; budget 100 against the limbs' resistance.
    /// </summary>
    private static GameObject BuildBullet()
        => WeaponFrame.Projectile(Bullet, new ItemSprite(7, 2, new ItemPainter.Part[]
        {
            new(0, 0, 4, 1, new Color32(214, 170, 74), true),
            new(5, 0, 6, 1, GamePalette.FireCore, true),
        }, PivotX: 6, PivotY: 1), mass: 0.02f, gravityScale: 0.15f, boxSize: new Vector2(0.45f, 0.05f),
            boxOffset: new Vector2(-0.17f, 0f), breakThrough: 100f, force: 200f).GameObject;
}
