using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Weapons;

/// <summary>
/// The gun templates, built in code: the one-handed hit-scan "Glock", the two-handed "AK47" firing bullets, the
/// two-handed hit-scan rifle "M40S", the head-mounted "HeadMinigun", and the pooled "Bullet" they fire.
/// </summary>
public static class GunTemplates
{
    public const string Glock = "Glock";
    public const string AK47 = "AK47";
    public const string M40S = "M40S";
    public const string HeadMinigun = "HeadMinigun";
    public const string Bullet = "Bullet";

    public static readonly string[] CodeNames = { Glock, AK47, M40S, HeadMinigun };

    /// <summary>Layers a hit-scan cast stops on: limbs, the ground, walls, blocks and plain objects.</summary>
    public static int CastMask => (1 << PhysicsLayers.Limb) | (1 << PhysicsLayers.Ground) | (1 << PhysicsLayers.Wall)
        | (1 << PhysicsLayers.Block) | (1 << PhysicsLayers.Default);

    private static readonly Dictionary<string, GameObject> s_built = new(StringComparer.Ordinal);

    public static void Register()
    {
        WorldTemplates.Register(Bullet, () => Get(Bullet));
        foreach (var code in CodeNames)
        {
            string c = code;
            WorldTemplates.Register(c, () => Get(c));
        }
    }

    /// <summary>The template of a gun or of the bullet, built once per run.</summary>
    public static GameObject Get(string codeName)
    {
        if (s_built.TryGetValue(codeName, out var built) && EngineObject.Alive(built)) return built;
        built = codeName switch
        {
            Glock => BuildGlock(),
            AK47 => BuildAK47(),
            M40S => BuildM40S(),
            HeadMinigun => BuildHeadMinigun(),
            Bullet => BuildBullet(),
            _ => throw new ArgumentException("No gun named " + codeName, nameof(codeName)),
        };
        s_built[codeName] = built;
        return built;
    }

    // ---- the guns ----

    private static GameObject BuildGlock()
    {
        var body = GamePalette.Charcoal;
        ReadOnlySpan<ItemPainter.Part> parts = new ItemPainter.Part[]
        {
            new(4, 6, 17, 9, GamePalette.SteelDark),
            new(15, 7, 17, 7, GamePalette.OilDark, true),
            new(5, 4, 14, 6, body),
            new(4, 0, 8, 5, GamePalette.Oil),
            new(9, 3, 11, 3, body),
            new(5, 10, 6, 10, GamePalette.SteelDark),
        };
        var tex = ItemPainter.Paint(Glock, 18, 11, parts);
        var gun = Gun(Glock, tex, pivotX: 7, pivotY: 7, barrelY: 8, weight: 0.15f);
        var item = gun.GetComponent<ItemController>()!;
        item.Dmg = 14f;
        item.RangeUse = 6f;
        item.ParameterRangeBreakBody = 3;
        item.ParameterForceImpact = 40f;
        item.ValueAnimATK_R = AnimWeapons.HandGunArmR;
        item.ValueAnimATK_L = AnimWeapons.HandGunArmL;
        var shooter = gun.GetComponent<Shooter>()!;
        shooter.ReloadTime = 0.45f;
        HitScan(gun, shooter, rayRange: 9f, sphereRadius: 0.03f);
        return gun;
    }

