using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Toys;

/// <summary>
/// Builds the toys from their records (<see cref="ToyDesigns.All"/>), the snow effect that a snow bomb hangs on
/// the camera ("SnowDense", in the effects catalogue) and the toys' sounds; places the reward chest.
/// </summary>
public static class ToyTemplates
{
    public const string Ghost = "ToyGhost";
    public const string Cloud = "RainCloud";
    public const string SnowBomb = "SnowBomb";
    public const string Chest = "ChestWheel";
    public const string SnowFX = "SnowDense";
    public const string GhostRoar = "GhostRoar";
    public const string RainSound = "RainLoop";

    /// <summary>The toys' code names, in spawn-menu order.</summary>
    public static IReadOnlyList<string> CodeNames => s_codeNames ??= ContentCatalogue.CodeNames(ToyDesigns.All);

    private static IReadOnlyList<string>? s_codeNames;

    public static void Register()
    {
        ContentCatalogue.Register(ToyDesigns.All, Build);
        WorldTemplates.Register(SnowFX, BuildSnow);
    }

    /// <summary>Builds a toy from its record: the items' frame (floating for a ghost or a cloud) and what makes it that toy.</summary>
    public static GameObject Build(ToyDesign d)
    {
        var tex = d.Sprite.Paint(d.CodeName);
        var root = WeaponFrame.Item(d.CodeName, tex, d.Sprite.PivotX, d.Sprite.PivotY, d.Weight, TypeWeapon.Bomb);
        if (d.Floats)
        {
            root.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
            root.GetComponent<Collider2D>()!.IsTrigger = true;
        }
        d.Toy(root, d);
        return root;
    }

    // ---- toys ----

    /// <summary>A ghost that wanders within <paramref name="range"/> of the middle of the map, howls and fades away.</summary>
    public static Action<GameObject, ToyDesign> Haunts(float speed, float range) => (root, _) =>
    {
        var sr = root.GetComponent<SpriteRenderer>()!;
        // The limb material: its dissolve is what fades the ghost (per renderer, through its property block).
        sr.SharedMaterial = UnitTemplates.LimbMaterial;
        sr.Color = new Color(1f, 1f, 1f, 0.85f);
        var ghost = root.AddComponent<ToyGhost>();
        ghost.speed = speed;
        ghost.range = range;
        ghost.spriteRenderer = sr;
        ghost.OnRoar.AddListener(() => WeaponSounds.Play(GhostRoar, 0.6f));
    };

    /// <summary>A cloud that drifts at <paramref name="speed"/>, darkens over <paramref name="seconds"/> and then rains, putting out fires below it.</summary>
    public static Action<GameObject, ToyDesign> Rains(float speed, float seconds) => (root, _) =>
    {
        var cloud = root.AddComponent<CloudController>();
        cloud.speed = speed;
        cloud.duration = seconds;
        cloud.objectRenderer = root.GetComponent<SpriteRenderer>();

        var rain = PixelShower.Under(root.Transform, "Rain", new Color32(120, 170, 240), new Color32(180, 210, 250), rate: 60, lifetime: 1.4f,
            speedMin: 2f, speedMax: 3f, coneDegrees: 4f, radius: 0.35f, sizeMin: 0.04f, sizeMax: 0.07f, gravity: 0.6f, order: 94).GameObject;
        rain.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        rain.Transform.LocalRotation = EulerMath.FromEuler(new Vector3(0f, 0f, 180f));
        cloud.rainVfx = rain;

        var audio = root.AddComponent<AudioSource>();
        audio.Loop = true;
        audio.PlayOnAwake = false;
        audio.Volume = 0.4f;
        audio.Clip = RainClip();
        cloud.rainAudio = audio;

        // What the rain reaches: a trigger below the cloud that puts out the fire of limbs in it.
        var below = new GameObject("RainArea") { Layer = PhysicsLayers.Weapon };
        below.Transform.SetParent(root.Transform, false);
        var area = below.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;
        area.Size = new Vector2(0.8f, 4f);
        area.Offset = new Vector2(0f, -2.1f);
        var cool = below.AddComponent<FreezeTriggerEnable>();
        cool.ImpactLayer = (1 << PhysicsLayers.Limb) | (1 << PhysicsLayers.DeadUnit);
        cloud.affectRange = area;
    };

