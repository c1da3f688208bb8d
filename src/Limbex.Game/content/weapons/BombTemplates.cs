using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Weapons;

/// <summary>
/// The bombs, built in code: the "Grenade", the homing "Rocket", the fire, freeze, black-hole and tornado bombs,
/// the conversion bomb (to zombies), the "Drone", the "Crawler", the cluster and thorn bombs with their
/// fragments, and the spawn and random-item bombs.
/// </summary>
public static class BombTemplates
{
    public const string Grenade = "Grenade";
    public const string Rocket = "Rocket";
    public const string FireBombName = "FireBomb";
    public const string FreezeBombName = "FreezeBomb";
    public const string BlackHoleBomb = "BlackHoleBomb";
    public const string TornadoBomb = "TornadoBomb";
    public const string ZombieBomb = "ZombieBomb";
    public const string Drone = "Drone";
    public const string Crawler = "Crawler";
    public const string Cluster = "ClusterBomb";
    public const string ClusterFragment = "ClusterFragment";
    public const string Thorn = "ThornBomb";
    public const string ThornSpike = "ThornSpike";
    public const string Spawn = "SpawnBomb";
    public const string RandomItem = "RandomItemBomb";

    public static readonly string[] CodeNames =
    {
        Grenade, Rocket, FireBombName, FreezeBombName, BlackHoleBomb, TornadoBomb, ZombieBomb, Drone, Crawler, Cluster,
        Thorn, Spawn, RandomItem,
    };

    public static void Register()
    {
        foreach (var code in CodeNames)
        {
            string c = code;
            WorldTemplates.Register(c, () => Build(c));
        }
        WorldTemplates.Register(ClusterFragment, BuildFragment);
        WorldTemplates.Register(ThornSpike, BuildSpike);
    }

    public static GameObject Build(string codeName) => codeName switch
    {
        Grenade => BuildGrenade(),
        Rocket => BuildRocket(),
        FireBombName => BuildFireBomb(),
        FreezeBombName => BuildFreezeBomb(),
        BlackHoleBomb => BuildBlackHole(false),
        TornadoBomb => BuildBlackHole(true),
        ZombieBomb => BuildZombieBomb(),
        Drone => BuildDrone(),
        Crawler => BuildCrawler(),
        Cluster => BuildCluster(),
        Thorn => BuildThorn(),
        Spawn => BuildSpawnBomb(),
        RandomItem => BuildRandomItem(),
        _ => throw new ArgumentException("No bomb named " + codeName, nameof(codeName)),
    };

    // ---- bombs with a fuse ----

    private static GameObject BuildGrenade()
    {
        var green = new Color32(78, 104, 58);
        ReadOnlySpan<ItemPainter.Part> parts = new ItemPainter.Part[]
        {
            new(1, 0, 10, 10, green),
            new(0, 2, 11, 8, green),
            new(3, 11, 8, 12, GamePalette.SteelDark),
            new(9, 10, 12, 13, GamePalette.Steel),
            new(2, 5, 9, 5, GamePalette.Shade(green, 0.75f), true),
        };
        var tex = ItemPainter.Paint(Grenade, 13, 14, parts);
        var root = Frame(Grenade, tex, weight: 0.25f, circle: true);
        var blast = Blast(root, dmg: 45f, power: 14f, range: 2.2f, breakBody: 8, size: 1.4f);
        Fuse(root, 2f).OnFire.AddListener(blast.Use);
        return root;
    }

    private static GameObject BuildFireBomb()
    {
        var root = Frame(FireBombName, Bottle(FireBombName, new Color32(200, 70, 20)), weight: 0.2f);
        var fire = root.AddComponent<FireBomb>();
        fire.range = 2f;
        fire.EffectCodename = WeaponEffects.Explosion;
        fire.SizeEffect = new Vector3(0.8f, 0.8f, 0.8f);
        var fuse = Fuse(root, 1.5f);
        fuse.RemoveAfterFire = false;
        fuse.OnFire.AddListener(fire.Use);
        return root;
    }

