namespace Limbex.Game;

/// <summary>
/// The unit selection panel. Only what the unit needs so far: the open panel and the unit it shows, and
/// closing it; the panel itself comes with the selection panels.
/// </summary>
public partial class PopupActivityUnit : PopupBase
{
    private static PopupActivityUnit? instance;

    public static PopupActivityUnit? Instance => Alive(instance) && instance!.GameObject.ActiveInHierarchy ? instance : null;

    /// <summary>The unit the panel shows.</summary>
    public Unit? unit;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
