namespace Limbex.Game.Core.Config;

/// <summary>Effect settings (no file fills it).</summary>
public class EffectConfig : BaseConfig
{
    public float Duration;
    public bool HasDuration;
    public float Interval;
    public List<string> TriggerPonitsStr = new();
    public List<ParameterEffect> Params = new();
}
