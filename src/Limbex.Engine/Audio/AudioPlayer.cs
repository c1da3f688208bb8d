namespace Limbex.Engine;

/// <summary>
/// Fire-and-forget sounds: by code name (<see cref="AudioLibrary"/>) or by clip, overlapping freely up to
/// <see cref="MaxVoicesPerClip"/> copies of one clip (the oldest copy is cut when more are asked for).
/// Silent without a device; <see cref="OneShotPlayed"/> is raised either way.
/// </summary>
public static class AudioPlayer
{
    public const int MaxVoicesPerClip = 6;

    private sealed class Pool
    {
        public readonly List<IAudioVoice> Voices = new(MaxVoicesPerClip);
        public int Next;
    }

    private static readonly Dictionary<AudioClip, Pool> s_pools = new(ReferenceEqualityComparer.Instance);

    /// <summary>Raised for every one-shot started, with its clip and volume (tests and the game's meters listen).</summary>
    public static event Action<AudioClip, float>? OneShotPlayed;

    /// <summary>One-shots started in this run.</summary>
    public static int OneShotCount { get; private set; }

    /// <summary>Plays the clip filed under <paramref name="codeName"/>; false (and nothing heard) for an unknown name.</summary>
    public static bool PlayOneShot(string codeName, float volume = 1f)
    {
        if (!AudioLibrary.TryGet(codeName, out var clip))
        {
            Log.Debug($"No sound is filed under \"{codeName}\".");
            return false;
        }
        PlayOneShot(clip, volume);
        return true;
    }

    public static void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        OneShotCount++;
        try { OneShotPlayed?.Invoke(clip, volume); }
        catch (Exception e) { Log.Error($"A one-shot listener threw: {e}"); }

        var backend = AudioDevice.Backend;
        if (!backend.IsReal) return;
        var voice = TakeVoice(backend, clip);
        voice?.Play(volume * AudioDevice.MasterVolume, 1f);
    }

    private static IAudioVoice? TakeVoice(IAudioBackend backend, AudioClip clip)
    {
        if (!s_pools.TryGetValue(clip, out var pool)) s_pools[clip] = pool = new Pool();
        pool.Voices.RemoveAll(static v => !v.IsOpen);
        if (pool.Next >= pool.Voices.Count) pool.Next = 0;
        foreach (var v in pool.Voices) if (!v.IsPlaying) return v;
        if (pool.Voices.Count < MaxVoicesPerClip)
        {
            var opened = backend.OpenVoice(clip);
            if (opened is not null) pool.Voices.Add(opened);
            return opened;
        }
        var oldest = pool.Voices[pool.Next];
        pool.Next = (pool.Next + 1) % pool.Voices.Count;
        oldest.Stop();
        return oldest;
    }

    /// <summary>Stops every one-shot and lets go of their voices.</summary>
    internal static void StopAll()
    {
        foreach (var pool in s_pools.Values)
            foreach (var v in pool.Voices) v.Dispose();
        s_pools.Clear();
    }

    internal static void ForgetClip(AudioClip clip)
    {
        if (!s_pools.Remove(clip, out var pool)) return;
        foreach (var v in pool.Voices) v.Dispose();
    }

    /// <summary>A fresh run: voices freed, counter and listeners cleared.</summary>
    internal static void Reset()
    {
        StopAll();
        OneShotCount = 0;
        OneShotPlayed = null;
    }
}
