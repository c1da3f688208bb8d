namespace Limbex.Game.Core.Config;

/// <summary>The base of configuration and save records: the code name that keys them.</summary>
public class BaseConfig
{
    public string? CodeName;
}