    private static GameObject BuildFreezeBomb()
    {
        var root = Frame(FreezeBombName, Bottle(FreezeBombName, new Color32(110, 190, 240)), weight: 0.2f);
        var freeze = root.AddComponent<FreezeBomb>();
        freeze.range = 2f;
        freeze.EffectCodename = WeaponEffects.Frost;
        var fuse = Fuse(root, 1.5f);
        fuse.RemoveAfterFire = false;
        fuse.OnFire.AddListener(freeze.Use);
        return root;
    }

    private static GameObject BuildZombieBomb()
    {
        var root = Frame(ZombieBomb, Bottle(ZombieBomb, GamePalette.SkinZombie), weight: 0.2f);
        var convert = root.AddComponent<BombConvertible>();
        convert.range = 2f;
        convert.codenamesTarget.AddRange(new[] { "Human", "Soldier", "StrawberryMan" });
        convert.codenameConvert = "Zombie";
        convert.EffectCodename = WeaponEffects.Explosion;
        convert.SizeEffect = new Vector3(0.7f, 0.7f, 0.7f);
        Fuse(root, 1.5f).OnFire.AddListener(convert.Use);
        return root;
    }

    private static GameObject BuildBlackHole(bool tornado)
    {
        string code = tornado ? TornadoBomb : BlackHoleBomb;
        var core = tornado ? new Color32(170, 200, 210) : new Color32(40, 20, 60);
        ReadOnlySpan<ItemPainter.Part> parts = new ItemPainter.Part[]
        {
            new(1, 0, 10, 11, GamePalette.Charcoal),
            new(0, 2, 11, 9, GamePalette.Charcoal),
            new(3, 3, 8, 8, core, true),
            new(5, 5, 6, 6, tornado ? GamePalette.ShirtWhite : new Color32(160, 90, 230), true),
        };
        var tex = ItemPainter.Paint(code, 12, 12, parts);
        var root = Frame(code, tex, weight: 0.3f, circle: true);
        if (tornado) root.AddComponent<TorenManager>();
        // The pull zone is a trigger on the bomb itself, grown to the hole's range when it opens.
        var circle = root.AddComponent<CircleCollider2D>();
        circle.IsTrigger = true;
        circle.Radius = 0.05f;
        var hole = root.AddComponent<BlackHole>();
        hole.Collider = circle;
        hole.Main = root.GetComponent<Collider2D>();
        hole.LayerValid = (1 << PhysicsLayers.Limb) | (1 << PhysicsLayers.Weapon) | (1 << PhysicsLayers.Default) | (1 << PhysicsLayers.DeadUnit);
        hole.center = root.Transform;
        hole.range = tornado ? 3f : 3.5f;
        hole.intensity = tornado ? 18f : 30f;
        hole.DurationAlive = 4f;
        hole.isTornado = tornado;
        hole.EffectCodename = WeaponEffects.Vortex;
        hole.DurationEffect = 4f;
        // The hole takes itself back to the pool when its time is up.
        var fuse = Fuse(root, 1f);
        fuse.RemoveAfterFire = false;
        fuse.OnFire.AddListener(hole.Use);
        return root;
    }

    // ---- the rocket ----

