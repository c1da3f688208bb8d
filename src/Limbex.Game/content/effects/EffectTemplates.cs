using Limbex.Engine;

namespace Limbex.Game.Content.Effects;

/// <summary>
/// Builds the visual effect templates of limb damage ("FX_Blood", "BloodBreak", "FireFX") and files them in the
/// visual effects catalogue that <see cref="GUIManager.GetResourceObj"/> reads.
/// </summary>
public static class EffectTemplates
{
    public const string CataloguePath = "Objects/VFXCollection";
    public const string FxBlood = "FX_Blood";
    public const string BloodBreak = "BloodBreak";
    public const string FireFX = "FireFX";

    private static GameObject? s_blood, s_bloodBreak, s_fire;
    private static Texture2D? s_pixelDot;

    /// <summary>
    /// The particle of every damage effect: a 4 × 4 white block with its corners cut, point-filtered, so drops and
    /// embers read as pixels of the same size as the limbs' at 50 pixels per unit.
    /// </summary>
    public static Texture2D PixelDot
    {
        get
        {
            if (s_pixelDot is not null) return s_pixelDot;
            var t = new Texture2D(4, 4) { Name = "PixelDot", FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
            var white = new Color32(255, 255, 255, 255);
            for (int y = 0; y < 4; y++)
                for (int x = 0; x < 4; x++)
                    t.SetPixel(x, y, (x is 0 or 3) && (y is 0 or 3) ? Color32.Clear : white);
            t.Apply();
            return s_pixelDot = t;
        }
    }

    /// <summary>The templates in catalogue order; built once per run.</summary>
    public static IReadOnlyList<GameObject> All => new[] { Blood, BloodBreakTemplate, Fire };

    public static GameObject Blood => s_blood ??= BuildBlood();
    public static GameObject BloodBreakTemplate => s_bloodBreak ??= BuildBloodBreak();
    public static GameObject Fire => s_fire ??= BuildFire();

    /// <summary>
    /// Files the effects with the world's templates and in the visual effects catalogue (followed by
    /// <paramref name="more"/> entries and what other content filed there before).
    /// </summary>
    public static void Register(params DataObj[] more)
    {
        WorldTemplates.Register(FxBlood, () => Blood);
        WorldTemplates.Register(BloodBreak, () => BloodBreakTemplate);
        WorldTemplates.Register(FireFX, () => Fire);
        var entries = new List<DataObj?> { new(FxBlood, Blood), new(BloodBreak, BloodBreakTemplate), new(FireFX, Fire) };
        entries.AddRange(more);
        // Entries other content filed before are kept after ours.
        var existing = Resources.Load<GameObjectCollection>(CataloguePath);
        if (existing?.gameObjects is { } old)
        {
            foreach (var e in old)
            {
                if (e is null) continue;
                string name = e.CompareName();
                if (name != FxBlood && name != BloodBreak && name != FireFX) entries.Add(e);
            }
        }
        Resources.RegisterAsset(CataloguePath, new GameObjectCollection(entries.ToArray()));
    }

    // A short spray of droplets from the hit point that falls under gravity.
    private static GameObject BuildBlood()
    {
        var go = GameObject.CreateTemplate(FxBlood);
        go.AddComponent<ParticleRestartOnSpawn>();
        var ps = go.AddComponent<ParticleSystem>();
        ps.Texture = PixelDot;
        ps.Loop = false;
        ps.Duration = 0.3f;
        ps.RateOverTime = 0;
        ps.Bursts = new[] { new ParticleBurst(0, 14) };
        ps.MaxParticles = 16;
        ps.StartLifetime = 0.45f;
        ps.StartLifetimeMin = 0.25f;
        ps.StartSpeedMin = 0.8f;
        ps.StartSpeedMax = 2.4f;
        ps.ConeAngle = 140f;
        ps.StartSizeMin = 0.03f;
        ps.StartSizeMax = 0.07f;
        ps.StartColor = GamePalette.BloodRed;
        ps.StartColor2 = GamePalette.BloodDark;
        ps.GravityModifier = 1f;
        ps.SortingLayerName = "Default";
        ps.SortingOrder = 2000;
        return go;
    }

    // A splash on the hitting object: drops that stick around a while, then fade.
    private static GameObject BuildBloodBreak()
    {
        var go = GameObject.CreateTemplate(BloodBreak);
        go.AddComponent<ParticleRestartOnSpawn>();
        var ps = go.AddComponent<ParticleSystem>();
        ps.Texture = PixelDot;
        ps.Loop = false;
        ps.Duration = 0.2f;
        ps.RateOverTime = 0;
        ps.Bursts = new[] { new ParticleBurst(0, 10) };
        ps.MaxParticles = 10;
        ps.StartLifetime = 2.5f;
        ps.StartLifetimeMin = 1.5f;
        ps.StartSpeedMin = 0.05f;
        ps.StartSpeedMax = 0.3f;
        ps.ConeAngle = 360f;
        ps.ShapeRadius = 0.06f;
        ps.Drag = 4f;
        ps.StartSizeMin = 0.04f;
        ps.StartSizeMax = 0.09f;
        ps.StartColor = GamePalette.BloodDark;
        ps.StartColor2 = GamePalette.BloodRed;
        ps.ColorOverLifetimeEnabled = true;
        ps.ColorOverLifetimeStart = Color.White;
        ps.ColorOverLifetimeEnd = new Color(1, 1, 1, 0);
        ps.SimulationSpace = ParticleSimulationSpace.Local;
        ps.SortingLayerName = "Default";
        ps.SortingOrder = 2000;
        return go;
    }

    // Flames licking up from a burning limb: a looping rate of embers from yellow to red to smoke.
    private static GameObject BuildFire()
    {
        var go = GameObject.CreateTemplate(FireFX);
        go.AddComponent<ParticleRestartOnSpawn>();
        var ps = go.AddComponent<ParticleSystem>();
        ps.Texture = PixelDot;
        ps.Loop = true;
        ps.Duration = 1f;
        ps.RateOverTime = 44f;
        ps.MaxParticles = 32;
        ps.StartLifetime = 0.6f;
        ps.StartLifetimeMin = 0.35f;
        ps.StartSpeedMin = 0.4f;
        ps.StartSpeedMax = 1.1f;
        ps.ConeAngle = 30f;
        ps.ShapeRadius = 0.1f;
        ps.StartSizeMin = 0.06f;
        ps.StartSizeMax = 0.14f;
        ps.StartColor = GamePalette.FireCore;
        ps.StartColor2 = GamePalette.FireMid;
        ps.GravityModifier = -0.15f;
        ps.ColorOverLifetimeEnabled = true;
        ps.ColorOverLifetimeStart = Color.White;
        ps.ColorOverLifetimeEnd = new Color(GamePalette.FireEdge.R / 255f, GamePalette.FireEdge.G / 255f, GamePalette.FireEdge.B / 255f, 0f);
        ps.SizeOverLifetimeEnabled = true;
        ps.SizeOverLifetimeStart = 1f;
        ps.SizeOverLifetimeEnd = 0.3f;
        ps.SortingLayerName = "Default";
        ps.SortingOrder = 2001;
        return go;
    }
}
