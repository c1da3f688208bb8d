/*
 * Builds the template object of a unit from its UnitDesign: a jointed body of fourteen limbs with
 * its fighting, walking and display components. Build creates the torso first and works outwards,
 * since each hinge needs the body of the limb it hangs on. Limb makes a limb with its BodyParts,
 * and Joint and AddBalance then add to that limb and record themselves in the same BodyParts, so
 * Limb has to come first. The limbs are siblings under the root, held together by hinges and not
 * by the transform tree. The animator controller is built once and shared by the units.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Units;

public static partial class UnitTemplates
{
    // Side of a paired limb: the far one is drawn behind the torso, the near one in front.
    private enum Side { Middle, Near, Far }

    // Local placements for a body of size 1 facing right; the root is at the hips.
    private const float TorsoY = 0.28f, HeadY = 0.80f, UpperArmY = 0.38f, LowerArmY = -0.01f, HandY = -0.25f;
    /// <summary>
    /// The heights fit the painted sizes and the joint anchors. The knee, for example, is at -0.71
    /// + 0.19 = -0.52, while the upper leg (22 pixels, 0.44 units) ends at -0.28 - 0.22 = -0.50.
    /// Changing a limb's pixel size means revisiting these values and the anchors in Build.
    /// </summary>
    private const float UpperLegY = -0.28f, LowerLegY = -0.71f, FootY = -0.98f;

    // Knees bend backwards, elbows forwards, in the unit's own frame (kept when the body is mirrored).
    private static readonly Vector2 KneeLimits = new(0f, -135f);   // x upper, y lower
    /// <summary>
    /// Upper limit first here as well, whereas Joint expects the lower one first; the calls in
    /// Build therefore pass Y before X.
    /// </summary>
    private static readonly Vector2 ElbowLimits = new(150f, 0f);
    private static readonly Vector2 AnkleLimits = new(35f, -35f);

    /// <summary>
    /// Positions and joint anchors are multiplied by the design's Size here, before they reach the
    /// helpers, which do not scale them again.
    /// </summary>
    private static GameObject Build(UnitDesign d)
    {
        var root = GameObject.CreateTemplate(d.CodeName);
        root.Layer = PhysicsLayers.Unit;
        // The creature variant is used through the Unit type from here on, so the rest of the
        // wiring is the same for both kinds.
        var unit = d.Simplified ? root.AddComponent<SimplifyAnimationUnit>() : root.AddComponent<Unit>();
        if (unit is SimplifyAnimationUnit creature) creature.isBiteAttack = true;
        root.AddComponent<ActivityUnit>();
        unit.MaxHp = d.MaxHp;
        unit.movementForce = d.MovementForce;
        unit.RangePunch = 0.9f * d.Size;
        unit.codeName = d.CodeName;
        unit.MainAnim = root.AddComponent<Animator>();
        unit.MainAnim.Controller = Controller;

        float s = d.Size;
        // The sorting orders stack the body from back to front: far arm 1, far leg 2, torso 5,
        // head 6, near leg 7, near arm 8.
        var torso = Limb(root, d, "Torso", LimbShape.Torso, new Vector2(0f, TorsoY * s), null, Side.Middle, 5, vital: d.TorsoIsVital, hpScale: 1f, massScale: 3f);
        var head = Limb(root, d, "Head", LimbShape.Head, new Vector2(0.01f * s, HeadY * s), torso, Side.Middle, 6, vital: true, hpScale: 0.7f, massScale: 0.9f, circle: true);
        Joint(head, torso, new Vector2(0f, -0.17f * s), new Vector3(-35f, 35f, d.JointStrength));
        AddBalance(head, 0f, 6f);
        // The watch-an-ad badge floats above the head; it shows only while the unit's code is locked.
        root.GetComponent<ActivityUnit>()!.Unlockads = AdBadgeTemplate.Attach(head, new Vector2(0f, 0.35f * s));
        // The torso is balanced with a force of 750 against 5 to 8 for head, legs and feet. It is
        // also the limb that takes the design's Lean; the others rest at angle 0.
        AddBalance(torso, d.Lean, 750f);
        unit.rgMainMovement = torso.GetComponent<Rigidbody2D>();

        var walk = root.AddComponent<WalkCycle>();
        walk.unit = unit;
        // The far (L) side is built first, so in ArmJoint2Ds, LegJoint2Ds and FootJoint2Ds the
        // left joint is added before the right one.
        foreach (var side in new[] { Side.Far, Side.Near })
        {
            bool near = side == Side.Near;
            string tag = near ? "R" : "L";
            int order = near ? 8 : 1;
            float armX = near ? 0.03f : -0.03f;

            var upperArm = Limb(root, d, "UpperArm" + tag, LimbShape.UpperArm, new Vector2(armX * s, UpperArmY * s), torso, side, order, false, 0.5f, 0.6f);
            Joint(upperArm, torso, new Vector2(0f, 0.17f * s), new Vector3(-170f, 170f, d.JointStrength));
            var lowerArm = Limb(root, d, "LowerArm" + tag, LimbShape.LowerArm, new Vector2(armX * s, LowerArmY * s), upperArm, side, order, false, 0.45f, 0.5f);
            // Lower limit first: the elbow runs from 0 to 150 degrees. Passing the vector
            // unswapped would give a lower limit above the upper one.
            var elbow = Joint(lowerArm, upperArm, new Vector2(0f, 0.17f * s), new Vector3(ElbowLimits.Y, ElbowLimits.X, d.JointStrength));
            var hand = Limb(root, d, "Hand" + tag, LimbShape.Hand, new Vector2(armX * s, HandY * s), lowerArm, side, order, false, 0.3f, 0.25f);
            // The wrist breaks at 80 percent of the design's joint strength, 1120 instead of the
            // default 1400, so it gives way before the other joints.
            Joint(hand, lowerArm, new Vector2(0f, 0.06f * s), new Vector3(-40f, 40f, d.JointStrength * 0.8f));
            var arms = lowerArm.AddComponent<Arms>();
            arms.speed = 0.25f;
            arms.IsDisableInBreakJoint = true;
            var grip = hand.AddComponent<Grabbing>();
            grip.hand = hand.GetComponent<Rigidbody2D>();
            unit.ArmJoint2Ds.Add(elbow);
            if (near) { unit.RighHand = arms; unit.grabbingR = grip; }
            else { unit.LeftHand = arms; unit.grabbingL = grip; }
            // An unarmed unit fights with its fists; the far hand strikes half a cycle after the near one.
            if (!d.Simplified)
            {
                var fist = AddPunch(hand, new Vector2(0f, -0.05f), 0.07f, near ? 0.3f : 0.8f);
                if (near) unit.punchR = fist;
                else unit.punchL = fist;
            }
            // The hand dies with the forearm it hangs on.
            lowerArm.GetComponent<BodyParts>()!.balancesChildren.Add(hand.GetComponent<BodyParts>()!);

            float legX = near ? 0.05f : -0.05f;
            int legOrder = near ? 7 : 2;
            var upperLeg = Limb(root, d, "UpperLeg" + tag, LimbShape.UpperLeg, new Vector2(legX * s, UpperLegY * s), torso, side, legOrder, false, 0.7f, 1.2f);
            Joint(upperLeg, torso, new Vector2(0f, 0.2f * s), new Vector3(-100f, 35f, d.JointStrength));
            var lowerLeg = Limb(root, d, "LowerLeg" + tag, LimbShape.LowerLeg, new Vector2(legX * s, LowerLegY * s), upperLeg, side, legOrder, false, 0.6f, 0.9f);
            var knee = Joint(lowerLeg, upperLeg, new Vector2(0f, 0.19f * s), new Vector3(KneeLimits.Y, KneeLimits.X, d.JointStrength));
            var foot = Limb(root, d, "Foot" + tag, LimbShape.Foot, new Vector2((legX + 0.05f) * s, FootY * s), lowerLeg, side, legOrder, false, 0.4f, 0.5f);
            // The foot sits 0.05 ahead of the shin so that the toe points forward; the anchor's
            // -0.05 takes that back and puts the ankle right under the shin.
            var ankle = Joint(foot, lowerLeg, new Vector2(-0.05f * s, 0.04f * s), new Vector3(AnkleLimits.Y, AnkleLimits.X, d.JointStrength));
            var hip = AddBalance(upperLeg, 0f, 8f);
            var shin = AddBalance(lowerLeg, 0f, 8f);
            // The walk cycle gets the balances of thigh and shin, which it needs for both legs.
            // The foot's balance below is not handed to it.
            if (near) { walk.upperLegR = hip; walk.lowerLegR = shin; }
            else { walk.upperLegL = hip; walk.lowerLegL = shin; }
            AddBalance(foot, 0f, 5f);
            unit.LegJoint2Ds.Add(knee);
            unit.FootJoint2Ds.Add(ankle);
            lowerLeg.GetComponent<BodyParts>()!.balancesChildren.Add(foot.GetComponent<BodyParts>()!);

            // Each slot is an extra renderer on the limb, added to the unit's own list without a
            // sprite. Lower arms, hands and lower legs get none.
            AddClothesSlot(near ? unit.RSleeve : unit.LSleeve, upperArm, 9);
            AddClothesSlot(near ? unit.RPants : unit.LPants, upperLeg, 9);
            AddClothesSlot(near ? unit.RShoe : unit.LShoe, foot, 9);
        }

        var headGrip = head.AddComponent<Grabbing>();
        headGrip.hand = head.GetComponent<Rigidbody2D>();
        unit.grabbingHead = headGrip;
        AddClothesSlot(unit.Hats, head, 9);
        AddClothesSlot(unit.Shirts, torso, 9);

        // The same limits either way: the physics keeps them in the unit's own frame when it is mirrored.
        unit.AngleArmR = unit.AngleArmL = ElbowLimits;
        // These fields take the vectors as declared, upper limit in X. BodyParts.AngleHigh holds
        // the same limits the other way round, lower in X, so values cannot be copied from one to
        // the other without swapping.
        unit.AngleLegR = unit.AngleLegL = KneeLimits;
        unit.AngleFootR = unit.AngleFootL = AnkleLimits;

        // The team badge floats just above the head, in front of everything of the unit: a crowd's teams are told
        // apart at a glance.
        var flag = new GameObject("TeamFlag");
        flag.Transform.SetParent(head.Transform, false);
        flag.Transform.LocalPosition = new Vector3(0f, 0.27f * s, 0f);
        var flagRenderer = flag.AddComponent<SpriteRenderer>();
        flagRenderer.SortingOrder = 20;
        unit.TeamRenderer = flagRenderer;

        // The attack-range ring round the body, invisible until the unit panel shows it.
        var ring = new GameObject("FxRangeAtk");
        ring.Transform.SetParent(torso.Transform, false);
        var ringRenderer = ring.AddComponent<SpriteRenderer>();
        ringRenderer.Sprite = RangeRingPainter.Sprite;
        // Alpha 0 hides the ring while its sprite and renderer stay in place. The order of -1 puts
        // it behind the limbs, which start at 1.
        ringRenderer.Color = new Color(0f, 0f, 0f, 0f);
        ringRenderer.SortingOrder = -1;
        root.GetComponent<ActivityUnit>()!.FxRangeAtk = ringRenderer;

        if (d.Simplified)
        {
            var bite = head.AddComponent<Vardel_BalanceAttack>();
            bite.rb = head.GetComponent<Rigidbody2D>();
            bite.angleA = -30f;
            bite.angleB = 20f;
            bite.speed = 3f;
            // The swinging head is the Ghoul's attack: it starts with auto-attack and its jaws bite what they meet.
            root.GetComponent<ActivityUnit>()!.vardel_Balance = bite;
            // The jaws hang on the same head that the swing moves. They reuse the fist's values
            // from AddPunch and then switch on the stay attack, and they are not stored in punchR
            // or punchL, which stay unset by this method for such creatures.
            var jaws = AddPunch(head, new Vector2(0.1f, 0f), 0.12f, 0.3f);
            jaws.isStayAtk = true;
            jaws.DelayStay = 0.5f;
        }
        return root;
    }

    // A fist (or jaws): a small trigger on the limb that hurts enemy limbs it meets inside its attack window.
    private static Punch AddPunch(GameObject limb, Vector2 offset, float radius, float windowStart)
    {
        // The trigger has an object of its own because it needs the Weapon layer while the limb
        // stays on the Limb layer; as a child it still moves with the limb.
        var go = new GameObject("Punch") { Layer = PhysicsLayers.Weapon };
        go.Transform.SetParent(limb.Transform, false);
        go.Transform.LocalPosition = new Vector3(offset, 0f);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = true;
        var punch = go.AddComponent<Punch>();
        punch.collider2D = circle;
        punch.dmgDefault = 6f;
        punch.ForceImpactDefault = 2f;
        punch.breakMeshDefault = 1;
        punch.timeCircleAtk = 1f;
        punch.timeBeginAtk = windowStart;
        // The window is 0.2 long within a cycle of 1: the near fist and the jaws use 0.3 to 0.5,
        // the far fist 0.8 to 1.0. A start above 0.8 would end past the cycle.
        punch.timeEndAtk = windowStart + 0.2f;
        return punch;
    }

    /// <summary>
    /// Makes one limb with body, collider, sprite, breakable mesh and damage values, but no hinge.
    /// The caller passes pos already multiplied by Size, and hpScale and massScale are relative to
    /// the design's LimbHp and MassScale.
    /// </summary>
    private static GameObject Limb(GameObject root, UnitDesign d, string name, LimbShape shape, Vector2 pos, GameObject? parentLimb,
        Side side, int order, bool vital, float hpScale, float massScale, bool circle = false)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = new Vector3(pos, 0f);
        go.Transform.LocalScale = new Vector3(d.Size, d.Size, 1f);
        go.Layer = PhysicsLayers.Limb;

        var (w, h) = LimbPainter.DefaultSize(shape);
        // The same texture goes to the sprite and to MeshCanBreak, and w and h must match it
        // because the sprite's rectangle is cut from them. Each limb paints its own, so left and
        // right do not share one.
        var texture = LimbPainter.Paint(shape, d.Look);
        var size = new Vector2(w, h) / LimbPainter.PixelsPerUnit;

        var rb = go.AddComponent<Rigidbody2D>();
        // Size plays no part in the mass: a design that enlarges the body keeps its weight unless
        // MassScale is changed too.
        rb.Mass = 1f * massScale * d.MassScale;
        rb.AngularDrag = 2f;
        if (circle)
        {
            var c = go.AddComponent<CircleCollider2D>();
            c.Radius = MathF.Min(size.X, size.Y) * 0.5f;
        }
        else
        {
            var b = go.AddComponent<BoxCollider2D>();
            // The box is a little smaller than the picture: a torso of 0.36 by 0.68 units gets
            // about 0.33 by 0.63.
            b.Size = size * 0.92f;
        }
        var col = go.GetComponent<Collider2D>()!;
        col.Friction = 0.6f;

        var sr = go.AddComponent<SpriteRenderer>();
        sr.SharedMaterial = LimbMaterial;
        sr.SortingOrder = order;
        sr.Sprite = new Sprite(texture, new RectInt(0, 0, w, h), new Vector2(0.5f, 0.5f), LimbPainter.PixelsPerUnit);
        if (side == Side.Far) sr.Color = new Color(0.82f, 0.82f, 0.86f, 1f);

        var mesh = go.AddComponent<MeshCanBreak>();
        mesh.baseTexture = texture;
        mesh.meshMaterial = d.Material;
        mesh.pixelPerSize = LimbPainter.PixelsPerUnit;
        go.AddComponent<MaterialPropertyController>();
        // Penetration values: a bullet spends this much of its budget on each limb it passes.
        go.AddComponent<MaterialCustom>().resistForce = d.Material == MeshMaterial.METAL ? 60f : 35f;

        var part = go.AddComponent<BodyParts>();
        part.Codename = name;
        // Links stuck to the limb let go when it breaks off.
        part.listeningEvent = go.AddComponent<ListeningEvent>();
        part.IsWeakness = vital;
        // With the default LimbHp of 100 a torso has 100 points and thresholds of 60 and 30; a
        // hand (scale 0.3) has 30, 18 and 9.
        part.MaxBodyPartsHP = d.LimbHp * hpScale;
        part.MediumBodyPartsHP = part.MaxBodyPartsHP * 0.6f;
        part.LowBodyPartsHP = part.MaxBodyPartsHP * 0.3f;
        part.ParameterPhysic = d.ImpactFactor;
        part.ParameterRangeBreakWithImpact = 2;
        part.RatioBonusMeshBreak = 0.5f;
        part.UseBloodFx = d.UseBlood;
        part.Minor = d.BloodMinor;
        part.Major = d.BloodMajor;
        part.isGround = PhysicsLayers.GroundMask;
        // The fields hold layer masks, so a layer number has to be shifted into a bit; GroundMask
        // above is assigned as it is.
        part.isClothes = 1 << PhysicsLayers.Clothes;
        part.isHideImpact = (1 << PhysicsLayers.UI) | (1 << PhysicsLayers.Effect);
        part.IsCanBurn = d.Material != MeshMaterial.METAL;
        // Joint overwrites these for each limb that hangs on another. The torso has no hinge of
        // its own, so its angles stay zero.
        part.AngleHigh = part.AngleMedium = part.AngleLow = Vector3.Zero;
        return go;
    }

    /// <summary>
    /// Hangs child on parent. The setting packs the lower angle, the upper angle and one value used
    /// for both break force and break torque. The child must come from Limb, since its BodyParts
    /// receives the joint.
    /// </summary>
    private static HingeJoint2D Joint(GameObject child, GameObject parent, Vector2 anchor, Vector3 setting)
    {
        var j = child.AddComponent<HingeJoint2D>();
        j.ConnectedBody = parent.GetComponent<Rigidbody2D>();
        j.AutoConfigureConnectedAnchor = true;
        j.Anchor = anchor;
        j.UseLimits = true;
        j.Limits = new JointAngleLimits2D(setting.X, setting.Y);
        j.BreakForce = setting.Z;
        j.BreakTorque = setting.Z;
        var part = child.GetComponent<BodyParts>()!;
        part.joint2D = j;
        part.AngleHigh = setting;
        // The two lower stages narrow the limits and weaken the joint. An elbow of (0, 150, 1400)
        // becomes (0, 120, 980) and then (0, 90, 700).
        part.AngleMedium = new Vector3(setting.X * 0.8f, setting.Y * 0.8f, setting.Z * 0.7f);
        part.AngleLow = new Vector3(setting.X * 0.6f, setting.Y * 0.6f, setting.Z * 0.5f);
        return j;
    }

    /// <summary>
    /// Adds a Balance that pulls towards the given resting angle and records it in the limb's
    /// BodyParts if there is one. BodyParts holds a single balance, so a second call on the same
    /// limb would replace the first there.
    /// </summary>
    private static Balance AddBalance(GameObject limb, float angle, float force)
    {
        var b = limb.AddComponent<Balance>();
        b.restingAngle = angle;
        b.force = force;
        b.IsDisableInBreakJoint = true;
        var part = limb.GetComponent<BodyParts>();
        if (part is not null) part.balance = b;
        return b;
    }

    private static void AddClothesSlot(List<SpriteRenderer> slot, GameObject limb, int order)
    {
        var go = new GameObject(limb.Name + "Clothes");
        go.Transform.SetParent(limb.Transform, false);
        var r = go.AddComponent<SpriteRenderer>();
        // With the order of 9 that Build passes, this is ten times the limb's order plus one: 11
        // for the far arm, 51 for the torso, 81 for the near arm. Clothes thus keep the limbs'
        // stacking among themselves.
        r.SortingOrder = limb.GetComponent<SpriteRenderer>()!.SortingOrder * 10 + order - 9 + 1;
        slot.Add(r);
    }

    private static AnimatorController? s_controller;

    /// <summary>The unit animator, as <see cref="UnitPoses"/> describes it.</summary>
    public static AnimatorController Controller => s_controller ??= BuildController();

    /// <summary>
    /// Parameters are added before the layers whose transitions name them. The move layer starts at
    /// weight 1 and the pose layers at 0, so a pose needs its layer's weight raised as well as its
    /// flag set.
    /// </summary>
    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Unit");
        c.AddBool(UnitPoses.WalkFlag);
        c.AddBool(UnitPoses.AttackFlag);
        c.AddBool(UnitPoses.RightArmFlag);
        c.AddBool(UnitPoses.LeftArmFlag);
        c.AddFloat("LookAt", 1f);
        Toggle(c.AddLayer(UnitPoses.MoveLayer, 1f), UnitPoses.Walk, UnitPoses.WalkFlag);
        foreach (var pose in Enum.GetValues<AnimWeapons>())
        {
            // NONE stands for no pose and gets no layer. Any other value added to AnimWeapons gets
            // one here, so UnitPoses must have a state and a flag for it.
            if (pose == AnimWeapons.NONE) continue;
            Toggle(c.AddLayer(pose.ToStringCached(), 0f), UnitPoses.ActionState(pose), UnitPoses.ActionFlag(pose));
        }
        return c;
    }

    // A resting state (the default) and a second one, entered at once while the bool is set and left when it clears.
    private static void Toggle(AnimatorControllerLayer layer, string on, string flag)
    {
        var idle = layer.AddState(UnitPoses.Idle);
        var active = layer.AddState(on);
        layer.DefaultState = idle;
        // The two conditions are opposites on one flag, so whichever state is active has its exit
        // open just when the flag no longer fits it.
        idle.AddTransition(active).AddCondition(AnimatorConditionMode.True, flag);
        active.AddTransition(idle).AddCondition(AnimatorConditionMode.False, flag);
    }
}
