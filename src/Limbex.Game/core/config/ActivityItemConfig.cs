namespace Limbex.Game.Core.Config;

/// <summary>Item behaviour settings (no file fills it).</summary>
public class ActivityItemConfig
{
    public float RangeLookAt;
}
