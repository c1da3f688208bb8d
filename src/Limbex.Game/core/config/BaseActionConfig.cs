namespace Limbex.Game.Core.Config;

/// <summary>Attack defaults (no file fills it).</summary>
public class BaseActionConfig : BaseConfig
{
    public float dmgDefault;
    public float breakMeshDefault;
    public float ForceImpactDefault;
    public float CanBreakMaterialDefaultString;
}
