namespace Limbex.Engine;

/// <summary>
/// The sound output in use. Hosts pick it: the desktop host uses the Raylib device when one opens, the headless
/// host (and a desktop without a device) stays silent, and the game runs the same either way.
/// </summary>
public static class AudioDevice
{
    private static float s_masterVolume = 1f;

    internal static IAudioBackend Backend { get; private set; } = SilentAudioBackend.Instance;

    /// <summary>Increases whenever the output or the master volume changes, so sources refresh their voices.</summary>
    internal static int Version { get; private set; }

    /// <summary>True when sound is actually heard.</summary>
    public static bool IsReady => Backend.IsReal;

    /// <summary>Scales every sound, 0..1.</summary>
    public static float MasterVolume
    {
        get => s_masterVolume;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (v == s_masterVolume) return;
            s_masterVolume = v;
            Version++;
        }
    }

    /// <summary>Switches to <paramref name="backend"/>, stopping every sound of the one before and freeing it.</summary>
    internal static void Use(IAudioBackend backend)
    {
        if (ReferenceEquals(backend, Backend)) return;
        StopAll();
        var old = Backend;
        Backend = backend;
        Version++;
        old.Shutdown();
    }

    internal static void UseSilent()
    {
        Use(SilentAudioBackend.Instance);
        s_masterVolume = 1f;
    }

    /// <summary>Stops every source and one-shot.</summary>
    internal static void StopAll()
    {
        AudioPlayer.StopAll();
        GameLoop.GetSystem<AudioSystem>()?.StopAll();
    }
}
