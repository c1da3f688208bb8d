namespace Limbex.Game.Core.Common;

/// <summary>The tabs of the spawn menu, also the spawn kind of a palette selection.</summary>
public enum TabType
{
    NONE = 0,
    UNIT = 1,
    MELEE = 2,
    RANGE = 3,
    BOMB = 4,
    DRIVING = 5,
    MATERIAL = 6,
    ROPE = 7,
    POWER = 8,
    CLOTHES = 9,
    MACHINE = 10,
    SYRINGE = 11,
    HOUSE = 12,
    TOY = 13,
    CUSTOMIZES = 14,
}
