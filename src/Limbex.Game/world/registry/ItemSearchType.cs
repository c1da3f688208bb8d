namespace Limbex.Game.World.Registry;

/// <summary>Which items the registry's item look-ups accept, by holder.</summary>
public enum ItemSearchType
{
    /// <summary>Held or free.</summary>
    ALL = 0,

    /// <summary>Held by a unit.</summary>
    Used = 1,

    /// <summary>Held by nobody.</summary>
    Void = 2,
}
