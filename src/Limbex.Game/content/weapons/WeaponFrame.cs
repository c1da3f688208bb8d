using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Weapons;

/// <summary>
/// The common frame of the weapons built from records: a body with its painted sprite pivoted where the hand
/// grips it, a box (or circle) collider, the item and its activity; the blade and the projectile frames.
/// </summary>
public static class WeaponFrame
{
    /// <summary>
    /// The item's frame. With <paramref name="turnsToTarget"/> the picture and the direction point sit on a child
    /// "Body" (the item's <see cref="ItemController.body"/>) that a <see cref="TransformRotateGun"/> (a gun) or a
    /// <see cref="TransformRotateItemInUnit"/> turns toward the enemy the holder attacks, while the item's own body
    /// stays in the hand.
    /// </summary>
    public static GameObject Item(string code, Texture2D tex, int pivotX, int pivotY, float weight, TypeWeapon type,
        bool bombActivity = false, int layer = PhysicsLayers.Weapon, bool circle = false, bool turnsToTarget = false)
    {
        float ppu = ItemPainter.PixelsPerUnit;
        var root = GameObject.CreateTemplate(code);
        root.Layer = layer;
        var rb = root.AddComponent<Rigidbody2D>();
        rb.Mass = weight;
        rb.AngularDrag = 1f;
        var offset = new Vector2(tex.Width * 0.5f - pivotX, tex.Height * 0.5f - pivotY) / ppu;
        if (circle)
        {
            var c = root.AddComponent<CircleCollider2D>();
            c.Radius = MathF.Min(tex.Width, tex.Height) * 0.45f / ppu;
            c.Offset = offset;
            c.Friction = 0.6f;
        }
        else
        {
            var box = root.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(tex.Width, tex.Height) / ppu * 0.9f;
            box.Offset = offset;
            box.Friction = 0.6f;
        }
        // The turning part comes first among the children, so the first picture found on the item is its own.
        var look = root;
        if (turnsToTarget)
        {
            look = new GameObject("Body") { Layer = layer };
            look.Transform.SetParent(root.Transform, false);
            if (type == TypeWeapon.Gun) look.AddComponent<TransformRotateGun>();
            else look.AddComponent<TransformRotateItemInUnit>();
        }
        var sr = look.AddComponent<SpriteRenderer>();
        sr.Sprite = ItemPainter.Sprite(tex, pivotX, pivotY);
        sr.SortingOrder = 95;

        var item = root.AddComponent<ItemController>();
        item.codeName = code;
        item.model = sr;
        item.Rg = rb;
        item.Weight = weight;
        item.TypeWeapon = type;
        if (turnsToTarget) item.body = look.Transform;
        // The hand's hold: off while the item lies free, tied to the hand at pick-up in the item's pose.
        var hold = root.AddComponent<RelativeJoint2D>();
        hold.Enabled = false;
        hold.CorrectionFactor = 1f;
        item.relativeBody = hold;

        var direction = new GameObject("DirectionPoint");
        direction.Transform.SetParent(look.Transform, false);
        direction.Transform.LocalPosition = new Vector3((tex.Width - pivotX) / ppu, 0f, 0f);
        ActivityItem activity = bombActivity ? root.AddComponent<BombTargetActivity>() : root.AddComponent<ActivityItem>();
        activity.itemController = item;
        activity.DirectionPoint = direction.Transform;
        // Every item can be ad-locked by the configuration: the hidden badge sits above the grip, shown when the item starts locked.
        activity.UnlockAds = AdBadgeTemplate.Attach(root, new Vector2(0f, (tex.Height - pivotY) / ppu + 0.12f));
        return root;
    }

    /// <summary>
    /// A pooled projectile (a bullet, a spike): a light trigger body with its painted sprite, a budget of
    /// <paramref name="breakThrough"/> against the resistance of what it passes, holing limbs, stopped by the
    /// ground and walls. <paramref name="boxOffset"/> can trail the collider behind the tip, so that one physics
    /// step of flight never skips a limb.
    /// </summary>
    public static ProjectileTrigger Projectile(string code, ItemSprite picture, float mass, float gravityScale,
        Vector2 boxSize, Vector2 boxOffset, float breakThrough, float force)
    {
        var root = GameObject.CreateTemplate(code);
        root.Layer = PhysicsLayers.Weapon;
        var rb = root.AddComponent<Rigidbody2D>();
        rb.Mass = mass;
        rb.GravityScale = gravityScale;
        var box = root.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = boxSize;
        box.Offset = boxOffset;
        var tex = picture.Paint(code);
        var sr = root.AddComponent<SpriteRenderer>();
        sr.Sprite = ItemPainter.Sprite(tex, picture.PivotX, picture.PivotY);
        sr.SortingOrder = 96;
        var trigger = Shot<ProjectileTrigger>(root, code, breakThrough, force);
        trigger.MyCollider = box;
        trigger.myRigidbody = rb;
        return trigger;
    }

    /// <summary>What a bullet or shrapnel hits: limbs, dead limbs, blocks and plain objects.</summary>
    public const int ShotImpactLayers = (1 << PhysicsLayers.Limb) | (1 << PhysicsLayers.Default) | (1 << PhysicsLayers.Block) | (1 << PhysicsLayers.DeadUnit);

    /// <summary>What stops a bullet or shrapnel at once: the ground and the walls.</summary>
    public const int ShotBlockLayers = (1 << PhysicsLayers.Ground) | (1 << PhysicsLayers.Wall);

    /// <summary>A shot on <paramref name="root"/> with its budget, the shots' layers and its push.</summary>
    public static T Shot<T>(GameObject root, string code, float breakThrough, float force) where T : ProjectileShot, new()
    {
        var budget = root.AddComponent<MaterialCustom>();
        budget.BreakThrough = breakThrough;
        var shot = root.AddComponent<T>();
        shot.CodeName = code;
        shot.MyMaterialCustom = budget;
        shot.ImpactLayer = ShotImpactLayers;
        shot.BlockLayer = ShotBlockLayers;
        shot.UnitLayer = 1 << PhysicsLayers.Limb;
        shot.ForceImpac = force;
        return shot;
    }

    /// <summary>Makes an item a blade or a club: hurts limbs it strikes fast, harmless for a moment after a hit.</summary>
    public static MeleeOnImpactCollider Blade(GameObject root, float startImpact = 2.5f)
    {
        var melee = root.AddComponent<MeleeOnImpactCollider>();
        melee.item = root.GetComponent<ItemController>();
        melee.rgBody = root.GetComponent<Rigidbody2D>();
        melee.StartImpact = startImpact;
        melee.ImpactLayer = 1 << PhysicsLayers.Limb;
        melee.FX_Impact = null;
        var pause = root.AddComponent<DurationMelee>();
        pause.isStartAwake = true;
        pause.DurationDelayAtk = 0.25f;
        pause.layerMaskImpact = PhysicsLayers.Weapon;
        pause.layerMaskBlock = PhysicsLayers.Effect;
        pause.isLayerPlayer = 1 << PhysicsLayers.Limb;
        var swing = root.AddComponent<MeleeSwing>();
        swing.item = melee.item;
        melee.item!.OnActive.AddListener(swing.Swing);
        return melee;
    }
}
