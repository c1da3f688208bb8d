namespace Limbex.Game.Core.Config;

/// <summary>The units of the spawn menu's package section, in order.</summary>
public class PackageUnitsConfig : BaseConfig
{
    public List<string> packageUnitsConfig = new();
    public List<string> LockItemsConfig = new();
}
