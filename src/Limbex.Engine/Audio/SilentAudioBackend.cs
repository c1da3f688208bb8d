namespace Limbex.Engine;

/// <summary>No device: nothing is heard, and every audio call still works (sources keep their own clock).</summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();

    public bool IsReal => false;
    public IAudioVoice? OpenVoice(AudioClip clip) => null;
    public void ReleaseClip(AudioClip clip) { }
    public void Shutdown() { }
}
