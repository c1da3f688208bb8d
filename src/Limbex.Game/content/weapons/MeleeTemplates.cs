using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Weapons;

/// <summary>
/// The weapons that do not shoot bullets, built in code: "Knife", "Sword", "Axe", "Spear", the "SpikeTrap", the
/// "MagicStaff" casting blasts and the "Flamethrower".
/// </summary>
public static class MeleeTemplates
{
    public const string Knife = "Knife";
    public const string Sword = "Sword";
    public const string Axe = "Axe";
    public const string Spear = "Spear";
    public const string Trap = "SpikeTrap";
    public const string MagicStaff = "MagicStaff";
    public const string Flamethrower = "Flamethrower";
    public const string StaffBlast = "StaffBlast";

    public static readonly string[] CodeNames = { Knife, Sword, Axe, Spear, Trap, MagicStaff, Flamethrower };

    public static void Register()
    {
        foreach (var code in CodeNames)
        {
            string c = code;
            WorldTemplates.Register(c, () => Build(c));
        }
        WorldTemplates.Register(StaffBlast, () => BuildStaffBlast());
    }

    public static GameObject Build(string codeName) => codeName switch
    {
        Knife => BuildKnife(),
        Sword => BuildSword(),
        Axe => BuildAxe(),
        Spear => BuildSpear(),
        Trap => BuildTrap(),
        MagicStaff => BuildStaff(),
        Flamethrower => BuildFlamethrower(),
        _ => throw new ArgumentException("No melee weapon named " + codeName, nameof(codeName)),
    };

    private static GameObject BuildKnife()
    {
        ReadOnlySpan<ItemPainter.Part> parts = new ItemPainter.Part[]
        {
            new(0, 1, 6, 4, GamePalette.Leather),
            new(7, 0, 8, 5, GamePalette.SteelDark),
            new(9, 1, 20, 4, GamePalette.Steel),
            new(9, 4, 18, 4, new Color32(214, 220, 230), true),
            new(21, 2, 22, 3, GamePalette.Steel),
        };
        var tex = ItemPainter.Paint(Knife, 23, 6, parts);
        var root = WeaponFrame.Item(Knife, tex, 3, 3, 0.12f, TypeWeapon.Sword);
        Stats(root, dmg: 14f, range: 0.9f, breakBody: 4, force: 25f, physic: 1.2f);
        root.AddComponent<StabbingIteam>().LuoiKiem = root.GetComponent<Collider2D>();
        WeaponFrame.Blade(root, 1f);
        return root;
    }

    private static GameObject BuildSword()
    {
        ReadOnlySpan<ItemPainter.Part> parts = new ItemPainter.Part[]
        {
            new(0, 2, 8, 5, GamePalette.Leather),
            new(0, 1, 1, 6, GamePalette.HairBlond),
            new(9, 0, 11, 7, GamePalette.HairBlond),
            new(12, 2, 46, 5, GamePalette.Steel),
            new(12, 4, 44, 4, new Color32(220, 226, 236), true),
            new(47, 3, 49, 4, GamePalette.Steel),
        };
        var tex = ItemPainter.Paint(Sword, 50, 8, parts);
        var root = WeaponFrame.Item(Sword, tex, 4, 4, 0.35f, TypeWeapon.Sword);
        Stats(root, dmg: 26f, range: 1.4f, breakBody: 6, force: 60f, physic: 1.6f);
        root.GetComponent<ItemController>()!.CanBreakMaterial = MeshMaterial.METAL;
        WeaponFrame.Blade(root, 1f);
        return root;
    }

    private static GameObject BuildAxe()
    {
        ReadOnlySpan<ItemPainter.Part> parts = new ItemPainter.Part[]
        {
            new(0, 4, 30, 6, GamePalette.Wood),
            new(0, 4, 3, 6, GamePalette.WoodDark),
            new(24, 0, 32, 13, GamePalette.SteelDark),
            new(31, 0, 33, 13, GamePalette.Steel, true),
        };
        var tex = ItemPainter.Paint(Axe, 34, 14, parts);
        var root = WeaponFrame.Item(Axe, tex, 4, 5, 0.5f, TypeWeapon.Sword);
        Stats(root, dmg: 32f, range: 0.95f, breakBody: 7, force: 90f, physic: 2f);
        WeaponFrame.Blade(root, 1f);
        return root;
    }

