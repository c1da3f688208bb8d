namespace Limbex.Engine;

/// <summary>One playing copy of a clip on a device. Every call is harmless after <see cref="Dispose"/>.</summary>
internal interface IAudioVoice : IDisposable
{
    AudioClip Clip { get; }
    /// <summary>False once disposed (also when the device freed it).</summary>
    bool IsOpen { get; }
    bool IsPlaying { get; }
    void Play(float volume, float pitch);
    void Stop();
    void Pause();
    void Resume();
    void SetVolume(float volume);
    void SetPitch(float pitch);
}
