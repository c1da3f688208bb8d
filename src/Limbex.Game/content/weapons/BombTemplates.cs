using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Weapons;

/// <summary>
/// Builds the bombs from their records (<see cref="BombDesigns.All"/>) and the fragments the cluster and thorn
/// bombs fling; holds the bombs' charges (what each kind does when it goes off) and their shared pictures.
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
    public const string GrenadeShrapnel = "GrenadeShrapnel";
    public const string Spawn = "SpawnBomb";
    public const string RandomItem = "RandomItemBomb";

    /// <summary>The code names, in spawn-menu order (from <see cref="BombDesigns.All"/>).</summary>
    public static IReadOnlyList<string> CodeNames => s_codeNames ??= ContentCatalogue.CodeNames(BombDesigns.All);

    private static IReadOnlyList<string>? s_codeNames;

    public static void Register()
    {
        ContentCatalogue.Register(BombDesigns.All, Build);
        WorldTemplates.Register(ClusterFragment, BuildFragment);
        WorldTemplates.Register(ThornSpike, BuildSpike);
        WorldTemplates.Register(GrenadeShrapnel, BuildShrapnel);
    }

    /// <summary>Builds the template of a code name.</summary>
    public static GameObject Build(string codeName)
        => Build(ContentCatalogue.Find(BombDesigns.All, codeName) ?? throw new ArgumentException("No bomb named " + codeName, nameof(codeName)));

    /// <summary>
    /// Builds a bomb from its record: the weapons' frame with the record's numbers, its charge, and the fuse that
    /// sets the charge off when the bomb is used.
    /// </summary>
    public static GameObject Build(BombDesign d)
    {
        var tex = d.Sprite.Paint(d.CodeName);
        var root = WeaponFrame.Item(d.CodeName, tex, d.Sprite.PivotX, d.Sprite.PivotY, d.Weight, TypeWeapon.Bomb,
            bombActivity: d.AimsAtTarget, circle: d.Round);
        d.ApplyNumbers(root.GetComponent<ItemController>()!);
        var fire = d.Charge(root, d);
        if (d.FuseSeconds > 0f && fire is not null)
        {
            var fuse = root.AddComponent<BombFuse>();
            fuse.Delay = d.FuseSeconds;
            root.GetComponent<ItemController>()!.OnActive.AddListener(fuse.Ignite);
            if (d.KeepAfterFuse) fuse.RemoveAfterFire = false;
            fuse.OnFire.AddListener(fire);
        }
        return root;
    }

    // ---- charges ----

    /// <summary>The plain charge: the record's blast.</summary>
    public static Action? Blasts(GameObject root, BombDesign d) => d.Blast is { } b ? Blast(root, b).Use : null;

    /// <summary>The record's blast, and its shrapnel ("GrenadeShrapnel") flying out past the blast's circle.</summary>
    public static Action? BlastsWithShrapnel(GameObject root, BombDesign d)
    {
        var blast = Blasts(root, d);
        var shrapnel = root.AddComponent<ShrapnelBurst>();
        shrapnel.EffectCodename = GrenadeShrapnel;
        shrapnel.DurationEffect = ShrapnelLifetime + 0.2f;
        return blast is null ? shrapnel.Use : blast + shrapnel.Use;
    }

    /// <summary>Sets fire to what stands within <paramref name="range"/>.</summary>
    public static Func<GameObject, BombDesign, Action?> Burns(float range) => (root, _) =>
    {
        var fire = root.AddComponent<FireBomb>();
        fire.range = range;
        fire.EffectCodename = WeaponEffects.Explosion;
        fire.SizeEffect = new Vector3(0.8f, 0.8f, 0.8f);
        return fire.Use;
    };

    /// <summary>Freezes what stands within <paramref name="range"/>.</summary>
    public static Func<GameObject, BombDesign, Action?> Freezes(float range) => (root, _) =>
    {
        var freeze = root.AddComponent<FreezeBomb>();
        freeze.range = range;
        freeze.EffectCodename = WeaponEffects.Frost;
        return freeze.Use;
    };

    /// <summary>Turns the units of the <paramref name="targets"/> code names within range into <paramref name="into"/>.</summary>
    public static Func<GameObject, BombDesign, Action?> Converts(float range, string into, params string[] targets) => (root, _) =>
    {
        var convert = root.AddComponent<BombConvertible>();
        convert.range = range;
        convert.codenamesTarget.AddRange(targets);
        convert.codenameConvert = into;
        convert.EffectCodename = WeaponEffects.Explosion;
        convert.SizeEffect = new Vector3(0.7f, 0.7f, 0.7f);
        return convert.Use;
    };

    /// <summary>Opens a hole (or a tornado) that pulls bodies within <paramref name="range"/> for four seconds.</summary>
    public static Func<GameObject, BombDesign, Action?> Pulls(float range, float intensity, bool tornado) => (root, _) =>
    {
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
        hole.range = range;
        hole.intensity = intensity;
        hole.DurationAlive = 4f;
        hole.isTornado = tornado;
        hole.EffectCodename = WeaponEffects.Vortex;
        hole.DurationEffect = 4f;
        // The hole takes itself back to the pool when its time is up.
        return hole.Use;
    };

    /// <summary>A rocket: launched at a target, it arms, homes in and blows up on impact or when its flight ends.</summary>
    public static Func<GameObject, BombDesign, Action?> Homes(float minForce, float maxForce, float armingSeconds, float flightSeconds, float turnDegreesPerSecond) => (root, d) =>
    {
        var rb = root.GetComponent<Rigidbody2D>()!;
        var rocket = root.AddComponent<BombForce>();
        rocket.rig = rb;
        rocket.MinForce = minForce;
        rocket.MaxForce = maxForce;
        rocket.parameterScaleForce = 10f;
        rocket.DurationExplosion = flightSeconds;
        rocket.DelayArming = armingSeconds;
        rocket.rotateSpeed = turnDegreesPerSecond;
        rocket.Visual = root.GetComponent<SpriteRenderer>();
        var item = root.GetComponent<ItemController>()!;
        item.OnActive.AddListener(rocket.OnActiveItem);
        if (Blasts(root, d) is { } blast) rocket.StartExplosion.AddListener(blast);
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
        return null;
    };

    /// <summary>A drone: rises to <paramref name="height"/>, flies at the nearest enemy and blows up within <paramref name="reach"/>.</summary>
    public static Func<GameObject, BombDesign, Action?> Flies(float speed, float height, float reach) => (root, d) =>
    {
        var rb = root.GetComponent<Rigidbody2D>()!;
        var balance = root.AddComponent<Balance>();
        balance.rb = rb;
        balance.Enabled = false;
        var drone = root.AddComponent<AirTarget>();
        drone.main = rb;
        drone.balance = balance;
        drone.Speed = speed;
        drone.Height = height;
        drone.RangeActive = reach;
        drone.RangeMoveToTarget = 0.1f;
        if (Blasts(root, d) is { } blast) drone.OnActive.AddListener(blast);
        var item = root.GetComponent<ItemController>()!;
        item.OnActive.AddListener(_ => drone.FindTarget());
        item.UnActiveEvent.AddListener(drone.UnActive);
        return null;
    };

    /// <summary>A crawler: locks on an enemy within <paramref name="lockRange"/>, rolls at it and blows up within <paramref name="reach"/>.</summary>
    public static Func<GameObject, BombDesign, Action?> Crawls(float lockRange, float reach, float force) => (root, d) =>
    {
        var crawl = root.AddComponent<BombMove>();
        crawl.rigidbody2D = root.GetComponent<Rigidbody2D>();
        crawl.RangeLockAt = lockRange;
        crawl.RangeActive = reach;
        crawl.movementForce = force;
        if (Blasts(root, d) is { } blast) crawl.OnActive.AddListener(blast);
        root.GetComponent<ItemController>()!.OnActive.AddListener(_ => crawl.SetActive());
        return null;
    };

    /// <summary>Flings <paramref name="fragments"/> small grenades ("ClusterFragment") out within <paramref name="range"/>.</summary>
    public static Func<GameObject, BombDesign, Action?> Scatters(int fragments, float range) => (root, _) =>
    {
        var shell = new GameObject("Shell");
        shell.Transform.SetParent(root.Transform, false);
        shell.SetActive(false);
        var cluster = root.AddComponent<ClusterBomb>();
        cluster.PhanTach = shell;
        cluster.Projectile = WorldTemplates.Find(ClusterFragment);
        cluster.vollum = fragments;
        cluster.range = range;
        cluster.m_Rigidbodies.Add(root.GetComponent<Collider2D>()!);
        return cluster.Spawn;
    };

    /// <summary>Shoots a spike ("ThornSpike") at <paramref name="speed"/> along each of <paramref name="directions"/> even directions.</summary>
    public static Func<GameObject, BombDesign, Action?> Spikes(int directions, float speed) => (root, _) =>
    {
        var thorn = root.AddComponent<ThornBomb>();
        thorn.Child = WorldTemplates.Find(ThornSpike);
        thorn.Vantoc = speed;
        for (int i = 0; i < directions; i++)
        {
            float a = i * 2f * MathF.PI / directions;
            var mark = new GameObject("Direction" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            mark.Transform.SetParent(root.Transform, false);
            mark.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.3f, MathF.Sin(a) * 0.3f, 0f);
            thorn.directions.Add(mark.Transform);
        }
        return thorn.Use;
    };

    /// <summary>Puts an item of <paramref name="codeName"/> where it lands.</summary>
    public static Func<GameObject, BombDesign, Action?> SpawnsItem(string codeName) => (root, _) =>
    {
        root.AddComponent<SpawnBomb>().CodeNameItem = codeName;
        return null;
    };

    /// <summary>Puts a random item of the spawn menu where it goes off.</summary>
    public static Action? SpawnsRandomItem(GameObject root, BombDesign d) => root.AddComponent<SpawnRandomItem>().Use;

    // ---- fragments ----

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

    /// <summary>How long a shrapnel fragment flies (about four units at its speed).</summary>
    public const float ShrapnelLifetime = 0.4f;

    /// <summary>Budget of each fragment: a limb (35) is hit and stops it, a wooden crate (20) is passed once.</summary>
    public const float ShrapnelBreakThrough = 40f;

    // Shrapnel: hot fragments sprayed in every direction that hole the limbs and props they meet, end in the
    // ground, the walls and what they cannot get through, and push a little.
    private static GameObject BuildShrapnel()
    {
        var go = WeaponEffects.Burst(GrenadeShrapnel, GamePalette.FireCore, GamePalette.SteelDark, 48, ShrapnelLifetime, 0.4f);
        var ps = go.GetComponent<ParticleSystem>()!;
        ps.StartLifetimeMin = ShrapnelLifetime * 0.8f;
        ps.StartSpeedMin = 8f;
        ps.StartSpeedMax = 12f;
        ps.StartSizeMin = 0.05f;
        ps.StartSizeMax = 0.08f;
        ps.Collides = true;
        ps.CollisionMask = WeaponFrame.ShotImpactLayers | WeaponFrame.ShotBlockLayers;
        ps.CollisionLifetimeLoss = 1f;
        var spray = WeaponFrame.Shot<ProjectileParticel>(go, GrenadeShrapnel, ShrapnelBreakThrough, force: 30f);
        spray.particles = ps;
        spray.Dmg = 5f;
        spray.RangeBreak = 2;
        return go;
    }

    // A spike: a bullet-like trigger that holes the limbs it passes.
    private static GameObject BuildSpike()
    {
        var spike = WeaponFrame.Projectile(ThornSpike, new ItemSprite(10, 3, new ItemPainter.Part[]
        {
            new(0, 0, 7, 2, GamePalette.SteelDark),
            new(8, 1, 9, 1, GamePalette.Steel),
        }, PivotX: 5, PivotY: 1), mass: 0.03f, gravityScale: 0.3f, boxSize: new Vector2(0.22f, 0.05f),
            boxOffset: Vector2.Zero, breakThrough: 60f, force: 60f);
        spike.Dmg = 12f;
        spike.RangeBreak = 3;
        return spike.GameObject;
    }

    // ---- shared ----

    private static Explosion Blast(GameObject root, BlastNumbers b)
    {
        var blast = root.AddComponent<Explosion>();
        blast.CodeName = root.Name;
        blast.Dmg = b.Damage;
        blast.Power = b.Power;
        blast.range = b.Range;
        blast.RangeBreak = b.BreakBody;
        blast.SizeEffect = new Vector3(b.Size, b.Size, b.Size);
        blast.DurationEffect = 1.2f;
        return blast;
    }

    /// <summary>A round flask with a neck and a cork, filled with the bomb's colour.</summary>
    public static ItemSprite Bottle(Color32 fill) => ItemSprite.Centred(12, 14, new ItemPainter.Part[]
    {
        new(1, 0, 10, 8, fill),
        new(0, 2, 11, 6, fill),
        new(4, 9, 7, 11, GamePalette.ShirtWhite),
        new(4, 12, 7, 13, GamePalette.Wood),
        new(3, 6, 4, 7, GamePalette.ShirtWhite, true),
    });

    /// <summary>A dark ball with a window on its swirling core.</summary>
    public static ItemSprite Hole(Color32 core, Color32 spot) => ItemSprite.Centred(12, 12, new ItemPainter.Part[]
    {
        new(1, 0, 10, 11, GamePalette.Charcoal),
        new(0, 2, 11, 9, GamePalette.Charcoal),
        new(3, 3, 8, 8, core, true),
        new(5, 5, 6, 6, spot, true),
    });
}
