namespace Limbex.Game.Core.Config;

/// <summary>The coins a unit of this code name carries and the damage that drops them all.</summary>
public class CurrencyInUnit : BaseConfig
{
    public int Total;
    public float DmgMaxForTakeMax;
}
