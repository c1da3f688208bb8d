using Limbex.Engine;

namespace Limbex.Game.UI.Panels;

/// <summary>
/// A selection panel of which one instance is open at a time: it remembers that instance, forgets it when it is
/// destroyed, and opens through <see cref="PopupActivityPanel.OpenPanel{T}"/>.
/// </summary>
public abstract class OpenOnceSelectionPanel<TSelf> : PopupActivityPanel where TSelf : OpenOnceSelectionPanel<TSelf>
{
    private static TSelf? s_instance;

    /// <summary>The open panel, while it is alive and shown.</summary>
    public static TSelf? Instance => Alive(s_instance) && s_instance!.GameObject.ActiveInHierarchy ? s_instance : null;

    protected override void Awake()
    {
        base.Awake();
        s_instance = (TSelf)this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>Opens this panel as the one selection panel (closing the others) and returns it.</summary>
    protected static TSelf? Open() => OpenPanel(ref s_instance);
}
