namespace Limbex.Game.Core.Config;

/// <summary>A configuration record without fields.</summary>
public class ConfigData
{
}
