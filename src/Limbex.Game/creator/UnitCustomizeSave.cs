namespace Limbex.Game.Creator;

/// <summary>A customised unit: shown name, icon, optional face image, accessories and upgrade levels.</summary>
public class UnitCustomizeSave : BaseConfig
{
    public string? VisualName;
    public TextureSave? IconRes;
    /// <summary>A face image that replaces the head accessory, or null.</summary>
    public TextureSave? TexHead;
    public string? CodeNameHead;
    public string? CodeNameRHand;
    public string? CodeNameLHand;
    public string? CodeNameRLeg;
    public string? CodeNameLLeg;
    public int LevelHp;
    public int LevelDmg;
}