    private static GameObject BuildRocket()
    {
        ReadOnlySpan<ItemPainter.Part> parts = new ItemPainter.Part[]
        {
            new(2, 0, 3, 2, GamePalette.SteelDark),
            new(0, 0, 1, 3, GamePalette.ShirtRed),
            new(4, 0, 5, 3, GamePalette.ShirtRed),
            new(1, 3, 4, 17, GamePalette.ShirtWhite),
            new(1, 11, 4, 12, GamePalette.ShirtRed, true),
            new(2, 18, 3, 20, GamePalette.ShirtRed),
        };
        var tex = ItemPainter.Paint(Rocket, 6, 21, parts);
        var root = WeaponFrame.Item(Rocket, tex, 3, 8, 0.3f, TypeWeapon.Bomb, bombActivity: true);
        var rb = root.GetComponent<Rigidbody2D>()!;
        var rocket = root.AddComponent<BombForce>();
        rocket.rig = rb;
        rocket.MinForce = 2f;
        rocket.MaxForce = 9f;
        rocket.parameterScaleForce = 10f;
        rocket.DurationExplosion = 3f;
        rocket.DelayArming = 0.5f;
        rocket.rotateSpeed = 200f;
        rocket.Visual = root.GetComponent<SpriteRenderer>();
        var item = root.GetComponent<ItemController>()!;
        item.OnActive.AddListener(rocket.OnActiveItem);
        var blast = Blast(root, dmg: 55f, power: 16f, range: 2f, breakBody: 8, size: 1.3f);
        rocket.StartExplosion.AddListener(blast.Use);
        var impact = root.AddComponent<ActiveBombWithImpact>();
        impact.bomb = rocket;
        var tail = new GameObject("Exhaust");
        tail.Transform.SetParent(root.Transform, false);
        tail.Transform.LocalPosition = new Vector3(0f, -8f / ItemPainter.PixelsPerUnit, 0f);
        tail.Transform.LocalRotation = EulerMath.FromEuler(new Vector3(0f, 0f, -90f));
        var flame = ItemEffects.MuzzleFlash(tail.Transform, Vector3.Zero, 0.8f);
        flame.Loop = true;
        flame.RateOverTime = 60;
        flame.SimulationSpace = ParticleSimulationSpace.World;
        rocket.particlePush = flame;
        return root;
    }

    // ---- drone and crawler ----

    private static GameObject BuildDrone()
    {
        ReadOnlySpan<ItemPainter.Part> parts = new ItemPainter.Part[]
        {
            new(0, 9, 8, 9, GamePalette.Charcoal),
            new(14, 9, 22, 9, GamePalette.Charcoal),
            new(3, 6, 4, 8, GamePalette.SteelDark),
            new(18, 6, 19, 8, GamePalette.SteelDark),
            new(2, 2, 20, 6, GamePalette.SteelDark),
            new(8, 0, 14, 2, GamePalette.Charcoal),
            new(10, 3, 12, 4, GamePalette.GlowRed, true),
        };
        var tex = ItemPainter.Paint(Drone, 23, 10, parts);
        var root = Frame(Drone, tex, weight: 0.4f);
        var rb = root.GetComponent<Rigidbody2D>()!;
        var balance = root.AddComponent<Balance>();
        balance.rb = rb;
        balance.Enabled = false;
        var drone = root.AddComponent<AirTarget>();
        drone.main = rb;
        drone.balance = balance;
        drone.Speed = 3f;
        drone.Height = 1.4f;
        drone.RangeActive = 1.6f;
        drone.RangeMoveToTarget = 0.1f;
        var blast = Blast(root, dmg: 40f, power: 12f, range: 1.8f, breakBody: 7, size: 1.1f);
        drone.OnActive.AddListener(blast.Use);
        var item = root.GetComponent<ItemController>()!;
        item.OnActive.AddListener(_ => drone.FindTarget());
        item.UnActiveEvent.AddListener(drone.UnActive);
        return root;
    }

    private static GameObject BuildCrawler()
    {
        ReadOnlySpan<ItemPainter.Part> parts = new ItemPainter.Part[]
        {
            new(1, 0, 12, 9, GamePalette.Khaki),
            new(0, 2, 13, 7, GamePalette.Khaki),
            new(3, 3, 10, 6, GamePalette.Shade(GamePalette.Khaki, 0.7f)),
            new(6, 10, 7, 12, GamePalette.GlowRed, true),
        };
        var tex = ItemPainter.Paint(Crawler, 14, 13, parts);
        var root = Frame(Crawler, tex, weight: 0.5f, circle: true);
        var crawl = root.AddComponent<BombMove>();
        crawl.rigidbody2D = root.GetComponent<Rigidbody2D>();
        crawl.RangeLockAt = 12f;
        crawl.RangeActive = 0.45f;
        crawl.movementForce = 12f;
        var blast = Blast(root, dmg: 40f, power: 12f, range: 1.8f, breakBody: 7, size: 1.1f);
        crawl.OnActive.AddListener(blast.Use);
        root.GetComponent<ItemController>()!.OnActive.AddListener(_ => crawl.SetActive());
        return root;
    }

