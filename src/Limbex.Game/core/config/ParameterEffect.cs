namespace Limbex.Game.Core.Config;

/// <summary>Values of one effect parameter (no file fills it).</summary>
public class ParameterEffect
{
    public List<float> Values = new();
}