    /// <summary>A snow bomb: at its first contact it hangs the snow on the camera for <paramref name="seconds"/> and goes.</summary>
    public static Action<GameObject, ToyDesign> Snows(float seconds) => (root, _) =>
    {
        var snow = root.AddComponent<Snow_Dense>();
        snow.EffectCodename = SnowFX;
        snow.DurationEffect = seconds;
        snow.SizeEffect = Vector3.One;
        var relay = root.AddComponent<ColliderTriggerEvent>();
        var remove = root.AddComponent<DestroyObject>();
        relay.OnColliderEvent.AddListener(snow.Use);
        relay.OnColliderEvent.AddListener(remove.Use);
    };

    /// <summary>The reward chest: tagged for the touch router's tap, its label counting down <paramref name="seconds"/>.</summary>
    public static Action<GameObject, ToyDesign> CountsDown(float seconds) => (root, _) =>
    {
        root.Tag = TouchManager.WheelChestTag;
        var label = new GameObject("Time");
        label.Transform.SetParent(root.Transform, false);
        label.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        var text = label.AddComponent<TextMesh>();
        text.FontSize = 10;
        text.CharacterSize = 0.03f;
        text.Color = new Color(1f, 0.9f, 0.4f, 1f);
        text.SortingOrder = 99;
        var chest = root.AddComponent<ChestWheel>();
        chest.RateTime = seconds;
        chest.TextTime = text;
        chest.TextTime.Text = ChestWheel.Label(seconds);
    };

    /// <summary>
    /// The sandbox's reward timer: puts a chest above the middle of the view unless one is still in the
    /// playground; null when there is no playground or a chest is there.
    /// </summary>
    public static GameObject? PlaceRewardChest()
    {
        var registry = BattleManager.Instance;
        var cam = registry?.CamBattle;
        if (registry is null || cam is null) return null;
        foreach (var chest in GameObject.FindObjectsOfType<ChestWheel>()) if (EngineObject.Alive(chest)) return null;
        var p = cam.Transform.Position;
        return registry.SpamItem(Chest, new Vector3(p.X, p.Y + cam.OrthographicSize * 0.5f, 0f))?.Go;
    }

    // ---- effects ----

    // Snow over the whole view: flakes drift down from above the camera, in the camera's space so they follow it.
    private static GameObject BuildSnow()
    {
        var go = GameObject.CreateTemplate(SnowFX);
        go.Layer = PhysicsLayers.Effect;
        var flakes = PixelShower.Under(go.Transform, "Flakes", new Color32(255, 255, 255), new Color32(215, 230, 250), rate: 80, lifetime: 9f,
            speedMin: 0.8f, speedMax: 1.6f, coneDegrees: 20f, radius: 16f, sizeMin: 0.06f, sizeMax: 0.14f, gravity: 0f, order: 2002);
        flakes.Transform.LocalPosition = new Vector3(0f, 9f, 0f);
        flakes.Transform.LocalRotation = EulerMath.FromEuler(new Vector3(0f, 0f, 180f));
        flakes.SimulationSpace = ParticleSimulationSpace.Local;
        return go;
    }

    // ---- sounds ----

    /// <summary>A ghost's howl: a wavering tone that rises and falls, breathy.</summary>
    public static AudioClip Howl()
    {
        int rate = SoundSynth.SampleRate;
        var random = new Random(331);
        var samples = new float[(int)(rate * 1.2f)];
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            float pitch = 260f + 120f * MathF.Sin(MathF.PI * t / 1.2f) + 12f * MathF.Sin(2f * MathF.PI * 6f * t);
            phase += 2f * MathF.PI * pitch / rate;
            float envelope = MathF.Sin(MathF.PI * t / 1.2f);
            float breath = (float)(random.NextDouble() * 2 - 1) * 0.15f;
            samples[i] = Math.Clamp(envelope * (0.5f * MathF.Sin(phase) + breath), -1f, 1f);
        }
        return AudioClip.FromFloats(GhostRoar, samples, 1, rate);
    }

    /// <summary>Rain: soft filtered noise with faint patters, one second that loops without a seam.</summary>
    /// <summary>The rain loop of the library, synthesised the first time it is asked for.</summary>
    public static AudioClip? RainClip()
    {
        if (!AudioLibrary.Contains(RainSound)) AudioLibrary.Register(RainSound, Rain());
        return AudioLibrary.Get(RainSound);
    }

    public static AudioClip Rain()
    {
        int rate = SoundSynth.SampleRate;
        var random = new Random(337);
        var samples = new float[rate];
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float n = (float)(random.NextDouble() * 2 - 1);
            low += 0.35f * (n - low);
            float patter = random.Next(900) == 0 ? 0.6f : 0f;
            samples[i] = Math.Clamp(0.35f * low + patter * n, -1f, 1f);
        }
        return AudioClip.FromFloats(RainSound, samples, 1, rate);
    }
}
