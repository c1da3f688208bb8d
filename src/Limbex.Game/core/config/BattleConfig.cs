namespace Limbex.Game.Core.Config;

/// <summary>Battle settings (no file fills it).</summary>
public class BattleConfig : BaseConfig
{
    public Dictionary<string, string> MissionConfig = new();
    public List<string> BattleConfigs = new();
}
