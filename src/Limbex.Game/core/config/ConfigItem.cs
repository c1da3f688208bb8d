namespace Limbex.Game.Core.Config;

/// <summary>One item of a spawn-menu category: its validity period and whether it is a normal item.</summary>
public class ConfigItem : BaseConfig
{
    public string? TimeHSDString;
    public bool IsNormalItem;

    public TypeTimeHSD TimeHSD() => TimeHSDString.ToEnum<TypeTimeHSD>();
}
