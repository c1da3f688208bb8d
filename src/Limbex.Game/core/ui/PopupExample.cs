/*
 * Create swaps the popup held in the static field: it destroys a live one, has the manager copy
 * the template, and returns the new component, or null without a manager or template.
 */
using Limbex.Engine;

namespace Limbex.Game.Core.UI;

/// <summary>A bare popup, the pattern in its smallest form.</summary>
public sealed class PopupExample : PopupBase
{
    public static PopupExample? Instance;

    public static PopupExample? Create()
    {
        if (Alive(Instance))
        {
            Destroy(Instance!.GameObject);
            Instance = null;
        }
        var go = PopupManager.Instance?.GetPopup(nameof(PopupExample), true, System.Numerics.Vector3.Zero, false, true);
        Instance = go?.GetComponent<PopupExample>();
        return Instance;
    }

    public void Init() { }
}
