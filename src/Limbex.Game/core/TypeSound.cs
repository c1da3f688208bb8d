/*
 * Distinct from Core.Audio.TypeSound despite equal members; converting between them needs a cast.
 */
namespace Limbex.Game;

public enum TypeSound
{
    EFFECT = 0,
    MUSIC = 1,
}
