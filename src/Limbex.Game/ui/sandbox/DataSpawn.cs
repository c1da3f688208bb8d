namespace Limbex.Game.UI.Sandbox;

/// <summary>
/// A spawn request of the palette: what the next tap on empty space spawns. Each tile owns one, and the
/// screen's selection is that same object, so turning a tile's facing turns the selection too.
/// </summary>
public sealed class DataSpawn
{
    /// <summary>A catalogue code name; the display name of a user mod or of a customised unit.</summary>
    public string CodeName;
    /// <summary>The spawn kind: the tab the tile was listed under.</summary>
    public TabType Type;
    public bool IsLeft;
    /// <summary>While true a tap spawns nothing (the tile waits for an ad).</summary>
    public bool AdValid;
    /// <summary>The user mod's id, else null.</summary>
    public string? IdMod;
    /// <summary>The key of a customised unit, else empty.</summary>
    public string IdCustomizes;

    public DataSpawn(string codeName, bool isLeft, TabType tabType, bool adValid, string idCustomizes)
    {
        CodeName = codeName ?? "";
        IsLeft = isLeft;
        Type = tabType;
        AdValid = adValid;
        IdCustomizes = idCustomizes ?? "";
    }
}
