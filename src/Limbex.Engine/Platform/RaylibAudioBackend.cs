/*
 * Uploads a clip to the audio device when a voice is first opened for it, then gives out aliases
 * of that one sound. OpenVoice finds or loads the sound and lists the new voice; disposing a voice
 * calls back into Forget, which takes it off the list. Aliases borrow the sound's samples, so
 * ReleaseClip and Shutdown both dispose voices before unloading the sound they play from.
 */
using Raylib_cs;

namespace Limbex.Engine;

/// <summary>
/// Sound through Raylib's audio device. Each clip is uploaded once as a Raylib sound (from the WAV the clip
/// writes); every voice is an alias of it, so copies of one clip overlap without copying the samples again.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<RaylibAudioVoice> _voices = new();
    /// <summary>
    /// Clips that failed to load: they are neither retried nor warned about again until ReleaseClip
    /// takes them out.
    /// </summary>
    private readonly HashSet<AudioClip> _failed = new(ReferenceEqualityComparer.Instance);
    private bool _shutDown;

    public bool IsReal => !_shutDown;

    public int VoiceCount => _voices.Count;
    public int SoundCount => _sounds.Count;

    public IAudioVoice? OpenVoice(AudioClip clip)
    {
        if (_shutDown || !TryGetSound(clip, out var sound)) return null;
        var alias = Raylib.LoadSoundAlias(sound);
        var voice = new RaylibAudioVoice(this, clip, alias);
        _voices.Add(voice);
        return voice;
    }

    public void ReleaseClip(AudioClip clip)
    {
        _failed.Remove(clip);
        if (!_sounds.Remove(clip, out var sound)) return;
        // Runs backwards because Dispose calls Forget, which removes the voice from this list
        // during the loop.
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_voices[i].Clip, clip)) _voices[i].Dispose();
        Raylib.UnloadSound(sound);
    }

    public void Shutdown()
    {
        if (_shutDown) return;
        for (int i = _voices.Count - 1; i >= 0; i--) _voices[i].Dispose();
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        _shutDown = true;
    }

    internal void Forget(RaylibAudioVoice voice) => _voices.Remove(voice);

    private bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (_sounds.TryGetValue(clip, out sound)) return true;
        if (_failed.Contains(clip)) return false;
        var wave = Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
        if (!Raylib.IsWaveValid(wave))
        {
            Log.Warn($"Could not load {clip} into the audio device; it stays silent.");
            _failed.Add(clip);
            return false;
        }
        sound = Raylib.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples by now, so the wave is freed whether or not
        // the sound turns out valid.
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warn($"The audio device refused {clip}; it stays silent.");
            _failed.Add(clip);
            return false;
        }
        _sounds[clip] = sound;
        clip.MarkLoaded();
        return true;
    }
}
