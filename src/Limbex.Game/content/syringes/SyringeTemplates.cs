using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Syringes;

/// <summary>
/// Builds the syringes and the POWER list's zones from their records (<see cref="SyringeDesigns.All"/>): a syringe
/// is a light item on the weapon layer that falls where it is tapped and acts on the units it lands on; a zone is
/// a still area, set off a moment after it is placed, that burns or cools the limbs inside it.
/// </summary>
public static class SyringeTemplates
{
    public const string Acid = "AcidSyringe";
    public const string Death = "DeathSyringe";
    public const string Fire = "FireSyringe";
    public const string Heart = "HeartSyringe";
    public const string Heavy = "HeavySyringe";
    public const string Weightless = "WeightlessSyringe";
    public const string Super = "SuperSyringe";
    public const string Zombie = "ZombieSyringe";
    public const string FireZone = "PowerFire";
    public const string FreezeZone = "PowerFreeze";
    public const string ZombieFX = "ZombieSyringeFX";

    /// <summary>Seconds from placing a zone to its area working.</summary>
    public const float ZoneDelaySeconds = 0.3f;

    /// <summary>The syringes' code names, in spawn-menu order.</summary>
    public static IReadOnlyList<string> Syringes => s_syringes ??= Names(false);

    /// <summary>The zones' code names: the sandbox screen's POWER list (its PowerConfig).</summary>
    public static IReadOnlyList<string> Powers => s_powers ??= Names(true);

    private static IReadOnlyList<string>? s_syringes, s_powers;

    public static void Register()
    {
        ContentCatalogue.Register(SyringeDesigns.All, Build);
        WorldTemplates.Register(ZombieFX, () => WeaponEffects.Burst(ZombieFX, GamePalette.SkinZombie, new Color32(60, 90, 50), 30, 0.7f, -0.1f));
    }

    /// <summary>Builds a syringe or a zone from its record.</summary>
    public static GameObject Build(SyringeDesign d)
    {
        var tex = d.Sprite.Paint(d.CodeName);
        var root = WeaponFrame.Item(d.CodeName, tex, d.Sprite.PivotX, d.Sprite.PivotY, d.Weight, TypeWeapon.Bomb, circle: d.IsZone);
        d.Effect(root, d);
        return root;
    }

    // ---- syringes ----

    public static Action<GameObject, SyringeDesign> Corrodes(float dmg) => (root, _) => root.AddComponent<AcidSyringe>().Dmg = dmg;

    public static void Kills(GameObject root, SyringeDesign d) => root.AddComponent<DeadEffectImpact>();

    /// <summary>Sets the unit it lands on alight and is used up by it.</summary>
    public static Action<GameObject, SyringeDesign> Burns(float dmg) => (root, _) =>
    {
        var fire = root.AddComponent<FireTrigger>();
        fire.Dmg = dmg;
        fire.isDestoyCollidion = true;
    };

    /// <summary>Reaches dead bodies too (on the battle mode's dead layer as well).</summary>
    public static void Revives(GameObject root, SyringeDesign d)
        => root.AddComponent<HeartSyringe>().ImpactLayer = (1 << PhysicsLayers.Limb) | (1 << PhysicsLayers.DeadUnit);

    public static Action<GameObject, SyringeDesign> Weighs(float gravityScale, float ratioMass) => (root, _) =>
    {
        var heavy = root.AddComponent<HeavySyringe>();
        heavy.gravityScale = gravityScale;
        heavy.ratioMass = ratioMass;
    };

    public static Action<GameObject, SyringeDesign> Floats(float gravityScale) => (root, _) => root.AddComponent<WeightlessSyringe>().gravityScale = gravityScale;

    public static Action<GameObject, SyringeDesign> Hardens(float resist) => (root, _) =>
    {
        var super = root.AddComponent<SuperSyringe>();
        super.BuffResist = resist;
        super.isShowFX = false;
    };

    /// <summary>Turns the unit it lands on into <paramref name="into"/>, except units of the <paramref name="ignore"/> code names.</summary>
    public static Action<GameObject, SyringeDesign> Converts(string into, params string[] ignore) => (root, _) =>
    {
        var zombie = root.AddComponent<ZombieSyringe>();
        zombie.codenameConvert = into;
        zombie.UnitsIgnore.AddRange(ignore);
        zombie.EffectCodename = ZombieFX;
        zombie.DurationEffect = 1f;
        zombie.SizeEffect = new Vector3(0.8f, 0.8f, 0.8f);
    };

