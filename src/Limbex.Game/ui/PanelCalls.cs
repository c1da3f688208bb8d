using Limbex.Engine;

namespace Limbex.Game;

/// <summary>
/// The calls the grab selection makes on the unit panel, with the least behaviour until the panel itself lands:
/// the panel opens from its popup template when the scene has one and remembers the unit; refreshing is a no-op.
/// </summary>
public partial class PopupActivityUnit
{
    /// <summary>Opens the panel on a unit; null when the scene has no panel template.</summary>
    public static PopupActivityUnit? Create(Unit unit)
    {
        var go = PopupManager.Instance?.GetPopup(nameof(PopupActivityUnit), true, System.Numerics.Vector3.Zero, false, true);
        var panel = go?.GetComponent<PopupActivityUnit>();
        if (panel is null) return null;
        panel.unit = unit;
        return panel;
    }

    /// <summary>Sets the size slider from the unit without notifying.</summary>
    public void SetValueSliderReSize() { }

    /// <summary>Shows the unit's weight changed by a step.</summary>
    public void UpdateWeght(float step) { }
}
