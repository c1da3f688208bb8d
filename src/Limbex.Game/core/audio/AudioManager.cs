using Limbex.Engine;

namespace Limbex.Game.Core.Audio;

/// <summary>The scene singleton that owns the sound table and plays one-shot clips by code name.</summary>
public sealed class AudioManager : Behaviour
{
    private static AudioManager? s_instance;

    public Sound[] sounds = Array.Empty<Sound>();

    /// <summary>The first manager created. One whose object was destroyed (its scene went) no longer counts,
    /// so the manager of the next scene can take over instead of leaving the game silent.</summary>
    public static AudioManager? Instance => Alive(s_instance) ? s_instance : null;

    protected override void Awake()
    {
        if (Alive(s_instance) && !ReferenceEquals(s_instance, this))
        {
            Destroy(GameObject);
            return;
        }
        s_instance = this;
        for (int i = 0; i < sounds.Length; i++)
        {
            var row = sounds[i];
            var source = GameObject.AddComponent<AudioSource>();
            source.Clip = row.clip;
            source.Volume = row.volume;
            row.Source = source;
        }
    }

    /// <summary>Plays the clip of the first row with exactly this code name; overlapping plays are allowed.</summary>
    public void Play(string codeName)
    {
        for (int i = 0; i < sounds.Length; i++)
        {
            var row = sounds[i];
            if (!string.Equals(row.CodeName, codeName, StringComparison.Ordinal)) continue;
            if (row.clip is not null && row.Source is not null) row.Source.PlayOneShot(row.clip);
            return;
        }
    }
}
