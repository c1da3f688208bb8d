namespace Limbex.Game.Core.Config;

/// <summary>Unit behaviour settings (no file fills it).</summary>
public class ActivityUnitConfig
{
    public int MaxTeamID;
    public float RangePickupConfig;
    public float RangeLockAtConfig;
    public bool attackInAwake;
    public Vector2Config? centerPickUp;
}
