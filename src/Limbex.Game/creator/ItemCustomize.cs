namespace Limbex.Game.Creator;

/// <summary>An accessory: its placement on its limb and its price in coins.</summary>
public class ItemCustomize : BaseConfig
{
    public Vector2Json? PosPivot;
    public Vector2Json? SizePivot;
    public Vector3Json? RotPivot;
    public int Cost;
}
