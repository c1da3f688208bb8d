using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Units;

/// <summary>
/// The unit templates, built in code: a jointed humanoid of fourteen limbs (head, torso, upper and lower arms,
/// hands, upper and lower legs, feet), each a body with its collider, painted breakable sprite, hit points and a
/// breakable hinge with limits; balance on the torso, head and legs, arms that can be aimed, grips in the hands
/// and on the head, clothes slots, a team flag and an animator with the arm layers and "MoveLayer".
/// The root sits at the hips; the soles are <see cref="FeetDepth"/> below it.
/// </summary>
public static partial class UnitTemplates
{
    public const string CataloguePath = "Objects/ItemObjectCollection";

    /// <summary>How far below the root the soles are, for a body of size 1.</summary>
    public const float FeetDepth = 1.04f;

    /// <summary>Surfaces a spawned unit is stood on: the ground, builder blocks, walls and plain props.</summary>
    private static int StandOnMask => (1 << PhysicsLayers.Ground) | (1 << PhysicsLayers.Block) | (1 << PhysicsLayers.Wall) | (1 << PhysicsLayers.Default);

    /// <summary>
    /// Where a unit tapped at <paramref name="at"/> is put: its feet on the first surface below the tap (the ground,
    /// a block, a prop), so a spawn stands instead of dropping onto its feet from the height of the tap; with no
    /// surface below, on the map's ground level.
    /// </summary>
    public static Vector3 StandingSpawn(string codeName, Vector2 at)
    {
        float scale = Design(codeName)?.Size ?? 1f;
        float floor = MapNormalScene.GroundTop;
        var hit = Physics2D.Raycast(at, new Vector2(0f, -1f), 200f, StandOnMask);
        if (hit.Collider is not null) floor = hit.Point.Y;
        return new Vector3(at.X, floor + FeetDepth * scale + 0.02f, 0f);
    }

    private static readonly Dictionary<string, GameObject> s_built = new(StringComparer.Ordinal);
    private static Material? s_limbMaterial;

    /// <summary>The six units, in spawn-menu order.</summary>
    public static IReadOnlyList<UnitDesign> Designs { get; } = BuildDesigns();

    /// <summary>The shared material of limb sprites (the limb shader).</summary>
    public static Material LimbMaterial => s_limbMaterial ??= new Material(LimbShader.Shared, "Limb");

    /// <summary>The code names of a spawn-menu section, the reward-only units included.</summary>
    public static List<string> CodeNames(TypeMod section)
    {
        var list = new List<string>();
        foreach (var d in Designs) if (d.Section == section) list.Add(d.CodeName);
        foreach (var d in RewardDesigns) if (d.Section == section) list.Add(d.CodeName);
        return list;
    }

    /// <summary>The design of a unit of the menu's lists or of the reward-only units; null for an unknown code name.</summary>
    public static UnitDesign? Design(string codeName)
    {
        foreach (var d in Designs) if (d.CodeName == codeName) return d;
        foreach (var d in RewardDesigns) if (d.CodeName == codeName) return d;
        return null;
    }

    /// <summary>The template of a unit, built once per run; null for an unknown code name.</summary>
    public static GameObject? Get(string codeName)
    {
        if (s_built.TryGetValue(codeName, out var t) && EngineObject.Alive(t)) return t;
        var design = Design(codeName);
        if (design is null) return null;
        t = Build(design);
        s_built[codeName] = t;
        return t;
    }

    /// <summary>A fresh template of a unit's design under another name (the mod unit is the Human's); null for an unknown code name.</summary>
    public static GameObject? BuildAs(string codeName, string templateName)
    {
        var design = Design(codeName);
        if (design is null) return null;
        var t = Build(design);
        t.Name = templateName;
        return t;
    }

    /// <summary>Makes every unit findable by code name (world templates and the app's item catalogue).</summary>
    public static void Register()
    {
        var entries = new List<DataObj?>();
        foreach (var d in Designs)
        {
            string name = d.CodeName;
            WorldTemplates.Register(name, () => Get(name)!);
        }
        // The reward-only units are built on their first use (a spawn, a look-up by code name).
        foreach (var d in RewardDesigns)
        {
            string name = d.CodeName;
            WorldTemplates.Register(name, () => Get(name)!);
        }
        foreach (var d in Designs) entries.Add(new DataObj(d.CodeName, Get(d.CodeName)));
        var existing = Resources.Load<GameObjectCollection>(CataloguePath);
        if (existing?.gameObjects is { } old)
            foreach (var e in old)
                if (e is not null && Design(e.CompareName()) is null) entries.Add(e);
        Resources.RegisterAsset(CataloguePath, new GameObjectCollection(entries.ToArray()));
    }