    private static GameObject BuildSpear()
    {
        ReadOnlySpan<ItemPainter.Part> parts = new ItemPainter.Part[]
        {
            new(0, 2, 52, 3, GamePalette.Wood),
            new(53, 0, 56, 5, GamePalette.SteelDark),
            new(57, 1, 61, 4, GamePalette.Steel),
            new(62, 2, 63, 3, GamePalette.Steel),
        };
        var tex = ItemPainter.Paint(Spear, 64, 6, parts);
        var root = WeaponFrame.Item(Spear, tex, 18, 3, 0.4f, TypeWeapon.Sword);
        root.GetComponent<ItemController>()!.IsTwoHand = true;
        Stats(root, dmg: 24f, range: 1.8f, breakBody: 4, force: 70f, physic: 1.4f);
        root.AddComponent<StabbingIteam>().LuoiKiem = root.GetComponent<Collider2D>();
        WeaponFrame.Blade(root, 1f);
        return root;
    }

    // A heavy plank of spikes: limbs that land on it are hurt and holed by the trap's own values.
    private static GameObject BuildTrap()
    {
        var parts = new List<ItemPainter.Part> { new(0, 0, 47, 4, GamePalette.WoodDark), new(0, 4, 47, 5, GamePalette.Wood) };
        for (int x = 1; x < 46; x += 5) parts.Add(new(x, 6, x + 2, 8, GamePalette.Steel));
        for (int x = 2; x < 46; x += 5) parts.Add(new(x, 9, x, 11, GamePalette.Steel, true));
        var tex = ItemPainter.Paint(Trap, 48, 12, parts.ToArray());
        var root = WeaponFrame.Item(Trap, tex, 24, 0, 3f, TypeWeapon.Sword);
        var trap = root.AddComponent<TrapObject>();
        trap.codenameConfig = Trap;
        trap.dmgDefault = 18f;
        trap.breakMeshDefault = 5;
        trap.forceImpactDefault = 40f;
        trap.canBreakMaterialDefault = MeshMaterial.FLESH;
        return root;
    }

    // A staff with a glowing orb: each cast sets a blast off at a random limb of the nearest enemy.
    private static GameObject BuildStaff()
    {
        var violet = new Color32(160, 90, 230);
        ReadOnlySpan<ItemPainter.Part> parts = new ItemPainter.Part[]
        {
            new(0, 2, 34, 4, GamePalette.WoodDark),
            new(35, 0, 36, 6, GamePalette.HairBlond),
            new(37, 0, 42, 6, violet),
            new(39, 2, 40, 4, new Color32(240, 220, 255), true),
        };
        var tex = ItemPainter.Paint(MagicStaff, 43, 7, parts);
        var root = WeaponFrame.Item(MagicStaff, tex, 8, 3, 0.3f, TypeWeapon.Gun);
        var item = root.GetComponent<ItemController>()!;
        Stats(root, dmg: 0f, range: 7f, breakBody: 0, force: 0f, physic: 1f);
        item.ValueAnimATK_R = AnimWeapons.HandGunArmR;
        item.ValueAnimATK_L = AnimWeapons.HandGunArmL;
        var magic = root.AddComponent<Magical>();
        magic.ReloadTime = 1.6f;
        magic.ObjSpam = WorldTemplates.Find(StaffBlast);
        item.OnActive.AddListener(magic.OnActiveItem);
        var orb = new GameObject("Orb");
        orb.Transform.SetParent(root.Transform, false);
        orb.Transform.LocalPosition = new Vector3(32f / ItemPainter.PixelsPerUnit, 0f, 0f);
        magic.particle = ItemEffects.MuzzleFlash(orb.Transform, Vector3.Zero, 0.8f);
        magic.particle.StartColor = violet;
        magic.particle.StartColor2 = new Color32(240, 220, 255);
        magic.particle.ConeAngle = 360f;
        return root;
    }

    private static GameObject BuildStaffBlast()
    {
        var go = GameObject.CreateTemplate(StaffBlast);
        var blast = go.AddComponent<Explosion>();
        blast.CodeName = StaffBlast;
        blast.Dmg = 22f;
        blast.Power = 6f;
        blast.range = 0.9f;
        blast.RangeBreak = 4;
        blast.SizeEffect = new Vector3(0.6f, 0.6f, 0.6f);
        blast.hapticTypes = HapticType.MediumImpact;
        return go;
    }

