namespace Limbex.Engine;

/// <summary>
/// Haptic feedback. A desktop has no vibration motor, so a pattern is written to the log and announced through
/// <see cref="Played"/>, which the game may turn into a small camera shake scaled by the pattern's strength.
/// </summary>
public static class Haptics
{
    /// <summary>When false, <see cref="Play"/> does nothing.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Raised for every pattern played (never for <see cref="HapticType.None"/>).</summary>
    public static event Action<HapticType, HapticPattern>? Played;

    public static HapticPattern PatternOf(HapticType type) => type switch
    {
        HapticType.Selection => new(1, 0.010f, 0f, 0.30f),
        HapticType.Success => new(2, 0.020f, 0.060f, 0.60f),
        HapticType.Warning => new(2, 0.030f, 0.080f, 0.75f),
        HapticType.Failure => new(3, 0.030f, 0.060f, 0.85f),
        HapticType.LightImpact => new(1, 0.015f, 0f, 0.40f),
        HapticType.MediumImpact => new(1, 0.025f, 0f, 0.65f),
        HapticType.HeavyImpact => new(1, 0.040f, 0f, 1.00f),
        HapticType.RigidImpact => new(1, 0.012f, 0f, 0.90f),
        HapticType.SoftImpact => new(1, 0.050f, 0f, 0.50f),
        _ => new(0, 0f, 0f, 0f),
    };

    /// <summary>Plays the pattern of <paramref name="type"/>; <see cref="HapticType.None"/> plays nothing.</summary>
    public static void Play(HapticType type)
    {
        if (!Enabled || type == HapticType.None) return;
        var pattern = PatternOf(type);
        if (pattern.Pulses == 0) return;
        Log.Info($"Haptic {type}: {pattern}");
        try { Played?.Invoke(type, pattern); }
        catch (Exception e) { Log.Error($"A haptics listener threw: {e}"); }
    }

    internal static void Reset()
    {
        Enabled = true;
        Played = null;
    }
}
