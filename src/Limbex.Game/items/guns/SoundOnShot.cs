using Limbex.Engine;

namespace Limbex.Game.Items.Guns;

/// <summary>Plays an item's sound by code name; the template binds <see cref="Play"/> to the item's shot event.</summary>
public class SoundOnShot : Behaviour
{
    public string codeName = "";
    public float volume = 1f;

    public void Play()
    {
        if (codeName.Length == 0) return;
        // The library is emptied between runs; the guns' sounds are filed again on first use.
        if (!AudioLibrary.Contains(codeName)) GunSounds.Register();
        if (!AudioPlayer.PlayOneShot(codeName, volume)) AudioManager.Instance?.Play(codeName);
    }
}
