namespace Limbex.Game.Core.Config;

/// <summary>Punch settings (no file fills it).</summary>
public class PunchConfig : BaseConfig
{
    public float Damage;
    public float DmgParameter;
    public int RangeValue;
    public Dictionary<string, JsonNode> SpecialParameter = new();
}
