/*
 * Sound.typeSound uses this enum, because its own namespace is searched first.
 */
namespace Limbex.Game.Core.Audio;

public enum TypeSound
{
    EFFECT = 0,
    MUSIC = 1,
}
