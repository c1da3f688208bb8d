/*
 * Names sprite resource kinds with explicit numbers; NONE is the default.
 */
namespace Limbex.Game;

public enum TypeResourceSprite
{
    NONE = 0,
    ICON = 1,
    CLOTHES = 2,
}
