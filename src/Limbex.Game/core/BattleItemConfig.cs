namespace Limbex.Game;

/// <summary>A battle item (no file fills it).</summary>
public class BattleItemConfig : BaseConfig
{
}
