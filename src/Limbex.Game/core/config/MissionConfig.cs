namespace Limbex.Game.Core.Config;

/// <summary>A mining mission (no file fills it).</summary>
public class MissionConfig : BaseConfig
{
}