    /// <summary>
    /// The badge sprite of a team, 1..9, when no icon catalogue has one: a shield in the team colour with a dark
    /// rim and a light top edge, big enough to read in a crowd.
    /// </summary>
    public static Sprite? TeamFlag(int team)
    {
        if (team < 1 || team > 9) return null;
        if (s_flags[team] is { } f) return f;
        const int W = 12, H = 14;
        var colour = TeamColours[team - 1];
        var light = GamePalette.Shade(colour, 1.25f);
        var tex = new Texture2D(W, H) { Name = "FlagTeam" + team, FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                Color32 c = default;
                if (InShield(x, y, W, H))
                {
                    bool rim = !InShield(x - 1, y, W, H) || !InShield(x + 1, y, W, H) || !InShield(x, y - 1, W, H) || !InShield(x, y + 1, W, H);
                    c = rim ? GamePalette.Charcoal : y == H - 2 ? light : colour;
                }
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return s_flags[team] = new Sprite(tex, new RectInt(0, 0, W, H), new Vector2(0.5f, 0f), 50f);
    }

    // A shield: square shoulders above, a point below (row 0 is the bottom).
    private static bool InShield(int x, int y, int w, int h)
    {
        if (x < 0 || y < 0 || x >= w || y >= h) return false;
        const int point = 5;
        if (y >= point) return true;
        int inset = (point - y + 1) / 2 + (point - y) / 2;
        return x >= inset && x < w - inset;
    }

    private static readonly Sprite?[] s_flags = new Sprite?[10];

    private static readonly Color32[] TeamColours =
    {
        new(220, 50, 50, 255), new(50, 110, 220, 255), new(60, 180, 70, 255), new(240, 200, 40, 255), new(160, 70, 200, 255),
        new(240, 130, 40, 255), new(40, 190, 190, 255), new(240, 240, 240, 255), new(40, 40, 40, 255),
    };

    private static List<UnitDesign> BuildDesigns() => new()
    {
        new UnitDesign { CodeName = "Human", Section = TypeMod.LIVING },
        new UnitDesign
        {
            CodeName = "StrawberryMan", Section = TypeMod.LIVING, MaxHp = 80f, LimbHp = 80f, ImpactFactor = 1.2f,
            Look = new LimbLook
            {
                Skin = GamePalette.SkinStrawberry, Shirt = GamePalette.SkinStrawberry, Pants = GamePalette.LeafGreen,
                Shoes = GamePalette.LeafGreen, Hair = null, Seeds = true, LeafCrown = true,
            },
            BloodMinor = new Color32(236, 90, 110, 255), BloodMajor = new Color32(150, 20, 40, 255),
        },
        new UnitDesign
        {
            CodeName = "Soldier", Section = TypeMod.LIVING, MaxHp = 150f, LimbHp = 140f, JointStrength = 1900f,
            Look = new LimbLook { Skin = GamePalette.SkinTan, Shirt = GamePalette.Khaki, Pants = GamePalette.Khaki, Shoes = GamePalette.Charcoal, LongSleeves = true },
            MovementForce = 14f, MassScale = 1.15f,
        },
        new UnitDesign
        {
            CodeName = "Zombie", Section = TypeMod.MONSTER, MaxHp = 200f, LimbHp = 70f, TorsoIsVital = false,
            Look = new LimbLook { Skin = GamePalette.SkinZombie, Shirt = GamePalette.Charcoal, Pants = GamePalette.Denim, Spotted = true, GlowEyes = true },
            BloodMinor = GamePalette.BloodGreen, BloodMajor = GamePalette.BloodGreenDark, MovementForce = 7f, Lean = -8f,
        },
        new UnitDesign
        {
            CodeName = "Robot", Section = TypeMod.MONSTER, Material = MeshMaterial.METAL, MaxHp = 300f, LimbHp = 250f,
            ImpactFactor = 0.5f, JointStrength = 4500f, UseBlood = false,
            Look = new LimbLook { Skin = GamePalette.Steel, Shirt = GamePalette.SteelDark, Pants = GamePalette.SteelDark, Shoes = GamePalette.Charcoal, Hair = null, Metal = true, GlowEyes = true },
            BloodMinor = GamePalette.Oil, BloodMajor = GamePalette.OilDark, MassScale = 1.6f,
        },
        new UnitDesign
        {
            CodeName = "Ghoul", Section = TypeMod.MONSTER, Simplified = true, MaxHp = 120f, LimbHp = 90f,
            Look = new LimbLook { Skin = GamePalette.SkinSlime, Shirt = GamePalette.SkinSlime, Pants = GamePalette.Charcoal, Hair = null, Spotted = true, GlowEyes = true },
            BloodMinor = GamePalette.BloodGreen, BloodMajor = GamePalette.BloodGreenDark, Lean = -25f, Size = 0.9f, MovementForce = 16f,
        },
        new UnitDesign
        {
            // Plate armour over a person: hard to hurt, slow to walk.
            CodeName = "Knight", Section = TypeMod.LIVING, MaxHp = 180f, LimbHp = 170f, JointStrength = 2400f, ImpactFactor = 0.8f,
            Look = new LimbLook { Skin = GamePalette.SkinLight, Shirt = GamePalette.Steel, Pants = GamePalette.SteelDark, Shoes = GamePalette.SteelDark, Hair = GamePalette.SteelDark, LongSleeves = true },
            MovementForce = 10f, MassScale = 1.3f,
        },
        new UnitDesign
        {
            // Red lacquered armour over black: quick with a blade.
            CodeName = "Samurai", Section = TypeMod.LIVING, MaxHp = 110f, LimbHp = 100f, JointStrength = 1700f,
            Look = new LimbLook { Skin = GamePalette.SkinTan, Shirt = GamePalette.ShirtRed, Pants = GamePalette.Charcoal, Shoes = GamePalette.Charcoal, Hair = GamePalette.Charcoal, LongSleeves = true },
            MovementForce = 15f,
        },
        new UnitDesign
        {
            CodeName = "Clown", Section = TypeMod.LIVING, MaxHp = 100f, LimbHp = 100f,
            Look = new LimbLook { Skin = GamePalette.ShirtWhite, Shirt = GamePalette.ShirtRed, Pants = GamePalette.ShirtGreen, Shoes = GamePalette.ShirtRed, Hair = GamePalette.FireMid, LongSleeves = true },
        },
        new UnitDesign
        {
            // Bones only: no blood, and the joints give way easily.
            CodeName = "Skeleton", Section = TypeMod.MONSTER, MaxHp = 90f, LimbHp = 60f, TorsoIsVital = false, JointStrength = 900f, UseBlood = false,
            Look = new LimbLook { Skin = GamePalette.Bone, Shirt = GamePalette.Bone, Pants = GamePalette.Bone, Shoes = GamePalette.Bone, Hair = null, GlowEyes = true },
            MassScale = 0.7f, Lean = -5f,
        },
        new UnitDesign
        {
            // White fur from head to foot: big, heavy and hard to put down.
            CodeName = "Yeti", Section = TypeMod.MONSTER, MaxHp = 240f, LimbHp = 120f, TorsoIsVital = false, JointStrength = 2200f,
            Look = new LimbLook { Skin = GamePalette.ShirtWhite, Shirt = GamePalette.ShirtWhite, Pants = GamePalette.ShirtWhite, Shoes = GamePalette.Smoke, Hair = GamePalette.ShirtWhite, Spotted = true, GlowEyes = true },
            MovementForce = 9f, Lean = -10f, Size = 1.1f, MassScale = 1.5f,
        },
        new UnitDesign
        {
            CodeName = "Alien", Section = TypeMod.MONSTER, MaxHp = 110f, LimbHp = 90f,
            Look = new LimbLook { Skin = GamePalette.SkinSlime, Shirt = GamePalette.Steel, Pants = GamePalette.SteelDark, Shoes = GamePalette.Charcoal, Hair = null, GlowEyes = true },
            BloodMinor = GamePalette.BloodGreen, BloodMajor = GamePalette.BloodGreenDark, Size = 0.9f, MovementForce = 14f,
        },
    };
}
