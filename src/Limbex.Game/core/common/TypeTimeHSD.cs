namespace Limbex.Game.Core.Common;

/// <summary>Validity periods of configured items, in days.</summary>
public enum TypeTimeHSD
{
    NONE = 99999999,
    WEEK = 7,
    TWO_WEEK = 14,
    MONTH = 30,
    YEAR = 360,
}
