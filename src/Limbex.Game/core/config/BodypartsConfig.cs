namespace Limbex.Game.Core.Config;

/// <summary>Limb settings (no file fills it).</summary>
public class BodypartsConfig
{
    public float OriginMass;
    public bool IsWeakness;
    public float MaxBodyPartsHP;
    public float DmgWithBleeding;
    public float ParameterPhysic;
    public float ParameterRangeBreakWithImpact;
}
