namespace Limbex.Game;

/// <summary>A configuration record without fields.</summary>
public class ConfigData
{
}
