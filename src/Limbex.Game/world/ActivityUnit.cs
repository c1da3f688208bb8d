using Limbex.Engine;

namespace Limbex.Game;

/// <summary>
/// A unit's behaviour component (its AI). Only what the body needs so far: initialisation, the unit link,
/// the current enemy and turning round; the fighting logic comes with the unit AI.
/// </summary>
public class ActivityUnit : Behaviour
{
    public Unit? unit;
    public Unit? targetEnemy;

    public virtual void Init()
    {
        unit ??= GetComponent<Unit>();
    }

    public virtual void Flip() => unit?.Flip(unit.xDirView);
}