    private static GameObject BuildAK47()
    {
        ReadOnlySpan<ItemPainter.Part> parts = new ItemPainter.Part[]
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
        };
        var tex = ItemPainter.Paint(AK47, 46, 12, parts);
        var gun = Gun(AK47, tex, pivotX: 14, pivotY: 7, barrelY: 9, weight: 0.2f);
        var item = gun.GetComponent<ItemController>()!;
        item.IsTwoHand = true;
        item.Dmg = 11f;
        item.RangeUse = 7f;
        item.ParameterRangeBreakBody = 3;
        item.ParameterForceImpact = 30f;
        item.ValueAnimATK_R = AnimWeapons.TwoHandDemo;
        item.ValueAnimATK_L = AnimWeapons.TwoHandDemo;
        var shooter = gun.GetComponent<Shooter>()!;
        shooter.ReloadTime = 0.14f;
        Bullets(shooter, speedForce: 24f);
        return gun;
    }

    private static GameObject BuildM40S()
    {
        ReadOnlySpan<ItemPainter.Part> parts = new ItemPainter.Part[]
        {
            new(0, 2, 14, 7, GamePalette.Khaki),
            new(0, 2, 1, 8, GamePalette.Shade(GamePalette.Khaki, 0.7f)),
            new(15, 4, 28, 7, GamePalette.Charcoal),
            new(29, 5, 53, 6, GamePalette.SteelDark),
            new(16, 8, 27, 10, GamePalette.Oil),
            new(27, 8, 27, 10, new Color32(120, 200, 255), true),
            new(13, 0, 16, 3, GamePalette.Shade(GamePalette.Khaki, 0.8f)),
            new(20, 7, 22, 7, GamePalette.Oil),
        };
        var tex = ItemPainter.Paint(M40S, 54, 11, parts);
        var gun = Gun(M40S, tex, pivotX: 17, pivotY: 5, barrelY: 6, weight: 0.22f);
        var item = gun.GetComponent<ItemController>()!;
        item.IsTwoHand = true;
        item.Dmg = 48f;
        item.RangeUse = 8f;
        item.ParameterRangeBreakBody = 5;
        item.ParameterForceImpact = 160f;
        item.CanBreakMaterial = MeshMaterial.METAL;
        item.ValueAnimATK_R = AnimWeapons.TwoHandDemo;
        item.ValueAnimATK_L = AnimWeapons.TwoHandDemo;
        var shooter = gun.GetComponent<Shooter>()!;
        shooter.ReloadTime = 1.6f;
        HitScan(gun, shooter, rayRange: 16f, sphereRadius: 0.02f);
        return gun;
    }

    private static GameObject BuildHeadMinigun()
    {
        ReadOnlySpan<ItemPainter.Part> parts = new ItemPainter.Part[]
        {
            new(0, 1, 9, 10, GamePalette.SteelDark),
            new(2, 11, 7, 11, GamePalette.Charcoal),
            new(10, 7, 21, 8, GamePalette.Steel),
            new(10, 5, 21, 6, GamePalette.SteelDark),
            new(10, 3, 21, 4, GamePalette.Steel),
            new(13, 2, 14, 9, GamePalette.Charcoal),
            new(19, 2, 20, 9, GamePalette.Charcoal),
            new(3, 4, 5, 6, GamePalette.GlowRed, true),
        };
        var tex = ItemPainter.Paint(HeadMinigun, 22, 12, parts);
        var gun = Gun(HeadMinigun, tex, pivotX: 4, pivotY: 1, barrelY: 6, weight: 0.2f, sound: "Minigun");
        var item = gun.GetComponent<ItemController>()!;
        item.IsHeadWeapon = true;
        item.angularR = item.angularL = 0f;
        item.PosSpam = item.PosSpamL = new Vector3(0.05f, 0.12f, 0f);
        item.Dmg = 5f;
        item.RangeUse = 6.5f;
        item.ParameterRangeBreakBody = 2;
        item.ParameterForceImpact = 15f;
        item.ValueAnimATK_R = AnimWeapons.NONE;
        var shooter = gun.GetComponent<Shooter>()!;
        shooter.ReloadTime = 0.08f;
        Bullets(shooter, speedForce: 22f);
        return gun;
    }

    /// <summary>
    /// The common frame of a gun: the weapons' frame (body, painted sprite pivoted at the hand, item, activity) with
    /// its shooter; the muzzle and direction point at the barrel's end; flash and sound.
    /// </summary>
    private static GameObject Gun(string code, Texture2D tex, int pivotX, int pivotY, int barrelY, float weight, string? sound = null)
    {
        float ppu = ItemPainter.PixelsPerUnit;
        var root = WeaponFrame.Item(code, tex, pivotX, pivotY, weight, TypeWeapon.Gun);
        var item = root.GetComponent<ItemController>()!;
        item.CanBreakMaterial = MeshMaterial.FLESH;
        // In the hand the barrel runs along the forearm, so an arm pointed at the enemy aims the gun at it.
        item.angularR = item.angularL = -90f;

        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(root.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3((tex.Width - pivotX) / ppu, (barrelY - pivotY) / ppu, 0f);
        var activity = root.GetComponent<ActivityItem>()!;
        activity.DirectionPoint!.LocalPosition = muzzle.Transform.LocalPosition + new Vector3(0.02f, 0f, 0f);

        var shooter = root.AddComponent<Shooter>();
        shooter.pivotSpam = muzzle.Transform;
        shooter.center = root;
        shooter.SmartArm = true;
        shooter.ImpactLayer = CastMask;
        shooter.BlockLayer = (1 << PhysicsLayers.Ground) | (1 << PhysicsLayers.Wall);
        item.OnActive.AddListener(shooter.OnActiveItem);

        var flash = ItemEffects.MuzzleFlash(muzzle.Transform, Vector3.Zero, 0.5f + tex.Width / 100f);
        shooter.particle = flash;
        var shot = root.AddComponent<SoundOnShot>();
        shot.codeName = sound ?? code;
        shooter.OnShooted.AddListener(shot.Play);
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
    {
        var root = GameObject.CreateTemplate(Bullet);
        root.Layer = PhysicsLayers.Weapon;
        var rb = root.AddComponent<Rigidbody2D>();
        rb.Mass = 0.02f;
        rb.GravityScale = 0.15f;
        var box = root.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.45f, 0.05f);
        box.Offset = new Vector2(-0.17f, 0f);
        ReadOnlySpan<ItemPainter.Part> parts = new ItemPainter.Part[]
        {
            new(0, 0, 4, 1, new Color32(214, 170, 74), true),
            new(5, 0, 6, 1, GamePalette.FireCore, true),
        };
        var tex = ItemPainter.Paint(Bullet, 7, 2, parts);
        var sr = root.AddComponent<SpriteRenderer>();
        sr.Sprite = ItemPainter.Sprite(tex, 6, 1);
        sr.SortingOrder = 96;
        var budget = root.AddComponent<MaterialCustom>();
        budget.BreakThrough = 100f;
        var trigger = root.AddComponent<ProjectileTrigger>();
        trigger.CodeName = Bullet;
        trigger.MyCollider = box;
        trigger.myRigidbody = rb;
        trigger.MyMaterialCustom = budget;
        trigger.ImpactLayer = (1 << PhysicsLayers.Limb) | (1 << PhysicsLayers.Default) | (1 << PhysicsLayers.Block) | (1 << PhysicsLayers.DeadUnit);
        trigger.BlockLayer = (1 << PhysicsLayers.Ground) | (1 << PhysicsLayers.Wall);
        trigger.UnitLayer = 1 << PhysicsLayers.Limb;
        trigger.ForceImpac = 200f;
        return root;
    }
}
