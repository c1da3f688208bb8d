using Limbex.Engine;

namespace Limbex.Game.Core.UI.Helpers;

/// <summary>Marks a panel kept inside the device's safe area; a desktop window has none, so it does nothing.</summary>
public class SafeAreaPanel : Behaviour
{
}
