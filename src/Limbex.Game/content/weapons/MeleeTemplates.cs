using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Weapons;

/// <summary>
/// Builds the weapons that do not shoot bullets from their records (<see cref="MeleeDesigns.All"/>), and the
/// "StaffBlast" the staff casts.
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

    /// <summary>The code names, in spawn-menu order (from <see cref="MeleeDesigns.All"/>).</summary>
    public static IReadOnlyList<string> CodeNames => s_codeNames ??= ContentCatalogue.CodeNames(MeleeDesigns.All);

    private static IReadOnlyList<string>? s_codeNames;

    public static void Register()
    {
        ContentCatalogue.Register(MeleeDesigns.All, Build);
        WorldTemplates.Register(StaffBlast, () => BuildStaffBlast());
    }

    /// <summary>Builds the template of a code name.</summary>
    public static GameObject Build(string codeName)
        => Build(ContentCatalogue.Find(MeleeDesigns.All, codeName) ?? throw new ArgumentException("No melee weapon named " + codeName, nameof(codeName)));

    /// <summary>
    /// Builds a weapon from its record: the weapons' frame with the record's numbers, a blade that cuts (and
    /// stabs) when it has one, then the record's own step.
    /// </summary>
    public static GameObject Build(MeleeDesign d)
    {
        var tex = d.Sprite.Paint(d.CodeName);
        var root = WeaponFrame.Item(d.CodeName, tex, d.Sprite.PivotX, d.Sprite.PivotY, d.Weight, d.Kind, circle: d.Round, turnsToTarget: d.TurnsToTarget);
        var item = root.GetComponent<ItemController>()!;
        d.ApplyNumbers(item);
        (item.ValueAnimATK_R, item.ValueAnimATK_L) = d.ArmLayers();
        if (d.Cut == MeleeCut.Stab) root.AddComponent<StabbingIteam>().LuoiKiem = root.GetComponent<Collider2D>();
        if (d.Cut != MeleeCut.None) WeaponFrame.Blade(root, d.CutSpeed);
        d.Extra?.Invoke(root, d);
        return root;
    }

    /// <summary>
    /// A weapon made to be thrown: a free one hurts the limb it strikes at <paramref name="minSpeed"/> or faster, and
    /// a blade (<paramref name="sticks"/>) sticks in it.
    /// </summary>
    public static Action<GameObject, MeleeDesign> Thrown(float minSpeed, bool sticks) => (root, _) =>
    {
        var thrown = root.AddComponent<ThrownWeapon>();
        thrown.item = root.GetComponent<ItemController>();
        thrown.blade = root.GetComponent<MeleeOnImpactCollider>();
        thrown.MinSpeed = minSpeed;
        thrown.StickIn = sticks;
    };

    /// <summary>Each cast sets a "StaffBlast" off at a random limb of the nearest enemy, with a burst of sparks at the orb.</summary>
    public static void CastsBlasts(GameObject root, Color32 glow, float reloadSeconds)
    {
        var item = root.GetComponent<ItemController>()!;
        var magic = root.AddComponent<Magical>();
        magic.ReloadTime = reloadSeconds;
        magic.ObjSpam = WorldTemplates.Find(StaffBlast);
        item.OnActive.AddListener(magic.OnActiveItem);
        var orb = new GameObject("Orb");
        orb.Transform.SetParent(root.Transform, false);
        orb.Transform.LocalPosition = new Vector3(32f / ItemPainter.PixelsPerUnit, 0f, 0f);
        magic.particle = ItemEffects.MuzzleFlash(orb.Transform, Vector3.Zero, 0.8f);
        magic.particle.StartColor = glow;
        magic.particle.StartColor2 = new Color32(240, 220, 255);
        magic.particle.ConeAngle = 360f;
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

    /// <summary>
    /// Each cast burns what stands in the cone in front of a nozzle at <paramref name="nozzleX"/> pixels right of
    /// the grip, with a jet of flame and its hiss, and sets it on fire. The nozzle sits on the item's turning part
    /// when it has one.
    /// </summary>
    public static void BurnsInACone(GameObject root, int nozzleX, float range, float angleDegrees, float reloadSeconds)
    {
        var item = root.GetComponent<ItemController>()!;
        // In the hand the pipe runs along the forearm, as a gun's barrel does; the turning part aims the nozzle.
        item.angularR = item.angularL = -90f;
        var nozzle = new GameObject("Nozzle");
        nozzle.Transform.SetParent(item.body ?? root.Transform, false);
        nozzle.Transform.LocalPosition = new Vector3(nozzleX / ItemPainter.PixelsPerUnit, 0f, 0f);
        var cone = root.AddComponent<ConeGun>();
        cone.center = nozzle;
        cone.range = range;
        cone.viewAngle = angleDegrees;
        cone.ReloadTime = reloadSeconds;
        cone.DelayCast = 0.08f;
        cone.targetMask = 1 << PhysicsLayers.Limb;
        cone.FxObj = WorldTemplates.Find(WeaponEffects.FlameHit);
        cone.particle = Flame(nozzle.Transform);
        root.GetComponent<ActivityItem>()!.DirectionPoint!.LocalPosition = nozzle.Transform.LocalPosition + new Vector3(0.5f, 0f, 0f);
        item.OnActive.AddListener(cone.OnActiveItem);
        cone.OnShooted.AddListener(() => WeaponSounds.Play(WeaponSounds.Flame, 0.6f));
        // What the jet touches catches fire.
        cone.OnHitLimb.AddListener(root.AddComponent<SetsOnFire>().Ignite);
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
}
