namespace Limbex.Game;

/// <summary>
/// The unit panel as the grab selection calls it: opened on the touched unit, and refreshed with a number
/// where the panel's own refresh takes a flag (zero keeps the weight slider hidden).
/// </summary>
public partial class PopupActivityUnit
{
    /// <summary>Opens the panel on a unit's behaviour; null when the unit has none or there is no panel template.</summary>
    public static PopupActivityUnit? Create(Unit unit)
    {
        var activity = unit.activityUnit ?? unit.GetComponent<ActivityUnit>();
        return activity is null ? null : Create(activity);
    }

    public void UpdateWeght(float show) => UpdateWeght(show != 0f);
}