    // A tank, a pipe and a nozzle; each cast burns what stands in the cone in front of the nozzle.
    private static GameObject BuildFlamethrower()
    {
        ReadOnlySpan<ItemPainter.Part> parts = new ItemPainter.Part[]
        {
            new(0, 0, 9, 9, GamePalette.ShirtRed),
            new(2, 7, 7, 9, GamePalette.Shade(GamePalette.ShirtRed, 1.2f)),
            new(10, 3, 30, 6, GamePalette.SteelDark),
            new(14, 0, 16, 3, GamePalette.Charcoal),
            new(31, 2, 36, 7, GamePalette.Steel),
            new(36, 4, 37, 5, GamePalette.FireMid, true),
        };
        var tex = ItemPainter.Paint(Flamethrower, 38, 10, parts);
        var root = WeaponFrame.Item(Flamethrower, tex, 14, 4, 0.5f, TypeWeapon.Gun);
        var item = root.GetComponent<ItemController>()!;
        item.IsTwoHand = true;
        Stats(root, dmg: 3f, range: 2.6f, breakBody: 1, force: 8f, physic: 1f);
        item.ValueAnimATK_R = AnimWeapons.TwoHandDemo;
        item.ValueAnimATK_L = AnimWeapons.TwoHandDemo;
        var nozzle = new GameObject("Nozzle");
        nozzle.Transform.SetParent(root.Transform, false);
        nozzle.Transform.LocalPosition = new Vector3((37 - 14) / ItemPainter.PixelsPerUnit, 0f, 0f);
        var cone = root.AddComponent<ConeGun>();
        cone.center = nozzle;
        cone.range = 2.4f;
        cone.viewAngle = 40f;
        cone.ReloadTime = 0.12f;
        cone.DelayCast = 0.08f;
        cone.targetMask = 1 << PhysicsLayers.Limb;
        cone.FxObj = WorldTemplates.Find(WeaponEffects.FlameHit);
        cone.particle = Flame(nozzle.Transform);
        root.GetComponent<ActivityItem>()!.DirectionPoint!.LocalPosition = nozzle.Transform.LocalPosition + new Vector3(0.5f, 0f, 0f);
        item.OnActive.AddListener(cone.OnActiveItem);
        cone.OnShooted.AddListener(() => WeaponSounds.Play(WeaponSounds.Flame, 0.6f));
        return root;
    }

    // The jet of flame along +x of the nozzle, played on every cast.
    private static ParticleSystem Flame(Transform nozzle)
    {
        var go = new GameObject("Flame");
        go.Transform.SetParent(nozzle, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Texture = EffectTemplates.PixelDot;
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.Duration = 0.15f;
        ps.RateOverTime = 0;
        ps.Bursts = new[] { new ParticleBurst(0, 26) };
        ps.MaxParticles = 80;
        ps.StartLifetime = 0.45f;
        ps.StartLifetimeMin = 0.25f;
        ps.StartSpeedMin = 3f;
        ps.StartSpeedMax = 5.5f;
        ps.ConeAngle = 30f;
        ps.StartSizeMin = 0.07f;
        ps.StartSizeMax = 0.16f;
        ps.StartColor = GamePalette.FireCore;
        ps.StartColor2 = GamePalette.FireEdge;
        ps.GravityModifier = -0.2f;
        ps.ColorOverLifetimeEnabled = true;
        ps.ColorOverLifetimeStart = Color.White;
        ps.ColorOverLifetimeEnd = new Color(0.4f, 0.4f, 0.4f, 0f);
        ps.SortingOrder = 2003;
        return ps;
    }

    private static void Stats(GameObject root, float dmg, float range, int breakBody, float force, float physic)
    {
        var item = root.GetComponent<ItemController>()!;
        item.Dmg = dmg;
        item.RangeUse = range;
        item.ParameterRangeBreakBody = breakBody;
        item.ParameterForceImpact = force;
        item.ParameterPhysic = physic;
        item.ValueAnimATK_R = AnimWeapons.HandGunArmR;
        item.ValueAnimATK_L = AnimWeapons.HandGunArmL;
    }
}
