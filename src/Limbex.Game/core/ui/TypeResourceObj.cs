/*
 * Kinds of object resource; an unset field reads as NONE.
 */
namespace Limbex.Game.Core.UI;

public enum TypeResourceObj
{
    NONE = 0,
    VFX = 1,
    PROJECTILE = 2,
    ITEM = 3,
    CUSTOMIZES = 4,
}
