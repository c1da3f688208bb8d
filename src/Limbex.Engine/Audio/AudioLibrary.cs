namespace Limbex.Engine;

/// <summary>Clips by code name ("SFX_ButtonClicked", "ItemDrop", ...) for <see cref="AudioPlayer"/>. Names match exactly (case-sensitive).</summary>
public static class AudioLibrary
{
    private static readonly Dictionary<string, AudioClip> s_clips = new(StringComparer.Ordinal);

    public static int Count => s_clips.Count;

    /// <summary>Files <paramref name="clip"/> under <paramref name="codeName"/>, replacing a clip filed there before.</summary>
    public static void Register(string codeName, AudioClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(codeName);
        ArgumentNullException.ThrowIfNull(clip);
        s_clips[codeName] = clip;
    }

    public static bool TryGet(string codeName, out AudioClip clip)
    {
        if (codeName is not null && s_clips.TryGetValue(codeName, out var found)) { clip = found; return true; }
        clip = null!;
        return false;
    }

    public static AudioClip? Get(string codeName) => TryGet(codeName, out var c) ? c : null;

    public static bool Contains(string codeName) => codeName is not null && s_clips.ContainsKey(codeName);

    public static bool Unregister(string codeName) => codeName is not null && s_clips.Remove(codeName);

    public static void Clear() => s_clips.Clear();
}
