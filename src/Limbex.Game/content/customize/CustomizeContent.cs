using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Customize;

/// <summary>
/// The customisation's content: the customised unit "UnitCustomizesInGame" (the Human dressed by its record when it
/// is initialised), the accessories in the customisation catalogue with their tile icons, the preview doll, the
/// scene "CustomizesScene" and the screen "Customizes".
/// </summary>
public static class CustomizeContent
{
    public const string UnitName = "UnitCustomizesInGame";
    public const string BaseUnit = "Human";
    public const string DollName = "CustomizesDoll";
    public const string SceneName = "CustomizesScene";
    public const string ScreenName = "Customizes";
    public const string CataloguePath = "Objects/CustomizesCollection";

    // The attach points, on the limbs of the Human's names, placed so the configuration's placements sit well:
    // the head's at its middle, the hands' and feet's above theirs (the configuration moves gloves and boots down).
    private static readonly (string Limb, string Point, Vector2 At)[] PointPlaces =
    {
        ("Head", "PointHead", Vector2.Zero),
        ("HandR", "PointRHand", new Vector2(0f, 0.05f)),
        ("HandL", "PointLHand", new Vector2(0f, 0.05f)),
        ("FootR", "PointRLeg", new Vector2(0.02f, 0.1f)),
        ("FootL", "PointLLeg", new Vector2(0.02f, 0.1f)),
    };

    public static void Register()
    {
        WorldTemplates.Register(UnitName, BuildUnit);
        WorldTemplates.Register(DollName, BuildDoll);
        var entries = new List<DataObj>();
        var icons = new List<DataSprite>();
        foreach (var design in AccessoryDesigns.All)
        {
            var template = BuildAccessory(design);
            entries.Add(new DataObj(design.CodeName, template));
            icons.Add(new DataSprite(design.CodeName, template.GetComponent<SpriteRenderer>()!.Sprite!));
        }
        SandboxContent.AddObjects(CataloguePath, entries.ToArray());
        SandboxContent.AddSprites(SandboxContent.IconCataloguePath, icons);
        SceneManager.Register(SceneName, CustomizeScene.Build);
        Resources.RegisterTemplate(GUIManager.ScreenPath + ScreenName, CustomizeTemplates.BuildScreen);
    }

    /// <summary>The customised unit: the Human whose init event dresses it from its record.</summary>
    public static GameObject BuildUnit()
    {
        var root = UnitTemplates.BuildAs(BaseUnit, UnitName)
            ?? throw new InvalidOperationException("The customised unit needs the " + BaseUnit + " unit.");
        var apply = root.AddComponent<ApplyCustomizes>();
        var points = AddPoints(root);
        (apply.PointHead, apply.PointRHand, apply.PointLHand, apply.PointRLeg, apply.PointLLeg) = (points[0], points[1], points[2], points[3], points[4]);
        apply.Head = root.Transform.Find("Head")?.GameObject.GetComponent<BodyParts>();
        root.GetComponent<Unit>()!.OnInit.AddListener(apply.OnApplyCustomizes);
        return root;
    }

    /// <summary>The preview doll: the Human standing still, with the same five points.</summary>
    public static GameObject BuildDoll()
    {
        var root = CreatorDoll.Build(BaseUnit, DollName);
        var manager = root.AddComponent<CustomizesManager>();
        var points = AddPoints(root);
        (manager.PointHead, manager.PointRHand, manager.PointLHand, manager.PointRLeg, manager.PointLLeg) = (points[0], points[1], points[2], points[3], points[4]);
        return root;
    }

    /// <summary>The five attach points under the limbs of that name (head, right and left hand, right and left foot).</summary>
    public static Transform[] AddPoints(GameObject root)
    {
        var points = new Transform[PointPlaces.Length];
        for (int i = 0; i < PointPlaces.Length; i++)
        {
            var (limbName, pointName, at) = PointPlaces[i];
            var limb = root.Transform.Find(limbName) ?? throw new InvalidOperationException("No limb " + limbName + " for the point " + pointName + ".");
            var point = new GameObject(pointName);
            point.Transform.SetParent(limb, false);
            point.Transform.LocalPosition = new Vector3(at, 0f);
            points[i] = point.Transform;
        }
        return points;
    }

    /// <summary>An accessory: its picture and, for one that hurts, its trigger and hit.</summary>
    public static GameObject BuildAccessory(AccessoryDesign design)
    {
        var root = GameObject.CreateTemplate(design.CodeName);
        root.Layer = PhysicsLayers.Weapon;
        var texture = design.Sprite.Paint("Accessory" + design.CodeName);
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = ItemPainter.Sprite(texture, design.Sprite.PivotX, design.Sprite.PivotY);
        if (design.Hit is not { } hit) return root;
        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = hit.Radius;
        circle.IsTrigger = true;
        var melee = root.AddComponent<CustomizesMelee>();
        melee.col2D = circle;
        melee.defaultDmg = hit.Damage;
        melee.defaultParameterPhysic = hit.MomentumFactor;
        melee.defaultParameterRangeBreakBody = hit.HoleSize;
        melee.StartImpact = hit.StartSpeed;
        melee.FX_Impact = WorldTemplates.Find(WeaponEffects.HitFromPunch, TypeResourceObj.VFX);
        melee.ScaleFX = 0.6f;
        return root;
    }
}