    // ---- zones ----

    /// <summary>A fire zone: limbs inside it start burning.</summary>
    public static Action<GameObject, SyringeDesign> FireArea(float radius, float dmg) => (root, _) =>
    {
        var fire = root.AddComponent<TriggerFireRange>();
        fire.Dmg = dmg;
        Zone(root, radius, new Color32(240, 90, 30, 70), GamePalette.FireCore, GamePalette.FireMid, -0.4f);
    };

    /// <summary>A freeze zone: the fire of limbs inside it goes out.</summary>
    public static Action<GameObject, SyringeDesign> FreezeArea(float radius) => (root, _) =>
    {
        var cool = root.AddComponent<FreezeTriggerEnable>();
        cool.ImpactLayer = (1 << PhysicsLayers.Limb) | (1 << PhysicsLayers.DeadUnit);
        Zone(root, radius, new Color32(110, 190, 250, 70), new Color32(235, 250, 255), new Color32(140, 200, 245), 0.05f);
    };

    // The zone's frame: a still body, its circle a trigger switched on by the power, a disc showing the area and
    // a looping particle effect that starts with it.
    private static void Zone(GameObject root, float radius, Color32 disc, Color32 a, Color32 b, float gravity)
    {
        root.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Static;
        var area = root.GetComponent<CircleCollider2D>()!;
        area.Radius = radius;
        area.Offset = Vector2.Zero;
        area.IsTrigger = true;
        area.Enabled = false;
        var sr = root.GetComponent<SpriteRenderer>()!;
        sr.Sprite = Disc(root.Name + "Area", radius, disc);
        sr.SortingOrder = 90;

        var ps = PixelShower.Under(root.Transform, "Particles", a, b, rate: 40, lifetime: 0.9f, speedMin: 0.2f, speedMax: 1.1f,
            coneDegrees: 40f, radius: radius * 0.8f, sizeMin: 0.06f, sizeMax: 0.14f, gravity: gravity, order: 2001);
        ps.PlayOnAwake = false;
        ps.StartLifetimeMin = 0.4f;
        ps.ColorOverLifetimeEnabled = true;
        ps.ColorOverLifetimeStart = Color.White;
        ps.ColorOverLifetimeEnd = new Color(1, 1, 1, 0);

        var open = root.AddComponent<PowerZone>();
        open.Area = area;
        open.Effect = ps;
        var power = root.AddComponent<PowerBase>();
        power.Delay = ZoneDelaySeconds;
        power.OnActive.AddListener(open.Open);
    }

    // A translucent disc of the zone's radius with a stronger rim.
    private static Sprite Disc(string name, float radius, Color32 colour)
    {
        int r = Math.Max(2, (int)MathF.Round(radius * ItemPainter.PixelsPerUnit));
        int size = 2 * r;
        var tex = new Texture2D(size, size) { Name = name, FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        var rim = new Color32(colour.R, colour.G, colour.B, (byte)Math.Min(255, colour.A * 3));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                tex.SetPixel(x, y, d > r ? Color32.Clear : d > r - 3 ? rim : colour);
            }
        tex.Apply();
        return ItemPainter.Sprite(tex, r, r);
    }

    // ---- pictures ----

    /// <summary>A syringe standing on its needle, its barrel filled with <paramref name="fluid"/>.</summary>
    public static ItemSprite Syringe(Color32 fluid) => ItemSprite.Centred(7, 20, new ItemPainter.Part[]
    {
        new(3, 0, 3, 4, GamePalette.Steel),
        new(2, 5, 4, 6, GamePalette.SteelDark),
        new(1, 7, 5, 15, GamePalette.ShirtWhite),
        new(2, 7, 4, 13, fluid, true),
        new(0, 16, 6, 16, GamePalette.SteelDark),
        new(3, 17, 3, 18, GamePalette.Steel),
        new(1, 19, 5, 19, GamePalette.SteelDark),
    });

    /// <summary>The POWER tile of a zone: a disc with a bright core.</summary>
    public static ItemSprite ZoneIcon(Color32 outer, Color32 core) => ItemSprite.Centred(14, 14, new ItemPainter.Part[]
    {
        new(2, 0, 11, 13, outer),
        new(0, 2, 13, 11, outer),
        new(4, 4, 9, 9, core, true),
    });

    private static IReadOnlyList<string> Names(bool zones)
    {
        var names = new List<string>();
        foreach (var d in SyringeDesigns.All) if (d.IsZone == zones) names.Add(d.CodeName);
        return names;
    }
}
