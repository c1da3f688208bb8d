using Limbex.Engine;

namespace Limbex.Game;

// The calls the grab selection makes on the selection panels, with the least behaviour until the panels land:
// each panel opens from its popup template when the scene has one and remembers what it shows; refreshing does
// nothing yet. This file goes when the panels arrive.

public partial class PopupActivityUnit
{
    [NonCloned] public ActivityUnit? target;

    public ActivityUnit? Target => target;

    /// <summary>Opens the panel on a unit; null when the scene has no panel template.</summary>
    public static PopupActivityUnit? Create(ActivityUnit unit)
    {
        var panel = PanelOpener.Open<PopupActivityUnit>();
        if (panel is null) return null;
        panel.target = unit;
        panel.unit = unit.unit ?? unit.GetComponent<Unit>();
        return panel;
    }

    /// <summary>Sets the size sliders from the touched limb without notifying.</summary>
    public void SetValueSliderReSize() { }

    /// <summary>Sets the weight slider from the touched limb; shows it or not.</summary>
    public void UpdateWeght(bool show) { }
}

public class PopupActivityObject : PopupBase
{
    private static PopupActivityObject? instance;
    [NonCloned] public ActivityObject? target;

    public static PopupActivityObject? Instance => Alive(instance) && instance!.GameObject.ActiveInHierarchy ? instance : null;
    public ActivityObject? Target => target;

    public static PopupActivityObject? Create(ActivityObject obj)
    {
        instance = PanelOpener.Open<PopupActivityObject>();
        if (instance is not null) instance.target = obj;
        return instance;
    }
}

public class PopupActivityItem : PopupBase
{
    private static PopupActivityItem? instance;
    [NonCloned] public ActivityItem? target;

    public static PopupActivityItem? Instance => Alive(instance) && instance!.GameObject.ActiveInHierarchy ? instance : null;
    public ActivityItem? Target => target;

    public static PopupActivityItem? Create(ActivityItem item)
    {
        instance = PanelOpener.Open<PopupActivityItem>();
        if (instance is not null) instance.target = item;
        return instance;
    }
}

public class PopupActivityMachine : PopupBase
{
    private static PopupActivityMachine? instance;
    [NonCloned] public MachineController? target;

    public static PopupActivityMachine? Instance => Alive(instance) && instance!.GameObject.ActiveInHierarchy ? instance : null;
    public MachineController? Target => target;

    public static PopupActivityMachine? Create(MachineController machine)
    {
        instance = PanelOpener.Open<PopupActivityMachine>();
        if (instance is not null) instance.target = machine;
        return instance;
    }
}

internal static class PanelOpener
{
    /// <summary>The panel's popup from its template by class name, or null when the scene has none.</summary>
    public static T? Open<T>() where T : Component
    {
        var go = PopupManager.Instance?.GetPopup(typeof(T).Name, true, System.Numerics.Vector3.Zero, false, true);
        return go?.GetComponent<T>();
    }
}
