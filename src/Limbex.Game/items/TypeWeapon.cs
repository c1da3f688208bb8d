namespace Limbex.Game.Items;

/// <summary>The kind of an item weapon; the registry's weapon look-up never hands out a bomb.</summary>
public enum TypeWeapon
{
    Gun = 0,
    Sword = 1,
    Bomb = 2,
}
