using Limbex.Engine;

namespace Limbex.Game.Core.UI.Helpers;

/// <summary>Marks the object that watched the device's safe area; a desktop window has none, so it does nothing.</summary>
public class SafeAreaDetection : Behaviour
{
}
