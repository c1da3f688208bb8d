namespace Limbex.Game.Core.Config;

/// <summary>A battle item (no file fills it).</summary>
public class BattleItemConfig : BaseConfig
{
}
