using Limbex.Engine;

namespace Limbex.Game.Core.UI.Helpers;

/// <summary>Marks the bar of a unit's activity buttons on templates; it has no behaviour.</summary>
public class ActivityUnitBar : Behaviour
{
}
