namespace Limbex.Game;

/// <summary>The kind of an item's weapon.</summary>
public enum TypeWeapon
{
    Gun = 0,
    Sword = 1,
    Bomb = 2,
}