    // ---- fragments ----

    private static GameObject BuildCluster()
    {
        var root = Frame(Cluster, Bottle(Cluster, GamePalette.SteelDark), weight: 0.35f);
        var shell = new GameObject("Shell");
        shell.Transform.SetParent(root.Transform, false);
        shell.SetActive(false);
        var cluster = root.AddComponent<ClusterBomb>();
        cluster.PhanTach = shell;
        cluster.Projectile = WorldTemplates.Find(ClusterFragment);
        cluster.vollum = 6;
        cluster.range = 0.6f;
        cluster.m_Rigidbodies.Add(root.GetComponent<Collider2D>()!);
        var fuse = Fuse(root, 2f);
        fuse.OnFire.AddListener(cluster.Spawn);
        return root;
    }

    // A small grenade flung out by the cluster bomb: goes off on its own short fuse.
    private static GameObject BuildFragment()
    {
        var tex = ItemPainter.Paint(ClusterFragment, 6, 6, new ItemPainter.Part[] { new(0, 0, 5, 5, new Color32(78, 104, 58)) });
        var root = GameObject.CreateTemplate(ClusterFragment);
        root.Layer = PhysicsLayers.Weapon;
        var rb = root.AddComponent<Rigidbody2D>();
        rb.Mass = 0.05f;
        root.AddComponent<CircleCollider2D>().Radius = 3f / ItemPainter.PixelsPerUnit;
        var sr = root.AddComponent<SpriteRenderer>();
        sr.Sprite = ItemPainter.Sprite(tex, 3, 3);
        sr.SortingOrder = 95;
        var blast = root.AddComponent<Explosion>();
        blast.Dmg = 20f;
        blast.Power = 6f;
        blast.range = 1f;
        blast.RangeBreak = 5;
        blast.SizeEffect = new Vector3(0.6f, 0.6f, 0.6f);
        blast.hapticTypes = HapticType.LightImpact;
        var fuse = root.AddComponent<BombFuse>();
        fuse.Delay = 0.9f;
        fuse.RemoveAfterFire = false;
        fuse.lit = true;
        fuse.OnFire.AddListener(blast.Use);
        fuse.OnFire.AddListener(() => WorldTemplates.Return(root, 0f));
        return root;
    }

