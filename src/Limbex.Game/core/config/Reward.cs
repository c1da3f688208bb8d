namespace Limbex.Game.Core.Config;

/// <summary>A reward: code name and quantity (no file fills it).</summary>
public class Reward
{
    public string? CodeName;
    public long Quantity;
}
