/*
 * Kinds of sprite resource; an unset field reads as NONE.
 */
namespace Limbex.Game.Core.UI;

public enum TypeResourceSprite
{
    NONE = 0,
    ICON = 1,
    CLOTHES = 2,
}
