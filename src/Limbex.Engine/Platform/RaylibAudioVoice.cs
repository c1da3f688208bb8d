/*
 * Controls one alias from its creation by the backend until Dispose, after which the playback
 * calls do nothing and IsPlaying is false. The voice owns its alias but not the samples, which
 * belong to the backend's sound.
 */
using Raylib_cs;

namespace Limbex.Engine;

/// <summary>A Raylib sound alias: one independently playing copy of a clip.</summary>
internal sealed class RaylibAudioVoice : IAudioVoice
{
    private readonly RaylibAudioBackend _owner;
    private Sound _sound;
    private bool _disposed;

    public RaylibAudioVoice(RaylibAudioBackend owner, AudioClip clip, Sound alias)
    {
        _owner = owner;
        Clip = clip;
        _sound = alias;
    }

    public AudioClip Clip { get; }

    public bool IsOpen => !_disposed;

    public bool IsPlaying => !_disposed && Raylib.IsSoundPlaying(_sound);

    public void Play(float volume, float pitch)
    {
        if (_disposed) return;
        // Set before the start so that the first samples already play at this volume and pitch.
        Raylib.SetSoundVolume(_sound, volume);
        Raylib.SetSoundPitch(_sound, pitch);
        Raylib.PlaySound(_sound);
    }

    public void Stop() { if (!_disposed) Raylib.StopSound(_sound); }
    public void Pause() { if (!_disposed) Raylib.PauseSound(_sound); }
    public void Resume() { if (!_disposed) Raylib.ResumeSound(_sound); }
    public void SetVolume(float volume) { if (!_disposed) Raylib.SetSoundVolume(_sound, volume); }
    public void SetPitch(float pitch) { if (!_disposed) Raylib.SetSoundPitch(_sound, pitch); }

    public void Dispose()
    {
        // Makes a repeated Dispose harmless: the alias must be unloaded once only, and both the
        // backend and a voice's holder can call this.
        if (_disposed) return;
        _disposed = true;
        Raylib.StopSound(_sound);
        Raylib.UnloadSoundAlias(_sound);
        _sound = default;
        _owner.Forget(this);
    }
}
