namespace Limbex.Game;

/// <summary>Which items a registry look-up by holder returns: any, held ones, or free ones.</summary>
public enum ItemSearchType
{
    ALL = 0,
    Used = 1,
    Void = 2,
}
