namespace Limbex.Engine;

/// <summary>A sound output: the Raylib device, or silence. Only the audio classes talk to it.</summary>
internal interface IAudioBackend
{
    /// <summary>True when sound is heard (a real device).</summary>
    bool IsReal { get; }

    /// <summary>A new voice playing <paramref name="clip"/>, or null when nothing can be heard.</summary>
    IAudioVoice? OpenVoice(AudioClip clip);

    /// <summary>Frees the device copy of the clip and every voice of it.</summary>
    void ReleaseClip(AudioClip clip);

    /// <summary>Frees everything; voices handed out become inert.</summary>
    void Shutdown();
}
