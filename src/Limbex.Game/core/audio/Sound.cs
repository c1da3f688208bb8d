using Limbex.Engine;

namespace Limbex.Game.Core.Audio;

/// <summary>One row of the sound table: a clip under a code name, with its own one-shot player.</summary>
public sealed class Sound
{
    public string CodeName = "";
    public AudioClip? clip;
    /// <summary>Kept with the row; playback treats every row as an effect.</summary>
    public TypeSound typeSound = TypeSound.EFFECT;
    public float volume = 1f;
    /// <summary>Kept with the row, not applied.</summary>
    public float pitch = 1f;
    /// <summary>Made by the manager when it is created.</summary>
    public AudioSource? Source;
}
