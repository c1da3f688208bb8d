using Limbex.Engine;

namespace Limbex.Game.UI.Economy;

/// <summary>One ready-made unit of the mod shop: its code name (also its title), author, description and library section.</summary>
public sealed class DataShopFake
{
    public string CodeName = "";
    public string OwnerID = "";
    public string Des = "";
    public TypeMod SourceModel = TypeMod.LIVING;
    public GameObject? obj;
    public Sprite? Icon;
}