    private static GameObject BuildThorn()
    {
        var parts = new List<ItemPainter.Part> { new(2, 2, 11, 11, GamePalette.SteelDark), new(1, 4, 12, 9, GamePalette.SteelDark) };
        parts.Add(new(6, 0, 7, 1, GamePalette.Steel));
        parts.Add(new(6, 12, 7, 13, GamePalette.Steel));
        parts.Add(new(0, 6, 0, 7, GamePalette.Steel));
        parts.Add(new(13, 6, 13, 7, GamePalette.Steel));
        var tex = ItemPainter.Paint(Thorn, 14, 14, parts.ToArray());
        var root = Frame(Thorn, tex, weight: 0.3f, circle: true);
        var thorn = root.AddComponent<ThornBomb>();
        thorn.Child = WorldTemplates.Find(ThornSpike);
        thorn.Vantoc = 90f;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var mark = new GameObject("Direction" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            mark.Transform.SetParent(root.Transform, false);
            mark.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.3f, MathF.Sin(a) * 0.3f, 0f);
            thorn.directions.Add(mark.Transform);
        }
        Fuse(root, 2f).OnFire.AddListener(thorn.Use);
        return root;
    }

    // A spike: a bullet-like trigger that holes the limbs it passes.
    private static GameObject BuildSpike()
    {
        var root = GameObject.CreateTemplate(ThornSpike);
        root.Layer = PhysicsLayers.Weapon;
        var rb = root.AddComponent<Rigidbody2D>();
        rb.Mass = 0.03f;
        rb.GravityScale = 0.3f;
        var box = root.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.22f, 0.05f);
        var tex = ItemPainter.Paint(ThornSpike, 10, 3, new ItemPainter.Part[] { new(0, 0, 7, 2, GamePalette.SteelDark), new(8, 1, 9, 1, GamePalette.Steel) });
        var sr = root.AddComponent<SpriteRenderer>();
        sr.Sprite = ItemPainter.Sprite(tex, 5, 1);
        sr.SortingOrder = 96;
        var budget = root.AddComponent<MaterialCustom>();
        budget.BreakThrough = 60f;
        var trigger = root.AddComponent<ProjectileTrigger>();
        trigger.CodeName = ThornSpike;
        trigger.Dmg = 12f;
        trigger.RangeBreak = 3;
        trigger.MyCollider = box;
        trigger.myRigidbody = rb;
        trigger.MyMaterialCustom = budget;
        trigger.ImpactLayer = (1 << PhysicsLayers.Limb) | (1 << PhysicsLayers.Default) | (1 << PhysicsLayers.Block) | (1 << PhysicsLayers.DeadUnit);
        trigger.BlockLayer = (1 << PhysicsLayers.Ground) | (1 << PhysicsLayers.Wall);
        trigger.UnitLayer = 1 << PhysicsLayers.Limb;
        trigger.ForceImpac = 60f;
        return root;
    }

    // ---- spawning bombs ----

    private static GameObject BuildSpawnBomb()
    {
        var root = Frame(Spawn, Bottle(Spawn, new Color32(230, 200, 60)), weight: 0.2f);
        var spawn = root.AddComponent<SpawnBomb>();
        spawn.CodeNameItem = MeleeTemplates.Sword;
        return root;
    }

    private static GameObject BuildRandomItem()
    {
        var root = Frame(RandomItem, Bottle(RandomItem, new Color32(200, 120, 220)), weight: 0.2f);
        var random = root.AddComponent<SpawnRandomItem>();
        Fuse(root, 1f).OnFire.AddListener(random.Use);
        return root;
    }

    // ---- shared ----

    private static GameObject Frame(string code, Texture2D tex, float weight, bool circle = false)
    {
        var root = WeaponFrame.Item(code, tex, tex.Width / 2, tex.Height / 2, weight, TypeWeapon.Bomb, circle: circle);
        var item = root.GetComponent<ItemController>()!;
        item.RangeUse = 0f;
        item.ValueAnimATK_R = AnimWeapons.ThrowingArmR;
        item.ValueAnimATK_L = AnimWeapons.ThrowingArmL;
        return root;
    }

    private static Explosion Blast(GameObject root, float dmg, float power, float range, int breakBody, float size)
    {
        var blast = root.AddComponent<Explosion>();
        blast.CodeName = root.Name;
        blast.Dmg = dmg;
        blast.Power = power;
        blast.range = range;
        blast.RangeBreak = breakBody;
        blast.SizeEffect = new Vector3(size, size, size);
        blast.DurationEffect = 1.2f;
        return blast;
    }

    private static BombFuse Fuse(GameObject root, float delay)
    {
        var fuse = root.AddComponent<BombFuse>();
        fuse.Delay = delay;
        root.GetComponent<ItemController>()!.OnActive.AddListener(fuse.Ignite);
        return fuse;
    }

    // A round flask with a neck and a cork, filled with the bomb's colour.
    private static Texture2D Bottle(string name, Color32 fill)
    {
        ReadOnlySpan<ItemPainter.Part> parts = new ItemPainter.Part[]
        {
            new(1, 0, 10, 8, fill),
            new(0, 2, 11, 6, fill),
            new(4, 9, 7, 11, GamePalette.ShirtWhite),
            new(4, 12, 7, 13, GamePalette.Wood),
            new(3, 6, 4, 7, GamePalette.ShirtWhite, true),
        };
        return ItemPainter.Paint(name, 12, 14, parts);
    }
}
