namespace Limbex.Engine;

/// <summary>
/// Frame and simulation time. Scaled time follows <see cref="TimeScale"/> (1, 0.2 and 0 are used);
/// unscaled time is real frame time. Inside a physics step <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    /// <summary>Simulated seconds per physics step.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>A long frame counts at most this much, so a stall does not burst into many steps.</summary>
    public const float MaximumDeltaTime = 0.1f;

    private static float s_timeScale = 1f;

    internal static float FrameDelta;
    internal static bool InFixed;

    public static float DeltaTime => InFixed ? FixedDeltaTime : FrameDelta;
    public static float UnscaledDeltaTime { get; internal set; }
    public static float TimeSinceStart { get; internal set; }
    public static float UnscaledTimeSinceStart { get; internal set; }
    public static float FixedTime { get; internal set; }
    public static int FrameCount { get; internal set; }
    public static bool InFixedTimeStep => InFixed;

    /// <summary>0 and above; negative or non-finite values are refused.</summary>
    public static float TimeScale
    {
        get => s_timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Log.Warn($"Refused time scale {value}."); return; }
            s_timeScale = value;
        }
    }

    /// <summary>Frames per second the desktop host aims for.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    internal static void Reset()
    {
        s_timeScale = 1f;
        FrameDelta = 0; UnscaledDeltaTime = 0; TimeSinceStart = 0; UnscaledTimeSinceStart = 0;
        FixedTime = 0; FrameCount = 0; InFixed = false; TargetFrameRate = 60;
    }
}
