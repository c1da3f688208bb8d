using System.Numerics;
using Limbex.Engine;
using P = Limbex.Game.Content.Weapons.ItemPainter.Part;

namespace Limbex.Game.Content.Vehicles;

/// <summary>
/// The flying saucer: a hunting aircraft that hovers over the nearest unit, floats it up in its beam and, after
/// a while, drops a push-down shot that shoves what the beam held to the ground and explodes there.
/// </summary>
public static partial class DrivingTemplates
{
    public const string Saucer = "FlyingSaucer";
    public const string SaucerShot = "UFOPushDown";

    /// <summary>The beam's length below the saucer, units.</summary>
    public const float BeamLength = 4.5f;
    private const float BeamWidth = 1.3f;

    private static GameObject? s_saucerShot;

    /// <summary>The pooled push-down shot's template.</summary>
    public static GameObject SaucerShotTemplate => s_saucerShot is not null && EngineObject.Alive(s_saucerShot) ? s_saucerShot : s_saucerShot = BuildSaucerShot();

    /// <summary>A hunting aircraft flown from outside: no seat.</summary>
    public static VehicleDesign Hunter(VehicleDesign d)
    {
        d.Sprite = d.Body;
        d.Seated = false;
        d.Motion = Hunts;
        return d;
    }

    /// <summary>Flight that hunts units, the beam under the hull and its shot, bound to the switch.</summary>
    public static void Hunts(GameObject root, VehicleDesign d)
    {
        var controller = root.GetComponent<DrivingController>()!;
        var air = root.AddComponent<AirVehicle>();
        air.main = root.GetComponent<Rigidbody2D>();
        air.rgs.Add(air.main!);
        air.isTarget = true;
        air.DurationWithGround = 3f;
        // Nearer than the post's height, so the saucer always reaches its post over the unit.
        air.RangeHold = 1.2f;
        air.Speed = 2.2f;
        air.SpeedUp = 0.8f;

        float bottom = -d.Body.PivotY / ItemPainter.PixelsPerUnit;
        var beam = Child(root, "Beam", new Vector2(0f, bottom));
        beam.Transform.SetAsFirstSibling();
        var trigger = beam.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(BeamWidth, BeamLength);
        trigger.Offset = new Vector2(0f, -BeamLength / 2f);
        var glow = beam.AddComponent<SpriteRenderer>();
        glow.Sprite = BeamPicture(d.CodeName + "Beam");
        glow.SortingOrder = 59;
        // Motes rise from the beam's foot toward the hull, the way the beam draws things up.
        var foot = Child(beam, "Motes", new Vector2(0f, -BeamLength));
        var sparkle = foot.AddComponent<ParticleSystem>();
        sparkle.PlayOnAwake = false;
        sparkle.Loop = true;
        sparkle.RateOverTime = 24f;
        sparkle.MaxParticles = 60;
        sparkle.StartLifetime = 1.6f;
        sparkle.StartSpeedMin = 1.5f;
        sparkle.StartSpeedMax = 3f;
        sparkle.StartSizeMin = 0.04f;
        sparkle.StartSizeMax = 0.09f;
        sparkle.ConeAngle = 12f;
        sparkle.ShapeRadius = BeamWidth * 0.4f;
        sparkle.StartColor = new Color(0.75f, 1f, 0.6f, 0.9f);
        sparkle.ColorOverLifetimeEnabled = true;
        sparkle.ColorOverLifetimeEnd = new Color(0.75f, 1f, 0.6f, 0f);
        sparkle.SortingOrder = 64;
        beam.SetActive(false);
        controller.AllCollider.Add(trigger);

        var ufo = root.AddComponent<UFOAction>();
        ufo.ownBodies.Add(air.main!);
        ufo.particle = sparkle;
        ufo.DurationAtk = 2.5f;
        ufo.Spam = Child(root, "Spam", new Vector2(0f, bottom - 0.2f)).Transform;
        ufo.PushDownObj = SaucerShotTemplate;
        var line = beam.AddComponent<UFOLine>();
        line.UFOAction = ufo;
        air.UFOAction = ufo;

        ufo.Beam = beam;
        controller.BeginActive.AddListener(ufo.BeginActive);
        controller.OnActive.AddListener(air.OnMoveUp);
        controller.OnActive.AddListener(ufo.FindVisibleTargets);
        controller.OnUnActive.AddListener(air.UnMove);
        controller.OnUnActive.AddListener(ufo.UnActive);
    }

    // A pale green cone widening downward, brightest at the hull.
    private static Sprite BeamPicture(string name)
    {
        float ppu = ItemPainter.PixelsPerUnit;
        int w = (int)(BeamWidth * ppu), h = (int)(BeamLength * ppu);
        var parts = new List<P>();
        const int bands = 12;
        for (int i = 0; i < bands; i++)
        {
            int y0 = h - (i + 1) * h / bands, y1 = h - i * h / bands - 1;
            int inset = (int)((1f - (i + 1f) / bands) * w * 0.3f);
            byte alpha = (byte)(110 - i * 6);
            parts.Add(new P(inset, y0, w - 1 - inset, y1, new Color32(170, 255, 150, alpha), true));
        }
        return ItemPainter.Sprite(ItemPainter.Paint(name, w, h, parts.ToArray()), w / 2f, h);
    }

    private static GameObject BuildSaucerShot()
    {
        var root = GameObject.CreateTemplate(SaucerShot);
        root.Layer = PhysicsLayers.Weapon;
        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = 0.2f;
        body.GravityScale = 0f;
        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = 0.16f;
        circle.IsTrigger = true;
        var look = root.AddComponent<SpriteRenderer>();
        look.Sprite = ItemPainter.Sprite(ItemPainter.Paint(SaucerShot, 18, 18, new P[]
        {
            new(3, 0, 14, 17, GamePalette.Acid),
            new(0, 3, 17, 14, GamePalette.Acid),
            new(5, 5, 12, 12, GamePalette.Shade(GamePalette.Acid, 1.3f), true),
        }), 9, 9);
        look.SortingOrder = 65;
        var blast = root.AddComponent<Explosion>();
        blast.CodeName = SaucerShot;
        blast.Dmg = 18f;
        blast.Power = 14f;
        blast.range = 1.6f;
        blast.RangeBreak = 3;
        blast.SizeEffect = new Vector3(1.2f, 1.2f, 1.2f);
        blast.DurationEffect = 1f;
        var shot = root.AddComponent<UFOPushDown>();
        shot.main = circle;
        shot.Exp = blast;
        return root;
    }
}
