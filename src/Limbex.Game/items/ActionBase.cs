using Limbex.Engine;

namespace Limbex.Game;

/// <summary>The base of attack behaviours. Only the slot the unit's attacks use so far; the item actions complete it.</summary>
public abstract class ActionBase : Behaviour
{
    public ActivityUnit? activityUnit;

    public virtual void OnActiveUnit(ActivityUnit payload) => activityUnit = payload;
}
