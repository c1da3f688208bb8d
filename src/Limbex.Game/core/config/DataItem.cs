namespace Limbex.Game.Core.Config;

/// <summary>A reward: the item's code name and the library category (a TypeMod name) it goes to.</summary>
public class DataItem : BaseConfig
{
    public string? Feature;

    public TypeMod FeatureEnum() => Feature.ToEnum<TypeMod>();
}
